using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;

namespace Runshot.Game.Ui.Panels;

/// <summary>One slot of the turntable; what it shows comes from the panel template.</summary>
public sealed class TurnItem : Component
{
    /// <summary>The slot's content, hidden once the slot is drawn.</summary>
    public SceneObject? con;

    public UiText? numT;

    public UiImage? icon;
}
