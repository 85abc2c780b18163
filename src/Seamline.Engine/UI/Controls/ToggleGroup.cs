/*
 * Toggles add themselves here and report when they come on, and the group then switches the others
 * off through their own setters, which call back into IsActiveToggle.
 */
namespace Seamline.Engine.UI;

/// <summary>Keeps at most one of its toggles on (tabs, exclusive options).</summary>
public sealed class ToggleGroup : Component
{
    List<Toggle> _toggles = new();

    /// <summary>Whether the last toggle that is on may be switched off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public Toggle? ActiveToggle
    {
        get
        {
            for (var i = 0; i < _toggles.Count; i++) if (_toggles[i].IsOn) return _toggles[i];
            return null;
        }
    }

    public bool AnyTogglesOn() => ActiveToggle is not null;

    public void SetAllTogglesOff()
    {
        // Toggle.Set refuses to switch off the active toggle while this flag is false, so it is
        // raised for the loop.
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        for (var i = 0; i < _toggles.Count; i++) _toggles[i].IsOn = false;
        AllowSwitchOff = allow;
    }

    /// <summary>
    /// Toggles register on joining and again on each enable, hence the duplicate check.
    /// </summary>
    internal void Register(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal bool IsActiveToggle(Toggle t) => t.IsOn && ActiveToggle == t;

    internal void NotifyToggleOn(Toggle on, bool notify = true)
    {
        // With A on and listed before B, turning B on leaves A as ActiveToggle, so A would refuse
        // to go off without this.
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        for (var i = 0; i < _toggles.Count; i++)
        {
            var t = _toggles[i];
            if (t == on || !t.IsOn) continue;
            if (notify) t.IsOn = false; else t.SetIsOnWithoutNotify(false);
        }
        AllowSwitchOff = allow;
    }

    /// <summary>
    /// Assigning a new list, not clearing, leaves the original's registrations untouched.
    /// </summary>
    protected internal override void OnCloned(Component original) => _toggles = new List<Toggle>();
}
