/*
 * Checks which sound effects the game plays, in what order and at what volume, by driving a real
 * game scene with simulated finger taps and reading the recording audio backend. Each test brings
 * the game to a moment, clears the recording where earlier sounds would get in the way, acts, then
 * compares the recorded effects. The lists are mostly compared whole, so an extra or misplaced
 * sound fails a test as surely as a missing one. Buttons do their work before their click, which
 * is why "ClickSkill" comes last in those lists.
 */
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;
using Runshot.Game.Core;
using Runshot.Game.Device;
using Runshot.Game.Tests.Support;
using Runshot.Game.Tests.Ui;
using Runshot.Game.Ui;
using Runshot.Game.Ui.Panels;
using Runshot.Game.World.Layout;
using static Runshot.Game.Tests.Support.WorldScene;

namespace Runshot.Game.Tests.Device;

/// <summary>The effects the game plays at the moments of play, as its audio backend hears them.</summary>
public sealed class SoundsInPlayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one gets its own world; the fixed
    /// seed keeps the scene's random choices the same between runs.
    /// </summary>
    private readonly WorldScene _world = new(seed: 7);
    private readonly Finger _finger;

    public SoundsInPlayTests()
    {
        _finger = new Finger(_world.Game, WorldScene.FrameTime);
        _world.Start();

        // The home screen's opening tweens settle before a finger looks for its buttons.
        _world.Step(60);
    }

    private RecordingAudio Audio => _world.Audio;

    // Found rather than opened: opening the main screen again would take it back home.
    private static MainUI Main => UIManager.Instance.root!.Find("MainUI")!.Owner.GetComponent<MainUI>()!;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Start_clicks_the_fire_button_shoots_without_a_click_and_a_bullet_that_kills_sounds_the_death()
    {
        Tap(Main, "StartBtn");
        var first = WorldScene.Enemies.enemys[0];
        Audio.Clear();

        // A play is stamped with the number of audio updates finished so far, so an equal frame
        // below means the shot sounded before the next update, not some frames after the tap.
        int tapFrame = Audio.Frame;
        Tap(Main, "ShootBtn");
        Assert.True(_world.StepUntil(() => first.isDied, 2f));
        // Ten further frames let the death sound arrive after isDied turns true, and let any
        // surplus effect show up in the exact list.
        _world.Step(10);

        Assert.Equal(["Shoot", "HitDied"], Audio.Effects);
        var (shot, death) = (Audio.Plays[0], Audio.Plays[1]);
        Assert.Equal(tapFrame, shot.Frame);
        Assert.True(death.Frame > shot.Frame, "the death sounded before the shot");
        Assert.Equal((1f, 1f), (shot.Volume, death.Volume));
    }

    [Fact]
    public void A_fire_button_with_no_bullet_left_plays_nothing()
    {
        Tap(Main, "StartBtn");
        Player.curBulletNum = 0;
        Audio.Clear();

        Tap(Main, "ShootBtn");

        Assert.Empty(Audio.Effects);
    }

    [Fact]
    public void The_revival_blasts_the_wave_with_one_boom_and_no_death_sound_for_each_enemy()
    {
        Tap(Main, "StartBtn");
        // Nobody fires in this run, so the player is left to fail within 20 seconds, about 1200
        // frames.
        Assert.True(_world.StepUntil(() => EndShown(), 20f), "the run did not fail");
        Audio.Clear();

        Tap(UIManager.Instance.Open<EndUI>()!, "VideoBtn");

        // One dead enemy is enough to show that the blast struck; the list below then holds no
        // "HitDied" for it.
        Assert.Contains(WorldScene.Enemies.enemys, e => e.isDied);
        Assert.Equal(["Boom", "ClickSkill"], Audio.Effects);
    }

    [Fact]
    public void The_blast_button_kills_the_wave_with_one_boom_and_its_click()
    {
        Tap(Main, "StartBtn");
        _world.Step(30);
        Audio.Clear();

        Tap(Main, "VideoFullScreen");

        Assert.All(WorldScene.Enemies.enemys, e => Assert.True(e.isDied));
        Assert.Equal(["Boom", "ClickSkill"], Audio.Effects);
    }

    // Each case is a button of the screens and whether a run is going when it is pressed.
    [Theory]
    [InlineData("MainUI", "StartBtn", false)]
    [InlineData("MainUI", "SettingBtn", false)]
    [InlineData("MainUI", "VibrateBtn", false)]
    [InlineData("MainUI", "VideoAllBulletBtn", false)]
    [InlineData("MainUI", "PauseBtn", true)]
    [InlineData("EndUI", "AgainBtn", true)]
    [InlineData("WeapUI", "CloseBtn", false)]
    [InlineData("SignUI", "CloseBtn", false)]
    [InlineData("TurntableUI", "CloseBtn", false)]
    public void Every_button_pressed_clicks_once_at_full_volume(string panel, string button, bool running)
    {
        if (running)
        {
            Tap(Main, "StartBtn");
        }

        // Tap refuses a button that is not active and enabled, so SettingBtn is pressed first, as
        // for the sound button.
        if (button is "VibrateBtn")
        {
            Tap(Main, "SettingBtn");
        }

        // Opened before the recording is cleared, so sounds from the setup taps or from the panel
        // appearing are not counted as the button's own.
        var screen = Open(panel);
        _world.Step(30);
        Audio.Clear();

        Tap(screen, button);

        // Other sounds may accompany the press, such as the effect of what the button does; only
        // the click must be unique.
        var click = Assert.Single(Audio.Plays, p => p.Name == "ClickSkill");
        Assert.Equal(1f, click.Volume);
    }

    // The click comes once the button has done its work: the sound button is heard at the setting it leaves on.
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(0, 1f)]
    public void The_sound_button_clicks_at_the_setting_it_leaves_on(int before, float clickVolume)
    {
        // The tap flips the setting: from 1 it leaves 0, and the click is still recorded as a
        // play, at volume 0.
        SoundManager.Instance.SetSoundState(before);
        Tap(Main, "SettingBtn");
        Audio.Clear();

        Tap(Main, "SoundBtn");

        Assert.Equal([("ClickSkill", clickVolume)], Audio.Plays.Select(p => (p.Name, p.Volume)));
    }

    [Fact]
    public void A_won_level_sounds_the_jingle_as_the_player_passes_the_finish()
    {
        Tap(Main, "StartBtn");
        // An ordinary hit subtracted from a number this large is lost in float rounding, so the
        // player reaches the finish without shooting.
        Player.hp = float.MaxValue;
        Assert.True(_world.StepUntil(() => Player.completeLevelNum == 1, 40f), "the level was not won");

        // StepUntil checks before each step and stops as soon as the level counts as won, so the
        // jingle must have played by then with no effect after it.
        Assert.Equal("PassLevel", Audio.Effects[^1]);
        Assert.Equal(1, Audio.Effects.Count(e => e == "PassLevel"));
    }

    // Each case: gold held, a change of it, and the sound it makes (none for no change).
    [Theory]
    [InlineData(100, 50, true, "GetGold")]
    [InlineData(100, -60, true, "GoldOnGround")]
    [InlineData(100, 0, true, null)]
    [InlineData(100, 300, false, "GetGold")]
    [InlineData(100, 40, false, "GoldOnGround")]
    [InlineData(100, 100, false, null)]
    [InlineData(int.MaxValue, 1, true, null)]
    public void Gold_gained_sounds_a_coin_picked_up_and_gold_paid_coins_put_down(int held, int num, bool isAdd, string? sound)
    {
        // With isAdd false the amount replaces the total, otherwise it is added. The sound follows
        // the change in the total, not the number passed: setting 300 over 100 is a gain, setting
        // 40 is a loss of 60.
        GameManager.Instance.Cost(ItemType.gold, held, false);
        Audio.Clear();

        GameManager.Instance.Cost(ItemType.gold, num, isAdd);

        Assert.Equal(sound is null ? [] : [sound], Audio.Effects);
    }

    [Fact]
    public void Buying_a_weapon_in_the_shop_pays_with_coins_put_down_after_the_click()
    {
        GameManager.Instance.Cost(ItemType.gold, 600, false);
        var shop = UIManager.Instance.Open<WeapUI>()!;
        _world.Step(30);
        var template = Element(shop, "WeapItem").Transform;
        // The shop's rows are siblings of their template; the template and inactive rows are
        // passed over, and the second active row is the one bought.
        var row = template.Parent!.Children.Where(c => c != template && c.Owner.ActiveSelf).Skip(1).First().Owner.GetComponent<WeapItem>()!;
        Audio.Clear();

        _finger.Tap(row.buy!);

        Assert.Equal(["GoldOnGround", "ClickSkill"], Audio.Effects);
    }

    [Fact]
    public void A_built_layout_lands_with_one_thud_for_all_its_obstacles()
    {
        Audio.Clear();

        var level = MapManager.Instance.CloneLevel(null, 1, 1, Player.FarPoint);

        // More than one point is needed for the single thud to prove that it is not played per
        // obstacle.
        Assert.True(level.points.Count > 1);
        Assert.Equal(["ObsOnGround"], Audio.Effects);
    }

    /// <summary>
    /// Looks the panel up without opening it, so polling does not change the screen; a missing
    /// panel counts as not shown.
    /// </summary>
    private static bool EndShown() => UIManager.Instance.root!.Find("EndUI") is { Owner.ActiveSelf: true };

    private static UIBase Open(string panel) => panel switch
    {
        "MainUI" => Main,
        "EndUI" => UIManager.Instance.Open<EndUI>()!,
        "WeapUI" => UIManager.Instance.Open<WeapUI>()!,
        "SignUI" => UIManager.Instance.Open<SignUI>()!,
        "TurntableUI" => UIManager.Instance.Open<TurntableUI>()!,
        _ => throw new ArgumentOutOfRangeException(nameof(panel), panel, "no such panel"),
    };

    private static SceneObject Element(UIBase panel, string name) =>
        panel.GetChildElement<SceneObject>(name) ?? throw new InvalidOperationException($"{panel.UIName()} has no {name}");

    /// <summary>
    /// Checks that the button can be pressed first, so that silence after a tap, as with no bullets
    /// left, cannot come from a dead button.
    /// </summary>
    private void Tap(UIBase panel, string name)
    {
        var element = Element(panel, name);
        Assert.True(element.GetComponent<UiButton>() is { } button && button.IsActiveAndEnabled, $"{name} cannot be pressed");
        _finger.Tap(element);
    }
}
