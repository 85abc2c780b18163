using BaseTemplate.AI;
using BaseTemplate.Inputs;
using BaseTemplate.Managers;
using BaseTemplate.Tools;
using BaseTemplate.Utils;
using Seamline.Engine;

namespace Seamline.Bench;

/// <summary>
/// Exercises the framework's per-frame pieces every frame in a running level: two pooled copies taken and two given
/// back (each with a delayed recycle armed), a gauge set with a listener, a state machine that changes state on
/// every frame through its guards, and the five pointer controllers with their receivers.
/// </summary>
internal sealed class FrameworkWorkout : Component
{
    private const string PoolName = "BenchPool";
    private const int PoolSize = 8;

    private readonly GameObject?[] _held = new GameObject?[2];
    private PoolingManager _pools = null!;
    private Gauge<float> _gauge = null!;
    private StateMachine _machine = null!;
    private Action? _reset;
    private float _sum;
    private int _frame;

    /// <summary>Frames worked so far, and those in which a pool or a state change did not come through.</summary>
    public int Frames => _frame;
    public int Misses { get; private set; }

    public static FrameworkWorkout? Attach(out string? problem)
    {
        problem = null;
        var pools = PoolingManager.Instance;
        if (pools is null)
        {
            problem = "no pooling manager in the level";
            return null;
        }
        var go = new GameObject("FrameworkWorkout");
        go.AddComponent<Receivers>();
        go.AddComponent<DirectionController>();
        go.AddComponent<JoyStickController>();
        go.AddComponent<PositionController>();
        go.AddComponent<SwipeController>();
        go.AddComponent<TapController>();
        var workout = go.AddComponent<FrameworkWorkout>();
        workout.Build(pools);
        return workout;
    }

    private void Build(PoolingManager pools)
    {
        _pools = pools;
        var template = new GameObject("PooledTemplate");
        template.AddComponent<DelayedPoolRecycle>();
        template.SetActive(false);
        pools.CreatePool(PoolName, template, PoolSize);

        _gauge = GameObject.AddComponent<Gauge<float>>();
        _gauge.SetBounds(0f, 1f);
        _gauge.ValueUpdated += v => _sum += v;

        var brain = new GameObject("WorkoutBrain");
        _machine = brain.AddComponent<StateMachine>();
        var a = _machine.RegisterState<Ping>("ping")!;
        var b = _machine.RegisterState<Pong>("pong")!;
        a.AddTransition(new StateTransition("pong", static s => ((Ping)s).Ticks > 0));
        b.AddTransition(new StateTransition("ping", static s => ((Pong)s).Ticks > 0));
        _machine.ChangeState("ping");
        _reset = () => _sum = 0f;
    }

    protected internal override void Update()
    {
        // Give back what the frame before took, then take two again.
        for (var i = 0; i < _held.Length; i++)
        {
            if (_held[i] is { } held) _pools.FreeInstance(PoolName, held);
            _held[i] = _pools.GetInstance(PoolName);
            if (_held[i] is null) Misses++;
            _held[i]?.GetComponent<DelayedPoolRecycle>()?.Init(PoolName, _reset, 10f);
        }
        var wasPing = _machine.ActiveState is Ping;
        _gauge.Value = (_frame++ % 10) * 0.1f;
        _lastWasPing = wasPing;
    }

    private bool _lastWasPing;

    // The machine runs after this component and flips state every frame once its first state has executed.
    protected internal override void LateUpdate()
    {
        if (_frame > 1 && (_machine.ActiveState is Ping) == _lastWasPing) Misses++;
    }

    private sealed class Ping : MonoStateMachineState
    {
        public int Ticks;
        public override void OnEnterState() { base.OnEnterState(); Ticks = 0; }
        public override void OnExecuteState() => Ticks++;
    }

    private sealed class Pong : MonoStateMachineState
    {
        public int Ticks;
        public override void OnEnterState() { base.OnEnterState(); Ticks = 0; }
        public override void OnExecuteState() => Ticks++;
    }

    private sealed class Receivers : Component, IDirectionController, IJoyStickController, IPositionController, ISwipeController, ITapController
    {
        public System.Numerics.Vector2 Last;
        public void OnStartDirection() { }
        public void OnMoveDirection(System.Numerics.Vector2 _Offset) => Last = _Offset;
        public void OnEndDirection() { }
        public void OnStartStick(System.Numerics.Vector2 _StickCenter) { }
        public void OnMoveStick(System.Numerics.Vector2 _CenterOffset) => Last = _CenterOffset;
        public void OnEndStick(System.Numerics.Vector2 _LastPos) { }
        public void OnStartPos(System.Numerics.Vector2 _StartPos) { }
        public void OnMovePos(System.Numerics.Vector2 _Offset) => Last = _Offset;
        public void OnEndPos(System.Numerics.Vector2 _EndPos) { }
        public void OnStartSwipe(float _StartPos) { }
        public void OnMoveSwipe(float _Offset) => Last.X = _Offset;
        public void OnEndSwipe(float _EndPos) { }
        public void OnTap(System.Numerics.Vector2 _Pos) => Last = _Pos;
    }
}
