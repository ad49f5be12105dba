/*
 * Pins down how the static dispatcher behaves when handlers are added, removed, nested or failing,
 * including while a message is being delivered. Each test registers handlers with On, sends with
 * Emit and compares the names gathered in _calls, so both the order and the number of calls count.
 * Record makes plain logging handlers, while Listener gives handlers a target object for the tests
 * of handler equality.
 */
using System.Text.Json.Nodes;

namespace Selvane.Client.Tests.Net;

public class MyEventTests : GameStateTest
{
    readonly List<string> _calls = [];

    sealed class Listener(List<string> calls, string name)
    {
        public void Handle(JsonObject? data) => calls.Add(name);
    }

    /// <summary>
    /// Each call returns a handler with its own captured name, so a test that wants to remove one
    /// must keep the returned value, as with h below.
    /// </summary>
    MyEvent.ActionEvent Record(string name) => _ => _calls.Add(name);

    [Fact]
    public void Emit_of_an_unknown_head_calls_nothing_and_makes_no_list()
    {
        MyEvent.Emit("x", null);
        Assert.False(MyEvent.HasKey("x"));
    }

    [Fact]
    public void Handlers_run_in_registration_order_with_the_same_data()
    {
        var data = new JsonObject { ["n"] = 1 };
        var seen = new List<JsonObject?>();
        MyEvent.On("x", d => { seen.Add(d); d!["n"] = 2; });
        MyEvent.On("x", d => seen.Add(d));
        MyEvent.On("x", Record("c"));
        MyEvent.Emit("x", data);
        Assert.Equal(2, seen.Count);
        Assert.All(seen, d => Assert.Same(data, d));
        Assert.Equal(2, data.GetInt("n")); // a change by one handler is seen by the ones after it
        Assert.Equal(["c"], _calls);
    }

    [Fact]
    public void A_handler_removing_itself_makes_the_next_one_skip_that_message_only()
    {
        MyEvent.On("x", Record("A"));
        MyEvent.ActionEvent? b = null;
        // The lambda reads the variable b only when it runs, after the assignment is complete, and
        // so removes itself.
        b = _ => { _calls.Add("B"); MyEvent.Off("x", b!); };
        MyEvent.On("x", b);
        MyEvent.On("x", Record("C"));
        MyEvent.Emit("x", null);
        // This is the result of walking the live list by index: B at 1 removes itself, C moves
        // from 2 to 1, and the walk goes on at 2, past the end.
        Assert.Equal(["A", "B"], _calls);
        _calls.Clear();
        MyEvent.Emit("x", null);
        Assert.Equal(["A", "C"], _calls);
    }

    [Fact]
    public void A_handler_added_during_dispatch_runs_in_the_same_dispatch_after_the_others()
    {
        bool added = false;
        MyEvent.On("x", _ =>
        {
            _calls.Add("A");
            // The flag keeps the handler from adding another D each time it runs.
            if (!added) { added = true; MyEvent.On("x", Record("D")); }
        });
        MyEvent.On("x", Record("B"));
        MyEvent.On("x", Record("C"));
        MyEvent.Emit("x", null);
        Assert.Equal(["A", "B", "C", "D"], _calls);
    }

    [Fact]
    public void Emit_is_reentrant()
    {
        MyEvent.On("outer", _ => { _calls.Add("o1"); MyEvent.Emit("inner", null); _calls.Add("o2"); });
        MyEvent.On("outer", Record("o3"));
        MyEvent.On("inner", Record("i"));
        MyEvent.Emit("outer", null);
        // The inner dispatch finishes between o1 and o2, and the outer one then continues with its
        // next handler, so the two keep separate positions.
        Assert.Equal(["o1", "i", "o2", "o3"], _calls);
    }

    [Fact]
    public void A_failing_handler_ends_that_dispatch_only()
    {
        bool fail = true;
        MyEvent.On("x", Record("A"));
        MyEvent.On("x", _ => { if (fail) throw new InvalidOperationException("boom"); _calls.Add("B"); });
        MyEvent.On("x", Record("C"));
        // The exception reaches the caller of Emit and C is not run; all three handlers stay
        // registered, as the second dispatch shows.
        Assert.Throws<InvalidOperationException>(() => MyEvent.Emit("x", null));
        Assert.Equal(["A"], _calls);
        _calls.Clear();
        fail = false;
        MyEvent.Emit("x", null);
        Assert.Equal(["A", "B", "C"], _calls);
    }

    [Fact]
    public void A_removed_head_keeps_its_key()
    {
        var h = Record("h");
        MyEvent.On("x", h);
        MyEvent.Off("x", h);
        // Off empties the list but leaves the head known, unlike an Emit of an unknown head, which
        // creates no key.
        Assert.True(MyEvent.HasKey("x"));
        MyEvent.Emit("x", null);
        Assert.Empty(_calls);
    }

    [Fact]
    public void Duplicates_need_one_removal_each_and_equal_handlers_match()
    {
        var l = new Listener(_calls, "L");
        MyEvent.On("x", l.Handle);
        MyEvent.On("x", l.Handle);
        MyEvent.Off("x", l.Handle); // a handler made anew from the same target and method equals the registered one
        MyEvent.Emit("x", null);
        Assert.Equal(["L"], _calls);
    }

    [Fact]
    public void Off_with_another_target_of_the_same_class_removes_nothing()
    {
        var a = new Listener(_calls, "a");
        var b = new Listener(_calls, "b");
        MyEvent.On("x", a.Handle);
        MyEvent.Off("x", b.Handle);
        MyEvent.Emit("x", null);
        Assert.Equal(["a"], _calls);
    }

    [Fact]
    public void Off_never_fails_and_heads_are_case_sensitive()
    {
        MyEvent.Off("never", Record("x"));
        // Off accepts a null head and a null handler, while On, Emit and HasKey throw for a null
        // head.
        MyEvent.Off(null!, null!);
        MyEvent.On("", Record("empty"));
        MyEvent.On("X", Record("upper"));
        MyEvent.Emit("", null);
        MyEvent.Emit("x", null);
        Assert.Equal(["empty"], _calls);
        Assert.Throws<ArgumentNullException>(() => MyEvent.On(null!, Record("n")));
        Assert.Throws<ArgumentNullException>(() => MyEvent.Emit(null!, null));
        Assert.Throws<ArgumentNullException>(() => MyEvent.HasKey(null!));
    }

    [Fact]
    public void Reset_empties_the_dispatcher()
    {
        MyEvent.On("x", Record("x"));
        GameState.ResetAll();
        Assert.False(MyEvent.HasKey("x"));
        Assert.Same(MyEvent.Instance, MyEvent.Instance);
    }
}
