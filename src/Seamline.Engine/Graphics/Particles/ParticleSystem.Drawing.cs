/*
 * Builds camera-facing quads for the live particles, one reused mesh per camera. PrepareCameraMesh
 * drives it: ViewFor finds or makes the camera's mesh, UpdatePaint refreshes the shared UV and
 * colour arrays, and WritePositions rewrites the corners on each call. _simulationVersion shows
 * when the shared arrays are out of date, _paintVersion when a view's mesh is. Meshes and arrays
 * cover the whole pool at four vertices a particle, so replacing the pool needs ResetViews.
 */
using System.Numerics;

namespace Seamline.Engine.Graphics;

public sealed partial class ParticleSystem
{
    /// <summary>The quads one camera sees: positions face that camera, so each camera keeps its own mesh.</summary>
    sealed class CameraView
    {
        public Camera? Camera;
        public Mesh Mesh = null!;
        /// <summary>
        /// _paintVersion at the last upload to this mesh; -1 matches no real version, so a new view
        /// uploads on first use.
        /// </summary>
        public int PaintVersion = -1;
        public long LastUsedFrame;
    }

    CameraView[] _views = [];
    Vector2[] _uvScratch = [];
    Color[] _colorScratch = [];
    int _paintVersion;
    int _paintedSimulation = -1;

    public override Bounds LocalBounds
    {
        get
        {
            // With no particles the loop would leave min above max, an inverted box.
            if (_count == 0) return default;
            var toLocal = Transform.WorldToLocal;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = 0; i < _count; i++)
            {
                ref readonly var p = ref _particles[i];
                // Renderer.Bounds applies LocalToWorld to this box, so world-space particles are
                // first taken back into local space.
                var at = SimulationSpace == ParticleSimulationSpace.World ? Vector3.Transform(p.Position, toLocal) : p.Position;
                Evaluate(p, out var size, out _);
                var h = new Vector3(size * 0.5f);
                min = Vector3.Min(min, at - h);
                max = Vector3.Max(max, at + h);
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    // Drawn through the per-camera path below.
    internal override Mesh? PrepareDrawMesh() => null;

    /// <summary>The quads of the live particles facing <paramref name="camera"/>, in world space (draw with an identity
    /// model matrix), or null when there is nothing to draw.</summary>
    internal Mesh? PrepareCameraMesh(Camera camera)
    {
        if (_count == 0) return null;
        // ViewFor goes first: making a mesh sizes the scratch arrays that UpdatePaint fills.
        var view = ViewFor(camera);
        UpdatePaint();
        var mesh = view.Mesh;
        if (view.PaintVersion != _paintVersion)
        {
            mesh.SetUVs(_uvScratch);
            mesh.SetColors(_colorScratch);
            view.PaintVersion = _paintVersion;
        }
        WritePositions(mesh, camera.Transform);
        return mesh;
    }

    /// <summary>UVs and colours are the same for every camera: worked out once per frame.</summary>
    void UpdatePaint()
    {
        if (_paintedSimulation == _simulationVersion) return;
        _paintedSimulation = _simulationVersion;
        // Covers the whole pool, so quads whose particle has died turn clear.
        var quads = _particles.Length;
        var changed = false;
        for (var i = 0; i < quads; i++)
        {
            Color color;
            Vector2 uv0, uv1;
            if (i < _count)
            {
                ref readonly var p = ref _particles[i];
                Evaluate(p, out _, out color);
                if (_sprites.Length > 0)
                {
                    // The index was drawn at birth, and the sprite array may have become shorter
                    // since: index 3 with two sprites left uses sprite 1.
                    var s = _sprites[Math.Min(p.Sprite, _sprites.Length - 1)];
                    uv0 = s.UVMin;
                    uv1 = s.UVMax;
                }
                else
                {
                    uv0 = Vector2.Zero;
                    uv1 = Vector2.One;
                }
            }
            else
            {
                color = Color.Clear;
                uv0 = Vector2.Zero;
                uv1 = Vector2.Zero;
            }
            var v = i * 4;
            // The single | runs every Set; a short-circuiting || would skip the remaining writes
            // after the first change.
            changed |= Set(ref _colorScratch[v], color) | Set(ref _colorScratch[v + 1], color) | Set(ref _colorScratch[v + 2], color) | Set(ref _colorScratch[v + 3], color);
            changed |= Set(ref _uvScratch[v], uv0) | Set(ref _uvScratch[v + 1], new Vector2(uv0.X, uv1.Y)) | Set(ref _uvScratch[v + 2], uv1) | Set(ref _uvScratch[v + 3], new Vector2(uv1.X, uv0.Y));
        }
        if (changed) _paintVersion++;
    }

    static bool Set<T>(ref T slot, T value) where T : IEquatable<T>
    {
        if (slot.Equals(value)) return false;
        slot = value;
        return true;
    }

    void WritePositions(Mesh mesh, Transform camera)
    {
        var right = camera.Right;
        var up = camera.Up;
        var local = SimulationSpace == ParticleSimulationSpace.Local;
        var toWorld = local ? Transform.LocalToWorld : Matrix4x4.Identity;
        var positions = mesh.VertexArray;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var first = Vector3.Zero;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var center = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            if (i == 0) first = center;
            Evaluate(p, out var size, out _);
            var h = size * 0.5f;
            var a = p.Rotation * MathUtil.Deg2Rad;
            var (sin, cos) = MathF.SinCos(a);
            // Corners turn clockwise on screen with the particle's rotation.
            var r = (right * cos - up * sin) * h;
            // r and u are half-edges of the turned square. With size 0.2 at 90 degrees, r is -up *
            // 0.1 and u is right * 0.1, so the quad's top points to screen right.
            var u = (right * sin + up * cos) * h;
            var v = i * 4;
            positions[v] = center - r - u;
            positions[v + 1] = center - r + u;
            positions[v + 2] = center + r + u;
            positions[v + 3] = center + r - u;
            // Corners are center ± r ± u, so summing absolute parts gives the farthest reach on
            // each world axis.
            var extent = new Vector3(MathF.Abs(r.X) + MathF.Abs(u.X), MathF.Abs(r.Y) + MathF.Abs(u.Y), MathF.Abs(r.Z) + MathF.Abs(u.Z));
            min = Vector3.Min(min, center - extent);
            max = Vector3.Max(max, center + extent);
        }
        // Unused quads fold into a point inside the live ones, so they neither draw nor widen the bounds.
        for (var v = _count * 4; v < positions.Length; v++) positions[v] = first;
        mesh.MarkDeformed(Bounds.FromMinMax(min, max));
    }

    /// <summary>
    /// Returns the camera's own view, else recycles a free one, else adds one. The search runs on
    /// past a free view because the camera's own may come later. A view last used in frame 10 is
    /// free from frame 13; it keeps its PaintVersion, as UVs and colours do not depend on the
    /// camera.
    /// </summary>
    CameraView ViewFor(Camera camera)
    {
        var frame = GameTime.FrameCount;
        CameraView? free = null;
        for (var i = 0; i < _views.Length; i++)
        {
            var v = _views[i];
            if (ReferenceEquals(v.Camera, camera))
            {
                v.LastUsedFrame = frame;
                return v;
            }
            // A camera gone or unused for a while gives its mesh to the next one.
            if (free is null && (v.Camera is null || v.Camera.IsDestroyed || frame - v.LastUsedFrame > 2)) free = v;
        }
        if (free is null)
        {
            free = new CameraView { Mesh = NewQuadMesh() };
            Array.Resize(ref _views, _views.Length + 1);
            _views[^1] = free;
        }
        free.Camera = camera;
        free.LastUsedFrame = frame;
        return free;
    }

    Mesh NewQuadMesh()
    {
        EnsureScratch();
        var quads = _particles.Length;
        var mesh = new Mesh(Name + " Particles");
        mesh.SetVertices(new Vector3[quads * 4]);
        mesh.SetUVs(_uvScratch);
        mesh.SetColors(_colorScratch);
        var indices = new int[quads * 6];
        for (var q = 0; q < quads; q++)
        {
            var v = q * 4;
            var k = q * 6;
            // Two triangles share the diagonal v to v + 2: quad 1 gives 4, 5, 6 and 4, 6, 7.
            indices[k] = v;
            indices[k + 1] = v + 1;
            indices[k + 2] = v + 2;
            indices[k + 3] = v;
            indices[k + 4] = v + 2;
            indices[k + 5] = v + 3;
        }
        mesh.Triangles = indices;
        return mesh;
    }

    /// <summary>
    /// Keeps arrays that already fit the pool. New ones are blank, so both counters change to force
    /// a repaint and an upload to each view.
    /// </summary>
    void EnsureScratch()
    {
        var n = _particles.Length * 4;
        if (_uvScratch.Length == n) return;
        _uvScratch = new Vector2[n];
        _colorScratch = new Color[n];
        _paintedSimulation = -1;
        _paintVersion++;
    }

    /// <summary>
    /// Destroys the meshes and drops the arrays, so the next draw rebuilds them at the current pool
    /// size. _paintVersion can stay, because new views start at -1.
    /// </summary>
    void ResetViews()
    {
        for (var i = 0; i < _views.Length; i++) Destroy(_views[i].Mesh);
        _views = [];
        _uvScratch = [];
        _colorScratch = [];
        _paintedSimulation = -1;
    }

    protected internal override void OnDestroy() => ResetViews();
}
