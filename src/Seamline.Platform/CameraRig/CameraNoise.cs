using System.Numerics;

namespace Seamline.Platform.CameraRig;

/// <summary>
/// The noise module of a virtual camera: a smooth shake on top of the camera's pose. The amplitude gain scales
/// the profile (0 = still, the default), the frequency gain speeds it up; the noise clock runs at the frequency
/// gain, so changing the gain changes the speed without a jump.
/// </summary>
public sealed class CameraNoise
{
    float _amplitudeGain;
    float _frequencyGain = 1f;
    double _time;

    public NoiseProfile? Profile { get; set; } = NoiseProfile.Shake;

    public float AmplitudeGain { get => _amplitudeGain; set => _amplitudeGain = float.IsFinite(value) ? value : 0f; }

    public float FrequencyGain { get => _frequencyGain; set => _frequencyGain = float.IsFinite(value) ? value : 0f; }

    /// <summary>Picks another stretch of the noise; cameras with the same seed and settings shake alike.</summary>
    public int Seed { get; set; }

    /// <summary>Noise seconds played so far (real seconds × frequency gain).</summary>
    public double NoiseTime => _time;

    /// <summary>The last offset, along the camera's own axes (world units).</summary>
    public Vector3 PositionOffset { get; private set; }

    /// <summary>The last rotation offset, Euler degrees about the camera's own axes.</summary>
    public Vector3 RotationOffset { get; private set; }

    public void ResetTime() => _time = 0;

    internal void Advance(float deltaTime)
    {
        _time += (double)deltaTime * _frequencyGain;
        var profile = Profile;
        if (profile is null || _amplitudeGain == 0f)
        {
            PositionOffset = Vector3.Zero;
            RotationOffset = Vector3.Zero;
            return;
        }
        PositionOffset = Sum(profile.Position, 0) * _amplitudeGain;
        RotationOffset = Sum(profile.Rotation, 16) * _amplitudeGain;
    }

    Vector3 Sum(ReadOnlySpan<NoiseOctave> octaves, int channelBase)
    {
        var sum = Vector3.Zero;
        for (var i = 0; i < octaves.Length; i++)
        {
            var o = octaves[i];
            var channel = channelBase + i * 3;
            sum.X += o.Amplitude.X * GradientNoise.Sample(_time * o.Frequency.X + Offset(channel));
            sum.Y += o.Amplitude.Y * GradientNoise.Sample(_time * o.Frequency.Y + Offset(channel + 1));
            sum.Z += o.Amplitude.Z * GradientNoise.Sample(_time * o.Frequency.Z + Offset(channel + 2));
        }
        return sum;
    }

    // Each axis reads its own stretch of the noise, so the axes do not move together.
    double Offset(int channel) => 17.31 * (channel + 1) + 1013.7 * Seed;
}
