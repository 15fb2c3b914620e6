using System.Numerics;
using Runshot.Engine.Mathematics;
using Runshot.Engine.Scenes;
using Runshot.Engine.Tests.Support;

namespace Runshot.Engine.Tests.Scenes;

public class TransformTests
{
    private readonly Scene _scene = TestScenes.Create();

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
        Assert.True(MathF.Abs(Quaternion.Dot(back, t.LocalRotation)) > 0.99999f, $"{t.LocalEulerAngles}");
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

        AssertNear(new Vector3(12, 0, 0), child.Position);
        child.Position = new Vector3(10, 4, 0);
        AssertNear(new Vector3(0, 2, 0), child.LocalPosition);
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
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(obj.Transform));
    }

    [Fact]
    public void Translate_moves_along_own_axes_or_world_axes()
    {
        var t = _scene.CreateObject("a").Transform;
        t.LocalEulerAngles = new Vector3(0, 90, 0);
        t.Translate(new Vector3(0, 0, 2));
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
        Assert.Null(root.Transform.Find("Body/Nope"));
        Assert.Equal("Body/Gun/Muzzle", muzzle.Transform.PathFrom(root.Transform));

        body.Transform.SetAsLastSibling();
        Assert.Equal([other.Transform, body.Transform], root.Transform.Children);
        Assert.Equal(1, body.Transform.SiblingIndex);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }
}
