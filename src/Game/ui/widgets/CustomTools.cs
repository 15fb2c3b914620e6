using System.Globalization;
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;
using Runshot.Game.Core;
using Runshot.Game.Ui.Tweens;

namespace Runshot.Game.Ui.Widgets;

/// <summary>
/// Helpers for screens that show growing numbers: a compact number text with magnitude suffixes, a label that
/// counts from one value to another, and the replay of a transform's tweens.
/// </summary>
public static class CustomTools
{
    private const string RunnerName = "ChangeValueProcess";

    // From the largest unit down; each unit above K starts at a quotient of 1,000, so there is no row at 10^6.
    private static readonly (double Threshold, double Divisor, string Suffix)[] s_units =
    [
        (1e21, 1e18, "E"),
        (1e18, 1e15, "Q"),
        (1e15, 1e12, "T"),
        (1e12, 1e9, "B"),
        (1e9, 1e6, "M"),
        (1e3, 1e3, "K"),
    ];

    // The scratch list of the tween replay, lent out while a replay runs; a replay inside a replay makes its own, and
    // so does each thread that steps a scene.
    [ThreadStatic]
    private static List<UITweener>? t_spareTweens;

    /// <summary>For each label being animated in the scene in use, the object that carries its <see cref="ChangeValueProcess"/> runner.</summary>
    public static Dictionary<UiText, SceneObject> TxDic => GameContext.RequireScope().LabelRunners;

    /// <summary>The scaled frame time, at most 0.1 seconds.</summary>
    public static float DeltaTime => MathF.Min(GameContext.Scene.Time.DeltaTime, 0.1f);

    /// <summary>
    /// The number in the device's grouped notation, shortened by the largest unit it reaches: 1,500 as "1.50K",
    /// 1,234,567,890 as "1,234.57M", up to "E" (10^18); below 1,000, and for every negative number, the whole
    /// number without a suffix ("999", "-5,000").
    /// </summary>
    public static string FromatString(double target)
    {
        var culture = CultureInfo.CurrentCulture;
        foreach (var (threshold, divisor, suffix) in s_units)
        {
            if (target >= threshold)
            {
                return (target / divisor).ToString("N2", culture) + suffix;
            }
        }

        return target.ToString("N0", culture);
    }

    /// <summary>
    /// Counts <paramref name="tx"/> from <paramref name="start"/> to <paramref name="end"/> over <paramref name="during"/>
    /// seconds of game time, writing each value through <paramref name="foramt"/> ("Gold {0}"). A label already
    /// counting is restarted from the new start on its runner; the runner is removed when the count ends.
    /// </summary>
    public static void ShowChange(UiText tx, double start, double end, float during, string foramt)
    {
        ArgumentNullException.ThrowIfNull(tx);
        Action<UiText> complete = label =>
        {
            if (TxDic.TryGetValue(label, out var done) && !done.IsDestroyed)
            {
                done.Destroy();
            }

            TxDic.Remove(label);
        };

        if (TxDic.TryGetValue(tx, out var runner) && !runner.IsDestroyed && runner.GetComponent<ChangeValueProcess>() is { } running)
        {
            running.Init(tx, start, end, during, complete, foramt);
            return;
        }

        var obj = GameContext.Scene.CreateObject(RunnerName);
        TxDic[tx] = obj;
        obj.AddComponent<ChangeValueProcess>().Init(tx, start, end, during, complete, foramt);
    }

    /// <summary>Enables every tween on <paramref name="target"/> and its shown descendants and puts it back to its start.</summary>
    public static void PlayTweenr(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tweens = t_spareTweens ?? [];
        t_spareTweens = null;
        target.Owner.GetComponentsInChildren(tweens);
        foreach (var tween in tweens)
        {
            tween.Enabled = true;
            tween.ResetToBeginning();
        }

        tweens.Clear();
        t_spareTweens = tweens;
    }
}
