/*
 * Draws a small demo: a bobbing sphere over a floor and shadow, with a text and button overlay on
 * top. Step copies the frame's time and pointer into fields, and Render3D and RenderUi only read
 * them, so a frame has to be stepped before it is drawn. Overlay positions are in reference canvas
 * units, and the pointer is converted to the same units for hit tests. The scene frees the models
 * and shadow texture it creates; the fonts and the shader come from the caller and are not
 * disposed here.
 */
using System.Numerics;
using Raylib_cs;
using Seamline.Desktop.Hosting;
using Seamline.Desktop.Rendering;

namespace Seamline.Desktop.Placeholder;

/// <summary>A stand-in scene until the game's draw list arrives: a lit sphere on a pastel stage, a panel card,
/// a button and mixed Chinese/Latin text. It exercises every piece of the renderer the game will use.</summary>
public sealed class PlaceholderScene : IDesktopScene
{
    /// <summary>
    /// A string added for drawing belongs in Texts too; otherwise its new characters show as '?'
    /// until the atlas is rebuilt.
    /// </summary>
    public const string DayLabel = "第1天 你好";
    public const string Subtitle = "Seamline — day 1, hello!";
    public const string TaskText = "今天的任务：为她挑选一条裙子。";
    public const string ButtonText = "开始 Play";
    public const string CoinText = "1250";

    /// <summary>Every text the scene draws, for the font atlas's start-up set.</summary>
    public static readonly string[] Texts = [DayLabel, Subtitle, TaskText, ButtonText, CoinText, "0123456789 fps"];

    /// <summary>
    /// Canvas units, centred on the 1080 width: the card leaves 90 on each side and the button 250.
    /// The button ends at 1730, inside the card's bottom edge at 1800.
    /// </summary>
    private static readonly Rectangle s_Card = new(90, 1400, 900, 400);
    private static readonly Rectangle s_Button = new(250, 1590, 580, 140);

    private readonly FontAtlas m_Text;
    private readonly FontAtlas m_Bold;
    private readonly LitShader m_Lit;
    private readonly bool m_ShowFps;
    private readonly Model m_Sphere;
    private readonly Model m_Floor;
    private readonly Model m_Shadow;
    private readonly Texture2D m_ShadowTexture;
    /// <summary>
    /// Reused on each step to avoid allocating a string. The longest int takes 11 characters and "
    /// fps" 4, so 16 is enough.
    /// </summary>
    private readonly char[] m_FpsText = new char[16];
    private int m_FpsLength;
    private double m_Seconds;
    private bool m_ButtonHeld;
    private Vector2 m_PointerCanvas;
    private bool m_PointerDown;
    private float m_Zoom = 1f;

    /// <summary>
    /// Needs an open raylib window, because models and textures are uploaded to the GPU here.
    /// </summary>
    public PlaceholderScene(FontAtlas text, FontAtlas bold, LitShader lit, bool showFps)
    {
        m_Text = text;
        m_Bold = bold;
        m_Lit = lit;
        m_ShowFps = showFps;

        m_Sphere = Raylib.LoadModelFromMesh(Raylib.GenMeshSphere(0.8f, 48, 64));
        m_Floor = Raylib.LoadModelFromMesh(Raylib.GenMeshCylinder(1.7f, 0.12f, 96));
        lit.ApplyTo(m_Sphere);
        lit.ApplyTo(m_Floor);

        var shadowImage = Raylib.GenImageGradientRadial(256, 256, 0f, new Color(60, 20, 50, 120), new Color(60, 20, 50, 0));
        m_ShadowTexture = Raylib.LoadTextureFromImage(shadowImage);
        // The pixels have been uploaded by now, so the CPU copy can go.
        Raylib.UnloadImage(shadowImage);
        Raylib.SetTextureFilter(m_ShadowTexture, TextureFilter.Bilinear);
        m_Shadow = Raylib.LoadModelFromMesh(Raylib.GenMeshPlane(2.1f, 2.1f, 1, 1));
        Raylib.SetMaterialTexture(ref m_Shadow, 0, MaterialMapIndex.Albedo, ref m_ShadowTexture);
    }

    public void Step(in FrameInput input)
    {
        m_Seconds = input.GameSeconds;
        m_PointerCanvas = input.Canvas.ToCanvas(input.Pointer.Position);
        m_PointerDown = input.Pointer.IsDown;
        // The hit test uses the full-size rectangle, not the shrunken one that is drawn, so a
        // pointer near the edge does not make the button flicker between states.
        m_ButtonHeld = m_PointerDown && Raylib.CheckCollisionPointRec(m_PointerCanvas, s_Button);
        // From 1, five wheel steps down reach 0.6 and eight up are capped at 1.6. The lower bound
        // also keeps the camera's division by zoom away from zero.
        m_Zoom = Math.Clamp(m_Zoom + input.Pointer.Wheel * 0.08f, 0.6f, 1.6f);
        if (m_ShowFps) FormatFps(Raylib.GetFPS());
    }

    public unsafe void Render3D(in FrameView view)
    {
        Raylib.DrawRectangleGradientV(0, 0, view.Width, view.Height, Palette.BackdropTop, Palette.BackdropBottom);

        // Zooming moves the camera and leaves the field of view alone: the distance runs from
        // about 14.3 at zoom 0.6 to about 5.4 at 1.6.
        var camera = new Camera3D(
            new Vector3(0f, 2.4f, 8.6f / m_Zoom), new Vector3(0f, 0.55f, 0f), Vector3.UnitY, 38f, CameraProjection.Perspective);
        // The angle grows by pi per second, so one bob takes two seconds and moves 0.08 up and
        // down.
        var bob = 0.08f * MathF.Sin((float)(m_Seconds * Math.Tau * 0.5));

        Raylib.BeginMode3D(camera);
        // The floor is 0.12 thick and placed that far down, which puts its top at height 0.
        Raylib.DrawModel(m_Floor, new Vector3(0f, -0.12f, 0f), 1f, Palette.Floor);
        // The shadow shrinks as the sphere rises: 0.936 at the top of the bob and 1.064 at the
        // bottom.
        var shadowScale = 1f - bob * 0.8f;
        // Drawn after the floor so that its transparent edge blends over it, and lifted slightly
        // so that the two surfaces do not fight for depth.
        Raylib.DrawModelEx(m_Shadow, new Vector3(0f, 0.005f, 0f), Vector3.UnitY, 0f, new Vector3(shadowScale, 1f, shadowScale), Color.White);
        Raylib.DrawModel(m_Sphere, new Vector3(0f, 0.9f + bob, 0f), 1f, Palette.Hex(0xFF9EC0));
        Raylib.EndMode3D();
    }

    public void RenderUi(in FrameView view)
    {
        Raylib.BeginMode2D(view.Canvas.ToCamera());

        DrawCentred(m_Bold, DayLabel, 150f, 96f, Palette.TextMain);
        DrawCentred(m_Text, Subtitle, 275f, 44f, Palette.TextMuted);
        DrawCoins();

        Shapes.SoftShadow(s_Card, 36f, 12f, 0.2f);
        Shapes.RoundedRect(s_Card, 36f, Palette.Panel);
        DrawCentred(m_Text, TaskText, s_Card.Y + 80f, 44f, Palette.TextMain);

        // Rectangle is a struct, so scaling this copy leaves the shared one as it is.
        var button = s_Button;
        if (m_ButtonHeld) button = Scale(button, 0.95f);
        Shapes.SoftShadow(button, button.Height * 0.5f, 8f, 0.18f, 6f);
        Shapes.Pill(button, m_ButtonHeld ? Palette.PrimaryPressed : Palette.Primary);
        var size = m_Text.MeasureText(ButtonText, 56f);
        m_Text.DrawText(ButtonText, new Vector2(button.X + (button.Width - size.X) * 0.5f, button.Y + (button.Height - 56f) * 0.5f - 4f), 56f, Color.White);

        if (m_PointerDown) Raylib.DrawCircleV(m_PointerCanvas, 34f, Palette.WithAlpha(Color.White, 0.55f));
        if (m_ShowFps) m_Text.DrawText(m_FpsText.AsSpan(0, m_FpsLength), new Vector2(24f, 24f), 36f, Palette.TextMain);

        Raylib.EndMode2D();
    }

    public void Dispose()
    {
        // UnloadModel leaves material textures alone, so the shadow texture is released
        // separately. All of this needs the window's graphics context to be alive still.
        Raylib.UnloadModel(m_Sphere);
        Raylib.UnloadModel(m_Floor);
        Raylib.UnloadModel(m_Shadow);
        Raylib.UnloadTexture(m_ShadowTexture);
    }

    private void DrawCoins()
    {
        var pill = new Rectangle(720, 60, 320, 100);
        Shapes.Pill(pill, Palette.WithAlpha(Color.White, 0.85f));
        var centre = new Vector2(pill.X + 50, pill.Y + 50);
        Raylib.DrawCircleV(centre, 36f, Palette.CoinRim);
        Raylib.DrawCircleV(centre, 28f, Palette.Coin);
        var size = m_Bold.MeasureText(CoinText, 56f);
        // The text is centred in the 200 units to the right of the coin, from x 820 to 1020.
        m_Bold.DrawText(CoinText, new Vector2(pill.X + 100 + (200 - size.X) * 0.5f, pill.Y + 18f), 56f, Palette.TextMain);
    }

    private static void DrawCentred(FontAtlas font, string text, float y, float size, Color color)
    {
        var measured = font.MeasureText(text, size);
        font.DrawText(text, new Vector2((CanvasTransform.ReferenceWidth - measured.X) * 0.5f, y), size, color);
    }

    /// <summary>
    /// Shrinks about the centre: at 0.95 the 580 by 140 button becomes 551 by 133, moved in by 14.5
    /// and 3.5.
    /// </summary>
    private static Rectangle Scale(Rectangle rect, float factor)
    {
        var w = rect.Width * factor;
        var h = rect.Height * factor;
        return new Rectangle(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
    }

    private void FormatFps(int fps)
    {
        fps.TryFormat(m_FpsText, out var written, default, System.Globalization.CultureInfo.InvariantCulture);
        " fps".AsSpan().CopyTo(m_FpsText.AsSpan(written));
        // The 4 is the length of " fps", so 60 gives a length of 6. Characters left from a longer
        // number stay in the buffer beyond this length and are not drawn.
        m_FpsLength = written + 4;
    }
}
