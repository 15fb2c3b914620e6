using Raylib_cs;

namespace Runshot.Benchmarks.BareRaylib;

/// <summary>
/// The window as the game opens it (540x960, resizable, 4x multisampling unless at low quality, running while
/// minimised, no frame cap; opened hidden and shown once open, as the game shows its own once it knows the size),
/// and nothing more.
/// </summary>
internal sealed class BareWindow : IDisposable
{
    /// <summary>Printed as soon as the first frame is shown.</summary>
    public const string FirstFrameLine = "first frame presented";

    private BareWindow()
    {
    }

    /// <param name="multisampling">Whether it has the 4x multisampling of the game's high quality; low has none.</param>
    public static BareWindow Open(bool multisampling = true)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.AlwaysRunWindow | ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(multisampling ? flags | ConfigFlags.Msaa4xHint : flags);
        Raylib.InitWindow(540, 960, "bare raylib");
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("the window could not be opened");
        }

        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

        Raylib.SetTargetFPS(0);
        return new BareWindow();
    }

    public static void PresentEmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
    }

    public void Dispose() => Raylib.CloseWindow();
}
