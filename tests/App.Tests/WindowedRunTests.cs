using Runshot.App.Tests.Support;
using Runshot.Engine.Audio;
using Runshot.Engine.Logging;
using Runshot.Engine.Storage;

namespace Runshot.App.Tests;

/// <summary>Runs of the built game that want a window; each runs as a child process.</summary>
public class WindowedRunTests
{
    // Each case is a display the window cannot be opened on; "-" leaves a variable out. Opening the window there
    // crashes inside the native library, so the game must stop before with the clear message. No server answers on
    // :99: the tests' own displays take the lowest free numbers, and never nearly as many run at once.
    [Theory]
    [InlineData("-", "-", "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(":99", "-", "the X display ':99' named by DISPLAY cannot be opened")]
    [InlineData("not a display", "-", "the X display 'not a display' named by DISPLAY cannot be opened")]
    [InlineData("", "runshot-no-compositor", "only WAYLAND_DISPLAY is set, and the window needs an X display")]
    [InlineData("-", "runshot-no-compositor", "only WAYLAND_DISPLAY is set, and the window needs an X display")]
    public void Without_a_reachable_display_the_game_says_why_suggests_headless_or_xvfb_and_exits_1(string display, string wayland, string reason)
    {
        using var data = new TempFolder();
        using var runtime = new TempFolder();
        var set = new Dictionary<string, string> { ["XDG_RUNTIME_DIR"] = runtime.Path };
        var remove = new List<string>();
        foreach (var (name, value) in new[] { ("DISPLAY", display), ("WAYLAND_DISPLAY", wayland) })
        {
            if (value == "-")
            {
                remove.Add(name);
            }
            else
            {
                set[name] = value;
            }
        }

        var result = BuiltApp.Run(["--frames", "1", "--data-dir", data.Path], removeEnvironment: remove, setEnvironment: set);

        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Contains($"runshot: no display to open the window on: {reason}", result.Error);
        Assert.Contains("--headless", result.Error);
        Assert.Contains("xvfb-run", result.Error);
        Assert.DoesNotContain("   at ", result.Error);
    }

    [XvfbFact]
    public void Under_a_virtual_display_the_game_draws_a_scene_into_its_screenshot_and_logs_its_first_frame_once()
    {
        using var data = new TempFolder();
        string screenshot = data.Combine("shot.png");

        var result = BuiltApp.RunOnVirtualDisplay(["--frames", "30", "--screenshot", screenshot, "--data-dir", data.Path]);

        Assert.True(result.ExitCode == 0, result.ToString());
        var image = PngImage.Read(screenshot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(image.CountColours() > 1, "the screenshot is one flat colour");

        // The start-up benchmark times the game to this line.
        Assert.Single(
            result.Output.Split('\n'),
            line => line.StartsWith("First frame shown ", StringComparison.Ordinal) && line.TrimEnd().EndsWith(" ms after the process started.", StringComparison.Ordinal));
    }

    // The window opens unseen while the preferences open, and takes the size it was left at before it is shown. The
    // virtual screen is 1280x1024: a size too big for it shrinks to fit. The very first frame is drawn at that size.
    [XvfbTheory]
    [InlineData(600, 800, 600, 800)]
    [InlineData(3000, 3000, 1280, 1024)]
    public void The_window_shows_its_first_frame_at_the_size_it_was_left_at_held_to_the_monitor(int width, int height, int shownWidth, int shownHeight)
    {
        using var data = new TempFolder();
        using (var store = SqlitePreferenceStore.Open(data.Combine("preferences.db"), new Log()))
        {
            WindowSize.Remember(store, width, height);
        }

        string screenshot = data.Combine("shot.png");

        var result = BuiltApp.RunOnVirtualDisplay(["--frames", "1", "--screenshot", screenshot, "--data-dir", data.Path]);

        Assert.True(result.ExitCode == 0, result.ToString());
        var image = PngImage.Read(screenshot);
        Assert.Equal((shownWidth, shownHeight), (image.Width, image.Height));
        Assert.True(image.CountColours() > 1, "the first frame is one flat colour");
    }

    [XvfbFact]
    public void A_screenshot_path_that_is_a_link_is_not_written_through_and_the_run_exits_1()
    {
        using var data = new TempFolder();
        string target = data.Write("target.txt", "a file of the user's own");
        string screenshot = data.Combine("shot.png");
        File.CreateSymbolicLink(screenshot, target);

        var result = BuiltApp.RunOnVirtualDisplay(["--frames", "2", "--screenshot", screenshot, "--data-dir", data.Path]);

        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Contains($"[error] Screenshot '{screenshot}' not saved: the screenshot file '{screenshot}' is a symbolic link, not a regular file", result.Error);
        Assert.Contains($"runshot: the screenshot '{screenshot}' could not be written (the reason is in the log)", result.Error);
        Assert.Equal("a file of the user's own", File.ReadAllText(target));
    }

    // The main scene loads while the window opens: a scene that fails closes the window and ends the run cleanly,
    // whether the window waited for the preferences (no quality given) or opened at once (given).
    [XvfbTheory]
    [InlineData("-")]
    [InlineData("high")]
    public void A_main_scene_that_fails_to_load_while_the_window_opens_is_named_and_exits_1(string quality)
    {
        using var data = new TempFolder();
        using var game = new TempFolder();
        using var assets = new TempFolder();
        assets.Write("Scenes/Main.json", """{ "name": "Main", "components": [ { "type": "NoSuchComponent" } ] }""");
        string[] args = quality == "-" ? ["--frames", "1", "--data-dir", data.Path] : ["--frames", "1", "--quality", quality, "--data-dir", data.Path];

        var result = BuiltApp.RunOnVirtualDisplay(args, dllPath: BuiltApp.CopyWithAssets(game.Path, assets.Path));

        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Contains(result.Error.Split('\n'), line => line.StartsWith("runshot: the main scene 'Scenes/Main' could not be loaded", StringComparison.Ordinal));
        Assert.Contains("unknown component type 'NoSuchComponent'", File.ReadAllText(data.Combine("runshot.log")));
        Assert.DoesNotContain("   at ", result.Error);
    }

    // Before the first frame the start scans the asset folder's JSON files for the characters the UI font needs: a
    // named pipe there held the start up for ever, and a link to /dev/zero was read until the process ran out of
    // memory. The child's managed heap is capped, so that such a read fails at once instead of taking the machine's
    // memory first, and the watchdog is shorter than the usual limit.
    [XvfbTheory]
    [InlineData("a named pipe")]
    [InlineData("a link to /dev/zero")]
    public void A_special_file_among_the_assets_neither_holds_up_nor_takes_down_the_windowed_start(string entry)
    {
        using var data = new TempFolder();
        using var game = new TempFolder();
        using var assets = new TempFolder();
        FolderCopy.CopyAll(Path.Combine(AppContext.BaseDirectory, "assets"), assets.Path);
        string extra = assets.Combine("UI/Extra.json");
        if (entry == "a named pipe")
        {
            SpecialFile.CreateNamedPipe(extra);
        }
        else
        {
            File.CreateSymbolicLink(extra, "/dev/zero");
        }

        var result = BuiltApp.RunOnVirtualDisplay(
            ["--frames", "5", "--data-dir", data.Path],
            dllPath: BuiltApp.CopyWithAssets(game.Path, assets.Path),
            setEnvironment: new Dictionary<string, string> { ["DOTNET_GCHeapHardLimit"] = "0x40000000" },
            hangLimit: TimeSpan.FromSeconds(60));

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("[error] Resource path 'UI/Extra' refused: it ", File.ReadAllText(data.Combine("runshot.log")));
    }

    // Without GLX the window layer cannot make its OpenGL context, and crashes inside the native library.
    [XvfbFact]
    public void On_a_display_without_GLX_the_game_says_so_and_exits_1()
    {
        using var data = new TempFolder();
        using var display = VirtualDisplay.Start("-extension", "GLX");

        var result = BuiltApp.Run(["--frames", "1", "--data-dir", data.Path], setEnvironment: display.ClientEnvironment());

        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Contains($"runshot: no display to open the window on: the X display '{display.Name}' named by DISPLAY has no GLX extension", result.Error);
    }

    // With -terminate the server ends as soon as its last client leaves, as any server resets then and refuses
    // connections for a moment: a display check that let go of its connection before the window held its own
    // would leave the window no server, and the native library would crash on it.
    [XvfbFact]
    public void The_display_check_keeps_its_connection_until_the_window_holds_its_own()
    {
        using var data = new TempFolder();
        using var display = VirtualDisplay.Start("-terminate");

        var result = BuiltApp.Run(["--frames", "5", "--data-dir", data.Path], setEnvironment: display.ClientEnvironment());

        Assert.True(result.ExitCode == 0, result.ToString());
    }

    [XvfbFact]
    public void In_a_window_the_bot_plays_beside_the_window_input_uncapped()
    {
        using var data = new TempFolder();

        var result = BuiltApp.RunOnVirtualDisplay(
            ["--autoplay", "--stats", "--frames", "300", "--fps", "0", "--fixed-dt", "0.0166667", "--seed", "1", "--data-dir", data.Path]);

        Assert.True(result.ExitCode == 0, result.ToString());
        using var stats = new StatsLine(result.Output);
        Assert.True(stats.Number("distance") > 0d, $"the run never started: {stats}");
        Assert.True(stats.Int("shots") >= 1, $"the bot never shot: {stats}");
        Assert.Equal(0, stats.Int("errors"));

        // A window draws, so its figures end with what it drew: the ground, the player's gun, a wave of enemies of
        // a few solids each and the HUD come to some hundreds, far from none and from thousands.
        Assert.Equal([.. StatsLine.Fields, "drawnPerFrame"], stats.Names);
        double drawn = stats.Number("drawnPerFrame");
        Assert.True(drawn is > 50d and < 2000d, $"implausible drawnPerFrame: {stats}");
    }

    [XvfbFact]
    public void With_a_sound_device_the_windowed_game_plays_through_it_and_closes_it()
    {
        using var data = new TempFolder();

        // ALSA's null device takes the sound on any machine, one with no sound card too.
        string alsa = data.Write("alsa.conf", "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var result = BuiltApp.RunOnVirtualDisplay(
            ["--frames", "5", "--data-dir", data.Path],
            setEnvironment: new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = alsa });

        Assert.True(result.ExitCode == 0, result.ToString());
        string log = File.ReadAllText(data.Combine("runshot.log"));
        Assert.Contains("Audio plays through the sound device.", log);
        Assert.DoesNotContain(AudioFallback.MutedMessage, log);
    }

    [XvfbFact]
    public void Without_a_sound_device_the_game_says_once_that_it_runs_muted_and_alsa_prints_nothing()
    {
        using var data = new TempFolder();

        // A card no machine has: ALSA fails to open it everywhere, and would report each attempt on stderr.
        string alsa = data.Write("alsa.conf", "pcm.!default { type hw card 99 }\nctl.!default { type hw card 99 }\n");
        var result = BuiltApp.RunOnVirtualDisplay(
            ["--frames", "5", "--data-dir", data.Path],
            setEnvironment: new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = alsa });

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.DoesNotContain("ALSA lib", result.Error);
        Assert.Single(result.Error.Split('\n'), line => line.Contains(AudioFallback.MutedMessage, StringComparison.Ordinal));
        Assert.Contains(AudioFallback.MutedMessage, File.ReadAllText(data.Combine("runshot.log")));
    }
}
