using Runshot.Engine.Scenes;

namespace Runshot.Engine.Tests.Support;

/// <summary>Helpers to hang hook recorders on objects.</summary>
internal static class Journal
{
    /// <summary>Adds a recorder that writes "label:hook" lines, from its very first hook on.</summary>
    public static HookRecorder Record(this SceneObject obj, List<string> journal, string label)
    {
        HookRecorder.Prepare(journal, label);
        try
        {
            return obj.AddComponent<HookRecorder>();
        }
        finally
        {
            HookRecorder.Prepare(null, null);
        }
    }

    /// <summary>Clones with recorders constructed for the clone writing to <paramref name="journal"/>.</summary>
    public static SceneObject CloneRecorded(this Scene scene, SceneObject original, List<string> journal, string label)
    {
        HookRecorder.Prepare(journal, label);
        try
        {
            return scene.Clone(original);
        }
        finally
        {
            HookRecorder.Prepare(null, null);
        }
    }
}
