/*
 * Checks the garment library's cloth as data and on a character. The theories run once per library
 * garment and test its blend shapes, its ready-made objectives and its clearance from the body,
 * reading vertex offsets through Deltas. The remaining tests cover lookup by name, skinning to a
 * posed skeleton, separate meshes per wearer, and vertex colours. Distances are in metres, and the
 * limits are minimum visible effects, not exact shapes.
 */
using System.Numerics;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Graphics;

namespace GameTests;

/// <summary>The garments made for the adjust action: their blend shapes, ready-made objectives, fit over the body and
/// binding to the character's skeleton.</summary>
public class AdjustGarmentTests
{
    /// <summary>
    /// Rows come from the library's own names, so a new garment joins these theories by itself and
    /// a failure shows which garment broke.
    /// </summary>
    public static TheoryData<string> Garments()
    {
        var data = new TheoryData<string>();
        foreach (var name in GarmentLibrary.Names) data.Add(name);
        return data;
    }

    /// <summary>
    /// Returns one offset per vertex, in vertex order, so a vertex index works in the result too.
    /// The array must be as long as the mesh's vertex count; normals and tangents are not needed
    /// and are passed as null.
    /// </summary>
    static Vector3[] Deltas(Mesh mesh, int shape)
    {
        var d = new Vector3[mesh.VertexCount];
        mesh.GetBlendShapeFrameVertices(shape, 0, d, null, null);
        return d;
    }

    [Fact]
    public void The_library_has_at_least_the_garments_the_game_needs_and_every_level_garment()
    {
        foreach (var name in new[] { "dress", "skirt", "blouse", "top", "trousers", "jacket", "tshirt", "shorts" })
            Assert.True(GarmentLibrary.Contains(name), name);
        foreach (var path in Directory.GetFiles(Path.Combine(BaseTemplate.Utils.ContentFiles.Root, "levels"), "level*.json"))
        {
            var level = LevelData.Load(Path.GetRelativePath(BaseTemplate.Utils.ContentFiles.Root, path));
            foreach (var garment in level.Garments) Assert.True(GarmentLibrary.Contains(garment), $"{path}: {garment}");
        }
        var error = Assert.Throws<KeyNotFoundException>(() => GarmentLibrary.Get("cape"));
        // The error for an unknown name must list known ones: "skirt" can only come from that
        // list, as "cape" was asked for.
        Assert.Contains("skirt", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Garments))]
    public void Every_blend_shape_moves_vertices_and_shape_zero_moves_none(string name)
    {
        var garment = GarmentLibrary.Get(name);
        var mesh = garment.CreateMesh();
        Assert.Equal(GarmentShapes.Base, mesh.GetBlendShapeName(0));
        // Shape zero must stay empty because objectives use index 0 to mean no shape.
        Assert.All(Deltas(mesh, 0), d => Assert.Equal(Vector3.Zero, d));
        for (var s = 1; s < mesh.BlendShapeCount; s++)
        {
            var moved = 0;
            // Offsets of 3 mm or less do not count as movement, so a shape with only tiny offsets
            // fails.
            foreach (var d in Deltas(mesh, s)) if (d.Length() > 0.003f) moved++;
            Assert.True(moved >= 20, $"{name}: shape {mesh.GetBlendShapeName(s)} moves only {moved} vertices");
        }
    }

    [Theory]
    [MemberData(nameof(Garments))]
    public void Each_ready_made_objective_moves_its_own_vertex_along_a_line_on_the_screen(string name)
    {
        var garment = GarmentLibrary.Get(name);
        var mesh = garment.CreateMesh();
        Assert.NotEmpty(garment.DefaultObjectives);
        // A default objective is stored as a name, so each must lead to a real objective of the
        // same garment.
        foreach (var d in garment.DefaultObjectives) Assert.NotNull(garment.FindObjective(d));
        foreach (var o in garment.Objectives)
        {
            var who = $"{name}.{o.Name}";
            var main = Deltas(mesh, o.BlendshapeIndex);
            // S is the vertex's place with the main shape fully applied: rest position plus that
            // shape's offset. The comparison is exact, so changing a shape must change Start with
            // it.
            Assert.Equal(garment.VertexPosition(o.VerticeIndex) + main[o.VerticeIndex], o.Start);
            // Length2D leaves out z, since a drag runs on the screen; a line that goes mostly into
            // depth would be too short to follow.
            Assert.True(new AdjustLine(o.Start, o.End).Length2D > 0.04f, $"{who}: line of {new AdjustLine(o.Start, o.End).Length2D}");
            // The overshoot continues the way the main shape came from: past E, away from S.
            var overshoot = Deltas(mesh, o.TooFarIndex)[o.VerticeIndex];
            // A positive dot product means that the overshoot points within 90 degrees of the
            // direction from S to E.
            Assert.True(Vector3.Dot(overshoot, o.End - o.Start) > 0f, $"{who}: overshoot {overshoot} against the line");
            // A drag visibly changes the cloth: many vertices move by a centimetre or more.
            var moved = 0;
            foreach (var d in main) if (d.Length() > 0.01f) moved++;
            Assert.True(moved >= 30, $"{who}: the main shape moves {moved} vertices");
            // Shapes that follow the drag leave the objective's vertex where it is on the screen, so the anchor
            // stays on the cloth.
            var followers = new List<int>(o.ReverseIndexes) { o.AdditionalIndex, o.CorrectionIndex };
            foreach (var f in followers)
            {
                // Index 0 means that the objective has no such shape, so there is nothing to
                // check.
                if (f == 0) continue;
                var d = Deltas(mesh, f)[o.VerticeIndex];
                // Only x and y are limited; a following shape may still move the vertex in depth.
                Assert.True(new Vector2(d.X, d.Y).Length() < 1e-4f, $"{who}: {mesh.GetBlendShapeName(f)} moves the vertex by {d}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Garments))]
    public void The_cloth_sits_over_the_body_with_a_small_offset(string name)
    {
        var body = CharacterBodyShape.Create(BodyProportions.Default);
        var garment = GarmentLibrary.Get(name);
        // The objectives' vertices are where the cloth shows most: all clear of the body (hems of dresses and
        // skirts hang farther out).
        foreach (var o in garment.Objectives)
        {
            // Distance is positive outside the body. The cloth must clear the skin by more than 2
            // mm, yet stay within 25 cm of it.
            var clearance = body.Distance(garment.VertexPosition(o.VerticeIndex));
            Assert.True(clearance is > 0.002f and < 0.25f, $"{name}.{o.Name}: {clearance} from the body");
        }
        var outside = 0;
        // Counts every vertex of the garment, not just those of objectives; with 1000 vertices,
        // more than 900 must lie outside.
        for (var i = 0; i < garment.VertexCount; i++) if (body.Distance(garment.VertexPosition(i)) > 0f) outside++;
        // The rest lie outside too, but for the cut faces hidden inside the body (sleeve roots, the centre seams).
        Assert.True(outside > garment.VertexCount * 0.9f, $"{name}: {outside} of {garment.VertexCount} vertices outside the body");
    }

    [Fact]
    public void Garments_are_skinned_to_the_character_and_follow_its_bones()
    {
        using var game = new GameFixture();
        var root = new GameObject("Character");
        var skeleton = CharacterSkeleton.Build(root.Transform);
        var blouse = GarmentLibrary.Create("blouse", skeleton, root.Transform);
        var trousers = GarmentLibrary.Create("trousers", skeleton, root.Transform);
        Assert.Equal("Garment blouse", blouse.GameObject.Name);
        Assert.Same(root.Transform, blouse.Transform.Parent);
        // The blouse binds all the character's bones, legs included, not only those it covers.
        Assert.Equal(CharacterBones.Count, blouse.Renderer.BoneCount);
        // One material for the fabric and one for the trim, matching the mesh's two sub-meshes;
        // index 0 is the fabric.
        Assert.Equal(2, blouse.Renderer.MaterialCount);
        Assert.Equal(blouse.Definition.FabricColor, blouse.Renderer.GetSharedMaterial(0)!.Color);

        var cuff = blouse.FindObjective(GarmentObjective.Sleeve)!.VerticeIndex;
        var hem = trousers.FindObjective(GarmentObjective.Hem)!.VerticeIndex;
        // One mesh is reused for all bakes and overwritten each time, so Baked picks out its
        // vertex at once and returns it by value.
        var mesh = new Mesh("bake");
        Vector3 Baked(Garment g, int v)
        {
            g.Renderer.BakeMesh(mesh);
            // Baked vertices are in the renderer's own space; they are turned into world space so
            // that positions from different poses can be compared.
            return g.Renderer.Transform.TransformPoint(mesh.VerticesSpan[v]);
        }
        // The rest positions must be taken before any bone is turned below.
        var restCuff = Baked(blouse, cuff);
        var restHem = Baked(trousers, hem);
        // In the rest pose, skinning must leave the cloth where its definition puts it; a wrong
        // bind pose would show here.
        Assert.True(Vector3.Distance(restCuff, blouse.Definition.VertexPosition(cuff)) < 1e-4f);

        skeleton[CharacterBones.LeftUpperArm].LocalRotation = MathUtil.Euler(0f, 0f, 30f);
        skeleton[CharacterBones.LeftUpperLeg].LocalRotation = MathUtil.Euler(-30f, 0f, 0f);
        Assert.True(Baked(blouse, cuff).Y > restCuff.Y + 0.05f, "the cuff rises with the arm");
        Assert.True(Vector3.Distance(Baked(trousers, hem), restHem) > 0.1f, "the hem swings with the leg");
        // A skirt hangs from the hips: bending a knee leaves its hem where it was.
        var skirt = GarmentLibrary.Create("skirt", skeleton, root.Transform);
        // The skirt is created with the left upper leg already turned, and that leg stays turned
        // for the check.
        var skirtHem = skirt.FindObjective(GarmentObjective.Hem)!.VerticeIndex;
        skeleton[CharacterBones.LeftLowerLeg].LocalRotation = MathUtil.Euler(40f, 0f, 0f);
        var before = skirt.Definition.VertexPosition(skirtHem);
        // The comparison is with the unposed position in the definition, so it proves that neither
        // the thigh nor the knee pulls the hem.
        Assert.True(Vector3.Distance(Baked(skirt, skirtHem), before) < 1e-3f);
    }

    [Fact]
    public void Every_wearer_gets_its_own_mesh_made_once()
    {
        using var game = new GameFixture();
        var a = GarmentLibrary.Get("dress");
        // Get hands out one shared definition per name, whereas CreateMesh builds a new mesh on
        // each call, so wearers share the data but not the mesh.
        Assert.Same(a, GarmentLibrary.Get("dress"));
        var first = a.CreateMesh();
        var second = a.CreateMesh();
        Assert.NotSame(first, second);
        Assert.Equal(first.VertexCount, second.VertexCount);
        Assert.Equal(a.BlendShapeCount, second.BlendShapeCount);
        Assert.Equal(2, first.SubMeshCount);
        // The trim needs triangles of its own, or the second material would have nothing to draw.
        Assert.True(first.GetTriangles(GarmentGeometry.TrimSubMesh).Length > 0, "trims (hem, cuffs, neckline) have their own sub-mesh");
    }

    [Fact]
    public void Seams_and_folds_shade_the_cloth()
    {
        var mesh = GarmentLibrary.Get("skirt").CreateMesh();
        var colors = mesh.ColorsSpan;
        var darker = 0;
        // The red channel serves as brightness: plain cloth stays at 0.95 or above, and seams and
        // folds fall below it.
        foreach (var c in colors) if (c.R < 0.95f) darker++;
        // Between a twentieth and a half of the vertices may be dark: for 1000 vertices, 50 to
        // 500. Fewer would leave the cloth flat, and more would darken the whole skirt.
        Assert.InRange(darker, mesh.VertexCount / 20, mesh.VertexCount / 2);
    }
}
