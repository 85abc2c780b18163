/*
 * Checks small scene helpers one at a time: level-based pools, the forgiving raycast, the rag doll
 * timer, grid snapping and the collider that follows a skinned mesh. Each test builds just the
 * objects it needs on a GameFixture, which also captures the log and steps frames for the
 * components that work over time. Those tests step a frame before reading what a component has set
 * up.
 */
using System.Numerics;
using BaseTemplate.Utils;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Animation;
using Seamline.Engine.Graphics;
using Seamline.Engine.Physics;
using Seamline.Engine.Storage;

namespace GameTests.Gameplay;

public class SceneUtilityTests : IDisposable
{
    readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// An empty marker, so that the generic raycast has a component type to look for that nothing
    /// else in the scene carries.
    /// </summary>
    sealed class Target : Component { }

    [Theory]
    [InlineData(0, "red")]
    [InlineData(1, "green")]
    [InlineData(4, "green")]
    [InlineData(7, "green")]
    [InlineData(5, "blue")]
    public void Level_pools_take_the_entry_at_the_level_number_modulo_the_count(int level, string expected)
    {
        // The pools read the level from this stored number, so it has to be set before they are
        // asked. With three entries, level 7 gives 7 % 3 = 1, the green one.
        Prefs.SetInt("LEVEL_ID", level);
        // Attribute arguments must be constants, so the cases name a colour and this table turns
        // the name into the value.
        var names = new Dictionary<string, Color> { ["red"] = Color.Red, ["green"] = Color.Green, ["blue"] = Color.Blue };
        var colors = new ColorPool { Colors = [Color.Red, Color.Green, Color.Blue] };
        Assert.Equal(names[expected], colors.GetCurrentColor());
        var props = new PropPool { Props = [new GameObject("red"), new GameObject("green"), new GameObject("blue")] };
        Assert.Equal(expected, props.GetCurrentProp()!.Name);
    }

    [Fact]
    public void An_empty_pool_reports_instead_of_dividing_by_zero()
    {
        // An integer modulo by a count of zero would throw in C#, so the empty pool must be caught
        // first; it returns null and logs a message.
        Assert.Null(new MaterialPool().GetCurrentMaterial());
        Assert.True(_game.Log.Contains("MaterialPool is empty; nothing to pick for this level."));
    }

    /// <summary>
    /// Stands 10 units in front of the origin, looking along +Z. The tag marks it as the main
    /// camera, since the tests hand the raycaster no camera of its own.
    /// </summary>
    static Camera MainCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0f, 0f, -10f);
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void A_miss_tries_the_touch_point_and_eight_points_on_the_circle()
    {
        MainCamera();
        var raycaster = new GameObject("Raycaster").AddComponent<SmartRaycaster>();
        Assert.Null(raycaster.SmartRaycast<Target>(new Vector2(540, 960), Physics.AllLayers));
        Assert.Equal(9, raycaster.LastCastCount);
    }

    [Fact]
    public void A_touch_just_beside_a_target_finds_it_on_the_circle()
    {
        var camera = MainCamera();
        var box = new GameObject("Box");
        box.AddComponent<BoxCollider>().Size = new Vector3(0.2f);
        var target = box.AddComponent<Target>();
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        var raycaster = new GameObject("Raycaster").AddComponent<SmartRaycaster>();

        // 40 px right of the box (about 17 px across half): the touch, straight above and above-left miss; turning
        // counter-clockwise, the point 54 px to the left (a twentieth of the width) lands on it.
        var touch = new Vector2(centre.X + 40f, centre.Y);
        Assert.Same(target, raycaster.SmartRaycast<Target>(touch, Physics.AllLayers));
        // The search stops at the first hit: the touch itself, then 90°, 135° and 180°. The last
        // point lies 14 px left of the box centre, inside its half width of 17.
        Assert.Equal(4, raycaster.LastCastCount);
    }

    [Theory]
    [InlineData(1f, 0f, 90f, 0f, 1f)]
    [InlineData(1f, 0f, -90f, 0f, -1f)]
    [InlineData(2f, 1f, 180f, 0f, 1f)]
    public void Points_turn_counter_clockwise_about_the_pivot(float x, float y, float degrees, float ex, float ey)
    {
        // The pivot is (1, 1) for the row with x = 2 and the origin for the others. In that row
        // the offset (1, 0) turns to (-1, 0), which lands on (0, 1).
        var p = SmartRaycaster.RotateAroundPivot(new Vector2(x, y), new Vector2(1f, 1f) * (x == 2f ? 1f : 0f), degrees);
        Assert.Equal(ex, p.X, 4);
        Assert.Equal(ey, p.Y, 4);
    }

    [Fact]
    public void The_rag_doll_stops_its_animator_after_one_to_four_seconds()
    {
        var go = new GameObject("Body");
        var animator = go.AddComponent<Animator>();
        var doll = go.AddComponent<RagDoll>();
        _game.StepFrames();
        Assert.InRange(doll.time, 1f, 4f);
        // The delay is random, so the steps are measured from the drawn time: 0.1 s before it the
        // animator still runs, 0.1 s after it is off.
        _game.StepSeconds(doll.time - 0.1f);
        Assert.True(animator.Enabled);
        _game.StepSeconds(0.2f);
        Assert.False(animator.Enabled);
    }

    [Theory]
    [InlineData(0.74f, 0.76f, 0.5f, 1f)]
    [InlineData(0.25f, 0.75f, 0f, 1f)]   // halves go to the even multiple: 0.5 × 0 and 0.5 × 2
    [InlineData(-1.3f, 2.2f, -1.5f, 2f)]
    public void Snapping_rounds_to_the_grid_and_sets_the_depth(float x, float y, float ex, float ey)
    {
        // For x = -1.3, -1.3 / 0.5 = -2.6 rounds to -3 and gives -1.5. The incoming depth of 9 is
        // replaced, not rounded.
        var snapped = Snapable.Snap(new Vector3(x, y, 9f), 0.5f, 0.5f);
        Assert.Equal(new Vector3(ex, ey, 0.5f), snapped);
    }

    [Fact]
    public void The_collider_follows_the_skinned_shape_in_one_reused_mesh()
    {
        var go = new GameObject("Skirt");
        var mesh = new Mesh("Skirt");
        mesh.SetVertices([new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 1, 0)]);
        mesh.SetTriangles([0, 1, 2], 0);
        go.AddComponent<SkinnedMeshRenderer>().SharedMesh = mesh;
        var collider = go.AddComponent<MeshCollider>();
        go.AddComponent<ColliderUpdater>();
        _game.StepFrames();
        var baked = collider.SharedMesh!;
        Assert.NotSame(mesh, baked);
        Assert.Equal("Skirt", baked.Name);
        Assert.Equal(3, baked.VertexCount);
        // A second frame bakes again; getting the same mesh object back shows that it is refilled
        // rather than allocated every frame.
        _game.StepFrames();
        Assert.Same(baked, collider.SharedMesh);
    }
}
