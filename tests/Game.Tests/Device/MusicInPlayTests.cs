/*
 * Plays the game in a simulated world and compares the music events heard by the recording audio
 * backend with an expected sequence. The constructor starts the world and steps it to the home
 * screen; Do then carries out named steps by tapping buttons, calling the sound service or
 * stepping until the game reaches a state. The steps fail, win and pause start a run themselves,
 * while revive, again and resume rely on what the step before them left. Because events are
 * compared in order, a needless restart of a track fails a test.
 */
using Runshot.Engine.Scenes;
using Runshot.Game.Core;
using Runshot.Game.Device;
using Runshot.Game.Tests.Support;
using Runshot.Game.Tests.Ui;
using Runshot.Game.Ui;
using static Runshot.Game.Tests.Support.WorldScene;

namespace Runshot.Game.Tests.Device;

/// <summary>Which music plays when, as the audio backend hears it: home, a run, a fail, a revival, a group's end.</summary>
public sealed class MusicInPlayTests : IDisposable
{
    private readonly WorldScene _world = new(seed: 7);
    private readonly Finger _finger;

    public MusicInPlayTests()
    {
        _finger = new Finger(_world.Game, WorldScene.FrameTime);
        _world.Start();
        // Sixty frames let the home screen come up and its music start before a test acts.
        _world.Step(60);
    }

    private RecordingAudio Audio => _world.Audio;

    public void Dispose() => _world.Dispose();

    // Each case is a path through play, and what the music did along it.
    [Theory]
    [InlineData("launch", "BGM_Idle")]
    [InlineData("start", "BGM_Idle BGM_Start")]
    [InlineData("fail", "BGM_Idle BGM_Start stop")]
    [InlineData("fail, revive", "BGM_Idle BGM_Start stop BGM_Start")]
    [InlineData("fail, again", "BGM_Idle BGM_Start stop BGM_Idle")]
    [InlineData("win, start", "BGM_Idle BGM_Start")]
    [InlineData("pause, resume", "BGM_Idle BGM_Start pause resume")]
    public void The_music_follows_the_moments_of_play(string path, string music)
    {
        // In the path "win, start" BGM_Start appears once, because the run music carries on into
        // the next level of the group instead of starting again.
        foreach (string step in path.Split(", "))
        {
            Do(step);
        }

        Assert.Equal(music.Split(' '), Audio.Music);
        Assert.All(Audio.Plays.Where(p => p.Loop), p => Assert.Equal(1f, p.Volume));
    }

    [Fact]
    public void A_won_group_stops_the_run_music_as_it_ends_and_home_brings_its_own_back()
    {
        Do("start");
        // Levels 1 and 2 are won here and the third is started; winning that one ends the group.
        for (int level = 1; level < 3; level++)
        {
            Do("win");
            Do("start");
        }

        Player.hp = float.MaxValue;
        Assert.True(_world.StepUntil(() => Ctrl.gState == GameState.End, 40f), "the group was not won");
        Assert.Equal(["BGM_Idle", "BGM_Start", "stop"], Audio.Music);
        int ended = Audio.Frame;
        // A fourth event is awaited, which is home's music following the stop.
        Assert.True(_world.StepUntil(() => Audio.Music.Count > 3, 2f));

        Assert.Equal(["BGM_Idle", "BGM_Start", "stop", "BGM_Idle"], Audio.Music);
        // Home's music returns about 1.2 seconds of game time after the end; the range leaves room
        // for whole frames.
        Assert.InRange((Audio.Frame - ended) * WorldScene.FrameTime, 1.15f, 1.25f);
        Assert.Equal(3, SoundManager.Instance.MusicStarts);
    }

    [Fact]
    public void With_sound_off_the_music_still_starts_silent_and_is_heard_once_sound_is_on()
    {
        SoundManager.Instance.SetSoundState(0);
        Do("start");
        // The music already has a voice, at volume 0. That is why turning sound on can make it
        // heard without another start.
        Assert.Equal([0f], Audio.Sounding.Where(v => v.Loop).Select(v => v.Volume));

        SoundManager.Instance.SetSoundState(1);

        var music = Assert.Single(Audio.Sounding, v => v.Loop);
        Assert.Equal(("Sound/BGM_Start", 1f), (music.Clip.Name, music.Volume));
    }

    private void Do(string step)
    {
        switch (step)
        {
            case "launch":
                break;
            case "start":
                Tap(Home(), "StartBtn");
                break;
            case "fail":
                Do("start");
                // Nothing steers the player, so the run is left to fail by itself, and the active
                // EndUI marks that moment.
                Assert.True(_world.StepUntil(() => Panel("EndUI") is { Owner.ActiveSelf: true }, 20f), "the run did not fail");
                break;
            case "revive":
                Tap(Panel("EndUI")!, "VideoBtn");
                break;
            case "again":
                Tap(Panel("EndUI")!, "AgainBtn");
                _world.Step(60);
                break;
            case "win":
                Do("start");
                // Practically endless health keeps the player alive until the level is won.
                Player.hp = float.MaxValue;
                // Earlier wins in the same test also raise this counter, so the wait compares it
                // with its value at this point.
                int won = Player.completeLevelNum;
                Assert.True(_world.StepUntil(() => Player.completeLevelNum > won, 40f), "the level was not won");
                _world.Step(60);
                break;
            case "pause":
                Do("start");
                SoundManager.Instance.PauseMusic();
                break;
            case "resume":
                SoundManager.Instance.ResumeMusic();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(step), step, "no such step");
        }
    }

    private static MainUI Home() => (MainUI)Panel("MainUI")!;

    /// <summary>
    /// Gives null while the panel does not exist, which lets a wait poll for EndUI before it is
    /// first opened.
    /// </summary>
    private static UIBase? Panel(string name) => UIManager.Instance.root!.Find(name)?.Owner.GetComponent<UIBase>();

    private void Tap(UIBase panel, string name) =>
        _finger.Tap(panel.GetChildElement<SceneObject>(name) ?? throw new InvalidOperationException($"{panel.UIName()} has no {name}"));
}
