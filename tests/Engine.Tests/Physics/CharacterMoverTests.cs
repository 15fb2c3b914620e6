/*
 * Exercises CharacterMover by building small box worlds in a scene and stepping it at a fixed
 * frame rate. AddBox places the scenery and AddWalker places a mover together with a Walker
 * component, which passes its velocity to SimpleMove on each frame. A test sets layers or time
 * scale, calls Run for some seconds and compares the final position, grounded flag and vertical
 * speed with values worked out by hand. Several tests rely on the mover's default radius, height,
 * step height and layer masks, so changing those defaults moves the expected numbers.
 */
using System.Numerics;
using Runshot.Engine.Logging;
using Runshot.Engine.Physics;
using Runshot.Engine.Scenes;
using Runshot.Engine.Templates;
using Runshot.Engine.Tests.Support;

namespace Runshot.Engine.Tests.Physics;

/// <summary>A mover of radius 0.5 and height 2 whose bottom is at its object's position, over a floor whose top is y = 0.</summary>
public class CharacterMoverTests
{
    /// <summary>
    /// A layer index, not a mask: objects take it as it is, while blockingLayers needs 1 &lt;&lt;
    /// 4, which is 16.
    /// </summary>
    private const int BlockingLayer = 4;

    private readonly Scene _scene = TestScenes.Create();

    /// <summary>
    /// After 0.5 s the fall must equal half of gravity times time squared at each frame rate, so a
    /// step has to use the average of its old and new speed. Adding speed first and then moving by
    /// it would, at 10 fps, give 0.15 times gravity instead of 0.125.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(240)]
    public void A_mover_falls_under_gravity_onto_a_thin_floor_and_rests_on_it(int fps)
    {
        // The slab's top is at -0.025 + 0.025 = 0. Falling 20 units within 3 seconds needs an
        // average speed above 6.6, so at 10 fps an average step covers over 0.6 units, many times
        // the floor's 0.05. Testing only the end position of a step would let the mover tunnel
        // through.
        AddBox("floor", 0, new Vector3(0, -0.025f, 0), new Vector3(10, 0.05f, 10));
        var walker = AddWalker(new Vector3(0, 20, 0), Vector3.Zero);

        Run(fps, 0.5f);
        Assert.Equal(20f - (0.5f * CharacterMover.Gravity * 0.25f), walker.Transform.Position.Y, 3);
        Assert.Equal(-CharacterMover.Gravity * 0.5f, walker.Mover.VerticalSpeed, 3);
        Assert.False(walker.Mover.IsGrounded);

        Run(fps, 2.5f);
        Assert.Equal(0f, walker.Transform.Position.Y, 3);
        Assert.True(walker.Mover.IsGrounded);
        // Compared without tolerance, because landing has to reset the speed rather than leave a
        // remainder that grows while the mover rests.
        Assert.Equal(0f, walker.Mover.VerticalSpeed);

        // A further second shows that resting is stable: the mover neither sinks nor loses its
        // grounded flag.
        Run(fps, 1f);
        Assert.Equal(0f, walker.Transform.Position.Y, 3);
        Assert.True(walker.Mover.IsGrounded);
    }

    /// <summary>
    /// Two seconds at (1, y, 3) end at (2, 0, 6), or at (1, 0, 3) with a time scale of 0.5. The
    /// vertical speeds of 50 and -50 must neither lift the mover nor push it into the floor.
    /// </summary>
    [Theory]
    [InlineData(30, 1f, 0f)]
    [InlineData(60, 1f, 0f)]
    [InlineData(240, 1f, 0f)]
    [InlineData(60, 1f, 50f)]
    [InlineData(60, 1f, -50f)]
    [InlineData(60, 0.5f, 0f)]
    public void A_grounded_mover_walks_speed_times_scaled_time_and_ignores_the_vertical_part(int fps, float timeScale, float verticalSpeed)
    {
        AddBox("floor", 0, new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var walker = AddWalker(Vector3.Zero, new Vector3(1, verticalSpeed, 3));
        _scene.Time.TimeScale = timeScale;

        Run(fps, 2f);

        AssertClose(new Vector3(1, 0, 3) * (2f * timeScale), walker.Transform.Position);
        Assert.True(walker.Mover.IsGrounded);
    }

    /// <summary>
    /// Both movers fall side by side with no floor. If the upward 40 counted, the pushed one would
    /// end about 40 units higher after one second.
    /// </summary>
    [Fact]
    public void A_falling_mover_ignores_the_vertical_part_too()
    {
        var still = AddWalker(new Vector3(0, 10, 0), Vector3.Zero);
        var pushed = AddWalker(new Vector3(3, 10, 0), new Vector3(0, 40, 0));

        Run(60, 1f);

        Assert.Equal(still.Transform.Position.Y, pushed.Transform.Position.Y, 4);
    }

    /// <summary>
    /// Walking +x at 2 units per second for 3 seconds from x = 0 toward a box from x = 3 on, between the given
    /// heights. The mover's step height is 0.3 and its top is at 2.
    /// </summary>
    [Theory]
    [InlineData("a wall on a blocking layer stops it", BlockingLayer, 0f, 3f, 2.5f, 0f)]
    [InlineData("a box just above the step height stops it", BlockingLayer, 0f, 0.5f, 2.5f, 0f)]
    [InlineData("a box within the step height is stepped onto", BlockingLayer, 0f, 0.2f, 6f, 0.2f)]
    [InlineData("a box above its head lets it pass under", BlockingLayer, 2.5f, 4f, 6f, 0f)]
    [InlineData("a wall on another layer is walked through", 0, 0f, 3f, 6f, 0f)]
    public void Only_boxes_on_blocking_layers_between_step_height_and_top_stop_it_sideways(
        string because, int layer, float bottom, float top, float expectedX, float expectedY)
    {
        AddBox("floor", 0, new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        // Centre 6.5 and width 7 put the near face at x = 3. A mover of radius 0.5 therefore stops
        // at 2.5, while an unhindered one reaches 2 * 3 = 6. The vertical centre and size come
        // from the two heights: 0 and 0.2 give centre 0.1 and height 0.2.
        AddBox(because, layer, new Vector3(6.5f, (bottom + top) / 2f, 0), new Vector3(7, top - bottom, 20));
        var walker = AddWalker(Vector3.Zero, new Vector3(2, 0, 0));
        walker.Mover.blockingLayers = 1 << BlockingLayer;

        Run(60, 3f);

        Assert.Equal(expectedX, walker.Transform.Position.X, 2);
        Assert.Equal(expectedY, walker.Transform.Position.Y, 3);
        Assert.True(walker.Mover.IsGrounded, because);
    }

    /// <summary>
    /// The wall's face is at x = 4 - 1 = 3, so x stops at 2.5 after 2.5 seconds. Only the blocked
    /// axis may be lost: z goes on at full speed and reaches 5.
    /// </summary>
    [Fact]
    public void A_mover_stopped_by_a_wall_slides_along_it()
    {
        AddBox("floor", 0, new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        AddBox("wall", BlockingLayer, new Vector3(4, 1.5f, 0), new Vector3(2, 3, 20));
        var walker = AddWalker(Vector3.Zero, new Vector3(1, 0, 1));
        walker.Mover.blockingLayers = 1 << BlockingLayer;

        Run(60, 5f);

        Assert.Equal(2.5f, walker.Transform.Position.X, 2);
        Assert.Equal(5f, walker.Transform.Position.Z, 2);
    }

    /// <summary>
    /// The floor ends at x = 5, but support lasts until the trailing side of the 0.5 radius has
    /// left it, at x = 5.5. At 2 units per second that is 2.75 seconds, so the mover still stands
    /// after 2.7 seconds at x = 5.4 and falls for about 0.95 of the next second.
    /// </summary>
    [Fact]
    public void Walking_off_the_edge_of_a_floor_falls_once_the_footprint_has_left_it()
    {
        AddBox("floor", 0, new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var walker = AddWalker(Vector3.Zero, new Vector3(2, 0, 0));

        Run(60, 2.7f);
        Assert.Equal(5.4f, walker.Transform.Position.X, 2);
        Assert.Equal(0f, walker.Transform.Position.Y, 3);
        Assert.True(walker.Mover.IsGrounded);

        Run(60, 1f);
        Assert.False(walker.Mover.IsGrounded);
        Assert.True(walker.Transform.Position.Y < -3f, $"still at y {walker.Transform.Position.Y}");
        Assert.True(walker.Mover.VerticalSpeed < -8f);
    }

    [Fact]
    public void A_mover_is_neither_held_up_nor_stopped_by_its_own_colliders()
    {
        AddBox("floor", 0, new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var walker = AddWalker(new Vector3(0, 3, 0), new Vector3(0, 0, 2));
        // With all layers blocking, no layer mask can hide the mover's own boxes; only their
        // belonging to its object or a child does.
        walker.Mover.blockingLayers = PhysicsWorld.AllLayers;
        var body = walker.Owner.AddComponent<BoxCollider>();
        body.center = new Vector3(0, 1, 0);
        body.size = new Vector3(1, 2, 1);
        var feet = walker.Owner.CreateChild("feet").AddComponent<BoxCollider>();
        // Placed below the mover's bottom and ahead of it on the walking side, where it would hold
        // the mover up or stop it if it counted.
        feet.center = new Vector3(0, -0.5f, 0.8f);

        Run(60, 2f);

        AssertClose(new Vector3(0, 0, 4), walker.Transform.Position);
        Assert.True(walker.Mover.IsGrounded);
    }

    /// <summary>
    /// There is no floor, so a fall would show as well as a sideways step. In the second half time
    /// runs again and Walker still calls SimpleMove, so the disabled mover itself has to ignore the
    /// call.
    /// </summary>
    [Fact]
    public void A_mover_does_not_move_while_paused_or_disabled()
    {
        var walker = AddWalker(new Vector3(0, 5, 0), new Vector3(1, 0, 0));
        _scene.Time.TimeScale = 0f;
        Run(60, 0.5f);
        AssertClose(new Vector3(0, 5, 0), walker.Transform.Position);

        _scene.Time.TimeScale = 1f;
        walker.Mover.Enabled = false;
        Run(60, 0.5f);

        AssertClose(new Vector3(0, 5, 0), walker.Transform.Position);
    }

    [Fact]
    public void A_template_sets_the_body_and_a_negative_radius_is_reported_and_taken_as_0()
    {
        const string Json = """
            { "name": "Player", "components": [ { "type": "CharacterMover", "fields": {
                "center": {"y": -1.1}, "radius": -1, "height": 2, "stepHeight": 0.4, "groundLayers": 1, "blockingLayers": 8 } } ] }
            """;
        var scene = TestScenes.Create(out var log);
        var template = TemplateReader.Read(Json, "Templates/Player.json", new ComponentTypeRegistry());

        var mover = scene.Clone(template).GetComponent<CharacterMover>()!;

        // The template gives only y, so the parts left out are read as 0.
        Assert.Equal(new Vector3(0, -1.1f, 0), mover.center);
        Assert.Equal((0f, 2f, 0.4f, 1, 8), (mover.radius, mover.height, mover.stepHeight, mover.groundLayers, mover.blockingLayers));
        Assert.True(log.Contains(LogLevel.Warning, "CharacterMover on 'Player': radius -1 must be a finite number of at least 0; 0 is used."));
    }

    /// <summary>
    /// The mask 1 holds layer 0 alone. The mover drops through the water on layer 2, whose top is
    /// its starting height, and lands on the bed, whose top is -5.5 + 0.5 = -5.
    /// </summary>
    [Fact]
    public void Only_colliders_on_ground_layers_hold_a_mover_up()
    {
        AddBox("water", 2, new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        AddBox("bed", 0, new Vector3(0, -5.5f, 0), new Vector3(20, 1, 20));
        var walker = AddWalker(Vector3.Zero, Vector3.Zero);
        walker.Mover.groundLayers = 1;

        Run(60, 2f);

        Assert.Equal(-5f, walker.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_move_allocates_nothing()
    {
        AddBox("floor", 0, new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        AddBox("wall", BlockingLayer, new Vector3(4, 1.5f, 0), new Vector3(2, 3, 20));
        var walker = AddWalker(Vector3.Zero, new Vector3(1, 0, 1));
        walker.Mover.blockingLayers = 1 << BlockingLayer;

        // Each round walks from the start into the wall and slides along it.
        long allocated = SteadyAllocation.LeastBytes(() =>
        {
            // Without this reset z would grow by 4 each round and pass the floor's edge at 10 in
            // the third, so later rounds would measure falling. The wall is reached after 2.5
            // seconds, which leaves 1.5 seconds of sliding per round.
            walker.Transform.Position = Vector3.Zero;
            Run(60, 4f);
        });

        Assert.Equal(0L, allocated);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 2e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The position is the box's centre and the size goes to the collider, not to the object's
    /// scale, so the top is at position.Y + size.Y / 2.
    /// </summary>
    private void AddBox(string name, int layer, Vector3 position, Vector3 size)
    {
        var obj = _scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().size = size;
    }

    private Walker AddWalker(Vector3 position, Vector3 velocity)
    {
        var obj = _scene.CreateObject("walker");
        obj.Transform.Position = position;
        var mover = obj.AddComponent<CharacterMover>();
        // With a height of 2, a centre 1 above the object puts the mover's bottom exactly at the
        // object's position, which the expected heights rely on.
        mover.center = new Vector3(0, 1, 0);
        var walker = obj.AddComponent<Walker>();
        walker.velocity = velocity;
        return walker;
    }

    private void Run(int fps, float seconds)
    {
        // Rounded rather than cut off, since a product such as 2.7 * 60 may land just below a
        // whole number and lose a frame.
        int frames = (int)MathF.Round(seconds * fps);
        for (int i = 0; i < frames; i++)
        {
            // The step is unscaled time; the scene's TimeScale is applied inside it, so a paused
            // scene still runs its frames.
            _scene.Step(1f / fps);
        }
    }

    /// <summary>Hands its velocity to the mover of its object every frame, as a player controller does.</summary>
    private sealed class Walker : Component, IFrameUpdate
    {
        public Vector3 velocity;

        public CharacterMover Mover => GetComponent<CharacterMover>()!;

        public void OnFrame() => Mover.SimpleMove(velocity);
    }
}
