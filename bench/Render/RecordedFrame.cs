using System.Numerics;

namespace Runshot.Benchmarks.Render;

/// <summary>
/// What one frame of the game showed, in Raylib's terms: the camera (Raylib's space), the horizon colour the view
/// is cleared to, the solids, then the UI rectangles and texts drawn over them.
/// </summary>
public sealed class RecordedFrame
{
    public Vector3 CameraPosition { get; set; }

    public Vector3 CameraTarget { get; set; }

    public Vector3 CameraUp { get; set; }

    public float FieldOfView { get; set; }

    public float NearClip { get; set; }

    public float FarClip { get; set; }

    public uint HorizonRgba { get; set; }

    public List<RecordedSolid> Solids { get; } = [];

    public List<RecordedPanel> Panels { get; } = [];

    public List<RecordedText> Texts { get; } = [];
}
