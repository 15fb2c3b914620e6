/*
 * Turns command-line arguments into an AppOptions record, or into a one-line problem that
 * AppRunner prints above the usage text. TryParse first looks for a request for help or the
 * version, then walks the arguments from left to right and hands each option's value to TryApply,
 * which replaces the record with a copy holding that value. Combinations that cannot work are
 * refused after the walk, with ReplayTakes answering from the set of option names seen. Parsing
 * stops at the first problem, and the record is then only partly filled, so callers must check the
 * result before using it.
 */
using System.Diagnostics;
using System.Globalization;
using Runshot.App.Dev;
using Runshot.Engine.Logging;
using Runshot.Engine.Platform;

namespace Runshot.App;

/// <summary>Reads the command line into <see cref="AppOptions"/>, naming the first thing wrong with it.</summary>
internal static class AppOptionsParser
{
    // A thousand frames a second is more than any display shows, and shorter frames move a walker by less than
    // the rounding of its position far along the track (1e-45 s moves nothing at all). The window never steps a
    // frame longer than its own bound, and the game is played as in the window only up to it: in longer frames the
    // enemies and the player's bullets step past each other.
    private const float MinFixedFrameTime = 0.001f;
    private const float MaxFixedFrameTime = FramePacer.MaxFrameTime;

    // Made when shown: the panels' names come from the game's own screen types, which a start has no need to load
    // before its window opens.
    public static string Usage => string.Format(CultureInfo.InvariantCulture, UsageFormat, DevPanels.Names);

    /// <summary>
    /// Usage passes this through string.Format to fill {0} with the panel names, so a literal brace
    /// added to the text must be doubled. The limits and defaults shown here are typed by hand and
    /// have to be kept in step with the constants and the rules in TryApply.
    /// </summary>
    private const string UsageFormat = """
        Usage: runshot [options]

        Options:
          --data-dir DIR     folder for preferences, the log and F12 screenshots
                             (default: $XDG_DATA_HOME/runshot, else ~/.local/share/runshot;
                             Windows %LOCALAPPDATA%\Runshot;
                             macOS ~/Library/Application Support/Runshot)
          --seed N           seed of the random generator (a whole number)
          --headless         run without a window (no drawing, no audio)
          --autoplay         a bot plays by tapping and holding the real buttons: it
                             presses start, steers, shoots, and after a fail revives,
                             or on every second fail starts again
          --frames N         stop after N frames (default: run until the window is closed)
          --fixed-dt S       every frame lasts S seconds, 0.001 to 0.1 (headless default: 1/60)
          --fps N            show at most N frames a second in the window, 0 for no cap (default: 60)
          --screenshot FILE  write a PNG of the last frame to FILE at the end of the run (windowed only)
          --quality Q        how finely the window draws: auto (low on a software renderer,
                             else high), high (smoothed edges) or low (no smoothing, the
                             world at half the resolution); default: the saved choice, auto
          --stats            at the end, print one line of JSON figures: frames,
                             simulated and wall seconds, levels and groups won, fails,
                             revivals, restarts, kills, shots, the player's place, the
                             saved level, kills and gold, errors logged, step and frame
                             times (mean, 99th percentile, ms), bytes allocated per frame
                             and frames that allocated, GCs, resident memory (MB); times
                             and allocations leave out the first 600 frames (warm-up)
          --dev              developer keys: F5 weapon shop, F6 sign-in calendar, F7 turntable,
                             F8 builds the next level layout ahead of the player,
                             F9 shows a hit rating in front of the player, F10 adds 100 gold
                             (saved)
          --open NAME        open the panel NAME at start (with or without --dev);
                             NAME is one of: {0}
          --record FILE      write the run's replay to FILE (by default each run keeps
                             its replay in the data folder, the last 5 of them)
          --replay FILE      play the replay FILE back, from the saved values it started
                             from, in a folder of its own; exits 0 when it reproduces its
                             run, 3 when it does not, 2 when the file cannot be played
          --version          show the game's version
          --help             show this help

        """;

    /// <summary>Parses <paramref name="args"/>; on failure gives false and a one-line reason.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out AppOptions options, out string problem)
    {
        options = new AppOptions();
        problem = string.Empty;
        // Help and version are looked for in a pass of their own, so they win over mistakes
        // elsewhere: "--seed x --help" shows the help instead of complaining about x. When both
        // are given, the earlier one wins.
        foreach (string arg in args)
        {
            if (arg is "--help" or "-h")
            {
                options = new AppOptions { ShowHelp = true };
                return true;
            }

            if (arg == "--version")
            {
                options = new AppOptions { ShowVersion = true };
                return true;
            }
        }

        // Holds the option names as typed, without their values: it catches repeats during the
        // walk and tells ReplayTakes afterwards what was given.
        var seen = new HashSet<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Values are consumed together with their option below, so only a stray word gets
            // here: in "--seed 5 6" the 5 is taken as the seed and the 6 is reported.
            if (!arg.StartsWith('-'))
            {
                problem = $"unexpected argument {LogText.Quote(arg)}";
                return false;
            }

            if (!seen.Add(arg))
            {
                problem = $"{arg} is given more than once";
                return false;
            }

            // These options take no value, so the argument after them is read as an option again.
            // A new one needs its own arm in the switch as well, since the last arm sets Stats for
            // whatever is left.
            if (arg is "--headless" or "--autoplay" or "--stats" or "--dev")
            {
                options = arg switch
                {
                    "--headless" => options with { Headless = true },
                    "--autoplay" => options with { Autoplay = true },
                    "--dev" => options with { Dev = true },
                    _ => options with { Stats = true },
                };
                continue;
            }

            // Checked before the value is, so a mistyped option is called unknown and not said to
            // lack a value. Each name listed here needs a case in TryApply, which throws for one
            // it does not know.
            if (arg is not ("--data-dir" or "--seed" or "--frames" or "--fixed-dt" or "--fps" or "--screenshot" or "--open" or "--quality" or "--record" or "--replay"))
            {
                problem = $"unknown option {LogText.Quote(arg)}";
                return false;
            }

            // Only a double dash marks the next argument as another option; a single one may start
            // a value, so "--seed -5" gives the seed -5 while "--seed --stats" lacks its value.
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                problem = $"{arg} needs a value";
                return false;
            }

            string value = args[++i];
            if (!TryApply(arg, value, ref options, out problem))
            {
                return false;
            }
        }

        // Pairs are checked once the walk is over, so the result does not depend on the order the
        // options were typed in.
        if (options.Headless && options.ScreenshotPath is not null)
        {
            problem = "--screenshot needs a window; it cannot be used with --headless";
            return false;
        }

        if (options.Headless && options.Quality is not null)
        {
            problem = "--quality sets how the window draws; it cannot be used with --headless";
            return false;
        }

        // Compared with null and not with 0, because "--fps 0" is a given value too and is refused
        // here as well.
        if (options.Headless && options.FrameCap is not null)
        {
            problem = "--fps caps the window's frames; it cannot be used with --headless";
            return false;
        }

        if (options.ReplayPath is not null && ReplayTakes(seen) is { } taken)
        {
            problem = $"--replay plays the run as it was recorded, in a folder of its own; it cannot be used with {taken}";
            return false;
        }

        return true;
    }

    // What the replay itself decides, or where it must not write.
    private static string? ReplayTakes(HashSet<string> seen)
    {
        // The order of this list, not of the command line, decides which clash is named: "--dev
        // --seed 1 --replay FILE" reports --seed.
        foreach (string option in (string[])["--seed", "--autoplay", "--frames", "--fixed-dt", "--dev", "--open", "--data-dir", "--record"])
        {
            if (seen.Contains(option))
            {
                return option;
            }
        }

        return null;
    }

    /// <summary>
    /// Each option has a guarded case that accepts or refuses a value and a plain one that takes
    /// the rest, so their order matters. On failure the options stay as they were.
    /// </summary>
    private static bool TryApply(string option, string value, ref AppOptions options, out string problem)
    {
        problem = string.Empty;
        switch (option)
        {
            case "--data-dir" when value.Trim().Length == 0:
                problem = "--data-dir needs a folder, not an empty text";
                return false;
            case "--data-dir":
                options = options with { DataDir = value };
                return true;
            // A sign is allowed, but spaces, separators and exponents are not; a number too large
            // for an int also falls through to the message below.
            case "--seed" when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed):
                options = options with { Seed = seed };
                return true;
            case "--seed":
                problem = $"--seed: {LogText.Quote(value)} is not a whole number";
                return false;
            // Digits only, so "-3" and "+3" fail to parse, and 0 parses but is refused by the
            // lower bound.
            case "--frames" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) && frames >= 1:
                options = options with { Frames = frames };
                return true;
            case "--frames":
                problem = $"--frames: {LogText.Quote(value)} is not a whole number of at least 1";
                return false;
            // Both ends of the range are included, and exponents such as "1e-2" are accepted. NaN
            // parses but fails both comparisons, so it is refused; a fraction such as "1/60" does
            // not parse.
            case "--fixed-dt" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds)
                && seconds >= MinFixedFrameTime && seconds <= MaxFixedFrameTime:
                options = options with { FixedFrameTime = seconds };
                return true;
            case "--fixed-dt":
                // Formatted with the invariant culture so the limits show a decimal point, as the
                // option expects, whatever the system's language.
                problem = string.Create(CultureInfo.InvariantCulture, $"--fixed-dt: {LogText.Quote(value)} is not a number of seconds from {MinFixedFrameTime} to {MaxFixedFrameTime}");
                return false;
            case "--fps" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int cap):
                options = options with { FrameCap = cap };
                return true;
            case "--fps":
                problem = $"--fps: {LogText.Quote(value)} is not a whole number of at least 0";
                return false;
            // The length check asks for a name before the extension: ".png" and "shots/.png" have
            // a file name of 4 characters and are refused, "a.png" has 5 and passes.
            case "--screenshot" when value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && Path.GetFileName(value).Length > 4:
                options = options with { ScreenshotPath = value };
                return true;
            case "--screenshot":
                problem = $"--screenshot: {LogText.Quote(value)} is not a file name ending in .png";
                return false;
            // Keeps the found panel's own name, not the text as typed.
            case "--open" when DevPanels.Find(value) is { } panel:
                options = options with { OpenPanel = panel.Name };
                return true;
            case "--open":
                problem = $"--open: there is no panel {LogText.Quote(value)}; the panels are {DevPanels.Names}";
                return false;
            case "--record" or "--replay" when value.Trim().Length == 0:
                problem = $"{option} needs a file, not an empty text";
                return false;
            case "--record":
                options = options with { RecordPath = value };
                return true;
            case "--replay":
                options = options with { ReplayPath = value };
                return true;
            case "--quality" when QualityChoice.TryParse(value, out var quality):
                options = options with { Quality = quality };
                return true;
            case "--quality":
                problem = $"--quality: {LogText.Quote(value)} is none of {QualityChoice.Names}";
                return false;
            default:
                // Reached only when a name is added to the list in TryParse without a case here,
                // so it signals a programming mistake and not a user's.
                throw new UnreachableException($"option {option} has no value rule");
        }
    }
}
