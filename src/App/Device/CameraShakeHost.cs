using Runshot.Engine.Rendering;
using Runshot.Engine.Scenes;
using Runshot.Game.Device;

namespace Runshot.App.Device;

/// <summary>
/// The desktop's answer to a vibration request: a desktop has nothing to vibrate, so the main camera shakes for
/// as long instead, unless the player chose to reduce motion. With no camera live there is nothing to shake and
/// the request is dropped. It offers the game the desktop's own settings.
/// </summary>
internal sealed class CameraShakeHost(Scene scene, IHostSettings settings) : IDeviceHost
{
    public IHostSettings? Settings => settings;

    public void Vibrate(long duration)
    {
        if (duration <= 0 || settings.ReduceMotion || scene.Rendering.MainCamera is not { } camera)
        {
            return;
        }

        var shake = camera.GetComponent<CameraShake>() ?? camera.Owner.AddComponent<CameraShake>();
        shake.Shake(duration / 1000f);
    }
}
