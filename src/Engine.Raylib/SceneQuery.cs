/*
 * Searches a scene depth first: each public method loops over the roots and hands each to a
 * private recursive twin, which tests an object's own components before descending into its
 * children. One twin stops at the first match, the other visits the whole tree. No state is kept
 * between calls.
 */
using Runshot.Engine.Scenes;

namespace Runshot.Engine.Raylib;

/// <summary>
/// Finds enabled components on active objects, in scene order, walking children by index so that a
/// search every frame allocates nothing.
/// </summary>
internal static class SceneQuery
{
    /// <summary>
    /// Returns null when nothing matches; a match under an earlier root wins over a shallower one
    /// under a later root.
    /// </summary>
    public static T? First<T>(Scene scene)
        where T : Component
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (FirstIn<T>(roots[i]) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Appends without clearing, so a caller reusing its list must empty it first or old matches
    /// remain.
    /// </summary>
    public static void Collect<T>(Scene scene, List<T> results)
        where T : Component
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            CollectIn(roots[i], results);
        }
    }

    private static T? FirstIn<T>(SceneObject obj)
        where T : Component
    {
        // Returning here skips the whole subtree, children included.
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // The type test also accepts classes derived from T.
            if (components[i] is T match && match.Enabled)
            {
                return match;
            }
        }

        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (FirstIn<T>(children[i].Owner) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static void CollectIn<T>(SceneObject obj, List<T> results)
        where T : Component
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // An object holding two enabled matches adds both, in component order.
            if (components[i] is T match && match.Enabled)
            {
                results.Add(match);
            }
        }

        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectIn(children[i].Owner, results);
        }
    }
}
