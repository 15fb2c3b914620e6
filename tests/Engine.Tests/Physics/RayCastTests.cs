/*
 * Checks the ray casts of a scene's physics world against box colliders: where a ray meets a box,
 * which box wins, and which colliders take part at all. Tests place boxes through AddBox, cast
 * from the origin or a given point, and compare collider, distance, point and normal. The two
 * geometry tables feed theories that share AssertHit, where an expected distance of Miss means
 * that nothing may be hit. Other tests change layers, activation, lifetime or position between
 * casts, and ColliderCount shows whether colliders joined or left the world.
 */
using System.Numerics;
using Runshot.Engine.Logging;
using Runshot.Engine.Physics;
using Runshot.Engine.Scenes;
using Runshot.Engine.Templates;
using Runshot.Engine.Tests.Support;

namespace Runshot.Engine.Tests.Physics;

public class RayCastTests
{
    /// <summary>
    /// Marks an expected miss in the tables. No real hit can have it, as distances start at 0.
    /// </summary>
    private const float Miss = -1f;
    private const int All = PhysicsWorld.AllLayers;

    /// <summary>
    /// Lengths of the diagonals (1, 1) and (1, 1, 1), used where a ray or a box stands at 45
    /// degrees.
    /// </summary>
    private static readonly float s_root2 = MathF.Sqrt(2f);
    private static readonly float s_root3 = MathF.Sqrt(3f);

    /// <summary>
    /// The test framework creates a new instance of the class for each case, so each starts with an
    /// empty physics world and the collider counts hold.
    /// </summary>
    private readonly Scene _scene = TestScenes.Create();

    /// <summary>Rays against a 2-unit cube centred on (0, 0, 5): faces at x and y = ±1, z = 4 and 6.</summary>
    public static TheoryData<string, Vector3, Vector3, float, float, Vector3> CubeRays => new()
    {
        { "straight at the near face", Vector3.Zero, Vector3.UnitZ, 10f, 4f, -Vector3.UnitZ },
        { "direction of any length", Vector3.Zero, new Vector3(0, 0, 10), 10f, 4f, -Vector3.UnitZ },
        { "into a side face", new Vector3(-3, 0, 5), Vector3.UnitX, 10f, 2f, -Vector3.UnitX },
        { "up into the bottom face", new Vector3(0, -5, 5), Vector3.UnitY, 10f, 4f, -Vector3.UnitY },
        { "beside the box", new Vector3(2, 0, 0), Vector3.UnitZ, 10f, Miss, default },
        { "box behind the origin", new Vector3(0, 0, 10), Vector3.UnitZ, 10f, Miss, default },
        { "box beyond the maximum distance", Vector3.Zero, Vector3.UnitZ, 3.99f, Miss, default },
        { "face at exactly the maximum distance", Vector3.Zero, Vector3.UnitZ, 4f, 4f, -Vector3.UnitZ },
        { "onto an edge", new Vector3(-3, 0, 2), new Vector3(1, 0, 1), 10f, 2f * s_root2, -Vector3.UnitX },
        { "onto a corner", new Vector3(-2, -2, 3), new Vector3(1, 1, 1), 10f, s_root3, -Vector3.UnitX },
        { "grazing an edge from outside", new Vector3(-3, 1, 4.5f), new Vector3(1, -1, 0), 10f, 2f * s_root2, -Vector3.UnitX },
        { "just past an edge", new Vector3(-3, 0.99f, 4.5f), new Vector3(1, -1, 0), 10f, Miss, default },
        { "parallel to a face, inside its slab", new Vector3(0.5f, 0.5f, 0), Vector3.UnitZ, 10f, 4f, -Vector3.UnitZ },
        { "parallel along a face's plane", new Vector3(1, 0, 0), Vector3.UnitZ, 10f, 4f, -Vector3.UnitZ },
        { "parallel just outside a face", new Vector3(1.001f, 0, 0), Vector3.UnitZ, 10f, Miss, default },
        { "starting inside", new Vector3(0, 0, 5), Vector3.UnitZ, 10f, 0f, -Vector3.UnitZ },
        { "starting inside, pointing away", new Vector3(0, 0, 5), -Vector3.UnitX, 10f, 0f, Vector3.UnitX },
        { "starting on the far face, leaving", new Vector3(0, 0, 6), Vector3.UnitZ, 10f, 0f, -Vector3.UnitZ },
        { "no length, origin inside", new Vector3(0, 0, 5), Vector3.UnitZ, 0f, 0f, -Vector3.UnitZ },
        { "no length, origin outside", new Vector3(0, 0, 3.999f), Vector3.UnitZ, 0f, Miss, default },
        { "zero direction, origin inside", new Vector3(0, 0, 5), Vector3.Zero, 10f, Miss, default },
    };

    /// <summary>
    /// Rays from the origin side against boxes turned, scaled and offset: parent scale, local position, Euler
    /// angles, local scale, collider centre and size.
    /// </summary>
    public static TheoryData<string, Vector3, BoxPlacement, Vector3, Vector3, float, Vector3> TransformedRays => new()
    {
        {
            "yawed 45 degrees: a slanted face", Vector3.One, new(new(0, 0, 5), new(0, 45, 0), Vector3.One, Vector3.Zero, new(2, 2, 2)),
            new(0.3f, 0, 0), Vector3.UnitZ, 5f - s_root2 + 0.3f, Vector3.Normalize(new(1, 0, -1))
        },
        {
            "scaled along x", Vector3.One, new(new(0, 0, 5), Vector3.Zero, new(2, 1, 1), Vector3.Zero, new(2, 2, 2)),
            new(-5, 0, 5), Vector3.UnitX, 3f, -Vector3.UnitX
        },
        {
            "scaled along x, hit beyond the unscaled side", Vector3.One, new(new(0, 0, 5), Vector3.Zero, new(2, 1, 1), Vector3.Zero, new(2, 2, 2)),
            new(1.5f, 0, 0), Vector3.UnitZ, 4f, -Vector3.UnitZ
        },
        {
            "stretched along its z and yawed 90: long along world x", Vector3.One, new(new(0, 0, 5), new(0, 90, 0), new(1, 1, 3), Vector3.Zero, new(2, 2, 2)),
            new(-5, 0, 5), Vector3.UnitX, 2f, -Vector3.UnitX
        },
        {
            "stretched and yawed 90, met far from its centre", Vector3.One, new(new(0, 0, 5), new(0, 90, 0), new(1, 1, 3), Vector3.Zero, new(2, 2, 2)),
            new(2.5f, 0, 0), Vector3.UnitZ, 4f, -Vector3.UnitZ
        },
        {
            "pitched 90: its long z side stands up", Vector3.One, new(new(0, 0, 5), new(90, 0, 0), Vector3.One, Vector3.Zero, new(2, 2, 4)),
            new(0, -5, 5), Vector3.UnitY, 3f, -Vector3.UnitY
        },
        {
            "collider centre offset and scaled with the object", Vector3.One, new(new(0, 0, 5), Vector3.Zero, new(2, 2, 2), new(0, 0, 1), new(2, 2, 2)),
            Vector3.Zero, Vector3.UnitZ, 5f, -Vector3.UnitZ
        },
        {
            "under a scaled parent", new(2, 2, 2), new(new(0, 0, 2.5f), Vector3.Zero, Vector3.One, Vector3.Zero, new(2, 2, 2)),
            Vector3.Zero, Vector3.UnitZ, 3f, -Vector3.UnitZ
        },
        {
            "zero scale: nothing to hit", Vector3.One, new(new(0, 0, 5), Vector3.Zero, new(0, 1, 1), Vector3.Zero, new(2, 2, 2)),
            Vector3.Zero, Vector3.UnitZ, Miss, default
        },
    };

    /// <summary>
    /// The first value is the name of the argument that must be blamed, and the others are
    /// otherwise valid. A zero direction and a zero distance are missing here because they are
    /// legal: CubeRays expects a result for them, not an exception.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> BadRays => new()
    {
        { "origin", new Vector3(float.NaN, 0, 0), Vector3.UnitZ, 1f },
        { "origin", new Vector3(0, float.PositiveInfinity, 0), Vector3.UnitZ, 1f },
        { "direction", Vector3.Zero, new Vector3(0, 0, float.NaN), 1f },
        { "maxDistance", Vector3.Zero, Vector3.UnitZ, -1f },
        { "maxDistance", Vector3.Zero, Vector3.UnitZ, float.NaN },
    };

    /// <summary>
    /// Boundaries count as hits. From (-3, 1, 4.5) along (1, -1, 0) the ray just touches the edge
    /// at (-1, -1) after 2√2; starting at y = 0.99 it passes at y = -1.01 and misses. Where two or
    /// three faces are met at once, the x face gives the normal. A ray starting inside reports
    /// distance 0 and a normal against its direction, and a zero direction hits nothing even from
    /// inside.
    /// </summary>
    [Theory]
    [MemberData(nameof(CubeRays))]
    public void A_ray_meets_a_cube_at_its_boundaries(string because, Vector3 origin, Vector3 direction, float maxDistance, float expectedDistance, Vector3 expectedNormal)
    {
        var box = AddBox(_scene.CreateObject("cube"), new Vector3(0, 0, 5), new Vector3(2, 2, 2));

        bool hit = _scene.Physics.RayCast(origin, direction, maxDistance, All, out var result);

        AssertHit(because, hit, result, box, origin, direction, expectedDistance, expectedNormal);
    }

    /// <summary>
    /// Distances and normals are expected in world units however the box is scaled. Yawed by 45
    /// degrees, the cube's nearest edge is at z = 5 - √2, and a ray 0.3 to the side meets the
    /// slanted face 0.3 later, at about 3.886. With scale 2 and collider centre (0, 0, 1), the
    /// centre moves to 5 + 2 = 7 and the half size becomes 2, so the face is at 5.
    /// </summary>
    [Theory]
    [MemberData(nameof(TransformedRays))]
    public void A_ray_meets_a_box_as_its_world_transform_places_it(
        string because, Vector3 parentScale, BoxPlacement placement, Vector3 origin, Vector3 direction, float expectedDistance, Vector3 expectedNormal)
    {
        var parent = _scene.CreateObject("parent");
        parent.Transform.LocalScale = parentScale;
        var obj = parent.CreateChild("box");
        // Set as local values so that the parent's scale acts on them: under a parent of scale 2,
        // a local z of 2.5 becomes 5 in the world and a half size of 1 becomes 2, which puts the
        // face at 3.
        obj.Transform.LocalPosition = placement.Position;
        obj.Transform.LocalEulerAngles = placement.Euler;
        obj.Transform.LocalScale = placement.Scale;
        var box = AddBox(obj, placement.Center, placement.Size);

        bool hit = _scene.Physics.RayCast(origin, direction, 20f, All, out var result);

        AssertHit(because, hit, result, box, origin, direction, expectedDistance, expectedNormal);
    }

    /// <summary>
    /// The mask has one bit per layer: 9 is 8 + 1 and so holds layers 3 and 0, but not 1. Layer 31
    /// is the sign bit, which int.MinValue has alone and int.MaxValue lacks, so a mask test must
    /// compare with 0 for inequality and not for being greater.
    /// </summary>
    [Theory]
    [InlineData(3, 9, true)]
    [InlineData(0, 9, true)]
    [InlineData(1, 9, false)]
    [InlineData(3, 1 << 3, true)]
    [InlineData(3, ~(1 << 3), false)]
    [InlineData(3, 0, false)]
    [InlineData(31, int.MinValue, true)]
    [InlineData(31, int.MaxValue, false)]
    [InlineData(31, All, true)]
    public void Only_colliders_on_layers_of_the_mask_are_hit(int layer, int mask, bool expectedHit)
    {
        var obj = _scene.CreateObject("target");
        obj.Layer = layer;
        AddBox(obj, new Vector3(0, 0, 5), Vector3.One);

        Assert.Equal(expectedHit, _scene.Physics.RayCast(Vector3.Zero, Vector3.UnitZ, 10f, mask, out _));
    }

    [Theory]
    [InlineData("collider disabled")]
    [InlineData("object deactivated")]
    [InlineData("parent deactivated")]
    [InlineData("object destroyed")]
    [InlineData("collider removed")]
    public void A_collider_out_of_play_is_passed_by_and_the_one_behind_it_is_hit(string how)
    {
        var parent = _scene.CreateObject("parent");
        var near = AddBox(parent.CreateChild("near"), new Vector3(0, 0, 5), Vector3.One);
        var far = AddBox(_scene.CreateObject("far"), new Vector3(0, 0, 8), Vector3.One);
        // Casting first proves that the near box is hit while in play; otherwise the later hit on
        // the far one would show nothing.
        Assert.True(_scene.Physics.RayCast(Vector3.Zero, Vector3.UnitZ, 10f, All, out var before));
        Assert.Same(near, before.Collider);

        // There is no default case: a misspelt name would leave the near box in play and fail at
        // the check for the far one.
        switch (how)
        {
            case "collider disabled": near.Enabled = false; break;
            case "object deactivated": near.Owner.SetActive(false); break;
            case "parent deactivated": parent.SetActive(false); break;
            // The destroying cases run one frame before the cast, so nothing is promised here
            // about a cast within the same frame. The disabling cases get no frame and must take
            // effect at once.
            case "object destroyed": near.Owner.Destroy(); _scene.Step(0.01f); break;
            case "collider removed": _scene.Destroy(near); _scene.Step(0.01f); break;
        }

        Assert.True(_scene.Physics.RayCast(Vector3.Zero, Vector3.UnitZ, 10f, All, out var after));
        Assert.Same(far, after.Collider);
        // Only the far box is left in the count, so a collider out of play has left the world and
        // is not merely skipped by the cast.
        Assert.Equal(1, _scene.Physics.ColliderCount);
    }

    /// <summary>
    /// Both the component and its object have to be on. Turning the object off and on again must
    /// not bring back a collider that is itself disabled, and the final count of 1 shows that
    /// returning does not register it twice.
    /// </summary>
    [Fact]
    public void A_collider_back_in_play_is_hit_again()
    {
        var box = AddBox(_scene.CreateObject("enemy"), new Vector3(0, 0, 5), Vector3.One);
        box.Enabled = false;
        box.Owner.SetActive(false);
        box.Owner.SetActive(true);
        Assert.False(_scene.Physics.RayCast(Vector3.Zero, Vector3.UnitZ, 10f, All, out _));

        box.Enabled = true;

        Assert.True(_scene.Physics.RayCast(Vector3.Zero, Vector3.UnitZ, 10f, All, out var hit));
        Assert.Same(box.Owner, hit.Object);
        Assert.Equal(1, _scene.Physics.ColliderCount);
    }

    /// <summary>
    /// Both orders are tried because a cast that kept the first or the last match would pass one of
    /// them by chance. The near face is at 5 - 0.5 = 4.5.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_nearest_of_two_is_hit_whichever_joined_first(bool nearFirst)
    {
        BoxCollider near, far;
        if (nearFirst)
        {
            near = AddBox(_scene.CreateObject("near"), new Vector3(0, 0, 5), Vector3.One);
            far = AddBox(_scene.CreateObject("far"), new Vector3(0, 0, 8), Vector3.One);
        }
        else
        {
            far = AddBox(_scene.CreateObject("far"), new Vector3(0, 0, 8), Vector3.One);
            near = AddBox(_scene.CreateObject("near"), new Vector3(0, 0, 5), Vector3.One);
        }

        Assert.True(_scene.Physics.RayCast(Vector3.Zero, Vector3.UnitZ, 10f, All, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.NotSame(far, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 4);
    }

    /// <summary>
    /// The box ahead spans z = 1 to 2, wholly within the one around the origin, which reaches to 2.
    /// The surrounding box wins with distance 0 against 1, although its surface in the ray's
    /// direction is no nearer.
    /// </summary>
    [Fact]
    public void A_ray_starting_inside_one_box_reports_that_box_before_one_ahead()
    {
        var around = AddBox(_scene.CreateObject("around"), Vector3.Zero, new Vector3(4, 4, 4));
        AddBox(_scene.CreateObject("ahead"), new Vector3(0, 0, 1.5f), Vector3.One);

        Assert.True(_scene.Physics.RayCast(Vector3.Zero, Vector3.UnitZ, 10f, All, out var hit));

        Assert.Same(around, hit.Collider);
        Assert.Equal(0f, hit.Distance);
    }

    /// <summary>
    /// The player's box and its child's fill z = 0.5 to 2.5, in front of the wall. Passing the
    /// player's transform has to exclude the whole subtree, not just the object itself.
    /// </summary>
    [Fact]
    public void Colliders_of_an_ignored_object_and_its_children_are_passed_by()
    {
        var player = _scene.CreateObject("player");
        AddBox(player, new Vector3(0, 0, 1), Vector3.One);
        AddBox(player.CreateChild("gun"), new Vector3(0, 0, 2), Vector3.One);
        var wall = AddBox(_scene.CreateObject("wall"), new Vector3(0, 0, 5), Vector3.One);

        Assert.True(_scene.Physics.RayCast(Vector3.Zero, Vector3.UnitZ, 10f, All, player.Transform, out var hit));

        Assert.Same(wall, hit.Collider);
    }

    [Fact]
    public void A_box_that_moves_is_hit_where_it_is_now()
    {
        var box = AddBox(_scene.CreateObject("enemy"), Vector3.Zero, Vector3.One);
        box.Transform.Position = new Vector3(0, 0, 5);
        // This cast comes before the second move so that anything the world keeps from an earlier
        // cast would be out of date by the next one, which must find the face at 7 - 0.5 = 6.5.
        Assert.True(_scene.Physics.RayCast(Vector3.Zero, Vector3.UnitZ, 10f, All, out _));

        box.Transform.Position = new Vector3(0, 0, 7);

        Assert.True(_scene.Physics.RayCast(Vector3.Zero, Vector3.UnitZ, 10f, All, out var hit));

        Assert.Equal(6.5f, hit.Distance, 4);
    }

    [Theory]
    [MemberData(nameof(BadRays))]
    public void A_ray_with_numbers_that_are_not_finite_is_refused_naming_the_argument(string parameter, Vector3 origin, Vector3 direction, float maxDistance)
    {
        // ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException, so only the
        // argument's name is fixed.
        var error = Assert.ThrowsAny<ArgumentException>(() => _scene.Physics.RayCast(origin, direction, maxDistance, All, out _));

        Assert.Equal(parameter, error.ParamName);
    }

    [Fact]
    public void A_template_sets_the_box_and_its_clones_take_part_in_casts()
    {
        const string Json = """
            { "name": "Enemy", "layer": 3, "position": {"z": 5},
              "components": [ { "type": "BoxCollider", "fields": { "center": {"y": 1}, "size": {"x": 1, "y": 2, "z": 3} } } ] }
            """;
        var template = TemplateReader.Read(Json, "Templates/Enemy.json", new ComponentTypeRegistry());
        // Reading a template must not put its collider into the world; only the clone counts.
        Assert.Equal(0, _scene.Physics.ColliderCount);

        var clone = _scene.Clone(template);

        // The box spans y = 0 to 2 and begins at z = 5 - 1.5 = 3.5, so a ray at 1.9 hits and one
        // at 2.1 passes above it. The mask holds only layer 3, which shows that the clone took its
        // layer from the template.
        Assert.True(_scene.Physics.RayCast(new Vector3(0, 1.9f, 0), Vector3.UnitZ, 10f, 1 << 3, out var hit));
        Assert.Same(clone, hit.Object);
        Assert.Equal(3.5f, hit.Distance, 4);
        Assert.False(_scene.Physics.RayCast(new Vector3(0, 2.1f, 0), Vector3.UnitZ, 10f, All, out _));
    }

    /// <summary>
    /// The negative side is x while the ray runs along z at x = 0. If the sign were kept, the box's
    /// lower x bound would lie above its upper one and the ray could miss. By magnitude it is a
    /// 2-unit cube with its face at 5 - 1 = 4.
    /// </summary>
    [Fact]
    public void A_negative_size_is_reported_and_counts_by_its_magnitude()
    {
        var scene = TestScenes.Create(out var log);
        var template = SceneObject.CreateDetached("crate");
        template.AddComponent<BoxCollider>().size = new Vector3(-2, 2, 2);
        template.Transform.LocalPosition = new Vector3(0, 0, 5);

        scene.Clone(template);

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text == "BoxCollider on 'crate': size <-2, 2, 2> has a negative side; its magnitude is used.");
        Assert.True(scene.Physics.RayCast(Vector3.Zero, Vector3.UnitZ, 10f, All, out var hit));
        Assert.Equal(4f, hit.Distance, 4);
    }

    [Fact]
    public void A_cast_allocates_nothing()
    {
        // A grid of ten columns, x = 0 to 9, and ten rows, z = 5 to 14, each box turned 7 degrees
        // further than the last, so the casts meet many rotated candidates.
        for (int i = 0; i < 100; i++)
        {
            var obj = _scene.CreateObject("box " + i);
            obj.Transform.LocalEulerAngles = new Vector3(0, i * 7, 0);
            AddBox(obj, new Vector3(i % 10, 0, 5 + (i / 10)), Vector3.One);
        }

        // One cast before measuring lets the world do any first-time work, such as growing a
        // buffer, outside the measured rounds.
        _scene.Physics.RayCast(Vector3.Zero, Vector3.UnitZ, 100f, All, out _);
        long allocated = SteadyAllocation.LeastBytes(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                _scene.Physics.RayCast(new Vector3(i % 10, 0, 0), Vector3.UnitZ, 100f, 9, out _);
            }
        });

        Assert.Equal(0L, allocated);
    }

    /// <summary>
    /// The centre is local to the object. Most tests leave the object at the origin, so there it is
    /// also the world position. The collider is returned for comparing by reference.
    /// </summary>
    private static BoxCollider AddBox(SceneObject obj, Vector3 center, Vector3 size)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.center = center;
        box.size = size;
        return box;
    }

    private static void AssertHit(string because, bool hit, RayHit result, BoxCollider box, Vector3 origin, Vector3 direction, float expectedDistance, Vector3 expectedNormal)
    {
        // Exact comparison is fine because the constant reaches this point unchanged. Returning
        // here also keeps the zero direction, which is an expected miss, away from Normalize
        // below, where it would give NaN.
        if (expectedDistance == Miss)
        {
            Assert.False(hit, because);
            return;
        }

        Assert.True(hit, because);
        Assert.Same(box, result.Collider);
        Assert.Equal(expectedDistance, result.Distance, 4);
        // The direction is normalised because distance is in world units, not in multiples of the
        // direction: (0, 0, 10) still has to hit at 4.
        AssertClose(origin + (Vector3.Normalize(direction) * expectedDistance), result.Point);
        AssertClose(expectedNormal, result.Normal);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>Where a box's object sits under its parent and the collider's own centre and size.</summary>
    public sealed record BoxPlacement(Vector3 Position, Vector3 Euler, Vector3 Scale, Vector3 Center, Vector3 Size);
}
