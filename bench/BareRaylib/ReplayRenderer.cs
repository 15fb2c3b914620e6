using System.Numerics;
using Raylib_cs;
using Runshot.Benchmarks.Render;

namespace Runshot.Benchmarks.BareRaylib;

/// <summary>
/// Draws recorded frames in their order, starting again after the last, the plain Raylib way: unit meshes generated once and drawn with a
/// lit, fogged shader and one material whose colour changes per solid; UI rectangles and text straight through
/// Raylib's shape and text calls, in one font atlas.
/// </summary>
internal sealed unsafe class ReplayRenderer : IDisposable
{
    // The same tessellation as the game's solids, so both send the same vertices.
    private const int Slices = 24;
    private const int SphereRings = 16;
    private const int FontSize = 64;

    // rlgl's face-culling modes: the recorded matrices mirror x, which turns the winding of every face around.
    private const int CullFrontFaces = 0;
    private const int CullBackFaces = 1;

    private static readonly Color s_skyTop = new(56, 115, 214, 255);

    private readonly List<RecordedFrame> _frames;
    private readonly Mesh[] _meshes;
    private readonly LitShader _shader;
    private readonly Font _font;
    private Material _material;
    private int _next;

    public ReplayRenderer(List<RecordedFrame> frames, string fontFile)
    {
        if (frames.Count == 0)
        {
            throw new ArgumentException("the recording has no frames", nameof(frames));
        }

        _frames = frames;
        _meshes =
        [
            Raylib.GenMeshCube(1f, 1f, 1f),
            Raylib.GenMeshSphere(0.5f, SphereRings, Slices),
            Raylib.GenMeshCylinder(0.5f, 1f, Slices),
            Raylib.GenMeshCone(0.5f, 1f, Slices),
        ];
        _shader = new LitShader();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        int[] codepoints = frames.SelectMany(f => f.Texts).SelectMany(t => t.Text.EnumerateRunes()).Select(r => r.Value)
            .Concat(Enumerable.Range(32, 95)).Distinct().Order().ToArray();
        _font = Raylib.LoadFontEx(fontFile, FontSize, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
    }

    public void DrawNext()
    {
        var frame = _frames[_next];
        _next = (_next + 1) % _frames.Count;

        Raylib.BeginDrawing();
        var horizon = ToColor(frame.HorizonRgba);
        Raylib.ClearBackground(horizon);
        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight() / 2, s_skyTop, horizon);
        DrawSolids(frame, horizon);
        foreach (var panel in frame.Panels)
        {
            var rect = new Rectangle(panel.X, panel.Y, panel.Width, panel.Height);
            if (panel.CornerRadius > 0f)
            {
                Raylib.DrawRectangleRounded(rect, MathF.Min(1f, panel.CornerRadius * 2f / MathF.Min(panel.Width, panel.Height)), 0, ToColor(panel.Rgba));
            }
            else
            {
                Raylib.DrawRectangleRec(rect, ToColor(panel.Rgba));
            }
        }

        foreach (var text in frame.Texts)
        {
            Raylib.DrawTextEx(_font, text.Text, new Vector2(text.X, text.Y), text.Size, 0f, ToColor(text.Rgba));
        }

        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Raylib.UnloadFont(_font);
        Raylib.UnloadMaterial(_material);
        foreach (var mesh in _meshes)
        {
            Raylib.UnloadMesh(mesh);
        }
    }

    private static Color ToColor(uint rgba) => new((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);

    private void DrawSolids(RecordedFrame frame, Color horizon)
    {
        Rlgl.SetClipPlanes(frame.NearClip, frame.FarClip);
        Raylib.BeginMode3D(new Camera3D(frame.CameraPosition, frame.CameraTarget, frame.CameraUp, frame.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetCullFace(CullFrontFaces);
        _shader.SetView(frame.CameraPosition, horizon);
        foreach (var solid in frame.Solids)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(solid.Rgba);
            Raylib.DrawMesh(_meshes[solid.Shape], _material, solid.Model);
        }

        Rlgl.SetCullFace(CullBackFaces);
        Raylib.EndMode3D();
    }
}
