using System.Numerics;
using Runshot.Engine.Rendering;
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;
using EngineColor = Runshot.Engine.Mathematics.Color;

namespace Runshot.Benchmarks.Render;

/// <summary>
/// Reads what a frame of the game draws into a 540x960 window, in Raylib's terms, without drawing it: every live
/// solid through the main camera, and every UI rectangle (with the darker edge under a raised one) and text of
/// the live canvases. The game's renderer is not asked: this is counted on its own, from the scene.
/// </summary>
internal sealed class FrameRecorder
{
    // How the game's UI draws, in canvas pixels: corner radius, the smallest raised tile and its edge's depth.
    private const float CornerRadius = 24f;
    private const float RaisedMinimumSize = 40f;
    private const float RaisedDepth = 10f;
    private const float RaisedShade = 0.7f;

    private static readonly Vector2 s_window = new(540f, 960f);
    private static readonly Matrix4x4 s_mirrorX = Matrix4x4.CreateScale(-1f, 1f, 1f);

    // Raylib's cylinders and cones grow up from their base; the engine's unit solids are centred.
    private static readonly Matrix4x4 s_basePivot = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);

    private readonly List<UiDrawItem> _items = [];

    public RecordedFrame Record(Scene scene)
    {
        var frame = new RecordedFrame();
        if (scene.Rendering.MainCamera is { } camera)
        {
            var transform = camera.Transform;
            frame.CameraPosition = Mirror(transform.Position);
            frame.CameraTarget = Mirror(transform.Position + transform.Forward);
            frame.CameraUp = Mirror(transform.Up);
            frame.FieldOfView = camera.fieldOfView;
            frame.NearClip = camera.nearClip;
            frame.FarClip = camera.farClip;
            frame.HorizonRgba = Rgba(camera.background);
            foreach (var renderer in scene.Rendering.Renderers)
            {
                var world = renderer.shape is PrimitiveShape.Cylinder or PrimitiveShape.Cone ? s_basePivot * renderer.WorldMatrix : renderer.WorldMatrix;
                frame.Solids.Add(new RecordedSolid((byte)renderer.shape, Matrix4x4.Transpose(world * s_mirrorX), Rgba(renderer.color)));
            }
        }

        foreach (var canvas in scene.Rendering.Canvases)
        {
            AddCanvas(canvas, frame);
        }

        return frame;
    }

    private static Vector3 Mirror(Vector3 engine) => new(-engine.X, engine.Y, engine.Z);

    private static uint Rgba(EngineColor color) =>
        ((uint)Byte(color.R) << 24) | ((uint)Byte(color.G) << 16) | ((uint)Byte(color.B) << 8) | Byte(color.A);

    private static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private static bool Covers(Rect rect, Rect canvas) =>
        rect.X <= canvas.X && rect.Y <= canvas.Y && rect.X + rect.Width >= canvas.X + canvas.Width && rect.Y + rect.Height >= canvas.Y + canvas.Height;

    private void AddCanvas(UiCanvas canvas, RecordedFrame frame)
    {
        var viewport = CanvasViewport.Fit(canvas.ReferenceSize, s_window);
        canvas.CollectDrawItems(_items);
        foreach (var item in _items)
        {
            var rect = viewport.ToWindow(item.Rect);
            if (item.Kind == UiDrawKind.Text)
            {
                float size = item.FontSize * viewport.Scale;
                if (size >= 1f && item.Text.Length > 0)
                {
                    // Roughly centred: where a text lies barely changes what drawing it costs.
                    int lines = item.Text.Count(c => c == '\n') + 1;
                    float width = item.Text.Length / lines * size * 0.55f;
                    float x = rect.X + MathF.Max(0f, (rect.Width - width) * 0.5f);
                    float y = rect.Y + ((rect.Height - (lines * size)) * 0.5f);
                    frame.Texts.Add(new RecordedText(x, y, size, Rgba(item.Color), item.Text));
                }

                continue;
            }

            if (!(rect.Width > 0f) || !(rect.Height > 0f))
            {
                continue;
            }

            if (Covers(item.Rect, canvas.Rect))
            {
                frame.Panels.Add(new RecordedPanel(rect.X, rect.Y, rect.Width, rect.Height, 0f, Rgba(item.Color)));
                continue;
            }

            float radius = CornerRadius * viewport.Scale;
            if (item.Color.A >= 1f && MathF.Min(item.Rect.Width, item.Rect.Height) >= RaisedMinimumSize)
            {
                var edge = new EngineColor(item.Color.R * RaisedShade, item.Color.G * RaisedShade, item.Color.B * RaisedShade, item.Color.A);
                frame.Panels.Add(new RecordedPanel(rect.X, rect.Y + (RaisedDepth * viewport.Scale), rect.Width, rect.Height, radius, Rgba(edge)));
            }

            frame.Panels.Add(new RecordedPanel(rect.X, rect.Y, rect.Width, rect.Height, radius, Rgba(item.Color)));
        }
    }
}
