using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;

namespace Runshot.Game.Ui.Panels;

/// <summary>One level icon of the main screen's progress strip; every part is set in the icon template.</summary>
public sealed class TargetIconItem : Component
{
    /// <summary>Connector towards the next icon; its parent is the connector's frame.</summary>
    public SceneObject? line;

    /// <summary>Mark of a cleared level.</summary>
    public SceneObject? active;

    public SceneObject? boss;

    /// <summary>Reward mark, shown on the last icon.</summary>
    public SceneObject? gold;

    /// <summary>Start flag, shown on the first icon.</summary>
    public SceneObject? start;

    /// <summary>Finish flag, shown on the last icon.</summary>
    public SceneObject? end;

    /// <summary>Level number under the start flag.</summary>
    public UiText? startT;

    /// <summary>Level number under the finish flag.</summary>
    public UiText? endT;
}
