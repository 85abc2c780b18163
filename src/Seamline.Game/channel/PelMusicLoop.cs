using System.Runtime.InteropServices;
using Seamline.Engine.Audio;
using Seamline.Engine.Storage;

/// <summary>
/// The background music, made in code: an 8-bar loop in C major at 112 beats per minute with a soft
/// melody, a bass line, a quiet pad and light percussion. Every sound is written into the loop modulo its
/// length, so the tails of the last bar ring on into the first and the loop joins without a seam.
/// At 44.1 kHz and 112 bpm a beat is exactly 23 625 samples, so the loop holds a whole number of beats.
/// </summary>
public static class PelMusicLoop
{
    public const string ResourceName = "Audio/bgm";
    public const int SampleRate = 44100;
    public const int Bpm = 112;
    public const int Bars = 8;
    public const int BeatsPerBar = 4;
    public const int SamplesPerBeat = SampleRate * 60 / Bpm;
    public const int LoopFrames = SamplesPerBeat * BeatsPerBar * Bars;

    /// <summary>Peak level of the finished loop: background music stays gentle.</summary>
    public const float PeakLevel = 0.45f;

    /// <summary>Makes the loop loadable as <see cref="ResourceName"/> (built on first load).</summary>
    public static void EnsureRegistered() => AudioClipLibrary.Register(ResourceName, Create);

    // One chord per bar: C, G, Am, F, C, G, F, G (the last G leads back to the opening C).
    static readonly int[][] s_chords =
    [
        [48, 52, 55], [43, 47, 50], [45, 48, 52], [41, 45, 48],
        [48, 52, 55], [43, 47, 50], [41, 45, 48], [43, 47, 50],
    ];

    // Melody: start beat, length in beats, MIDI note.
    static readonly (float start, float length, int note)[] s_melody =
    [
        (0, 1, 76), (1, 1, 79), (2, 0.5f, 81), (2.5f, 0.5f, 79), (3, 1, 76),
        (4, 1, 74), (5, 0.5f, 71), (5.5f, 0.5f, 74), (6, 1.5f, 79),
        (8, 1, 72), (9, 1, 76), (10, 1, 81), (11, 0.5f, 79), (11.5f, 0.5f, 76),
        (12, 1.5f, 77), (13.5f, 0.5f, 76), (14, 1, 72),
        (16, 0.5f, 76), (16.5f, 0.5f, 79), (17, 1, 84), (18, 0.5f, 83), (18.5f, 0.5f, 81), (19, 1, 79),
        (20, 1, 74), (21, 0.5f, 79), (21.5f, 0.5f, 81), (22, 1, 83), (23, 1, 81),
        (24, 1, 81), (25, 0.5f, 77), (25.5f, 0.5f, 81), (26, 1, 84), (27, 1, 81),
        (28, 1, 79), (29, 0.5f, 77), (29.5f, 0.5f, 76), (30, 1.5f, 74),
    ];

    /// <summary>The loop as a clip. Synthesising it takes longer than the rest of a warm start, and the menu plays it
    /// from its first frame: the samples are kept in the generated cache.</summary>
    public static AudioClip Create() =>
        new(ResourceName, GeneratedCache.Get("music-loop", Synthesise, SamplesCodec.Shared), 1, SampleRate);

    static float[] Synthesise()
    {
        var buffer = new float[LoopFrames];
        for (var bar = 0; bar < Bars; bar++)
        {
            var barStart = bar * BeatsPerBar;
            var chord = s_chords[bar];
            var root = chord[0];
            var fifth = chord[2];
            // Bass: root, a pickup root, the fifth, the root again.
            Bass(buffer, barStart + 0f, 1f, root - 12);
            Bass(buffer, barStart + 1.5f, 0.5f, root - 12);
            Bass(buffer, barStart + 2f, 1f, fifth - 12);
            Bass(buffer, barStart + 3f, 1f, root - 12);
            for (var i = 0; i < chord.Length; i++) Pad(buffer, barStart, BeatsPerBar, chord[i] + 12);
            for (var beat = 0; beat < BeatsPerBar; beat++)
            {
                if (beat % 2 == 0) Kick(buffer, barStart + beat);
                else Clap(buffer, barStart + beat, bar * 31 + beat);
                Hat(buffer, barStart + beat + 0.5f, bar * 17 + beat);
            }
        }
        for (var i = 0; i < s_melody.Length; i++)
        {
            var (start, length, note) = s_melody[i];
            Lead(buffer, start, length, note);
        }
        Normalise(buffer, PeakLevel);
        return buffer;
    }

    /// <summary>The loop's samples, read back only when they are exactly one loop of levels within the peak.</summary>
    sealed class SamplesCodec : IGeneratedCodec<float[]>
    {
        public static readonly SamplesCodec Shared = new();

        public void Write(BinaryWriter writer, float[] value)
        {
            writer.Write(value.Length);
            writer.Write(MemoryMarshal.AsBytes(value.AsSpan()));
        }

        public float[] Read(BinaryReader reader)
        {
            var length = reader.ReadInt32();
            if (length != LoopFrames) throw new InvalidDataException($"a music loop of {length} samples");
            var samples = new float[length];
            reader.BaseStream.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
            foreach (var sample in samples)
                if (!(MathF.Abs(sample) <= PeakLevel + 1e-4f)) throw new InvalidDataException("a music sample beyond the loop's peak");
            return samples;
        }

        // The one clip of the run holds them and only reads them.
        public float[] Share(float[] value) => value;
    }

    static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    static int BeatToSample(float beat) => (int)MathF.Round(beat * SamplesPerBeat);

    static void Add(float[] buffer, int index, float value) => buffer[index % buffer.Length] += value;

    /// <summary>Attack, exponential decay towards a sustain level, then a release after the note ends.</summary>
    static float Envelope(float t, float noteLength, float attack, float decay, float sustain, float release)
    {
        float level;
        if (t < attack) level = t / attack;
        else level = sustain + (1f - sustain) * MathF.Exp(-(t - attack) / decay);
        if (t > noteLength) level *= MathF.Max(0f, 1f - (t - noteLength) / release);
        return level;
    }

    static void Lead(float[] buffer, float startBeat, float lengthBeats, int midi)
    {
        const float amp = 0.13f, release = 0.12f;
        var start = BeatToSample(startBeat);
        var length = lengthBeats * SamplesPerBeat / SampleRate * 0.92f;
        var total = (int)((length + release) * SampleRate);
        var w = 2f * MathF.PI * Frequency(midi) / SampleRate;
        for (var i = 0; i < total; i++)
        {
            var t = (float)i / SampleRate;
            var p = w * i;
            // A touch of vibrato once the note has settled keeps it soft and alive.
            var vib = t > 0.15f ? 0.004f * MathF.Sin(2f * MathF.PI * 5f * t) : 0f;
            var tone = MathF.Sin(p * (1f + vib)) + 0.25f * MathF.Sin(2f * p) + 0.08f * MathF.Sin(3f * p);
            Add(buffer, start + i, amp * tone * Envelope(t, length, 0.012f, 0.35f, 0.55f, release));
        }
    }

    static void Bass(float[] buffer, float startBeat, float lengthBeats, int midi)
    {
        const float amp = 0.2f, release = 0.06f;
        var start = BeatToSample(startBeat);
        var length = lengthBeats * SamplesPerBeat / SampleRate * 0.85f;
        var total = (int)((length + release) * SampleRate);
        var w = 2f * MathF.PI * Frequency(midi) / SampleRate;
        for (var i = 0; i < total; i++)
        {
            var t = (float)i / SampleRate;
            var p = w * i;
            var tone = MathF.Sin(p) + 0.35f * MathF.Sin(2f * p) + 0.12f * MathF.Sin(3f * p);
            Add(buffer, start + i, amp * tone * Envelope(t, length, 0.008f, 0.25f, 0.6f, release));
        }
    }

    static void Pad(float[] buffer, float startBeat, float lengthBeats, int midi)
    {
        const float amp = 0.028f, release = 0.25f;
        var start = BeatToSample(startBeat);
        var length = lengthBeats * SamplesPerBeat / (float)SampleRate;
        var total = (int)((length + release) * SampleRate);
        var w = 2f * MathF.PI * Frequency(midi) / SampleRate;
        for (var i = 0; i < total; i++)
        {
            var t = (float)i / SampleRate;
            var level = MathF.Min(1f, t / 0.3f);
            if (t > length) level *= MathF.Max(0f, 1f - (t - length) / release);
            Add(buffer, start + i, amp * level * (MathF.Sin(w * i) + 0.5f * MathF.Sin(w * 1.003f * i)));
        }
    }

    static void Kick(float[] buffer, float beat)
    {
        const float amp = 0.3f;
        var start = BeatToSample(beat);
        var total = (int)(0.28f * SampleRate);
        var phase = 0f;
        for (var i = 0; i < total; i++)
        {
            var t = (float)i / SampleRate;
            var f = 45f + 75f * MathF.Exp(-t / 0.03f);
            phase += 2f * MathF.PI * f / SampleRate;
            var env = MathF.Min(1f, t / 0.002f) * MathF.Exp(-t / 0.09f);
            Add(buffer, start + i, amp * env * MathF.Sin(phase));
        }
    }

    static void Clap(float[] buffer, float beat, int seed)
    {
        const float amp = 0.07f;
        var start = BeatToSample(beat);
        var total = (int)(0.18f * SampleRate);
        var noise = new NoiseSource(seed);
        var low = 0f;
        for (var i = 0; i < total; i++)
        {
            var t = (float)i / SampleRate;
            var n = noise.Next();
            low += 0.35f * (n - low);
            var band = n - low; // drop the rumble
            var env = MathF.Min(1f, t / 0.002f) * MathF.Exp(-t / 0.045f);
            Add(buffer, start + i, amp * env * (0.7f * band + 0.3f * MathF.Sin(2f * MathF.PI * 190f * t)));
        }
    }

    static void Hat(float[] buffer, float beat, int seed)
    {
        const float amp = 0.03f;
        var start = BeatToSample(beat);
        var total = (int)(0.09f * SampleRate);
        var noise = new NoiseSource(seed + 1000);
        var previous = 0f;
        for (var i = 0; i < total; i++)
        {
            var t = (float)i / SampleRate;
            var n = noise.Next();
            var high = n - previous; // a crude high-pass: a hat is all top end
            previous = n;
            var env = MathF.Min(1f, t / 0.001f) * MathF.Exp(-t / 0.018f);
            Add(buffer, start + i, amp * env * high);
        }
    }

    static void Normalise(float[] buffer, float peak)
    {
        var max = 0f;
        for (var i = 0; i < buffer.Length; i++) max = MathF.Max(max, MathF.Abs(buffer[i]));
        if (max <= 0f) return;
        var k = peak / max;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }

    /// <summary>Repeatable white noise in -1..1, so the loop is the same on every run.</summary>
    struct NoiseSource(int seed)
    {
        uint _state = (uint)seed * 2654435761u + 1u;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state & 0xFFFFFF) / 8388607.5f - 1f;
        }
    }
}
