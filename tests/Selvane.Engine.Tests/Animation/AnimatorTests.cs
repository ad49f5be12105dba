/*
 * Drives Animator and LegacyAnimation on a headless host and checks which state, frame, sprite and
 * event calls result after a chosen stretch of simulated time. xUnit creates a new instance of the
 * class for each test case, so the host and the four test sprites are not carried from one case to
 * the next. Many tests build a clip with Clip, wrap it in a controller and hand that to Make,
 * which returns the object's animator, sprite target and event receiver. Time is moved with Step
 * and RunFor; an assertion placed before either sees what an assignment or call did at once.
 */
using System.Numerics;
using Selvane.Engine.Animation;
using Selvane.Engine.Testing;

namespace Selvane.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// Steps of 1/60 s are much shorter than a 0.1 s animation frame, so no frame is skipped unless
    /// a test sets FrameSeconds itself.
    /// </summary>
    readonly HeadlessHost _h = new(1f / 60f);
    readonly Sprite[] _frames;

    public AnimatorTests()
    {
        var tex = new Texture(8, 2, name: "sheet");
        // Cuts the 8×2 sheet into four 2×2 sprites at x = 0, 2, 4 and 6. Tests compare them by
        // reference, so the index in this array is also the expected frame number.
        _frames = Enumerable.Range(0, 4).Select(i => new Sprite(tex, new Rect(i * 2, 0, 2, 2), new Vector2(0.5f, 0.5f), name: "f" + i)).ToArray();
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Takes the animator's sprite through ISpriteTarget, so the picture can be checked without a
    /// SpriteRenderer.
    /// </summary>
    sealed class Shown : Behaviour, ISpriteTarget
    {
        public Sprite? Sprite { get; set; }
    }

    /// <summary>
    /// Clip events reach these methods by name: the strings "Hit", "Tick" and "Stop" in the tests
    /// must match them.
    /// </summary>
    sealed class Receiver : Behaviour
    {
        /// <summary>
        /// The frame is read at the moment of the call, so a test can tell whether an event fired
        /// while its own frame was showing. It is -1 when no animator is watched.
        /// </summary>
        public readonly List<(string What, int Frame, object? Arg)> Calls = new();
        public Animator? Watched;
        public void Hit(int arg) => Calls.Add(("Hit", Watched?.CurrentFrame ?? -1, arg));
        public void Tick() => Calls.Add(("Tick", Watched?.CurrentFrame ?? -1, null));
        /// <summary>
        /// Changes the speed from inside an event, while the animator is still advancing. Watched
        /// must be set before this can run.
        /// </summary>
        public void Stop() => Watched!.Speed = 0;
    }

    /// <summary>
    /// At 10 frames per second each of the four sprites lasts 0.1 s and a pass lasts 0.4 s. The
    /// expected frames follow from that: 0.25 s gives frame 2, and 0.45 s in a loop is 0.05 s into
    /// the second pass, so frame 0.
    /// </summary>
    AnimationClip Clip(string name, bool loop, params AnimationEvent[] events) =>
        AnimationClip.FromFrames(name, 10, loop, _frames, events);

    (GameObject Go, Animator Anim, Shown Shown, Receiver Rx) Make(RuntimeAnimatorController? controller)
    {
        var go = new GameObject("role");
        var shown = go.AddComponent<Shown>();
        var rx = go.AddComponent<Receiver>();
        var anim = go.AddComponent<Animator>();
        rx.Watched = anim;
        // Assigned last because it shows the first frame at once: the sprite target must already
        // be there, and the receiver must know its animator. Null leaves the animator without a
        // controller, for tests that assign one later.
        anim.Controller = controller;
        return (go, anim, shown, rx);
    }

    AnimatorController CharacterMachine()
    {
        var stand = Clip("stand", true);
        var run = Clip("run", true);
        var attack = Clip("attack", false);
        return new AnimatorController("char",
            [new AnimatorParameter("action", AnimatorParameterType.Int), new AnimatorParameter("hit", AnimatorParameterType.Trigger)],
            [new AnimatorState("stand", stand), new AnimatorState("run", run), new AnimatorState("attack", attack)],
            "stand",
            [
                new AnimatorTransition(null, "attack", [new AnimatorCondition("hit", ConditionMode.If)]),
                new AnimatorTransition(null, "run", [new AnimatorCondition("action", ConditionMode.Equals, 1)]),
                new AnimatorTransition("run", "stand", [new AnimatorCondition("action", ConditionMode.Equals, 0)]),
                new AnimatorTransition("attack", "stand", [], HasExitTime: true, ExitTime: 1f),
            ]);
    }

    [Fact]
    public void Int_parameters_and_triggers_walk_the_states()
    {
        var (_, anim, shown, _) = Make(CharacterMachine());
        Assert.Equal("stand", anim.CurrentStateName);
        Assert.Same(_frames[0], shown.Sprite);

        anim.SetInteger("action", 1);
        _h.Step();
        Assert.Equal("run", anim.CurrentStateName);
        Assert.Equal(1, anim.GetInteger("action"));

        _h.Step(10); // staying in run: the any-state transition does not restart it every frame
        Assert.Equal("run", anim.CurrentStateName);
        // Eleven steps in run come to about 0.18 s. A restart on every frame would keep the time
        // near one step, about 0.017 s.
        Assert.True(anim.ClipTime > 0.1f);

        anim.SetTrigger("hit");
        _h.Step();
        Assert.Equal("attack", anim.CurrentStateName);
        Assert.False(anim.GetBool("hit")); // consumed by the transition

        // Cleared before time moves on, since action 1 would still satisfy the any-state
        // transition to run. The 0.5 s then covers the 0.4 s attack and the way back to stand.
        anim.SetInteger("action", 0);
        _h.RunFor(0.5f); // the one-shot attack ends, then exit time leads back
        Assert.Equal("stand", anim.CurrentStateName);
        _h.AssertNoErrors();
    }

    [Fact]
    public void Unknown_state_or_parameter_warns_once_and_changes_nothing()
    {
        // Play is called twice with the same bad name to show that the warning is not repeated.
        // Reading an unknown integer gives 0 and does not throw.
        var (_, anim, _, _) = Make(CharacterMachine());
        anim.Play("nope");
        anim.Play("nope");
        anim.SetInteger("missing", 3);
        Assert.Equal("stand", anim.CurrentStateName);
        Assert.Equal(0, anim.GetInteger("missing"));
        Assert.Equal(1, _h.LogLines.Count(l => l.Message.Contains("no state nope")));
        Assert.Single(_h.LogLines, l => l.Message.Contains("no parameter missing"));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.25f)] // long frames skip animation frames; the event still fires once per pass
    public void Events_fire_once_per_loop_at_their_frame(float frameSeconds)
    {
        _h.FrameSeconds = frameSeconds;
        var clip = Clip("loop", true, new AnimationEvent(0.2f, "Hit", 7));
        var (_, anim, _, rx) = Make(AnimatorController.SingleClip("one", clip));
        // With 0.25 s frames this is five steps, and the steps to 0.25, 0.75 and 1.0 s each reach
        // one event time. The frame is checked only for short steps, because a long step can land
        // beyond the event's frame.
        _h.RunFor(1.25f);
        Assert.Equal(3, rx.Calls.Count); // passes at 0.2, 0.6 and 1.0 s
        Assert.All(rx.Calls, c => Assert.Equal(7, c.Arg));
        if (frameSeconds < 0.1f) Assert.All(rx.Calls, c => Assert.Equal(2, c.Frame));
    }

    [Fact]
    public void Events_at_the_start_and_end_of_a_one_shot_fire_once_each()
    {
        // Both events lie exactly on the clip's edges, where one is easily missed or fired twice.
        // Running 2 s, five times the clip's length, would also reveal repeats after the end.
        var clip = Clip("once", false, new AnimationEvent(0f, "Tick"), new AnimationEvent(0.4f, "Tick"));
        var (_, anim, shown, rx) = Make(AnimatorController.SingleClip("one", clip));
        _h.RunFor(2f);
        Assert.Equal(2, rx.Calls.Count);
        Assert.Same(_frames[3], shown.Sprite); // holds the last frame
    }

    [Fact]
    public void Speed_zero_freezes_and_minus_one_plays_backwards()
    {
        var clip = Clip("loop", true, new AnimationEvent(0.05f, "Tick"));
        var (_, anim, shown, rx) = Make(AnimatorController.SingleClip("one", clip));
        // The second argument is a fraction of the clip: 0.5 of 0.4 s is 0.2 s, where frame 2
        // begins.
        anim.Play("loop", 0.5f); // frame 2
        anim.Speed = 0;
        _h.Step(30);
        Assert.Equal(2, anim.CurrentFrame);
        Assert.Empty(rx.Calls);

        // Thirty steps go back 0.5 s, from 0.2 s through zero to 0.1 s of the previous pass. The
        // very first step drops below 0.2 s, so the list starts with frame 1 and not 2. The event
        // at 0.05 s is crossed after 0.15 s, and would next be crossed after 0.55 s, beyond this
        // run.
        anim.Speed = -1;
        var seen = new List<int>();
        for (int i = 0; i < 30; i++)
        {
            _h.Step();
            // Records a frame only when it changes, which turns about six equal steps per frame
            // into one entry.
            if (seen.Count == 0 || seen[^1] != anim.CurrentFrame) seen.Add(anim.CurrentFrame);
        }
        Assert.Equal([1, 0, 3, 2, 1], seen.Take(5));
        Assert.Same(_frames[anim.CurrentFrame], shown.Sprite);
        Assert.Single(rx.Calls); // passed 0.05 once going down
    }

    [Fact]
    public void An_event_that_pauses_the_animator_holds_it_there()
    {
        // 0.15 s lies inside frame 1. If the rest of the second still played after the event, the
        // animator would end on another frame or loop on.
        var clip = Clip("loop", true, new AnimationEvent(0.15f, "Stop"));
        var (_, anim, _, _) = Make(AnimatorController.SingleClip("one", clip));
        _h.RunFor(1f);
        Assert.Equal(1, anim.CurrentFrame);
        Assert.Equal(0f, anim.Speed);
    }

    [Fact]
    public void Assigning_an_override_restarts_at_frame_zero_even_with_the_same_clip()
    {
        // The base clip has no sprites and serves as a named slot: overrides are keyed by the clip
        // name "emptyclip", not by the state name "empty".
        var empty = new AnimationClip("emptyclip", 10, true);
        var baseMachine = AnimatorController.SingleClip("empty", empty);
        var walk = Clip("walk", true);
        var (_, anim, shown, _) = Make(null);

        // Builds a new override object on each call and clears the controller first, so the second
        // call brings back the same clip through a different controller.
        AnimatorOverrideController Swap(AnimationClip c)
        {
            var o = new AnimatorOverrideController(baseMachine);
            o["emptyclip"] = c;
            anim.Controller = null;
            anim.Controller = o;
            return o;
        }

        Swap(walk);
        _h.RunFor(0.25f);
        Assert.Equal(2, anim.CurrentFrame);
        Swap(walk);
        // No step lies between the swap and these checks, so the restart and the new sprite must
        // come from the assignment itself.
        Assert.Equal(0, anim.CurrentFrame);
        Assert.Same(_frames[0], shown.Sprite);
        Assert.Same(_frames[0], anim.CurrentSprite);
        Assert.Same(walk, anim.CurrentClip);
    }

    [Fact]
    public void An_override_without_a_clip_keeps_the_last_picture()
    {
        var baseMachine = AnimatorController.SingleClip("empty", new AnimationClip("emptyclip", 10, true));
        var (_, anim, shown, _) = Make(null);
        var o = new AnimatorOverrideController(baseMachine) { ["emptyclip"] = Clip("walk", true) };
        anim.Controller = o;
        _h.RunFor(0.15f);
        var last = shown.Sprite;
        // A null override leaves the state with no clip. The sprite target must then keep its
        // picture and not be set to null.
        anim.Controller = new AnimatorOverrideController(baseMachine) { ["emptyclip"] = null };
        _h.Step(10);
        Assert.Same(last, shown.Sprite);
        _h.AssertNoErrors();
    }

    [Fact]
    public void A_disabled_animator_stands_still()
    {
        var (_, anim, _, _) = Make(AnimatorController.SingleClip("one", Clip("loop", true)));
        anim.Enabled = false;
        // If disabled time counted, the total would be 0.45 s, which wraps to frame 0. Frame 1 at
        // the end shows that only the 0.15 s after enabling was played.
        _h.RunFor(0.3f);
        Assert.Equal(0, anim.CurrentFrame);
        anim.Enabled = true;
        _h.RunFor(0.15f);
        Assert.Equal(1, anim.CurrentFrame);
    }

    [Fact]
    public void A_copy_runs_on_its_own()
    {
        var (go, anim, _, _) = Make(AnimatorController.SingleClip("one", Clip("loop", true)));
        _h.RunFor(0.15f);
        var copy = EngineObject.Instantiate(go);
        var copyAnim = copy.GetComponent<Animator>()!;
        // Restarts the copy alone. After one more step it is still in frame 0 while the source, at
        // about 0.17 s, stays in frame 1, so neither time nor sprite target is shared.
        copyAnim.Play("loop");
        _h.Step();
        Assert.Equal(0, copyAnim.CurrentFrame);
        Assert.Equal(1, anim.CurrentFrame);
        Assert.Same(_frames[0], copy.GetComponent<Shown>()!.Sprite);
        Assert.Same(_frames[1], go.GetComponent<Shown>()!.Sprite);
    }

    [Fact]
    public void Legacy_animation_plays_by_name_and_stops_after_a_one_shot()
    {
        var go = new GameObject("fx");
        var child = new GameObject("plate", go);
        // Both tracks find the child by its name, "plate". Height goes from 0 to 2 over one
        // second; the active flag is carried as a vector, One for on and Zero for off.
        var move = new AnimationClip("rise", 10, false, tracks:
        [
            new PropertyTrack(TrackProperty.LocalPosition, "plate", [new TrackKey(0, Vector3.Zero), new TrackKey(1, new Vector3(0, 2, 0))]),
            new PropertyTrack(TrackProperty.Active, "plate", [new TrackKey(0, Vector3.One), new TrackKey(0.9f, Vector3.Zero)]),
        ]);
        var legacy = go.AddComponent<LegacyAnimation>();
        // Turned off before the clip is added, so that playing starts with the explicit Play call.
        legacy.PlayAutomatically = false;
        legacy.AddClip(move);
        Assert.False(legacy.Play("missing"));
        Assert.True(legacy.Play("rise"));
        Assert.True(legacy.IsPlaying);
        // Halfway through, the height is about 1, with a margin for step rounding, and the
        // switch-off key at 0.9 s is not yet reached. After 1.1 s in total the clip has ended and
        // its last values must remain.
        _h.RunFor(0.5f);
        Assert.InRange(child.Transform.LocalPosition.Y, 0.95f, 1.05f);
        Assert.True(child.ActiveSelf);
        _h.RunFor(0.6f);
        Assert.False(legacy.IsPlaying);
        Assert.Equal(2f, child.Transform.LocalPosition.Y, 3);
        Assert.False(child.ActiveSelf);
    }

    [Fact]
    public void Frames_go_to_the_sprite_renderer_and_alpha_tracks_to_its_colour()
    {
        var go = new GameObject("monster");
        var renderer = go.AddComponent<SpriteRenderer>();
        // The empty path aims the alpha track at the animator's own object. At 0.2 s the fade from
        // 1 to 0 over 0.4 s is half done, and frame 2 has just begun.
        var fade = new AnimationClip("fade", 10, false, _frames.Select((f, i) => new SpriteKey(i * 0.1f, f)),
            tracks: [new PropertyTrack(TrackProperty.Alpha, "", [new TrackKey(0, Vector3.One), new TrackKey(0.4f, Vector3.Zero)])]);
        var anim = go.AddComponent<Animator>();
        anim.Controller = AnimatorController.SingleClip("m", fade);
        Assert.Same(_frames[0], renderer.Sprite);
        _h.RunFor(0.2f);
        Assert.Same(_frames[2], renderer.Sprite);
        Assert.InRange(renderer.Color.A, 0.45f, 0.55f);
        Assert.Same(renderer.Sprite, anim.CurrentSprite);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reactivating_starts_over_unless_the_state_is_kept(bool keep)
    {
        var (go, anim, shown, _) = Make(CharacterMachine());
        anim.KeepStateOnDisable = keep;
        anim.SetInteger("action", 1);
        _h.RunFor(0.25f);
        Assert.Equal("run", anim.CurrentStateName);
        // No step runs between switching off and on, so the reset, or the kept state, must be in
        // place as soon as SetActive returns.
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(keep ? "run" : "stand", anim.CurrentStateName);
        Assert.Equal(keep ? 1 : 0, anim.GetInteger("action"));
        if (!keep) Assert.Same(_frames[0], shown.Sprite);
    }

    [Fact]
    public void An_event_without_a_receiver_warns_once()
    {
        var clip = Clip("loop", true, new AnimationEvent(0.1f, "Nobody"));
        Make(AnimatorController.SingleClip("one", clip));
        // The event time is passed at least three times, at 0.1, 0.5 and 0.9 s, yet one log line
        // is allowed.
        _h.RunFor(1.3f);
        Assert.Single(_h.LogLines, l => l.Message.Contains("Nobody has no receiver"));
    }
}
