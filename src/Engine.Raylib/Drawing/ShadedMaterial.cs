using System.Numerics;
using Raylib_cs;
using Runshot.Engine.Logging;
using EngineColor = Runshot.Engine.Mathematics.Color;
using Native = Raylib_cs.Raylib;

namespace Runshot.Engine.Raylib.Drawing;

/// <summary>
/// A flat colour lit by one directional light plus an ambient share, so every face of a solid reads
/// apart, and faded into the fog colour with distance from the viewer, so far solids come out of the haze
/// instead of appearing all at once. Falls back to Raylib's unlit shader (with a warning, and no fog) when
/// the lit one cannot be compiled.
/// </summary>
internal sealed class ShadedMaterial : IDisposable
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 normalMatrix;
        out vec3 worldNormal;
        out vec3 worldPosition;

        void main()
        {
            worldNormal = mat3(normalMatrix) * vertexNormal;
            worldPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec3 worldNormal;
        in vec3 worldPosition;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        out vec4 finalColor;

        void main()
        {
            vec3 normal = normalize(worldNormal);
            float direct = max(dot(normal, -lightDirection), 0.0);
            float sky = 0.5 + 0.5 * normal.y;
            float light = 0.32 + 0.13 * sky + 0.6 * direct;
            float fog = smoothstep(fogStart, fogEnd, distance(worldPosition, viewPosition));
            finalColor = vec4(mix(colDiffuse.rgb * light, fogColor, fog), colDiffuse.a);
        }
        """;

    private readonly bool _isLit;
    private readonly int _viewPositionLocation;
    private readonly int _fogColorLocation;
    private readonly int _normalMatrixLocation;
    private Material _material;

    /// <param name="lightDirection">The way the light travels, in engine space.</param>
    /// <param name="fogStart">The distance where fog begins.</param>
    /// <param name="fogEnd">The distance where fog hides everything.</param>
    /// <param name="log">Told when the shader falls back to unlit drawing.</param>
    public ShadedMaterial(Vector3 lightDirection, float fogStart, float fogEnd, Log log)
    {
        var shader = Native.LoadShaderFromMemory(VertexShader, FragmentShader);
        _material = Native.LoadMaterialDefault();
        if (shader.Id == Rlgl.GetShaderIdDefault())
        {
            log.Warning("The lit shader could not be compiled; solids are drawn unshaded and without fog.");
            return;
        }

        var direction = RaylibSpace.ToRaylib(Vector3.Normalize(lightDirection));
        Native.SetShaderValue(shader, Native.GetShaderLocation(shader, "lightDirection"), direction, ShaderUniformDataType.Vec3);
        Native.SetShaderValue(shader, Native.GetShaderLocation(shader, "fogStart"), fogStart, ShaderUniformDataType.Float);

        // Equal distances would make the fog's ramp undefined.
        Native.SetShaderValue(shader, Native.GetShaderLocation(shader, "fogEnd"), MathF.Max(fogEnd, fogStart + 0.001f), ShaderUniformDataType.Float);
        _viewPositionLocation = Native.GetShaderLocation(shader, "viewPosition");
        _fogColorLocation = Native.GetShaderLocation(shader, "fogColor");
        _normalMatrixLocation = Native.GetShaderLocation(shader, "normalMatrix");
        _material.Shader = shader;
        _isLit = true;
    }

    public Material Material => _material;

    /// <summary>Where the viewer stands (engine space) and the colour of the fog, for what is drawn next.</summary>
    public void SetView(Vector3 viewPosition, EngineColor fogColor)
    {
        if (!_isLit)
        {
            return;
        }

        var shader = _material.Shader;
        Native.SetShaderValue(shader, _viewPositionLocation, RaylibSpace.ToRaylib(viewPosition), ShaderUniformDataType.Vec3);
        Native.SetShaderValue(shader, _fogColorLocation, new Vector3(fogColor.R, fogColor.G, fogColor.B), ShaderUniformDataType.Vec3);
    }

    /// <summary>Where the solid drawn next is placed: its Raymath model matrix, from which its normals are turned.</summary>
    public void SetModel(in Matrix4x4 model)
    {
        if (_isLit)
        {
            Native.SetShaderValueMatrix(_material.Shader, _normalMatrixLocation, NormalMatrix.Of(model));
        }
    }

    /// <summary>The colour of what is drawn next.</summary>
    public unsafe void SetColor(EngineColor color)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.ToRaylib(color);
    }

    /// <summary>Frees the material and its shader.</summary>
    public void Dispose() => Native.UnloadMaterial(_material);
}
