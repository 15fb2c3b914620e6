/*
 * Steps the composed game frame by frame and checks what the bot's taps, or the test's own, lead
 * to. A test builds an InProcessGame on the temporary data folder, steps it until a condition
 * holds or a number of frames is used up, and then reads the game's singletons, its screen
 * elements and the list of presses. The singletons are reached through static instances, so they
 * are read only while a game exists. Presses names the element each tap reached, in order, with
 * "-" for a tap that reached no named one.
 */
using System.Numerics;
using Runshot.App.Tests.Support;
using Runshot.Engine.Mathematics;
using Runshot.Engine.Ui;
using Runshot.Game.Core;
using Runshot.Game.Data;
using Runshot.Game.Device;
using Runshot.Game.Ui;
using Runshot.Game.Ui.Widgets;
using Runshot.Game.World;

namespace Runshot.App.Tests.Autoplay;

/// <summary>The bot playing the composed game inside the test process, through nothing but pointer events.</summary>
[Collection(InProcessGameCollection.Name)]
public sealed class AutoplayGameTests : IDisposable
{
    /// <summary>
    /// Frames stepped for one second of play at 60 frames a second. The limits below are multiples
    /// of it: 30 * Second is 1800 frames.
    /// </summary>
    private const int Second = 60;

    /// <summary>
    /// Each test has its own folder, but games built one after another in the same test share it,
    /// which is how a second launch finds what the first one saved.
    /// </summary>
    private readonly TempFolder _data = new();

    /// <summary>
    /// xUnit calls this after the test method has ended, when the games declared with using are
    /// already disposed, so the folder goes last.
    /// </summary>
    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_bot_starts_the_run_with_one_tap_on_the_start_button_queued_as_pointer_events()
    {
        using var game = new InProcessGame(_data.Path, autoplay: true);

        Assert.True(game.StepUntil(() => PlayerCtrl.Instance.isStart, 2 * Second));

        // The whole list is compared, so a second tap before the run starts would fail too.
        Assert.Equal(["StartBtn"], game.Presses);
        Assert.True(game.AllInCanvasSpace);
        Assert.True(game.Element("MainUI", "LevelCL").IsShown, "the main screen is not in its running state");
        Assert.False(game.Element("MainUI", "StartBtn").IsShown);
    }

    // The canvas grows to the window's shape, and the HUD's corner buttons with it: the bot aims where they are laid out.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void In_a_window_of_any_shape_the_bots_taps_reach_the_start_and_fire_buttons(int width, int height)
    {
        using var game = new InProcessGame(_data.Path, autoplay: true);
        // The size is set before the first step, so the bot's first look at the screen already
        // uses this layout.
        game.Scene.Input.SetWindowSize(width, height);

        // A bullet count below 30 is taken as the sign that a shot was fired. The message lists
        // the presses so far, to show where the bot got stuck.
        Assert.True(game.StepUntil(() => PlayerCtrl.Instance is { isStart: true, curBulletNum: < 30 }, 30 * Second), $"the bot never shot: {string.Join(' ', game.Presses)}");

        Assert.Equal("StartBtn", game.Presses[0]);
        Assert.Contains("ShootBtn", game.Presses);
        // One tap beside a button would leave a "-" in the list, so this checks all the bot's aims
        // and not only the two named above.
        Assert.DoesNotContain("-", game.Presses);
    }

    [Fact]
    public void A_cover_over_the_start_button_takes_the_bots_taps_so_no_run_starts()
    {
        using var game = new InProcessGame(_data.Path, autoplay: true);
        game.Step();
        var cover = game.Scene.CreateObject("Cover", UIManager.Instance.root);
        // Anchors from zero to one with no offsets stretch the cover over the whole UI root,
        // whatever its size.
        var rect = cover.AddComponent<UiRect>();
        (rect.anchorMin, rect.anchorMax, rect.offsetMin, rect.offsetMax) = (Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        cover.AddComponent<UiImage>();

        // The start must not happen at all, so this call uses up its full 120 frames.
        Assert.False(game.StepUntil(() => PlayerCtrl.Instance.isStart, 2 * Second));

        // The bot has to go on trying, not give up after one tap. The count also gives the next
        // check its meaning, since Assert.All passes on an empty list.
        Assert.True(game.Presses.Count >= 3, $"{game.Presses.Count} taps");
        Assert.All(game.Presses, press => Assert.Equal("-", press));
        Assert.True(game.Element("MainUI", "StartBtn").IsShown);
    }

    [Fact]
    public void A_steering_button_another_pointer_takes_the_press_from_is_pressed_again()
    {
        using var game = new InProcessGame(_data.Path, autoplay: true);
        Assert.True(game.StepUntil(() => PlayerCtrl.Instance.isStart, 2 * Second));
        // The lookup runs afresh at each call, left button first, and gives null when neither is
        // down.
        RepeatButton? Held() => HeldOf(game, "LeftBtn") ?? HeldOf(game, "RightBtn");
        Assert.True(game.StepUntil(() => Held() is not null, 30 * Second), "the bot never steered");
        // No frame has passed since the wait succeeded, so a button is still down here. It is kept
        // to follow this same button through the frames below.
        var held = Held()!;

        // A window pointer in a run without a window lands on no canvas point: the pointer leaves the button.
        game.Scene.Input.PointerMove(new Vector2(10f, 10f));
        game.Step();
        Assert.False(held.isPointerDown);
        // The first step takes the press away and this one gives the bot its turn to press again.
        game.Step();

        // Either steering button will do, since the bot may want to go the other way by now.
        Assert.True(held.isPointerDown || Held() is not null, "the bot did not press again");
    }

    [Fact]
    public void After_a_fail_the_bot_revives_and_the_run_goes_on_and_after_the_next_it_starts_again_from_home()
    {
        // The statistics are switched on for the tally read at the end.
        using var game = new InProcessGame(_data.Path, autoplay: true, stats: true);
        Assert.True(game.StepUntil(() => PlayerCtrl.Instance.isStart, 2 * Second));
        game.Step(Second);

        // The hit comes from the test and not from the level, so the fail happens at a known
        // moment; one point of damage is expected to bring up the end screen.
        PlayerCtrl.Instance.ByAtked(1f);
        Assert.True(game.StepUntil(() => game.Element("EndUI", "EndUI").IsShown, Second));
        var endScreen = game.Element("EndUI", "EndUI");
        // The test only waits here: the bot itself must press its way out of the end screen.
        Assert.True(game.StepUntil(() => !endScreen.IsShown, 2 * Second));
        game.Step();
        Assert.Equal(GameState.Resurrection, GameCtrl.Instance.gState);
        Assert.True(PlayerCtrl.Instance.isStart && PlayerCtrl.Instance.hp > 0f, "the run did not go on");
        game.Step(Second);

        // The place of the second fail is kept, because a player found at zero later proves a
        // reset only if it had moved away from zero before.
        float failedAt = PlayerCtrl.Instance.Transform.Position.Z;
        PlayerCtrl.Instance.ByAtked(1f);
        Assert.True(game.StepUntil(() => endScreen.IsShown, Second));
        Assert.True(game.StepUntil(() => !endScreen.IsShown, 2 * Second));
        // Going home may take two frames at most after the end screen has closed.
        Assert.True(game.StepUntil(() => GameCtrl.Instance.gState == GameState.Start, 2));
        Assert.True(game.Element("MainUI", "Logo").IsShown, "the main screen is not at home");
        Assert.Equal(0f, PlayerCtrl.Instance.Transform.Position.Z);
        Assert.True(failedAt > 0f);
        Assert.True(game.StepUntil(() => PlayerCtrl.Instance.isStart, 2 * Second));

        // Fire and steering presses depend on how the level plays out, so they are left out. What
        // remains is the fixed order: start, revive, start again from home, start.
        Assert.Equal(["StartBtn", "VideoBtn", "AgainBtn", "StartBtn"], game.Presses.Where(p => p != "ShootBtn" && p != "LeftBtn" && p != "RightBtn"));
        var tally = game.Composition.Stats!.Tally;
        // Both hits count as fails, and each of the two ways out of the end screen was used once.
        Assert.Equal((2, 1, 1), (tally.Fails, tally.Revivals, tally.Restarts));
    }

    [Fact]
    public void A_second_launch_starts_at_the_saved_level_with_the_saved_settings_and_kills()
    {
        // The block disposes this game before the next one opens the same data folder. The bot is
        // off, so the test's taps alone change the settings.
        using (var first = new InProcessGame(_data.Path, autoplay: false))
        {
            first.Step();
            first.Tap("MainUI", "SettingBtn");
            first.Tap("MainUI", "SoundBtn");
            first.Tap("MainUI", "VibrateBtn");
            // Both are now off, which differs from merely finding them unset only because the taps
            // above changed them; the last launch must read the same pair.
            Assert.Equal((0, false), (SoundManager.Instance.GetSoundState(), SoundManager.Instance.GetVibrateState()));
        }

        int totalKills;
        using (var played = new InProcessGame(_data.Path, autoplay: true))
        {
            var level = DataManager.Instance.GetDataModule<LevelDataModule>();

            // The second level's start adds the first level's kills to the saved total.
            Assert.True(played.StepUntil(() => level.curLevel == 2 && PlayerCtrl.Instance.isStart, 60 * Second));
            // The total is read while this game is alive and carried out in a local, to be
            // compared with what the next launch shows.
            totalKills = level.GetTotalKillNums();
            // A total of zero would match a launch that had loaded nothing, so it must be above
            // zero.
            Assert.True(totalKills > 0);
        }

        using var again = new InProcessGame(_data.Path, autoplay: false);
        again.Step();

        Assert.Equal(2, DataManager.Instance.GetDataModule<LevelDataModule>().curLevel);
        Assert.Equal("2", Text(again, "StarBtnLevelTextNum"));
        Assert.Equal(totalKills.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(again, "TotalKillNum"));
        Assert.Equal((0, false), (SoundManager.Instance.GetSoundState(), SoundManager.Instance.GetVibrateState()));
        again.Tap("MainUI", "SettingBtn");
        // Half gray is the tint expected on both buttons while their setting is off.
        var gray = new Color(0.5f, 0.5f, 0.5f, 1f);
        Assert.Equal((gray, gray), (Tint(again, "SoundBtn"), Tint(again, "VibrateBtn")));
    }

    // The lookup the bot shares with the keyboard names who is left without a button; the bot says it is the bot.
    [Fact]
    public void A_button_missing_from_its_panel_is_logged_once_as_one_the_bot_cannot_press()
    {
        // The block ends the game before its log file is read.
        using (var game = new InProcessGame(_data.Path, autoplay: true))
        {
            // The home screen is open before the first frame, before the bot first looks at it.
            game.Element("MainUI", "ShootBtn").Object!.Name = "Renamed";

            // Several frames give the bot more than one chance to report the button, so a warning
            // repeated each frame would be caught below.
            game.Step(3);
        }

        var log = File.ReadAllLines(_data.Combine("runshot.log"));
        Assert.Single(log, line => line.Contains("Autoplay: the panel MainUI has no element 'ShootBtn'", StringComparison.Ordinal));
        // Only the end of the line is compared, which fixes the level and the wording and leaves
        // open what the log puts before them.
        Assert.Contains(log, line => line.EndsWith("[warning] Autoplay: the panel MainUI has no element 'ShootBtn'; the bot cannot press it.", StringComparison.Ordinal));
    }

    /// <summary>
    /// Null stands for a missing object, an object without a RepeatButton and a button that is not
    /// down, so a caller cannot tell these apart.
    /// </summary>
    private static RepeatButton? HeldOf(InProcessGame game, string name) =>
        game.Element("MainUI", name).Object?.GetComponent<RepeatButton>() is { isPointerDown: true } button ? button : null;

    /// <summary>
    /// A missing element or component gives null here, so the comparison fails with a readable
    /// difference instead of a null reference.
    /// </summary>
    private static string? Text(InProcessGame game, string name) => game.Element("MainUI", name).Object?.GetComponent<UiText>()?.text;

    private static Color? Tint(InProcessGame game, string name) => game.Element("MainUI", name).Object?.GetComponent<UiButton>()?.TargetGraphic?.color;
}
