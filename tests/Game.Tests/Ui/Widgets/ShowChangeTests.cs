/*
 * Covers CustomTools.ShowChange, which counts a label from one number to another through a runner
 * object in the scene, and the held CustomTools.DeltaTime. Tests start a count, step the scene by
 * hand and read the label after each frame. The runner is looked up by its name among the scene
 * roots, and CustomTools.TxDic holds an entry for the label while its count lives. The culture is
 * fixed to en-US because the expected texts contain formatted numbers such as "1.00K".
 */
using System.Globalization;
using Runshot.Engine.Logging;
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;
using Runshot.Game.Tests.Support;
using Runshot.Game.Ui.Widgets;

namespace Runshot.Game.Tests.Ui.Widgets;

public sealed class ShowChangeTests : IDisposable
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly GameScene _game = new();
    private readonly UiText _label;

    public ShowChangeTests()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        _label = _game.Scene.CreateObject("Gold").AddComponent<UiText>();
        // A marker text that shows whether ShowChange wrote to the label at all.
        _label.text = "before";
    }

    public void Dispose() => CultureInfo.CurrentCulture = _culture;

    /// <summary>
    /// With frames of 0.375 s the count reads 375, 750, then stops at the end value, since 1.125 s
    /// exceeds the 1 s length. A length of zero or less leaves the label untouched when the count
    /// starts. A 0.25 s frame moves the count by a full 250, so it does not go by the DeltaTime
    /// held to 0.1.
    /// </summary>
    public static TheoryData<float, float, string[]> Counts => new()
    {
        // frame time, length of the count; the text after ShowChange and after each frame, "done" once the runner is gone
        { 0.25f, 1f, ["Gold 0", "Gold 250", "Gold 500", "Gold 750", "Gold 1.00K", "done"] },
        { 0.375f, 1f, ["Gold 0", "Gold 375", "Gold 750", "Gold 1.00K", "done"] },
        { 0.5f, 0.25f, ["Gold 0", "Gold 1.00K", "done"] },
        { 0.25f, 0f, ["before", "done"] },
        { 0.25f, -1f, ["before", "done"] },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void The_label_counts_up_over_the_game_time_and_the_runner_goes_one_frame_after_the_end(float frameTime, float during, string[] texts)
    {
        CustomTools.ShowChange(_label, 0, 1000, during, "Gold {0}");
        var seen = new List<string> { Seen() };
        // The limit of 20 entries ends the loop if the runner never goes away.
        while (seen[^1] != "done" && seen.Count < 20)
        {
            _game.Scene.Step(frameTime);
            seen.Add(Seen());
        }

        Assert.Equal(texts, seen);
        Assert.Empty(Runners());
    }

    [Fact]
    public void A_second_count_on_the_label_restarts_on_the_same_runner_from_its_own_start()
    {
        CustomTools.ShowChange(_label, 0, 1000, 1f, "{0}");
        _game.Scene.Step(0.25f);
        var runner = Assert.Single(Runners());

        // Started between frames, the first step takes the frame time of the frame just stepped.
        CustomTools.ShowChange(_label, 500, 600, 0.5f, "{0}");
        Assert.Equal("550", _label.text);
        Assert.Same(runner, Assert.Single(Runners()));

        _game.Scene.Step(0.25f);
        Assert.Equal("600", _label.text);
        _game.Scene.Step(0.25f);
        Assert.Empty(Runners());
        Assert.False(CustomTools.TxDic.ContainsKey(_label));
    }

    /// <summary>
    /// Scale 0 freezes the count, and scale 2 turns a 0.25 s frame into half of the 1 s length.
    /// </summary>
    [Fact]
    public void The_count_follows_the_game_time_scale()
    {
        CustomTools.ShowChange(_label, 0, 100, 1f, "{0}");
        _game.Scene.Time.TimeScale = 0f;
        _game.Scene.Step(0.25f);
        Assert.Equal("0", _label.text);

        _game.Scene.Time.TimeScale = 2f;
        _game.Scene.Step(0.25f);
        Assert.Equal("50", _label.text);
    }

    /// <summary>
    /// The new count takes its first step of 0.25 s at once: 40 + 60 * 0.25 = 55.
    /// </summary>
    [Fact]
    public void A_runner_that_was_destroyed_is_replaced_by_a_new_one()
    {
        CustomTools.ShowChange(_label, 0, 100, 1f, "{0}");
        Assert.Single(Runners()).Destroy();
        _game.Scene.Step(0.25f);

        CustomTools.ShowChange(_label, 40, 100, 1f, "{0}");

        Assert.Single(Runners());
        Assert.Equal("55", _label.text);
    }

    /// <summary>
    /// "{1} gold" asks for a second argument that is not there, so formatting fails and the bare
    /// number is written. Several frames write the label, yet only one error may be logged.
    /// </summary>
    [Theory]
    [InlineData("Gold", "Gold", false)]
    [InlineData("{1} gold", "250", true)]
    public void A_format_without_its_placeholder_is_written_as_it_is_and_a_broken_one_is_logged_once(string format, string text, bool logged)
    {
        CustomTools.ShowChange(_label, 0, 1000, 1f, format);
        _game.Scene.Step(0.25f);
        _game.Scene.Step(0.25f);

        Assert.Equal(logged ? "500" : text, _label.text);
        var errors = _game.Log.Entries.Where(entry => entry.Level == LogLevel.Error).ToList();
        Assert.Equal(logged ? 1 : 0, errors.Count);
        if (logged)
        {
            Assert.Equal("ChangeValueProcess for 'Gold': '{1} gold' is not a format with the one placeholder {0}; the number is written alone.", errors[0].Text);
        }
    }

    [Theory]
    [InlineData(0.05f, 0.05f)]
    [InlineData(0.5f, 0.1f)]
    public void DeltaTime_is_the_scaled_frame_time_held_to_a_tenth_of_a_second(float frameTime, float deltaTime)
    {
        _game.Scene.Step(frameTime);

        Assert.Equal(deltaTime, CustomTools.DeltaTime);
    }

    /// <summary>
    /// Reports the end only when both the runner and its TxDic entry are gone, so a leftover of
    /// either keeps the label text in the list.
    /// </summary>
    private string Seen() => Runners().Count == 0 && !CustomTools.TxDic.ContainsKey(_label) ? "done" : _label.text;

    private List<SceneObject> Runners() => _game.Scene.Roots.Where(root => root.Name == "ChangeValueProcess" && !root.IsDestroyed).ToList();
}
