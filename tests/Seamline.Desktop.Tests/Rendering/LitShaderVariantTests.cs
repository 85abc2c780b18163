using Raylib_cs;
using Seamline.Desktop.Rendering;

namespace Seamline.Desktop.Tests.Rendering;

/// <summary>Every variant of the lit shader compiles on its own: a variant that failed would silently draw with the
/// general one, so a typo in one branch of the source would only show as a wrong picture.</summary>
[Collection(GlCollection.Name)]
public sealed class LitShaderVariantTests(HiddenWindowFixture window)
{
    public static TheoryData<SurfaceShading> Shadings => new() { SurfaceShading.Lit, SurfaceShading.Toon, SurfaceShading.Unlit, SurfaceShading.Flat };

    [SkippableTheory]
    [MemberData(nameof(Shadings))]
    public void Each_shading_compiles_with_each_set_of_textures_and_repeats_reuse_the_variant(SurfaceShading shading) => window.Run(() =>
    {
        using var lit = LitShader.Load();
        Assert.True(lit.IsCompiled);
        var seen = new HashSet<uint>();
        for (var set = 0; set < 8; set++)
        {
            var textures = (SurfaceTextures)set;
            var mask = (textures & SurfaceTextures.Mask) != 0 ? SurfaceMask.ShowPaint : SurfaceMask.None;
            var surface = new SurfaceState(shading, 0.1f, true, default, default, default, mask);
            var shader = lit.Use(surface, textures);
            Assert.NotEqual(Rlgl.GetShaderIdDefault(), shader.Id);
            var general = shading == SurfaceShading.Lit && set == 7;
            Assert.True(general == (shader.Id == lit.Shader.Id), $"{shading} with {textures} drew with shader {shader.Id}");
            Assert.Equal(shader.Id, lit.Use(surface with { Specular = 0.2f }, textures).Id);
            seen.Add(shader.Id);
        }

        // A shell samples nothing, whatever is bound.
        Assert.Equal(shading == SurfaceShading.Flat ? 1 : 8, seen.Count);
    });
}
