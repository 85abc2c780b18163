using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>
/// The end-photograph panel: a row of pose cells, some sold for coins or a video, and the way back to the
/// accessories. Each cell's thumbnail is the level's own character photographed in that pose.
/// </summary>
public class EndScreenshot : Component
{
    /// <summary>One pose of the row.</summary>
    [Serializable]
    public sealed class AvatarPose
    {
        /// <summary>The animator state the character plays.</summary>
        public string name = "";
        public Sprite? thumbnail;
        public ItemObject item = new();
        /// <summary>Head blend shape raised for the pose; 0 = none.</summary>
        public int faceBlendshape;
    }

    public static event Action? OnBackClicked;

    public AvatarPose[] _poses = [];
    /// <summary>Parent of the pose cells; child 0 is the cell template.</summary>
    public Seamline.Engine.Transform? _posePanel;

    Action<AvatarPose>? _onPoseSelected;

    /// <summary>Forgets the run: <see cref="RunReset"/> calls it when the engine starts a new one.</summary>
    internal static void ResetRun() => OnBackClicked = null;

    protected override void OnEnable()
    {
        Setup();
        _onPoseSelected ??= HandlePoseSelected;
        EndScreenshotPose.OnEndPoseSelected += _onPoseSelected;
    }

    protected override void OnDisable()
    {
        if (_onPoseSelected is not null) EndScreenshotPose.OnEndPoseSelected -= _onPoseSelected;
    }

    /// <summary>Builds the row: as many cells as poses (only ever adding), each set up with its pose.</summary>
    public void Setup()
    {
        GameObject.SetActive(true);
        if (_posePanel is null || _posePanel.ChildCount == 0) return;
        var template = _posePanel.GetChild(0).GameObject;
        while (_posePanel.ChildCount < _poses.Length) Instantiate(template, _posePanel);
        var adready = IsVideoReady();
        for (var i = 0; i < _poses.Length; i++) Cell(i)?.Setup(_poses[i], adready);
        if (!Array.TrueForAll(_poses, p => p.thumbnail is not null)) StartCoroutine(Thumbnails());
    }

    /// <summary>The thumbnails are taken once the character stands in its end pose (its cross-fade done).</summary>
    System.Collections.IEnumerator Thumbnails()
    {
        var body = GameObject.FindObjectOfType<Character>()?.startAvatarAnimator;
        for (var waited = 0f; waited < 1f && (waited < 0.25f || (body?.IsInTransition(0) ?? false)); waited += GameTime.DeltaTime)
            yield return null;
        using var thumbnails = CharacterThumbnails.Open();
        if (thumbnails is null) yield break;
        for (var i = 0; i < _poses.Length; i++)
        {
            if (_poses[i].thumbnail is not null) continue;
            thumbnails.Take(_poses[i]);
            Cell(i)?.ShowThumbnail();
            yield return null;
        }
    }

    EndScreenshotPose? Cell(int i) => i < (_posePanel?.ChildCount ?? 0) ? _posePanel!.GetChild(i).GameObject.GetComponent<EndScreenshotPose>() : null;

    static bool IsVideoReady() => PELManager.Instance?.IsADReady(PelAdPosition.kGiftVideo, true) ?? false;

    void HandlePoseSelected(AvatarPose pose)
    {
        var adready = IsVideoReady();
        for (var i = 0; i < _poses.Length; i++) Cell(i)?.UpdateCell(adready);
    }

    /// <summary>The back button: to the accessory step again.</summary>
    public void Back()
    {
        OnBackClicked?.Invoke();
        FadingPanel.SetShown(GameObject, false);
        PELManager.Instance?.ShowAD(PelAdPosition.kRestartGame);
    }

    /// <summary>The game's twelve end poses: the first three free, then coins, with two for a video.</summary>
    public static AvatarPose[] DefaultPoses()
    {
        var names = CharacterPoses.Names;
        var poses = new AvatarPose[names.Count];
        for (var i = 0; i < poses.Length; i++)
        {
            var video = i is 5 or 9;
            poses[i] = new AvatarPose
            {
                name = names[i],
                faceBlendshape = 0,
                item = new ItemObject
                {
                    label = "pose_" + names[i],
                    itemType = "Pose",
                    galleryCategory = "Poses",
                    price = i < 3 || video ? 0 : 100 + 50 * i,
                    buyingType = video ? BuyingType.RV : BuyingType.Currency,
                },
            };
        }
        return poses;
    }
}
