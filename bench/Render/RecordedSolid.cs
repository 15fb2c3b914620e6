using System.Numerics;

namespace Runshot.Benchmarks.Render;

/// <summary>
/// One solid as Raylib draws it: the index of its unit mesh (box, sphere, cylinder, cone, in the engine's order),
/// the model matrix handed to DrawMesh (Raymath layout, in Raylib's space) and its colour as RGBA bytes.
/// </summary>
public readonly record struct RecordedSolid(byte Shape, Matrix4x4 Model, uint Rgba);
