using System.Globalization;
using Runshot.Engine.Json;

namespace Runshot.Game.World.Layout;

/// <summary>
/// Reads a level layout text into a <see cref="LevelData"/> record, whole or not at all: a text that is not
/// valid JSON for the record, a number out of its field's range, or null where a list, a text or a record
/// belongs gives none and a reason that names the place in the text.
/// </summary>
public static class LevelDataReader
{
    public static LevelData? Read(string text, out string? error)
    {
        var level = JsonRecord.Read<LevelData>(text, out error);
        if (level is null)
        {
            return null;
        }

        error = NullIn(level);
        return error is null ? level : null;
    }

    // The reader leaves null where the text says null; every list and text of a layout is expected to exist.
    private static string? NullIn(LevelData level)
    {
        if (level.points is null)
        {
            return Null("$.points");
        }

        for (int p = 0; p < level.points.Count; p++)
        {
            var point = level.points[p];
            string at = Place("$.points", p);
            if (point is null)
            {
                return Null(at);
            }

            if (point.obs is null)
            {
                return Null(at + ".obs");
            }

            for (int o = 0; o < point.obs.Count; o++)
            {
                if (NullIn(point.obs[o], Place(at + ".obs", o)) is { } problem)
                {
                    return problem;
                }
            }
        }

        return null;
    }

    private static string? NullIn(ObsData? obs, string at)
    {
        if (obs is null)
        {
            return Null(at);
        }

        if (obs.model is null)
        {
            return Null(at + ".model");
        }

        if (obs.tweens is null)
        {
            return Null(at + ".tweens");
        }

        if (obs.tweenSelf is null)
        {
            return Null(at + ".tweenSelf");
        }

        int missingTween = obs.tweens.IndexOf(null!);
        if (missingTween >= 0)
        {
            return Null(Place(at + ".tweens", missingTween));
        }

        int missingPath = obs.tweenSelf.IndexOf(null!);
        return missingPath >= 0 ? Null(Place(at + ".tweenSelf", missingPath)) : null;
    }

    private static string Place(string list, int index) => string.Create(CultureInfo.InvariantCulture, $"{list}[{index}]");

    private static string Null(string at) => $"null stands where a value belongs. Path: {at}.";
}
