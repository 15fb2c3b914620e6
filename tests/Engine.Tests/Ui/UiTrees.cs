using System.Numerics;
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;

namespace Runshot.Engine.Tests.Ui;

/// <summary>Builders for small UI trees in a scene.</summary>
internal static class UiTrees
{
    public static UiCanvas Canvas(Scene scene) => scene.CreateObject("Canvas").AddComponent<UiCanvas>();

    /// <summary>A child with a rectangle of the given anchors and offsets.</summary>
    public static UiRect Element(this SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var rect = parent.CreateChild(name).AddComponent<UiRect>();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.offsetMin = offsetMin;
        rect.offsetMax = offsetMax;
        return rect;
    }

    /// <summary>A child placed at a fixed box measured from the parent's top-left corner.</summary>
    public static UiRect Box(this SceneObject parent, string name, float x, float y, float width, float height) =>
        parent.Element(name, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(x + width, y + height));

    /// <summary>A fixed box with an image.</summary>
    public static UiImage ImageBox(this SceneObject parent, string name, float x, float y, float width, float height) =>
        parent.Box(name, x, y, width, height).Owner.AddComponent<UiImage>();
}
