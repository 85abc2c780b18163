namespace Seamline.Engine.Audio;

/// <summary>
/// Mixes every playing voice into the host's buffer. Main thread only, like the rest of the engine: the host
/// calls <see cref="FillBuffer"/> from its backend's <see cref="IAudioBackend.Pump"/>. Mixing allocates nothing;
/// voices are pooled and started only from source calls.
/// </summary>
public static class AudioMixer
{
    /// <summary>Output frames over which a volume change, a pause or a stop is ramped, so none of them clicks.</summary>
    public const int RampFrames = 256;

    static readonly List<AudioVoice> s_active = new();
    static readonly Stack<AudioVoice> s_free = new();
    static float s_masterVolume = 1f;

    /// <summary>Gain applied to everything, 0..1.</summary>
    public static float MasterVolume
    {
        get => s_masterVolume;
        set => s_masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Voices playing, paused or fading out.</summary>
    public static int ActiveVoiceCount => s_active.Count;

    internal static AudioVoice Start(AudioSource source, AudioClip clip, bool loop, float volumeScale, bool oneShot)
    {
        var v = s_free.Count > 0 ? s_free.Pop() : new AudioVoice();
        v.Source = source;
        v.Clip = clip;
        v.Position = 0;
        v.Loop = loop;
        v.OneShot = oneShot;
        v.VolumeScale = volumeScale;
        v.Paused = false;
        v.Releasing = false;
        v.ReleaseFramesLeft = 0;
        v.Active = true;
        // A new sound starts at its own level: the clip's attack is its own business.
        v.Gain = v.TargetGain(s_masterVolume);
        s_active.Add(v);
        return v;
    }

    /// <summary>Ends a voice: at once without a device, otherwise after a short fade. Either way its source no longer plays it.</summary>
    internal static void Stop(AudioVoice v)
    {
        if (!v.Active) return;
        if (AudioSettings.Enabled && v.Gain > 0f)
        {
            if (v.Releasing) return;
            v.Releasing = true;
            v.ReleaseFramesLeft = RampFrames;
            v.Source = null; // reads as "not playing"; the fade uses the gain it had
            v.Generation++;
            return;
        }
        Free(v);
    }

    static void Free(AudioVoice v)
    {
        v.Active = false;
        v.Generation++;
        v.Source = null;
        v.Clip = null!;
        var i = s_active.IndexOf(v);
        if (i >= 0) s_active.RemoveAt(i);
        s_free.Push(v);
    }

    internal static void StopVoicesOf(AudioSource source)
    {
        for (var i = s_active.Count - 1; i >= 0; i--)
            if (s_active[i].Source == source) Stop(s_active[i]);
    }

    /// <summary>Silences and forgets every voice at once (tests, engine reset).</summary>
    public static void StopAll()
    {
        for (var i = s_active.Count - 1; i >= 0; i--) Free(s_active[i]);
    }

    /// <summary>
    /// Writes the mix of every playing voice into <paramref name="dst"/> as interleaved frames of
    /// <paramref name="channels"/> channels at <paramref name="sampleRate"/> Hz, advancing the voices by
    /// the frames written. A trailing partial frame is zeroed.
    /// </summary>
    public static void FillBuffer(Span<float> dst, int channels, int sampleRate)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), channels, "The output needs at least one channel.");
        if (sampleRate < 1) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The output sample rate must be positive.");
        dst.Clear();
        var frames = dst.Length / channels;
        if (frames == 0) return;

        for (var i = 0; i < s_active.Count; i++)
            MixVoice(s_active[i], dst, frames, channels, sampleRate);

        for (var i = s_active.Count - 1; i >= 0; i--)
        {
            var v = s_active[i];
            if (v.Active && !(v.Releasing && v.ReleaseFramesLeft <= 0)) continue;
            v.Active = false;
            v.Generation++;
            v.Source = null;
            v.Clip = null!;
            s_active.RemoveAt(i);
            s_free.Push(v);
        }

        var total = frames * channels;
        for (var i = 0; i < total; i++)
        {
            var s = dst[i];
            if (s > 1f) dst[i] = 1f;
            else if (s < -1f) dst[i] = -1f;
        }
    }

    static void MixVoice(AudioVoice v, Span<float> dst, int frames, int outChannels, int sampleRate)
    {
        var target = v.TargetGain(s_masterVolume);
        var gain = v.Gain;
        if (v.Paused && gain <= 0f) return;

        var clip = v.Clip;
        var src = clip.Samples;
        var clipChannels = clip.Channels;
        var clipFrames = clip.Frames;
        if (clipFrames == 0) { v.Active = false; return; }

        var rampLength = v.Releasing ? Math.Max(1, v.ReleaseFramesLeft) : RampFrames;
        var gainStep = (target - gain) / rampLength;
        var step = (double)clip.SampleRate / sampleRate * v.Pitch;
        var exact = step == 1.0;
        var pos = v.Position;
        var written = 0;

        for (var f = 0; f < frames; f++)
        {
            if (pos >= clipFrames)
            {
                if (!v.Loop) { v.Active = false; break; }
                pos -= clipFrames * Math.Floor(pos / clipFrames);
            }

            if (gain != target)
            {
                gain += gainStep;
                if ((gainStep > 0f && gain > target) || (gainStep < 0f && gain < target)) gain = target;
            }

            var i0 = (int)pos;
            var o = f * outChannels;
            if (exact)
            {
                var b = i0 * clipChannels;
                for (var c = 0; c < outChannels; c++)
                    dst[o + c] += ReadChannel(src, b, clipChannels, c, outChannels) * gain;
            }
            else
            {
                var frac = (float)(pos - i0);
                var i1 = i0 + 1;
                if (i1 >= clipFrames) i1 = v.Loop ? 0 : -1;
                var b0 = i0 * clipChannels;
                for (var c = 0; c < outChannels; c++)
                {
                    var s0 = ReadChannel(src, b0, clipChannels, c, outChannels);
                    var s1 = i1 < 0 ? 0f : ReadChannel(src, i1 * clipChannels, clipChannels, c, outChannels);
                    dst[o + c] += (s0 + (s1 - s0) * frac) * gain;
                }
            }
            pos += step;
            written++;
            if (v.Paused && gain <= 0f) break;
        }

        v.Position = pos;
        v.Gain = gain;
        if (v.Releasing) v.ReleaseFramesLeft -= written;
    }

    static float ReadChannel(float[] src, int frameBase, int clipChannels, int outChannel, int outChannels)
    {
        if (clipChannels == 1) return src[frameBase];
        if (outChannels == 1)
        {
            var sum = 0f;
            for (var c = 0; c < clipChannels; c++) sum += src[frameBase + c];
            return sum / clipChannels;
        }
        return outChannel < clipChannels ? src[frameBase + outChannel] : 0f;
    }

    /// <summary>Playback without a device: moves every voice on by <paramref name="seconds"/> of real time.</summary>
    internal static void Advance(float seconds)
    {
        if (seconds <= 0f || s_active.Count == 0) return;
        for (var i = s_active.Count - 1; i >= 0; i--)
        {
            var v = s_active[i];
            if (v.Releasing) { Free(v); continue; }
            if (v.Paused) continue;
            var clipFrames = v.Clip.Frames;
            var pos = v.Position + seconds * (double)v.Clip.SampleRate * v.Pitch;
            if (pos >= clipFrames)
            {
                if (!v.Loop || clipFrames == 0) { Free(v); continue; }
                pos -= clipFrames * Math.Floor(pos / clipFrames);
            }
            v.Position = pos;
            v.Gain = v.TargetGain(s_masterVolume);
        }
    }
}
