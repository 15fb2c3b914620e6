using Runshot.Engine.Rendering;
using Runshot.Engine.Scenes;
using Runshot.Game.Device;

namespace Runshot.App.Device;

/// <summary>
/// The desktop's answer to a vibration request: a desktop has nothing to vibrate, so the main camera shakes for
/// as long instead. With no camera live there is nothing to shake and the request is dropped.
/// </summary>
internal sealed class CameraShakeHost(Scene scene) : IDeviceHost
{
    public void Vibrate(long duration)
    {
        if (duration <= 0 || scene.Rendering.MainCamera is not { } camera)
        {
            return;
        }

        var shake = camera.GetComponent<CameraShake>() ?? camera.Owner.AddComponent<CameraShake>();
        shake.Shake(duration / 1000f);
    }
}
