using Runshot.Game.Tests.Support;

namespace Runshot.Game.Tests.Ui;

/// <summary>An asset folder of a test's own around one shipped panel template: with an element renamed away, or beside tables of the test's.</summary>
internal sealed class PanelAssets : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Writes the panel's template with <paramref name="element"/> (at <paramref name="path"/> under the panel)
    /// renamed, references to it included, and gives the folder.
    /// </summary>
    public string WithPanelAssets(string panelName, string element, string path)
    {
        FolderCopy.CopyAll(Path.Combine(GameScene.RealAssetRoot, "Pack"), _folder.Combine("Pack"));
        string template = File.ReadAllText(Path.Combine(GameScene.RealAssetRoot, "UI", panelName + ".json"));
        string renamedPath = path[..^element.Length] + "Renamed";
        string renamed = template
            .Replace($"\"name\": \"{element}\"", "\"name\": \"Renamed\"", StringComparison.Ordinal)
            .Replace($"/{path}\"", $"/{renamedPath}\"", StringComparison.Ordinal)
            .Replace($"/{path}/", $"/{renamedPath}/", StringComparison.Ordinal);
        if (renamed == template)
        {
            throw new InvalidOperationException($"UI/{panelName} has no element named {element}");
        }

        _folder.Write($"UI/{panelName}.json", renamed);
        return _folder.Path;
    }

    /// <summary>The panel's shipped template alone, for a test to add tables of its own.</summary>
    public TempFolder WithShippedTemplate(string panelName)
    {
        _folder.Write($"UI/{panelName}.json", File.ReadAllText(Path.Combine(GameScene.RealAssetRoot, "UI", panelName + ".json")));
        return _folder;
    }
}
