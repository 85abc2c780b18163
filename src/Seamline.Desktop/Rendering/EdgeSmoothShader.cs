using System.Numerics;
using Raylib_cs;
using Log = Seamline.Engine.Log;

namespace Seamline.Desktop.Rendering;

/// <summary>The one-pass edge filter of <see cref="AntiAliasing.Smooth"/>: where the four diagonal neighbours
/// differ enough in brightness, the pixel is blended along the edge they run across (the direction of least
/// change), a few texels each way; flat areas keep their pixel. Drawn with raylib's default vertex shader, as a
/// texture draw.</summary>
public sealed class EdgeSmoothShader : IDisposable
{
    public const string FragmentSource =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;

        uniform sampler2D texture0;
        uniform vec2 texelSize;

        out vec4 finalColor;

        const vec3 luma = vec3(0.299, 0.587, 0.114);
        const float spanMax = 8.0;

        void main()
        {
            vec4 centre = texture(texture0, fragTexCoord);
            float m = dot(centre.rgb, luma);
            float nw = dot(texture(texture0, fragTexCoord + vec2(-1.0, -1.0) * texelSize).rgb, luma);
            float ne = dot(texture(texture0, fragTexCoord + vec2(1.0, -1.0) * texelSize).rgb, luma);
            float sw = dot(texture(texture0, fragTexCoord + vec2(-1.0, 1.0) * texelSize).rgb, luma);
            float se = dot(texture(texture0, fragTexCoord + vec2(1.0, 1.0) * texelSize).rgb, luma);
            float lo = min(m, min(min(nw, ne), min(sw, se)));
            float hi = max(m, max(max(nw, ne), max(sw, se)));
            if (hi - lo < max(0.04, hi * 0.125))
            {
                finalColor = vec4(centre.rgb, 1.0);
                return;
            }

            // Across the gradient is along the edge: blend there.
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-spanMax), vec2(spanMax)) * texelSize;
            vec3 near = 0.5 * (texture(texture0, fragTexCoord - dir / 6.0).rgb + texture(texture0, fragTexCoord + dir / 6.0).rgb);
            vec3 wide = 0.5 * near + 0.25 * (texture(texture0, fragTexCoord - dir * 0.5).rgb + texture(texture0, fragTexCoord + dir * 0.5).rgb);
            float w = dot(wide, luma);
            // The wide blend ran past the edge into something else: keep the near one.
            finalColor = vec4(w < lo || w > hi ? near : wide, 1.0);
        }
        """;

    private readonly int _texelSize;
    private Vector2 _texel = new(float.NaN);
    private bool _disposed;

    private EdgeSmoothShader(Shader shader, bool compiled)
    {
        Shader = shader;
        IsCompiled = compiled;
        _texelSize = Raylib.GetShaderLocation(shader, "texelSize");
    }

    public Shader Shader { get; }

    /// <summary>False when the driver rejected the source; the frame is then copied unfiltered.</summary>
    public bool IsCompiled { get; }

    /// <summary>Compiles the filter (needs an open window).</summary>
    public static EdgeSmoothShader Load()
    {
        var shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        var compiled = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (!compiled) Log.Error("The edge filter did not compile; edges are drawn unsmoothed.");
        return new EdgeSmoothShader(shader, compiled);
    }

    /// <summary>Filters the textures of size <paramref name="width"/> × <paramref name="height"/> drawn until <see cref="End"/>.</summary>
    public void Begin(int width, int height)
    {
        if (!IsCompiled) return;
        var texel = new Vector2(1f / Math.Max(1, width), 1f / Math.Max(1, height));
        if (texel != _texel)
        {
            _texel = texel;
            Raylib.SetShaderValue(Shader, _texelSize, texel, ShaderUniformDataType.Vec2);
        }

        Raylib.BeginShaderMode(Shader);
    }

    public void End()
    {
        if (IsCompiled) Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (IsCompiled) Raylib.UnloadShader(Shader);
    }
}
