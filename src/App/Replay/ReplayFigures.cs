using System.Globalization;
using System.Text;
using Runshot.App.Stats;
using Runshot.Engine.Scenes;
using Runshot.Game.Core;
using Runshot.Game.Data;
using Runshot.Game.Device;
using Runshot.Game.World;

namespace Runshot.App.Replay;

/// <summary>
/// The figures of --stats that the game's rules decide, in a fixed order: those a replay must reproduce. Times,
/// memory and errors (which a disk can cause) are the machine's and are left out.
/// </summary>
internal sealed class ReplayFigures
{
    public static readonly string[] Names =
    [
        "frames", "seconds", "levelsWon", "groupsWon", "fails", "revivals", "restarts", "focusPauses", "kills", "revivalKills",
        "runKills", "shots", "soundsPlayed", "musicStarts", "distance", "playerX", "level", "totalKills", "gold",
    ];

    private readonly double[] _values;

    public ReplayFigures(double[] values)
    {
        if (values.Length != Names.Length)
        {
            throw new ArgumentException($"{values.Length} figures where there are {Names.Length}", nameof(values));
        }

        _values = values;
    }

    public ReadOnlySpan<double> Values => _values;

    public double this[string name] => _values[Array.IndexOf(Names, name)];

    /// <summary>The figures as they stand after <paramref name="frames"/> frames of the game in <paramref name="scene"/>.</summary>
    public static ReplayFigures Read(PlayTally tally, Scene scene, long frames)
    {
        var player = PlayerCtrl.Instance;
        var level = DataManager.Instance.GetDataModule<LevelDataModule>();
        var sounds = SoundManager.Instance;
        return new ReplayFigures(
        [
            frames, Math.Round(scene.Time.UnscaledTimeExact, 3), tally.LevelsWon, tally.GroupsWon, tally.Fails, tally.Revivals, tally.Restarts,
            tally.FocusPauses, tally.Kills, tally.RevivalKills, player.KillNum, tally.Shots, sounds.SoundsPlayed, sounds.MusicStarts,
            Math.Round(player.Transform.Position.Z, 3), Math.Round(player.Transform.Position.X, 3), level.curLevel,
            level.GetTotalKillNums(), GameManager.Instance.GetItemNum(ItemType.gold, 0),
        ]);
    }

    /// <summary>Each figure that differs from <paramref name="recorded"/>, as "kills 38 (recorded 40)"; empty when none does.</summary>
    public string DifferencesFrom(ReplayFigures recorded)
    {
        var text = new StringBuilder();
        for (int i = 0; i < Names.Length; i++)
        {
            if (!_values[i].Equals(recorded._values[i]))
            {
                text.Append(text.Length == 0 ? string.Empty : ", ")
                    .Append(CultureInfo.InvariantCulture, $"{Names[i]} {_values[i]} (recorded {recorded._values[i]})");
            }
        }

        return text.ToString();
    }

    /// <summary>A few figures for a line that says what was played.</summary>
    public string Summary() => string.Create(
        CultureInfo.InvariantCulture,
        $"{this["frames"]} frames, {this["seconds"]} s, {this["levelsWon"]} levels won, {this["kills"]} kills, level {this["level"]}");
}
