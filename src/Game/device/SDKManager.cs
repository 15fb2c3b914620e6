using Runshot.Engine.Scenes;

namespace Runshot.Game.Device;

/// <summary>
/// The hook for rewarded video adverts. There is no advertising service behind it: the screens' video buttons
/// grant their reward at once without calling it.
/// </summary>
public sealed class SDKManager : Component
{
    /// <summary>Would show a rewarded video; does nothing.</summary>
    public static void ShowVideo()
    {
    }

    // An advertising service would be set up here before the first frame; there is none to set up.
    protected override void OnBeforeFirstFrame()
    {
    }
}
