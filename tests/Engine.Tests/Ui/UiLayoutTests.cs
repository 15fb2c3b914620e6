/*
 * Checks how UI rectangles resolve to canvas coordinates. A rectangle's corners are its anchors,
 * taken as fractions of the parent's size, plus its offsets; it is then moved by the local
 * position and scaled about its pivot, and ancestors' scales apply on top. The tests go from
 * single elements to nested ones, then change inputs after a first reading to show that results do
 * not go stale. Window shapes, bad reference sizes and a rectangle without a canvas cover the root
 * of the chain. Tables of cases feed the theories, with a name per case that appears in failure
 * messages or as the element's name.
 */
using System.Numerics;
using Runshot.Engine.Scenes;
using Runshot.Engine.Tests.Support;
using Runshot.Engine.Ui;

namespace Runshot.Engine.Tests.Ui;

public class UiLayoutTests
{
    private static readonly Vector2 s_centre = new(0.5f, 0.5f);

    /// <summary>
    /// In "position and scale together" the pivot is the centre, (50, 50), moved to (60, 60).
    /// Tripling the width puts the left edge at 60 - 150 = -90, while the top stays 50 above the
    /// pivot, at 10. A negative scale must still give a positive width: mirroring about the centre
    /// swaps the edges, and the result is put back in order.
    /// </summary>
    public static TheoryData<string, RectCase, Rect> Placements => new()
    {
        { "stretch over the canvas", new(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), new Rect(0, 0, 1080, 1920) },
        { "stretch with margins", new(Vector2.Zero, Vector2.One, new(10, 20), new(-30, -40)), new Rect(10, 20, 1040, 1860) },
        { "top-left corner", new(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(200, 100)), new Rect(0, 0, 200, 100) },
        { "bottom-right corner", new(Vector2.One, Vector2.One, new(-200, -100), Vector2.Zero), new Rect(880, 1820, 200, 100) },
        { "top bar", new(Vector2.Zero, new(1, 0), Vector2.Zero, new(0, 150)), new Rect(0, 0, 1080, 150) },
        { "centre, fixed size", new(s_centre, s_centre, new(-50, -50), new(50, 50)), new Rect(490, 910, 100, 100) },
        { "moved by the local position", new(s_centre, s_centre, new(-50, -50), new(50, 50)) { Position = new(30, -40) }, new Rect(520, 870, 100, 100) },
        { "scaled about a centre pivot", new(s_centre, s_centre, new(-50, -50), new(50, 50)) { Scale = new(2, 2) }, new Rect(440, 860, 200, 200) },
        { "scaled about a top-left pivot", new(s_centre, s_centre, new(-50, -50), new(50, 50)) { Pivot = Vector2.Zero, Scale = new(2, 2) }, new Rect(490, 910, 200, 200) },
        { "shrunk towards a bottom-right pivot", new(s_centre, s_centre, new(-50, -50), new(50, 50)) { Pivot = Vector2.One, Scale = new(0.5f, 0.5f) }, new Rect(540, 960, 50, 50) },
        { "mirrored by a negative scale", new(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100)) { Scale = new(-1, 1) }, new Rect(0, 0, 100, 100) },
        { "position and scale together", new(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100)) { Position = new(10, 10), Scale = new(3, 1) }, new Rect(-90, 10, 300, 100) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_offsets_pivot_position_and_scale_resolve_to_a_canvas_rectangle(string what, RectCase setup, Rect expected)
    {
        var canvas = UiTrees.Canvas(TestScenes.Create());
        var rect = canvas.Owner.Element(what, setup.AnchorMin, setup.AnchorMax, setup.OffsetMin, setup.OffsetMax);
        // Pivot, position and scale are set after the element is created, as the helper takes only
        // anchors and offsets.
        rect.pivot = setup.Pivot;
        rect.Transform.LocalPosition = new Vector3(setup.Position, 0);
        // Z keeps a scale of 1 because only x and y take part in the layout cases.
        rect.Transform.LocalScale = new Vector3(setup.Scale, 1);

        Assert.Equal(expected, rect.Rect);
    }

    [Fact]
    public void Nested_rectangles_follow_the_parent_rectangle_and_its_scale_and_skip_objects_without_one()
    {
        var canvas = UiTrees.Canvas(TestScenes.Create());
        var panel = canvas.Owner.Box("Panel", 100, 100, 400, 400);
        // Halving about the centre, (300, 300), turns the 400 wide panel at 100 into a 200 wide
        // one at 200. Lengths inside it count half from here on, so the inset's margin of 10
        // becomes 5 on the canvas.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var inset = panel.Owner.Element("Inset", Vector2.Zero, Vector2.One, new(10, 10), new(-10, -10));
        var group = panel.Owner.CreateChild("Plain group");
        // A large offset on an object without a rectangle: if it took part in the layout, the
        // centred element would land far away from the panel's middle.
        group.Transform.LocalPosition = new Vector3(999, 999, 0);
        var centred = group.Element("Centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(-50, -50), new(50, 50));
        var corner = inset.Owner.Box("Corner", 0, 0, 40, 40);
        corner.Transform.LocalPosition = new Vector3(20, 0, 0);

        Assert.Equal(new Rect(200, 200, 200, 200), panel.Rect);
        Assert.Equal(new Rect(205, 205, 190, 190), inset.Rect);
        Assert.Equal(new Rect(275, 275, 50, 50), centred.Rect);
        // The corner's shift of 20 and side of 40 are halved by the panel's scale two levels up:
        // 205 + 10 = 215, and 20 wide.
        Assert.Equal(new Rect(215, 205, 20, 20), corner.Rect);
        // Size is in the element's own units, before any scale: 400 less two margins of 10, where
        // Rect reports 190.
        Assert.Equal(new Vector2(380, 380), inset.Size);
    }

    /// <summary>
    /// Each change starts from a child at (110, 110). Doubling the parent gives 100 + 10 * 2 = 120
    /// and a side of 100. Moving the parent's anchors to the far corner adds the canvas size, 1080
    /// and 1920. A wider reference size moves nothing, since the parent hangs on the top-left
    /// corner; the case guards against a wrong result after the recomputation.
    /// </summary>
    public static TheoryData<string, Action<Tree>, Rect> Changes => new()
    {
        { "own offset", t => t.Child.offsetMax = new Vector2(70, 70), new Rect(110, 110, 60, 60) },
        { "own position", t => t.Child.Transform.LocalPosition = new Vector3(5, 0, 0), new Rect(115, 110, 50, 50) },
        { "parent scale", t => t.Parent.Transform.LocalScale = new Vector3(2, 2, 1), new Rect(120, 120, 100, 100) },
        { "parent anchors", t => t.Parent.anchorMin = t.Parent.anchorMax = Vector2.One, new Rect(1190, 2030, 50, 50) },
        { "canvas reference size", t => t.Parent.Canvas!.referenceWidth = 2000, new Rect(110, 110, 50, 50) },
        { "new parent", t => t.Child.Transform.SetParent(t.Other.Transform, keepWorld: false), new Rect(310, 10, 50, 50) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_cached_rectangle_follows_every_change_of_its_inputs(string what, Action<Tree> change, Rect expected)
    {
        var tree = Tree.Build();
        // This reading matters beyond its own check: it gives the rectangle a value to keep,
        // without which the reading after the change would be a first one and could not be stale.
        Assert.Equal(new Rect(110, 110, 50, 50), tree.Child.Rect);

        change(tree);

        Assert.True(expected == tree.Child.Rect, $"{what}: expected {expected}, got {tree.Child.Rect}");
    }

    [Fact]
    public void The_canvas_size_reaches_stretched_children()
    {
        var canvas = UiTrees.Canvas(TestScenes.Create());
        var full = canvas.Owner.Element("Full", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // Read once before the reference size changes, so that a size kept from the first layout
        // would be caught.
        Assert.Equal(new Rect(0, 0, 1080, 1920), full.Rect);

        canvas.referenceWidth = 720;
        canvas.referenceHeight = 1280;

        Assert.Equal(new Rect(0, 0, 720, 1280), full.Rect);
    }

    // The canvas a window of each shape gives: the reference size, grown along the window's longer side.
    public static TheoryData<string, float, float, float, float> WindowShapes => new()
    {
        { "portrait 9:16", 540, 960, 1080, 1920 },
        { "landscape 16:9", 1280, 720, 3413.3333f, 1920 },
        { "landscape 21:9", 2560, 1080, 4551.1113f, 1920 },
        { "taller than 9:16", 540, 1200, 1080, 2400 },
        { "no window yet", 0, 0, 1080, 1920 },
    };

    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void Elements_anchored_to_the_canvas_edges_keep_their_place_against_the_edges_of_the_window(
        string what, float windowWidth, float windowHeight, float canvasWidth, float canvasHeight)
    {
        var scene = TestScenes.Create();
        var canvas = UiTrees.Canvas(scene);
        var topLeft = canvas.Owner.Element("TopLeft", Vector2.Zero, Vector2.Zero, new(50, 60), new(170, 180));
        var bottomRight = canvas.Owner.Element("BottomRight", Vector2.One, Vector2.One, new(-360, -350), new(-60, -50));
        var centred = canvas.Owner.Element("Centred", s_centre, s_centre, new(-350, -120), new(350, 120));
        var backdrop = canvas.Owner.Element("Backdrop", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

        // The window size arrives after the elements are placed, so they must follow it without
        // being set up again.
        scene.Input.SetWindowSize(windowWidth, windowHeight);

        AssertNear(what, new Rect(0, 0, canvasWidth, canvasHeight), canvas.Rect);
        AssertNear(what, new Rect(50, 60, 120, 120), topLeft.Rect);
        // Offsets from the far corner stay fixed while the canvas grows: in the 540 by 1200 window
        // the element sits at y 2400 - 350 = 2050, still 50 units from the bottom edge.
        AssertNear(what, new Rect(canvasWidth - 360, canvasHeight - 350, 300, 300), bottomRight.Rect);
        AssertNear(what, new Rect((canvasWidth / 2) - 350, (canvasHeight / 2) - 120, 700, 240), centred.Rect);
        AssertNear(what, canvas.Rect, backdrop.Rect);
    }

    /// <summary>
    /// One bad side is enough to replace both. NaN has its own row because it fails every ordered
    /// comparison, including a test for "zero or less".
    /// </summary>
    [Theory]
    [InlineData(0f, 1920f)]
    [InlineData(1080f, -5f)]
    [InlineData(float.NaN, 1920f)]
    public void An_unusable_reference_size_is_reported_and_the_default_is_used(float width, float height)
    {
        var scene = TestScenes.Create(out var log);
        // The sizes are set on a detached template, so they are in place before the live canvas
        // runs its first hook; a canvas added straight to the scene would start with its defaults.
        var template = SceneObject.CreateDetached("Canvas");
        var canvas = template.AddComponent<UiCanvas>();
        canvas.referenceWidth = width;
        canvas.referenceHeight = height;

        var live = scene.Clone(template).GetComponent<UiCanvas>()!;

        Assert.Equal(new Vector2(1080, 1920), live.ReferenceSize);
        // Single also requires that the problem is logged once, not again when the reference size
        // is read.
        var error = Assert.Single(log.Entries);
        Assert.Contains("reference size", error.Text);
        Assert.Contains("'Canvas'", error.Text);
    }

    [Fact]
    public void A_rectangle_outside_every_canvas_is_laid_out_in_an_empty_parent()
    {
        var scene = TestScenes.Create();
        var loose = scene.CreateObject("Loose").AddComponent<UiRect>();
        loose.anchorMin = Vector2.Zero;
        loose.anchorMax = Vector2.One;
        loose.offsetMin = Vector2.Zero;
        loose.offsetMax = new Vector2(10, 10);

        Assert.Null(loose.Canvas);
        // The parent counts as having no size, so stretched anchors add nothing and the offsets
        // alone give the 10 by 10 rectangle.
        Assert.Equal(new Rect(0, 0, 10, 10), loose.Rect);
    }

    /// <summary>
    /// Allows 0.01 per component because sizes such as 1280 / 0.375 have no exact float. A NaN
    /// component fails, as its comparison is false.
    /// </summary>
    private static void AssertNear(string what, Rect expected, Rect actual) =>
        Assert.True(
            Math.Abs(expected.X - actual.X) < 0.01f && Math.Abs(expected.Y - actual.Y) < 0.01f
            && Math.Abs(expected.Width - actual.Width) < 0.01f && Math.Abs(expected.Height - actual.Height) < 0.01f,
            $"{what}: expected {expected}, got {actual}");

    public sealed record RectCase(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 OffsetMin, Vector2 OffsetMax)
    {
        /// <summary>
        /// Scaling is about the centre unless a case says otherwise, which the expected numbers in
        /// the placement table depend on.
        /// </summary>
        public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

        public Vector2 Position { get; init; }

        public Vector2 Scale { get; init; } = Vector2.One;
    }

    /// <summary>A 100x100 parent at (100, 100) holding a 50x50 child at (10, 10), and a second parent at (300, 0).</summary>
    public sealed record Tree(UiRect Parent, UiRect Child, UiRect Other)
    {
        public static Tree Build()
        {
            var canvas = UiTrees.Canvas(TestScenes.Create());
            var parent = canvas.Owner.Box("Parent", 100, 100, 100, 100);
            // With the pivot at the top-left, scaling the parent leaves its corner at (100, 100);
            // about the centre the corner would move to (50, 50), and the "parent scale" case
            // would expect other numbers.
            parent.pivot = Vector2.Zero;
            var child = parent.Owner.Box("Child", 10, 10, 50, 50);
            var other = canvas.Owner.Box("Other", 300, 0, 100, 100);
            // All three share one canvas, so the child can move from one parent to the other
            // within the same layout.
            return new Tree(parent, child, other);
        }
    }
}
