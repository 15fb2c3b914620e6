using Runshot.Engine.Input;
using Runshot.Engine.Ui;
using Runshot.Game.Ui.Widgets;

namespace Runshot.App.Keyboard;

/// <summary>
/// A press-and-hold button kept held by keys: held while one of its keys is held and the button is pressable,
/// let go as soon as neither holds. It goes through the button's own pointer handlers, so the button fires its
/// press and release exactly as under a finger. A button some other pointer already holds is left
/// to it; it is pressed by the key once that pointer lets go, if the key is still down.
/// </summary>
internal sealed class HeldButton(ScreenButton button, Key[] keys)
{
    private bool _holding;

    public ScreenButton Button => button;

    public void Update(InputQueue input, UiCanvas? canvas)
    {
        var repeat = button.Object?.GetComponent<RepeatButton>();
        bool wanted = repeat is not null && input.IsAnyKeyHeld(keys) && button.IsPressable<RepeatButton>(canvas);
        if (wanted && !repeat!.isPointerDown)
        {
            // Also when another pointer slid off the button and took the press away while the key stayed down.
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
