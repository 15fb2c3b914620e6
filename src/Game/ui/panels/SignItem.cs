using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;

namespace Runshot.Game.Ui.Panels;

/// <summary>One day of the sign-in calendar; every part is set in the row template.</summary>
public sealed class SignItem : Component
{
    /// <summary>The day's reward amount.</summary>
    public UiText? numT;

    /// <summary>The day number, the row's 1-based position.</summary>
    public UiText? dayT;

    /// <summary>Mark of a collected day.</summary>
    public SceneObject? completeSign;

    /// <summary>The day's picture, tinted white or gray by the day's state.</summary>
    public UiImage? icon;
}
