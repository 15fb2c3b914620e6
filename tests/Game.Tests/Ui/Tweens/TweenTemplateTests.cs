/*
 * Checks how tweens come out of JSON templates and clones: which fields are filled, which helper
 * components appear and what a copy leaves behind. The template tests write a JSON file into a
 * temporary folder, start a game scene on that folder and instantiate the file by its path without
 * the extension. They also read the scene's log, since problems in a template are reported there.
 */
using System.Numerics;
using Runshot.Engine.Logging;
using Runshot.Game.Tests.Support;
using Runshot.Game.Ui.Tweens;

namespace Runshot.Game.Tests.Ui.Tweens;

public sealed class TweenTemplateTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the tests share no template
    /// files.
    /// </summary>
    private readonly TempFolder _assets = new();

    public void Dispose() => _assets.Dispose();

    /// <summary>
    /// Enum fields are given by name and the event receiver by the name of a child, which must
    /// resolve to that child's object.
    /// </summary>
    [Fact]
    public void A_template_sets_every_kind_of_tween_field_and_the_clone_wires_its_triggers()
    {
        _assets.Write("UI/Popup.json", """
            {
              "name": "Popup",
              "components": [
                { "type": "UiCanvasGroup" },
                { "type": "TweenPosition", "fields": {
                    "method": "EaseOut", "style": "PingPong", "triggerType": "_onOpen", "triggerGroup": 2,
                    "animationCurve": { "keys": [
                      { "time": 0, "value": 0, "inTangent": 0, "outTangent": 0 },
                      { "time": 0.5, "value": 1.2, "inTangent": 0, "outTangent": 0 },
                      { "time": 1, "value": 1, "inTangent": 0, "outTangent": 0 } ] },
                    "ignoreTimeScale": false, "delay": 0.25, "duration": 0.5, "steeperCurves": true,
                    "eventReceiver": "Body", "callWhenFinished": "OnShown",
                    "from": { "x": 0, "y": -400, "z": 0 }, "to": { "x": 0, "y": 0, "z": 0 }, "worldSpace": false } },
                { "type": "TweenAlpha", "fields": { "from": 0, "to": 1, "duration": 0.3, "isNewLoop": true, "delay": 2 } }
              ],
              "children": [ { "name": "Body" } ]
            }
            """);
        var game = new GameScene(_assets.Path);

        var popup = game.Scene.Instantiate("UI/Popup")!;

        var move = popup.GetComponent<TweenPosition>()!;
        Assert.Equal((Method.EaseOut, Style.PingPong, TweentriggerType._onOpen, 2), (move.method, move.style, move.triggerType, move.triggerGroup));
        Assert.Equal((false, 0.25f, 0.5f, true), (move.ignoreTimeScale, move.delay, move.duration, move.steeperCurves));
        Assert.Equal([0f, 1.2f, 1f], move.animationCurve.keys!.Select(k => k.value));
        Assert.Same(popup.Transform.Find("Body")!.Owner, move.eventReceiver);
        Assert.Equal("OnShown", move.callWhenFinished);
        Assert.Equal((new Vector3(0f, -400f, 0f), Vector3.Zero), (move.from, move.to));
        // The template lists neither TweenOpen nor TweenLoop. The first goes with the trigger type
        // _onOpen and the second with isNewLoop, and both must be present right after
        // instantiation.
        Assert.Same(move, popup.GetComponent<TweenOpen>()!.tween);
        // No frame has been stepped, so the start position of -400 must already be written when
        // the popup is created.
        Assert.Equal(-400f, popup.Transform.LocalPosition.Y);

        var fade = popup.GetComponent<TweenAlpha>()!;
        Assert.True(fade.isNewLoop);
        Assert.NotNull(popup.GetComponent<TweenLoop>());
        // An empty log shows that no field of the template was reported as a problem.
        Assert.Empty(game.Log.Entries);
    }

    /// <summary>
    /// The keys are listed at times 1 and 0. The tween must end up with 0 and 1 and stay usable,
    /// and the log must name both the component and its object.
    /// </summary>
    [Fact]
    public void Curve_keys_out_of_time_order_are_sorted_with_an_error_naming_the_tween()
    {
        _assets.Write("UI/Odd.json", """
            { "name": "Odd", "components": [ { "type": "TweenScale", "fields": { "animationCurve": { "keys": [
                { "time": 1, "value": 1, "inTangent": 1, "outTangent": 1 },
                { "time": 0, "value": 0, "inTangent": 1, "outTangent": 1 } ] } } } ] }
            """);
        var game = new GameScene(_assets.Path);

        var tween = game.Scene.Instantiate("UI/Odd")!.GetComponent<TweenScale>()!;

        Assert.Equal([0f, 1f], tween.animationCurve.keys!.Select(k => k.time));
        // Contains checks for this one entry and lets the log hold others.
        Assert.Contains(
            new LogEntry(LogLevel.Error, "TweenScale on 'Odd': the keys of animationCurve are not in time order; they were sorted by time."),
            game.Log.Entries);
    }

    [Fact]
    public void A_clone_of_a_live_tween_copies_its_settings_but_not_its_progress_or_callbacks()
    {
        var game = new GameScene();
        var original = game.Scene.CreateObject("Original").AddComponent<TweenScale>();
        original.to = new Vector3(2f, 2f, 2f);
        original.duration = 3f;
        original.AddOnFinished(() => { });
        // The original is live and has been stepped before it is cloned, so a copy that took over
        // running state could show up as a factor other than 0.
        game.Scene.Step(0.5f);

        var copy = game.Scene.Clone(original.Owner).GetComponent<TweenScale>()!;

        // Settings such as the target and the duration carry over, while the factor starts at 0
        // and the finish callback stays with the original.
        Assert.Equal((original.to, 3f), (copy.to, copy.duration));
        Assert.Equal(0f, copy.tweenFactor);
        Assert.Empty(copy.onFinished);
        // This test never sets a curve, so the two keys are those a new tween has, and the copy
        // must keep them.
        Assert.Equal(2, copy.animationCurve.keys!.Length);
    }
}
