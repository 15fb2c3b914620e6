/*
 * Plays short scripts of touches against a RepeatButton and compares the order of its press and
 * release events with the expected one. The constructor builds a canvas, a cluster and the button
 * inside it, and has both events write to the journal. Each test then splits its script into
 * steps, Play turns a step into a finger action or a setting, and the journal is read at the end.
 */
using System.Numerics;
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;
using Runshot.Game.Tests.Support;
using Runshot.Game.Ui.Widgets;

namespace Runshot.Game.Tests.Ui.Widgets;

public class RepeatButtonTests
{
    // Frames of 0.03 s against the 0.1 s interval. The hold counts from the start of the frame the touch arrives in, so
    // the third frame after that one is the first past the interval.
    private const float FrameTime = 0.03f;

    private readonly GameScene _game = new();
    private readonly Finger _finger;
    private readonly SceneObject _cluster;
    private readonly RepeatButton _button;
    private readonly List<string> _journal = [];

    public RepeatButtonTests()
    {
        _finger = new Finger(_game, FrameTime);
        var canvas = _game.Scene.CreateObject("Canvas").AddComponent<UiCanvas>();
        // The button gets a parent of its own so that "hide" can deactivate it through the parent.
        _cluster = canvas.Owner.CreateChild("DirCluster");
        var element = _cluster.CreateChild("LeftBtn");
        var rect = element.AddComponent<UiRect>();
        (rect.anchorMin, rect.anchorMax) = (Vector2.Zero, Vector2.Zero);
        (rect.offsetMin, rect.offsetMax) = (new Vector2(60, 1560), new Vector2(300, 1800));
        element.AddComponent<UiImage>();
        _button = element.AddComponent<RepeatButton>();
        _button.onPress.AddListener(() => _journal.Add("press"));
        _button.onRelease.AddListener(() => _journal.Add("release"));
        // Lets the button live through one frame before a script starts, so the first touch does
        // not fall into its first frame.
        _game.Step(1, FrameTime);
    }

    /// <summary>
    /// With the touch frame counted, "hold:2" reaches 0.09 s and fires nothing. "hold:5" passes 0.1
    /// s at its third frame, 0.12 s, and so fires three times.
    /// </summary>
    [Theory]
    [InlineData("a tap shorter than the interval", "down hold:2 up", "release")]
    [InlineData("a hold past the interval fires on every frame after it", "down hold:5 up", "press press press release")]
    [InlineData("with no interval a press fires in the frame it arrives in", "instant down up", "press release")]
    [InlineData("sliding off releases at once and the lift releases again", "down hold:4 off hold:5 up", "press press release release")]
    [InlineData("the clock stands still at time scale 0", "pause down hold:20 up", "release")]
    [InlineData("invokeOnce fires once per hold", "once down hold:10 up down hold:10 up", "press release press release")]
    [InlineData("a button hidden while held releases and stays idle when shown", "down hold:4 hide show hold:10", "press press release")]
    public void A_held_button_fires_press_past_its_interval_and_release_when_the_hold_ends(string situation, string script, string expected)
    {
        foreach (string step in script.Split(' '))
        {
            Play(step);
        }

        Assert.True(string.Join(' ', _journal) == expected, $"{situation}: got '{string.Join(' ', _journal)}'");
        // Holds for each script, also for the one that hides the button and never lifts the
        // finger.
        Assert.False(_button.isPointerDown);
    }

    private void Play(string step)
    {
        // "hold:4" splits into two parts and the other steps into one, so a hold without a number
        // reaches the default case and throws.
        switch (step.Split(':'))
        {
            case ["down"]: _finger.Down(_button.Owner); break;
            case ["up"]: _finger.Up(_button.Owner); break;
            case ["off"]: _finger.SlideOff(); break;
            case ["hold", var frames]: _finger.Hold(int.Parse(frames)); break;
            case ["pause"]: _game.Scene.Time.TimeScale = 0; break;
            case ["once"]: _button.invokeOnce = true; break;
            // With interval 0 the frame of the touch itself is already past the interval.
            case ["instant"]: _button.interval = 0; break;
            case ["hide"]: _cluster.SetActive(false); break;
            case ["show"]: _cluster.SetActive(true); break;
            default: throw new ArgumentException($"unknown step '{step}'");
        }
    }
}
