/*
 * Stores parameter values in three parallel arrays, all as long as the controller's parameter
 * list, so one parameter index works in each and the parameter's type decides which array counts.
 * The controller must be sealed before construction, because the arrays never grow. Holds only
 * tests a transition, while ConsumeTriggers clears the triggers once it is taken, so a failed test
 * uses up nothing.
 */
namespace Seamline.Engine.Animation;

/// <summary>One animator's values of its controller's parameters, indexed like <see cref="AnimatorController.Parameters"/>.</summary>
internal sealed class AnimatorParameterValues
{
    readonly AnimatorController _controller;
    readonly float[] _floats;
    readonly int[] _ints;
    readonly bool[] _bools; // bools and triggers

    public AnimatorParameterValues(AnimatorController controller)
    {
        _controller = controller;
        var n = controller.Parameters.Count;
        _floats = new float[n];
        _ints = new int[n];
        _bools = new bool[n];
        Reset();
    }

    public void Reset()
    {
        var list = _controller.Parameters;
        for (var i = 0; i < list.Count; i++)
        {
            _floats[i] = list[i].DefaultFloat;
            _ints[i] = list[i].DefaultInt;
            // The type test keeps triggers unset after a reset, whatever their DefaultBool says.
            _bools[i] = list[i].Type == AnimatorParameterType.Bool && list[i].DefaultBool;
        }
    }

    /// <summary>
    /// The accessors don't check the type: a float written to an Int parameter's slot is stored,
    /// but Holds never reads it.
    /// </summary>
    public float GetFloat(int index) => _floats[index];
    public void SetFloat(int index, float value) => _floats[index] = value;
    public int GetInt(int index) => _ints[index];
    public void SetInt(int index, int value) => _ints[index] = value;
    public bool GetBool(int index) => _bools[index];
    public void SetBool(int index, bool value) => _bools[index] = value;

    /// <summary>True when every condition of <paramref name="transition"/> holds.</summary>
    public bool Holds(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        var indices = transition.ConditionParameters;
        var parameters = _controller.Parameters;
        // Conditions and indices run in parallel, entry i of one belonging to entry i of the
        // other. With no conditions the loop is skipped and the transition holds.
        for (var i = 0; i < indices.Length; i++)
        {
            var c = conditions[i];
            var p = indices[i];
            // For bools and triggers, If wants true and any other mode wants false. Int equality
            // drops the threshold's fraction, so 2 equals 2.7, while Greater compares with the
            // full value, so 3 > 2.7 passes. Greater and Less are strict: 0.5 against 0.5 fails
            // both.
            var ok = parameters[p].Type switch
            {
                AnimatorParameterType.Trigger or AnimatorParameterType.Bool => _bools[p] == (c.Mode == AnimatorConditionMode.If),
                AnimatorParameterType.Int => c.Mode switch
                {
                    AnimatorConditionMode.Equals => _ints[p] == (int)c.Threshold,
                    AnimatorConditionMode.NotEqual => _ints[p] != (int)c.Threshold,
                    AnimatorConditionMode.Greater => _ints[p] > c.Threshold,
                    _ => _ints[p] < c.Threshold,
                },
                _ => c.Mode == AnimatorConditionMode.Greater ? _floats[p] > c.Threshold : _floats[p] < c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>Clears the triggers a taken transition used.</summary>
    public void ConsumeTriggers(AnimatorTransition transition)
    {
        // Bools named by the conditions keep their value; only triggers are one-shot. Clearing a
        // trigger named twice is harmless.
        var indices = transition.ConditionParameters;
        var parameters = _controller.Parameters;
        for (var i = 0; i < indices.Length; i++)
            if (parameters[indices[i]].Type == AnimatorParameterType.Trigger) _bools[indices[i]] = false;
    }
}
