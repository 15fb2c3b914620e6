/*
 * Compiles two GLSL sources into one Raylib shader and supplies the uniforms they read beyond
 * Raylib's own. The constructor needs an open window, as loading a shader takes a graphics
 * context. It sets the light once; SetView must then run before the solids of a frame are drawn,
 * or fog is measured from an old camera.
 */
using System.Numerics;
using Raylib_cs;

namespace Runshot.Benchmarks.BareRaylib;

/// <summary>
/// One directional light plus ambient, faded into the horizon colour with distance: the look of the game's
/// solids, written the way Raylib's own examples write it (the normal matrix comes from Raylib per draw).
/// </summary>
internal sealed class LitShader
{
    /// <summary>
    /// The world position is passed on only so that the fragment stage can measure its distance to
    /// the camera.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec3 fragPosition;

        void main()
        {
            fragNormal = mat3(matNormal) * vertexNormal;
            fragPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A face turned to the light gets 0.4 + 0.6 = 1, one turned away 0.4. Fog is 0 up to 20 units,
    /// 0.5 at 40 and 1 from 60.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        out vec4 finalColor;

        void main()
        {
            vec3 normal = normalize(fragNormal);
            float light = 0.4 + 0.6 * max(dot(normal, -lightDirection), 0.0);
            float fog = smoothstep(20.0, 60.0, distance(fragPosition, viewPosition));
            finalColor = vec4(mix(colDiffuse.rgb * light, fogColor, fog), colDiffuse.a);
        }
        """;

    private readonly int _viewPosition;
    private readonly int _fogColor;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // Normalised because the fragment shader uses the dot product as a cosine; a uniform keeps
        // its value between frames.
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "lightDirection"), Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f)), ShaderUniformDataType.Vec3);
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
    }

    public Shader Shader { get; }

    /// <summary>
    /// The position must be in the same space as the model matrices; the fog's alpha is ignored.
    /// </summary>
    public void SetView(Vector3 position, Color fog)
    {
        Raylib.SetShaderValue(Shader, _viewPosition, position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, new Vector3(fog.R / 255f, fog.G / 255f, fog.B / 255f), ShaderUniformDataType.Vec3);
    }
}
