/*
 * Feeds input to the whole game in process and reads the prompt badges back from its screens. Each
 * test starts its own InProcessGame, brings it to the screen it needs, uses a device through Press
 * and Release, and reads the result through Prompt, where null stands for a hidden badge. The game
 * is stepped after a press and again after a release, so what is read is the outcome of frames
 * that have run.
 */
using System.Numerics;
using Runshot.App.Tests.Support;
using Runshot.Engine.Input;
using Runshot.Engine.Ui;
using Runshot.Game.World;

namespace Runshot.App.Tests.Keyboard;

/// <summary>
/// The names of keys and pad buttons on the screen's buttons in the composed game, following the device used last.
/// A device is used by a key or pad button going down (one that presses nothing on the screen, so only the prompts
/// change), the left stick pushed, or a pointer going down on an empty spot.
/// </summary>
[Collection(InProcessGameCollection.Name)]
public sealed class ButtonPromptTests : IDisposable
{
    /// <summary>
    /// A number of steps: the most that StartRun gives the run to begin.
    /// </summary>
    private const int Second = 60;

    /// <summary>
    /// xUnit builds a new instance for each test case, each InlineData row included, so no case
    /// sees data saved by another.
    /// </summary>
    private readonly TempFolder _data = new();

    public enum Use
    {
        Nothing,
        Key,
        PadButton,
        Stick,
        Pointer,
    }

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The Nothing row shows that the keyboard is assumed before any input. The Key row expects the
    /// same text, so it is the pad and pointer rows that prove a change.
    /// </summary>
    [Theory]
    [InlineData(Use.Nothing, "Enter")]
    [InlineData(Use.Key, "Enter")]
    [InlineData(Use.PadButton, "Start")]
    [InlineData(Use.Stick, "Start")]
    [InlineData(Use.Pointer, null)]
    public void The_start_button_names_the_control_of_the_device_used_last(Use use, string? prompt)
    {
        using var game = new InProcessGame(_data.Path, autoplay: false);
        game.Step();

        UseDevice(game, use);

        Assert.Equal(prompt, Prompt(game, "MainUI", "StartPrompt"));
    }

    /// <summary>
    /// The two "A"s are different controls: on the fire button it is the pad's, on the left button
    /// the keyboard's.
    /// </summary>
    [Theory]
    [InlineData(Use.Key, "Space", "P", "A", "D")]
    [InlineData(Use.PadButton, "A", "Start", "D-pad", "D-pad")]
    [InlineData(Use.Pointer, null, null, null, null)]
    public void The_run_s_buttons_name_their_controls(Use use, string? fire, string? pause, string? left, string? right)
    {
        using var game = new InProcessGame(_data.Path, autoplay: false);
        StartRun(game);

        UseDevice(game, use);

        Assert.Equal(
            (fire, pause, left, right),
            (Prompt(game, "MainUI", "ShootPrompt"), Prompt(game, "MainUI", "PausePrompt"), Prompt(game, "MainUI", "LeftPrompt"), Prompt(game, "MainUI", "RightPrompt")));
    }

    [Fact]
    public void Each_switch_of_device_changes_the_prompts_in_the_frame_it_is_used()
    {
        using var game = new InProcessGame(_data.Path, autoplay: false);
        game.Step();
        var seen = new List<string?>();

        // Starting from the keyboard's prompts, this order takes all six switches between
        // keyboard, pad and pointer, with keyboard to pad done twice, once by button and once by
        // stick.
        foreach (var use in new[] { Use.PadButton, Use.Pointer, Use.Key, Use.Stick, Use.Key, Use.Pointer, Use.PadButton })
        {
            // UseDevice would run the release frame too before the prompt could be read. Pressing
            // and stepping by hand allows one frame only, which ties the change to the frame of
            // the press.
            Press(game, use);
            game.Step();
            seen.Add(Prompt(game, "MainUI", "StartPrompt"));
            Release(game, use);
            game.Step();
        }

        Assert.Equal(["Start", null, "Enter", "Start", "Enter", null, "Start"], seen);
    }

    [Fact]
    public void A_mouse_moved_while_the_keys_play_leaves_their_prompts_up()
    {
        using var game = new InProcessGame(_data.Path, autoplay: false);
        game.Step();

        // Only a move, with no PointerDown; the pointer going down is what hides the prompts in
        // the tests above.
        game.Scene.Input.PointerMove(new Vector2(10f, 10f), PointerSpace.Canvas);
        game.Step();

        Assert.Equal("Enter", Prompt(game, "MainUI", "StartPrompt"));
    }

    // Enter on the end screen revives; it does not reach START under it.
    [Fact]
    public void A_button_under_another_panel_names_no_control()
    {
        using var game = new InProcessGame(_data.Path, autoplay: false, open: "EndUI");
        game.Step();

        // START itself is still shown, so the null below comes from its hidden badge and not from
        // a missing button.
        Assert.True(game.Element("MainUI", "StartBtn").IsShown);
        Assert.Null(Prompt(game, "MainUI", "StartPrompt"));
    }

    [Fact]
    public void While_paused_only_the_pause_button_names_its_control_and_on_resume_the_others_do_again()
    {
        using var game = new InProcessGame(_data.Path, autoplay: false);
        StartRun(game);

        TapKey(game, Key.P);
        // Kept now and compared later, because the second tap of P ends the pause.
        var paused = (Prompt(game, "MainUI", "PausePrompt"), Prompt(game, "MainUI", "ShootPrompt"), Prompt(game, "MainUI", "LeftPrompt"));
        TapKey(game, Key.P);

        Assert.Equal(("P", null, null), paused);
        Assert.Equal(("P", "Space", "A"), (Prompt(game, "MainUI", "PausePrompt"), Prompt(game, "MainUI", "ShootPrompt"), Prompt(game, "MainUI", "LeftPrompt")));
    }

    [Fact]
    public void The_paused_card_names_every_key_and_pad_button_that_resumes()
    {
        using var game = new InProcessGame(_data.Path, autoplay: false);
        StartRun(game);

        game.Tap("MainUI", "PauseBtn");

        Assert.True(game.Element("MainUI", "PauseCard").IsShown);
        Assert.Equal("or press P or Esc, or Start on the pad", game.Element("MainUI", "PauseKeys").Object!.GetComponent<UiText>()!.text);
    }

    private static void StartRun(InProcessGame game)
    {
        game.Step();
        game.Tap("MainUI", "StartBtn");
        Assert.True(game.StepUntil(() => PlayerCtrl.Instance.isStart, Second));
    }

    // The shown prompt's text, null when it is hidden.
    private static string? Prompt(InProcessGame game, string panel, string badge)
    {
        var element = game.Element(panel, badge);
        // Visibility is tested first, so a hidden badge gives null whatever text it still holds. A
        // shown badge without a UiText throws here and fails the test.
        return element.IsShown ? element.Object!.GetComponent<UiText>()!.text : null;
    }

    private static void TapKey(InProcessGame game, Key key)
    {
        game.Scene.Input.KeyDown(key);
        game.Step();
        game.Scene.Input.KeyUp(key);
        game.Step();
    }

    /// <summary>
    /// Callers read the prompt after the release frame, so it must outlast the control being let
    /// go.
    /// </summary>
    private static void UseDevice(InProcessGame game, Use use)
    {
        Press(game, use);
        game.Step();
        Release(game, use);
        game.Step();
    }

    // Controls that press nothing wherever they are used: no key or pad button is bound to Tab or East, and the
    // top of the screen's middle is empty sky.
    private static void Press(InProcessGame game, Use use)
    {
        var input = game.Scene.Input;
        // Nothing has no case here or in Release, so UseDevice then only runs two frames.
        switch (use)
        {
            case Use.Key:
                input.KeyDown(Key.Tab);
                break;
            case Use.PadButton:
                input.Pad.ButtonDown(PadButton.East);
                break;
            case Use.Stick:
                // Only the second vector is pushed. The first is the one that steers the player in
                // a run, so it stays at zero and no steering button is held.
                input.Pad.SetSticks(Vector2.Zero, new Vector2(0f, 1f));
                break;
            case Use.Pointer:
                input.PointerDown(EmptySpot, PointerSpace.Canvas);
                break;
        }
    }

    /// <summary>
    /// Must undo exactly what Press did: the switch test uses the same key and pad button twice in
    /// one game, and the second use has to be a fresh press.
    /// </summary>
    private static void Release(InProcessGame game, Use use)
    {
        var input = game.Scene.Input;
        switch (use)
        {
            case Use.Key:
                input.KeyUp(Key.Tab);
                break;
            case Use.PadButton:
                input.Pad.ButtonUp(PadButton.East);
                break;
            case Use.Stick:
                input.Pad.SetSticks(Vector2.Zero, Vector2.Zero);
                break;
            case Use.Pointer:
                input.PointerUp(EmptySpot, PointerSpace.Canvas);
                break;
        }
    }

    /// <summary>
    /// In canvas units: 540 is half of the portrait canvas's width of 1080.
    /// </summary>
    private static Vector2 EmptySpot => new(540f, 300f);
}
