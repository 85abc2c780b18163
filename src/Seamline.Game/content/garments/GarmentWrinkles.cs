using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Platform.Painting;

/// <summary>
/// Makes the wrinkle layer of a garment to iron and the camera placement that frames it. The layer is a copy of
/// the garment's mesh pushed a few millimetres outwards, skinned to the same bones, keeping only the fabric the
/// iron can really press: front-facing cloth of the body of the garment (not the sleeves, which hang at the
/// sides), inside the iron's reach from the ironing camera and not covered by another garment. Only that cloth is
/// counted, so "how much is still wrinkled" is a share the player can bring down to the target.
/// </summary>
public static class GarmentWrinkles
{
    public const string kLayerName = "Wrinkles";

    /// <summary>How far the layer floats over the garment: above its fabric, below a garment worn over it.</summary>
    const float kOffset = 0.0035f;

    /// <summary>Faces whose outward normal points this much toward the camera (−Z) or more can be ironed.</summary>
    const float kFacing = -0.25f;

    /// <summary>The framed front is kept a little inside the reach.</summary>
    const float kFramingMargin = 1.04f;

    const float kMinimumReach = 0.1f;

    /// <summary>The straight-on camera placement that frames <paramref name="garment"/>'s front inside the iron's reach.</summary>
    public static Vector3 FramingFor(Garment garment)
    {
        ArgumentNullException.ThrowIfNull(garment);
        var mesh = garment.Renderer.SharedMesh!;
        var place = garment.Renderer.Transform;
        var sleeves = SleeveRanges(garment.Definition);
        var vertices = mesh.VerticesSpan;
        var normals = mesh.NormalsSpan;
        float half = 0f, bottom = float.MaxValue, top = float.MinValue;
        for (var i = 0; i < vertices.Length; i++)
        {
            if (InRanges(sleeves, i) || normals.Length == 0 || place.TransformDirection(normals[i]).Z > kFacing) continue;
            var p = place.TransformPoint(vertices[i]);
            half = MathF.Max(half, MathF.Abs(p.X));
            bottom = MathF.Min(bottom, p.Y);
            top = MathF.Max(top, p.Y);
        }
        if (bottom > top)
        {
            var b = garment.Renderer.Bounds;
            bottom = b.Min.Y;
            top = b.Max.Y;
            half = MathF.Max(MathF.Abs(b.Min.X), MathF.Abs(b.Max.X));
        }
        half = MathF.Max(kMinimumReach, half * kFramingMargin);
        var centre = (bottom + top) * 0.5f;
        var span = MathF.Max(top - bottom, 2f * kMinimumReach) * kFramingMargin;
        return IronReach.CameraCovering(half, centre - span * 0.5f, centre + span * 0.5f);
    }

    /// <summary>The straight-on camera placement that frames the cloth of a wrinkle layer in the shape it has now
    /// (<paramref name="baked"/>: the layer baked, in <paramref name="place"/>'s space), so a garment that grew or
    /// shrank since the level was built still fits inside the iron's reach.</summary>
    public static Vector3 FramingOfShape(Mesh baked, Transform place)
    {
        ArgumentNullException.ThrowIfNull(baked);
        ArgumentNullException.ThrowIfNull(place);
        var vertices = baked.VerticesSpan;
        var indices = baked.IndicesSpan;
        float half = 0f, bottom = float.MaxValue, top = float.MinValue;
        var toWorld = place.LocalToWorld;
        for (var i = 0; i < indices.Length; i++)
        {
            var p = Vector3.Transform(vertices[indices[i]], toWorld);
            half = MathF.Max(half, MathF.Abs(p.X));
            bottom = MathF.Min(bottom, p.Y);
            top = MathF.Max(top, p.Y);
        }
        if (bottom > top) return place.Position;
        half = MathF.Max(kMinimumReach, half * kFramingMargin);
        var centre = (bottom + top) * 0.5f;
        var span = MathF.Max(top - bottom, 2f * kMinimumReach) * kFramingMargin;
        return IronReach.CameraCovering(half, centre - span * 0.5f, centre + span * 0.5f);
    }

    /// <summary>
    /// Builds the wrinkle layer of <paramref name="garment"/> as the child "Wrinkles" of its object: the skinned
    /// layer mesh, its crease material (the garment fabric's colours), its paintable surface and paint mask, the
    /// change counter that reports the unpainted share, and the <see cref="WrinkleLayer"/>. Null when none of the
    /// garment's front can be ironed from <paramref name="camera"/> (the caller reports it).
    /// </summary>
    /// <param name="reachMargin">How far past the iron's reach the brush still paints (the brush radius, about).</param>
    /// <param name="coverers">Garments that may lie over this one; cloth they hide from the camera is left out.</param>
    public static WrinkleLayer? Create(Garment garment, WrinkleDepth depth, Vector3 camera, float reachMargin, IReadOnlyList<Garment> coverers)
    {
        ArgumentNullException.ThrowIfNull(garment);
        ArgumentNullException.ThrowIfNull(coverers);
        var source = garment.Renderer.SharedMesh!;
        var triangles = IronableTriangles(garment, IronReach.From(camera), reachMargin, coverers);
        if (triangles.Length == 0) return null;

        var mesh = source.Clone();
        mesh.Name = source.Name + " Wrinkles";
        var vertices = mesh.Vertices;
        var normals = mesh.NormalsSpan;
        for (var i = 0; i < vertices.Length && i < normals.Length; i++) vertices[i] += normals[i] * kOffset;
        mesh.SetVertices(vertices);
        mesh.SubMeshCount = 1;
        mesh.SetTriangles(triangles, 0);

        var go = new GameObject(kLayerName, garment.Transform);
        var renderer = go.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        renderer.Bones = garment.Renderer.Bones;
        renderer.RootBone = garment.Renderer.RootBone;
        renderer.SharedMaterial = CreaseMaterial(garment);

        go.AddComponent<PaintableSurface>();
        var paint = go.AddComponent<PaintableTexture>();
        paint.Width = WrinklePattern.kSize;
        paint.Height = WrinklePattern.kSize;
        paint.Blend = MaskBlend.HideWherePainted;
        go.AddComponent<ChangeCounter>();
        var layer = go.AddComponent<WrinkleLayer>();
        layer.Garment = garment.Renderer;
        layer.Pattern = WrinklePattern.Get(depth);
        return layer;
    }

    /// <summary>Fabric triangles of <paramref name="garment"/> that face the camera, lie in the reach and are not
    /// covered (rest pose, world space).</summary>
    internal static int[] IronableTriangles(Garment garment, IronReach reach, float margin, IReadOnlyList<Garment> coverers)
    {
        var mesh = garment.Renderer.SharedMesh!;
        var sleeves = SleeveRanges(garment.Definition);
        var world = WorldVertices(garment.Renderer);
        var fabric = mesh.GetIndicesSpan(GarmentGeometry.FabricSubMesh);

        // What may lie in front: this garment's own sleeves and every other garment worn with it.
        var blockers = new List<(Vector3[] vertices, int[] indices)>(coverers.Count + 1);
        var ownSleeves = new List<int>();
        var all = mesh.IndicesSpan;
        for (var t = 0; t + 2 < all.Length; t += 3)
            if (InRanges(sleeves, all[t])) { ownSleeves.Add(all[t]); ownSleeves.Add(all[t + 1]); ownSleeves.Add(all[t + 2]); }
        if (ownSleeves.Count > 0) blockers.Add((world, ownSleeves.ToArray()));
        for (var i = 0; i < coverers.Count; i++)
        {
            var other = coverers[i];
            if (ReferenceEquals(other, garment) || other.Renderer.SharedMesh is null) continue;
            blockers.Add((WorldVertices(other.Renderer), other.Renderer.SharedMesh.Triangles));
        }

        var kept = new List<int>(fabric.Length);
        for (var t = 0; t + 2 < fabric.Length; t += 3)
        {
            int a = fabric[t], b = fabric[t + 1], c = fabric[t + 2];
            if (InRanges(sleeves, a) || InRanges(sleeves, b) || InRanges(sleeves, c)) continue;
            var pa = world[a];
            var normal = Vector3.Cross(world[b] - pa, world[c] - pa);
            var length = normal.Length();
            if (length < 1e-12f || normal.Z / length > kFacing) continue;
            var centre = (pa + world[b] + world[c]) / 3f;
            if (!reach.Contains(centre.X, centre.Y, margin)) continue;
            if (Covered(centre, blockers)) continue;
            kept.Add(a);
            kept.Add(b);
            kept.Add(c);
        }
        return kept.ToArray();
    }

    /// <summary>Whether anything of <paramref name="blockers"/> lies between <paramref name="point"/> and the camera side (−Z).</summary>
    static bool Covered(Vector3 point, List<(Vector3[] vertices, int[] indices)> blockers)
    {
        var origin = point - new Vector3(0f, 0f, 0.001f);
        for (var k = 0; k < blockers.Count; k++)
        {
            var (v, idx) = blockers[k];
            for (var t = 0; t + 2 < idx.Length; t += 3)
            {
                Vector3 a = v[idx[t]], b = v[idx[t + 1]], c = v[idx[t + 2]];
                // Cheap reject: the ray runs along −Z, so the point must fall inside the triangle's x-y box.
                if (origin.X < MathF.Min(a.X, MathF.Min(b.X, c.X)) || origin.X > MathF.Max(a.X, MathF.Max(b.X, c.X))) continue;
                if (origin.Y < MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) || origin.Y > MathF.Max(a.Y, MathF.Max(b.Y, c.Y))) continue;
                if (HitsTowardCamera(origin, a, b, c)) return true;
            }
        }
        return false;
    }

    /// <summary>Ray from <paramref name="origin"/> along −Z against one triangle (either side).</summary>
    static bool HitsTowardCamera(Vector3 origin, Vector3 a, Vector3 b, Vector3 c)
    {
        var dir = new Vector3(0f, 0f, -1f);
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(dir, e2);
        var det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        var inv = 1f / det;
        var s = origin - a;
        var u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(dir, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        return Vector3.Dot(e2, q) * inv > 0f;
    }

    static Vector3[] WorldVertices(SkinnedMeshRenderer renderer)
    {
        var local = renderer.SharedMesh!.VerticesSpan;
        var toWorld = renderer.Transform.LocalToWorld;
        var world = new Vector3[local.Length];
        for (var i = 0; i < local.Length; i++) world[i] = Vector3.Transform(local[i], toWorld);
        return world;
    }

    /// <summary>Vertex ranges [first, end) of the garment's sleeves.</summary>
    static (int first, int end)[] SleeveRanges(GarmentDefinition definition)
    {
        var geometry = definition.Geometry;
        var ranges = new List<(int, int)>();
        foreach (var part in geometry.Parts)
        {
            if (part is not SleevePart) continue;
            var first = geometry.VertexIndex(part, 0, 0);
            ranges.Add((first, first + part.Rows * (part.Columns + 1)));
        }
        return ranges.ToArray();
    }

    static bool InRanges((int first, int end)[] ranges, int index)
    {
        for (var i = 0; i < ranges.Length; i++) if (index >= ranges[i].first && index < ranges[i].end) return true;
        return false;
    }

    /// <summary>Creases drawn over the garment: the toon shader with the fabric's four colours, blended, after the
    /// opaque garments, without writing depth.</summary>
    static Material CreaseMaterial(Garment garment)
    {
        var material = new Material(ShaderLibrary.Toon)
        {
            Name = garment.GarmentName + " Wrinkles",
            BlendMode = MaterialBlendMode.AlphaBlend,
            RenderQueue = ShaderLibrary.TransparentQueue,
            DepthWrite = false,
        };
        if (garment.Renderer.GetSharedMaterial(GarmentGeometry.FabricSubMesh) is { } fabric)
        {
            CopyColor(fabric, material, ShaderProperty.Color);
            CopyColor(fabric, material, ShaderProperty.HighlightColor);
            CopyColor(fabric, material, ShaderProperty.ShadowColor);
            CopyColor(fabric, material, ShaderProperty.SpecularColor);
        }
        return material;
    }

    static void CopyColor(Material from, Material to, int id)
    {
        if (from.HasProperty(id)) to.SetColor(id, from.GetColor(id));
    }
}
