using Runshot.Engine.Scenes;

namespace Runshot.Engine.Tests.Support;

/// <summary>
/// A component that writes each hook it receives into a journal. The journal and label are taken when the
/// component is constructed (see <see cref="Journal.Record"/>), so even the hooks run inside AddComponent
/// or a clone call are written.
/// </summary>
public class HookRecorder : Component, IFrameUpdate
{
    [ThreadStatic]
    private static List<string>? t_nextJournal;

    [ThreadStatic]
    private static string? t_nextLabel;

    private readonly List<string>? _journal = t_nextJournal;
    private readonly string _label = t_nextLabel ?? "";

    public void OnFrame() => Note("frame");

    internal static void Prepare(List<string>? journal, string? label)
    {
        t_nextJournal = journal;
        t_nextLabel = label;
    }

    protected override void OnCreated() => Note("created");

    protected override void OnActivated() => Note("activated");

    protected override void OnBeforeFirstFrame() => Note("first-frame");

    protected override void OnDeactivated() => Note("deactivated");

    protected override void OnDestroyed() => Note("destroyed");

    private void Note(string hook) => _journal?.Add(_label.Length == 0 ? hook : $"{_label}:{hook}");
}
