/*
 * Reads and writes an animator's parameters by name or by integer hash. The typed setters and
 * getters go through Find, which needs a controller, a parameter that matches and, through
 * CheckType, the exact type asked for. The Index of the parameter found then selects the value in
 * _parameters. When the lookup fails, setters change nothing and getters return false or zero.
 */
namespace Seamline.Engine.Animation;

public sealed partial class Animator
{
    public int ParameterCount => _controller?.Parameters.Count ?? 0;

    /// <summary>
    /// Ignores the type: true for a Float "speed", although SetBool("speed", true) would still be
    /// refused by CheckType.
    /// </summary>
    public bool HasParameter(string name) => _controller?.FindParameter(name) is not null;

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken (or <see cref="ResetTrigger(string)"/>).</summary>
    public void SetTrigger(string name) { if (Find(name, AnimatorParameterType.Trigger) is { } p) _parameters!.SetBool(p.Index, true); }
    /// <summary>
    /// The id is matched against the parameter's hash, not its Index. Triggers are stored as bools.
    /// </summary>
    public void SetTrigger(int id) { if (Find(id, AnimatorParameterType.Trigger) is { } p) _parameters!.SetBool(p.Index, true); }
    public void ResetTrigger(string name) { if (Find(name, AnimatorParameterType.Trigger) is { } p) _parameters!.SetBool(p.Index, false); }
    public void ResetTrigger(int id) { if (Find(id, AnimatorParameterType.Trigger) is { } p) _parameters!.SetBool(p.Index, false); }

    /// <summary>True while the trigger is set and not yet used by a transition.</summary>
    public bool IsTriggerSet(string name) => Find(name, AnimatorParameterType.Trigger) is { } p && _parameters!.GetBool(p.Index);

    /// <summary>
    /// A Trigger is refused here even though it is also stored as a bool, because CheckType
    /// compares the declared type.
    /// </summary>
    public void SetBool(string name, bool value) { if (Find(name, AnimatorParameterType.Bool) is { } p) _parameters!.SetBool(p.Index, value); }
    public void SetBool(int id, bool value) { if (Find(id, AnimatorParameterType.Bool) is { } p) _parameters!.SetBool(p.Index, value); }
    public bool GetBool(string name) => Find(name, AnimatorParameterType.Bool) is { } p && _parameters!.GetBool(p.Index);
    public bool GetBool(int id) => Find(id, AnimatorParameterType.Bool) is { } p && _parameters!.GetBool(p.Index);

    public void SetInteger(string name, int value) { if (Find(name, AnimatorParameterType.Int) is { } p) _parameters!.SetInt(p.Index, value); }
    public void SetInteger(int id, int value) { if (Find(id, AnimatorParameterType.Int) is { } p) _parameters!.SetInt(p.Index, value); }
    /// <summary>
    /// A result of 0 can be a stored 0 or a failed lookup.
    /// </summary>
    public int GetInteger(string name) => Find(name, AnimatorParameterType.Int) is { } p ? _parameters!.GetInt(p.Index) : 0;
    public int GetInteger(int id) => Find(id, AnimatorParameterType.Int) is { } p ? _parameters!.GetInt(p.Index) : 0;

    /// <summary>
    /// The value is tested before the lookup, so NaN or an infinity leaves the stored value as it
    /// was.
    /// </summary>
    public void SetFloat(string name, float value) { if (CheckFloat(value) && Find(name, AnimatorParameterType.Float) is { } p) _parameters!.SetFloat(p.Index, value); }
    public void SetFloat(int id, float value) { if (CheckFloat(value) && Find(id, AnimatorParameterType.Float) is { } p) _parameters!.SetFloat(p.Index, value); }
    public float GetFloat(string name) => Find(name, AnimatorParameterType.Float) is { } p ? _parameters!.GetFloat(p.Index) : 0f;
    public float GetFloat(int id) => Find(id, AnimatorParameterType.Float) is { } p ? _parameters!.GetFloat(p.Index) : 0f;

    bool CheckFloat(float value)
    {
        if (float.IsFinite(value)) return true;
        Log.Warning($"Animator '{Name}': float parameter value {value} ignored.");
        return false;
    }

    AnimatorParameter? Find(string name, AnimatorParameterType type)
    {
        // Must come first: the null-forgiving uses of _controller below and of _parameters in the
        // callers rely on it.
        if (!HasController()) return null;
        var p = _controller!.FindParameter(name);
        if (p is null) { WarnOnce("param:" + name, $"Animator '{Name}': controller '{_controller.Name}' has no parameter '{name}'."); return null; }
        return CheckType(p, type);
    }

    AnimatorParameter? Find(int id, AnimatorParameterType type)
    {
        if (!HasController()) return null;
        var p = _controller!.FindParameter(id);
        if (p is null)
        {
            // The invariant culture keeps the key the same whatever the thread's culture, such as
            // "param#-5" for -5.
            WarnOnce("param#" + id.ToString(System.Globalization.CultureInfo.InvariantCulture), $"Animator '{Name}': controller '{_controller.Name}' has no parameter with hash {id}.");
            return null;
        }
        return CheckType(p, type);
    }

    AnimatorParameter? CheckType(AnimatorParameter p, AnimatorParameterType type)
    {
        if (p.Type == type) return p;
        // The key omits the requested type, so asking for a Float "speed" as Bool and later as Int
        // shares "type:speed".
        WarnOnce("type:" + p.Name, $"Animator '{Name}': parameter '{p.Name}' is a {p.Type}, not a {type}.");
        return null;
    }
}
