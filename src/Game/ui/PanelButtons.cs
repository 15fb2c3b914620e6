using Runshot.Engine.Mathematics;
using Runshot.Engine.Ui;

namespace Runshot.Game.Ui;

/// <summary>The panels' greyed look of a button that is out of use.</summary>
public static class PanelButtons
{
    /// <summary>The tint of whatever a panel shows as out of use: a greyed button, a missed or future day.</summary>
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// Available: the button takes taps and its target graphic is white. Greyed: the button component is
    /// disabled, so taps pass it by, and its target graphic is gray. A missing button is ignored.
    /// </summary>
    public static void SetAvailable(UiButton? button, bool available)
    {
        if (button is null)
        {
            return;
        }

        button.Enabled = available;
        if (button.TargetGraphic is { } graphic)
        {
            graphic.color = available ? Color.White : Gray;
        }
    }
}
