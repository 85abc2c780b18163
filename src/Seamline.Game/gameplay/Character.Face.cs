using System.Collections;
using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>The face: the red flush after a bad result, the end pose's expression and the blend-shape animations.</summary>
public partial class Character
{
    public const string kSkinColorProperty = "_Color";
    /// <summary>Blend-shape weight per second of the head-weight animation.</summary>
    public const float kHeadWeightSpeed = 400f;

    readonly List<Coroutine> _headWeightRoutines = new();

    /// <summary>The face blushes red for about half a second, holds, and returns (several may overlap).</summary>
    public void StartRedSkinFlush()
    {
        if (head is { } face) StartCoroutine(RedSkinFlush(face));
    }

    IEnumerator RedSkinFlush(SkinnedMeshRenderer face)
    {
        var block = new MaterialPropertyBlock();
        var start = face.GetSharedMaterial(0)?.GetColor(kSkinColorProperty) ?? Color.White;
        var red = new Color(start.R * 1.1f, start.G * 0.9f, start.B * 0.9f, 1f);
        var t = 0f;
        while (t < 1f)
        {
            t += 2f * GameTime.DeltaTime;
            ApplySkin(face, block, start, red, t);
            yield return null;
        }
        yield return new WaitForSeconds(0.5f);
        t = 1f;
        while (t > 0f)
        {
            t -= 2f * GameTime.DeltaTime;
            ApplySkin(face, block, start, red, t);
            yield return null;
        }
    }

    static void ApplySkin(SkinnedMeshRenderer face, MaterialPropertyBlock block, Color start, Color red, float t)
    {
        if (!IsAlive(face)) return;
        block.SetColor(kSkinColorProperty, Color.Lerp(start, red, MathUtil.Clamp01(t)));
        face.SetPropertyBlock(block, 0);
    }

    /// <summary>The player picked an end pose: the body takes it and the face moves to the pose's expression
    /// (<paramref name="p_faceBlendshape"/> 0 = none). Every shape already showing goes back to 0.</summary>
    public void HandleEndPoseSelected(string p_poseName, int p_faceBlendshape)
    {
        CrossFade(startAvatarAnimator, p_poseName, 0.1f);
        CrossFade(_clothAnimator, p_poseName, 0.1f);
        StopHeadWeightAnimations();
        if (head is not { } face) return;
        for (var i = 0; i < face.BlendShapeCount; i++)
        {
            var weight = face.GetBlendShapeWeight(i);
            if (weight > 0f) StartHeadWeightAnimation(i, weight, 0f);
            else if (i != 0 && i == p_faceBlendshape) StartHeadWeightAnimation(i, weight, 100f);
        }
    }

    void StartHeadWeightAnimation(int index, float from, float to)
    {
        if (head is not { } face) return;
        var routine = StartCoroutine(HeadWeightAnimation(face, index, from, to));
        if (routine.IsRunning) _headWeightRoutines.Add(routine);
    }

    void StopHeadWeightAnimations()
    {
        for (var i = 0; i < _headWeightRoutines.Count; i++) StopCoroutine(_headWeightRoutines[i]);
        _headWeightRoutines.Clear();
    }

    /// <summary>Moves one blend shape from <paramref name="from"/> toward <paramref name="to"/> at 400 per second. The
    /// last step is not clamped, so the weight may pass the target by one frame's step.</summary>
    static IEnumerator HeadWeightAnimation(SkinnedMeshRenderer face, int index, float from, float to)
    {
        var b = from;
        if (to == from) yield break;
        var direction = to > from ? 1f : -1f;
        while (direction > 0f ? b < to : b > to)
        {
            b += direction * kHeadWeightSpeed * GameTime.DeltaTime;
            if (IsAlive(face)) face.SetBlendShapeWeight(index, b);
            yield return null;
        }
    }
}
