using System.Numerics;

namespace Seamline.Platform.CameraRig;

/// <summary>One layer of camera noise: per-axis amplitude and frequency (cycles per second at a frequency gain of 1).</summary>
public readonly record struct NoiseOctave(Vector3 Amplitude, Vector3 Frequency);

/// <summary>
/// The character of a camera's noise: layers of smooth noise on the position (world units, along the camera's own
/// axes) and on the rotation (degrees about the camera's own axes). The noise module scales the whole profile by
/// its amplitude gain and speeds it up by its frequency gain.
/// </summary>
public sealed class NoiseProfile
{
    readonly NoiseOctave[] _position;
    readonly NoiseOctave[] _rotation;

    public NoiseProfile(string name, NoiseOctave[] position, NoiseOctave[] rotation)
    {
        Name = name;
        _position = (NoiseOctave[])position.Clone();
        _rotation = (NoiseOctave[])rotation.Clone();
    }

    public string Name { get; }
    public IReadOnlyList<NoiseOctave> PositionOctaves => _position;
    public IReadOnlyList<NoiseOctave> RotationOctaves => _rotation;

    internal ReadOnlySpan<NoiseOctave> Position => _position;
    internal ReadOnlySpan<NoiseOctave> Rotation => _rotation;

    /// <summary>A shake in all six directions, about one unit and a few degrees at gain 1 and near one cycle a
    /// second, so that shake profiles read as "units and cycles per second".</summary>
    public static readonly NoiseProfile Shake = new("Shake",
        [
            new(new Vector3(1f, 1f, 0.5f), new Vector3(1f, 1.13f, 0.87f)),
            new(new Vector3(0.35f, 0.35f, 0.2f), new Vector3(2.7f, 3.1f, 2.3f)),
        ],
        [
            new(new Vector3(3f, 3f, 1.5f), new Vector3(0.9f, 1.07f, 0.8f)),
            new(new Vector3(1f, 1f, 0.5f), new Vector3(2.5f, 2.9f, 2.2f)),
        ]);

    /// <summary>A slow sway, as of a camera held by hand.</summary>
    public static readonly NoiseProfile Handheld = new("Handheld",
        [new(new Vector3(0.15f, 0.12f, 0.05f), new Vector3(0.25f, 0.3f, 0.2f))],
        [new(new Vector3(1.2f, 1f, 0.4f), new Vector3(0.2f, 0.25f, 0.15f))]);
}
