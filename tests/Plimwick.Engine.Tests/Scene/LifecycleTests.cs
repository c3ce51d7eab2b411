/*
 * Pins down when a world calls the hooks of its components and how objects behave as they are
 * activated, reparented, built from templates and destroyed. Most checks hang on Recorder, a
 * component that appends the name of each hook to a list as it runs. The tests change an object,
 * step the world, and compare the whole list, so a missing, extra or misplaced call fails. The
 * last tests leave the hooks aside and check transform arithmetic.
 */
using Plimwick.Engine.Scene;

namespace Plimwick.Engine.Tests.Scene;

public class LifecycleTests
{
    sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Read back through UpdateOrder. It can only be set once AddComponent has returned, which
        /// is after Awake and OnEnable have run on an active object.
        /// </summary>
        public int Order;
        public string Label = "";
        /// <summary>
        /// A list common to several recorders, which shows the order between components; Calls
        /// shows only the order within one. Left null, Update skips it.
        /// </summary>
        public List<string>? Shared;
        public override int UpdateOrder => Order;
        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void Update() { Calls.Add("Update"); Shared?.Add(Label); }
        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
        protected internal override void OnApplicationQuit() => Calls.Add("Quit");
    }

    [Fact]
    public void Lifecycle_runs_in_order_and_destruction_waits_for_the_end_of_the_frame()
    {
        var world = new World();
        var obj = new GameObject("a", world);
        var c = obj.AddComponent<Recorder>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, c.Calls);

        world.Step(0.1f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, c.Calls);

        // Destroy only marks the object here. It still gets a full Update and LateUpdate in the
        // next step, and OnDisable and OnDestroy come after those.
        GameObject.Destroy(obj);
        Assert.True(obj.IsAlive); // still there until the frame ends
        world.Step(0.1f);
        Assert.False(obj.IsAlive);
        Assert.False(c.IsAlive);
        // Skip(5) drops the calls of the first frame, from Awake to LateUpdate, which were checked
        // above.
        Assert.Equal(new[] { "Update", "LateUpdate", "OnDisable", "OnDestroy" }, c.Calls.Skip(5));
        Assert.Null(world.Find("a"));
        Assert.Empty(world.Roots);
    }

    [Fact]
    public void Update_order_is_by_order_number_then_creation()
    {
        var world = new World();
        var log = new List<string>();
        void Add(string label, int order)
        {
            // The component is already in the world when its order is assigned on the next line,
            // so the world must not settle the update order from the value it saw in AddComponent.
            var r = new GameObject(label, world).AddComponent<Recorder>();
            r.Label = label; r.Order = order; r.Shared = log;
        }
        // Added out of order on purpose: sorted by number they are 0, 10, 10, 30, 40. The two tens
        // have to keep the order of creation, so the sort must be stable or break ties itself.
        Add("spawner", 30); Add("input", 0); Add("player", 10); Add("player2", 10); Add("updater", 40);
        world.Step(0.016f);
        Assert.Equal(new[] { "input", "player", "player2", "spawner", "updater" }, log);
    }

    [Fact]
    public void Inactive_objects_wake_when_activated_and_children_follow_their_parent()
    {
        var world = new World();
        var parent = new GameObject("p", world);
        var child = new GameObject("c", world);
        child.Transform.SetParent(parent.Transform);
        // The parent goes inactive before the component is added, so even Awake is held back; the
        // child itself was never switched off.
        parent.SetActive(false);
        var r = child.AddComponent<Recorder>();
        world.Step(0.016f);
        Assert.Empty(r.Calls);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        world.Step(0.016f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, r.Calls);

        // The setter calls OnDisable at once, without a step. The step that follows must add
        // nothing, so the last entry stays the same.
        r.Enabled = false;
        Assert.Equal("OnDisable", r.Calls[^1]);
        world.Step(0.016f);
        Assert.Equal("OnDisable", r.Calls[^1]);
    }

    [Fact]
    public void An_inactive_instance_of_a_template_is_constructed_but_enabled_only_when_switched_on()
    {
        var world = new World();
        var parent = new GameObject("pool", world);
        // The builder names no world and no parent, so its objects are created loose; Instantiate
        // then places the finished root under the given parent or leaves it at the top level.
        var template = new Template("thing", () =>
        {
            var root = new GameObject("thing");
            var part = new GameObject("part");
            part.Transform.SetParent(root.Transform, false);
            part.AddComponent<Recorder>();
            return root;
        });

        var instance = template.Instantiate(parent.Transform, active: false);
        var recorder = instance.Transform.Find("part")!.GameObject.GetComponent<Recorder>()!;
        // Unlike a component added below an inactive parent, one built by a template has had its
        // Awake even though the instance starts inactive.
        Assert.Equal(new[] { "Awake" }, recorder.Calls);
        Assert.Same(parent.Transform, instance.Transform.Parent);
        Assert.Single(world.Roots); // the pool only; the build left nothing behind at the root

        world.Step(0.1f);
        Assert.Equal(new[] { "Awake" }, recorder.Calls);
        // OnEnable comes straight from SetActive. Start is not in the list yet because no step has
        // run since.
        instance.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, recorder.Calls);
        // With no parent given the instance becomes a root, so the pool and this one make 2.
        var loose = template.Instantiate();
        Assert.Null(loose.Transform.Parent);
        Assert.Equal(2, world.Roots.Count);
    }

    [Fact]
    public void Quit_reaches_every_component()
    {
        var world = new World();
        var r = new GameObject("a", world).AddComponent<Recorder>();
        bool heard = false;
        world.Quitting += () => heard = true;
        world.Quit();
        Assert.Contains("Quit", r.Calls);
        Assert.True(heard);
    }

    [Fact]
    public void Reparenting_keeps_world_placement_when_asked()
    {
        var world = new World();
        var parent = new GameObject("p", world);
        parent.Transform.LocalPosition = new(10, 0, 0);
        // This turn and the offset of 10 make local and world coordinates differ, so a SetParent
        // that mixed them up would move the child visibly.
        parent.Transform.LocalEulerAngles = new(0, 0, 90);
        var child = new GameObject("c", world);
        child.Transform.LocalPosition = new(1, 2, 3);

        child.Transform.SetParent(parent.Transform, worldPositionStays: true);
        AssertClose(new(1, 2, 3), child.Transform.Position);

        var other = new GameObject("o", world);
        other.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // Turned by 90 degrees, (1, 0, 0) becomes (0, 1, 0); adding the parent's (10, 0, 0) gives
        // (10, 1, 0).
        other.Transform.LocalPosition = new(1, 0, 0);
        AssertClose(new(10, 1, 0), other.Transform.Position); // +x turned 90 degrees about z points up
        Assert.Same(other.Transform, parent.Transform.Find("o"));
        // The index counts from zero and "c" was attached first, so "o" is 1.
        Assert.Equal(1, other.Transform.GetSiblingIndex());

        other.Transform.SetParent(null, worldPositionStays: true);
        AssertClose(new(10, 1, 0), other.Transform.Position);
        // The local origin maps to the object's own position, so TransformPoint has to agree with
        // Position after the detach.
        AssertClose(new(10, 1, 0), other.Transform.TransformPoint(default));
    }

    /// <summary>
    /// Angles are expected back in the range from 0 up to 360: 350 must not return as -10, nor 270
    /// as -90.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 270)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var world = new World();
        var t = new GameObject("t", world).Transform;
        t.LocalEulerAngles = new(x, y, z);
        var back = t.LocalEulerAngles;
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    /// <summary>
    /// Compares by distance with a small tolerance, because turning by 90 degrees in floating point
    /// does not give exact zeros and ones.
    /// </summary>
    static void AssertClose(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual)
    {
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
