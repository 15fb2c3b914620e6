using System.Numerics;
using Runshot.App.Screen;
using Runshot.Engine.Input;

namespace Runshot.App.Autoplay;

/// <summary>
/// The bot's one finger: it goes down on an element's centre and comes up where it went down, as pointer events
/// in canvas pixels queued into the scene's input, so the canvas's hit testing decides what it touches.
/// </summary>
internal sealed class BotFinger(InputQueue input)
{
    private Vector2 _at;

    /// <summary>What the finger went down on; none while it is up.</summary>
    public UiElement? On { get; private set; }

    public bool IsDown => On is not null;

    /// <summary>Puts the finger down on <paramref name="element"/>, lifting it first if it is down elsewhere.</summary>
    public void Press(UiElement element)
    {
        Lift();
        _at = element.Centre;
        On = element;
        input.PointerDown(_at, PointerSpace.Canvas);
    }

    /// <summary>Lifts the finger where it went down; nothing when it is up.</summary>
    public void Lift()
    {
        if (On is null)
        {
            return;
        }

        On = null;
        input.PointerUp(_at, PointerSpace.Canvas);
    }
}
