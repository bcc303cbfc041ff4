/*
 * Checks scene loading through the engine's scene manager, and how a child transform follows its
 * parent. Scenes are registered as a key with a builder; LoadImmediately switches at once, while
 * LoadSceneAsync returns an operation that moves on as frames are run. Marker writes its awakening
 * and destruction to a log, which shows the order of unloading and building.
 */
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Tests.Scenes;

public sealed class SceneManagerTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    private sealed class Marker : Behaviour
    {
        /// <summary>
        /// Static, so it outlives the objects and the test that filled it; a test must clear it
        /// before reading it.
        /// </summary>
        public static readonly List<string> Log = new();
        protected override void Awake() => Log.Add($"awake {GameObject.Name}");
        protected override void OnDestroy() => Log.Add($"destroy {GameObject.Name}");
    }

    [Fact]
    public void Single_load_unloads_the_old_scene_before_building_the_new_one_and_keeps_persistent_objects()
    {
        Marker.Log.Clear();
        _t.Engine.Scenes.Register("A", _ => new GameObject("a").AddComponent<Marker>());
        _t.Engine.Scenes.Register("B", _ => new GameObject("b").AddComponent<Marker>());
        _t.Engine.Scenes.LoadImmediately("A");
        var kept = new GameObject("kept");
        kept.AddComponent<Marker>();
        // Created while A is the active scene, so this call is what lets it outlive A.
        GameObject.DontDestroyOnLoad(kept);

        var operation = _t.Engine.Scenes.LoadSceneAsync("B");
        var progress = new List<float>();
        // The load advances by running frames, so without Frame in the loop IsDone would not come
        // true.
        while (!operation.IsDone)
        {
            progress.Add(operation.Progress);
            _t.Engine.Frame();
        }
        // The old scene's object goes before the new one's awakes, and no destroy line appears for
        // the kept object.
        Assert.Equal(new[] { "awake a", "awake kept", "destroy a", "awake b" }, Marker.Log);
        Assert.Equal("B", _t.Engine.Scenes.ActiveScene.Key);
        Assert.True(IronYard.Platform.Core.EngineObject.IsAlive(kept));
        // Equal to its own sorted copy, so progress never went backwards.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(1f, operation.Progress);
    }

    [Fact]
    public void Loading_an_unknown_key_fails_the_operation_and_leaves_the_scene()
    {
        _t.Engine.Scenes.Register("A", _ => new GameObject("a"));
        _t.Engine.Scenes.LoadImmediately("A");
        var operation = _t.Engine.Scenes.LoadSceneAsync("NOPE");
        _t.Engine.Frames(5);
        Assert.True(operation.IsDone);
        // A failed load still counts as done; the caller learns of the failure from Error.
        Assert.NotNull(operation.Error);
        Assert.Equal("A", _t.Engine.Scenes.ActiveScene.Key);
    }

    [Fact]
    public void Transform_world_pose_follows_parents()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new System.Numerics.Vector3(1, 0, 0);
        parent.Transform.Rotation = Transform.Euler(0, 90, 0);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, 1);
        var world = child.Transform.Position;
        // The parent's quarter turn about Y takes the child's local +Z to world +X, so the child
        // stands at 1 + 1 = 2 on X and 0 on Z.
        Assert.Equal(2f, world.X, 4);
        Assert.Equal(0f, world.Z, 4);
        Assert.Same(child.Transform, parent.Transform.Find("c"));
        child.Transform.SetParent(null);
        // Detached without the second argument, the child keeps its world position, though its
        // local one was (0, 0, 1).
        Assert.Equal(2f, child.Transform.Position.X, 4);
    }
}
