/*
 * Checks the conversion from engine space to raylib's, which negates X and keeps Y and Z. Points,
 * model matrices and cameras must all agree on that mirroring, or objects would be drawn on the
 * wrong side of the view. Colours are converted by the same class and checked apart.
 */
using System.Numerics;
using Runshot.Engine.Raylib.Drawing;
using Runshot.Engine.Rendering;
using Runshot.Engine.Scenes;
using EngineColor = Runshot.Engine.Mathematics.Color;

namespace Runshot.Engine.Raylib.Tests.Drawing;

public class RaylibSpaceTests
{
    /// <summary>
    /// For the second case the local point (1, 0, 0) turns to (0, 0, -1), moves to (-4, 0.5, 9) and
    /// is drawn at (4, 0.5, 9).
    /// </summary>
    public static TheoryData<string, Matrix4x4> WorldMatrices => new()
    {
        { "translation", Matrix4x4.CreateTranslation(1f, 2f, 3f) },
        { "yaw 90 then move", Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-4f, 0.5f, 10f) },
        { "uneven scale, pitch, move", Matrix4x4.CreateScale(14f, 1f, 2f) * Matrix4x4.CreateRotationX(0.3f) * Matrix4x4.CreateTranslation(0f, -2f, 14f) },
    };

    [Theory]
    [MemberData(nameof(WorldMatrices))]
    public void A_model_matrix_puts_each_point_where_the_mirrored_engine_point_is(string _, Matrix4x4 world)
    {
        var model = RaylibSpace.ToRaylibModel(world);
        // The origin shows the translation alone, the unit X point adds one axis, and the last
        // point mixes all three.
        foreach (var local in (Vector3[])[Vector3.Zero, Vector3.UnitX, new Vector3(0.5f, -0.5f, 0.25f)])
        {
            // Raymath applies its matrices to column vectors.
            var drawn = Vector3.Transform(local, Matrix4x4.Transpose(model));
            AssertNear(RaylibSpace.ToRaylib(Vector3.Transform(local, world)), drawn);
        }
    }

    [Fact]
    public void A_model_matrix_keeps_its_translation_where_Raymath_reads_it()
    {
        var model = RaylibSpace.ToRaylibModel(Matrix4x4.CreateTranslation(1f, 2f, 3f));
        // Raymath's translation is the fourth column, while Matrix4x4 keeps its own in M41 to M43,
        // so the conversion transposes as well as mirrors.
        Assert.Equal((-1f, 2f, 3f), (model.M14, model.M24, model.M34));
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, -1f)]
    [InlineData(-90f, 0f, 0f, 1f)]
    public void The_engine_right_axis_is_the_right_of_the_view(float yaw, float rightX, float rightY, float rightZ)
    {
        var camera = SceneObject.CreateDetached("Eye").AddComponent<Camera>();
        // The pitch of 10 turns the camera about its own right axis, so the expected axis depends
        // on the yaw alone.
        camera.Transform.LocalEulerAngles = new Vector3(10f, yaw, 0f);

        var view = RaylibSpace.ToRaylib(camera);

        // A right-handed view's screen right is forward x up.
        var screenRight = Vector3.Normalize(Vector3.Cross(view.Target - view.Position, view.Up));
        AssertNear(RaylibSpace.ToRaylib(new Vector3(rightX, rightY, rightZ)), screenRight);
    }

    [Fact]
    public void Colours_are_rounded_and_clamped_to_bytes()
    {
        var color = RaylibSpace.ToRaylib(new EngineColor(1.2f, -0.1f, 0.5f, 0.25f));
        // 0.5 is 127.5 of 255 and rounds to 128, and 0.25 is 63.75 and rounds to 64; truncation
        // would give 127 and 63.
        Assert.Equal((255, 0, 128, 64), (color.R, color.G, color.B, color.A));
    }

    /// <summary>
    /// Sines and cosines in floats are inexact, so points are compared by distance.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
