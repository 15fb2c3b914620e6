/*
 * Checks the flat list of draw items that a canvas produces for a renderer. Tests build a small
 * tree, call CollectDrawItems through the Collect helper and compare rectangles, colours, sprites
 * and texts. Order matters: a graphic comes before its children, and siblings follow their order
 * in the tree, so later items lie on top. The values in an item are already resolved, with scale,
 * tint and group alpha worked in.
 */
using System.Numerics;
using Runshot.Engine.Mathematics;
using Runshot.Engine.Tests.Support;
using Runshot.Engine.Ui;

namespace Runshot.Engine.Tests.Ui;

public class UiDrawListTests
{
    [Fact]
    public void Items_come_in_draw_order_with_their_rectangles_sprites_and_texts()
    {
        var canvas = UiTrees.Canvas(TestScenes.Create());
        var back = canvas.Owner.AddComponent<UiImage>();
        back.sprite = "UI/Back";
        var panel = canvas.Owner.ImageBox("Panel", 100, 100, 400, 200);
        panel.color = new Color(1, 0, 0);
        // Anchors from zero to one with no offsets stretch the label over the whole panel, which
        // is why both items below share one rectangle.
        var label = panel.Owner.Element("Label", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).Owner.AddComponent<UiText>();
        label.text = "Hi";
        label.fontSize = 40;
        label.alignment = UiTextAlignment.TopLeft;
        var top = canvas.Owner.ImageBox("Top", 0, 0, 10, 10);

        var items = Collect(canvas);

        Assert.Equal(
            [
                new UiDrawItem(UiDrawKind.Image, new Rect(0, 0, 1080, 1920), Color.White, "UI/Back", "", 0, UiTextAlignment.Center),
                new UiDrawItem(UiDrawKind.Image, new Rect(100, 100, 400, 200), new Color(1, 0, 0), "", "", 0, UiTextAlignment.Center),
                new UiDrawItem(UiDrawKind.Text, new Rect(100, 100, 400, 200), Color.White, "", "Hi", 40, UiTextAlignment.TopLeft),
                new UiDrawItem(UiDrawKind.Image, new Rect(0, 0, 10, 10), Color.White, "", "", 0, UiTextAlignment.Center),
            ],
            items);

        top.Transform.SetAsLastSibling();
        // Panel now follows Top and takes its label along, so the text becomes the last item. The
        // three empty sprites look alike, hence the separate check of the text.
        panel.Transform.SetAsLastSibling();
        Assert.Equal(["UI/Back", "", "", ""], Collect(canvas).Select(i => i.Sprite));
        Assert.Equal("Hi", Collect(canvas)[^1].Text);
    }

    [Fact]
    public void Hidden_disabled_empty_and_transparent_graphics_are_left_out()
    {
        var canvas = UiTrees.Canvas(TestScenes.Create());
        canvas.Owner.ImageBox("Inactive", 0, 0, 10, 10).Owner.SetActive(false);
        canvas.Owner.ImageBox("Disabled", 0, 0, 10, 10).Enabled = false;
        canvas.Owner.ImageBox("Transparent", 0, 0, 10, 10).Alpha = 0;
        canvas.Owner.Box("Empty text", 0, 0, 10, 10).Owner.AddComponent<UiText>();
        // Has a graphic but no UiRect, so there is no place to draw it.
        canvas.Owner.CreateChild("No rectangle").AddComponent<UiImage>();
        var parent = canvas.Owner.ImageBox("Hidden parent", 0, 0, 10, 10);
        // Active itself, but left out because its parent is inactive.
        parent.Owner.ImageBox("Child of hidden", 0, 0, 10, 10);
        parent.Owner.SetActive(false);
        // Placed at (5, 5) so that its rectangle cannot be confused with the hidden ones at the
        // origin.
        canvas.Owner.ImageBox("Shown", 5, 5, 10, 10);

        Assert.Equal([new Rect(5, 5, 10, 10)], Collect(canvas).Select(i => i.Rect));

        canvas.Enabled = false;
        Assert.Empty(Collect(canvas));
    }

    [Fact]
    public void Colours_multiply_the_tint_and_the_alpha_of_nested_groups()
    {
        var canvas = UiTrees.Canvas(TestScenes.Create());
        var outer = canvas.Owner.Box("Outer", 0, 0, 500, 500).Owner;
        outer.AddComponent<UiCanvasGroup>().alpha = 0.5f;
        var inner = outer.Box("Inner", 0, 0, 100, 100).Owner;
        inner.AddComponent<UiCanvasGroup>().alpha = 0.5f;
        var image = inner.AddComponent<UiImage>();
        image.color = new Color(0.5f, 1, 1, 0.8f);
        // Red is 0.5 * 0.5 = 0.25. Alpha is 0.8 * 0.5 for the tint, then * 0.5 * 0.5 for the two
        // groups, giving 0.1. The product goes into the item, while the image's own colour stays
        // as set.
        image.Tint = new Color(0.5f, 0.5f, 0.5f, 0.5f);

        var item = Assert.Single(Collect(canvas));

        Assert.Equal(new Color(0.25f, 0.5f, 0.5f, 0.1f), item.Color);
        Assert.Equal(new Color(0.5f, 1, 1, 0.8f), image.color);
    }

    [Fact]
    public void Font_size_follows_the_element_scale()
    {
        var canvas = UiTrees.Canvas(TestScenes.Create());
        var popup = canvas.Owner.Box("Popup", 0, 0, 200, 200);
        // Scaling 200x200 by 2 about its centre (100, 100) moves the corner to (-100, -100). The
        // label starts at that corner and doubles to 200x100, and its font size goes from 30 to
        // 60.
        popup.Transform.LocalScale = new Vector3(2, 2, 1);
        var text = popup.Owner.Box("Label", 0, 0, 100, 50).Owner.AddComponent<UiText>();
        text.text = "x5";
        text.fontSize = 30;

        var item = Assert.Single(Collect(canvas));

        Assert.Equal(60, item.FontSize);
        Assert.Equal(new Rect(-100, -100, 200, 100), item.Rect);
    }

    [Fact]
    public void A_nested_canvas_is_left_to_itself()
    {
        var scene = TestScenes.Create();
        var canvas = UiTrees.Canvas(scene);
        canvas.Owner.ImageBox("Outer", 0, 0, 10, 10);
        // A canvas below another one is collected separately with its own reference size. If the
        // outer canvas also took its graphics, they would be drawn twice and in the wrong space.
        var nested = canvas.Owner.CreateChild("Nested canvas").AddComponent<UiCanvas>();
        nested.referenceWidth = 100;
        nested.referenceHeight = 100;
        nested.Owner.Element("Full", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).Owner.AddComponent<UiImage>();

        Assert.Equal([new Rect(0, 0, 10, 10)], Collect(canvas).Select(i => i.Rect));
        Assert.Equal([new Rect(0, 0, 100, 100)], Collect(nested).Select(i => i.Rect));
    }

    [Fact]
    public void The_list_is_refilled_not_appended()
    {
        var canvas = UiTrees.Canvas(TestScenes.Create());
        canvas.Owner.ImageBox("One", 0, 0, 10, 10);
        var items = new List<UiDrawItem>();

        canvas.CollectDrawItems(items);
        // The second call reuses the filled list; CollectDrawItems has to clear it first, or a
        // list kept between frames would keep growing.
        canvas.CollectDrawItems(items);

        Assert.Single(items);
    }

    /// <summary>
    /// Uses a fresh list per call, so results from before and after a change to the tree do not
    /// share storage.
    /// </summary>
    private static List<UiDrawItem> Collect(UiCanvas canvas)
    {
        var items = new List<UiDrawItem>();
        canvas.CollectDrawItems(items);
        return items;
    }
}
