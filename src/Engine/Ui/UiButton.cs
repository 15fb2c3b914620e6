using System.Reflection;
using Runshot.Engine.Mathematics;
using Runshot.Engine.Scenes;

namespace Runshot.Engine.Ui;

/// <summary>
/// A button: clicked by a pointer that goes down and comes up on it while it is interactable. It tints its
/// target graphic by state (normal, pressed while held with the pointer over it, disabled while not
/// interactable); the tint is kept apart from the graphic's own colour (<see cref="UiGraphic.Tint"/>).
/// <para>
/// A click sends the template's <see cref="clickMessages"/> to <see cref="clickReceiver"/>, then runs the
/// listeners of <see cref="Clicked"/>. Listeners added in code are not copied by a clone; the template fields are.
/// </para>
/// </summary>
public sealed class UiButton : Component, IFrameUpdate,
    IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    private const BindingFlags MessageFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public bool interactable = true;

    /// <summary>The graphic tinted by state; none means the graphic on the button's own object.</summary>
    public UiGraphic? targetGraphic;

    public Color normalTint = Color.White;
    public Color pressedTint = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The object whose components get <see cref="clickMessages"/>; none means the button's own object.</summary>
    public SceneObject? clickReceiver;

    /// <summary>Names of parameterless methods called on every enabled component of the receiver that has them.</summary>
    public string[] clickMessages = [];

    private UiGraphic? _tinted;
    private bool _held;
    private bool _over;

    /// <summary>Run on every click, after the template's messages.</summary>
    public UiEvent Clicked { get; } = new();

    /// <summary>The graphic the state tint goes to.</summary>
    public UiGraphic? TargetGraphic => targetGraphic ?? GetComponent<UiGraphic>();

    /// <summary>Held by a pointer that went down on it and is still over it.</summary>
    public bool IsPressed => _held && _over;

    /// <summary>The tint of the present state.</summary>
    public Color CurrentTint => !interactable ? disabledTint : IsPressed ? pressedTint : normalTint;

    /// <summary>Clicks the button as a pointer would (for keys the app maps to it); false when it is not interactable or not active.</summary>
    public bool Click()
    {
        if (!interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        SendClickMessages();
        Clicked.Invoke(Scene?.Log, Owner.Name);
        return true;
    }

    // Every frame, so that changes to interactable or the target graphic show in the frame they are made.
    public void OnFrame() => ApplyTint();

    void IPointerDownHandler.OnPointerDown(in UiPointerEvent pointer)
    {
        _held = true;
        _over = true;
        ApplyTint();
    }

    void IPointerUpHandler.OnPointerUp(in UiPointerEvent pointer)
    {
        _held = false;
        ApplyTint();
    }

    void IPointerEnterHandler.OnPointerEnter(in UiPointerEvent pointer)
    {
        _over = true;
        ApplyTint();
    }

    void IPointerExitHandler.OnPointerExit(in UiPointerEvent pointer)
    {
        _over = false;
        ApplyTint();
    }

    void IPointerClickHandler.OnPointerClick(in UiPointerEvent pointer) => Click();

    protected override void OnActivated() => ApplyTint();

    protected override void OnDeactivated()
    {
        _held = false;
        _over = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        var graphic = TargetGraphic;
        if (_tinted is not null && _tinted != graphic)
        {
            _tinted.Tint = Color.White;
        }

        _tinted = graphic;
        if (graphic is not null)
        {
            graphic.Tint = CurrentTint;
        }
    }

    private void SendClickMessages()
    {
        if (clickMessages.Length == 0)
        {
            return;
        }

        var receiver = clickReceiver ?? Owner;
        foreach (string message in clickMessages)
        {
            bool received = false;
            var components = receiver.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (!component.Enabled || component.GetType().GetMethod(message, MessageFlags, Type.EmptyTypes) is not { } method)
                {
                    continue;
                }

                received = true;
                try
                {
                    method.Invoke(component, null);
                }
                catch (TargetInvocationException e)
                {
                    Scene?.Log.Error($"Button '{Owner.Name}': click message '{message}' to {component.GetType().Name} on '{receiver.Name}' failed: {e.InnerException}");
                }
            }

            if (!received)
            {
                Scene?.Log.Warning($"Button '{Owner.Name}': no enabled component on '{receiver.Name}' has a method '{message}' without parameters; the click message was not delivered.");
            }
        }
    }
}
