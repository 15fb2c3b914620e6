using Runshot.Engine.Input;
using Runshot.Engine.Ui;
using Runshot.Game.Ui.Widgets;

namespace Runshot.App.Keyboard;

/// <summary>
/// A press-and-hold button kept held by its controls (keys, pad buttons, the stick): held while one of them holds
/// and the button is pressable, let go as soon as none holds. It goes through the button's own pointer handlers,
/// so the button fires its press and release exactly as under a finger. A button some other pointer already holds
/// is left to it; it is pressed by the controls once that pointer lets go, if they still hold it.
/// </summary>
internal sealed class HeldButton(ScreenButton button, ButtonControls controls)
{
    private bool _holding;

    public ScreenButton Button => button;

    public void Update(InputQueue input, UiCanvas? canvas)
    {
        var repeat = button.Object?.GetComponent<RepeatButton>();
        bool wanted = repeat is not null && controls.IsHeld(input) && button.IsPressable<RepeatButton>(canvas);
        if (wanted && !repeat!.isPointerDown)
        {
            // Also when another pointer slid off the button and took the press away while the controls held on.
            _holding = true;
            ((IPointerDownHandler)repeat).OnPointerDown(default);
        }
        else if (!wanted && _holding)
        {
            _holding = false;
            if (repeat is { isPointerDown: true })
            {
                ((IPointerUpHandler)repeat).OnPointerUp(default);
            }
        }
    }
}
