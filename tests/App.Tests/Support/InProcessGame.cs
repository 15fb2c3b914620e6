using Runshot.App.Autoplay;
using Runshot.App.Screen;
using Runshot.Engine.Input;
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;
using Runshot.Game.Ui;
using Runshot.Game.Ui.Widgets;

namespace Runshot.App.Tests.Support;

/// <summary>
/// The headless game as the app composes it, run frame by frame inside the test process, with the press of
/// every pointer going down recorded as the name of the button it reached. Its game state is in the scope the
/// composition puts in use in the test's own flow; for the sake of its data folder's lock, tests that use it belong
/// to the <see cref="InProcessGameCollection"/>.
/// </summary>
internal sealed class InProcessGame : IDisposable, IPointerSink
{
    private readonly BotFinger _finger;

    /// <summary>The game, with its presses recorded unless <paramref name="watchPresses"/> is false: recording allocates, which a test of allocation does without.</summary>
    public InProcessGame(string dataDir, bool autoplay, bool stats = false, int seed = 1, bool dev = false, string? open = null, bool watchPresses = true)
    {
        var options = new AppOptions { Headless = true, Autoplay = autoplay, Stats = stats, Seed = seed, DataDir = dataDir, Dev = dev, OpenPanel = open };
        Composition = GameComposition.Create(options, dataDir, AppRunner.DefaultAssetRoot, Environment.GetEnvironmentVariable);
        if (watchPresses)
        {
            Scene.Input.AddPointerSink(this);
        }

        _finger = new BotFinger(Scene.Input);
    }

    public GameComposition Composition { get; }

    public Scene Scene => Composition.Scene;

    /// <summary>The button each pointer down reached (nearest button at or above the hit element), "-" for none.</summary>
    public List<string> Presses { get; } = [];

    /// <summary>Every pointer event taken so far was in canvas pixels.</summary>
    public bool AllInCanvasSpace { get; private set; } = true;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Composition.Loop.RunFrame();
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds after a frame, at most <paramref name="limit"/> frames; whether it came to hold.</summary>
    public bool StepUntil(Func<bool> done, int limit)
    {
        for (int i = 0; i < limit; i++)
        {
            Step();
            if (done())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A panel's element, looked up in the live UI tree.</summary>
    public UiElement Element(string panel, string name)
    {
        var element = new UiElement(panel, name, "Test", "the test");
        element.Resolve(UIManager.Instance.root, Scene.Log);
        return element;
    }

    /// <summary>The test's own finger taps an element: down one frame, up the next.</summary>
    public void Tap(string panel, string name)
    {
        _finger.Press(Element(panel, name));
        Step();
        _finger.Lift();
        Step();
    }

    /// <summary>The test's own finger goes down on an element and stays there until <see cref="Lift"/>.</summary>
    public void Press(string panel, string name) => _finger.Press(Element(panel, name));

    public void Lift() => _finger.Lift();

    /// <summary>Puts a <see cref="Key"/> or a <see cref="PadButton"/> down or lets it up, for the next frame to take.</summary>
    public void Hold(Enum control, bool down)
    {
        var input = Scene.Input;
        switch (control, down)
        {
            case (Key key, true):
                input.KeyDown(key);
                break;
            case (Key key, false):
                input.KeyUp(key);
                break;
            case (PadButton button, true):
                input.Pad.ButtonDown(button);
                break;
            case (PadButton button, false):
                input.Pad.ButtonUp(button);
                break;
            default:
                throw new ArgumentException($"{control} is neither a key nor a pad button", nameof(control));
        }
    }

    public void Dispose() => Composition.Dispose();

    void IPointerSink.OnPointer(in PointerEvent pointerEvent)
    {
        AllInCanvasSpace &= pointerEvent.Space == PointerSpace.Canvas;
        if (pointerEvent.Kind != PointerEventKind.Down)
        {
            return;
        }

        var canvas = UIManager.Instance.root?.Owner.GetComponent<UiCanvas>();
        for (var t = canvas?.HitTest(pointerEvent.Position)?.Transform; t is not null; t = t.Parent)
        {
            if (t.Owner.GetComponent<UiButton>() is not null || t.Owner.GetComponent<RepeatButton>() is not null)
            {
                Presses.Add(t.Name);
                return;
            }
        }

        Presses.Add("-");
    }
}
