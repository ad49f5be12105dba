/*
 * Drives real game objects in a headless host and checks which handlers hear an emitted message
 * while components are created, switched off and on, copied and destroyed. The nested receivers
 * supply the handler tables, and SetOn and Move make the state changes and the keyed pushes. A
 * test acts, calls Step where the effect waits for a frame, then reads the Heard lists, the
 * dispatcher's own lists or Instance. A second group works by reflection: MissingBaseCalls scans
 * the game assembly for overrides that skip the base's binding step, with BaseDeclaring and
 * CallsBase as its helpers.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Testing;

namespace Selvane.Client.Tests.Net;

/// <summary>The handler base binds its table while enabled; the single-instance base keeps the live copy.</summary>
public class MsgBehaviourTests : GameStateTest
{
    /// <summary>
    /// Step advances a frame, which the tests need before a Start or a Destroy takes effect. Errors
    /// holds what was reported meanwhile, including exceptions thrown inside a component's own
    /// steps.
    /// </summary>
    readonly HeadlessHost _h = new();

    public override void Dispose()
    {
        _h.Dispose();
        base.Dispose();
    }

    /// <summary>A window hearing two heads; "b" twice, to show the table's order is kept within a head.</summary>
    public sealed class Window : SingleInstance<Window>
    {
        public List<string> Heard = [];

        protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
        [
            ("a", OnMsg_A),
            ("b", OnMsg_B1),
            ("b", OnMsg_B2),
        ];

        void OnMsg_A(JsonObject? data) => Heard.Add("a");
        void OnMsg_B1(JsonObject? data) => Heard.Add("b1");
        void OnMsg_B2(JsonObject? data) => Heard.Add("b2");
    }

    /// <summary>A copy that becomes the live one only when it starts.</summary>
    public sealed class StartedWindow : SingleInstance<StartedWindow>
    {
        /// <summary>
        /// With this false, waking leaves Instance unset, and only the call in Start sets it, so a
        /// test must step the host first.
        /// </summary>
        protected override bool BecomesInstanceOnAwake => false;

        protected override void Start() => BecomeInstance();
    }

    /// <summary>One of many objects, hearing only the pushes that name its key.</summary>
    public sealed class Keyed : MsgBehaviour
    {
        string _key = "";
        public List<string> Heard = [];

        public string Key
        {
            get => _key;
            set
            {
                // The key is stored before the rekeying because MessageKey reads this field; in
                // the other order the handlers would be registered under the old key.
                _key = value;
                RekeyHandlers();
            }
        }

        protected override (string Head, MyEvent.ActionEvent Handler)[] KeyedHandlers() => [("k.move", d => Heard.Add(d.GetString("x")!))];

        /// <summary>
        /// Names the data field that is compared with MessageKey. Move writes the same name, so the
        /// two must change together.
        /// </summary>
        protected override string KeyField => "hash";

        protected override string MessageKey => _key;
    }

    /// <summary>A receiver whose head is a field, as the template sets it.</summary>
    public sealed class FieldHead : MsgBehaviour
    {
        public string head = "";
        public int heard;

        /// <summary>
        /// The head is copied into the tuple when the table is built, so a later change of the
        /// field shows only in the next table.
        /// </summary>
        protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [(head, _ => heard++)];
    }

    /// <summary>A receiver whose first head was never set.</summary>
    public sealed class MissingHead : MsgBehaviour
    {
        public string? head;
        public int heard;

        /// <summary>
        /// The entry without a head comes first, so hearing "a" proves that binding went on past
        /// it.
        /// </summary>
        protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [(head!, _ => heard++), ("a", _ => heard++)];
    }

    /// <summary>A window whose own destroy step fails before it reaches the base's.</summary>
    public sealed class FailingWindow : SingleInstance<FailingWindow>
    {
        protected override void OnDestroy()
        {
            // The exception leaves the method here, so the base's destroy step is not reached and
            // cannot be what clears Instance.
            Fail();
            base.OnDestroy();
        }

        /// <summary>
        /// The throw sits in its own method; written directly in OnDestroy it would make the base
        /// call after it unreachable code.
        /// </summary>
        static void Fail() => throw new InvalidOperationException("destroy step failed");
    }

    /// <summary>Overrides the binding steps and forgets the base.</summary>
    public sealed class Forgetful : SingleInstance<Forgetful>
    {
        protected override void Awake() { }
        /// <summary>
        /// This body does contain a call, but to a method of another name, so CallsBase must
        /// compare names and not just find a call.
        /// </summary>
        protected override void OnEnable() => Forgotten();
        /// <summary>
        /// The one step that does call the base; the check must leave it out of its list.
        /// </summary>
        protected override void OnDisable() => base.OnDisable();
        protected override void OnDestroy() { }
        static void Forgotten() { }
    }

    static Window NewWindow(string name = "window") => new GameObject(name).AddComponent<Window>();

    public enum Off { Component, Object, Parent }

    /// <summary>
    /// Off.Parent needs a window that already has a parent, since Parent is used without a null
    /// test.
    /// </summary>
    static void SetOn(Window w, Off how, bool on)
    {
        switch (how)
        {
            case Off.Component: w.Enabled = on; break;
            case Off.Object: w.GameObject.SetActive(on); break;
            case Off.Parent: w.Transform.Parent!.GameObject.SetActive(on); break;
        }
    }

    [Theory]
    [InlineData(Off.Component)]
    [InlineData(Off.Object)]
    [InlineData(Off.Parent)]
    public void A_disabled_window_hears_nothing_and_a_re_enabled_one_hears_once(Off how)
    {
        var w = NewWindow();
        if (how == Off.Parent) w.Transform.SetParent(new GameObject("parent").Transform, false);
        MyEvent.Emit("a", null);
        Assert.Equal(["a"], w.Heard);

        SetOn(w, how, false);
        MyEvent.Emit("a", null);
        MyEvent.Emit("b", null);
        Assert.Equal(["a"], w.Heard);
        // Looks into the dispatcher itself: the heads may stay as keys, but no handler may be left
        // under them.
        Assert.All(MyEvent.Instance.dic.Values, list => Assert.Empty(list));

        SetOn(w, how, true);
        w.Heard.Clear();
        MyEvent.Emit("a", null);
        MyEvent.Emit("b", null);
        // Each handler appears once; a table bound a second time without being removed first would
        // give repeated entries.
        Assert.Equal(["a", "b1", "b2"], w.Heard);
    }

    [Fact]
    public void The_table_is_bound_after_earlier_listeners_in_its_own_order()
    {
        var order = new List<string>();
        MyEvent.On("b", _ => order.Add("earlier"));
        var w = NewWindow();
        MyEvent.On("b", _ => order.Add("later"));
        MyEvent.Emit("b", null);
        Assert.Equal(["b1", "b2"], w.Heard);
        Assert.Equal(["earlier", "later"], order);
        // Four entries: the earlier listener, b1, b2 and the later one.
        Assert.Equal(4, MyEvent.Instance.dic["b"].Count);
    }

    [Fact]
    public void Disabling_removes_only_what_that_copy_added()
    {
        int other = 0;
        MyEvent.On("a", _ => other++);
        var first = NewWindow("first");
        var second = NewWindow("second");
        // Both windows registered the same methods on different targets, so removal has to match
        // the target as well, or the second window would fall silent.
        first.Enabled = false;
        MyEvent.Emit("a", null);
        Assert.Empty(first.Heard);
        Assert.Equal(["a"], second.Heard);
        Assert.Equal(1, other);
        first.Enabled = false; // a second disable removes nothing more
        MyEvent.Emit("a", null);
        Assert.Equal(["a", "a"], second.Heard);
    }

    [Fact]
    public void A_head_changed_while_enabled_is_still_removed_from_where_it_was_bound()
    {
        var go = new GameObject("r");
        // The object is inactive before the component is added, so nothing binds until the head
        // has been set.
        go.SetActive(false);
        var r = go.AddComponent<FieldHead>();
        r.head = "first";
        go.SetActive(true);
        r.head = "second";
        MyEvent.Emit("first", null);
        Assert.Equal(1, r.heard);
        // Asking for the table again at this point would give "second". The handler leaves "first"
        // only if the head used for binding was remembered.
        go.SetActive(false);
        Assert.Empty(MyEvent.Instance.dic["first"]);
        go.SetActive(true);
        MyEvent.Emit("first", null);
        MyEvent.Emit("second", null);
        // Enabling again reads the table anew: "first" no longer reaches the receiver and "second"
        // does, so the count goes from 1 to 2.
        Assert.Equal(2, r.heard);
    }

    [Fact]
    public void A_table_entry_without_a_head_is_skipped_with_an_error_and_the_rest_binds()
    {
        var r = new GameObject("r").AddComponent<MissingHead>();
        Assert.Contains(_h.Errors, e => e.Message.Contains("MissingHead"));
        MyEvent.Emit("a", null);
        Assert.Equal(1, r.heard);
        r.Enabled = false;
        Assert.Empty(MyEvent.Instance.dic["a"]);
    }

    [Fact]
    public void A_copy_of_a_listening_window_hears_with_its_own_methods()
    {
        var original = NewWindow();
        var copy = EngineObject.Instantiate(original);
        // Gives the copy a list of its own, so the assertions can tell the two windows apart
        // whatever the copying did with the field.
        copy.Heard = [];
        MyEvent.Emit("a", null);
        Assert.Equal(["a"], original.Heard);
        Assert.Equal(["a"], copy.Heard);
        copy.Enabled = false;
        MyEvent.Emit("a", null);
        Assert.Equal(["a", "a"], original.Heard);
        Assert.Equal(["a"], copy.Heard);
    }

    [Fact]
    public void Of_two_copies_the_last_woken_is_the_instance_until_it_is_destroyed()
    {
        Assert.Null(Window.Instance);
        var first = NewWindow("first");
        Assert.Same(first, Window.Instance);
        var second = NewWindow("second");
        Assert.Same(second, Window.Instance);

        EngineObject.Destroy(first.GameObject);
        _h.Step();
        Assert.Same(second, Window.Instance); // destroying another copy leaves the live one

        EngineObject.Destroy(second.GameObject);
        Assert.Same(second, Window.Instance); // gone at the end of the frame, as every destroy
        _h.Step();
        // The pattern "is null" tests the reference itself and bypasses any overloaded ==, so
        // Instance must really be null and not just refer to a destroyed object.
        Assert.True(Window.Instance is null);
    }

    [Fact]
    public void A_destroyed_instance_reads_as_none_even_when_its_destroy_step_failed()
    {
        var w = new GameObject("failing").AddComponent<FailingWindow>();
        EngineObject.Destroy(w.GameObject);
        _h.Step();
        Assert.Contains(_h.Errors, e => e.Message.Contains("destroy step failed"));
        Assert.True(FailingWindow.Instance is null);
    }

    [Fact]
    public void A_copy_that_becomes_the_instance_on_start_is_none_until_then()
    {
        var w = new GameObject("started").AddComponent<StartedWindow>();
        Assert.Null(StartedWindow.Instance);
        _h.Step();
        Assert.Same(w, StartedWindow.Instance);
        // The newer copy takes over in its own Start, although the earlier one still exists.
        var later = new GameObject("later").AddComponent<StartedWindow>();
        _h.Step();
        Assert.Same(later, StartedWindow.Instance);
    }

    [Fact]
    public void ResetAll_clears_the_live_copy_of_a_game_window()
    {
        var w = new GameObject("waitlist").AddComponent<Login_WaitList_UI>();
        Assert.Same(w, Login_WaitList_UI.Instance);
        // Static fields exist once per closed generic type, so the reset list has to name
        // SingleInstance of this very window, not the open generic.
        Assert.Contains(typeof(SingleInstance<Login_WaitList_UI>), GameState.ResetTypes);
        GameState.ResetAll();
        Assert.True(Login_WaitList_UI.Instance is null);
    }

    /// <summary>Binding steps a type overrides without calling the base's: each one loses the base's work.</summary>
    static List<string> MissingBaseCalls(Type t)
    {
        // DeclaredOnly limits the search to methods the type itself writes; an inherited step
        // needs no check.
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var missing = new List<string>();
        foreach (string name in new[] { "Awake", "OnEnable", "OnDisable", "OnDestroy" })
        {
            var m = t.GetMethod(name, declared, Type.EmptyTypes);
            // Passes over a step the type does not declare, and one that is its own base
            // definition, which starts a new method and overrides nothing.
            if (m is null || m.GetBaseDefinition() == m) continue;
            var owner = BaseDeclaring(t, name);
            if (owner is null || !typeof(MsgBehaviour).IsAssignableFrom(owner)) continue; // the engine's empty step
            if (!CallsBase(m, t)) missing.Add($"{t.FullName}.{name}");
        }
        return missing;
    }

    /// <summary>
    /// Climbs from the direct base and returns the nearest type that declares the step, or null
    /// when none does.
    /// </summary>
    static Type? BaseDeclaring(Type t, string name)
    {
        for (var b = t.BaseType; b is not null; b = b.BaseType)
            if (b.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes) is not null)
                return b;
        return null;
    }

    /// <summary>Whether the method's body calls a base class's method of the same name.</summary>
    static bool CallsBase(MethodInfo m, Type t)
    {
        // A method without a body gives no bytes and so counts as not calling the base.
        var il = m.GetMethodBody()?.GetILAsByteArray() ?? [];
        // A call is one opcode byte and a four-byte token, so the last possible start is five
        // bytes before the end. In the seven bytes 02 28 t t t t 2A the match is at i = 1 and the
        // token is read from bytes 2 to 5. The scan moves byte by byte without decoding
        // instructions, so it also tries an operand byte that happens to be 0x28.
        for (int i = 0; i + 4 < il.Length; i++)
        {
            if (il[i] != 0x28) continue; // call
            MethodBase? target;
            try { target = m.Module.ResolveMethod(BitConverter.ToInt32(il, i + 1)); }
            catch (Exception e) when (e is ArgumentException or BadImageFormatException) { continue; } // operand bytes, not a call
            // The target must have the same name and belong to a true base of t; a call to a
            // method declared by t itself does not count.
            if (target is not null && target.Name == m.Name && target.DeclaringType != t && target.DeclaringType!.IsAssignableFrom(t))
                return true;
        }
        return false;
    }

    static void Move(string hash, string x) => MyEvent.Emit("k.move", new JsonObject { ["hash"] = hash, ["x"] = x });

    [Fact]
    public void Keyed_handlers_hear_only_their_own_key_while_enabled_and_follow_a_new_key()
    {
        var a = new GameObject("a").AddComponent<Keyed>();
        var b = new GameObject("b").AddComponent<Keyed>();
        a.Key = "m1";
        Move("m1", "1");
        Move("", "empty");
        Move("m2", "2");
        // The push "2" came before this key was set and is not delivered afterwards, so b hears
        // only "3".
        b.Key = "m2";
        Move("m2", "3");
        // Changing the key must drop the old one: "4" still names m1 and is missed, while "5"
        // names m3 and is heard.
        a.Key = "m3";
        Move("m1", "4");
        Move("m3", "5");
        a.Enabled = false;
        Move("m3", "6");
        a.Enabled = true;
        Move("m3", "7");
        Assert.Equal(["1", "5", "7"], a.Heard);
        Assert.Equal(["3"], b.Heard);
    }

    [Fact]
    public void Keyed_handlers_run_at_the_place_of_the_first_one_and_leave_with_the_last()
    {
        var order = new List<string>();
        MyEvent.On("k.move", _ => order.Add("before"));
        var a = new GameObject("a").AddComponent<Keyed>();
        a.Key = "m1";
        // The count is read when this listener runs, so "after 1" proves that a had already heard
        // the push by then.
        MyEvent.On("k.move", _ => order.Add("after " + a.Heard.Count));
        var b = new GameObject("b").AddComponent<Keyed>();
        b.Key = "m1";
        Move("m1", "x");
        Assert.Equal(["before", "after 1"], order);
        Assert.Equal(["x"], a.Heard);
        Assert.Equal(["x"], b.Heard);
        a.Enabled = false;
        // Both keyed objects share one entry between the two plain listeners, so the list stays at
        // three while b is enabled and drops to two when b leaves.
        Assert.Equal(3, MyEvent.Instance.dic["k.move"].Count);
        b.Enabled = false;
        Assert.Equal(2, MyEvent.Instance.dic["k.move"].Count);
    }

    [Fact]
    public void Game_types_that_override_a_binding_step_call_the_base()
    {
        var missing = typeof(MsgBehaviour).Assembly.GetTypes()
            .Where(t => typeof(MsgBehaviour).IsAssignableFrom(t) && !t.ContainsGenericParameters)
            .SelectMany(MissingBaseCalls).ToList();
        Assert.True(missing.Count == 0, "these overrides skip the base (handlers or Instance are lost):\n  " + string.Join("\n  ", missing));
    }

    [Fact]
    public void The_base_call_check_finds_a_forgotten_base()
    {
        // The expected order follows the list of names in MissingBaseCalls, not the order of
        // declaration.
        Assert.Equal([typeof(Forgetful).FullName + ".Awake", typeof(Forgetful).FullName + ".OnEnable", typeof(Forgetful).FullName + ".OnDestroy"],
            MissingBaseCalls(typeof(Forgetful)));
        // StartedWindow overrides Start, which is not one of the four binding steps.
        Assert.Empty(MissingBaseCalls(typeof(StartedWindow)));
    }
}
