using System.Numerics;
using Raylib_cs;
using Log = Seamline.Engine.Log;

namespace Seamline.Desktop.Rendering;

/// <summary>The soft pastel lighting of the 3D pass: vertex colour × texture × material colour, lit by a wrapped
/// key light, a fill, a sky/ground hemisphere and a view-dependent rim. Meshes are static as far as the shader
/// knows: skinned meshes arrive already posed. Uses raylib's default attribute and uniform names, so raylib's
/// DrawMesh/DrawModel feed it (mvp, matModel, matNormal, matView, colDiffuse, texture0).</summary>
public sealed class LitShader : IDisposable
{
    public const string VertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 matView;

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragEye;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // Camera position in world space, from the rigid view matrix.
            fragEye = -(transpose(mat3(matView)) * matView[3].xyz);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string FragmentSource =
        """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragEye;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;

        uniform vec3 keyDirection;   // towards the light
        uniform vec3 keyColor;
        uniform vec3 fillDirection;
        uniform vec3 fillColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 rimColor;
        uniform float rimPower;
        uniform float specular;

        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 v = normalize(fragEye - fragPosition);

            // Wrapped diffuse keeps the terminator soft, as on painted mobile characters.
            float key = clamp((dot(n, keyDirection) + 0.45) / 1.45, 0.0, 1.0);
            float fill = clamp((dot(n, fillDirection) + 0.6) / 1.6, 0.0, 1.0);
            vec3 hemi = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 light = hemi + keyColor * key + fillColor * fill;

            vec3 h = normalize(keyDirection + v);
            float spec = pow(max(dot(n, h), 0.0), 40.0) * specular;
            float facing = clamp(dot(n, v), 0.0, 1.0);
            float rim = pow(1.0 - facing, rimPower);

            vec3 color = base.rgb * light + keyColor * spec + rimColor * rim;
            finalColor = vec4(min(color, vec3(1.0)), base.a);
        }
        """;

    private readonly int m_KeyDirection;
    private readonly int m_KeyColor;
    private readonly int m_FillDirection;
    private readonly int m_FillColor;
    private readonly int m_SkyColor;
    private readonly int m_GroundColor;
    private readonly int m_RimColor;
    private readonly int m_RimPower;
    private readonly int m_Specular;
    private bool m_Disposed;

    private LitShader(Shader shader, bool compiled)
    {
        Shader = shader;
        IsCompiled = compiled;
        m_KeyDirection = Raylib.GetShaderLocation(shader, "keyDirection");
        m_KeyColor = Raylib.GetShaderLocation(shader, "keyColor");
        m_FillDirection = Raylib.GetShaderLocation(shader, "fillDirection");
        m_FillColor = Raylib.GetShaderLocation(shader, "fillColor");
        m_SkyColor = Raylib.GetShaderLocation(shader, "skyColor");
        m_GroundColor = Raylib.GetShaderLocation(shader, "groundColor");
        m_RimColor = Raylib.GetShaderLocation(shader, "rimColor");
        m_RimPower = Raylib.GetShaderLocation(shader, "rimPower");
        m_Specular = Raylib.GetShaderLocation(shader, "specular");
    }

    public Shader Shader { get; }

    /// <summary>False when the driver rejected the source and raylib's default (unlit) shader stands in.</summary>
    public bool IsCompiled { get; }

    /// <summary>Compiles the shader (needs an open window) and sets <see cref="LightRig.Pastel"/>.</summary>
    public static LitShader Load()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        var compiled = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (!compiled) Log.Error("The lit shader did not compile; 3D objects are drawn unlit.");
        var lit = new LitShader(shader, compiled);
        lit.SetLighting(LightRig.Pastel);
        return lit;
    }

    public void SetLighting(in LightRig rig)
    {
        if (!IsCompiled) return;
        SetVector(m_KeyDirection, Vector3.Normalize(rig.KeyDirection));
        SetVector(m_KeyColor, rig.KeyColor);
        SetVector(m_FillDirection, Vector3.Normalize(rig.FillDirection));
        SetVector(m_FillColor, rig.FillColor);
        SetVector(m_SkyColor, rig.SkyColor);
        SetVector(m_GroundColor, rig.GroundColor);
        SetVector(m_RimColor, rig.RimColor);
        Raylib.SetShaderValue(Shader, m_RimPower, rig.RimPower, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, m_Specular, rig.Specular, ShaderUniformDataType.Float);
    }

    /// <summary>Gives a model's materials this shader.</summary>
    public unsafe void ApplyTo(Model model)
    {
        for (var i = 0; i < model.MaterialCount; i++) model.Materials[i].Shader = Shader;
    }

    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        if (IsCompiled) Raylib.UnloadShader(Shader);
    }

    private void SetVector(int location, Vector3 value) =>
        Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}
