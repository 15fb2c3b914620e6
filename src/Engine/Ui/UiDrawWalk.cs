using Runshot.Engine.Scenes;

namespace Runshot.Engine.Ui;

/// <summary>
/// Lists what a canvas shows, in draw order: each active element before its children, siblings in order, so
/// later items go on top. Graphics on objects without a rectangle, disabled graphics, empty texts and items
/// that end up fully transparent are left out.
/// </summary>
internal static class UiDrawWalk
{
    public static void Collect(UiCanvas canvas, List<UiDrawItem> items)
    {
        items.Clear();
        if (canvas.IsActiveAndEnabled)
        {
            Visit(canvas.Owner, canvas.RootLayout, 1f, items, isCanvas: true);
        }
    }

    // Index loops: this runs every frame and must not allocate.
    private static void Visit(SceneObject obj, in UiLayout parent, float alpha, List<UiDrawItem> items, bool isCanvas)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var layout = parent;
        bool hasRect = isCanvas;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiCanvas when !isCanvas:
                    return;
                case UiCanvasGroup { Enabled: true } group:
                    alpha *= Math.Clamp(group.alpha, 0f, 1f);
                    break;
                case UiRect rect when !hasRect:
                    layout = rect.Resolve(parent);
                    hasRect = true;
                    break;
            }
        }

        if (hasRect)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is UiGraphic { Enabled: true } graphic)
                {
                    Add(graphic, layout, alpha, items);
                }
            }
        }

        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i].Owner, layout, alpha, items, isCanvas: false);
        }
    }

    private static void Add(UiGraphic graphic, in UiLayout layout, float alpha, List<UiDrawItem> items)
    {
        var color = graphic.TintedColor;
        color = color.WithAlpha(color.A * alpha);
        if (color.A <= 0f)
        {
            return;
        }

        switch (graphic)
        {
            case UiImage image:
                items.Add(new UiDrawItem(UiDrawKind.Image, layout.Canvas, color, image.sprite ?? "", "", 0f, UiTextAlignment.Center));
                break;
            case UiText { text.Length: > 0 } text:
                items.Add(new UiDrawItem(UiDrawKind.Text, layout.Canvas, color, "", text.text, text.fontSize * MathF.Abs(layout.Scale.Y), text.alignment));
                break;
        }
    }
}
