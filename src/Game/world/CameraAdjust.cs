using System.Numerics;
using Runshot.Engine.Rendering;
using Runshot.Engine.Scenes;
using Runshot.Game.Core;

namespace Runshot.Game.World;

/// <summary>
/// Fits two marker transforms to the corners of its camera's view at a chosen depth: <see cref="rightTop"/> at the
/// top-right and <see cref="leftBottom"/> at the bottom-left corner of the plane <see cref="depath"/> units ahead,
/// so that scene content can be laid out against the visible screen edges. The corners are those the renderer
/// draws: its mirroring of x applies to the camera as well as to the world, so the view's right (viewport x 1)
/// is the right of the screen. The markers are children of the camera's object and follow it from then on; they
/// are fitted again only by <see cref="Adjust"/>, with the view's aspect at that moment.
/// </summary>
public sealed class CameraAdjust : Component
{
    /// <summary>Fit the markers as soon as the component is created.</summary>
    public bool isOnCreate;

    /// <summary>Distance from the camera, along its view, of the plane that holds the markers.</summary>
    public float depath;

    private Camera? mCamera;

    /// <summary>The top-right marker; created by <see cref="Adjust"/> when none is set in the scene.</summary>
    public Transform? rightTop;

    /// <summary>The bottom-left marker; created by <see cref="Adjust"/> when none is set in the scene.</summary>
    public Transform? leftBottom;

    /// <summary>The most recently created camera fit of the scene in use; none when it is gone.</summary>
    public static CameraAdjust? Instance => GameContext.Scope?.CameraFit is { IsDestroyed: false } instance ? instance : null;

    public Transform? RightTop => rightTop;

    public Transform? LeftBottom => leftBottom;

    public Camera? MCamera => mCamera;

    /// <summary>
    /// Places the markers at the view's top-right and bottom-left corners at <see cref="depath"/>, creating those
    /// not set; gives this component. Without a camera on its object nothing is fitted, and the error says so.
    /// </summary>
    public CameraAdjust Adjust()
    {
        mCamera = GetComponent<Camera>();
        if (mCamera is null)
        {
            GameContext.Scene.Log.Error($"CameraAdjust on '{Owner.Name}': there is no camera on its object, so the screen corner markers are not fitted.");
            return this;
        }

        rightTop ??= CreateMarker("RightTop");
        rightTop.Position = mCamera.ViewportToWorldPoint(new Vector3(1f, 1f, depath));
        leftBottom ??= CreateMarker("LeftBottom");
        leftBottom.Position = mCamera.ViewportToWorldPoint(new Vector3(0f, 0f, depath));
        return this;
    }

    protected override void OnCreated()
    {
        GameContext.ScopeOf(Scene)?.CameraFit = this;
        if (isOnCreate)
        {
            Adjust();
        }
    }

    private Transform CreateMarker(string name) => Owner.CreateChild(name).Transform;
}
