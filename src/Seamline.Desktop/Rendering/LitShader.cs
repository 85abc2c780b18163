using System.Numerics;
using Raylib_cs;
using Log = Seamline.Engine.Log;

namespace Seamline.Desktop.Rendering;

/// <summary>How one draw is shaded.</summary>
public enum SurfaceShading
{
    /// <summary>Soft pastel lighting: wrapped key, fill, sky/ground ambient, rim, a little specular.</summary>
    Lit,
    /// <summary>Two-tone: shadow colour to highlight colour across the key light's terminator.</summary>
    Toon,
    /// <summary>The colour as it is.</summary>
    Unlit,
    /// <summary>The draw colour alone: no texture, vertex colour, mask or lighting (outline shells).</summary>
    Flat,
}

/// <summary>How a draw's paint mask (the third sampler) changes its surface.</summary>
public enum SurfaceMask
{
    /// <summary>No mask bound.</summary>
    None = -1,
    /// <summary>The surface shows only where unpainted: alpha × (1 − mask alpha); opaque draws cut out below ½.</summary>
    HideWherePainted = 0,
    /// <summary>The mask's colour laid over the surface by its alpha.</summary>
    ShowPaint = 1,
}

/// <summary>What a draw samples besides its colours: each one left out is a texture read per pixel saved.</summary>
[Flags]
public enum SurfaceTextures
{
    None = 0,
    /// <summary>A main texture (texture0); without it the vertex colour × draw colour is the base.</summary>
    Main = 1,
    /// <summary>An overlay (texture1), blended over by its alpha.</summary>
    Overlay = 2,
    /// <summary>A paint mask (texture2), applied as <see cref="SurfaceMask"/> says.</summary>
    Mask = 4,
}

/// <summary>The shader of every engine draw: vertex colour × texture × draw colour, an optional overlay texture
/// blended over by its alpha, an optional paint mask (<see cref="SurfaceMask"/>), then lit as
/// <see cref="SurfaceShading"/> says. Shells (outlines) push their vertices outwards along the normal as projected
/// on screen, a number of the frame's pixels, and draw flat. Uses raylib's default attribute and uniform names, so
/// raylib's DrawMesh feeds it (mvp, matModel, matNormal, matView, colDiffuse, texture0, texture1 for the overlay,
/// texture2 for the mask). Front faces are clockwise, the engine's winding, while GL counts counter-clockwise
/// faces as front: gl_FrontFacing is true for the engine's back faces, whose normals are turned round.
/// <para>A software rasteriser pays for every texture read and every branch of every pixel, so each draw uses a
/// variant compiled for its shading and the textures it really has (<see cref="SurfaceTextures"/>): an untextured lit
/// garment reads no texture at all, a shell only writes its colour. Variants are compiled on first use and keep
/// their own uniform values; the lighting and viewport reach each one when it next draws.</para></summary>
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
        uniform float inflatePixels;  // shells: outwards on screen, in pixels of viewportSize
        uniform vec2 viewportSize;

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
            vec4 clip = mvp * vec4(vertexPosition, 1.0);
            if (inflatePixels > 0.0)
            {
                vec2 d = (mvp * vec4(vertexNormal, 0.0)).xy;
                if (length(d) > 1e-6) clip.xy += normalize(d) * (2.0 * inflatePixels / viewportSize) * clip.w;
            }
            gl_Position = clip;
        }
        """;

    /// <summary>The fragment stage; <see cref="Variant"/> puts the defines of one variant in front of it.</summary>
    public const string FragmentBody =
        """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragEye;

        uniform sampler2D texture0;
        uniform sampler2D texture1;  // overlay, blended over by its alpha
        uniform sampler2D texture2;  // paint mask
        uniform vec4 colDiffuse;

        uniform vec3 keyDirection;   // towards the light
        uniform vec3 keyColor;
        uniform vec3 fillDirection;
        uniform vec3 fillColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 rimColor;
        uniform float rimPower;

        uniform int maskMode;        // 0 hide where painted, 1 show paint
        uniform float specular;
        uniform vec3 highlightColor; // toon
        uniform vec3 shadowColor;    // toon
        uniform vec3 specularColor;  // toon
        uniform float opaque;        // 1 writes alpha 1

        out vec4 finalColor;

        void main()
        {
        #if SHADING == 3
            finalColor = colDiffuse;
        #else
        #ifdef MAIN_TEXTURE
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
        #else
            vec4 base = fragColor;
        #endif
        #ifdef OVERLAY
            vec4 overlay = texture(texture1, fragTexCoord);
            base.rgb = mix(base.rgb, overlay.rgb, overlay.a);
        #endif
            base *= colDiffuse;
        #ifdef MASK
            vec4 mask = texture(texture2, fragTexCoord);
            if (maskMode == 0)
            {
                base.a *= 1.0 - mask.a;
                // An opaque layer cannot fade: where it is ironed away it is gone.
                if (opaque > 0.5 && base.a < 0.5) discard;
            }
            else
            {
                base.rgb = mix(base.rgb, mask.rgb, mask.a);
            }
        #endif

            float alpha = mix(base.a, 1.0, opaque);
        #if SHADING == 2
            finalColor = vec4(base.rgb, alpha);
        #else
            vec3 n = normalize(fragNormal);
            if (gl_FrontFacing) n = -n;
            vec3 v = normalize(fragEye - fragPosition);

            // Wrapped diffuse keeps the terminator soft, as on painted mobile characters.
            float key = clamp((dot(n, keyDirection) + 0.45) / 1.45, 0.0, 1.0);
            float fill = clamp((dot(n, fillDirection) + 0.6) / 1.6, 0.0, 1.0);
            vec3 hemi = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 h = normalize(keyDirection + v);
            // x^40 by squaring: a software rasteriser pays for pow's log and exp on every pixel.
            float d = max(dot(n, h), 0.0);
            float d2 = d * d;
            float d8 = d2 * d2 * d2 * d2;
            float d32 = d8 * d8 * d8 * d8;
            float highlight = d32 * d8 * specular;
            float rim = pow(1.0 - clamp(dot(n, v), 0.0, 1.0), rimPower);
        #if SHADING == 1
            vec3 ramp = mix(shadowColor, highlightColor, smoothstep(0.38, 0.62, key));
            vec3 color = base.rgb * (ramp * (0.55 + 0.45 * hemi) + fillColor * fill * 0.5) + specularColor * step(0.5, highlight) + rimColor * rim;
        #else
            vec3 color = base.rgb * (hemi + keyColor * key + fillColor * fill) + keyColor * highlight + rimColor * rim;
        #endif
            finalColor = vec4(min(color, vec3(1.0)), alpha);
        #endif
        #endif
        }
        """;

    private const int ShadingCount = 4;
    private const int TextureSets = 8;

    private readonly Variant?[] _variants = new Variant?[ShadingCount * TextureSets];
    private readonly Variant _general;
    private LightRig _lighting;
    private int _lightingVersion;
    private Vector2 _viewport = new(1f);
    private int _viewportVersion;
    private bool _disposed;

    private LitShader(Variant general)
    {
        _general = general;
        _variants[IndexOf(SurfaceShading.Lit, SurfaceTextures.Main | SurfaceTextures.Overlay | SurfaceTextures.Mask)] = general;
    }

    /// <summary>The lit variant with all three textures, which also stands in for a variant that does not compile.</summary>
    public Shader Shader => _general.Shader;

    /// <summary>False when the driver rejected the source and raylib's default (unlit) shader stands in.</summary>
    public bool IsCompiled => _general.IsCompiled;

    /// <summary>Compiles the shader's general variant (needs an open window); the others follow on first use.</summary>
    public static LitShader Load()
    {
        var general = Variant.Compile(SurfaceShading.Lit, SurfaceTextures.Main | SurfaceTextures.Overlay | SurfaceTextures.Mask);
        if (!general.IsCompiled) Log.Error("The lit shader did not compile; 3D objects are drawn unlit.");
        return new LitShader(general);
    }

    /// <summary>The fragment source of one variant.</summary>
    public static string FragmentSource(SurfaceShading shading, SurfaceTextures textures) => s_fragmentSources[IndexOf(shading, textures)];

    // Written out once, so that a variant compiled on first use during play allocates nothing for its source.
    private static readonly string[] s_fragmentSources = MakeFragmentSources();

    private static string[] MakeFragmentSources()
    {
        var sources = new string[ShadingCount * TextureSets];
        for (var shading = 0; shading < ShadingCount; shading++)
        {
            for (var set = 0; set < TextureSets; set++)
            {
                var textures = (SurfaceTextures)set;
                var defines = $"#version 330\n#define SHADING {shading}\n";
                if ((textures & SurfaceTextures.Main) != 0) defines += "#define MAIN_TEXTURE\n";
                if ((textures & SurfaceTextures.Overlay) != 0) defines += "#define OVERLAY\n";
                if ((textures & SurfaceTextures.Mask) != 0) defines += "#define MASK\n";
                sources[IndexOf((SurfaceShading)shading, textures)] = defines + FragmentBody;
            }
        }

        return sources;
    }

    public void SetLighting(in LightRig rig)
    {
        if (rig == _lighting && _lightingVersion != 0) return;
        _lighting = rig;
        _lightingVersion++;
    }

    /// <summary>The size in pixels of the frame being drawn, which shell widths are measured in.</summary>
    public void SetViewport(int width, int height)
    {
        var size = new Vector2(Math.Max(1, width), Math.Max(1, height));
        if (size == _viewport && _viewportVersion != 0) return;
        _viewport = size;
        _viewportVersion++;
    }

    /// <summary>The variant for <paramref name="surface"/> with <paramref name="textures"/>, its uniforms set (those
    /// already in place skipped).</summary>
    public Shader Use(in SurfaceState surface, SurfaceTextures textures)
    {
        var variant = VariantFor(surface, textures);
        if (variant.IsCompiled) variant.Apply(surface, _lighting, _lightingVersion, _viewport, _viewportVersion);
        return variant.Shader;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Variants that did not compile are the general one standing in.
        foreach (var variant in _variants)
        {
            if (variant is not null && !ReferenceEquals(variant, _general)) variant.Dispose();
        }

        _general.Dispose();
    }

    private static int IndexOf(SurfaceShading shading, SurfaceTextures textures) => (int)shading * TextureSets + (int)textures;

    private Variant VariantFor(in SurfaceState surface, SurfaceTextures textures)
    {
        if (!_general.IsCompiled) return _general;
        // A shell writes its colour alone; an unmasked surface reads no mask.
        if (surface.Shading == SurfaceShading.Flat) textures = SurfaceTextures.None;
        else if (surface.Mask == SurfaceMask.None) textures &= ~SurfaceTextures.Mask;
        var index = IndexOf(surface.Shading, textures);
        if (_variants[index] is { } known) return known;

        var compiled = Variant.Compile(surface.Shading, textures);
        if (!compiled.IsCompiled)
        {
            Log.Error($"The {surface.Shading} shader variant for {textures} did not compile; the general one draws it.");
            compiled = _general;
        }

        _variants[index] = compiled;
        return compiled;
    }

    private static Vector3 SafeNormalise(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-6f && float.IsFinite(length) ? v / length : Vector3.UnitY;
    }

    /// <summary>One compiled variant, its uniform locations and the values it holds.</summary>
    private sealed class Variant : IDisposable
    {
        private readonly int _keyDirection;
        private readonly int _keyColor;
        private readonly int _fillDirection;
        private readonly int _fillColor;
        private readonly int _skyColor;
        private readonly int _groundColor;
        private readonly int _rimColor;
        private readonly int _rimPower;
        private readonly int _specular;
        private readonly int _highlightColor;
        private readonly int _shadowColor;
        private readonly int _specularColor;
        private readonly int _opaque;
        private readonly int _maskMode;
        private readonly int _inflatePixels;
        private readonly int _viewportSize;
        private SurfaceState _surface = new((SurfaceShading)(-1), float.NaN, false, default, default, default, (SurfaceMask)int.MinValue, float.NaN);
        private int _lightingVersion;
        private int _viewportVersion;
        private bool _disposed;

        private Variant(Shader shader, bool compiled)
        {
            Shader = shader;
            IsCompiled = compiled;
            _keyDirection = Raylib.GetShaderLocation(shader, "keyDirection");
            _keyColor = Raylib.GetShaderLocation(shader, "keyColor");
            _fillDirection = Raylib.GetShaderLocation(shader, "fillDirection");
            _fillColor = Raylib.GetShaderLocation(shader, "fillColor");
            _skyColor = Raylib.GetShaderLocation(shader, "skyColor");
            _groundColor = Raylib.GetShaderLocation(shader, "groundColor");
            _rimColor = Raylib.GetShaderLocation(shader, "rimColor");
            _rimPower = Raylib.GetShaderLocation(shader, "rimPower");
            _specular = Raylib.GetShaderLocation(shader, "specular");
            _highlightColor = Raylib.GetShaderLocation(shader, "highlightColor");
            _shadowColor = Raylib.GetShaderLocation(shader, "shadowColor");
            _specularColor = Raylib.GetShaderLocation(shader, "specularColor");
            _opaque = Raylib.GetShaderLocation(shader, "opaque");
            _maskMode = Raylib.GetShaderLocation(shader, "maskMode");
            _inflatePixels = Raylib.GetShaderLocation(shader, "inflatePixels");
            _viewportSize = Raylib.GetShaderLocation(shader, "viewportSize");
        }

        public Shader Shader { get; }
        public bool IsCompiled { get; }

        public static Variant Compile(SurfaceShading shading, SurfaceTextures textures)
        {
            var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource(shading, textures));
            var compiled = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
            return new Variant(shader, compiled);
        }

        public void Apply(in SurfaceState surface, in LightRig lighting, int lightingVersion, Vector2 viewport, int viewportVersion)
        {
            if (lightingVersion != _lightingVersion)
            {
                _lightingVersion = lightingVersion;
                SetVector(_keyDirection, SafeNormalise(lighting.KeyDirection));
                SetVector(_keyColor, lighting.KeyColor);
                SetVector(_fillDirection, SafeNormalise(lighting.FillDirection));
                SetVector(_fillColor, lighting.FillColor);
                SetVector(_skyColor, lighting.SkyColor);
                SetVector(_groundColor, lighting.GroundColor);
                SetVector(_rimColor, lighting.RimColor);
                Raylib.SetShaderValue(Shader, _rimPower, lighting.RimPower, ShaderUniformDataType.Float);
            }

            if (viewportVersion != _viewportVersion)
            {
                _viewportVersion = viewportVersion;
                Raylib.SetShaderValue(Shader, _viewportSize, viewport, ShaderUniformDataType.Vec2);
            }

            if (surface == _surface) return;
            if (!surface.Specular.Equals(_surface.Specular)) Raylib.SetShaderValue(Shader, _specular, surface.Specular, ShaderUniformDataType.Float);
            if (surface.Opaque != _surface.Opaque) Raylib.SetShaderValue(Shader, _opaque, surface.Opaque ? 1f : 0f, ShaderUniformDataType.Float);
            if (surface.Highlight != _surface.Highlight) SetVector(_highlightColor, surface.Highlight);
            if (surface.Shadow != _surface.Shadow) SetVector(_shadowColor, surface.Shadow);
            if (surface.SpecularColor != _surface.SpecularColor) SetVector(_specularColor, surface.SpecularColor);
            if (surface.Mask != _surface.Mask) Raylib.SetShaderValue(Shader, _maskMode, (int)surface.Mask, ShaderUniformDataType.Int);
            if (!surface.Inflate.Equals(_surface.Inflate)) Raylib.SetShaderValue(Shader, _inflatePixels, surface.Inflate, ShaderUniformDataType.Float);
            _surface = surface;
        }

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            if (IsCompiled) Raylib.UnloadShader(Shader);
        }

        private void SetVector(int location, Vector3 value) =>
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }
}

/// <summary>The per-draw uniforms of <see cref="LitShader"/>; compared to skip repeats. <see cref="Inflate"/> is
/// the shell width in pixels (0 = none).</summary>
public readonly record struct SurfaceState(
    SurfaceShading Shading, float Specular, bool Opaque, Vector3 Highlight, Vector3 Shadow, Vector3 SpecularColor,
    SurfaceMask Mask = SurfaceMask.None, float Inflate = 0f);
