using Seamline.Engine;
using Seamline.Engine.Animation;
using Seamline.Engine.Graphics;
using Seamline.Engine.Storage;

/// <summary>The avatar choice, the trimming of the body mesh under garments and the short tap reactions.</summary>
public partial class Character
{
    /// <summary>The saved avatar choice, held to the avatars this character has.</summary>
    int SavedAvatarIndex => SavedAvatarIndexOf(_avatar?.avatarCount ?? 1);

    /// <summary>The saved avatar choice, held to <paramref name="avatarCount"/> avatars.</summary>
    public static int SavedAvatarIndexOf(int avatarCount) => Prefs.GetInt(kAvatarIndexPrefs, 0, 0, Math.Max(0, avatarCount - 1));

    /// <summary>Saves avatar <paramref name="p_index"/> at once and puts it on.</summary>
    public void HandleAvatarSelected(int p_index)
    {
        Prefs.SetInt(kAvatarIndexPrefs, p_index);
        Prefs.Save();
        _avatar?.SwitchAvatar(p_index);
    }

    /// <summary>The avatar selection closed: the avatar's animator is fetched again; from the menu, it settles in "Idle".</summary>
    public void HandleAvatarSelectionDone(bool p_fromUI)
    {
        _avatarAnimator = _avatar?.GetComponent<Animator>();
        if (!p_fromUI) return;
        _avatarAnimator?.Play(CharacterAnimators.Idle, 0, 1f);
        _clothAnimator?.Play(CharacterAnimators.Idle, 0, 1f);
    }

    /// <summary>Gives the body a copy of its mesh without the triangles <paramref name="p_data"/> lists; the previous
    /// mesh is left as it was.</summary>
    public void GenerateNewBodyMesh(MeshDataScriptable p_data)
    {
        if (mainRenderer is not { SharedMesh: { } source } body) return;
        body.SharedMesh = TrimmedCopy(source, p_data.triangles);
    }

    /// <summary>Without a trimming of its own, the accessory step trims the body under the garments as they are worn
    /// by then (their adjusted shapes), so no skin shows through them in the photograph.</summary>
    void PrepareAccessoryTrimming()
    {
        if (_accessoryMeshData is not null || !_trimUnderGarments || mainRenderer is not { } body || _clothAnimator is null) return;
        var worn = new List<SkinnedMeshRenderer>();
        foreach (var garment in _clothAnimator.GetComponentsInChildren<Garment>())
            if (garment.Renderer.GameObject.ActiveInHierarchy) worn.Add(garment.Renderer);
        _accessoryMeshData = BodyTrimming.Under(body, worn);
        _defaultBodyMesh ??= body.SharedMesh;
    }

    /// <summary>Puts the untrimmed body mesh back.</summary>
    public void ResetBodyMesh()
    {
        if (mainRenderer is { } body && _defaultBodyMesh is not null) body.SharedMesh = _defaultBodyMesh;
    }

    /// <summary>A copy of <paramref name="source"/> without the triangles whose first index sits at one of
    /// <paramref name="dropped"/> (positions in the whole index array); each sub-mesh keeps its own triangles.</summary>
    public static Mesh TrimmedCopy(Mesh source, IReadOnlyCollection<int> dropped)
    {
        var copy = source.Clone();
        var drop = new HashSet<int>(dropped);
        var start = 0;
        var kept = new List<int>();
        for (var s = 0; s < source.SubMeshCount; s++)
        {
            var indices = source.GetIndicesSpan(s);
            kept.Clear();
            for (var i = 0; i + 2 < indices.Length; i += 3)
            {
                if (drop.Contains(start + i)) continue;
                kept.Add(indices[i]);
                kept.Add(indices[i + 1]);
                kept.Add(indices[i + 2]);
            }
            copy.SetTriangles(kept.ToArray(), s);
            start += indices.Length;
        }
        return copy;
    }

    /// <summary>A short reaction to a tap on an item or a colour, only while the avatar idles (or is heading back to
    /// "Idle"): one of four variants, drawn again once when it repeats the last one.</summary>
    public void PlayReactAnimation()
    {
        var animator = startAvatarAnimator;
        if (animator is null) return;
        var idle = animator.GetCurrentAnimatorStateInfo(0).IsName(CharacterAnimators.Idle)
            || (animator.IsInTransition(0) && animator.GetNextAnimatorStateInfo(0).IsName(CharacterAnimators.Idle));
        if (!idle) return;
        var r = EngineRandom.Range(0, CharacterAnimators.ReactVariants);
        if (r == _previousReactionIndex) r = EngineRandom.Range(0, CharacterAnimators.ReactVariants);
        animator.SetInteger(CharacterAnimators.RandomParameter, r);
        _clothAnimator?.SetInteger(CharacterAnimators.RandomParameter, r);
        TriggerBody(CharacterAnimators.ReactTrigger, CharacterAnimators.ReactTrigger);
        HeadAnimator?.SetInteger(CharacterAnimators.RandomParameter, r);
        _previousReactionIndex = r;
    }
}
