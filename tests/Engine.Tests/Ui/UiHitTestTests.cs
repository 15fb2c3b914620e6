/*
 * Checks which object a canvas reports under a point. The table pairs one change to a fixed layout
 * with a point and the expected object name; the theory builds the layout anew, applies the change
 * and calls HitTest. Overlapping elements are resolved as they are drawn, so the last one drawn
 * wins, and anything that cannot take the pointer lets the search go on to what lies below. Two
 * further tests cover the canvas's own graphic and nested canvases.
 */
using System.Numerics;
using Runshot.Engine.Tests.Support;
using Runshot.Engine.Ui;

namespace Runshot.Engine.Tests.Ui;

public class UiHitTestTests
{
    /// <summary>
    /// Most cases aim at (250, 250), which is inside A and B and exactly on Child's bottom-right
    /// corner; the edge counts as inside. With B out of the way, the hit therefore falls to Child
    /// rather than A. A null name means that nothing is hit.
    /// </summary>
    public static TheoryData<string, Action<Layout>, Vector2, string?> Cases => new()
    {
        { "the later of two overlapping siblings", _ => { }, new(250, 250), "B" },
        { "where only the earlier sibling lies", _ => { }, new(120, 280), "A" },
        { "a child above its parent", _ => { }, new(160, 160), "Child" },
        { "the parent around its child", _ => { }, new(280, 120), "A" },
        { "a sibling moved to the top", l => l.A.Transform.SetAsLastSibling(), new(250, 250), "Child" },
        { "an inactive element lets the one below through", l => l.B.Owner.SetActive(false), new(250, 250), "Child" },
        { "a graphic that is no raycast target", l => l.B.raycastTarget = false, new(250, 250), "Child" },
        { "a disabled graphic", l => l.B.Enabled = false, new(250, 250), "Child" },
        { "a canvas group that lets pointers through", l => l.B.Owner.AddComponent<UiCanvasGroup>().blocksRaycasts = false, new(250, 250), "Child" },
        { "an inactive parent hides its child", l => l.A.Owner.SetActive(false), new(160, 160), "Back" },
        { "a rectangle without a graphic", _ => { }, new(700, 700), "Back" },
        { "the scaled rectangle of a nested element", l => l.A.Transform.LocalScale = new Vector3(2, 2, 1), new(450, 450), "A" },
        { "outside the canvas", _ => { }, new(-5, 10), null },
        { "a disabled canvas", l => l.Canvas.Enabled = false, new(250, 250), null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_topmost_active_raycast_target_under_the_point_is_hit(string what, Action<Layout> setup, Vector2 point, string? expected)
    {
        // Built anew for each row, since the setup changes the tree.
        var layout = Layout.Build();
        setup(layout);

        var hit = layout.Canvas.HitTest(point);

        Assert.True(expected == hit?.Name, $"{what}: expected {expected ?? "nothing"}, got {hit?.Name ?? "nothing"}");
    }

    /// <summary>
    /// A full-canvas background, A at (100, 100) 200x200 with Child 100x100 inside it at (150, 150), B at (200, 200) 200x200 over both,
    /// and a bare rectangle at (600, 600).
    /// </summary>
    public sealed record Layout(UiCanvas Canvas, UiImage A, UiImage Child, UiImage B)
    {
        public static Layout Build()
        {
            var canvas = UiTrees.Canvas(TestScenes.Create());
            canvas.Owner.Element("Back", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).Owner.AddComponent<UiImage>();
            var a = canvas.Owner.ImageBox("A", 100, 100, 200, 200);
            // With a top-left pivot, doubling A keeps its corner at (100, 100) and extends it to
            // (500, 500). Child then ends at (400, 400), as does B, so (450, 450) can hit A.
            a.Owner.GetComponent<UiRect>()!.pivot = Vector2.Zero;
            var child = a.Owner.ImageBox("Child", 50, 50, 100, 100);
            var b = canvas.Owner.ImageBox("B", 200, 200, 200, 200);
            // Has a rectangle but no graphic, so a point on it falls through to Back.
            canvas.Owner.Box("Bare", 600, 600, 200, 200);
            return new Layout(canvas, a, child, b);
        }
    }

    [Fact]
    public void The_canvas_object_itself_can_be_hit_through_its_own_graphic()
    {
        var canvas = UiTrees.Canvas(TestScenes.Create());
        canvas.Owner.AddComponent<UiImage>();

        Assert.Same(canvas.Owner, canvas.HitTest(new Vector2(1000, 1900)));
        // One unit below the canvas height of 1920, so even a graphic that fills the canvas is
        // missed.
        Assert.Null(canvas.HitTest(new Vector2(1000, 1921)));
    }

    [Fact]
    public void Elements_of_a_nested_canvas_are_not_hit_through_the_outer_one()
    {
        var canvas = UiTrees.Canvas(TestScenes.Create());
        var nested = canvas.Owner.CreateChild("Nested").AddComponent<UiCanvas>();
        nested.Owner.ImageBox("Inner", 0, 0, 100, 100);

        // The outer canvas has no graphic of its own, so a hit here could come only from the
        // nested one.
        Assert.Null(canvas.HitTest(new Vector2(50, 50)));
        Assert.Equal("Inner", nested.HitTest(new Vector2(50, 50))?.Name);
    }
}
