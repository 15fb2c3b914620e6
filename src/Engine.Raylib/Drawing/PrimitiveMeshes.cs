using System.Numerics;
using Raylib_cs;
using Runshot.Engine.Rendering;
using Native = Raylib_cs.Raylib;

namespace Runshot.Engine.Raylib.Drawing;

/// <summary>
/// The unit solids, generated once on the GPU: box of side 1, sphere of diameter 1, cylinder and cone of
/// diameter 1 and height 1, each centred on its origin. Coarse ones have half the slices and rings, a quarter of a
/// sphere's triangles: a software renderer shades every vertex on the processor.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private const int Slices = 24;
    private const int SphereRings = 16;
    private const int CoarseSlices = 12;
    private const int CoarseSphereRings = 8;

    private readonly Model[] _models;

    // Raylib grows cylinders and cones up from their base; this lowers them onto their centre.
    private readonly Matrix4x4[] _pivots;

    public PrimitiveMeshes(bool coarse = false)
    {
        int slices = SidesOf(coarse);
        int rings = coarse ? CoarseSphereRings : SphereRings;
        var shapes = Enum.GetValues<PrimitiveShape>();
        _models = new Model[shapes.Length];
        _pivots = new Matrix4x4[shapes.Length];
        foreach (var shape in shapes)
        {
            _models[(int)shape] = Native.LoadModelFromMesh(Generate(shape, slices, rings));
            _pivots[(int)shape] = shape is PrimitiveShape.Cylinder or PrimitiveShape.Cone
                ? Matrix4x4.CreateTranslation(0f, -0.5f, 0f)
                : Matrix4x4.Identity;
        }
    }

    /// <summary>The sides round solids have around their axis.</summary>
    public static int SidesOf(bool coarse) => coarse ? CoarseSlices : Slices;

    /// <summary>Draws a unit shape placed by an engine world matrix; an unknown shape draws nothing. Whether it drew.</summary>
    public unsafe bool Draw(PrimitiveShape shape, Matrix4x4 engineWorld, ShadedMaterial material)
    {
        int index = (int)shape;
        if ((uint)index >= (uint)_models.Length)
        {
            return false;
        }

        var model = RaylibSpace.ToRaylibModel(_pivots[index] * engineWorld);
        material.SetModel(model);
        Native.DrawMesh(_models[index].Meshes[0], material.Material, model);
        return true;
    }

    public void Dispose()
    {
        foreach (var model in _models)
        {
            Native.UnloadModel(model);
        }
    }

    private static Mesh Generate(PrimitiveShape shape, int slices, int rings) => shape switch
    {
        PrimitiveShape.Box => Native.GenMeshCube(1f, 1f, 1f),
        PrimitiveShape.Sphere => Native.GenMeshSphere(0.5f, rings, slices),
        PrimitiveShape.Cylinder => Native.GenMeshCylinder(0.5f, 1f, slices),
        PrimitiveShape.Cone => Native.GenMeshCone(0.5f, 1f, slices),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "no mesh for this shape"),
    };
}
