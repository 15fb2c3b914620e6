using System.Numerics;
using Runshot.Engine.Mathematics;

namespace Runshot.Engine.Raylib.Drawing;

/// <summary>
/// How the window draws a scene: the application chooses every value. The horizon and the fog take the main
/// camera's background colour, so that distant solids fade into the sky where it meets the ground.
/// </summary>
public sealed record SceneLook
{
    /// <summary>The way the light travels, in engine space.</summary>
    public required Vector3 LightDirection { get; init; }

    /// <summary>The sky's colour at the top of the view; it blends down into the horizon colour.</summary>
    public required Color SkyTop { get; init; }

    /// <summary>The distance from the camera, in world units, where fog begins.</summary>
    public required float FogStart { get; init; }

    /// <summary>The distance where fog hides everything in the horizon colour.</summary>
    public required float FogEnd { get; init; }

    /// <summary>The resource path of the font the UI texts are drawn in.</summary>
    public required string UiFont { get; init; }
}
