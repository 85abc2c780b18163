using System.Collections;
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Tweening;

/// <summary>
/// The tailor's hands. When an adjust objective is done they fly in, pinch the cloth at the objective's vertex
/// and leave a pin there; the pins follow the cloth as it deforms until the garment is finished, when
/// <see cref="ClearNeedles"/> hides them one per frame. During a drag the left hand stays hidden, following the
/// anchor. A new objective starting stops whatever the hands were doing (a placement under way leaves no pin).
/// The hands come in from, and go back to, a short way beside the pin, the same distance on the screen however near
/// the camera stands, and wait behind the camera while hidden.
/// </summary>
public sealed class PlayerHands : Component
{
    /// <summary>One pin stuck in a garment, following one of its vertices.</summary>
    public sealed class Needle
    {
        public GameObject needle;
        public SkinnedMeshRenderer? cloth;
        public int verticeIndex;

        public Needle(GameObject p_needle, SkinnedMeshRenderer? p_cloth, int p_verticeIndex)
        {
            needle = p_needle;
            cloth = p_cloth;
            verticeIndex = p_verticeIndex;
        }
    }

    public const float kFlyInSeconds = 0.33f;
    public const float kHoldSeconds = 0.1f;
    public const float kPinchSeconds = 0.3f;
    public const float kAwaySeconds = 0.25f;
    public const float kClearDelaySeconds = 1f;
    public static readonly Vector3 kLeftAway = new(-0.25f, -0.1f, -15f);
    public static readonly Vector3 kRightAway = new(0.25f, -0.1f, -15f);
    /// <summary>Where a hand comes in from, per metre from the camera to the pin: a little to its side and below.</summary>
    const float kApproachSide = 0.08f;
    const float kApproachDown = 0.06f;

    // Settings (scene data) -------------------------------------------------------------------------------------
    public GameObject? _leftHand;
    public GameObject? _rightHand;
    public GameObject? _needleTemplate;
    /// <summary>Carried by the scene data; the pins are placed without it.</summary>
    public ParticleSystem? _needleReleaseEmitter;

    // Run-time state --------------------------------------------------------------------------------------------
    readonly List<Needle> _needles = new();
    Action<Vector3>? _startedHandler;
    Action<Vector3>? _updatedHandler;
    Action<SkinnedMeshRenderer?, int, bool>? _doneHandler;

    public IReadOnlyList<Needle> needles => _needles;
    public Vector3 leftHandPosition => _leftHand?.Transform.Position ?? Vector3.Zero;

    protected override void OnEnable()
    {
        _startedHandler ??= HandleObjectiveStarted;
        _updatedHandler ??= HandleObjectiveUpdated;
        _doneHandler ??= HandleObjectiveDone;
        CharacterClothAdjustObjective.OnAnyObjectiveStarted += _startedHandler;
        CharacterClothAdjustObjective.OnAnyObjectiveUpdated += _updatedHandler;
        CharacterClothAdjustObjective.OnAnyObjectiveDone += _doneHandler;
    }

    protected override void OnDisable()
    {
        CharacterClothAdjustObjective.OnAnyObjectiveStarted -= _startedHandler;
        CharacterClothAdjustObjective.OnAnyObjectiveUpdated -= _updatedHandler;
        CharacterClothAdjustObjective.OnAnyObjectiveDone -= _doneHandler;
    }

    // Objective events ------------------------------------------------------------------------------------------
    public void HandleObjectiveStarted(Vector3 p_position) => PlaceLeftHand(p_position);

    public void HandleObjectiveUpdated(Vector3 p_position) => UpdateLeftHand(p_position);

    public void HandleObjectiveDone(SkinnedMeshRenderer? p_renderer, int p_verticeIndex, bool p_putNeedle) =>
        PlaceRightHand(p_renderer, p_verticeIndex, p_putNeedle);

    /// <summary>Starts the placing sequence: with a pin, the hands fly in and pin the vertex; without, they leave.</summary>
    public void PlaceRightHand(SkinnedMeshRenderer? p_renderer, int p_verticeIndex, bool p_putNeedle) =>
        StartCoroutine(Place(p_renderer, p_verticeIndex, p_putNeedle));

    public void PlaceLeftHand(Vector3 p_position)
    {
        StopAllCoroutines();
        if (_leftHand is null) return;
        _leftHand.SetActive(false);
        _leftHand.Transform.Position = p_position;
    }

    public void UpdateLeftHand(Vector3 p_position)
    {
        if (_leftHand is null) return;
        Tween.KillAll(_leftHand.Transform);
        _leftHand.SetActive(false);
        _leftHand.Transform.Position = p_position;
    }

    /// <summary>The hands draw back beside the pin.</summary>
    public void RemoveHands()
    {
        if (_leftHand is not null)
        {
            Tween.KillAll(_leftHand.Transform);
            _leftHand.Transform.TweenMove(Approach(_leftHand.Transform.Position, left: true), kAwaySeconds).SetEase(Ease.InSine);
        }
        if (_rightHand is not null)
        {
            Tween.KillAll(_rightHand.Transform);
            _rightHand.Transform.TweenMove(Approach(_rightHand.Transform.Position, left: false), kAwaySeconds).SetEase(Ease.InSine);
        }
    }

    /// <summary>Hides the hands and parks them behind the camera.</summary>
    public void HideHands()
    {
        Park(_leftHand, kLeftAway);
        Park(_rightHand, kRightAway);
    }

    static void Park(GameObject? hand, Vector3 away)
    {
        if (hand is null) return;
        Tween.KillAll(hand.Transform);
        hand.SetActive(false);
        hand.Transform.LocalPosition = away;
    }

    /// <summary>A point a short way beside and below <paramref name="pin"/> as the camera sees it, on the hand's side.</summary>
    static Vector3 Approach(Vector3 pin, bool left)
    {
        if (Camera.Main is not { } camera) return pin + new Vector3(left ? -0.1f : 0.1f, -0.08f, 0f);
        var t = camera.Transform;
        var distance = Vector3.Distance(t.Position, pin);
        return pin + ((left ? -t.Right : t.Right) * kApproachSide - t.Up * kApproachDown) * distance;
    }

    /// <summary>Starts the clearing sequence: after a second the pins hide one per frame (they stay listed).</summary>
    public void ClearNeedles() => StartCoroutine(DoClearNeedles());

    public IEnumerator DoClearNeedles()
    {
        yield return new WaitForSeconds(kClearDelaySeconds);
        for (var i = 0; i < _needles.Count; i++)
        {
            if (IsAlive(_needles[i].needle)) _needles[i].needle.SetActive(false);
            yield return null;
        }
    }

    // Placing ------------------------------------------------------------------------------------------------------
    IEnumerator Place(SkinnedMeshRenderer? renderer, int vertex, bool putNeedle)
    {
        if (putNeedle && !CanPin(renderer, vertex)) putNeedle = false;
        if (!putNeedle)
        {
            RemoveHands();
            yield return new WaitForSeconds(kAwaySeconds);
            HideHands();
            yield break;
        }

        var cloth = renderer!;
        var p = BakedVertex(cloth, vertex);
        if (_leftHand is not null)
        {
            Tween.KillAll(_leftHand.Transform);
            _leftHand.Transform.Position = Approach(p, left: true);
            _leftHand.SetActive(true);
            _leftHand.Transform.TweenMove(p, kFlyInSeconds).SetEase(Ease.OutSine);
        }
        if (_rightHand is not null)
        {
            Tween.KillAll(_rightHand.Transform);
            _rightHand.Transform.Position = Approach(p, left: false);
            _rightHand.SetActive(true);
            _rightHand.Transform.TweenMove(p, kFlyInSeconds).SetEase(Ease.OutSine);
        }
        yield return new WaitForSeconds(kFlyInSeconds);
        yield return new WaitForEndOfFrame();

        // Hold the pinch on the cloth while it settles.
        var t = 0f;
        while (t < 1f)
        {
            t += GameTime.DeltaTime / kHoldSeconds;
            if (IsAlive(cloth)) p = BakedVertex(cloth, vertex);
            if (_leftHand is not null) _leftHand.Transform.Position = p;
            if (_rightHand is not null) _rightHand.Transform.Position = p;
            yield return null;
        }
        yield return new WaitForSeconds(kPinchSeconds);

        if (_needleTemplate is not null)
        {
            var rotation = _rightHand?.Transform.Rotation ?? Quaternion.Identity;
            var copy = Instantiate(_needleTemplate, p, rotation, Transform);
            copy.Name = "Needle" + _needles.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            copy.SetActive(true);
            _needles.Add(new Needle(copy, cloth, vertex));
        }
        RemoveHands();
        yield return new WaitForSeconds(kAwaySeconds);
        HideHands();
    }

    bool CanPin(SkinnedMeshRenderer? renderer, int vertex)
    {
        if (renderer is null || !IsAlive(renderer) || renderer.SharedMesh is not { } mesh) return false;
        if ((uint)vertex < (uint)mesh.VertexCount) return true;
        Log.Warning($"PlayerHands: vertex {vertex} is outside garment '{renderer.Name}' ({mesh.VertexCount} vertices); no pin is placed.");
        return false;
    }

    // Every frame ---------------------------------------------------------------------------------------------------
    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera is not null)
        {
            var forward = camera.Transform.Forward;
            if (_leftHand is not null && _leftHand.ActiveSelf) _leftHand.Transform.Forward = forward;
            if (_rightHand is not null && _rightHand.ActiveSelf) _rightHand.Transform.Forward = forward;
        }
        for (var i = 0; i < _needles.Count; i++)
        {
            var n = _needles[i];
            if (n.cloth is null || !IsAlive(n.cloth) || !IsAlive(n.needle)) continue;
            if (n.cloth.SharedMesh is not { } mesh || (uint)n.verticeIndex >= (uint)mesh.VertexCount) continue;
            n.needle.Transform.Position = BakedVertex(n.cloth, n.verticeIndex);
        }
    }

    static Vector3 BakedVertex(SkinnedMeshRenderer cloth, int vertex) =>
        cloth.SharedMesh is { } mesh && (uint)vertex < (uint)mesh.VertexCount ? cloth.Transform.TransformPoint(cloth.BakeVertex(vertex)) : cloth.Transform.Position;

    /// <summary>The hands as a level carries them: this component under <paramref name="player"/>, the two hands
    /// under <paramref name="handsParent"/> (the main camera, so that the away targets lie behind it) and the pin
    /// template below this component.</summary>
    public static PlayerHands Create(Transform player, Transform handsParent)
    {
        var hands = new GameObject("PlayerHands", player).AddComponent<PlayerHands>();
        hands._leftHand = HandModel.CreateHand(handsParent, left: true);
        hands._rightHand = HandModel.CreateHand(handsParent, left: false);
        hands._leftHand.Transform.LocalPosition = kLeftAway;
        hands._rightHand.Transform.LocalPosition = kRightAway;
        hands._needleTemplate = HandModel.CreatePinTemplate(hands.Transform);
        return hands;
    }
}
