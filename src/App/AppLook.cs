using System.Numerics;
using Runshot.Engine.Platform;

namespace Runshot.App;

/// <summary>How the game's window opens and how its scene is lit: the app's choices, handed to the backend.</summary>
internal static class AppLook
{
    /// <summary>A portrait window, resizable, at most 60 frames a second, with smoothed edges.</summary>
    public static WindowSettings Window { get; } = new()
    {
        Title = "Runshot",
        Width = 540,
        Height = 960,
        Resizable = true,
        FrameCap = 60,
        Multisampling = true,
    };

    /// <summary>The window with a frame cap of its own (0 for none); none keeps <see cref="Window"/>'s.</summary>
    public static WindowSettings WindowCapped(int? frameCap) => frameCap is { } cap ? Window with { FrameCap = cap } : Window;

    /// <summary>The way the light travels: from above, slightly from the right and from behind the player.</summary>
    public static Vector3 LightDirection { get; } = new(-0.35f, -1f, 0.45f);
}
