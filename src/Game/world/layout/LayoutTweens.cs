using Runshot.Engine.Scenes;
using Runshot.Game.Core;

namespace Runshot.Game.World.Layout;

/// <summary>
/// Remembers the tween components the level builder added to its object, so that when the object comes back
/// from the pool for another level those are taken off and only the new layout's tweens move it. Tweens that
/// the object's template carries are not listed and stay.
/// </summary>
public sealed class LayoutTweens : Component
{
    private readonly List<Component> _added = [];

    /// <summary>How many added tweens are listed.</summary>
    public int Count => _added.Count;

    public void Add(Component tween) => _added.Add(tween);

    /// <summary>Stops the listed tweens at once (removal takes effect at the end of the frame) and forgets them.</summary>
    public void RemoveAll()
    {
        if (_added.Count == 0)
        {
            return;
        }

        var scene = GameContext.Scene;
        foreach (var tween in _added)
        {
            // Reactivated by the pool, an earlier path tween has started its path again.
            (tween as SelfTween)?.StopPath();
            tween.Enabled = false;
            scene.Destroy(tween);
        }

        _added.Clear();
    }
}
