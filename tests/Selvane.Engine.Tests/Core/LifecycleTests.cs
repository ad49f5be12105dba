/*
 * Pins down the engine's object lifecycle: the order of notices, when destruction takes effect,
 * how copies and templates wake, scene changes, parenting and which host a behaviour belongs to.
 * Most tests attach Probe components that write each notice to a shared list, step the headless
 * host frame by frame and compare the list. Clearing the list between steps isolates one frame's
 * notices. Probe entries use the object's name, so two probes on one object write identical lines.
 */
using System.Collections;
using System.Numerics;
using Selvane.Engine.Testing;

namespace Selvane.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    readonly HeadlessHost _h = new();
    /// <summary>
    /// Takes the notices of a probe that has not yet been given its own list, so Calls is never
    /// null. It is shared by all probes and no test reads it.
    /// </summary>
    static readonly List<string> Unused = new();

    public void Dispose() => _h.Dispose();

    sealed class Probe : Behaviour
    {
        public List<string> Calls = Unused;
        /// <summary>
        /// Runs after the Update entry is written, so the entry is there even if the action throws.
        /// </summary>
        public Action<Probe>? OnUpdate;
        protected internal override void Awake() => Calls.Add(Name + ".Awake");
        protected internal override void OnEnable() => Calls.Add(Name + ".OnEnable");
        protected internal override void Start() => Calls.Add(Name + ".Start");
        protected internal override void Update() { Calls.Add(Name + ".Update"); OnUpdate?.Invoke(this); }
        protected internal override void OnDisable() => Calls.Add(Name + ".OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Name + ".OnDestroy");
    }

    /// <summary>
    /// Makes a probe whose list already holds its first Awake. The object is switched off before
    /// the component is added, since adding to an active object wakes it at once and the notice
    /// would go to Unused. Under an inactive parent nothing wakes on return.
    /// </summary>
    static Probe Make(string name, List<string> calls, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        bool wasActive = go.ActiveSelf;
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        p.Calls = calls;
        go.SetActive(wasActive);
        return p;
    }

    [Fact]
    public void Order_is_awake_enable_start_update_and_disable_destroy_at_end_of_frame()
    {
        var calls = new List<string>();
        var go = new GameObject("a");
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        p.Calls = calls;
        Assert.Empty(calls); // inactive: nothing wakes yet
        go.SetActive(true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, calls);
        _h.Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update" }, calls);
        calls.Clear();
        // The object is destroyed from inside its own Update. OnDisable and OnDestroy still come
        // after it, at the end of the same frame.
        p.OnUpdate = self => EngineObject.Destroy(self.GameObject);
        _h.Step();
        Assert.Equal(new[] { "a.Update", "a.OnDisable", "a.OnDestroy" }, calls);
        // The variable still holds a reference; the engine's own equality operator makes a
        // destroyed object compare equal to null. The next line checks its conversion to bool.
        Assert.True(go == null);
        Assert.False(go);
    }

    [Fact]
    public void Destroying_a_component_removes_only_it_at_the_end_of_the_frame()
    {
        var calls = new List<string>();
        var a = Make("a", calls);
        // Added to an active object, so it wakes before its list is set and those notices go to
        // Unused.
        var b = a.GameObject.AddComponent<Probe>();
        b.Calls = calls;
        _h.Step();
        calls.Clear();
        // Both are on "a": the first removes the second while the frame walks the component list.
        a.OnUpdate = _ => EngineObject.Destroy(b);
        _h.Step();
        // The second probe still gets its Update in the frame that destroys it, hence two updates.
        // The disable and destroy entries are the second probe's, under the shared name "a".
        Assert.Equal(new[] { "a.Update", "a.Update", "a.OnDisable", "a.OnDestroy" }, calls);
        Assert.True(b == null);
        Assert.Same(a, a.GameObject.GetComponent<Probe>());
        Assert.Single(a.GameObject.GetComponents<Probe>());
        Assert.True(a.GameObject);
        calls.Clear();
        _h.Step();
        Assert.Equal(new[] { "a.Update" }, calls);
        _h.AssertNoErrors();
    }

    [Fact]
    public void Disabled_before_start_gets_start_only_when_enabled_and_never_update_before_start()
    {
        var calls = new List<string>();
        var p = Make("b", calls);
        p.Enabled = false;
        // Two frames pass while disabled, so a Start that was merely late by one frame would show
        // up too.
        _h.Step(2);
        Assert.Equal(new[] { "b.Awake", "b.OnEnable", "b.OnDisable" }, calls);
        calls.Clear();
        p.Enabled = true;
        _h.Step();
        Assert.Equal(new[] { "b.OnEnable", "b.Start", "b.Update" }, calls);
    }

    [Fact]
    public void Objects_added_during_update_start_next_frame_and_destroyed_is_null_only_after_frame_end()
    {
        var calls = new List<string>();
        var parent = Make("p", calls);
        Probe? child = null;
        parent.OnUpdate = self =>
        {
            // The null check makes one child only, although the action runs in every later frame
            // as well.
            if (child is null) child = Make("c", calls, self.Transform);
        };
        _h.Step();
        // The child wakes inside the parent's Update, but its Start and first Update wait for the
        // next frame.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update", "c.Awake", "c.OnEnable" }, calls);
        calls.Clear();
        _h.Step();
        // Pending starts run before any update, so the child's Start comes ahead of its parent's
        // Update.
        Assert.Equal(new[] { "c.Start", "p.Update", "c.Update" }, calls);

        EngineObject.Destroy(parent.GameObject);
        Assert.True(parent.GameObject != null); // still there until the frame ends
        _h.Step();
        Assert.True(child! == null);
        Assert.Empty(_h.Host.Roots);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them_again()
    {
        var calls = new List<string>();
        var p = Make("p", calls);
        Make("c", calls, p.Transform);
        _h.Step();
        calls.Clear();
        p.GameObject.SetActive(false);
        // The notices arrive during SetActive itself, without a step, and the parent's come before
        // the child's.
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable" }, calls);
        calls.Clear();
        _h.Step();
        Assert.Empty(calls);
        p.GameObject.SetActive(true);
        Assert.Equal(new[] { "p.OnEnable", "c.OnEnable" }, calls);
    }

    [Fact]
    public void Exceptions_in_notices_are_logged_and_the_frame_goes_on()
    {
        var calls = new List<string>();
        // Created before "good", so the throwing update does not merely happen to run last.
        var bad = Make("bad", calls);
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        var good = Make("good", calls);
        _h.Step();
        Assert.Contains("good.Update", calls);
        Assert.Contains(_h.Errors, e => e.Message.Contains("boom"));
    }

    [Fact]
    public void Instantiate_copies_hierarchy_names_clone_and_remaps_references()
    {
        var root = new GameObject("item");
        var label = new GameObject("label", root);
        var holder = root.AddComponent<RefHolder>();
        holder.Target = label;
        // Lies outside the copied tree, so the copy must keep this very reference, while Target
        // has to move to the copied label.
        holder.Outside = new GameObject("outside");
        root.Transform.LocalPosition = new Vector3(1, 2, 3);

        var copy = EngineObject.Instantiate(root);
        Assert.Equal("item(Clone)", copy.Name);
        var copyLabel = copy.Transform.Find("label")!.GameObject;
        var copyHolder = copy.GetComponent<RefHolder>()!;
        Assert.Same(copyLabel, copyHolder.Target);
        Assert.Same(holder.Outside, copyHolder.Outside);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        // Field values are copied, then the copy wakes once more.
        Assert.Equal(1, holder.Awakes);
        // The copy takes over the value 1 and its own Awake adds one, giving 2.
        Assert.Equal(2, copyHolder.Awakes);
    }

    [Fact]
    public void Instantiating_a_component_gives_the_same_component_of_the_copy()
    {
        var root = new GameObject("item");
        var label = new GameObject("label", root);
        var first = label.AddComponent<RefHolder>();
        var second = label.AddComponent<RefHolder>();
        second.Target = root;

        // Copies the whole "label" object that owns the component, not the component alone, and
        // hangs it under root.
        var copy = EngineObject.Instantiate(second, root.Transform);

        Assert.NotSame(second, copy);
        Assert.Equal("label(Clone)", copy.GameObject.Name);
        Assert.Same(root.Transform, copy.Transform.Parent);
        // The original was the second RefHolder on its object, so the result must be the one at
        // index 1 of the copy.
        Assert.Same(copy.GameObject.GetComponents<RefHolder>()[1], copy);
        Assert.Same(root, copy.Target); // outside the copied object: kept
        Assert.Equal(1, first.Awakes);
    }

    [Fact]
    public void Instantiating_a_destroyed_component_is_refused()
    {
        var holder = new GameObject("item").AddComponent<RefHolder>();
        // Takes effect at once, so no step is needed before the refusal is checked.
        EngineObject.DestroyImmediate(holder);
        Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(holder));
    }

    /// <summary>
    /// The public fields show what a copy does with references inside and outside the tree, and
    /// with plain values.
    /// </summary>
    sealed class RefHolder : Behaviour
    {
        public GameObject? Target;
        public GameObject? Outside;
        public int Awakes;
        protected internal override void Awake() => Awakes++;
    }

    [Fact]
    public void Template_wakes_components_after_the_whole_tree_is_built()
    {
        GameObject? seenChild = null;
        var t = new Template("ui/box.prefab", parent =>
        {
            var root = new GameObject("box", parent);
            // Both the callback and the button are set up after this component is added. If Awake
            // ran on adding, Found would still be null and seenChild would stay null.
            root.AddComponent<ChildFinder>().Found = c => seenChild = c;
            new GameObject("btnok", root);
            return root;
        });
        var made = t.Instantiate();
        Assert.Equal("box(Clone)", made.Name);
        Assert.NotNull(seenChild);
        Assert.Equal("btnok", seenChild!.Name);
        Assert.Same(made, GameObject.Find("box(Clone)"));
        // A slash in the name walks down the hierarchy from the object to its child.
        Assert.Same(seenChild, GameObject.Find("box(Clone)/btnok"));
    }

    sealed class ChildFinder : Behaviour
    {
        public Action<GameObject>? Found;
        /// <summary>
        /// Fails with a null reference if the child does not exist yet, so it needs the finished
        /// tree.
        /// </summary>
        protected internal override void Awake() => Found?.Invoke(Transform.Find("btnok")!.GameObject);
    }

    [Fact]
    public void Scene_load_keeps_only_objects_marked_to_stay()
    {
        _h.Host.Scenes.Register("one", () => new GameObject("in-one"));
        _h.Host.Scenes.Register("two", () => new GameObject("in-two"));
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        // The change is checked only after a step, as are the later loads.
        SceneManager.LoadScene("one");
        _h.Step();
        Assert.Equal("one", SceneManager.ActiveSceneName);
        var inOne = GameObject.Find("in-one");
        Assert.NotNull(inOne);
        SceneManager.LoadScene("two");
        _h.Step();
        // No scene is registered under this name. The load still clears the old scene and becomes
        // the active name, and only a warning tells of it.
        SceneManager.LoadScene("missing");
        _h.Step();
        Assert.Equal("missing", SceneManager.ActiveSceneName);
        Assert.True(inOne == null);
        Assert.Null(GameObject.Find("in-two"));
        Assert.True(kept);
        Assert.Contains(_h.LogLines, e => e.Level == LogLevel.Warning && e.Message.Contains("missing"));
    }

    [Fact]
    public void Reparenting_keeps_world_position_or_local_values()
    {
        var a = new GameObject("a");
        a.Transform.LocalPosition = new Vector3(10, 0, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 1);
        var b = new GameObject("b");
        b.Transform.LocalPosition = new Vector3(4, 6, 1);
        b.Transform.SetParent(a.Transform, worldPositionStays: true);
        Assert.Equal(new Vector3(4, 6, 1), b.Transform.Position);
        // The local value undoes the parent's offset and scale: (4 − 10) / 2 = −3, 6 / 2 = 3 and 1
        // / 1 = 1.
        Assert.Equal(new Vector3(-3, 3, 1), b.Transform.LocalPosition);
        var c = new GameObject("c");
        c.Transform.LocalPosition = new Vector3(1, 1, 0);
        c.Transform.SetParent(a.Transform, worldPositionStays: false);
        // Here the local value is kept and the world position moves: 10 + 1 × 2 = 12 and 0 + 1 × 2
        // = 2.
        Assert.Equal(new Vector3(12, 2, 0), c.Transform.Position);
        // The object b was parented first and holds index 0.
        Assert.Equal(1, c.Transform.SiblingIndex);
        c.Transform.SetAsFirstSibling();
        Assert.Same(c.Transform, a.Transform.GetChild(0));
    }

    /// <summary>
    /// Never ends by itself; each resume runs one tick, so the tick count equals the number of
    /// times the routine has advanced.
    /// </summary>
    static IEnumerator Counting(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    [Fact]
    public void A_behaviour_keeps_to_its_own_host_while_another_is_current()
    {
        var calls = new List<string>();
        var p = Make("a", calls);
        _h.Step();
        using var other = new HeadlessHost(); // the newest host is the current one
        int ticks = 0;
        // Runs up to its first yield straight away, which accounts for the one tick seen before
        // any further frame of its host.
        p.StartRoutine(Counting(() => ticks++));
        p.Invoke(() => calls.Add("invoked"), 0.01f);
        p.Enabled = false;
        p.Enabled = true;
        // Skips the four entries of the first frame: Awake, OnEnable, Start and Update.
        Assert.Equal(["a.OnDisable", "a.OnEnable"], calls.Skip(4));
        calls.Clear();

        // Three frames of the other host must move neither the routine nor the delayed call,
        // although that host is the current one.
        other.Step(3);
        Assert.Equal(1, ticks);
        Assert.Empty(calls);

        _h.Step();
        Assert.Equal(2, ticks);
        // One frame of its own host is enough for the 0.01 s delay, and the delayed call comes
        // after Update.
        Assert.Equal(["a.Update", "invoked"], calls);
    }
}
