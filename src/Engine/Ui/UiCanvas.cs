using System.Numerics;
using Runshot.Engine.Input;
using Runshot.Engine.Scenes;

namespace Runshot.Engine.Ui;

/// <summary>
/// The root of a UI tree: a surface of at least <see cref="referenceWidth"/> by <see cref="referenceHeight"/>
/// canvas pixels (portrait 1080x1920 unless set otherwise), y down, that covers the whole window: scaled so that
/// the reference size fits, and as much wider or taller as the window's shape makes it (see
/// <see cref="CanvasViewport"/>). Its object's rectangle is the whole canvas (a <see cref="UiRect"/> on the canvas
/// object itself is ignored). While active it takes the scene's pointer events and routes them to its elements.
/// </summary>
public sealed class UiCanvas : Component, IPointerSink
{
    public const float DefaultReferenceWidth = 1080f;
    public const float DefaultReferenceHeight = 1920f;

    public float referenceWidth = DefaultReferenceWidth;
    public float referenceHeight = DefaultReferenceHeight;

    private readonly UiPointerRouter _router;

    public UiCanvas()
    {
        _router = new UiPointerRouter(this);
    }

    /// <summary>The reference size; the default when the fields do not hold a usable size.</summary>
    public Vector2 ReferenceSize => IsUsable(referenceWidth) && IsUsable(referenceHeight)
        ? new Vector2(referenceWidth, referenceHeight)
        : new Vector2(DefaultReferenceWidth, DefaultReferenceHeight);

    /// <summary>
    /// The canvas's size in canvas pixels: the reference size grown to the shape of the scene's window; the
    /// reference size while the window has no area (a headless run's).
    /// </summary>
    public Vector2 Size => Viewport.Size;

    /// <summary>The whole canvas in canvas pixels.</summary>
    public Rect Rect => new(0f, 0f, Size.X, Size.Y);

    /// <summary>Where the canvas shows in the scene's window (<see cref="InputQueue.WindowSize"/>).</summary>
    public CanvasViewport Viewport => CanvasViewport.Fit(ReferenceSize, Scene?.Input.WindowSize ?? Vector2.Zero);

    internal UiLayout RootLayout => UiLayout.Root(Rect);

    public Vector2 CanvasToWindow(Vector2 canvasPoint) => Viewport.ToWindow(canvasPoint);

    /// <summary>The canvas point under a window point; false while the window has no area.</summary>
    public bool TryWindowToCanvas(Vector2 windowPoint, out Vector2 canvasPoint) => Viewport.TryToCanvas(windowPoint, out canvasPoint);

    /// <summary>The topmost element under a canvas point that takes pointers, or none.</summary>
    public SceneObject? HitTest(Vector2 canvasPoint) => UiHitTest.Find(this, canvasPoint);

    /// <summary>Clears <paramref name="items"/> and fills it with what the canvas shows, bottom first.</summary>
    public void CollectDrawItems(List<UiDrawItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        UiDrawWalk.Collect(this, items);
    }

    void IPointerSink.OnPointer(in PointerEvent pointerEvent)
    {
        if (pointerEvent.Space == PointerSpace.Canvas)
        {
            _router.Handle(pointerEvent.Kind, pointerEvent.Position, onCanvas: true);
            return;
        }

        bool onCanvas = TryWindowToCanvas(pointerEvent.Position, out var canvasPoint);
        _router.Handle(pointerEvent.Kind, canvasPoint, onCanvas);
    }

    protected override void OnCreated()
    {
        if (!IsUsable(referenceWidth) || !IsUsable(referenceHeight))
        {
            Scene?.Log.Error(
                $"UiCanvas on '{Owner.Name}': reference size {referenceWidth}x{referenceHeight} is not usable; using {DefaultReferenceWidth}x{DefaultReferenceHeight}.");
        }
    }

    protected override void OnActivated() => Scene?.Input.AddPointerSink(this);

    protected override void OnDeactivated()
    {
        Scene?.Input.RemovePointerSink(this);
        _router.Reset();
    }

    private static bool IsUsable(float size) => size > 0f && float.IsFinite(size);
}
