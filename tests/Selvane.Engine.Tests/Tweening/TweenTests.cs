/*
 * Checks tweens and sequences by running them frame by frame in a headless host and reading back
 * transforms, captured variables and component colours. A typical test creates a tween, steps the
 * host by a number of frames of 0.1 seconds, and compares the value with what the easing gives at
 * that time. xUnit builds a new instance of the class for each test, so the host and the moving
 * object are fresh each time, and Dispose shuts the host down. Linear easing is set where a test
 * needs simple numbers, because the default curve is not linear.
 */
using System.Numerics;
using Selvane.Engine.Testing;

namespace Selvane.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    // Ten frames a second: after n steps a tween made before the first step has run n / 10 seconds.
    readonly HeadlessHost _h = new(0.1f);
    /// <summary>
    /// Fields initialise in textual order, so the host already exists when this object is created;
    /// keep it below the host field.
    /// </summary>
    readonly Transform _t = new GameObject("mover").Transform;

    public void Dispose() => _h.Dispose();

    float X => _t.Position.X;

    /// <summary>
    /// The expected values can be worked out by hand: OutQuad at 0.5 is 1 - 0.5² = 0.75, InOutQuad
    /// at 0.25 is 2 * 0.25² = 0.125, and OutQuint at 0.5 is 1 - 0.5⁵ = 0.96875. OutBack passes 1 on
    /// its way and comes back, hence results above 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBack, 0.9f, 1.0143142f)]
    public void Easing_curves_at_fixed_times(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
        // The ends are compared exactly, since a tween must land on its target without rounding
        // error. Times past 1 are clamped to the end, and NaN counts as the start.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(1f, Easing.Evaluate(ease, 7f));
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }

    [Fact]
    public void A_move_uses_out_quad_by_default_and_lands_exactly_on_its_target()
    {
        _t.Position = new Vector3(1, 2, 3);
        int completed = 0, updates = 0;
        var tw = Tween.Move(_t, new Vector3(11, 2, 3), 1f).OnComplete(() => completed++).OnUpdate(() => updates++);
        _h.Step(5);
        // Halfway through, the default curve has covered 0.75 of the distance of 10, giving 8.5
        // where a linear move would give 6.
        Assert.Equal(1 + 10 * 0.75f, X, 3);
        Assert.True(tw.IsActive);
        _h.Step(5);
        Assert.Equal(new Vector3(11, 2, 3), _t.Position);
        Assert.False(tw.IsActive);
        _h.Step(3);
        // The three extra frames after the end show that neither callback fires again. The ten
        // updates are one per frame, the finishing frame included.
        Assert.Equal(1, completed);
        Assert.Equal(10, updates);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_ends()
    {
        var tw = Tween.MoveLocal(_t, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        _h.Step(2);
        _t.LocalPosition = new Vector3(4, 0, 0); // moved by someone else during the delay
        _h.Step(3);
        // The delay ends on this fifth frame and the tween takes 4, the value set during the
        // delay, as its start. Half a second later it is at 4 + 6 * 0.5 = 7.
        Assert.Equal(4f, X, 3);
        _h.Step(5);
        Assert.Equal(7f, X, 3);
        _h.Step(5);
        Assert.Equal(10f, X);
        Assert.False(tw.IsActive);
    }

    [Theory]
    [InlineData(LoopType.Yoyo, new[] { 5f, 9f, 5f, 1f, 0f })]
    [InlineData(LoopType.Restart, new[] { 5f, 9f, 5f, 9f, 10f })]
    public void Two_loops_restart_or_go_back_and_forth(LoopType type, float[] samples)
    {
        int completed = 0;
        Tween.Move(_t, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetLoops(2, type).OnComplete(() => completed++);
        // Both loops are over after 2 seconds, so the last sample shows the resting value: a yoyo
        // of two loops ends back at 0, a restarting one at 10.
        int[] steps = { 5, 4, 6, 4, 6 }; // samples at 0.5, 0.9, 1.5, 1.9 and 2.5 seconds
        for (int i = 0; i < steps.Length; i++)
        {
            _h.Step(steps[i]);
            Assert.Equal(samples[i], X, 3);
        }
        Assert.Equal(1, completed);
        Assert.False(Tween.IsTweening(_t));
    }

    [Fact]
    public void Endless_loops_keep_playing()
    {
        var tw = Tween.Move(_t, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetLoops(-1);
        // At 10.5 seconds ten loops are done and the eleventh is halfway. The looser tolerance
        // leaves room for rounding that adds up over 105 frames.
        _h.Step(105);
        Assert.True(tw.IsActive);
        Assert.Equal(5f, X, 2);
    }

    [Fact]
    public void A_sequence_places_tweens_and_callbacks_on_one_timeline()
    {
        var log = new List<string>();
        // The timeline runs: move and scale together from 0 to 1, a pause until 1.5 with a
        // callback at its end, then the second move until 2.5. The callback inserted at 0.45 lies
        // inside the first move and adds no length.
        var seq = Tween.Sequence()
            .Append(Tween.Move(_t, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear))
            .Join(Tween.Scale(_t, 2f, 1f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("after interval"))
            .Append(Tween.Move(_t, new Vector3(0, 0, 0), 1f).SetEase(Ease.Linear))
            .InsertCallback(0.45f, () => log.Add("inserted"))
            .OnComplete(() => log.Add("done"));
        Assert.Equal(2.5f, seq.Duration, 5);

        _h.Step(5);
        // Scale grows from 1 to 2, so it reads 1.5 at half time; the Y axis stands in for the
        // uniform scale.
        Assert.Equal((5f, 1.5f), (X, _t.LocalScale.Y), new ToleranceComparer());
        Assert.Equal(new[] { "inserted" }, log);
        _h.Step(5);
        Assert.Equal((10f, 2f), (X, _t.LocalScale.Y), new ToleranceComparer());
        _h.Step(5);
        Assert.Equal(10f, X, 3); // the interval holds
        Assert.Equal(new[] { "inserted", "after interval" }, log);
        _h.Step(5);
        Assert.Equal(5f, X, 3); // the second move starts from where the first ended
        _h.Step(5);
        Assert.Equal(0f, X);
        Assert.Equal(new[] { "inserted", "after interval", "done" }, log);
        Assert.False(seq.IsActive);
        // A count of zero shows that the tweens inside the sequence are released along with it.
        Assert.Equal(0, _h.Host.GetService<TweenService>().ActiveCount);
    }

    sealed class ToleranceComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f;
        /// <summary>
        /// Values that compare as equal must share a hash, and near-equal floats can't be hashed
        /// alike, so the hash is constant.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_timeline_backwards_on_odd_loops()
    {
        var seq = Tween.Sequence()
            .Append(Tween.Move(_t, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear))
            .Append(Tween.Move(_t, new Vector3(10, 10, 0), 1f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        // The timeline is 2 seconds long, so 2.5 seconds is half a second into the backward loop,
        // at timeline position 1.5: the second move is half done. Ten frames later the position is
        // 0.5, halfway through the first move.
        _h.Step(25);
        Assert.Equal(new Vector3(10, 5, 0), _t.Position, new VectorComparer());
        _h.Step(10);
        Assert.Equal(new Vector3(5, 0, 0), _t.Position, new VectorComparer());
        _h.Step(5);
        Assert.Equal(Vector3.Zero, _t.Position);
        Assert.False(seq.IsActive);
    }

    sealed class VectorComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        public int GetHashCode(Vector3 obj) => 0;
    }

    [Fact]
    public void Kill_by_id_stops_only_those_tweens_and_can_complete_them()
    {
        float a = 0, b = 0, c = 0;
        var done = new List<string>();
        Tween.To(() => a, v => a = v, 1f, 1f).SetId("fade").OnComplete(() => done.Add("a"));
        Tween.To(() => b, v => b = v, 1f, 1f).SetId(7).OnComplete(() => done.Add("b"));
        Tween.To(() => c, v => c = v, 1f, 1f).SetId("fade2").OnComplete(() => done.Add("c"));
        _h.Step(2);
        // Ids match as a whole, so "fade" does not reach "fade2". A plain kill leaves the value
        // where it was and skips OnComplete.
        Assert.Equal(1, Tween.Kill("fade"));
        // With complete set, the tween jumps to its end value and fires OnComplete at once, which
        // is why "b" comes before "c" in the log.
        Assert.Equal(1, Tween.Kill(7, complete: true));
        Assert.Equal(0, Tween.Kill("nobody"));
        float aAtKill = a;
        _h.Step(20);
        Assert.Equal(aAtKill, a);
        Assert.Equal(1f, b);
        Assert.Equal(1f, c);
        Assert.Equal(new[] { "b", "c" }, done);
    }

    [Fact]
    public void Kill_by_a_string_finds_the_tweens_named_by_it_now_and_no_others()
    {
        float a = 0, b = 0, c = 0;
        var done = new List<string>();
        var renamed = Tween.To(() => a, v => a = v, 1f, 1f).SetId("m1").OnComplete(() => done.Add("renamed"));
        // Setting a new id replaces the old one, so "m1" must no longer find the tween.
        renamed.SetId("m2");
        // Built at run time to get an instance of its own; two equal literals would be the same
        // interned object and could not tell identity from equality.
        string target = new('t', 2);
        Tween.To(() => b, v => b = v, 1f, 1f).SetTarget(target).OnComplete(() => done.Add("target"));
        var seq = Tween.Sequence().Append(Tween.To(() => c, v => c = v, 1f, 1f)).SetId("walk").OnComplete(() => done.Add("walk"));
        Assert.True(Tween.IsTweening("m2"));
        Assert.False(Tween.IsTweening("m1"));
        Assert.Equal(0, Tween.Kill("m1"));
        // An equal string that is not the target itself is not it.
        Assert.Equal(0, Tween.Kill(new string('t', 2)));
        Assert.Equal(1, Tween.Kill(target, complete: true));
        _h.Step(2);
        Assert.Equal(1, Tween.Kill("walk"));
        Assert.Equal(0, Tween.Kill("walk"));
        // A restart puts the killed sequence back into play from the beginning, still under its
        // id.
        seq.Restart();
        Assert.True(Tween.IsTweening("walk"));
        _h.Step(20);
        Assert.False(Tween.IsTweening("walk"));
        // "renamed" had run two frames already and needs eight more, while the restarted "walk"
        // needs ten, so they finish in this order.
        Assert.Equal(new[] { "target", "renamed", "walk" }, done);
    }

    [Fact]
    public void A_tween_dies_with_its_target_without_callbacks_or_errors()
    {
        var sprite = new GameObject("sprite");
        var holder = sprite.AddComponent<Holder>();
        bool completed = false;
        Tween.Move(sprite.Transform, new Vector3(5, 0, 0), 1f).OnComplete(() => completed = true);
        // A tween made with a getter and setter has no object of its own, so SetTarget is what
        // ties its life to the component.
        Tween.To(() => holder.Fill, v => holder.Fill = v, 1f, 1f).SetTarget(holder).OnComplete(() => completed = true);
        _h.Step(3);
        EngineObject.Destroy(sprite);
        _h.Step(); // the object goes at the end of this frame
        // Read after the frame that removed the object: if the setter ran once more, the later
        // comparison would fail.
        float fillAtDeath = holder.Fill;
        _h.Step(20);
        Assert.False(completed);
        Assert.Equal(fillAtDeath, holder.Fill);
        Assert.Equal(0, _h.Host.GetService<TweenService>().ActiveCount);
        _h.AssertNoErrors();
    }

    sealed class Holder : Behaviour
    {
        public float Fill;
    }

    [Fact]
    public void Kill_by_target_and_is_tweening()
    {
        Tween.Scale(_t, 3f, 1f);
        Tween.RotateLocal(_t, 90f, 1f);
        Assert.True(Tween.IsTweening(_t));
        Assert.Equal(2, Tween.Kill(_t));
        Assert.False(Tween.IsTweening(_t));
        Tween.Scale(_t, 3f, 1f);
        // Passing the game object also finds tweens whose target is one of its components, here
        // the transform.
        Assert.True(Tween.IsTweening(_t.GameObject));
        Assert.Equal(1, Tween.Kill(_t.GameObject));
    }

    [Fact]
    public void A_real_time_tween_runs_while_the_game_is_paused()
    {
        var other = new GameObject("other").Transform;
        Time.TimeScale = 0f;
        Tween.Move(_t, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetRealTime();
        Tween.Move(other, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        _h.Step(5);
        Assert.Equal(5f, X, 3);
        Assert.Equal(0f, other.Position.X);
        _h.Step(5);
        Assert.Equal(10f, X);
        // The ordinary tween is held at its start by the zero time scale, not finished or dropped.
        Assert.True(Tween.IsTweening(other));
    }

    [Fact]
    public void Restart_plays_a_finished_tween_again_from_its_first_start()
    {
        var tw = Tween.Move(_t, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        _h.Step(10);
        Assert.False(tw.IsActive);
        tw.Restart();
        // Restart writes the start value at once, before any frame runs, and uses the start
        // remembered from the first play instead of the current 10.
        Assert.Equal(0f, X);
        _h.Step(5);
        Assert.Equal(5f, X, 3);
        Assert.True(tw.IsActive);
    }

    [Fact]
    public void A_completion_callback_can_chain_the_next_tween()
    {
        // The callback adds a tween while the service is in the middle of updating tweens. The two
        // moves need ten frames together; twelve leave a little slack for when the second one
        // begins.
        Tween.Move(_t, new Vector3(10, 0, 0), 0.5f).OnComplete(() => Tween.Move(_t, new Vector3(10, 10, 0), 0.5f));
        _h.Step(12);
        Assert.Equal(new Vector3(10, 10, 0), _t.Position);
    }

    [Fact]
    public void A_failing_setter_stops_that_tween_with_an_error_and_the_others_go_on()
    {
        Tween.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f).SetId("bad");
        Tween.Move(_t, new Vector3(10, 0, 0), 1f);
        _h.Step(10);
        Assert.Equal(10f, X);
        // Exactly one error over ten frames shows that the failing tween is dropped at its first
        // throw and not tried again each frame.
        Assert.Single(_h.Errors, e => e.Message.Contains("boom"));
        Assert.False(Tween.IsTweening("bad"));
    }

    [Fact]
    public void Misused_sequences_are_refused()
    {
        var move = Tween.Move(_t, Vector3.One, 1f);
        var seq = Tween.Sequence().Append(move);
        // A tween belongs to at most one sequence, and a sequence can't contain itself.
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(move));
        Assert.Throws<InvalidOperationException>(() => seq.Append(seq));
        _h.Step();
        // Once a frame has run, the sequence has started and its timeline is closed to additions.
        // The same goes for a tween that is already playing: it can't be taken into a sequence.
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
        var playing = Tween.Scale(_t, 2f, 1f);
        _h.Step();
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(playing));
    }

    [Fact]
    public void Alpha_and_colour_tweens_go_through_the_getter_and_setter()
    {
        var holder = new GameObject("img").AddComponent<Holder>();
        var colour = new Color(1, 0, 0, 1);
        // The holder serves only as the target; the colour itself lives in a local variable
        // reached through the two delegates. Halfway from 1 to 0 the alpha is 0.5, rounded because
        // colours compare exactly.
        Tween.Alpha(holder, () => colour, c => colour = c, 0f, 1f).SetEase(Ease.Linear);
        _h.Step(5);
        Assert.Equal(new Color(1, 0, 0, 0.5f), colour with { A = MathF.Round(colour.A, 3) });
        // The alpha tween is not killed first, and both are due to end on the same frame. The
        // final alpha of 0.5 shows that the colour tween's value prevails.
        Tween.Color(holder, () => colour, c => colour = c, new Color(0, 0, 1, 0.5f), 0.5f).SetEase(Ease.Linear);
        _h.Step(10);
        Assert.Equal(new Color(0, 0, 1, 0.5f), colour);
    }

    [Fact]
    public void A_sprite_renderer_tweens_its_colour_and_alpha_and_the_tween_dies_with_it()
    {
        var r = new GameObject("sr").AddComponent<SpriteRenderer>();
        r.Color = new Color(1, 0, 0, 1);
        Tween.Alpha(r, 0f, 1f).SetEase(Ease.Linear);
        _h.Step(5);
        Assert.Equal(new Color(1, 0, 0, 0.5f), r.Color with { A = MathF.Round(r.Color.A, 3) });
        Assert.Equal(1, Tween.Kill(r));
        Tween.Color(r, new Color(0, 0, 1, 1), 0.5f).SetEase(Ease.Linear);
        _h.Step(10);
        Assert.Equal(new Color(0, 0, 1, 1), r.Color);

        Tween.Color(r, new Color(0, 1, 0, 1), 1f).OnComplete(() => Assert.Fail("completed after its target was gone"));
        EngineObject.Destroy(r.GameObject);
        // Fifteen frames outlast the one-second tween, so one that survived its target would have
        // completed by now.
        _h.Step(15);
        Assert.False(Tween.IsTweening(r));
        _h.AssertNoErrors();
    }

    [Fact]
    public void A_restarting_sequence_rewinds_its_tweens_and_fires_its_callbacks_every_loop()
    {
        int calls = 0;
        var seq = Tween.Sequence()
            .Append(Tween.Move(_t, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear))
            .InsertCallback(0.5f, () => calls++)
            .Append(Tween.Move(_t, new Vector3(10, 10, 0), 1f).SetEase(Ease.Linear))
            .SetLoops(3);
        // One loop lasts 2 seconds, so this is half a second into the second loop. The move is
        // back at its first half and the callback at 0.5 has fired once per loop, twice in all.
        _h.Step(25);
        Assert.Equal(new Vector3(5, 0, 0), _t.Position, new VectorComparer());
        Assert.Equal(2, calls);
        _h.Step(40);
        Assert.Equal(new Vector3(10, 10, 0), _t.Position);
        Assert.Equal(3, calls);
        Assert.False(seq.IsActive);

        seq.Restart();
        Assert.Equal(Vector3.Zero, _t.Position);
        // A restart after the end begins a full new run: at 1.5 seconds the second move is half
        // done and the callback has fired for the fourth time.
        _h.Step(15);
        Assert.Equal(new Vector3(10, 5, 0), _t.Position, new VectorComparer());
        Assert.Equal(4, calls);
    }
}
