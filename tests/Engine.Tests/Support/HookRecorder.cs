using Runshot.Engine.Scenes;

namespace Runshot.Engine.Tests.Support;

/// <summary>A component that writes each hook it receives into a shared journal.</summary>
public class HookRecorder : Component, IFrameUpdate
{
    public string label = "";

    public List<string>? Journal { get; set; }

    public static List<string> SharedJournal { get; } = [];

    public void OnFrame() => Note("frame");

    protected override void OnCreated() => Note("created");

    protected override void OnActivated() => Note("activated");

    protected override void OnBeforeFirstFrame() => Note("first-frame");

    protected override void OnDeactivated() => Note("deactivated");

    protected override void OnDestroyed() => Note("destroyed");

    private void Note(string hook) => (Journal ?? SharedJournal).Add(label.Length == 0 ? hook : $"{label}:{hook}");
}
