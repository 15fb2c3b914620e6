using System.Text.Json.Nodes;

namespace Runshot.Game.Tests.Support;

/// <summary>Damage done to a test's own copy of the game's assets (<see cref="FolderCopy"/>), never to the real ones.</summary>
internal static class AssetCopy
{
    /// <summary>Rewrites the template file at <paramref name="path"/> without every element named <paramref name="name"/>.</summary>
    public static void RemoveElement(string path, string name)
    {
        var template = JsonNode.Parse(File.ReadAllText(path))!;
        RemoveNamed(template, name);
        File.WriteAllText(path, template.ToJsonString());
    }

    private static void RemoveNamed(JsonNode node, string name)
    {
        if (node["children"] is not JsonArray children)
        {
            return;
        }

        for (int i = children.Count - 1; i >= 0; i--)
        {
            if ((string?)children[i]!["name"] == name)
            {
                children.RemoveAt(i);
            }
            else
            {
                RemoveNamed(children[i]!, name);
            }
        }
    }
}
