/*
 * Checks the helper that collects the tweeners under a transform and then plays, resets or stops
 * those of a given trigger type and group. The constructor builds four tweens that start in the
 * same known state, so any change can be traced to the helper. State turns a tween into a short
 * text of factor, enabled flag and direction, and the tests compare those texts.
 */
using System.Globalization;
using Runshot.Engine.Scenes;
using Runshot.Game.Ui.Tweens;

namespace Runshot.Game.Tests.Ui.Tweens;

public sealed class TweenElementTests
{
    /// <summary>
    /// The state the constructor leaves behind, in the format of State. A case expects it wherever
    /// the helper must not act.
    /// </summary>
    private const string Untouched = "0.5 off Reverse";

    private readonly TweenStage _stage = new();
    private readonly SceneObject _main;
    private readonly TweenPosition _a;
    private readonly TweenPosition _b;
    private readonly TweenPosition _c;
    private readonly TweenPosition _hidden;

    public TweenElementTests()
    {
        // a: on the root, _selected group 0; b and c: on a child, _selected group 1 and _unSelect group 0;
        // hidden: _selected group 0 on an inactive child. Each stands disabled at factor 0.5, heading back.
        _main = _stage.Scene.CreateObject("Main");
        var child = _main.CreateChild("Child");
        var inactive = _main.CreateChild("Inactive");
        _a = Tween(_main, TweentriggerType._selected, 0);
        _b = Tween(child, TweentriggerType._selected, 1);
        _c = Tween(child, TweentriggerType._unSelect, 0);
        _hidden = Tween(inactive, TweentriggerType._selected, 0);
        // The tweens go through their first frame while all objects are active; only then is one
        // child switched off, to keep its tween out of the collection.
        _stage.Settle();
        inactive.SetActive(false);
        foreach (var tween in new[] { _a, _b, _c, _hidden })
        {
            // Playing also enables a tween, so it has to be disabled afterwards, or the starting
            // state would read "on".
            tween.PlayReverse();
            tween.Enabled = false;
            tween.tweenFactor = 0.5f;
        }
    }

    /// <summary>
    /// Each row holds a name, a way to construct the helper and the expected states of a, b and c.
    /// Construction is a delegate because the transform exists only once the test instance does. In
    /// the first row a and b match and go to 0, while c has another type and stays.
    /// </summary>
    public static TheoryData<string, Func<Transform, TweenElement>, string, string, string> Constructions() => new()
    {
        { "reset, any group", m => new TweenElement(m, TweentriggerType._selected, isReset: true), "0 off Reverse", "0 off Reverse", Untouched },
        { "reset, group 1", m => new TweenElement(m, TweentriggerType._selected, isReset: true, mGroup: 1), Untouched, "0 off Reverse", Untouched },
        { "play from the start, group 0", m => new TweenElement(m, TweentriggerType._selected), "0 on Forward", Untouched, Untouched },
        { "play in reverse, group 1", m => new TweenElement(m, TweentriggerType._selected, false, false, 1), Untouched, "0.5 on Reverse", Untouched },
        { "init Play only collects", m => new TweenElement(m, TweentriggerType._selected, TweenElementInitType.Play), Untouched, Untouched, Untouched },
        { "init Reset only collects", m => new TweenElement(m, TweentriggerType._selected, TweenElementInitType.Reset), Untouched, Untouched, Untouched },
        { "init PlayForward", m => new TweenElement(m, TweentriggerType._unSelect, TweenElementInitType.PlayForward), Untouched, Untouched, "0.5 on Forward" },
    };

    [Theory]
    [MemberData(nameof(Constructions))]
    public void Construction_acts_on_the_collected_tweeners_of_the_type_and_group_only(
        string name, Func<Transform, TweenElement> build, string a, string b, string c)
    {
        var element = build(_main.Transform);

        // Collection takes tweeners of all types and groups, root before child, and leaves out the
        // one on the inactive object. Type and group only decide which of them are acted on.
        Assert.Equal([_a, _b, _c], element.listTween);
        Assert.Same(_main.Transform, element.mMain);
        // The case name is part of both tuples, so a failed comparison shows which row it came
        // from.
        Assert.Equal((name, a, b, c, Untouched), (name, State(_a), State(_b), State(_c), State(_hidden)));
    }

    [Fact]
    public void Reverse_play_with_a_reset_starts_from_the_start_and_forward_play_goes_on_from_the_present_factor()
    {
        var element = new TweenElement(_main.Transform, TweentriggerType._selected, TweenElementInitType.Play);

        // Without a group argument this reaches group 0 only. Had it reset b as well, the forward
        // play below would start b from 0 instead of 0.5.
        element.PlayReverseAsType(TweentriggerType._selected, isReset: true);
        element.PlayForwardAsType(TweentriggerType._selected, 1);

        Assert.Equal(("0 on Reverse", "0.5 on Forward"), (State(_a), State(_b)));
    }

    [Fact]
    public void Stop_disables_the_matching_tweeners_and_stop_all_every_collected_one()
    {
        foreach (var tween in new[] { _a, _b, _c, _hidden })
        {
            tween.Enabled = true;
        }

        var element = new TweenElement(_main.Transform, TweentriggerType._selected, TweenElementInitType.Stop, 1);
        Assert.Equal((true, false, true), (_a.Enabled, _b.Enabled, _c.Enabled));

        // Stopping all ignores type, so c is stopped too. The hidden tween was never collected and
        // stays enabled.
        element.StopTweenAll();
        Assert.Equal((false, false, false, true), (_a.Enabled, _b.Enabled, _c.Enabled, _hidden.Enabled));
    }

    [Fact]
    public void Clearing_forgets_the_tweeners_after_an_optional_play_and_gives_none()
    {
        // No tween here has the type _onRefresh, so construction leaves their states alone and the
        // later change to b comes from DoClear.
        var element = new TweenElement(_main.Transform, TweentriggerType._onRefresh, TweenElementInitType.Play);

        Assert.Null(element.DoClear(TweentriggerType._selected, 1));
        Assert.Equal("0 on Forward", State(_b));
        Assert.Empty(element.listTween);
        // Clearing an already empty list is allowed and gives null again.
        Assert.Null(element.DoClear());
    }

    [Fact]
    public void A_destroyed_tweener_is_skipped()
    {
        var element = new TweenElement(_main.Transform, TweentriggerType._selected, TweenElementInitType.Play);
        _stage.Scene.Destroy(_a);
        _stage.Settle();

        element.ResetTween(TweentriggerType._selected);
        element.StopTweenAll();

        // The helper still holds the destroyed tween. A reset would have set its factor to 0, so
        // 0.5 shows that it was passed over, while b was reset as usual.
        Assert.Equal(0.5f, _a.tweenFactor);
        Assert.Equal("0 off Reverse", State(_b));
    }

    private static string State(UITweener tween) =>
        string.Create(CultureInfo.InvariantCulture, $"{tween.tweenFactor} {(tween.Enabled ? "on" : "off")} {tween.direction}");

    private static TweenPosition Tween(SceneObject obj, TweentriggerType type, int group)
    {
        var tween = obj.AddComponent<TweenPosition>();
        tween.triggerType = type;
        tween.triggerGroup = group;
        tween.to = TweenStage.End;
        return tween;
    }
}
