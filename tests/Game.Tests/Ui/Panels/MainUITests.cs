/*
 * Drives the main screen from both sides: raised events stand for the game, and finger taps stand
 * for the player. The constructor opens the screen in its home state, and tests then look elements
 * up by name and compare activity, texts, tints or the time scale. OnRunGame carries the screen
 * state: 0 and 4 are home, 1 and 3 the run, and 2 a cleared level. Events reach the labels without
 * a frame being stepped, whereas taps and the layout of the icon strip need frames.
 */
using Runshot.Engine.Audio;
using Runshot.Engine.Logging;
using Runshot.Engine.Mathematics;
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;
using Runshot.Game.Core;
using Runshot.Game.Device;
using Runshot.Game.Tests.Support;
using Runshot.Game.Ui;
using Runshot.Game.Ui.Panels;
using static Runshot.Game.Tests.Ui.ScreenFixture;

namespace Runshot.Game.Tests.Ui.Panels;

public sealed class MainUITests
{
    /// <summary>The elements whose activation the screen state decides.</summary>
    private static readonly string[] s_stateElements =
        ["Logo", "Level", "MainCL", "LevelCL", "StartBtn", "SettingBtn", "BulletInfo", "PauseBtn", "DirCluster", "ShootBtn"];

    private static readonly string[] s_alwaysHidden = ["WeapBtn", "RemoveAD", "ShouLei"];

    private static readonly Color s_gray = new(0.5f, 0.5f, 0.5f, 1f);

    private readonly ScreenFixture _screen = new();
    private readonly MainUI _main;

    public MainUITests()
    {
        _main = UIManager.Instance.Open<MainUI>()!;
    }

    private Finger Finger => _screen.Finger;

    /// <summary>
    /// Each case starts from another state, so that elements have to change in both directions. The
    /// names expected must stand in the order of the state element list, because the comparison is
    /// ordered.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "Logo MainCL StartBtn SettingBtn")]
    [InlineData(0, 1, "Level LevelCL BulletInfo PauseBtn DirCluster ShootBtn")]
    [InlineData(1, 2, "Level MainCL StartBtn SettingBtn")]
    [InlineData(1, 3, "Level LevelCL BulletInfo PauseBtn DirCluster ShootBtn")]
    [InlineData(0, 4, "Logo MainCL StartBtn SettingBtn")]
    public void Each_screen_state_shows_its_controls_and_hides_the_settings_and_the_unused_buttons(int before, int state, string shown)
    {
        Raise(EventNames.OnRunGame, before);
        // The settings group and the unused buttons are switched on by hand first; otherwise they
        // could pass simply by being hidden already.
        Element<SceneObject>(_main, "SettingGroup").SetActive(true);
        foreach (string name in s_alwaysHidden)
        {
            Element<SceneObject>(_main, name).SetActive(true);
        }

        Raise(EventNames.OnRunGame, state);

        Assert.Equal(shown.Split(' '), s_stateElements.Where(name => IsShown(_main, name)));
        Assert.False(IsShown(_main, "SettingGroup"));
        Assert.All(s_alwaysHidden, name => Assert.False(IsShown(_main, name), name));
        Assert.True(IsShown(_main, "VideoFullScreen"));
    }

    [Fact]
    public void Home_and_level_cleared_reread_the_saved_level_and_only_home_rereads_the_total_kills()
    {
        PlayerData.SetInt("TotalKillNums", 57);
        Raise(EventNames.OnRunGame, 0);
        Assert.Equal(("1", "57"), (Text("StarBtnLevelTextNum"), Text("TotalKillNum")));

        // The saved total changes to 60, but state 2 leaves 57 on the label; only the next state 0
        // reads it again.
        PlayerData.SetInt("TotalKillNums", 60);
        Raise(EventNames.OnRunGame, 2);
        Assert.Equal("57", Text("TotalKillNum"));
        Raise(EventNames.OnRunGame, 0);
        Assert.Equal("60", Text("TotalKillNum"));
    }

    [Fact]
    public void Every_open_returns_the_screen_to_home_with_the_gold_read_again()
    {
        Raise(EventNames.OnRunGame, 1);
        // With isAdd false the amount is set, not subtracted: the gold goes from 100 to 250. With
        // isAdd true, as in the next test, 50 is added to 100 and gives 150.
        GameManager.Instance.Cost(ItemType.gold, 250, isAdd: false);

        Assert.Same(_main, UIManager.Instance.Open<MainUI>());

        Assert.True(IsShown(_main, "Logo") && IsShown(_main, "StartBtn") && !IsShown(_main, "LevelCL"));
        Assert.Equal("250", Text("GoldText"));
    }

    [Fact]
    public void Gold_and_kill_read_outs_follow_their_events_only_while_the_screen_is_active()
    {
        Assert.Equal("100", Text("GoldText"));
        GameManager.Instance.Cost(ItemType.gold, 50, isAdd: true);
        Raise(EventNames.OnRefreshKillNum, 7);
        Assert.Equal(("150", "7"), (Text("GoldText"), Text("LevelNum")));

        UIManager.Instance.Close<MainUI>();
        // A closed screen must not listen: the label still says 7 after this event, and the same
        // event shows 9 once the screen is open again.
        Raise(EventNames.OnRefreshKillNum, 9);
        Assert.Equal("7", Text("LevelNum"));

        UIManager.Instance.Open<MainUI>();
        Raise(EventNames.OnRefreshKillNum, 9);
        Assert.Equal("9", Text("LevelNum"));
    }

    [Fact]
    public void A_smaller_group_reuses_the_first_icons_and_leaves_the_rest_hidden()
    {
        Raise(EventNames.OnInitLevelNums, 8);
        var eight = Icons();
        Raise(EventNames.OnInitLevelNums, 5);
        var five = Icons();

        Assert.Equal(8, eight.Count);
        // The same icon objects in the same order, so the smaller group made no new ones and
        // destroyed none.
        Assert.Equal(eight, five);
        Assert.Equal([true, true, true, true, true, false, false, false], five.Select(icon => icon.Owner.ActiveSelf));
        Assert.False(Element<SceneObject>(_main, "TargetItem").ActiveSelf);

        // The current group is level 1's: levels 1 to 3 of the shipped table.
        Assert.Equal(
            ["start 1", "", "", "", "gold end 3"],
            five.Take(5).Select(Marks));
        // The parent of an icon's line is the connector to the next icon, so the last icon of the
        // group has its connector hidden.
        Assert.Equal([true, true, true, true, false], five.Take(5).Select(icon => icon.line!.Transform.Parent!.Owner.ActiveSelf));
        // The lines are the fill of the connectors and stay off until levels are cleared.
        Assert.All(five, icon => Assert.False(icon.line!.ActiveSelf));

        // The run state shows the level part of the screen, and one frame lets the strip place its
        // icons. Five distinct X values mean that no two icons share a place.
        Raise(EventNames.OnRunGame, 1);
        _screen.Game.Step();
        Assert.Equal(5, five.Take(5).Select(icon => icon.Transform.LocalPosition.X).Distinct().Count());
    }

    [Fact]
    public void Cleared_levels_show_their_mark_and_fill_the_connectors_between_them()
    {
        Raise(EventNames.OnInitLevelNums, 5);

        Raise(EventNames.OnCompleteLevel, 2);
        // A count beyond the group, 9 of 5, marks all five icons and must not run past the end.
        Raise(EventNames.OnCompleteLevel, 9);

        var icons = Icons();
        Assert.Equal([true, true, true, true, true], icons.Select(icon => icon.active!.ActiveSelf));
        Assert.Equal([true, true, true, true, true], icons.Select(icon => icon.line!.ActiveSelf));

        Raise(EventNames.OnInitLevelNums, 5);
        Raise(EventNames.OnCompleteLevel, 2);
        Assert.Equal([true, true, false, false, false], icons.Select(icon => icon.active!.ActiveSelf));
        // Two cleared levels have one connector between them, so with a count of 2 two marks are
        // shown but only the first line is filled.
        Assert.Equal([true, false, false, false, false], icons.Select(icon => icon.line!.ActiveSelf));
    }

    /// <summary>
    /// The only icon is both first and last, and the last wins: it shows the reward and the finish
    /// flag but no start mark, and its connector is hidden as nothing follows.
    /// </summary>
    [Fact]
    public void A_group_of_one_shows_its_single_icon_with_the_reward_and_the_finish_flag()
    {
        Raise(EventNames.OnInitLevelNums, 1);

        var icon = Assert.Single(Icons(), icon => icon.Owner.ActiveSelf);
        Assert.Equal("gold end 3", Marks(icon));
        Assert.False(icon.line!.Transform.Parent!.Owner.ActiveSelf);
    }

    [Fact]
    public void A_group_without_levels_leaves_the_strip_empty_and_says_so()
    {
        // A group of three comes first so that there are icons to hide; on an empty strip the
        // check below would pass without proving anything.
        Raise(EventNames.OnInitLevelNums, 3);

        Raise(EventNames.OnInitLevelNums, 0);

        Assert.All(Icons(), icon => Assert.False(icon.Owner.ActiveSelf));
        Assert.Equal([new LogEntry(LogLevel.Error, "MainUI: a level group of 0 levels cannot be shown; the level strip stays empty.")], _screen.Game.Log.Entries);
    }

    [Fact]
    public void Bullet_icons_are_cloned_as_needed_and_reused()
    {
        _main.RefreshBullet(4);
        _main.RefreshBullet(2);

        var row = Element<Transform>(_main, "BulletItem").Parent!;
        // Four clones and the template they are made from. The template stays hidden as the first
        // child, and going down to 2 hides the last two clones instead of removing them.
        Assert.Equal(5, row.ChildCount);
        Assert.Equal([false, true, true, false, false], row.Children.Select(icon => icon.Owner.ActiveSelf));
        Assert.Equal("x2", Text("BulletNum"));
    }

    [Fact]
    public void The_unlimited_bullets_button_grants_once_and_stays_disabled_until_a_refresh_finds_the_grant_used()
    {
        var button = Element<UiButton>(_main, "VideoAllBulletBtn");
        Assert.True(button.interactable);
        Assert.False(IsShown(_main, "VideoAllBulletBtnSign"));

        Finger.Tap(button);
        // The first tap disabled the button, so this second one must change nothing.
        Finger.Tap(button);

        Assert.True(LevelData.IsInfiniteBullet());
        Assert.Equal((false, true), (button.interactable, IsShown(_main, "VideoAllBulletBtnSign")));

        // State 2 looks at the grant again, but it is still unused, so the button stays disabled.
        Raise(EventNames.OnRunGame, 2);
        Assert.Equal((false, true), (button.interactable, IsShown(_main, "VideoAllBulletBtnSign")));

        LevelData.SetInfiniteBulletState(0);
        // The grant is now used up, yet state 1 does not look at it; the button comes back only
        // with the next state 2.
        Raise(EventNames.OnRunGame, 1);
        Assert.Equal((false, true), (button.interactable, IsShown(_main, "VideoAllBulletBtnSign")));
        Raise(EventNames.OnRunGame, 2);
        Assert.Equal((true, false), (button.interactable, IsShown(_main, "VideoAllBulletBtnSign")));
    }

    /// <summary>
    /// Only a scale of exactly 1 is stopped. Any other value in the cases, be it 0, 0.5 or 2, goes
    /// to 1, so a tap during slow motion restores normal speed and does not pause.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(2f, 1f)]
    public void Pause_stops_time_only_from_normal_speed_and_otherwise_restores_it(float before, float after)
    {
        Raise(EventNames.OnRunGame, 1);
        _screen.Game.Scene.Time.TimeScale = before;

        Finger.Tap(Element<UiButton>(_main, "PauseBtn"));

        Assert.Equal(after, _screen.Game.Scene.Time.TimeScale);
    }

    /// <summary>
    /// From normal speed the taps alternate, so an odd count ends paused. From 0.5 or 0 the first
    /// tap only restores speed, and the card must stay hidden although the pause button was used.
    /// </summary>
    [Theory]
    [InlineData(1f, 1, true)]
    [InlineData(1f, 2, false)]
    [InlineData(1f, 3, true)]
    [InlineData(0.5f, 1, false)]
    [InlineData(0f, 1, false)]
    public void The_pause_card_shows_exactly_while_the_pause_button_holds_time_still(float before, int taps, bool paused)
    {
        Raise(EventNames.OnRunGame, 1);
        Assert.False(IsShown(_main, "PauseCard"));
        _screen.Game.Scene.Time.TimeScale = before;

        for (int i = 0; i < taps; i++)
        {
            Finger.Tap(Element<UiButton>(_main, "PauseBtn"));
        }

        Assert.Equal(paused, IsShown(_main, "PauseCard"));
        Assert.Equal(paused ? 0f : 1f, _screen.Game.Scene.Time.TimeScale);
    }

    [Fact]
    public void While_paused_the_card_takes_the_taps_on_the_run_controls_and_the_pause_button_above_it_resumes()
    {
        Raise(EventNames.OnRunGame, 1);
        var shoot = Element<UiButton>(_main, "ShootBtn");
        int shots = 0;
        // A listener of the test's own counts the clicks that really reach the shoot button.
        shoot.Clicked.AddListener(() => shots++);
        var pause = Element<UiButton>(_main, "PauseBtn");
        Finger.Tap(pause);

        Finger.Tap(shoot);
        var card = Element<Transform>(_main, "PauseCard");
        // Hit-tests the centre of each control while the game is paused and keeps those where the
        // topmost element belongs to the card. PauseBtn must drop out, because it has to lie above
        // the card for the player to resume.
        string[] covered = [.. new[] { "ShootBtn", "LeftBtn", "RightBtn", "VideoFullScreen", "BulletInfo", "PauseBtn" }
            .Where(name => _screen.Canvas.HitTest(Finger.CentreOf(Element<SceneObject>(_main, name)))!.Transform.IsChildOf(card))];
        Finger.Tap(pause);
        Finger.Tap(shoot);

        Assert.Equal(["ShootBtn", "LeftBtn", "RightBtn", "VideoFullScreen", "BulletInfo"], covered);
        // Of the two taps on the shoot button only the one after resuming counts; the card took
        // the first.
        Assert.Equal(1, shots);
        Assert.False(IsShown(_main, "PauseCard"));
    }

    [Fact]
    public void Pausing_holds_the_music_and_resuming_lets_it_go_on()
    {
        Raise(EventNames.OnRunGame, 1);
        SoundManager.Instance.PlaySound(SoundManager.Sound.BGM_Start, true);
        var music = _screen.Game.Scene.Roots.Single(o => o.Name == SoundManager.MusicObjectName).GetComponent<AudioSource>()!;

        Finger.Tap(Element<UiButton>(_main, "PauseBtn"));
        // Read between the two taps, as the second one resumes the music and the paused state
        // would be lost.
        bool paused = music.IsPaused;
        Finger.Tap(Element<UiButton>(_main, "PauseBtn"));

        // IsPlaying after resuming tells a held track from one that was stopped.
        Assert.Equal((true, false, true), (paused, music.IsPaused, music.IsPlaying));
    }

    [Fact]
    public void The_settings_buttons_switch_their_settings_and_the_tints_are_read_again_only_when_the_group_opens()
    {
        var sound = Element<UiButton>(_main, "SoundBtn");
        var vibrate = Element<UiButton>(_main, "VibrateBtn");
        var settings = Element<UiButton>(_main, "SettingBtn");

        Finger.Tap(settings);
        Assert.True(IsShown(_main, "SettingGroup"));
        Assert.Equal((Color.White, Color.White), Tints(sound, vibrate));

        Finger.Tap(sound);
        Finger.Tap(vibrate);
        Assert.Equal((0, false), (SoundManager.Instance.GetSoundState(), SoundManager.Instance.GetVibrateState()));
        // A tap on a switch changes its own tint at once, while the group is open.
        Assert.Equal((s_gray, s_gray), Tints(sound, vibrate));

        // The sound is turned on behind the screen's back. The next tap closes the group and
        // leaves the tint gray; the one after opens it and reads the tint again, so sound turns
        // white and vibrate stays gray.
        SoundManager.Instance.SetSoundState(1);
        Finger.Tap(settings);
        Assert.False(IsShown(_main, "SettingGroup"));
        Assert.Equal((s_gray, s_gray), Tints(sound, vibrate));

        Finger.Tap(settings);
        Assert.Equal((Color.White, s_gray), Tints(sound, vibrate));
    }

    [Fact]
    public void A_template_without_some_elements_logs_each_once_and_the_screen_goes_on_without_them()
    {
        using var assets = new TempFolder();
        // The whole asset folder is copied so that elements can be removed from the template
        // without touching the real one.
        FolderCopy.CopyAll(GameScene.RealAssetRoot, assets.Path);
        foreach (string name in new[] { "ShootBtn", "GoldText", "TargetItem" })
        {
            AssetCopy.RemoveElement(assets.Combine("UI/MainUI.json"), name);
        }

        // The screens opened from here on belong to this second fixture, which reads the copied
        // assets, so its log is the one to check.
        var screen = new ScreenFixture(assets.Path);

        var main = UIManager.Instance.Open<MainUI>()!;
        // These steps run the code that would use the missing elements: the run controls, the
        // level strip, the gold label and a second opening. Three log entries at the end mean that
        // none of them failed or reported an element again.
        Raise(EventNames.OnRunGame, 1);
        Raise(EventNames.OnInitLevelNums, 3);
        Raise(EventNames.OnCompleteLevel, 1);
        GameManager.Instance.Cost(ItemType.gold, 5, isAdd: true);
        UIManager.Instance.Close<MainUI>();
        UIManager.Instance.Open<MainUI>();
        screen.Game.Step(3);

        // The text between the first two quotes of an entry is the element's name. The names come
        // in the order in which the screen reports them, which differs from the order of removal.
        Assert.Equal(
            ["TargetItem", "GoldText", "ShootBtn"],
            screen.Game.Log.Entries.Select(entry => entry.Text.Split('\'')[1]));
        Assert.All(screen.Game.Log.Entries, entry => Assert.Equal(
            $"MainUI: the panel template UI/MainUI is incomplete: it has no element '{entry.Text.Split('\'')[1]}'; the panel goes on without it.",
            entry.Text));
        Assert.True(IsShown(main, "StartBtn"));
    }

    /// <summary>
    /// Turns the shown parts of an icon into words, so that a whole strip compares as a list: a
    /// start flag with text 1 gives \"start 1\", and a plain icon gives an empty string. Texts are
    /// read only from parts that are shown.
    /// </summary>
    private static string Marks(TargetIconItem icon)
    {
        var marks = new List<string>();
        if (icon.start!.ActiveSelf)
        {
            marks.Add("start " + icon.startT!.text);
        }

        if (icon.gold!.ActiveSelf)
        {
            marks.Add("gold");
        }

        if (icon.end!.ActiveSelf)
        {
            marks.Add("end " + icon.endT!.text);
        }

        // A boss mark or a cleared mark has no place in a fresh group, so it adds a word that
        // makes the comparison fail.
        if (icon.boss!.ActiveSelf || icon.active!.ActiveSelf)
        {
            marks.Add("unexpected");
        }

        return string.Join(' ', marks);
    }

    private static (Color, Color) Tints(UiButton sound, UiButton vibrate) => (sound.TargetGraphic!.color, vibrate.TargetGraphic!.color);

    /// <summary>
    /// Gives the icons in the order of the strip's children, hidden ones included. The template
    /// sits in the same strip and is left out, so an index in the list is the icon's place in the
    /// group.
    /// </summary>
    private List<TargetIconItem> Icons()
    {
        var strip = Element<Transform>(_main, "TargetItem").Parent!;
        var icons = new List<TargetIconItem>();
        foreach (var child in strip.Children)
        {
            if (child != Element<Transform>(_main, "TargetItem"))
            {
                icons.Add(child.Owner.GetComponent<TargetIconItem>()!);
            }
        }

        return icons;
    }

    private string Text(string name) => Element<UiText>(_main, name).text;
}
