/*
 * Checks NormalMatrix.Of, which turns surface normals for a model matrix made by
 * RaylibSpace.ToRaylibModel. One test compares it with the inverse transpose worked out by
 * System.Numerics, and another checks its effect on a slanted face, both over the same world
 * matrices. The last covers a matrix that has no inverse.
 */
using System.Numerics;
using Runshot.Engine.Raylib.Drawing;

namespace Runshot.Engine.Raylib.Tests.Drawing;

public class NormalMatrixTests
{
    /// <summary>
    /// Products apply from left to right. The last case scales after tilting, which skews the
    /// solid, so its axes do not stay square to each other.
    /// </summary>
    public static TheoryData<string, Matrix4x4> WorldMatrices => new()
    {
        { "none", Matrix4x4.Identity },
        { "yaw and pitch", Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateRotationX(-0.4f) },
        { "uneven scale", Matrix4x4.CreateScale(14f, 1f, 0.25f) },
        { "uneven scale, roll, yaw, move", Matrix4x4.CreateScale(0.3f, 2f, 5f) * Matrix4x4.CreateRotationZ(1.1f) * Matrix4x4.CreateRotationY(-2.5f) * Matrix4x4.CreateTranslation(3f, -1f, 40f) },
        { "a cone lowered onto its centre, tilted, grown", Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * Matrix4x4.CreateRotationX(0.3f) * Matrix4x4.CreateScale(1f, 3f, 1f) },
    };

    [Theory]
    [MemberData(nameof(WorldMatrices))]
    public void It_is_the_inverse_transpose_of_the_model_matrix_of_an_engine_solid(string _, Matrix4x4 world)
    {
        var model = RaylibSpace.ToRaylibModel(world);
        Assert.True(Matrix4x4.Invert(model, out var inverse));
        var expected = Matrix4x4.Transpose(inverse);

        var normal = NormalMatrix.Of(model);

        // Only the upper 3x3 is compared, because transposing the inverse moves the model's
        // translation into the fourth row, where the normal matrix must hold none.
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                // The tolerance is 1e-4 for entries up to 1 and grows with larger ones: a scale of
                // 0.25 inverts to 4, which allows 4e-4.
                Assert.True(
                    MathF.Abs(expected[row, column] - normal[row, column]) < 1e-4f * MathF.Max(1f, MathF.Abs(expected[row, column])),
                    $"at row {row}, column {column}: expected {expected[row, column]}, got {normal[row, column]}");
            }
        }

        Assert.Equal((0f, 0f, 0f, 1f), (normal.M41, normal.M42, normal.M43, normal.M44));
        Assert.Equal((0f, 0f, 0f), (normal.M14, normal.M24, normal.M34));
    }

    [Theory]
    [MemberData(nameof(WorldMatrices))]
    public void A_normal_it_turns_stays_square_to_the_face_the_model_turns(string _, Matrix4x4 world)
    {
        var model = RaylibSpace.ToRaylibModel(world);
        var normal = NormalMatrix.Of(model);

        // A slanted face of the unit box: two of its edges and its normal. Raymath matrices act on column vectors.
        var edgeA = new Vector3(1f, -1f, 0f);
        var edgeB = new Vector3(0f, 1f, -1f);
        var faceNormal = Vector3.Cross(edgeA, edgeB);
        // The cross product is (1, 1, 1). TransformNormal multiplies a row vector, hence the
        // transposed matrices, and leaves translation out, as directions need.
        var turned = Vector3.Normalize(Vector3.TransformNormal(faceNormal, Matrix4x4.Transpose(normal)));
        var turnedA = Vector3.Normalize(Vector3.TransformNormal(edgeA, Matrix4x4.Transpose(model)));
        var turnedB = Vector3.Normalize(Vector3.TransformNormal(edgeB, Matrix4x4.Transpose(model)));

        // Both vectors have unit length, so the dot product is the cosine of their angle, and 1e-4
        // allows a lean of about 0.006 degrees.
        Assert.True(MathF.Abs(Vector3.Dot(turned, turnedA)) < 1e-4f, $"the normal leans {Vector3.Dot(turned, turnedA)} along the first edge");
        Assert.True(MathF.Abs(Vector3.Dot(turned, turnedB)) < 1e-4f, $"the normal leans {Vector3.Dot(turned, turnedB)} along the second edge");

        // It still points out of the face, the side its untouched normal points to, mirror and all.
        var outside = Vector3.TransformNormal(faceNormal, Matrix4x4.Transpose(model));
        // An inverse transpose keeps this product positive even for a mirroring model, whereas a
        // matrix of cofactors not divided by the negative determinant would flip the normal and
        // still pass the two checks above.
        Assert.True(Vector3.Dot(turned, outside) > 0f, "the normal turned inwards");
    }

    [Fact]
    public void A_model_flattened_to_no_volume_gets_the_identity()
    {
        // A zero scale on Y makes the determinant zero, so no inverse exists to build from.
        var model = RaylibSpace.ToRaylibModel(Matrix4x4.CreateScale(2f, 0f, 1f));

        Assert.Equal(Matrix4x4.Identity, NormalMatrix.Of(model));
    }
}
