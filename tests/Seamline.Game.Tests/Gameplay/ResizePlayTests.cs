/*
 * Plays the resize action through a complete character scene, using pointer presses, holds and
 * releases. PlayResize must run first in a test: it swaps the level's resize garments for chosen
 * ones, queues Resize and then Accessory, starts play and waits out the camera move. A test then
 * presses, holds for a number of frames and releases, and reads the outcome from the character,
 * the rating label, the gauge and the garment's shape weights. The gauge fills by 0.5 a second at
 * 60 frames a second, so a fill is frames / 120.
 */
using GameTests.Gameplay;
using Seamline.Engine;
using Seamline.Engine.Animation;
using Seamline.Engine.Graphics;

namespace GameTests;

/// <summary>The resize action played with the pointer on real garments: the press fills the gauge, the garment
/// follows, the release is rated and shown, and after the lock the next garment waits for a new press.</summary>
public class ResizePlayTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees a scene that
    /// another has played in.
    /// </summary>
    readonly CharacterScene _scene = new(level: 0);

    public void Dispose() => _scene.Dispose();

    static Character Character => CharacterScene.Character;

    /// <summary>
    /// Gives an empty string while the status object is inactive, so text left on a hidden label
    /// cannot pass for a rating on display.
    /// </summary>
    static string RatingShown()
    {
        var status = Character._status!;
        return status.GameObject.ActiveSelf ? status._text!.Text : "";
    }

    /// <summary>
    /// Looks through inactive children too and takes the first match; a wrong name fails here with
    /// a readable message instead of as a null further on.
    /// </summary>
    static Garment Worn(string name)
    {
        foreach (var garment in Character.GetComponentsInChildren<Garment>(includeInactive: true))
            if (garment.GarmentName == name) return garment;
        throw new Xunit.Sdk.XunitException($"The character does not wear {name}.");
    }

    /// <summary>Replaces the level's resize garments with <paramref name="garments"/> (resized in that order,
    /// each with its ready-made resize at <paramref name="target"/>) and plays up to the first of them.</summary>
    CharacterClothResize[] PlayResize(float target, params string[] garments)
    {
        // The level's own resizes are switched off before the new ones are built, and RefreshTools
        // runs after both steps, before play starts.
        foreach (var old in Character.clothesToResize) old.GameObject.SetActive(false);
        var built = new CharacterClothResize[garments.Length];
        for (var i = 0; i < garments.Length; i++)
        {
            // Each name is parsed as an entry of its own, so Garments[0] is its only garment.
            // "blouse" with 100 gives { "garments": [{ "garment": "blouse", "target": 100 }] }.
            var data = ResizeEntryData.Parse(
                BaseTemplate.Utils.ContentFiles.ParseJson("test.json", $"{{ \"garments\": [{{ \"garment\": \"{garments[i]}\", \"target\": {target} }}] }}"), []).Garments[0];
            built[i] = ResizeSetup.Build(Character.Transform, data, Worn(garments[i]));
        }
        CharacterScene.RefreshTools();
        // Accessory stands behind Resize so that a test can tell the whole resize action is over
        // by seeing it become the current gameplay.
        _scene.SetGameplays(GameplayAction.Resize, GameplayAction.Accessory);
        _scene.Play();
        // The extra 0.05 s is three frames of margin, so the set-up has ended before a test
        // presses or reads a starting weight.
        _scene.IdleSeconds(CharacterClothResize.kCameraMoveDuration + 0.05f);
        return built;
    }

    /// <summary>
    /// Reads the first size shape on the main renderer only; 100 is far too small and 0 is the size
    /// as designed.
    /// </summary>
    static float SizeWeight(CharacterClothResize resize) => resize._renderer!.GetBlendShapeWeight(resize._blendshapeIndexes[0]);

    static float OversizeWeight(CharacterClothResize resize) => resize._renderer!.GetBlendShapeWeight(resize._blendshapeTooFarIndexes[0]);

    static string AvatarState() => Character.startAvatarAnimator!.GetCurrentAnimatorStateInfo(0).Name;

    /// <summary>
    /// Up to half a gauge the size weight is 100 - 200 × fill, past it the oversize weight is 200 ×
    /// (fill - 0.5). So 12 frames give fill 0.1 and size 80, and 84 frames give fill 0.7 and
    /// oversize 40. Target 100 puts the mark at 0.5.
    /// </summary>
    public static TheoryData<int, string, string, float, float> Holds => new()
    {
        // frames held at 0.5 fill a second, label, avatar reaction, size weight, oversize weight the garment keeps
        { 12, ModificationStatus.kTooFarText, "Angry", 80f, 0f },   // fill 0.1: too small
        { 60, ModificationStatus.kPerfectText, "Happy", 0f, 0f },   // fill 0.5: on the mark
        { 84, ModificationStatus.kTooFarText, "Angry", 0f, 40f },   // fill 0.7: too big
    };

    [Theory]
    [MemberData(nameof(Holds))]
    public void Each_rating_shows_its_label_and_reaction_and_the_garment_keeps_the_size_it_was_released_at(int frames, string label, string reaction, float size, float oversize)
    {
        var dress = PlayResize(100f, "blouse")[0];
        Assert.Equal(100f, SizeWeight(dress), 1); // the garment starts far too small

        _scene.Press(CharacterScene.OpenStage);
        _scene.Hold(frames);
        _scene.Release();
        Assert.Equal(label, RatingShown());
        Assert.False(Character.isAvailable);
        // A third of a second for the animator to arrive at the reaction state.
        _scene.Idle(20);
        Assert.Equal(reaction, AvatarState());

        // The lock began at the release, 20 frames ago, so waiting its full length from here ends
        // well past it and needs no extra margin.
        _scene.IdleSeconds(Character.kResizeLockSeconds);
        Assert.Equal(GameplayAction.Accessory, Character.currentGameplay.action);
        Assert.False(CharacterScene.GameView.IsGaugeShown);
        // Read after the action has moved on, which proves the weights outlast the rating.
        Assert.Equal(size, SizeWeight(dress), 1);
        Assert.Equal(oversize, OversizeWeight(dress), 1);
    }

    [Fact]
    public void A_finger_held_across_the_lock_does_not_rate_the_next_garment_which_waits_for_a_new_press()
    {
        var garments = PlayResize(100f, "blouse", "skirt");

        _scene.Press(CharacterScene.OpenStage);
        // 120 frames make a full gauge, so the rating comes without a release; the action index
        // stays at 0 until the lock has run out.
        _scene.Hold(125); // the gauge fills and is rated at once
        Assert.False(Character.isAvailable);
        Assert.Equal(0, Character.actionIndex);

        _scene.Hold(180); // still down when the lock ends and long after
        Assert.Equal(1, Character.actionIndex);
        Assert.True(Character.isAvailable);
        Assert.Equal(GameplayAction.Resize, Character.currentGameplay.action);
        Assert.Equal(0f, garments[1].shownFill, 3);

        // This release belongs to the press that rated the first garment, so it must not rate the
        // second one at fill 0.
        _scene.Release();
        _scene.Idle(2);
        Assert.True(Character.isAvailable);
        Assert.Equal(1, Character.actionIndex);

        _scene.Press(CharacterScene.OpenStage);
        _scene.Hold(60);
        Assert.Equal(0.5f, garments[1].shownFill, 2);
        _scene.Release();
        Assert.Equal(ModificationStatus.kPerfectText, RatingShown());
        _scene.IdleSeconds(Character.kResizeLockSeconds + 0.05f);
        Assert.Equal(GameplayAction.Accessory, Character.currentGameplay.action);
    }

    [Fact]
    public void With_the_mark_at_a_full_gauge_holding_until_full_is_perfect_and_no_shape_passes_its_full_weight()
    {
        // The mark lies at target / 200, so 200 puts it at the very end of the gauge.
        var coat = PlayResize(200f, "blouse")[0];
        _scene.Press(CharacterScene.OpenStage);
        // One frame more than the 120 that fill the gauge, because the fill is summed in floats
        // and may land just short of 1.
        _scene.Hold(121);
        Assert.False(Character.isAvailable);
        Assert.Equal(ModificationStatus.kPerfectText, RatingShown());
        Assert.Equal(1f, coat.shownFill, 3);
        var weights = coat._renderer!;
        for (var i = 0; i < weights.BlendShapeCount; i++) Assert.InRange(weights.GetBlendShapeWeight(i), 0f, 100f);
        Assert.Equal(100f, OversizeWeight(coat), 1);
    }

    [Fact]
    public void A_second_release_while_the_rating_shows_rates_nothing_more()
    {
        PlayResize(100f, "blouse", "skirt");
        _scene.Press(CharacterScene.OpenStage);
        _scene.Hold(60);
        _scene.Release();
        // A fill of 0.5 would be perfect for the skirt as well. If either call were accepted, the
        // action index would go past 1 and Accessory would be current.
        Character.EndClothSize(0.5f); // a scene binding or a stray call during the lock
        Character.ValidateResize();
        _scene.IdleSeconds(Character.kResizeLockSeconds + 0.05f);
        Assert.Equal(1, Character.actionIndex);
        Assert.Equal(GameplayAction.Resize, Character.currentGameplay.action);
    }

    [Fact]
    public void The_gauge_shows_each_garment_with_its_picture_and_mark_and_starts_empty()
    {
        PlayResize(140f, "blouse", "skirt");
        var view = CharacterScene.GameView;
        Assert.True(view.IsGaugeShown);
        var picture = view._sizeGauge!.Transform.GetChild(0).GameObject.GetComponent<Seamline.Engine.UI.Image>()!;
        Assert.Same(GarmentGaugeSprites.For("blouse"), picture.Sprite);
        // The mark is placed relative to the gauge's middle: target 140 is 0.4 steps from it, and
        // target 100 would be at 0.
        Assert.Equal((1.4f - 1f) * CustomGameView.kGaugeLimitStep, Seamline.Engine.UI.RectTransform.Of(view._sizeGaugeLimit!).AnchoredPosition.X, 2);

        _scene.Press(CharacterScene.OpenStage);
        _scene.Hold(84);
        _scene.Release();
        _scene.IdleSeconds(Character.kResizeLockSeconds + 0.05f);
        // The same Image object is read again, so the gauge swaps the sprite and keeps the object.
        // A rating of too big moves on to the next garment just as a perfect one does.
        Assert.Same(GarmentGaugeSprites.For("skirt"), picture.Sprite);
        // The cursor stands at its maximum offset when the gauge is empty.
        Assert.Equal(view.maxSizeGaugeCursorOffset, view._sizeGaugeCursor!.AnchoredPosition.X, 2);
    }
}
