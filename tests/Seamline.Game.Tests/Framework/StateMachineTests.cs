/*
 * Checks how StateMachine registers, enters, leaves, executes and removes states, and how
 * transitions choose the next one. The states are small recording classes that write their enter,
 * exit and execute calls into one shared list, so a test can compare the exact order across
 * states. Register connects a state to that list, ChangeState picks the first active state, and
 * stepping frames lets the machine evaluate guards and execute. Misuse is reported in the game log
 * and leaves the machine as it was.
 */
using BaseTemplate.AI;
using GameTests.Support;
using Seamline.Engine;

namespace GameTests.Framework;

public class StateMachineTests : IDisposable
{
    readonly GameFixture _game = new();
    readonly StateMachine _machine;
    readonly List<string> _calls = new();

    public StateMachineTests() => _machine = new GameObject("Brain").AddComponent<StateMachine>();

    public void Dispose() => _game.Dispose();

    sealed class Idle : RecordingState { }
    sealed class Chase : RecordingState { }
    sealed class Flee : RecordingState { }

    /// <summary>
    /// Entries use the type name and not the registered id, so the state "idle" appears as "enter
    /// Idle".
    /// </summary>
    abstract class RecordingState : MonoStateMachineState
    {
        public List<string>? Calls;
        public int Executions;
        string Id => GetType().Name;
        public override void OnEnterState() { base.OnEnterState(); Calls?.Add("enter " + Id); }
        public override void OnExitState() { base.OnExitState(); Calls?.Add("exit " + Id); }
        public override void OnExecuteState() { Executions++; Calls?.Add("execute " + Id); }
    }

    T Register<T>(string id) where T : RecordingState, new()
    {
        // RegisterState returns null for an id already in use, so this helper needs a fresh id or
        // the next line throws.
        var state = _machine.RegisterState<T>(id)!;
        state.Calls = _calls;
        return state;
    }

    [Fact]
    public void The_first_transition_whose_guard_holds_wins_and_only_one_is_taken_per_frame()
    {
        var idle = Register<Idle>("idle");
        var chase = Register<Chase>("chase");
        var flee = Register<Flee>("flee");
        // Both guards hold, and the transition added first wins.
        idle.AddTransition(new StateTransition("chase", _ => true));
        idle.AddTransition(new StateTransition("flee", _ => true));
        chase.AddTransition(new StateTransition("flee", s => s is Chase));

        Assert.Empty(_calls); // registering does not enter
        _machine.ChangeState("idle");
        _game.StepFrames();
        // All of this happens in one frame: idle leaves without executing, and chase is entered
        // and executes at once. The guard on chase holds too but has to wait for the next frame.
        Assert.Equal(["enter Idle", "exit Idle", "enter Chase", "execute Chase"], _calls);
        _calls.Clear();
        _game.StepFrames();
        Assert.Equal(["exit Chase", "enter Flee", "execute Flee"], _calls);
        Assert.True(flee.IsActive);
        Assert.False(idle.IsActive || chase.IsActive);
    }

    [Fact]
    public void A_transition_to_an_unknown_id_logs_every_frame_and_the_state_keeps_executing()
    {
        var idle = Register<Idle>("idle");
        idle.AddTransition(new StateTransition("nowhere", _ => true));
        _machine.ChangeState("idle");
        _game.StepFrames(3);
        Assert.Equal(3, _game.Log.Count("State machine does not contains state with id nowhere"));
        // A failed transition does not use up the frame, so three frames give three messages and
        // three executions.
        Assert.Equal(3, idle.Executions);
        Assert.Same(idle, _machine.ActiveState);
    }

    [Fact]
    public void Pause_stops_transitions_and_execution_until_run()
    {
        var idle = Register<Idle>("idle");
        Register<Chase>("chase");
        var go = false;
        idle.AddTransition(new StateTransition("chase", _ => go));
        _machine.ChangeState("idle");
        _machine.Pause();
        // The guard opens only after the pause, so nothing but the pause can hold the transition
        // back.
        go = true;
        _game.StepFrames(2);
        Assert.Equal(0, idle.Executions);
        Assert.Same(idle, _machine.ActiveState);
        _machine.Run();
        _game.StepFrames();
        Assert.IsType<Chase>(_machine.ActiveState);
    }

    [Fact]
    public void Misuse_is_logged_and_changes_nothing()
    {
        var idle = Register<Idle>("idle");
        Assert.Null(_machine.RegisterState<Chase>("idle"));
        Assert.True(_game.Log.Contains("State machine already contains state with id idle"));
        _machine.ChangeState("ghost");
        // No state was active before, and the unknown id leaves it that way.
        Assert.Null(_machine.ActiveState);
        _machine.RemoveState("ghost");
        Assert.True(_game.Log.Contains("State machine does not contain state ghost"));

        // The same transition is added once; re-entering the active state exits it first.
        var transition = new StateTransition("idle", _ => false);
        idle.AddTransition(transition);
        idle.AddTransition(transition);
        Assert.Single(idle.Transitions);
        _machine.ChangeState("idle");
        _machine.ChangeState("idle");
        Assert.Equal(["enter Idle", "exit Idle", "enter Idle"], _calls);
    }

    [Fact]
    public void Removing_a_state_exits_and_destroys_it()
    {
        var idle = Register<Idle>("idle");
        _machine.ChangeState("idle");
        _machine.RemoveState("idle");
        // Exit is called during the removal itself, before any frame is stepped. The destruction
        // is checked one frame later.
        Assert.Equal(["enter Idle", "exit Idle"], _calls);
        _game.StepFrames();
        Assert.True(_machine.GameObject.IsDestroyed); // a registered state lives on the machine's own object
        Assert.False(idle.IsActive);
    }
}
