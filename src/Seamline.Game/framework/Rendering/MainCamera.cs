using BaseTemplate.Behaviours;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Platform.CameraRig;

namespace BaseTemplate.Rendering;

/// <summary>
/// The main-camera component: it shakes the camera rig's live virtual camera by driving the amplitude and
/// frequency gains of its noise module from named shake profiles, fading them out when the profile asks.
/// The game manager initialises it at creation when its camera-rig setting is on.
/// </summary>
public class MainCamera : Singleton<MainCamera>
{
    /// <summary>A shake profile under the name that <see cref="Shake(string)"/> looks it up by.</summary>
    [Serializable]
    public class ShakeProfileID
    {
        public string ID = "ShakeProfil_0";
        public ShakeProfile? Profile;
    }

    public const string kDefaultShakeID = "Default";

    /// <summary>The camera rig's brain (scene setting); it knows the live virtual camera.</summary>
    public CameraBrain? m_Brain;
    public ShakeProfileID m_DefaultShake = new();
    public List<ShakeProfileID> m_AdditionalShakes = new();
    protected bool m_HasToShake;
    protected Dictionary<string, ShakeProfile> m_ShakeProfilesDict = new();
    protected VirtualCamera? m_VirtualCamera;
    protected CameraNoise? m_NoiseModule;
    protected float m_ElapsedTime;
    protected float m_Duration;
    protected float m_StartAmplitude;
    protected float m_StartFrequency;
    protected float m_Percent;
    protected bool m_IsFadingOut;

    public Camera? Camera { get; private set; }

    /// <summary>True while a shake runs (between <see cref="Shake(ShakeProfile)"/> and the end of its duration).</summary>
    public bool IsShaking => m_HasToShake;

    /// <summary>The virtual camera being shaken, if one is held.</summary>
    public VirtualCamera? VirtualCamera => m_VirtualCamera;

    public virtual void Init()
    {
        Camera = GetComponent<Camera>();
        m_ShakeProfilesDict = new Dictionary<string, ShakeProfile>();
        AddProfile(m_DefaultShake);
        for (var i = 0; i < m_AdditionalShakes.Count; i++)
        {
            var entry = m_AdditionalShakes[i];
            if (entry is null) continue;
            if (m_ShakeProfilesDict.ContainsKey(entry.ID))
            {
                Log.Warning("The Shake Profile \"" + entry.ID + "\" can't be added because the profile list already contains this ID");
                continue;
            }
            AddProfile(entry);
        }
        ResetNoise();
    }

    void AddProfile(ShakeProfileID? entry)
    {
        if (entry?.ID is null) return;
        if (entry.Profile is null)
        {
            Log.Warning("The Shake Profile \"" + entry.ID + "\" has no profile and can't be added");
            return;
        }
        m_ShakeProfilesDict[entry.ID] = entry.Profile;
    }

    /// <summary>Takes the brain's live virtual camera and its noise module, first calming the one held before.</summary>
    public void SetActiveVirtualCamera()
    {
        if (m_VirtualCamera is not null) ResetNoise();
        m_Brain ??= GetComponent<CameraBrain>();
        var live = m_Brain?.ActiveVirtualCamera;
        if (live is null)
        {
            Log.Error("MainCamera: the camera rig has no active virtual camera to shake");
            m_VirtualCamera = null;
            m_NoiseModule = null;
            return;
        }
        m_VirtualCamera = live;
        m_NoiseModule = live.Noise;
    }

    /// <summary>Shakes with the profile "Default".</summary>
    public void Shake() => Shake(kDefaultShakeID);

    public void Shake(string _ProfileID)
    {
        if (_ProfileID is null || !m_ShakeProfilesDict.TryGetValue(_ProfileID, out var profile))
        {
            Log.Error("MainCamera: no shake profile with the ID \"" + _ProfileID + "\"");
            return;
        }
        Shake(profile);
    }

    public void Shake(ShakeProfile _Profile)
    {
        if (_Profile is null)
        {
            Log.Error("MainCamera: cannot shake without a profile");
            return;
        }
        m_Duration = _Profile.ShakeDuration;
        m_StartAmplitude = _Profile.ShakeAmplitude;
        m_StartFrequency = _Profile.ShakeFrequency;
        m_IsFadingOut = _Profile.IsFadingOut;
        m_ElapsedTime = 0f;
        m_HasToShake = true;
        if (HoldsNoise)
        {
            m_NoiseModule!.AmplitudeGain = m_StartAmplitude;
            m_NoiseModule.FrequencyGain = m_StartFrequency;
        }
    }

    bool HoldsNoise => m_VirtualCamera is not null && m_NoiseModule is not null;

    protected override void Update()
    {
        if (!HoldsNoise || !m_HasToShake) return;
        if (m_ElapsedTime >= m_Duration)
        {
            ResetNoise();
            return;
        }
        if (m_IsFadingOut)
        {
            m_Percent = m_ElapsedTime / m_Duration;
            m_NoiseModule!.AmplitudeGain = MathUtil.Lerp(m_StartAmplitude, 0f, m_Percent);
            m_NoiseModule.FrequencyGain = MathUtil.Lerp(m_StartFrequency, 0f, m_Percent);
        }
        m_ElapsedTime += GameTime.DeltaTime;
    }

    protected void ResetNoise()
    {
        m_HasToShake = false;
        m_ElapsedTime = 0f;
        if (!HoldsNoise) return;
        m_NoiseModule!.AmplitudeGain = 0f;
        m_NoiseModule.FrequencyGain = 0f;
    }
}
