namespace Runshot.Engine.Rendering;

/// <summary>The solid drawn by a <see cref="PrimitiveRenderer"/>, each of unit size centred on its object.</summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Cylinder,
    Cone,
}
