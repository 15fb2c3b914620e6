/*
 * Copies an object tree in two passes that share one map from each source object, transform and
 * component to its copy. CopyTree first builds the objects and fills the map; CopyFields then
 * copies the component fields, swapping references found in the map. The second pass has to wait
 * for the full map, since a field may point at an object later in the tree. Only then does Clone
 * set the root's active state and attach it to its parent.
 */
using System.Collections;
using Runshot.Engine.Scenes;

namespace Runshot.Engine.Templates;

/// <summary>Copies a tree of objects into a scene, remapping references that point inside the tree.</summary>
internal static class ObjectCloner
{
    public static SceneObject Clone(Scene scene, SceneObject original, Transform? parent, bool active)
    {
        if (parent is not null && parent.Owner.Scene != scene)
        {
            throw new InvalidOperationException($"'{parent.Name}' is not in this scene");
        }

        // Keys match by identity, so a component type that overrides Equals can't be mistaken for
        // another, and a boxed number in a field never matches.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(scene, original, null, map);
        foreach (var (source, target) in map)
        {
            if (source is Component from)
            {
                CopyFields(from, (Component)target, map);
            }
        }

        if (!active)
        {
            // Runs after the field pass, so each hook sees its component's copied values and
            // remapped references, while the root is not yet attached to the requested parent.
            foreach (object target in map.Values)
            {
                (target as IMadeAhead)?.OnMadeAhead();
            }
        }

        // Replaces the active state CopyTree took from the original root; descendants keep theirs.
        copy.CopyActiveSelf(active);
        copy.Transform.AttachTo(parent);
        copy.RefreshActiveInHierarchy();
        return copy;
    }

    private static SceneObject CopyTree(Scene scene, SceneObject source, Transform? parent, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name, scene) { Layer = source.Layer };
        copy.CopyActiveSelf(source.ActiveSelf);
        var from = source.Transform;
        var to = copy.Transform;
        to.LocalPosition = from.LocalPosition;
        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;
        if (parent is not null)
        {
            to.AttachTo(parent);
        }

        map[source] = copy;
        map[from] = to;
        foreach (var component in source.Components)
        {
            var clone = (Component)Activator.CreateInstance(component.GetType())!;
            copy.AttachSilently(clone);
            clone.Enabled = component.Enabled;
            map[component] = clone;
        }

        foreach (var child in from.Children)
        {
            CopyTree(scene, child.Owner, to, map);
        }

        return copy;
    }

    /// <summary>
    /// Both components have the same runtime type, so one field list serves to read and to write.
    /// </summary>
    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var field in ComponentFields.Of(from.GetType()).Values)
        {
            object? value = field.Info.GetValue(from);
            field.Info.SetValue(to, Copy(value, field, map));
        }
    }

    /// <summary>
    /// A null array or list fails its "when" test and stays null by the default case. An array of
    /// an inner transform, an outer one and null becomes a new array of the inner one's copy, the
    /// same outer one and null.
    /// </summary>
    private static object? Copy(object? value, ComponentField field, Dictionary<object, object> map)
    {
        switch (field.Kind)
        {
            case FieldKind.SceneReference:
                return Remap(value, map);
            case FieldKind.Array when value is Array array:
                var copy = Array.CreateInstance(field.ElementType!, array.Length);
                for (int i = 0; i < array.Length; i++)
                {
                    copy.SetValue(Remap(array.GetValue(i), map), i);
                }

                return copy;
            case FieldKind.List when value is IList list:
                var newList = (IList)Activator.CreateInstance(field.Type)!;
                foreach (var item in list)
                {
                    newList.Add(Remap(item, map));
                }

                return newList;
            default:
                return value;
        }
    }

    private static object? Remap(object? value, Dictionary<object, object> map) =>
        value is not null && map.TryGetValue(value, out var mapped) ? mapped : value;
}
