using System.Numerics;
using Seamline.Engine.Input;
using Seamline.Engine.UI;

namespace Seamline.Engine.Tests.UI;

/// <summary>
/// Base of the interface tests: a fresh engine, a 1080x1920 window (one pixel per canvas unit unless a test
/// resizes it), the fixed-advance text measurer, a canvas, and a pointer driven through the same feeder the
/// host uses, one engine frame per pointer step.
/// </summary>
public abstract class UIFixture : IDisposable
{
    readonly PointerFeeder _feeder = new();
    Vector2 _last;

    protected UIFixture()
    {
        Screen.Width = 1080;
        Screen.Height = 1920;
        Input.Input.Reset();
        Engine.Reset();
        Log.ResetForTests();
        Log.ErrorHook += (_, message) => Errors.Add(message);
        Text.Measurer = FixedAdvanceTextMeasurer.Instance;
        Canvas = UiKit.Canvas();
    }

    protected Canvas Canvas { get; }

    /// <summary>Errors and exceptions logged during the test.</summary>
    protected List<string> Errors { get; } = new();

    protected static UIDrawList DrawList => UIDrawList.Current;

    protected static void Resize(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
    }

    protected void Down(Vector2 screen) { _last = screen; _feeder.Feed(screen, true); Engine.Step(); }
    protected void MoveTo(Vector2 screen) { _last = screen; _feeder.Feed(screen, true); Engine.Step(); }
    protected void Up() { _feeder.Feed(_last, false); Engine.Step(); }
    protected void Up(Vector2 screen) { _last = screen; _feeder.Feed(screen, false); Engine.Step(); }
    protected void Idle(int frames = 1) { for (var i = 0; i < frames; i++) { _feeder.Feed(_last, false); Engine.Step(); } }

    protected void Click(Vector2 screen) { Down(screen); Up(screen); }

    /// <summary>Presses, moves in <paramref name="steps"/> equal frames to <paramref name="to"/>, and releases there.</summary>
    protected void Drag(Vector2 from, Vector2 to, int steps = 5, bool release = true)
    {
        Down(from);
        for (var i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        if (release) Up(to);
    }

    /// <summary>A panel of a given size whose centre sits at a canvas point (canvas units, origin bottom-left).</summary>
    protected Image Box(Component parent, string name, Vector2 center, Vector2 size, Color? color = null)
    {
        var image = UiKit.Panel(parent, name, size, color ?? Color.White, cornerRadius: 0f, shadow: false);
        var rt = image.RectTransform;
        rt.SetAnchorPoint(Vector2.Zero, size, new Vector2(0.5f), center);
        if (parent.GetComponent<RectTransform>() is { } p && p != Canvas.RectTransform)
        {
            // Centre given in canvas space: convert to the parent's bottom-left corner.
            var corners = p.GetWorldCorners();
            rt.AnchoredPosition = center - corners[0];
        }
        return image;
    }

    protected static List<UIDrawCommand> CommandsOf(UIDrawKind kind)
    {
        var list = new List<UIDrawCommand>();
        foreach (var c in DrawList.Commands) if (c.Kind == kind) list.Add(c);
        return list;
    }

    public virtual void Dispose()
    {
        Screen.Width = 1080;
        Screen.Height = 1920;
        Input.Input.Reset();
        Text.Measurer = FixedAdvanceTextMeasurer.Instance;
        Engine.Reset();
        Log.ResetForTests();
        GC.SuppressFinalize(this);
    }
}

/// <summary>Records the pointer events it receives, as "Name:Event" lines in a shared list.</summary>
public sealed class EventProbe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Log { get; set; } = new();

    void Add(string e) => Log.Add(GameObject.Name + ":" + e);

    public void OnPointerDown(PointerEventData eventData) => Add("down");
    public void OnPointerUp(PointerEventData eventData) => Add("up");
    public void OnPointerClick(PointerEventData eventData) => Add("click");
    public void OnBeginDrag(PointerEventData eventData) => Add("begin");
    public void OnDrag(PointerEventData eventData) => Add("drag");
    public void OnEndDrag(PointerEventData eventData) => Add("end");
}
