using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;

namespace Runshot.Engine.Rendering;

/// <summary>
/// The cameras, primitive renderers, sprite renderers and UI canvases of a scene that are live (enabled on an object active in the hierarchy),
/// each listed once, in the order they became live. A component joins when the scene marks it live, before its
/// activation hook, and leaves when it stops being live (disabled, deactivated, removed, destroyed), before its
/// deactivation hook. The order is stable but is not scene order: a component that comes back goes to the end.
/// Solids depend on no order, since they are opaque and depth-tested; the order decides the main camera, and
/// canvases are drawn in it, the first at the bottom.
/// </summary>
public sealed class RenderRegistry
{
    private readonly RegisteredList<Camera> _cameras = new();
    private readonly RegisteredList<PrimitiveRenderer> _renderers = new();
    private readonly RegisteredList<SpriteRenderer> _sprites = new();
    private readonly RegisteredList<UiCanvas> _canvases = new();

    internal RenderRegistry()
    {
    }

    /// <summary>The camera the scene is drawn through: the live camera that became live first; none when no camera is live.</summary>
    public Camera? MainCamera
    {
        get
        {
            var cameras = _cameras.Items;
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>The live cameras; the list is brought up to date when read, so read it again after the scene changes.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras.Items;

    /// <summary>The live primitive renderers; the list is brought up to date when read, so read it again after the scene changes.</summary>
    public IReadOnlyList<PrimitiveRenderer> Renderers => _renderers.Items;

    /// <summary>The live sprite renderers; the list is brought up to date when read, so read it again after the scene changes.</summary>
    public IReadOnlyList<SpriteRenderer> Sprites => _sprites.Items;

    /// <summary>The live UI canvases; the list is brought up to date when read, so read it again after the scene changes.</summary>
    public IReadOnlyList<UiCanvas> Canvases => _canvases.Items;

    /// <summary>Makes room for <paramref name="more"/> live components of each kind.</summary>
    internal void Reserve(int more)
    {
        _cameras.Reserve(more);
        _renderers.Reserve(more);
        _sprites.Reserve(more);
        _canvases.Reserve(more);
    }

    internal void Register(Component component)
    {
        switch (component)
        {
            case PrimitiveRenderer renderer:
                _renderers.Add(renderer);
                break;
            case SpriteRenderer sprite:
                _sprites.Add(sprite);
                break;
            case Camera camera:
                _cameras.Add(camera);
                break;
            case UiCanvas canvas:
                _canvases.Add(canvas);
                break;
        }
    }

    internal void Unregister(Component component)
    {
        switch (component)
        {
            case PrimitiveRenderer renderer:
                _renderers.Remove(renderer);
                break;
            case SpriteRenderer sprite:
                _sprites.Remove(sprite);
                break;
            case Camera camera:
                _cameras.Remove(camera);
                break;
            case UiCanvas canvas:
                _canvases.Remove(canvas);
                break;
        }
    }
}
