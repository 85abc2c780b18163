using System.Numerics;
using BaseTemplate.Rendering;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Platform.CameraRig;

/// <summary>
/// The camera rig of a level scene, built around the scene's main camera: the brain and the main-camera component
/// on it, the intro camera that shows the menu view (live from the start), the game camera that the intro shows
/// and the tools and player controls move (its object starts hidden; shown, it outranks the intro camera and the
/// brain blends over to it), and the level's reference camera point, from which the player controls derive the
/// accessory and ending views. The default point sits so that the ending view (point + (0, 0.35, −1)) is the
/// menu view again.
/// </summary>
public sealed class LevelCameraRig
{
    public const string kRigName = "CameraRig";
    public const string kIntroCameraName = "IntroFirstCamera";
    public const string kGameCameraName = "GameCamera";
    public const string kDefaultCameraPointName = "DefaultCameraPoint";
    public const int kIntroPriority = 10;
    public const int kGamePriority = 20;

    /// <summary>From the default camera point to the ending view of the player controls.</summary>
    public static readonly Vector3 kEndingViewOffset = new(0f, 0.35f, -1f);

    LevelCameraRig(Camera camera, CameraBrain brain, MainCamera mainCamera, VirtualCamera intro, VirtualCamera game, Transform point)
    {
        Camera = camera;
        Brain = brain;
        MainCamera = mainCamera;
        IntroCamera = intro;
        GameCamera = game;
        DefaultCameraPoint = point;
    }

    public Camera Camera { get; }
    public CameraBrain Brain { get; }
    public MainCamera MainCamera { get; }
    /// <summary>The menu view; live until the game camera is shown.</summary>
    public VirtualCamera IntroCamera { get; }
    /// <summary>The in-level camera rig object (<c>Character._gameCamera</c>, <c>Player._gameCamera</c>); hidden at first.</summary>
    public VirtualCamera GameCamera { get; }
    /// <summary>The level's reference camera placement (<c>Player._defaultCameraPoint</c>); where the game camera starts.</summary>
    public Transform DefaultCameraPoint { get; }

    /// <summary>Builds the rig on <paramref name="mainCamera"/>, whose current pose and field of view become the
    /// menu view. <paramref name="defaultPoint"/> and <paramref name="defaultEuler"/> override the reference camera
    /// placement (world position and Euler degrees); by default it is the menu view less the ending offset.</summary>
    public static LevelCameraRig Build(Camera mainCamera, Vector3? defaultPoint = null, Vector3? defaultEuler = null)
    {
        ArgumentNullException.ThrowIfNull(mainCamera);
        var view = mainCamera.Transform;
        var fov = mainCamera.FieldOfView;

        var brain = mainCamera.GameObject.GetComponent<CameraBrain>() ?? mainCamera.GameObject.AddComponent<CameraBrain>();
        brain.DefaultBlend = CameraBlend.Default;
        var mainCameraComponent = mainCamera.GameObject.GetComponent<MainCamera>() ?? mainCamera.GameObject.AddComponent<MainCamera>();
        mainCameraComponent.m_Brain = brain;
        mainCameraComponent.m_DefaultShake = new MainCamera.ShakeProfileID { ID = MainCamera.kDefaultShakeID, Profile = new ShakeProfile() };

        var rig = new GameObject(kRigName);
        var intro = AddVirtualCamera(rig, kIntroCameraName, view.Position, view.Rotation, fov, kIntroPriority);

        var pointPosition = defaultPoint ?? view.Position - kEndingViewOffset;
        var pointRotation = defaultEuler is { } euler ? MathUtil.Euler(euler) : view.Rotation;
        var point = new GameObject(kDefaultCameraPointName, rig.Transform).Transform;
        point.SetPositionAndRotation(pointPosition, pointRotation);

        var game = AddVirtualCamera(rig, kGameCameraName, pointPosition, pointRotation, fov, kGamePriority);
        game.GameObject.SetActive(false);

        return new LevelCameraRig(mainCamera, brain, mainCameraComponent, intro, game, point);
    }

    static VirtualCamera AddVirtualCamera(GameObject parent, string name, Vector3 position, Quaternion rotation, float fov, int priority)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.SetPositionAndRotation(position, rotation);
        var camera = go.AddComponent<VirtualCamera>();
        camera.Priority = priority;
        camera.FieldOfView = fov;
        return camera;
    }
}
