/*
 * Drives the settings group by tapping its buttons and compares both ends: what the in-memory host
 * settings hold and what the labels and the tint show. The constructor opens the main screen
 * before a test installs its device host, so the rows must look the host up later, when the group
 * opens. Shown gathers the read-outs for a single comparison.
 */
using Runshot.Engine.Mathematics;
using Runshot.Engine.Ui;
using Runshot.Game.Device;
using Runshot.Game.Tests.Device;
using Runshot.Game.Ui;
using static Runshot.Game.Tests.Ui.ScreenFixture;

namespace Runshot.Game.Tests.Ui.Panels;

/// <summary>The settings group's rows for the settings a device host offers: the two volumes and reduce motion.</summary>
public sealed class MainUIHostSettingsTests
{
    private static readonly Color s_gray = new(0.5f, 0.5f, 0.5f, 1f);

    private readonly ScreenFixture _screen = new();
    /// <summary>
    /// The start values differ from each other, so a row that read or wrote the wrong volume would
    /// be noticed.
    /// </summary>
    private readonly MemoryHostSettings _settings = new() { EffectsVolume = 80, MusicVolume = 30 };
    private readonly MainUI _main;

    public MainUIHostSettingsTests()
    {
        _main = UIManager.Instance.Open<MainUI>()!;
    }

    private Finger Finger => _screen.Finger;

    [Fact]
    public void A_host_without_settings_of_its_own_leaves_the_group_with_the_two_switches_alone()
    {
        // No host with settings has been installed in this test, so the group opens while its host
        // rows stay hidden.
        Finger.Tap(Element<UiButton>(_main, "SettingBtn"));

        Assert.True(IsShown(_main, "SettingGroup"));
        Assert.False(IsShown(_main, "HostSettings"));
    }

    [Fact]
    public void Opening_the_group_shows_what_the_host_keeps()
    {
        // The host has to be in place before the tap, because opening the group is what fills the
        // rows.
        DeviceHost.Current = new RecordingDeviceHost { Settings = _settings };

        Finger.Tap(Element<UiButton>(_main, "SettingBtn"));

        Assert.True(IsShown(_main, "HostSettings"));
        Assert.Equal(("EFFECTS 80%", "MUSIC 30%", "REDUCE MOTION: OFF", s_gray), Shown());
    }

    // Each case: a button of the rows, how often it is tapped, and what the host keeps after.
    [Theory]
    [InlineData("EffectsDownBtn", 1, 70, 30, false)]
    [InlineData("EffectsUpBtn", 1, 90, 30, false)]
    [InlineData("EffectsUpBtn", 3, 100, 30, false)]
    [InlineData("MusicDownBtn", 2, 80, 10, false)]
    [InlineData("MusicDownBtn", 4, 80, 0, false)]
    [InlineData("MusicUpBtn", 1, 80, 40, false)]
    [InlineData("ReduceMotionBtn", 1, 80, 30, true)]
    [InlineData("ReduceMotionBtn", 2, 80, 30, false)]
    public void Each_button_of_the_rows_changes_its_setting_and_shows_it_at_once(string button, int taps, int effects, int music, bool reduce)
    {
        DeviceHost.Current = new RecordingDeviceHost { Settings = _settings };
        Finger.Tap(Element<UiButton>(_main, "SettingBtn"));

        for (int i = 0; i < taps; i++)
        {
            Finger.Tap(Element<UiButton>(_main, button));
        }

        // A tap moves a volume by 10 and stops at the ends: three taps up from 80 give 100, not
        // 110, and four taps down from 30 give 0, not -10. The setting that was not tapped must
        // keep its value.
        Assert.Equal((effects, music, reduce), (_settings.EffectsVolume, _settings.MusicVolume, _settings.ReduceMotion));
        Assert.Equal(
            ($"EFFECTS {effects}%", $"MUSIC {music}%", reduce ? "REDUCE MOTION: ON" : "REDUCE MOTION: OFF", reduce ? Color.White : s_gray),
            Shown());
        Assert.True(IsShown(_main, "SettingGroup"));
    }

    [Fact]
    public void A_volume_changed_some_other_way_shows_at_once_while_the_group_is_open_and_at_the_next_opening_after()
    {
        DeviceHost.Current = new RecordingDeviceHost { Settings = _settings };
        var gear = Element<UiButton>(_main, "SettingBtn");
        Finger.Tap(gear);

        SoundManager.Instance.SetEffectsVolume(50);
        // No frame is stepped between the change and this read, so the open group must react to
        // the change itself.
        Assert.Equal("EFFECTS 50%", Shown().Effects);
        Finger.Tap(gear);
        // The second tap on the gear closed the group, so this change happens while it is closed
        // and has to be picked up by the third tap, which opens it again.
        SoundManager.Instance.SetMusicVolume(60);
        Finger.Tap(gear);

        Assert.Equal(("EFFECTS 50%", "MUSIC 60%"), (Shown().Effects, Shown().Music));
    }

    /// <summary>
    /// Reduce motion is shown twice, by its text and by the tint of its button's graphic: gray when
    /// off, white when on.
    /// </summary>
    private (string Effects, string Music, string Motion, Color MotionTint) Shown() =>
        (Element<UiText>(_main, "EffectsText").text,
            Element<UiText>(_main, "MusicText").text,
            Element<UiText>(_main, "ReduceMotionText").text,
            Element<UiButton>(_main, "ReduceMotionBtn").TargetGraphic!.color);
}
