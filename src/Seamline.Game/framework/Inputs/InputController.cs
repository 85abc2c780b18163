using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using EngineInput = Seamline.Engine.Input.Input;
using Screen = Seamline.Engine.Input.Screen;

namespace BaseTemplate.Inputs;

/// <summary>How a controller reports positions: screen pixels, fractions of the screen, or units in the main
/// camera's space at a fixed depth.</summary>
public enum InputType { PIXEL = 0, SCREEN_RATE = 1, WORLD_UNIT = 2 }

/// <summary>
/// Base of the pointer-input controllers: each frame it handles, in this order, the press of the primary pointer
/// (mouse button 0 or the first touch), the hold while active and the release, and hands the pointer in screen
/// pixels to the concrete controller, which reports to the receiver on the same object. Differences are taken after
/// the conversion into <see cref="ControllerInputType"/>.
/// </summary>
public abstract class InputController : Component
{
    public InputType m_InputType = InputType.WORLD_UNIT;
    /// <summary>Distance in front of the camera used for <see cref="InputType.WORLD_UNIT"/>.</summary>
    public float m_WorldDepth = 10f;
    protected bool m_IsInputActive;
    protected Camera? m_Camera;
    protected Transform? m_CameraTransform;
    protected Vector3 m_TmpBuffer;
    protected Vector3 m_MousePosition;
    protected Vector2 m_ScreenRes;
    protected InputType m_TypeBuffer;

    public InputType ControllerInputType => m_InputType;
    public bool IsInputActive => m_IsInputActive;

    protected override void Awake()
    {
        m_Camera = Camera.Main;
        m_CameraTransform = m_Camera?.Transform;
    }

    protected override void Update()
    {
        var pointer = PointerPosition();
        if (EngineInput.GetMouseButtonDown(0))
        {
            m_IsInputActive = true;
            OnPress(pointer);
        }
        if (m_IsInputActive) OnHold(pointer);
        if (m_IsInputActive && EngineInput.GetMouseButtonUp(0))
        {
            OnRelease(pointer);
            m_IsInputActive = false;
        }
    }

    protected abstract void OnPress(Vector2 pointer);
    protected abstract void OnHold(Vector2 pointer);
    protected abstract void OnRelease(Vector2 pointer);

    /// <summary>The receiver of type <typeparamref name="T"/> on this object, or null with the error logged.</summary>
    protected T? FindReceiver<T>() where T : class
    {
        var receiver = GetComponent<T>();
        if (receiver is null) Log.Error("No implementation found for the input system.");
        return receiver;
    }

    static Vector2 PointerPosition()
    {
        if (EngineInput.TouchCount > 0) return EngineInput.GetTouch(0).Position;
        return EngineInput.MousePosition;
    }

    /// <summary>A screen position (pixels) in the controller's coordinate context.</summary>
    public Vector2 ApplyContext(Vector2 p)
    {
        m_TypeBuffer = m_InputType;
        m_MousePosition = new Vector3(p, m_WorldDepth);
        switch (m_TypeBuffer)
        {
            case InputType.PIXEL:
                return p;
            case InputType.SCREEN_RATE:
                m_ScreenRes = new Vector2(Screen.Width, Screen.Height);
                return new Vector2(m_ScreenRes.X > 0 ? p.X / m_ScreenRes.X : 0f, m_ScreenRes.Y > 0 ? p.Y / m_ScreenRes.Y : 0f);
            case InputType.WORLD_UNIT:
                if (m_Camera is null || !IsAlive(m_Camera)) return Vector2.Zero;
                m_TmpBuffer = m_Camera.WorldToCameraPoint(m_Camera.ScreenToWorldPoint(m_MousePosition));
                return new Vector2(m_TmpBuffer.X, m_TmpBuffer.Y);
            default:
                Log.Info("Input context not found.");
                return Vector2.Zero;
        }
    }
}

/// <summary>A controller that reports to the receiver of type <typeparamref name="TReceiver"/> on its own object,
/// found at creation.</summary>
public abstract class InputController<TReceiver> : InputController where TReceiver : class
{
    protected TReceiver? m_Receiver;

    protected override void Awake()
    {
        base.Awake();
        m_Receiver = FindReceiver<TReceiver>();
    }
}
