using System.Globalization;
using Runshot.Engine.Logging;
using Runshot.Engine.Platform;
using Runshot.Engine.Raylib.Drawing;
using Runshot.Engine.Storage;

namespace Runshot.App;

/// <summary>
/// The drawing quality the player chose, kept in the preferences store under a key of the app's own, apart from
/// the game's; <c>--quality</c> overrides it for one run. Its names are the command line's: auto, high, low.
/// </summary>
internal static class QualityChoice
{
    public const string Key = "App.Quality";

    /// <summary>What auto settled as the last time (high or low), so the next window opens as it will draw.</summary>
    public const string AutoSettledKey = "App.QualityAutoSettled";

    public const string Names = "auto, high, low";

    /// <summary>The choice when none is saved.</summary>
    public const RenderQuality NoneSaved = RenderQuality.Auto;

    /// <summary>What auto is taken to settle as before it ever has: low, with no window to reopen on a software renderer.</summary>
    public const RenderQuality NeverSettled = RenderQuality.Low;

    public static bool TryParse(string name, out RenderQuality quality)
    {
        switch (name)
        {
            case "auto":
                quality = RenderQuality.Auto;
                return true;
            case "high":
                quality = RenderQuality.High;
                return true;
            case "low":
                quality = RenderQuality.Low;
                return true;
            default:
                quality = RenderQuality.Auto;
                return false;
        }
    }

    public static string Name(RenderQuality quality) => quality switch
    {
        RenderQuality.High => "high",
        RenderQuality.Low => "low",
        _ => "auto",
    };

    /// <summary>The saved choice, auto when none is; a value that is no choice is logged and read as auto.</summary>
    public static RenderQuality Remembered(IPreferenceStore store, Log log) =>
        Read(store, Key, NoneSaved, Names, log);

    /// <summary>What auto settled as the last time; <see cref="NeverSettled"/> when not known.</summary>
    public static RenderQuality RememberedAutoSettled(IPreferenceStore store, Log log) =>
        Read(store, AutoSettledKey, NeverSettled, "high, low", log);

    public static void RememberAutoSettled(IPreferenceStore store, RenderQuality settled)
    {
        if (!store.TryGetString(AutoSettledKey, out string saved) || saved != Name(settled))
        {
            store.SetString(AutoSettledKey, Name(settled));
        }
    }

    /// <summary>
    /// The log's line on how the window draws: the choice and what it settled as, the renderer that settled it, the
    /// samples a pixel has, the share of the window's resolution the world is drawn at and the sides of its round
    /// solids.
    /// </summary>
    public static string Describe(RenderQuality chosen, RenderQuality settled, string renderer, int samples)
    {
        string quality = chosen == RenderQuality.Auto ? $"quality auto, settled as {Name(settled)}" : $"quality {Name(settled)}";
        string named = renderer.Length > 0 ? LogText.Quote(renderer) : "unnamed";
        float scale = settled == RenderQuality.Low ? RaylibRenderer.LowWorldScale : 1f;
        return string.Create(CultureInfo.InvariantCulture, $"Graphics: {quality}; renderer {named}, {samples} samples a pixel, the world at {scale * 100f:F0}% of the window's resolution, round solids of {RaylibRenderer.RoundSides(settled)} sides.");
    }

    public static void Remember(IPreferenceStore store, RenderQuality quality) => store.SetString(Key, Name(quality));

    private static RenderQuality Read(IPreferenceStore store, string key, RenderQuality none, string names, Log log)
    {
        if (!store.TryGetString(key, out string name))
        {
            return none;
        }

        if (TryParse(name, out var quality) && names.Contains(name, StringComparison.Ordinal))
        {
            return quality;
        }

        log.Warning($"Preferences: {key} is {LogText.Quote(name)}, which is none of {names}; it is read as {Name(none)}.");
        return none;
    }
}
