/// <summary>The ready-made adjust objectives of a garment, found from its own parts: the vertex each moves and the
/// shapes and body shapes it drives.</summary>
internal static class GarmentObjectives
{
    /// <summary>
    /// Trousers are measured on a leg and return early; other kinds are measured on the torso. Row
    /// 0 is the hem and the last row is the top in both parts.
    /// </summary>
    public static List<GarmentObjective> For(GarmentDefinition garment)
    {
        var g = garment.Geometry;
        var list = new List<GarmentObjective>();
        // A negative result for a missing shape becomes 0, which the objectives read as none.
        int Shape(string name) => Math.Max(0, garment.BlendShapeIndex(name));
        int Body(string name) => Math.Max(0, IndexOf(CharacterBodyMesh.BlendShapeNames, name));

        GarmentObjective Make(string name, int vertex, string main, string tooFar, int[]? reverse = null, string? additional = null,
            string? correction = null, string? tooFarAdditional = null, int body = 0, int bodyTooFar = 0)
        {
            var mainIndex = Shape(main);
            var additionalIndex = additional is null ? 0 : Shape(additional);
            // Both end points are the same vertex under different shapes. Without an additional
            // shape its index is 0, so the end is the vertex's place in the base style.
            var start = garment.VertexWithShapes(vertex, mainIndex);
            var end = garment.VertexWithShapes(vertex, additionalIndex);
            return new GarmentObjective(name, vertex, mainIndex, reverse ?? [], additionalIndex,
                correction is null ? 0 : Shape(correction), Shape(tooFar), tooFarAdditional is null ? 0 : Shape(tooFarAdditional),
                body, bodyTooFar, false, start, end);
        }

        if (garment.Kind == GarmentKind.Trousers)
        {
            var leg = g.Part<LegPart>();
            list.Add(Make(GarmentObjective.Hem, g.VertexIndex(leg, 0, leg.FrontColumn), GarmentShapes.LegsLong, GarmentShapes.LegsShort));
            list.Add(Make(GarmentObjective.Waist, g.VertexIndex(leg, leg.Rows - 1, leg.OuterColumn), GarmentShapes.WaistLoose, GarmentShapes.WaistTight));
            // The knee height is not certain to have a row of its own. If the hem lies above it,
            // as on shorts, the nearest row is the hem itself, row 0.
            var knee = g.RowNearest(leg, leg.OuterColumn, LegPart.kKneeY);
            list.Add(Make(GarmentObjective.Width, g.VertexIndex(leg, knee, leg.OuterColumn), GarmentShapes.LegsWide, GarmentShapes.LegsTight,
                bodyTooFar: Body(CharacterBodyMesh.LegsThin)));
            return list;
        }

        var torso = g.Part<TorsoPart>();
        var top = torso.Rows - 1;
        // If the garment lacks the folds shape, the reverse list holds a single 0 and is not
        // empty.
        list.Add(Make(GarmentObjective.Hem, g.VertexIndex(torso, 0, torso.FrontColumn), GarmentShapes.HemLong, GarmentShapes.HemShort,
            reverse: [Shape(GarmentShapes.HemFolds)], correction: GarmentShapes.HemSwing));

        var skirt = garment.Kind == GarmentKind.Skirt;
        // A skirt's top row is its waistband. Other garments run on above the waist, so the row is
        // searched by height.
        var waistRow = skirt ? top : g.RowNearest(torso, torso.LeftColumn, TorsoPart.kWaistY);
        var dress = garment.Kind == GarmentKind.Dress;
        // A dress links the body's waist to the objective itself, a top links it only to the
        // too-far side, and a skirt links neither.
        list.Add(Make(GarmentObjective.Waist, g.VertexIndex(torso, waistRow, torso.LeftColumn), GarmentShapes.WaistLoose, GarmentShapes.WaistTight,
            body: dress ? Body(CharacterBodyMesh.Waist) : 0,
            bodyTooFar: !skirt && !dress ? Body(CharacterBodyMesh.Waist) : 0));

        // The height at which looseness is measured: a skirt whose side hem is at 0.60 aims for
        // 0.72, a top for 0.06 above its hem, and a dress for the height where its cloth begins to
        // hang. RowNearest then picks an actual row.
        var widthY = skirt ? g.BasePoints[g.VertexIndex(torso, 0, torso.LeftColumn)].Position.Y + 0.12f
            : dress ? BodyProfile.kHangY
            : g.BasePoints[g.VertexIndex(torso, 0, torso.LeftColumn)].Position.Y + 0.06f;
        list.Add(Make(GarmentObjective.Width, g.VertexIndex(torso, g.RowNearest(torso, torso.LeftColumn, widthY), torso.LeftColumn),
            GarmentShapes.Baggy, GarmentShapes.Tight));
        if (skirt) return list;

        // The top row dips with the neckline, so at the front column this vertex sits the full
        // neck depth below the style's top height.
        list.Add(Make(GarmentObjective.Neckline, g.VertexIndex(torso, top, torso.FrontColumn), GarmentShapes.NeckHigh, GarmentShapes.NeckLow,
            tooFarAdditional: GarmentShapes.NeckWide));
        if (g.HasPart("LeftSleeve"))
        {
            // Without sleeves the shoulder line ends on the arm itself; only sleeved garments offer it.
            list.Add(Make(GarmentObjective.Shoulder, g.VertexIndex(torso, g.RowNearest(torso, torso.LeftColumn, TorsoPart.kShoulderY), torso.LeftColumn),
                GarmentShapes.ShoulderWide, GarmentShapes.ShoulderNarrow));
            var sleeve = g.Part("LeftSleeve");
            // The last row is the cuff, and half of the columns round from the underarm seam is
            // the outer side. Only the left cuff is grabbed; the right sleeve's shapes go in as
            // the additional ones.
            list.Add(Make(GarmentObjective.Sleeve, g.VertexIndex(sleeve, sleeve.Rows - 1, sleeve.Columns / 2), GarmentShapes.SleeveLong, GarmentShapes.SleeveShort,
                additional: GarmentShapes.SleeveLongRight, tooFarAdditional: GarmentShapes.SleeveShortRight));
        }
        return list;
    }

    /// <summary>
    /// Returns -1 for a missing name because 0 is a valid position in the list; Body then turns it
    /// into 0.
    /// </summary>
    static int IndexOf(IReadOnlyList<string> names, string name)
    {
        for (var i = 0; i < names.Count; i++) if (names[i] == name) return i;
        return -1;
    }
}
