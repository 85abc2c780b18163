using System.Numerics;
using Seamline.Engine.Input;
using Seamline.Engine.UI;
using static Seamline.Desktop.Tests.Rendering.RenderRig;
using EngineColor = Seamline.Engine.Color;

namespace Seamline.Desktop.Tests.Rendering;

/// <summary>Interface drop shadows drawn by the real renderer: a soft shadow fades out across its blur radius
/// around its edge instead of stopping there; a sharp one stops at the edge.</summary>
[Collection(GlCollection.Name)]
public sealed class SoftShadowRenderingTests(HiddenWindowFixture window)
{
    // A quarter of the reference canvas: four canvas units to a pixel.
    private const int Width = 270;
    private const int Height = 480;

    [SkippableTheory]
    [InlineData(40f)]
    [InlineData(0f)]
    public void A_shadow_fades_across_its_blur_radius_below_the_card(float softness)
    {
        WithEngine(window, scene =>
        {
            Screen.Width = Width;
            Screen.Height = Height;
            var canvas = UiKit.Canvas();
            // 100 × 100 pixels in the middle of the screen, shadow 20 pixels lower, blurred over 10 pixels.
            var card = UiKit.Panel(canvas, "Card", new Vector2(400f, 400f), EngineColor.Blue, cornerRadius: 0f);
            card.RectTransform.SetAnchorPoint(new Vector2(0.5f), new Vector2(400f, 400f));
            card.ShadowColor = new EngineColor(0f, 0f, 0f, 0.6f);
            card.ShadowOffset = new Vector2(0f, -80f);
            card.ShadowSoftness = softness;

            var pixels = DrawScreen(scene, 1, withUi: true, Raylib_cs.Color.White);

            const int column = Width / 2;
            const int edge = Height / 2 + 50 + 20; // the shadow's lower edge
            Assert.True(pixels[edge - 30, column].B > 200 && pixels[edge - 30, column].R < 50, "the card is missing");
            int Darkness(int row) => 255 - pixels[row, column].R;
            Assert.InRange(Darkness(edge - 12), 140, 165); // deep inside: the shadow's full opacity
            Assert.Equal(0, Darkness(edge + 12));
            if (softness > 0f)
            {
                // Fading: lighter towards the edge, still there past it.
                Assert.True(Darkness(edge - 12) > Darkness(edge) && Darkness(edge) > Darkness(edge + 5) && Darkness(edge + 5) > 0,
                    $"darkness {Darkness(edge - 12)}, {Darkness(edge)}, {Darkness(edge + 5)} across the edge");
            }
            else
            {
                Assert.InRange(Darkness(edge - 2), 140, 165);
                Assert.Equal(0, Darkness(edge + 2));
            }
        });
    }
}
