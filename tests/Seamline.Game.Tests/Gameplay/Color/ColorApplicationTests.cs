/*
 * Checks how colours, outlines and draw order reach the renderers of garments worn by a character.
 * The constructor builds the character with an empty cloth root, Dress hangs garments under it,
 * and Colour adds a colour component with its fields filled in. Tests usually step a frame so that
 * the components have started, then compare what the renderer shows with what its materials hold.
 * The two differ on purpose: a picked colour lives in a property block, and the shared materials
 * must keep their own.
 */
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Platform.Outline;

namespace GameTests;

public sealed class ColorApplicationTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the fixture exists by the time the
    /// character is built.
    /// </summary>
    readonly GameFixture _game = new();
    readonly CharacterModel _model;
    readonly Transform _clothRoot;

    public ColorApplicationTests()
    {
        CharacterModel? model = null;
        Transform? root = null;
        Engine.Batch(() =>
        {
            model = CharacterModelBuilder.Build(CharacterAvatarLooks.Presets[0], null);
            // Garments become children of this object, so their order under it is the sibling
            // order that the draw-order test relies on.
            root = new GameObject("Cloth", model.Root.Transform).Transform;
        });
        _model = model!;
        _clothRoot = root!;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The garment is built on the model's own skeleton, and several may hang under the same root.
    /// </summary>
    Garment Dress(string name = "dress")
    {
        Garment? garment = null;
        Engine.Batch(() => garment = GarmentLibrary.Create(name, _model.Skeleton, _clothRoot));
        return garment!;
    }

    static PaletteColorScriptable Palette(string name, Garment garment) => GarmentPalettes.Get(name, garment.Definition);

    /// <summary>
    /// The fields are filled in the same batch that adds the component, and the caller steps a
    /// frame before the start colour is checked. An additional slot of 0 means there is no second
    /// slot; further meshes come last.
    /// </summary>
    static CharacterClothColor Colour(Garment garment, PaletteColorScriptable? start = null, int slot = 0, int additional = 0, float factor = 1f, params SkinnedMeshRenderer[] more)
    {
        CharacterClothColor? color = null;
        Engine.Batch(() =>
        {
            color = garment.GameObject.AddComponent<CharacterClothColor>();
            color._renderer = garment.Renderer;
            color._startColor = start;
            color._materialIndex = slot;
            color._additionalMaterialIndex = additional;
            color._additionalColorFactor = factor;
            color._additionalRenderers = more;
        });
        return color!;
    }

    /// <summary>
    /// Returns the tone as drawn: the block's value if it has one, else the material's. A tone
    /// absent from the block therefore reads as the material's own.
    /// </summary>
    static Color Tone(Renderer renderer, int slot, int id)
    {
        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block, slot);
        return block.HasColor(ShaderProperty.NameOf(id)) ? block.GetColor(id) : renderer.GetSharedMaterial(slot)!.GetColor(id);
    }

    [Fact]
    public void The_start_colour_goes_in_through_a_property_block_and_no_shared_material_changes()
    {
        var dress = Dress();
        // Taken before the component runs, because afterwards the renderer holds other material
        // objects and the originals could not be compared.
        var shared = dress.Renderer.SharedMaterials;
        var fabric = shared[0].Color;
        SkinnedMeshRenderer? twin = null;
        Engine.Batch(() =>
        {
            // The twin uses the same materials but has no colour component, so a change made to
            // the materials themselves would show on it.
            twin = new GameObject("Twin").AddComponent<SkinnedMeshRenderer>();
            twin.SharedMesh = dress.Renderer.SharedMesh;
            twin.SharedMaterials = shared; // the very same materials
        });
        var lilac = Palette("lilac", dress);

        Colour(dress, lilac);
        _game.StepFrames();

        // The renderer now has its own copy with the same name and the same fabric colour. Lilac
        // appears only in the effective colour, which shows that it came through the block.
        Assert.NotSame(shared[0], dress.Renderer.GetSharedMaterial(0));
        Assert.Equal(shared[0].Name, dress.Renderer.GetSharedMaterial(0)!.Name);
        Assert.Equal(fabric, shared[0].Color);
        Assert.Equal(fabric, dress.Renderer.GetSharedMaterial(0)!.Color);
        Assert.Equal(lilac.mainColor, dress.Renderer.GetEffectiveColor(0));
        Assert.Equal(lilac.highlightColor, Tone(dress.Renderer, 0, ShaderProperty.HighlightColor));
        Assert.Equal(lilac.shadowColor, Tone(dress.Renderer, 0, ShaderProperty.ShadowColor));
        Assert.Equal(lilac.specularColor, Tone(dress.Renderer, 0, ShaderProperty.SpecularColor));
        Assert.Equal(fabric, twin!.GetEffectiveColor(0));
        Assert.Same(shared[0], twin.GetSharedMaterial(0));
    }

    public static TheoryData<int, int, float> Slots => new()
    {
        // colour slot, second slot (0 = none), factor of the second slot
        { 0, 0, 1f },
        { 0, 1, 0.5f },
        { 1, 0, 1f },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void A_picked_colour_paints_its_slot_and_the_second_slot_at_its_factor_only(int slot, int additional, float factor)
    {
        var dress = Dress();
        // Read before painting, as the expected colours of slots that must stay as they are.
        var original = new[] { dress.Renderer.GetSharedMaterial(0)!.Color, dress.Renderer.GetSharedMaterial(1)!.Color };
        var color = Colour(dress, slot: slot, additional: additional, factor: factor);
        _game.StepFrames();
        var mint = Palette("mint", dress);

        color.SetColor(mint);

        for (var s = 0; s < 2; s++)
        {
            // For slot 0, second slot 1 and factor 0.5, slot 0 expects mint and slot 1 half of it.
            // For slot 1 and second slot 0, slot 0 keeps its original colour, because 0 stands for
            // none.
            var expected = s == slot ? mint.mainColor : s == additional && additional > 0 ? mint.mainColor * factor : original[s];
            Assert.Equal(expected, dress.Renderer.GetEffectiveColor(s));
        }
    }

    [Fact]
    public void A_tone_with_no_alpha_leaves_the_materials_own_even_after_another_colour_set_it()
    {
        var dress = Dress();
        var materialHighlight = dress.Renderer.GetSharedMaterial(0)!.GetColor(ShaderProperty.HighlightColor);
        var color = Colour(dress);
        _game.StepFrames();
        var rose = Palette("rose", dress);
        // Only the highlight is clear, so it is the one tone that must fall back; the main colour
        // still has to be painted.
        var plain = new PaletteColorScriptable { mainColor = Color.FromHex("#336699"), highlightColor = Color.Clear, shadowColor = rose.shadowColor, specularColor = rose.specularColor };

        // Rose goes first to leave a highlight behind. If the next colour merely skipped its clear
        // tone, rose's highlight would remain and the last check would fail.
        color.SetColor(rose);
        Assert.Equal(rose.highlightColor, Tone(dress.Renderer, 0, ShaderProperty.HighlightColor));
        color.SetColor(plain);

        Assert.Equal(materialHighlight, Tone(dress.Renderer, 0, ShaderProperty.HighlightColor));
        Assert.Equal(plain.mainColor, dress.Renderer.GetEffectiveColor(0));
    }

    [Fact]
    public void Further_meshes_of_the_garment_take_the_colour_in_its_slot_from_the_start_on()
    {
        var dress = Dress();
        var coat = Dress("coat");
        // The coat is passed as a further mesh and must take the start colour without a call to
        // SetColor.
        var color = Colour(dress, Palette("rose", dress), slot: 0, additional: 1, factor: 0.8f, coat.Renderer);
        _game.StepFrames();
        Assert.Equal(Palette("rose", dress).mainColor, coat.Renderer.GetEffectiveColor(0));

        var sky = Palette("sky", dress);
        color.SetColor(sky);
        Assert.Equal(sky.mainColor, coat.Renderer.GetEffectiveColor(0));
        // The second slot at factor 0.8 applies to the garment's own renderer only: slot 1 of the
        // coat still shows its material's colour.
        Assert.Equal(coat.Renderer.GetSharedMaterial(1)!.Color, coat.Renderer.GetEffectiveColor(1));
    }

    [Fact]
    public void The_wrinkle_layer_takes_the_start_colour_unless_it_is_fully_clear()
    {
        var dress = Dress();
        CharacterClothSmooth? smooth = null;
        Engine.Batch(() =>
        {
            // The order is fixed by what is passed on: the framing is needed for the layer, and
            // both are needed for the smooth tool.
            var camera = GarmentWrinkles.FramingFor(dress);
            var layer = GarmentWrinkles.Create(dress, WrinkleDepth.Light, camera, 0.04f, [dress])!;
            smooth = SmoothSetup.Build(new GameObject("Character").Transform, "dress", 10, dress, layer, camera, default);
        });
        var peach = Palette("peach", dress);
        var color = Colour(dress, peach);
        // Linked before the first frame is stepped, so that the start colour can reach the wrinkle
        // layer in that frame.
        color._clothSmooth = smooth;
        _game.StepFrames();

        Assert.Equal(peach.mainColor, smooth!._renderer!.GetEffectiveColor(0));

        // A block with a fully clear colour must not replace what the layer already shows, so
        // peach is expected again.
        var clear = new MaterialPropertyBlock();
        clear.SetColor(ShaderProperty.Color, Color.Clear);
        smooth.SetBlock(clear);
        Assert.Equal(peach.mainColor, smooth._renderer.GetEffectiveColor(0));
    }

    [Fact]
    public void Overlapping_garments_draw_in_the_order_of_the_hierarchy_every_frame()
    {
        var skirt = Dress("skirt");
        var coat = Dress("coat");
        Colour(skirt);
        Colour(coat);
        _game.StepFrames();
        // The queue is 2000 plus the place among the siblings: a garment at index 0 draws at 2000
        // and the next at 2001, on top of it.
        Assert.Equal(2000 + skirt.Transform.SiblingIndex, skirt.Renderer.GetSharedMaterial(0)!.RenderQueue);
        Assert.Equal(skirt.Renderer.GetSharedMaterial(0)!.RenderQueue + 1, coat.Renderer.GetSharedMaterial(0)!.RenderQueue);

        // Nothing but the hierarchy changes here, so the queues must be worked out again in a
        // later frame and not just at the start.
        coat.Transform.SetAsFirstSibling();
        _game.StepFrames();
        Assert.True(coat.Renderer.GetSharedMaterial(0)!.RenderQueue < skirt.Renderer.GetSharedMaterial(0)!.RenderQueue);
    }

    [Fact]
    public void An_open_colour_group_outlines_its_garment_and_another_group_takes_it_away()
    {
        var dress = Dress();
        var color = Colour(dress);
        _game.StepFrames();
        // The outline does not exist until the group is first activated.
        Assert.Null(color.outline);

        color.Activate();
        Assert.True(color.outline!.Enabled);
        Assert.True(MeshOutline.GlobalEnabled);
        Assert.Same(dress.Renderer, color.outline.Target);
        // SetOutline(false) is checked on the garment's own outline only. HideOutline, after a
        // second activation, must clear the global switch as well.
        color.SetOutline(false);
        Assert.False(color.outline.Enabled);
        color.Activate();
        color.HideOutline();

        Assert.False(color.outline.Enabled);
        Assert.False(MeshOutline.GlobalEnabled);
    }

    [Fact]
    public void An_item_cloth_copies_its_materials_uncoloured_takes_its_start_colour_once_and_paints_one_slot_when_both_are_equal()
    {
        var dress = Dress();
        // Names and trim colour are read before the component is added, because it replaces the
        // materials with renamed copies.
        var names = dress.Renderer.SharedMaterials.Select(m => m.Name).ToArray();
        var trim = dress.Renderer.GetSharedMaterial(1)!.Color;
        var berry = Palette("berry", dress);
        ItemCloth? item = null;
        Engine.Batch(() =>
        {
            item = dress.GameObject.AddComponent<ItemCloth>();
            item._startColor = berry;
            item._materialIndex = 0;
            // Both indices are 0, so only slot 0 may turn berry and slot 1 must keep its trim.
            item._additionalMaterialIndex = 0;
        });
        _game.StepFrames();

        // The test does not assign relatedMesh; the component has to find the renderer by itself.
        Assert.Same(dress.Renderer, item!.relatedMesh);
        Assert.Equal(names.Select(n => n + " uncolored"), dress.Renderer.SharedMaterials.Select(m => m.Name));
        Assert.Equal(berry.mainColor, dress.Renderer.GetEffectiveColor(0));
        Assert.Equal(trim, dress.Renderer.GetEffectiveColor(1));
        // The start colour is cleared once applied, so it cannot be painted a second time over a
        // colour picked later.
        Assert.Null(item.startColor);
    }

    [Fact]
    public void A_render_queue_offset_draws_a_copy_later_and_keeps_it_there()
    {
        var dress = Dress();
        var shared = dress.Renderer.GetSharedMaterial(0)!;
        // Remembered as the base: a queue of 2000 with the offset 7 gives 2007 on the copy, while
        // the shared material stays at 2000.
        var queue = shared.RenderQueue;
        UpdateRenderQueue? offset = null;
        Engine.Batch(() =>
        {
            offset = dress.GameObject.AddComponent<UpdateRenderQueue>();
            offset._extraRenderQueue = 7;
        });
        _game.StepFrames();

        Assert.NotSame(shared, dress.Renderer.SharedMaterial);
        Assert.Equal(queue, shared.RenderQueue);
        Assert.Equal(queue + 7, dress.Renderer.SharedMaterial!.RenderQueue);
        // Overwritten by hand to show that the value is put back. The next frame must give the
        // first queue plus 7 and not 1 + 7, so the offset is added to the remembered base and does
        // not pile up.
        dress.Renderer.SharedMaterial.RenderQueue = 1;
        _game.StepFrames();
        Assert.Equal(queue + 7, dress.Renderer.SharedMaterial.RenderQueue);
    }
}
