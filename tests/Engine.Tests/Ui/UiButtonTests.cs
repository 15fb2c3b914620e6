/*
 * Checks a button's clicks, its tinting and the listener rules of its Clicked event. Fixture
 * builds a scene with one canvas and one button; tests queue pointer input on the scene and step
 * it, so input, clicks and tints are handled inside that step. Changes to interactable or
 * targetGraphic are likewise followed by a frame before the tint is read. Listener order, removal
 * and failures are observed through counters and string lists that the listeners fill.
 */
using System.Numerics;
using Runshot.Engine.Input;
using Runshot.Engine.Logging;
using Runshot.Engine.Mathematics;
using Runshot.Engine.Scenes;
using Runshot.Engine.Tests.Support;
using Runshot.Engine.Ui;

namespace Runshot.Engine.Tests.Ui;

public class UiButtonTests
{
    private static readonly Color s_pressed = new(0.78f, 0.78f, 0.78f, 1f);
    /// <summary>
    /// Same grey as the pressed tint, but with half alpha, so the two states can be told apart.
    /// </summary>
    private static readonly Color s_disabled = new(0.78f, 0.78f, 0.78f, 0.5f);

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_button_clicks_only_while_interactable(bool interactable, int expectedClicks)
    {
        var ui = Fixture.Build();
        ui.Button.interactable = interactable;
        int clicks = 0;
        ui.Button.Clicked.AddListener(() => clicks++);

        ui.Tap(ui.Button);

        Assert.Equal(expectedClicks, clicks);
        // Called after the count was checked, because a successful Click from code would raise it
        // again.
        Assert.Equal(interactable, ui.Button.Click());
    }

    [Fact]
    public void A_button_that_is_not_active_cannot_be_clicked_from_code()
    {
        var ui = Fixture.Build();
        int clicks = 0;
        ui.Button.Clicked.AddListener(() => clicks++);
        // The button stays interactable here; being inactive is by itself enough to make Click
        // return false and call no listener.
        ui.Button.Owner.SetActive(false);

        Assert.False(ui.Button.Click());
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void The_pressed_tint_shows_while_held_with_the_pointer_over_the_button()
    {
        var ui = Fixture.Build();
        var image = ui.Button.Owner.GetComponent<UiImage>()!;
        var centre = ui.Centre(ui.Button);
        // The button covers (100, 100) to (400, 220), so this point lies well outside it.
        var away = new Vector2(1000, 1800);

        ui.Frame(q => q.PointerDown(centre, PointerSpace.Canvas));
        Assert.Equal(s_pressed, image.Tint);
        ui.Frame(q => q.PointerMove(away, PointerSpace.Canvas));
        Assert.Equal(Color.White, image.Tint);
        // The pointer was not released while away, so coming back shows the pressed tint again
        // without a new press.
        ui.Frame(q => q.PointerMove(centre, PointerSpace.Canvas));
        Assert.Equal(s_pressed, image.Tint);
        ui.Frame(q => q.PointerUp(centre, PointerSpace.Canvas));
        Assert.Equal(Color.White, image.Tint);
    }

    [Fact]
    public void The_tint_is_kept_apart_from_the_colour_the_game_gives_the_graphic()
    {
        var ui = Fixture.Build();
        var image = ui.Button.Owner.GetComponent<UiImage>()!;
        image.color = Color.Gray;

        ui.Button.interactable = false;
        // An empty frame gives the button a step in which to apply the changed state to its
        // graphic.
        ui.Frame(_ => { });

        Assert.Equal(Color.Gray, image.color);
        Assert.Equal(s_disabled, image.Tint);
        // The button's rectangle identifies its draw item; Single fails if none or several match.
        var drawn = ui.DrawItems().Single(i => i.Rect == ui.Button.Owner.GetComponent<UiRect>()!.Rect);
        // Colour and tint are multiplied per channel: grey 0.5 * 0.78, and alpha 1 * 0.5.
        Assert.Equal(new Color(0.5f * 0.78f, 0.5f * 0.78f, 0.5f * 0.78f, 0.5f), drawn.Color);

        ui.Button.interactable = true;
        ui.Frame(_ => { });
        Assert.Equal(Color.White, image.Tint);
    }

    [Fact]
    public void A_target_graphic_on_a_child_gets_the_tint_and_a_replaced_one_is_untinted()
    {
        var ui = Fixture.Build();
        var label = ui.Button.Owner.Box("Label", 0, 0, 50, 50).Owner.AddComponent<UiText>();
        var image = ui.Button.Owner.GetComponent<UiImage>()!;
        ui.Button.interactable = false;
        ui.Frame(_ => { });
        Assert.Equal(s_disabled, image.Tint);

        // Swapping the target has to do two things by the next frame: tint the new graphic and put
        // the old one back to white. Otherwise the old image would stay greyed with nothing left
        // to reset it.
        ui.Button.targetGraphic = label;
        ui.Frame(_ => { });

        Assert.Equal(s_disabled, label.Tint);
        Assert.Equal(Color.White, image.Tint);
    }

    [Fact]
    public void Removing_all_listeners_removes_the_run_time_ones_and_keeps_the_persistent_ones()
    {
        var ui = Fixture.Build();
        var calls = new List<string>();
        ui.Button.Clicked.AddListener(() => calls.Add("first"));
        // Added between the two run-time listeners but expected first: persistent listeners run
        // ahead of run-time ones, which keep the order in which they were added.
        ui.Button.Clicked.AddPersistentListener(() => calls.Add("persistent"));
        ui.Button.Clicked.AddListener(() => calls.Add("second"));

        ui.Tap(ui.Button);
        Assert.Equal(["persistent", "first", "second"], calls);

        calls.Clear();
        ui.Button.Clicked.RemoveAllListeners();
        ui.Button.Clicked.AddListener(() => calls.Add("rebound"));
        ui.Tap(ui.Button);

        Assert.Equal(["persistent", "rebound"], calls);
        Assert.Equal(1, ui.Button.Clicked.RuntimeListenerCount);
        Assert.Equal(1, ui.Button.Clicked.PersistentListenerCount);
    }

    [Fact]
    public void A_listener_that_rebinds_the_button_takes_effect_from_the_next_click()
    {
        var ui = Fixture.Build();
        var calls = new List<string>();
        ui.Button.Clicked.AddListener(() =>
        {
            calls.Add("old");
            // Both changes happen while the event is being raised. The running click still calls
            // "old too" although it was just removed, and leaves "new" for the second tap, so an
            // invocation works with the listeners it started with.
            ui.Button.Clicked.RemoveAllListeners();
            ui.Button.Clicked.AddListener(() => calls.Add("new"));
        });
        ui.Button.Clicked.AddListener(() => calls.Add("old too"));

        ui.Tap(ui.Button);
        ui.Tap(ui.Button);

        Assert.Equal(["old", "old too", "new"], calls);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_next_listeners_still_run()
    {
        var ui = Fixture.Build();
        int later = 0;
        ui.Button.Clicked.AddListener(() => throw new InvalidOperationException("broken"));
        ui.Button.Clicked.AddListener(() => later++);

        ui.Tap(ui.Button);

        Assert.Equal(1, later);
        // Only the start is compared, since the text goes on after the exception message. The
        // single entry names the button's object, which tells a reader of the log where to look.
        Assert.StartsWith("A listener of 'Button' failed: System.InvalidOperationException: broken", Assert.Single(ui.Log.Entries).Text);
    }

    /// <summary>
    /// An event created on its own has no log to write to, so Invoke holds back the first exception
    /// until the remaining listeners have run and then throws it. The second exception does not
    /// reach the caller.
    /// </summary>
    [Fact]
    public void Without_a_log_the_first_failure_is_thrown_after_every_listener_ran()
    {
        var uiEvent = new UiEvent();
        int later = 0;
        uiEvent.AddListener(() => throw new InvalidOperationException("first"));
        uiEvent.AddListener(() => throw new InvalidOperationException("second"));
        uiEvent.AddListener(() => later++);

        var error = Assert.Throws<InvalidOperationException>(() => uiEvent.Invoke());

        Assert.Equal("first", error.Message);
        Assert.Equal(1, later);
    }

    /// <summary>
    /// Holds what a test needs to drive one button; the log is the one the scene was created with,
    /// so listener failures show up there.
    /// </summary>
    private sealed record Fixture(Scene Scene, UiCanvas Canvas, UiButton Button, LogCapture Log)
    {
        public static Fixture Build()
        {
            var scene = TestScenes.Create(out var log);
            var canvas = UiTrees.Canvas(scene);
            var button = canvas.Owner.ImageBox("Button", 100, 100, 300, 120).Owner.AddComponent<UiButton>();
            // One frame runs before the test begins, so the new objects have been stepped before
            // any input arrives.
            scene.Step(0.016f);
            return new Fixture(scene, canvas, button, log);
        }

        public Vector2 Centre(Component element) => element.Owner.GetComponent<UiRect>()!.Rect.Center;

        /// <summary>
        /// Input is queued before the step, so that same step processes it; the other way round,
        /// the asserts that follow would see the state from before the input.
        /// </summary>
        public void Frame(Action<InputQueue> queue)
        {
            queue(Scene.Input);
            Scene.Step(0.016f);
        }

        /// <summary>
        /// Press and release are queued in one frame, so a whole click has to come out of a single
        /// step. The element's object needs a UiRect, from which the point is taken.
        /// </summary>
        public void Tap(Component element) => Frame(q =>
        {
            q.PointerDown(Centre(element), PointerSpace.Canvas);
            q.PointerUp(Centre(element), PointerSpace.Canvas);
        });

        public List<UiDrawItem> DrawItems()
        {
            var items = new List<UiDrawItem>();
            Canvas.CollectDrawItems(items);
            return items;
        }
    }
}
