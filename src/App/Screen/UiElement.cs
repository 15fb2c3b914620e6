using System.Numerics;
using Runshot.Engine.Logging;
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;

namespace Runshot.App.Screen;

/// <summary>
/// One element of a panel, found by its name in the live UI tree the first time the panel is there, and kept:
/// panels are made once and only hidden afterwards, so the lookup is paid once, not every frame. A missing
/// element is logged under <paramref name="logTag"/>, naming <paramref name="presser"/> as the one left without it
/// and what it <paramref name="cannot"/> do.
/// </summary>
internal sealed class UiElement(string panel, string name, string logTag, string presser, string cannot = "cannot press it")
{
    private SceneObject? _object;
    private UiRect? _rect;
    private bool _missing;

    public string Panel => panel;

    public string Name => name;

    /// <summary>The element's object once found.</summary>
    public SceneObject? Object => _object;

    /// <summary>Whether the element is found and shown, with everything above it.</summary>
    public bool IsShown => _object is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>The centre of the element's rectangle in canvas pixels: where a finger aims.</summary>
    public Vector2 Centre => _rect?.Rect.Center ?? Vector2.Zero;

    /// <summary>
    /// Looks for the element under <paramref name="uiRoot"/> until it is found; the panel is a child of the root
    /// named <see cref="Panel"/>. A panel without the element, or the element without a rectangle, is logged once
    /// and looked for no more.
    /// </summary>
    public void Resolve(Transform? uiRoot, Log log)
    {
        if (_object is { IsDestroyed: false } || _missing || uiRoot is null)
        {
            return;
        }

        _object = null;
        var panelRoot = Child(uiRoot, panel);
        if (panelRoot is null)
        {
            return;
        }

        var found = Find(panelRoot, name);
        if (found?.Owner.GetComponent<UiRect>() is not { } rect)
        {
            _missing = true;
            string problem = found is null ? "has no element" : "has no rectangle on its element";
            log.Warning($"{logTag}: the panel {panel} {problem} '{name}'; {presser} {cannot}.");
            return;
        }

        _object = found.Owner;
        _rect = rect;
    }

    // Index loops over the children: this runs every frame until the panel exists.
    private static Transform? Child(Transform parent, string childName)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.Name == childName)
            {
                return child;
            }
        }

        return null;
    }

    private static Transform? Find(Transform from, string wanted)
    {
        if (from.Name == wanted)
        {
            return from;
        }

        for (int i = 0; i < from.ChildCount; i++)
        {
            if (Find(from.GetChild(i), wanted) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
