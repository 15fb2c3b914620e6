using System.Numerics;

namespace Runshot.Engine.Raylib.Drawing;

/// <summary>
/// What turns a solid's normals as its model matrix turns its faces: the inverse transpose of the model's linear
/// part, so that normals stay square to their faces under uneven scale. Worked out once per draw here rather than
/// for every vertex in the shader.
/// </summary>
internal static class NormalMatrix
{
    /// <summary>
    /// The normal matrix of a Raymath model matrix (which acts on column vectors), laid out as Raymath lays it out,
    /// with no translation. A flat model (no volume, so no faces to be square to) gets the identity instead of
    /// infinities.
    /// </summary>
    public static Matrix4x4 Of(in Matrix4x4 model)
    {
        float a = model.M11, b = model.M12, c = model.M13;
        float d = model.M21, e = model.M22, f = model.M23;
        float g = model.M31, h = model.M32, i = model.M33;

        // The inverse transpose is the matrix of cofactors over the determinant.
        float c11 = (e * i) - (f * h);
        float c12 = (f * g) - (d * i);
        float c13 = (d * h) - (e * g);
        float determinant = (a * c11) + (b * c12) + (c * c13);
        float scale = 1f / determinant;
        if (!float.IsFinite(scale))
        {
            return Matrix4x4.Identity;
        }

        return new Matrix4x4(
            c11 * scale, c12 * scale, c13 * scale, 0f,
            ((c * h) - (b * i)) * scale, ((a * i) - (c * g)) * scale, ((b * g) - (a * h)) * scale, 0f,
            ((b * f) - (c * e)) * scale, ((c * d) - (a * f)) * scale, ((a * e) - (b * d)) * scale, 0f,
            0f, 0f, 0f, 1f);
    }
}
