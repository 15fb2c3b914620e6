/*
 * Checks how transforms turn local position, rotation and scale into world values and back, along
 * with reparenting, path lookup and sibling order. Many tests read world values first, then change
 * something above and read again, because a value remembered from the first read could go stale.
 * AssertWorldFollowsChain supplies the reference by recomputing everything from local values, and
 * Chain builds the nested transforms it is mostly used on. Vectors are compared within a
 * tolerance, except where a value must not have changed at all.
 */
using System.Numerics;
using Runshot.Engine.Mathematics;
using Runshot.Engine.Scenes;
using Runshot.Engine.Tests.Support;

namespace Runshot.Engine.Tests.Scenes;

public class TransformTests
{
    private readonly Scene _scene = TestScenes.Create();

    /// <summary>
    /// Angles in degrees against the direction +z ends up in: yaw of 90 turns it to +x, pitch of 90
    /// turns it down to -y, and roll spins around it and leaves it alone.
    /// </summary>
    public static TheoryData<Vector3, Vector3> ForwardOfEuler => new()
    {
        { new Vector3(0, 0, 0), new Vector3(0, 0, 1) },
        { new Vector3(0, 90, 0), new Vector3(1, 0, 0) },
        { new Vector3(0, -90, 0), new Vector3(-1, 0, 0) },
        { new Vector3(0, 180, 0), new Vector3(0, 0, -1) },
        { new Vector3(90, 0, 0), new Vector3(0, -1, 0) },
        { new Vector3(0, 0, 90), new Vector3(0, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(ForwardOfEuler))]
    public void Euler_angles_turn_forward_as_the_coordinate_rules_say(Vector3 euler, Vector3 expectedForward)
    {
        var t = _scene.CreateObject("a").Transform;
        t.LocalEulerAngles = euler;
        AssertNear(expectedForward, t.Forward);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 180f, 0f)]
    [InlineData(45f, 300f, 10f)]
    [InlineData(350f, 5f, 359f)]
    public void Euler_angles_read_back_as_they_were_written(float x, float y, float z)
    {
        var t = _scene.CreateObject("a").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var back = Euler.ToQuaternion(t.LocalEulerAngles);
        // A quaternion and its negation are the same rotation, so the absolute value of the dot
        // product is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(back, t.LocalRotation)) > 0.99999f, $"{t.LocalEulerAngles}");
        // The angles themselves must come back in the 0 to 360 range: 300 is read as 300, not as
        // -60. The tolerance is wider because these are degrees.
        AssertNear(new Vector3(x, y, z), t.LocalEulerAngles, 0.01f);
    }

    [Fact]
    public void Roll_is_applied_before_pitch_and_pitch_before_yaw()
    {
        var t = _scene.CreateObject("a").Transform;
        t.LocalEulerAngles = new Vector3(0, 90, 90);
        // Roll 90 turns up toward -x; yaw 90 then turns -x toward +z.
        AssertNear(new Vector3(0, 0, 1), t.Up);
    }

    [Fact]
    public void World_values_follow_the_parent_chain_and_setting_them_solves_for_local()
    {
        var parent = _scene.CreateObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = parent.Owner.CreateChild("child").Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        // The local (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw of 90 to (2, 0, 0) and
        // moved by the parent's 10 to (12, 0, 0).
        AssertNear(new Vector3(12, 0, 0), child.Position);
        child.Position = new Vector3(10, 4, 0);
        // Backwards: (10, 4, 0) less the parent's position is (0, 4, 0), the yaw leaves y alone,
        // and dividing by the scale of 2 gives (0, 2, 0).
        AssertNear(new Vector3(0, 2, 0), child.LocalPosition);
        // Forward is a world direction, so the local rotation has to cancel the parent's yaw of
        // 90.
        child.Forward = new Vector3(0, 0, 1);
        AssertNear(new Vector3(0, 0, 1), child.Forward);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_either_the_world_or_the_local_placement(bool keepWorld)
    {
        var parent = _scene.CreateObject("parent").Transform;
        parent.LocalPosition = new Vector3(0, 5, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var obj = _scene.CreateObject("obj").Transform;
        obj.LocalPosition = new Vector3(1, 1, 1);

        obj.SetParent(parent, keepWorld);

        Assert.Same(parent, obj.Parent);
        Assert.DoesNotContain(obj.Owner, _scene.Roots);
        // With the local placement kept, the parent's scale and offset now apply: 2 x 1 = 2 on x
        // and z, and 5 + 2 x 1 = 7 on y. With the world placement kept, the local scale must halve
        // to make up for the parent's 2.
        AssertNear(keepWorld ? new Vector3(1, 1, 1) : new Vector3(2, 7, 2), obj.Position);
        AssertNear(keepWorld ? new Vector3(0.5f, 0.5f, 0.5f) : Vector3.One, obj.LocalScale);
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_deactivates_and_a_cycle_is_refused()
    {
        var parent = _scene.CreateObject("parent");
        parent.SetActive(false);
        var obj = _scene.CreateObject("obj");

        obj.Transform.SetParent(parent.Transform);
        Assert.False(obj.ActiveInHierarchy);
        // The object already sits below this parent, so the reverse link would close a loop and a
        // walk up the parents would never end.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(obj.Transform));
    }

    [Fact]
    public void Translate_moves_along_own_axes_or_world_axes()
    {
        var t = _scene.CreateObject("a").Transform;
        t.LocalEulerAngles = new Vector3(0, 90, 0);
        t.Translate(new Vector3(0, 0, 2));
        // Without a space argument the move follows the object's own axes, and after a yaw of 90
        // its z axis points along world +x.
        AssertNear(new Vector3(2, 0, 0), t.Position);
        t.Translate(new Vector3(0, 0, 2), Space.World);
        AssertNear(new Vector3(2, 0, 2), t.Position);
    }

    [Fact]
    public void Find_walks_a_path_of_child_names_and_sibling_order_can_be_changed()
    {
        var root = _scene.CreateObject("root");
        var body = root.CreateChild("Body");
        var gun = body.CreateChild("Gun");
        var muzzle = gun.CreateChild("Muzzle");
        var other = root.CreateChild("Other");

        Assert.Same(muzzle.Transform, root.Transform.Find("Body/Gun/Muzzle"));
        Assert.Same(root.Transform, root.Transform.Find(""));
        // One unmatched name fails the whole path, even though "Body" exists.
        Assert.Null(root.Transform.Find("Body/Nope"));
        // PathFrom is the inverse of Find: it leaves out the starting transform's name, so its
        // result can be passed back to Find on that same transform.
        Assert.Equal("Body/Gun/Muzzle", muzzle.Transform.PathFrom(root.Transform));

        body.Transform.SetAsLastSibling();
        Assert.Equal([other.Transform, body.Transform], root.Transform.Children);
        Assert.Equal(1, body.Transform.SiblingIndex);
    }

    /// <summary>
    /// These labels select the cases of the switch in the test below. It has no default branch, so
    /// a new label needs a matching case or nothing will be changed.
    /// </summary>
    public static TheoryData<string> AncestorChanges => new()
    {
        "root moved",
        "root turned",
        "root scaled",
        "middle moved",
        "middle turned",
        "middle scaled",
        "root placed in world space",
        "middle turned in world space",
        "root translated",
    };

    [Theory]
    [MemberData(nameof(AncestorChanges))]
    public void World_values_read_before_an_ancestor_changes_follow_the_change(string change)
    {
        var chain = Chain(5);
        // This first pass reads the world values of every link, so that the change below has
        // something remembered to outdate.
        foreach (var t in chain)
        {
            AssertWorldFollowsChain(t);
        }

        var root = chain[0];
        var middle = chain[2];
        switch (change)
        {
            case "root moved": root.LocalPosition += new Vector3(3, -1, 7); break;
            case "root turned": root.LocalEulerAngles = new Vector3(10, 120, 5); break;
            case "root scaled": root.LocalScale = new Vector3(1, 3, 0.5f); break;
            case "middle moved": middle.LocalPosition = new Vector3(-2, 0, 4); break;
            // CreateFromAxisAngle takes radians, unlike the Euler properties, which take degrees.
            case "middle turned": middle.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f); break;
            case "middle scaled": middle.LocalScale = new Vector3(2, 2, 2); break;
            // The root has no parent, so this goes through the world setter but amounts to a local
            // write.
            case "root placed in world space": root.Position = new Vector3(0, 9, 0); break;
            case "middle turned in world space": middle.EulerAngles = new Vector3(0, 45, 30); break;
            case "root translated": root.Translate(new Vector3(0, 0, 5)); break;
        }

        // Deepest first, so that a stale ancestor is brought up to date by its descendant's read.
        for (int i = chain.Length - 1; i >= 0; i--)
        {
            AssertWorldFollowsChain(chain[i]);
        }
    }

    [Fact]
    public void A_change_below_leaves_the_ancestors_and_siblings_alone()
    {
        var chain = Chain(4);
        // Hangs beside chain[2] under chain[1], so it shares the ancestors of the link that moves
        // without being below it.
        var sibling = chain[1].Owner.CreateChild("sibling").Transform;
        sibling.LocalPosition = new Vector3(0, 1, 0);
        var rootBefore = chain[0].LocalToWorld;
        var siblingBefore = sibling.Position;

        chain[2].LocalPosition += new Vector3(5, 5, 5);

        // Compared exactly, not within a tolerance: a change further down must not alter these
        // values even by rounding.
        Assert.Equal(rootBefore, chain[0].LocalToWorld);
        Assert.Equal(siblingBefore, sibling.Position);
        AssertWorldFollowsChain(chain[3]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_a_subtree_whose_world_values_were_read_moves_its_descendants_along(bool keepWorld)
    {
        var from = _scene.CreateObject("from").Transform;
        from.LocalPosition = new Vector3(1, 2, 3);
        from.LocalEulerAngles = new Vector3(0, 90, 0);
        var to = _scene.CreateObject("to").Transform;
        to.LocalPosition = new Vector3(-5, 0, 10);
        to.LocalScale = new Vector3(2, 2, 2);
        var obj = from.Owner.CreateChild("obj").Transform;
        obj.LocalPosition = new Vector3(0, 0, 1);
        var leaf = obj.Owner.CreateChild("leaf").Transform;
        leaf.LocalPosition = new Vector3(0, 1, 0);
        // Read before the move so that a world value is already known. It is (2, 3, 3): the yaw
        // turns the object's (0, 0, 1) to (1, 0, 0), "from" adds (1, 2, 3), and the leaf sits 1
        // higher.
        var worldBefore = leaf.Position;
        var localBefore = obj.LocalPosition;

        obj.SetParent(to, keepWorld);

        AssertWorldFollowsChain(leaf);
        if (keepWorld)
        {
            AssertNear(worldBefore, leaf.Position);
        }
        else
        {
            Assert.Equal(localBefore, obj.LocalPosition);
        }

        // A null parent makes the object a root again, so from here on "to" must have no influence
        // on it.
        obj.SetParent(null, keepWorld);
        AssertWorldFollowsChain(leaf);
        to.LocalPosition = new Vector3(100, 0, 0);
        AssertWorldFollowsChain(leaf);
        // The chain check follows the current parents; this bound names the former one. The leaf's
        // x should be 2 with the world placement kept and 0 otherwise, while a leaf still tied to
        // "to" would be at 100 or more.
        Assert.True(leaf.Position.X < 50, $"a former parent still moves the leaf: {leaf.Position}");
    }

    [Fact]
    public void A_destroyed_object_leaves_its_parent_and_places_itself_by_its_local_values()
    {
        var parent = _scene.CreateObject("parent").Transform;
        parent.LocalPosition = new Vector3(50, 0, 0);
        var child = parent.Owner.CreateChild("child").Transform;
        child.LocalPosition = new Vector3(1, 0, 0);
        AssertNear(new Vector3(51, 0, 0), child.Position);

        child.Owner.Destroy();
        // Destruction is carried out in the step, so the parent link is checked only after it.
        _scene.Step(0.1f);

        Assert.Null(child.Parent);
        // With the parent gone its offset of 50 no longer counts, and the world position equals
        // the local one.
        AssertNear(new Vector3(1, 0, 0), child.Position);
    }

    [Fact]
    public void Writing_back_the_values_a_transform_has_keeps_it_and_its_children_correct()
    {
        var chain = Chain(3);
        var middle = chain[1];
        var leaf = chain[2];
        var leafWorld = leaf.Position;

        middle.LocalPosition = middle.LocalPosition;
        middle.LocalRotation = middle.LocalRotation;
        middle.LocalScale = middle.LocalScale;
        // A world write is converted to a local value through the parent, which can round, hence
        // the tolerant comparison.
        middle.Position = middle.Position;
        AssertNear(leafWorld, leaf.Position);

        // The world value read before the parent moved is the child's old place: writing it back must move the
        // child there, not be taken for a write of the value it already has.
        chain[0].LocalPosition += new Vector3(0, 4, 0);
        leaf.Position = leafWorld;
        AssertNear(leafWorld, leaf.Position);
        AssertWorldFollowsChain(leaf);

        // A write that changes only the sign of a zero is a change of value, as it was before caching.
        leaf.LocalPosition = new Vector3(0f, 1f, 0f);
        // 0f == -0f is true, so a setter that skipped writes by plain equality would drop this
        // one; IsNegative looks at the sign bit instead.
        leaf.LocalPosition = new Vector3(-0f, 1f, 0f);
        Assert.True(float.IsNegative(leaf.LocalPosition.X));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        // A NaN in either vector fails too, since a comparison with NaN is false.
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Checks every world value against one worked out from scratch along the parent chain, so a cache that
    /// missed a change shows up.
    /// </summary>
    private static void AssertWorldFollowsChain(Transform t)
    {
        var world = Matrix4x4.Identity;
        var rotation = Quaternion.Identity;
        var scale = Vector3.One;
        for (var node = t; node is not null; node = node.Parent)
        {
            // System.Numerics treats vectors as rows, so the transform applied first stands
            // leftmost: scale, rotation, translation, then the same for each ancestor on the
            // right.
            world *= Matrix4x4.CreateScale(node.LocalScale) * Matrix4x4.CreateFromQuaternion(node.LocalRotation) * Matrix4x4.CreateTranslation(node.LocalPosition);
            // Quaternion products read the other way round: the ancestor goes on the left so that
            // its turn is applied after the descendant's.
            rotation = node.LocalRotation * rotation;
            // Lossy scale is just the product of the scales per axis, with rotation ignored.
            scale *= node.LocalScale;
        }

        // The components differ in size and sign and none is zero, so a swapped or flipped axis
        // cannot go unnoticed.
        var probe = new Vector3(0.3f, -0.7f, 1.1f);
        AssertNear(Vector3.Transform(probe, world), t.TransformPoint(probe));
        AssertNear(probe, t.InverseTransformPoint(Vector3.Transform(probe, world)));
        AssertNear(world.Translation, t.Position);
        AssertNear(Vector3.Transform(Vector3.UnitZ, rotation), t.Forward);
        AssertNear(Vector3.Transform(Vector3.UnitY, rotation), t.Up);
        AssertNear(scale, t.LossyScale);
    }

    /// <summary>A chain of transforms, each turned, scaled and offset from its parent, root first.</summary>
    private Transform[] Chain(int length)
    {
        var chain = new Transform[length];
        Transform? parent = null;
        for (int i = 0; i < length; i++)
        {
            var t = _scene.CreateObject("link " + i, parent).Transform;
            t.LocalPosition = new Vector3(i, 1, 2);
            t.LocalEulerAngles = new Vector3(5 * i, 30, 0);
            // Uneven scale combined with turned children shears the world matrix, which one
            // position, rotation and scale could not express. It also adds up: the fifth link has
            // a lossy x scale of 1.5 to the fifth power, about 7.59.
            t.LocalScale = new Vector3(1.5f, 1, 1);
            // Also makes this link the parent of the next one; the first was created with a null
            // parent and is the root.
            chain[i] = parent = t;
        }

        return chain;
    }
}
