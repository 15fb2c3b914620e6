using System.Globalization;
using Runshot.Engine.Storage;

namespace Runshot.Game.Core;

/// <summary>The one gateway to the preferences store: every saved value of the game goes through here.</summary>
public static class PlayerData
{
    private static IPreferenceStore Store =>
        GameContext.Scene.Preferences;

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static int GetInt(string key, int value) => Store.TryGetInt(key, out int stored) ? stored : value;

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static string GetString(string key) => GetString(key, string.Empty);

    public static string GetString(string key, string defalut) => Store.TryGetString(key, out string stored) ? stored : defalut;

    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>
    /// Reads a number saved as text. Written and parsed with the invariant format, so a change of the
    /// device's locale cannot corrupt it; a text that is not a number is logged and gives <paramref name="v"/>.
    /// </summary>
    public static double GetDouble(string key, double v)
    {
        string text = GetString(key, v.ToString("G15", CultureInfo.InvariantCulture));
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double parsed))
        {
            return parsed;
        }

        GameContext.Scene.Log.Error($"PlayerData: the value '{text}' under '{key}' is not a number; using {v.ToString("G15", CultureInfo.InvariantCulture)}.");
        return v;
    }

    public static void SetDouble(string key, double v) => SetString(key, v.ToString("G15", CultureInfo.InvariantCulture));
}
