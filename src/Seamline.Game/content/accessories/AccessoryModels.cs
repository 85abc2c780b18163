/*
 * Builds the accessory meshes from simple solids and hands them out by name. The first read of All
 * runs MakeAll under a lock, which runs one maker per table row in parallel through GeneratedCache
 * and indexes the results by name; Get is a checked lookup on top. A maker fills an
 * AccessoryShapes with shells, blobs, rings and tubes, many placed by casting rays outwards
 * through the shared Body, and sets Weight before adding the shapes it is for. Throughout, -Z is
 * the front, Y is height and side +1 is the character's left at +X.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Storage;
using B = CharacterBones;

/// <summary>One accessory object of the character: its mesh (both sides of a pair in one), how many material slots
/// it has, and how far it lifts the character (the soles and heels of shoes).</summary>
public sealed record AccessoryModel(string Group, string Name, Mesh Mesh, int Slots, float Lift);

/// <summary>
/// The accessory objects made by the game's own code, skinned to the character's bones in its rest pose: shoes
/// fitted over the feet (heels bent to the tipped "Feets" shape), belts around the waist, necklaces, earrings and
/// bracelets, hats and hair pieces around the enlarged head, bags at the hand, hip and back, and glasses. Each is
/// made once and shared; wearers get the mesh as it is (nothing deforms it but the skeleton).
/// </summary>
public static class AccessoryModels
{
    public const string kShoes = "Shoes";
    public const string kBelts = "Belts";
    public const string kJewels = "Jewels";
    public const string kHats = "Hats";
    public const string kBags = "Bags";
    public const string kGlasses = "Glasses";

    /// <summary>Thickness of every shoe's sole: the character stands this much higher in any shoes.</summary>
    public const float kSoleHeight = 0.012f;

    /// <summary>
    /// Guards the making of s_models only. The thread that holds it waits inside Parallel.For for
    /// the makers, so code reached from a maker must not take this lock or read All or Get: on a
    /// worker thread it would wait for a lock that is not released until it finishes.
    /// </summary>
    static readonly object s_lock = new();
    static Dictionary<string, AccessoryModel>? s_models;
    static SdfShape? s_body;

    /// <summary>
    /// Made without s_lock because the makers read it from worker threads while All holds that
    /// lock. When several threads arrive at once, LazyInitializer may run the factory more than
    /// once but keeps one result, so they all get the same shape; the factory must therefore bear
    /// being run twice.
    /// </summary>
    static SdfShape Body => LazyInitializer.EnsureInitialized(ref s_body, static () => CharacterBodyShape.Create(BodyProportions.Default));

    /// <summary>Every accessory object, by name.</summary>
    public static IReadOnlyDictionary<string, AccessoryModel> All
    {
        get
        {
            // The field is assigned only after MakeAll returns, so no caller sees a half-filled
            // dictionary. If a maker throws, it stays null and the next read tries again.
            lock (s_lock) return s_models ??= MakeAll();
        }
    }

    /// <summary>
    /// The first call pays for making or loading the whole set, not just the one asked for. Names
    /// match exactly, including case: "hatsun" throws, and the message lists the valid names.
    /// </summary>
    public static AccessoryModel Get(string name) => All.TryGetValue(name, out var model)
        ? model
        : throw new KeyNotFoundException($"There is no accessory object called \"{name}\"; they are {string.Join(", ", All.Keys)}.");

    /// <summary>
    /// One name per row does three jobs: it completes the cache key, becomes the model's Name and
    /// so its dictionary key, and picks the variant inside the maker. The Belt, Necklace, Earrings,
    /// Bracelets, Hat, Bag and Glasses makers fall back to a default shape for a name they do not
    /// test, so a new row without a matching branch gives a copy of another object rather than an
    /// error.
    /// </summary>
    internal static Dictionary<string, AccessoryModel> MakeAll()
    {
        (string Name, Func<string, AccessoryModel> Make)[] makers =
        [
            ("Flats", n => Shoe(n, ShoeKind.Flat)), ("Heels", n => Shoe(n, ShoeKind.Heel)), ("Boots", n => Shoe(n, ShoeKind.Boot)),
            ("Sneakers", n => Shoe(n, ShoeKind.Sneaker)), ("Sandals", n => Shoe(n, ShoeKind.Sandal)),
            ("BeltClassic", Belt), ("BeltChain", Belt), ("BeltBow", Belt), ("BeltWide", Belt),
            ("NecklacePearl", Necklace), ("NecklaceHeart", Necklace), ("EarringsHoop", Earrings), ("EarringsDrop", Earrings),
            ("BraceletBangle", Bracelets), ("BraceletBeads", Bracelets),
            ("HatSun", Hat), ("HatBeret", Hat), ("HairBow", Hat), ("HairHeadband", Hat),
            ("BagTote", Bag), ("BagClutch", Bag), ("BagCrossbody", Bag), ("BagBackpack", Bag),
            ("GlassesRound", Glasses), ("GlassesSun", Glasses), ("GlassesCatEye", Glasses),
        ];
        // Read from the generated cache, or made side by side: the shapes only read the shared body.
        var models = new AccessoryModel[makers.Length];
        // Each iteration writes only its own array element, so the results need no lock. The
        // dictionary, which does not allow concurrent writes, is filled afterwards on the calling
        // thread.
        Parallel.For(0, makers.Length, i =>
        {
            var (name, make) = makers[i];
            models[i] = GeneratedCache.Get("accessory/" + name, () => make(name), AccessoryModelCodec.Shared);
        });
        var byName = new Dictionary<string, AccessoryModel>(StringComparer.Ordinal);
        // Add rather than the indexer, so two models with the same name throw instead of one
        // silently replacing the other.
        foreach (var model in models) byName.Add(model.Name, model);
        return byName;
    }

    /// <summary>An accessory object in a cache file: its group, name, slots and lift, then its mesh. The one object
    /// read is shared, as a made one is.</summary>
    sealed class AccessoryModelCodec : IGeneratedCodec<AccessoryModel>
    {
        public static readonly AccessoryModelCodec Shared = new();

        /// <summary>
        /// BinaryWriter stores bare values without field names, so the order and types here must
        /// match Read exactly. Writing Lift before Slots, for example, would make Read take the
        /// bits of a float for an integer.
        /// </summary>
        public void Write(BinaryWriter writer, AccessoryModel value)
        {
            writer.Write(value.Group);
            writer.Write(value.Name);
            writer.Write(value.Slots);
            writer.Write(value.Lift);
            MeshCodec.Shared.Write(writer, value.Mesh);
        }

        public AccessoryModel Read(BinaryReader reader)
        {
            var group = reader.ReadString();
            var name = reader.ReadString();
            var slots = reader.ReadInt32();
            var lift = reader.ReadSingle();
            var mesh = MeshCodec.Shared.Read(reader);
            // Rejects values no maker produces, such as a damaged file could hold: slots outside 1
            // to 16, or a lift that is NaN or infinite and would spoil the character's height. The
            // makers here all give 2 slots.
            if (slots is < 1 or > 16 || !float.IsFinite(lift)) throw new InvalidDataException($"accessory '{name}' with {slots} slots and lift {lift}");
            return new AccessoryModel(group, name, mesh, slots, lift);
        }

        /// <summary>
        /// Hands back the same instance, so a change to its mesh would show on everyone wearing it.
        /// </summary>
        public AccessoryModel Share(AccessoryModel value) => value;
    }

    /// <summary>
    /// Full weight on one bone: the part moves rigidly with it and does not bend at a joint.
    /// </summary>
    static BoneWeight Bone(string name) => BoneWeight.Single(B.IndexOf(name));

    /// <summary>
    /// Points are written for the left side and mirrored for -1. Callers pass only 1 or -1. An
    /// offset added after this call is not mirrored, so it must have no X part or be meant for one
    /// side.
    /// </summary>
    static Vector3 Side(Vector3 v, int side) => side > 0 ? v : B.Mirror(v);

    // Shoes -------------------------------------------------------------------------------------------------------

    enum ShoeKind { Flat, Heel, Boot, Sneaker, Sandal }

    /// <summary>Slot 0 the upper, slot 1 the sole and trims.</summary>
    static AccessoryModel Shoe(string name, ShoeKind kind)
    {
        // Weights come from each point's position rather than one fixed bone, since a shoe crosses
        // the ankle and a boot reaches up the shin.
        var shapes = new AccessoryShapes(2) { Weight = CharacterSkinWeights.Evaluate };
        // Set before any shape is added: the heels are laid out around the flat foot like the
        // other shoes, and the warp bends them to the tipped one.
        if (kind == ShoeKind.Heel) shapes.Warp = CharacterBodyMesh.TipFoot;
        for (var side = -1; side <= 1; side += 2)
        {
            var axis = new List<Vector3>();
            // Nine points through the foot from heel to toe, sinking and moving slightly outwards
            // on the way. Halfway, at t = 0.5, the left point is (0.0975, 0.035, -0.0425).
            for (var i = 0; i <= 8; i++)
            {
                var t = i / 8f;
                axis.Add(Side(new Vector3(MathUtil.Lerp(0.095f, 0.1f, t), MathUtil.Lerp(0.042f, 0.028f, t), MathUtil.Lerp(0.045f, -0.13f, t)), side));
            }
            var floor = -0.001f;
            switch (kind)
            {
                case ShoeKind.Sandal:
                    shapes.Blob(0, Side(new Vector3(0.098f, -0.004f, -0.045f), side), new Vector3(0.05f, 0.008f, 0.118f), 4f);
                    // Two straps over the front of the foot, each a shell around a short axis
                    // 0.016 long, with both ends open so that they form bands and not caps.
                    for (var k = 0; k < 2; k++)
                    {
                        var z = k == 0 ? -0.085f : -0.02f;
                        shapes.Shell(1, Body, [Side(new Vector3(0.098f, 0.03f, z - 0.008f), side), Side(new Vector3(0.098f, 0.03f, z + 0.008f), side)],
                            0.004f, 20, floor, closeStart: false, closeEnd: false);
                    }
                    var ankle = Side(B.FootJoint, side);
                    // The offsets run along Y only, so they suit both feet although they are added
                    // after mirroring.
                    shapes.Shell(1, Body, [ankle + new Vector3(0f, -0.004f, 0f), ankle + new Vector3(0f, 0.008f, 0f)], 0.004f, 20,
                        closeStart: false, closeEnd: false);
                    break;
                default:
                    shapes.Shell(0, Body, axis, kind == ShoeKind.Sneaker ? 0.009f : 0.006f, 24, floor);
                    var sole = kind == ShoeKind.Sneaker ? 0.018f : kSoleHeight;
                    // Centre and half height are chosen so that the top stays at 0.004,
                    // overlapping the upper, while the bottom lands at -sole. With 0.012 the
                    // centre is -0.004 and the half height 0.008, giving -0.012 to 0.004; the
                    // sneaker's 0.018 gives -0.018 to 0.004.
                    shapes.Blob(1, Side(new Vector3(0.098f, -sole * 0.5f + 0.002f, -0.043f), side), new Vector3(0.047f, sole * 0.5f + 0.002f, 0.112f), 5f);
                    if (kind == ShoeKind.Flat)
                        shapes.Blob(1, Side(new Vector3(0.1f, 0.058f, -0.095f), side), new Vector3(0.016f, 0.008f, 0.01f), 2f);
                    // The toe cap's gap of 0.011 exceeds the upper's 0.009, so it lies on top of
                    // the upper instead of inside it.
                    if (kind == ShoeKind.Sneaker)
                        shapes.Shell(1, Body, [Side(new Vector3(0.1f, 0.03f, -0.128f), side), Side(new Vector3(0.1f, 0.03f, -0.105f), side)],
                            0.011f, 24, floor, closeStart: false, closeEnd: false);
                    if (kind == ShoeKind.Boot)
                    {
                        var knee = Side(B.LowerLegJoint, side);
                        var foot = Side(B.FootJoint, side);
                        var shaft = new List<Vector3>();
                        // Seven points from 0.03 below the ankle joint, where the shaft overlaps
                        // the upper, to 72% of the way up to the knee.
                        for (var i = 0; i <= 6; i++) shaft.Add(Vector3.Lerp(foot + new Vector3(0f, -0.03f, 0f), Vector3.Lerp(foot, knee, 0.72f), i / 6f));
                        shapes.Shell(0, Body, shaft, 0.008f, 24, closeStart: false, closeEnd: false);
                        // The cuff straddles the top of the shaft, from 0.018 below to 0.004
                        // above, and its larger gap (0.012 against 0.008) keeps it outside.
                        shapes.Shell(1, Body, [shaft[^1] - new Vector3(0f, 0.018f, 0f), shaft[^1] + new Vector3(0f, 0.004f, 0f)], 0.012f, 24,
                            closeStart: false, closeEnd: false);
                    }
                    break;
            }
        }
        // Taken from the lowest point of both finished shoes, not from kSoleHeight, so a thicker
        // sole or a tipped toe raises the character by the right amount. It must be read before
        // the heel posts are added, since they are built down to this level.
        var lift = -shapes.LowestY();
        if (kind == ShoeKind.Heel)
        {
            // The tipped toes reach below the floor; the heel post stands on it once the character is lifted.
            shapes.Warp = null;
            for (var side = -1; side <= 1; side += 2)
            {
                // The post's top is tipped here by hand, which is why the warp is cleared first:
                // otherwise the post would be bent as well and would no longer stand upright. Its
                // foot is put at -lift, level with the lowest point of the shoe, so adding it
                // leaves the lift correct.
                var heel = CharacterBodyMesh.TipFoot(Side(new Vector3(0.095f, 0.0f, 0.035f), side));
                shapes.Cylinder(1, new Vector3(heel.X, -lift, heel.Z + 0.012f), heel + new Vector3(0f, 0.004f, 0f), 0.008f, 0.017f, 14);
            }
        }
        return new AccessoryModel(kShoes, name, shapes.Build("Shoes " + name), 2, lift);
    }

    // Belts -------------------------------------------------------------------------------------------------------

    const float kBeltY = 1.02f;
    /// <summary>
    /// Distance kept from the bare body, leaving room for clothes beneath belts and the crossbody
    /// strap.
    /// </summary>
    const float kOverGarment = 0.03f;

    /// <summary>Slot 0 the band, slot 1 the buckle or bow.</summary>
    static AccessoryModel Belt(string name)
    {
        var shapes = new AccessoryShapes(2) { Weight = CharacterSkinWeights.Evaluate };
        // The buckle's anchor: the front of the waist, taken as z = -0.098, plus the gap, giving
        // -0.128. The band follows Body but this number does not, so the two have to be kept in
        // step if the body's shape changes.
        var front = new Vector3(0f, kBeltY, -0.098f - kOverGarment);
        switch (name)
        {
            case "BeltChain":
                var links = 38;
                // Stops before i = links, because a full turn would put a second link on top of
                // the first. The links are about 9.5 degrees apart.
                for (var i = 0; i < links; i++)
                {
                    var t = 2f * MathF.PI * i / links;
                    var p = WaistPoint(t, kBeltY - 0.02f, kOverGarment + 0.004f);
                    shapes.Blob(0, p, new Vector3(0.009f), 2f, default, 6, 8);
                }
                shapes.Blob(1, front + new Vector3(0f, -0.03f, -0.004f), new Vector3(0.012f, 0.016f, 0.008f), 2.4f);
                break;
            case "BeltWide":
                WaistBand(shapes, 0, kBeltY + 0.02f, 0.05f);
                for (var k = -1; k <= 1; k += 2)
                    shapes.Blob(1, front + new Vector3(0.022f * k, 0.02f, -0.006f), new Vector3(0.011f, 0.011f, 0.006f), 2f);
                break;
            default:
                WaistBand(shapes, 0, kBeltY, 0.02f);
                if (name == "BeltBow")
                {
                    // The sign of k mirrors both the offset and the tilt, so the outer ends of
                    // both loops point up. The loops end about 0.002 short of the middle, a gap
                    // the knot below covers.
                    for (var k = -1; k <= 1; k += 2)
                        shapes.Blob(1, front + new Vector3(0.036f * k, 0f, -0.008f), new Vector3(0.034f, 0.022f, 0.01f), 2f,
                            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.25f * k));
                    shapes.Blob(1, front + new Vector3(0f, 0f, -0.012f), new Vector3(0.013f, 0.016f, 0.012f), 2f);
                }
                else
                {
                    shapes.Blob(1, front + new Vector3(0f, 0f, -0.006f), new Vector3(0.028f, 0.022f, 0.006f), 5f);
                }
                break;
        }
        return new AccessoryModel(kBelts, name, shapes.Build("Belt " + name), 2, 0f);
    }

    /// <summary>A point over the body at height <paramref name="y"/> in direction <paramref name="t"/> (0 = front).</summary>
    static Vector3 WaistPoint(float t, float y, float gap)
    {
        // Casts a ray from inside the waist to where it leaves the body: t = 0 looks along -Z and
        // t = π/2 along +X. The normal is flattened before use, so the gap pushes the point
        // outwards without changing its height; this needs a surface that does not face straight
        // up or down.
        var origin = new Vector3(0f, y, 0.004f);
        var dir = new Vector3(MathF.Sin(t), 0f, -MathF.Cos(t));
        var surface = origin + dir * Body.Exit(origin, dir, 0.4f);
        return surface + Vector3.Normalize(Body.Normal(surface) with { Y = 0f }) * gap;
    }

    /// <summary>
    /// Wraps the body around a short vertical axis centred on y. For BeltClassic, y = 1.02 and
    /// height 0.02 give a band from 1.01 to 1.03.
    /// </summary>
    static void WaistBand(AccessoryShapes shapes, int subMesh, float y, float height) =>
        shapes.Shell(subMesh, Body, [new Vector3(0f, y - height * 0.5f, 0.004f), new Vector3(0f, y + height * 0.5f, 0.004f)], kOverGarment, 40,
            closeStart: false, closeEnd: false);

    // Jewels ------------------------------------------------------------------------------------------------------

    /// <summary>A necklace lying around the base of the neck and down the chest; slot 0 the chain, slot 1 the pendant.</summary>
    static AccessoryModel Necklace(string name)
    {
        var shapes = new AccessoryShapes(2) { Weight = _ => Bone(B.Chest) };
        var path = new List<Vector3>();
        const int n = 40;
        for (var i = 0; i <= n; i++)
        {
            // Runs from the nape (t = -π) round to the nape again, so path[n / 2] is the middle of
            // the front, where the pendants hang.
            var t = -MathF.PI + 2f * MathF.PI * i / n;
            var drop = 0.5f + 0.5f * MathF.Cos(t);
            // Squaring keeps the sag to the front: the height is 1.405 at the nape, about 1.386 at
            // the sides where drop is 0.5, and 1.33 in front. The gap to the skin grows likewise
            // from 0.012 to 0.024.
            var y = 1.405f - 0.075f * drop * drop;
            var origin = new Vector3(0f, y, 0.01f);
            var dir = Vector3.Normalize(new Vector3(MathF.Sin(t), 0f, -MathF.Cos(t)));
            var surface = origin + dir * Body.Exit(origin, dir, 0.3f);
            path.Add(surface + Body.Normal(surface) * (0.012f + 0.012f * drop));
        }
        if (name == "NecklacePearl")
        {
            // Leaves out the last path point, which coincides with the first and would double a
            // pearl. The chain below uses all the points, so that its tube closes.
            for (var i = 0; i < n; i++) shapes.Blob(0, path[i], new Vector3(0.0075f), 2f, default, 6, 10);
            shapes.Blob(1, path[n / 2] + new Vector3(0f, -0.014f, -0.004f), new Vector3(0.011f), 2f, default, 8, 12);
        }
        else
        {
            shapes.Tube(0, path, 0.0022f, 6);
            var centre = path[n / 2] + new Vector3(0f, -0.02f, -0.006f);
            Heart(shapes, 1, centre, 0.016f);
        }
        return new AccessoryModel(kJewels, name, shapes.Build("Jewel " + name), 2, 0f);
    }

    /// <summary>A small puffy heart facing -Z.</summary>
    static void Heart(AccessoryShapes shapes, int subMesh, Vector3 centre, float size)
    {
        // Two round lobes overlap at the middle, as their half width of 0.55 exceeds their offset
        // of 0.45. The blob below them is turned by 45 degrees so that one corner forms the tip.
        for (var k = -1; k <= 1; k += 2)
            shapes.Blob(subMesh, centre + new Vector3(0.45f * size * k, 0.25f * size, 0f), new Vector3(0.55f * size, 0.55f * size, 0.35f * size), 2f, default, 8, 12);
        shapes.Blob(subMesh, centre + new Vector3(0f, -0.25f * size, 0f), new Vector3(0.62f * size, 0.62f * size, 0.33f * size), 2.2f,
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f), 8, 12);
    }

    /// <summary>Earrings at both ear lobes; slot 0 the metal, slot 1 the stone.</summary>
    static AccessoryModel Earrings(string name)
    {
        var shapes = new AccessoryShapes(2) { Weight = _ => Bone(B.Head) };
        for (var side = -1; side <= 1; side += 2)
        {
            // Only the anchor is moved to the enlarged head; the earring is then built around it
            // at its own size. Passing the mesh through Enlarged as well would move it twice.
            var lobe = B.EnlargeHead(new Vector3(side * 0.118f, 1.548f, 0.016f));
            if (name == "EarringsHoop")
            {
                // The hoop uses slot 0 only, yet the model still reports 2 slots like the other
                // jewels.
                shapes.Ring(0, lobe + new Vector3(0f, -0.022f, 0f), Vector3.UnitX, new Vector2(0.02f, 0.02f), new Vector2(0.0028f, 0.0028f), 28, 8);
            }
            else
            {
                shapes.Blob(0, lobe, new Vector3(0.005f), 2f, default, 6, 8);
                shapes.Tube(0, [lobe, lobe + new Vector3(0f, -0.018f, 0f)], 0.0015f, 6);
                // The stone's top, 0.017 below the lobe, overlaps the end of the wire at 0.018, so
                // no gap shows.
                shapes.Blob(1, lobe + new Vector3(0f, -0.03f, 0f), new Vector3(0.008f, 0.013f, 0.008f), 2f, default, 8, 12);
            }
        }
        return new AccessoryModel(kJewels, name, shapes.Build("Jewel " + name), 2, 0f);
    }

    /// <summary>A bracelet on each wrist; slot 0 the band or beads, slot 1 the charm.</summary>
    static AccessoryModel Bracelets(string name)
    {
        var shapes = new AccessoryShapes(2);
        for (var side = -1; side <= 1; side += 2)
        {
            // Each wrist follows its own lower arm, so the weight changes with the side before
            // that side's shapes are added. The lambda reads the loop variable when it is called,
            // not when it is assigned.
            shapes.Weight = _ => Bone(side > 0 ? B.LeftLowerArm : B.RightLowerArm);
            var dir = Side(B.LowerArmDirection, side);
            var centre = Vector3.Lerp(Side(B.LowerArmJoint, side), Side(B.HandJoint, side), 0.86f);
            var (a, _) = AccessoryShapes.Across(dir);
            // Measured in one direction across the arm and used all the way round, with 0.01 to
            // spare, so the bracelet is a true circle and not fitted to the wrist's outline.
            var radius = Body.Exit(centre, a, 0.1f) + 0.01f;
            if (name == "BraceletBangle")
            {
                shapes.Ring(0, centre, dir, new Vector2(radius), new Vector2(0.005f, 0.007f), 28, 8);
            }
            else
            {
                var (u, v) = AccessoryShapes.Across(dir);
                const int beads = 14;
                for (var i = 0; i < beads; i++)
                {
                    var t = 2f * MathF.PI * i / beads;
                    // Every fourth bead is a charm: numbers 0, 4, 8 and 12 of the 14. As 14 is not
                    // a multiple of 4, the last two charms are only two beads apart.
                    shapes.Blob(i % 4 == 0 ? 1 : 0, centre + (u * MathF.Cos(t) + v * MathF.Sin(t)) * radius, new Vector3(0.0062f), 2f, default, 6, 8);
                }
            }
        }
        return new AccessoryModel(kJewels, name, shapes.Build("Jewel " + name), 2, 0f);
    }

    // Hats and hair pieces ----------------------------------------------------------------------------------------

    /// <summary>Slot 0 the hat or piece, slot 1 its band or knot.</summary>
    static AccessoryModel Hat(string name)
    {
        // Positions in the cases below are for the head before enlargement; Enlarged moves the
        // finished mesh at the end.
        var shapes = new AccessoryShapes(2) { Weight = _ => Bone(B.Head) };
        switch (name)
        {
            case "HatSun":
                shapes.Blob(0, new Vector3(0f, 1.712f, 0.016f), new Vector3(0.138f, 0.085f, 0.146f), 2.6f);
                shapes.Cylinder(0, new Vector3(0f, 1.682f, 0.016f), new Vector3(0f, 1.69f, 0.016f), 0.27f, 0.245f, 40);
                // The band is 0.003 wider than the crown in both directions (0.141 by 0.149
                // against 0.138 by 0.146), so it shows around it.
                shapes.Ring(1, new Vector3(0f, 1.708f, 0.016f), Vector3.UnitY, new Vector2(0.141f, 0.149f), new Vector2(0.006f, 0.014f), 40, 8);
                break;
            case "HatBeret":
                shapes.Blob(0, new Vector3(0.02f, 1.735f, 0.02f), new Vector3(0.158f, 0.05f, 0.158f), 2.2f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.18f));
                shapes.Cylinder(1, new Vector3(0.03f, 1.77f, 0.02f), new Vector3(0.034f, 1.795f, 0.02f), 0.008f, 0.004f, 10);
                break;
            case "HairBow":
                var knot = new Vector3(0.07f, 1.72f, 0.02f);
                // The bow slants: its loops sit 0.012 above and below the knot and are turned by
                // different angles, 0.6 on the +X side and 0.1 on the other.
                for (var k = -1; k <= 1; k += 2)
                    shapes.Blob(0, knot + new Vector3(0.045f * k, 0.012f * k, 0f), new Vector3(0.045f, 0.03f, 0.018f), 2f,
                        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f + 0.25f * k) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
                shapes.Blob(1, knot, new Vector3(0.017f, 0.02f, 0.02f), 2f);
                break;
            default:
                // The ring's axis leans backwards by about 19 degrees, so the band is higher at
                // the front than at the back. HairHeadband arrives here by default.
                shapes.Ring(0, new Vector3(0f, 1.665f, 0.03f), Vector3.Normalize(new Vector3(0f, 1f, 0.35f)), new Vector2(0.132f, 0.14f), new Vector2(0.008f, 0.012f), 40, 8);
                for (var k = -1; k <= 1; k += 2)
                    shapes.Blob(1, new Vector3(0.075f * k, 1.725f, -0.035f), new Vector3(0.018f, 0.018f, 0.012f), 2f);
                break;
        }
        return new AccessoryModel(kHats, name, Enlarged(shapes, "Hat " + name), 2, 0f);
    }

    /// <summary>
    /// Moves each built vertex by the same mapping that enlarges the head, so a piece fitted to the
    /// smaller head still fits. The bounds must be computed again afterwards, as those from Build
    /// describe the smaller mesh. The skin weights need no change, because the callers tie
    /// everything to the head bone.
    /// </summary>
    static Mesh Enlarged(AccessoryShapes shapes, string name)
    {
        var mesh = shapes.Build(name);
        var positions = mesh.Vertices.ToArray();
        for (var i = 0; i < positions.Length; i++) positions[i] = B.EnlargeHead(positions[i]);
        mesh.SetVertices(positions);
        mesh.RecalculateBounds();
        return mesh;
    }

    // Bags --------------------------------------------------------------------------------------------------------

    /// <summary>Slot 0 the bag, slot 1 the strap or handle and the clasp.</summary>
    static AccessoryModel Bag(string name)
    {
        var shapes = new AccessoryShapes(2) { Weight = _ => Bone(B.RightHand) };
        // The grip point of the right hand, 0.09 beyond the wrist, mirrored from the left. Offsets
        // added to it are in right-hand space, so negative X leads away from the body.
        var hand = B.Mirror(B.HandJoint + B.HandDirection * 0.09f);
        switch (name)
        {
            case "BagTote":
                var body = hand + new Vector3(-0.07f, -0.16f, 0f);
                shapes.Blob(0, body, new Vector3(0.1f, 0.085f, 0.04f), 5f);
                shapes.Ring(1, body + new Vector3(0f, 0.085f, 0f), Vector3.UnitZ, new Vector2(0.05f, 0.1f), new Vector2(0.006f, 0.006f), 24, 6,
                    startDegrees: 270f - 90f, sweepDegrees: 180f);
                break;
            case "BagClutch":
                var clutch = hand + new Vector3(-0.012f, -0.01f, -0.02f);
                var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.45f);
                shapes.Blob(0, clutch, new Vector3(0.085f, 0.048f, 0.02f), 5f, tilt);
                // The clasp's offset is turned by the bag's own tilt, which keeps it on the bag's
                // front face at half depth 0.02; an unturned offset would slide it off its place.
                shapes.Blob(1, clutch + Vector3.Transform(new Vector3(0f, 0.015f, -0.02f), tilt), new Vector3(0.01f, 0.01f, 0.005f), 2f);
                break;
            case "BagCrossbody":
                // The strap crosses from shoulder to hip, so it takes weights by position instead
                // of following the hand.
                shapes.Weight = CharacterSkinWeights.Evaluate;
                var strap = new List<Vector3>();
                for (var i = 0; i <= 24; i++)
                {
                    var t = i / 24f;
                    // Over the left shoulder, down the front to the right hip.
                    var origin = new Vector3(MathUtil.Lerp(0.11f, -0.1f, t), MathUtil.Lerp(1.36f, 0.99f, t), 0.0f);
                    // The ray swings as the origin descends: up and forwards at t = 0, (0.35, 1,
                    // -1) before normalizing, so the strap starts on top of the shoulder, then
                    // forwards and down at t = 1, (-0.2, -0.6, -1), to end at the hip.
                    var dir = Vector3.Normalize(new Vector3(0.35f * (1f - t) - 0.2f * t, 1f - t * 1.6f, -1f));
                    var surface = origin + dir * Body.Exit(origin, dir, 0.3f);
                    strap.Add(surface + Body.Normal(surface) * kOverGarment);
                }
                shapes.Tube(1, strap, 0.007f, 6);
                var purse = strap[^1] + new Vector3(-0.045f, -0.06f, -0.02f);
                shapes.Blob(0, purse, new Vector3(0.07f, 0.055f, 0.025f), 5f);
                shapes.Blob(1, purse + new Vector3(0f, 0.01f, -0.026f), new Vector3(0.012f, 0.012f, 0.005f), 2f);
                break;
            default:
                shapes.Weight = _ => Bone(B.Chest);
                shapes.Blob(0, new Vector3(0f, 1.17f, 0.165f), new Vector3(0.12f, 0.15f, 0.06f), 4f);
                // The pocket reaches from z = 0.205 to 0.255 and so sinks into the main bag, whose
                // back is at 0.225.
                shapes.Blob(0, new Vector3(0f, 1.1f, 0.23f), new Vector3(0.08f, 0.06f, 0.025f), 4f);
                for (var k = -1; k <= 1; k += 2)
                    shapes.Ring(1, new Vector3(0.075f * k, 1.3f, 0.05f), Vector3.UnitX, new Vector2(0.105f, 0.13f), new Vector2(0.006f, 0.016f), 24, 6,
                        startDegrees: 90f, sweepDegrees: 200f);
                break;
        }
        return new AccessoryModel(kBags, name, shapes.Build("Bag " + name), 2, 0f);
    }

    // Glasses -----------------------------------------------------------------------------------------------------

    /// <summary>Slot 0 the frame, slot 1 the lenses.</summary>
    static AccessoryModel Glasses(string name)
    {
        var shapes = new AccessoryShapes(2) { Weight = _ => Bone(B.Head) };
        const float y = 1.574f, z = -0.124f, x = 0.045f;
        var rim = name switch
        {
            "GlassesSun" => new Vector2(0.031f, 0.024f),
            "GlassesCatEye" => new Vector2(0.03f, 0.02f),
            _ => new Vector2(0.026f, 0.026f),
        };
        for (var side = -1; side <= 1; side += 2)
        {
            var centre = new Vector3(side * x, y, z);
            // Stretches the rim by up to 22%, most at t = 0.8 on one side and -0.8 on the other,
            // so that the corners mirror each other. More than a quarter turn from there the
            // factor is 1. A null shape leaves a plain ellipse.
            Func<float, float>? shape = name == "GlassesCatEye" ? t => 1f + 0.22f * MathF.Max(0f, MathF.Cos(t - side * 0.8f)) : null;
            shapes.Ring(0, centre, -Vector3.UnitZ, rim, new Vector2(0.0035f, 0.003f), 32, 6, shape);
            // Only the sunglasses fill slot 1; the other two still report 2 slots. At 97% of the
            // rim, the lens edge is hidden in the frame.
            if (name == "GlassesSun") shapes.Disc(1, centre + new Vector3(0f, 0f, 0.001f), -Vector3.UnitZ, rim * 0.97f, 0.002f, 28);
            var hinge = centre + new Vector3(side * rim.X, 0.004f, 0f);
            shapes.Tube(0, [hinge, new Vector3(side * 0.118f, y + 0.006f, z + 0.04f), new Vector3(side * 0.12f, y, 0.02f)], 0.0025f, 6);
        }
        // The bridge's half width is the distance from the middle to the rim, so it meets both
        // rims whatever their size: 0.045 - 0.026 = 0.019 for the round pair.
        shapes.Ring(0, new Vector3(0f, y + 0.008f, z - 0.002f), -Vector3.UnitZ, new Vector2(x - rim.X, 0.012f), new Vector2(0.003f, 0.003f), 12, 6,
            startDegrees: 180f, sweepDegrees: 180f);
        return new AccessoryModel(kGlasses, name, Enlarged(shapes, "Glasses " + name), 2, 0f);
    }
}
