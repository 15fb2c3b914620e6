using System.Numerics;
using Runshot.Engine.Mathematics;
using Runshot.Engine.Platform;
using Runshot.Engine.Raylib.Drawing;

namespace Runshot.App;

/// <summary>How the game's window opens and how its scene is lit: the app's choices, handed to the backend.</summary>
internal static class AppLook
{
    /// <summary>A portrait window, resizable, at most 60 frames a second, as finely as its renderer draws at speed.</summary>
    public static WindowSettings Window { get; } = new()
    {
        Title = "Runshot",
        Width = 540,
        Height = 960,
        Resizable = true,
        FrameCap = 60,
        Quality = RenderQuality.Auto,
    };

    /// <summary>
    /// Light from above, slightly from the right and from behind the player; a deep blue sky over the camera's
    /// paler horizon; fog from just past the nearest enemies to the end of the look-ahead.
    /// </summary>
    public static SceneLook Scene { get; } = new()
    {
        LightDirection = new Vector3(-0.35f, -1f, 0.45f),
        SkyTop = new Color(0.22f, 0.45f, 0.84f),
        FogStart = 20f,
        FogEnd = 60f,
        UiFont = "Fonts/DejaVuSans-Bold",
    };

    /// <summary>The window with a frame cap of its own (0 for none); none keeps <see cref="Window"/>'s.</summary>
    public static WindowSettings WindowCapped(int? frameCap) => frameCap is { } cap ? Window with { FrameCap = cap } : Window;
}
