using System.Numerics;
using Raylib_cs;
using Runshot.Engine.Rendering;
using EngineColor = Runshot.Engine.Mathematics.Color;

namespace Runshot.Engine.Raylib.Drawing;

/// <summary>
/// The one place where engine values become Raylib values. The engine's space has y up, +z ahead and +x to
/// the right; Raylib's is right-handed, so x is mirrored, which keeps +x on the right of the screen when the
/// camera looks along +z. Engine matrices follow System.Numerics (row vectors); Raymath wants the transpose.
/// </summary>
internal static class RaylibSpace
{
    private static readonly Matrix4x4 s_mirrorX = Matrix4x4.CreateScale(-1f, 1f, 1f);

    /// <summary>An engine point or direction in Raylib's space.</summary>
    public static Vector3 ToRaylib(Vector3 engine) => new(-engine.X, engine.Y, engine.Z);

    /// <summary>
    /// The Raymath model matrix of an engine world matrix. The mirror turns triangle winding around, so the
    /// drawing culls front faces while it uses these matrices.
    /// </summary>
    public static Matrix4x4 ToRaylibModel(Matrix4x4 engineWorld) => Matrix4x4.Transpose(engineWorld * s_mirrorX);

    public static Color ToRaylib(EngineColor color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    /// <summary>A perspective view from the camera's object along its forward axis.</summary>
    public static Camera3D ToRaylib(Camera camera)
    {
        var transform = camera.Transform;
        var position = transform.Position;
        return new Camera3D(
            ToRaylib(position),
            ToRaylib(position + transform.Forward),
            ToRaylib(transform.Up),
            camera.ViewFieldOfView,
            CameraProjection.Perspective);
    }

    /// <summary>
    /// The half width and half height of the camera's view on its near plane, from its vertical field of view and
    /// the aspect of the view it is drawn into: the frustum the renderer projects with.
    /// </summary>
    public static (double Right, double Top) NearExtents(Camera camera)
    {
        double top = camera.nearClip * Math.Tan(camera.ViewFieldOfView * Math.PI / 360.0);
        return (top * camera.Aspect, top);
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
