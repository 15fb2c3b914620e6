using System.Numerics;
using Raylib_cs;
using Runshot.Engine.Logging;
using EngineColor = Runshot.Engine.Mathematics.Color;
using Native = Raylib_cs.Raylib;

namespace Runshot.Engine.Raylib;

/// <summary>
/// A flat colour lit by one directional light plus an ambient share, so every face of a solid reads
/// apart. Falls back to Raylib's unlit shader (with a warning) when the lit one cannot be compiled.
/// </summary>
internal sealed class ShadedMaterial : IDisposable
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 worldNormal;

        void main()
        {
            // The inverse transpose keeps normals square to their faces under uneven scale.
            worldNormal = transpose(inverse(mat3(matModel))) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec3 worldNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        out vec4 finalColor;

        void main()
        {
            vec3 normal = normalize(worldNormal);
            float direct = max(dot(normal, -lightDirection), 0.0);
            float sky = 0.5 + 0.5 * normal.y;
            float light = 0.32 + 0.13 * sky + 0.6 * direct;
            finalColor = vec4(colDiffuse.rgb * light, colDiffuse.a);
        }
        """;

    private Material _material;

    /// <param name="lightDirection">The way the light travels, in engine space.</param>
    /// <param name="log">Told when the shader falls back to unlit drawing.</param>
    public ShadedMaterial(Vector3 lightDirection, Log log)
    {
        var shader = Native.LoadShaderFromMemory(VertexShader, FragmentShader);
        _material = Native.LoadMaterialDefault();
        if (shader.Id == Rlgl.GetShaderIdDefault())
        {
            log.Warning("The lit shader could not be compiled; solids are drawn unshaded.");
            return;
        }

        var direction = RaylibSpace.ToRaylib(Vector3.Normalize(lightDirection));
        Native.SetShaderValue(shader, Native.GetShaderLocation(shader, "lightDirection"), direction, ShaderUniformDataType.Vec3);
        _material.Shader = shader;
    }

    public Material Material => _material;

    /// <summary>The colour of what is drawn next.</summary>
    public unsafe void SetColor(EngineColor color)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.ToRaylib(color);
    }

    /// <summary>Frees the material and its shader.</summary>
    public void Dispose() => Native.UnloadMaterial(_material);
}
