using System.Globalization;
using Runshot.Engine.Routines;
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;
using Runshot.Game.Core;

namespace Runshot.Game.Ui.Widgets;

/// <summary>
/// The runner of one counting label (<see cref="CustomTools.ShowChange"/>): each frame it writes the value reached
/// so far, from <see cref="start"/> to exactly <see cref="end"/> after <see cref="during"/> seconds of game time,
/// and calls <see cref="onComplete"/> one frame after the last value.
/// </summary>
public sealed class ChangeValueProcess : Component
{
    private const string RoutineName = "StartChange";

    public UiText? tx;
    public double start;
    public double end;

    /// <summary>Seconds of game time the count takes; 0 or less writes nothing and completes at once.</summary>
    public float during;

    public Action<UiText>? onComplete;

    /// <summary>Composite format whose placeholder {0} receives the formatted number.</summary>
    public string foramt = "{0}";

    private bool mFormatReported;

    /// <summary>Stores the arguments and starts the count again from <paramref name="start"/>.</summary>
    public void Init(UiText tx, double start, double end, float during, Action<UiText>? onComplete, string foramt)
    {
        this.tx = tx;
        this.start = start;
        this.end = end;
        this.during = during;
        this.onComplete = onComplete;
        this.foramt = foramt ?? "{0}";
        mFormatReported = false;
        StopAllRoutines();
        StartRoutine(RoutineName, StartChange());
    }

    private IEnumerator<Wait> StartChange()
    {
        float t = 0f;
        while (t < during)
        {
            t += Time.DeltaTime;
            if (t > during)
            {
                t = during;
            }

            // The fraction in single precision, the value in double, so the last value written is exactly end.
            float fraction = t / during;
            double v = start + ((end - start) * fraction);
            if (tx is not null)
            {
                tx.text = Format(CustomTools.FromatString(v));
            }

            yield return Wait.NextFrame;
        }

        if (tx is not null)
        {
            onComplete?.Invoke(tx);
        }
    }

    private string Format(string number)
    {
        try
        {
            return string.Format(CultureInfo.CurrentCulture, foramt, number);
        }
        catch (FormatException)
        {
            if (!mFormatReported)
            {
                mFormatReported = true;
                GameContext.Scene.Log.Error($"ChangeValueProcess for '{tx?.Owner.Name}': '{foramt}' is not a format with the one placeholder {{0}}; the number is written alone.");
            }

            return number;
        }
    }
}
