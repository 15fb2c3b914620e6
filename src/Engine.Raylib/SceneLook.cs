using System.Numerics;
using Runshot.Engine.Mathematics;

namespace Runshot.Engine.Raylib;

/// <summary>How the window draws a scene: the application chooses every value.</summary>
public sealed record SceneLook
{
    /// <summary>The way the light travels, in engine space.</summary>
    public required Vector3 LightDirection { get; init; }

    /// <summary>The colour of the bars beside or above and below the view when the window has another shape.</summary>
    public required Color Letterbox { get; init; }

    /// <summary>The resource path of the font the UI texts are drawn in.</summary>
    public required string UiFont { get; init; }
}
