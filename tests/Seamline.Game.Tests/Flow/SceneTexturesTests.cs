using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;
using GameTests.Support;

namespace GameTests.Flow;

/// <summary>A level scene's render textures leave with it: the host keeps a GPU target for every texture that is
/// not destroyed, so one left behind per level grows the program by megabytes a level.</summary>
public sealed class SceneTexturesTests : IDisposable
{
    readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    static HashSet<RenderTexture> SceneRenderTextures()
    {
        var found = new HashSet<RenderTexture>();
        foreach (var camera in GameObject.FindObjectsOfType<Camera>(includeInactive: true))
            if (camera.TargetTexture is { } target) found.Add(target);
        foreach (var image in GameObject.FindObjectsOfType<RawImage>(includeInactive: true))
            if (image.Texture is RenderTexture target) found.Add(target);
        return found;
    }

    [Fact]
    public void Loading_the_next_level_destroys_every_render_texture_of_the_last_one()
    {
        _game.Boot();
        var before = SceneRenderTextures();
        Assert.Contains(before, t => t.Name == "ShopPreview");
        Assert.Contains(before, t => t.Name == "ParticleOverlay");

        _game.LoadLevel(1);

        Assert.All(before, t => Assert.True(t.IsDestroyed, t.Name + " outlived its scene"));
        Assert.DoesNotContain(SceneRenderTextures(), before.Contains);
    }
}
