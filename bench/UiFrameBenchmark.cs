/*
 * Times a UI frame from pointer input to draw list. Setup builds the canvas from two kinds of
 * rectangle, Stretch for panels and labels and Box for buttons, and Frame then feeds the scene's
 * input, steps the scene and collects the draw items. Frame relies on the scene and canvas that
 * Setup stores, and its item list is reused from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;

namespace Runshot.Benchmarks;

/// <summary>
/// One UI frame on a canvas of 10 panels with 20 labelled buttons each: a pointer press, move and release
/// (hit tests, enter/exit, a click), the step, and the draw list. Steady state should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmark
{
    private readonly List<UiDrawItem> _items = [];
    private Scene _scene = null!;
    private UiCanvas _canvas = null!;
    private int _clicks;

    [GlobalSetup]
    public void Setup()
    {
        _scene = BenchScenes.Create(Path.GetTempPath());
        _canvas = _scene.CreateObject("Canvas").AddComponent<UiCanvas>();
        _scene.Input.SetWindowSize(540, 960);
        for (int p = 0; p < 10; p++)
        {
            // Each panel covers the whole canvas, so the ten lie over one another, with ten
            // buttons at each place.
            var panel = Stretch(_canvas.Owner.CreateChild("Panel " + p));
            panel.Owner.AddComponent<UiCanvasGroup>();
            for (int b = 0; b < 20; b++)
            {
                // Four columns 250 apart and five rows 300 apart: b = 6 gives x = 40 + 2 * 250 =
                // 540 and y = 100 + 1 * 300 = 400.
                var button = Box(panel.Owner.CreateChild("Button " + b), 40 + (b % 4 * 250), 100 + (b / 4 * 300), 200, 120);
                button.Owner.AddComponent<UiImage>();
                button.Owner.AddComponent<UiButton>().Clicked.AddListener(OnClick);
                var label = Stretch(button.Owner.CreateChild("Label"));
                label.Owner.AddComponent<UiText>().text = "Button " + b;
            }
        }

        // One unmeasured frame, so first-time work such as growing the item list stays out of the
        // figures.
        Frame();
    }

    [Benchmark]
    public void Frame()
    {
        // Press and release share one point, with a move 130 to the right between them.
        _scene.Input.PointerDown(new Vector2(70, 80));
        _scene.Input.PointerMove(new Vector2(200, 80));
        _scene.Input.PointerUp(new Vector2(70, 80));
        _scene.Step(1f / 60f);
        _canvas.CollectDrawItems(_items);
    }

    private static UiRect Stretch(SceneObject obj)
    {
        var rect = obj.AddComponent<UiRect>();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.offsetMin = Vector2.Zero;
        rect.offsetMax = Vector2.Zero;
        return rect;
    }

    private static UiRect Box(SceneObject obj, float x, float y, float width, float height)
    {
        var rect = obj.AddComponent<UiRect>();
        // Both anchors sit on the same corner, so the offsets alone give place and size.
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.Zero;
        rect.offsetMin = new Vector2(x, y);
        rect.offsetMax = new Vector2(x + width, y + height);
        return rect;
    }

    private void OnClick() => _clicks++;
}
