/*
 * Tests small image and UI components one by one: fades, progress bars, digit sprites, generated
 * rings and lines, label backgrounds, sprite mirrors and animation event targets. Each test builds
 * objects in a headless host, sets the component's fields directly and then advances time by steps
 * of 0.05 s. Fields are set before the first step or before the object is activated, because the
 * components read them when they start. Destroyed objects stay in place until the frame ends, so
 * several tests take an extra step before they count children or check that something is gone.
 */
using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Testing;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Ui;

public class ImageComponentsTests : GameStateTest
{
    /// <summary>
    /// Time moves only when a test steps or runs this host, so the fades are repeatable.
    /// </summary>
    readonly HeadlessHost _h = new(0.05f);
    readonly GameObject _canvas;

    public ImageComponentsTests()
    {
        _canvas = new GameObject("canvas");
        _canvas.AddComponent<RectTransform>();
        _canvas.AddComponent<Canvas>();
    }

    public override void Dispose()
    {
        _h.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Without a parent the object goes under the shared canvas; tests that need a loose template
    /// detach it afterwards.
    /// </summary>
    GameObject Ui(string name, Transform? parent = null)
    {
        var go = new GameObject(name, parent ?? _canvas.Transform);
        go.AddComponent<RectTransform>();
        return go;
    }

    static Sprite Pic(string name, int w = 4, int h = 6) => Sprite.FromTexture(new Texture(w, h, null, name), name: name);

    /// <summary>
    /// Sets up a one-second fade and a two-second hold. The start alpha is made to agree with the
    /// full flag, so that the first phase begins from a matching picture.
    /// </summary>
    Image_Fade Blinker(bool full, bool loop, out Image image)
    {
        var go = Ui("blink");
        image = go.AddComponent<Image>();
        image.Color = new Color(1, 1, 1, full ? 1 : 0);
        var fade = go.AddComponent<Image_Fade>();
        fade.eachTime = 1;
        fade.waitTime = 2;
        fade.full = full;
        fade.loop = loop;
        return fade;
    }

    [Fact]
    public void A_shown_image_that_does_not_loop_fades_out_once()
    {
        Blinker(full: true, loop: false, out var image);
        // The range is wide because the fade starts slightly after time zero and moves in steps;
        // the test only needs to see it part way.
        _h.RunFor(0.6f);
        Assert.InRange(image.Color.A, 0.3f, 0.7f); // linear, half-way
        _h.RunFor(1f);
        Assert.Equal(0, image.Color.A);
        // Longer than the two-second hold, so a loop that ran by mistake would have brought the
        // image back at some point.
        _h.RunFor(5f);
        Assert.Equal(0, image.Color.A);
    }

    [Fact]
    public void A_hidden_image_that_does_not_loop_fades_in_holds_and_stops()
    {
        var fade = Blinker(full: false, loop: false, out var image);
        _h.RunFor(1.2f);
        Assert.Equal(1, image.Color.A);
        // The component flips its own flag when the fade-in ends, so full tells the current state
        // and not the value it was given.
        Assert.True(fade.full);
        // Goes past the hold time: without looping, the end of the hold must not start a fade-out.
        _h.RunFor(6f);
        Assert.Equal(1, image.Color.A);
    }

    [Fact]
    public void A_looping_blink_fades_out_in_holds_and_fades_out_again()
    {
        Blinker(full: true, loop: true, out var image);
        // Mid-phase samples: out (0.1–1.1 s), in (1.1–2.1 s), held (2.1–4.1 s), out again (4.1–5.1 s).
        float[] at = [0.5f, 0.7f, 1.5f, 1.7f, 2.5f, 3.9f, 4.5f, 4.7f];
        var seen = new List<float>();
        foreach (var t in at)
        {
            // Runs only the time still missing to the next sample point, so that rounding to whole
            // steps does not add up over the eight samples.
            _h.RunFor(t - (float)_h.Host.Time.GameTimeExact);
            seen.Add(image.Color.A);
        }
        Assert.True(seen[0] > seen[1] && seen[1] > 0, "fading out first");
        Assert.True(seen[2] < seen[3] && seen[3] < 1, "then fading in");
        // Samples at 2.5 s and 3.9 s lie near both ends of the hold, so alpha must be full
        // throughout and not only at its start.
        Assert.Equal(1, seen[4]);
        Assert.Equal(1, seen[5]);
        Assert.True(seen[6] > seen[7] && seen[6] < 1, "then fading out again");
    }

    /// <summary>
    /// Below the range, inside it and above it: -0.5 gives 0, 0.25 is kept and 2 gives 1.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(2f, 1f)]
    public void The_progress_image_clamps_its_fill(float progress, float fill)
    {
        var go = Ui("bar");
        var image = go.AddComponent<Image>();
        var prog = go.AddComponent<Image_Prog>();
        prog.SetProgress(progress);
        Assert.Equal(fill, image.FillAmount);
    }

    /// <summary>
    /// A max of 0 in the call falls back to the stored one: 3 with a stored 10 fills 0.3. In the
    /// other two cases the max in the call is used, so 5 of 20 fills 0.25. The text keeps the real
    /// numbers even where the fill is clamped.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 10, 0.3f, "3/10")]
    [InlineData(12, 10, 0, 1f, "12/10")] // 1.2 past the end shows full
    [InlineData(5, 20, 0, 0.25f, "5/20")]
    public void The_progress_label_shows_now_of_max(int progress, int max, int stored, float fill, string text)
    {
        var bar = Ui("bar").AddComponent<ProgressWithText>();
        bar.i_prog = bar.GameObject.AddComponent<Image>();
        bar.t_prog = Ui("text").AddComponent<Label>();
        bar.SetMax(stored);
        // With -1 for the last two arguments the label shows the progress and max themselves;
        // other numbers replace the text, as the next test shows.
        bar.SetProgressInt(progress, max, -1, -1);
        Assert.Equal(fill, bar.i_prog.FillAmount, 5);
        Assert.Equal(text, bar.t_prog.Text);
        Assert.Equal(progress, bar.now);
    }

    [Fact]
    public void The_progress_label_without_any_max_does_nothing_and_shows_given_numbers_otherwise()
    {
        var bar = Ui("bar").AddComponent<ProgressWithText>();
        bar.i_prog = bar.GameObject.AddComponent<Image>();
        bar.t_prog = Ui("text").AddComponent<Label>();
        bar.t_prog.Text = "old";
        // Neither the call nor the component has a max, so the method leaves before it changes the
        // text or the stored value, and nothing is divided by zero.
        bar.SetProgressInt(3, 0, -1, -1);
        Assert.Equal("old", bar.t_prog.Text);
        Assert.Equal(0, bar.now);
        // The fill comes from the first pair, 1 / 4 = 0.25, while the label shows the second pair.
        bar.SetProgressInt(1, 4, 7, 9);
        Assert.Equal("7/9", bar.t_prog.Text);
        Assert.Equal(0.25f, bar.i_prog.FillAmount);
    }

    [Theory]
    [InlineData(305, new[] { 3, 0, 5 })]
    [InlineData(0, new[] { 0 })]
    public void Sprite_numbers_have_one_child_per_digit(long number, int[] digits)
    {
        var holder = Ui("num").AddComponent<MySpriteNumber>();
        // The widths run from 4 to 13, so the size check below also proves which digit's picture
        // was used.
        for (int i = 0; i < 10; i++) holder.numbers[i] = Pic("d" + i, 4 + i, 8);
        // Creates five children first, so that the next call has old digits to replace.
        holder.SetNumber(99999);
        _h.Step();
        holder.SetNumber(number);
        var before = holder.Transform.Children.Count;
        // For 305 the count is briefly 5 + 3 = 8, and for 0 it is 5 + 1 = 6. Code that reads the
        // children in the same frame sees old and new digits together.
        Assert.Equal(5 + digits.Length, before); // the old digits go at the end of the frame
        _h.Step();
        var children = holder.Transform.Children.ToArray();
        Assert.Equal(digits.Length, children.Length);
        for (int i = 0; i < digits.Length; i++)
        {
            // The index in the name is the position from the left, not the digit: 305 gives num_0
            // to num_2 showing 3, 0 and 5.
            Assert.Equal("num_" + i, children[i].Name);
            var image = children[i].GameObject.GetComponent<Image>()!;
            Assert.Same(holder.numbers[digits[i]], image.Sprite);
            Assert.False(image.RaycastTarget);
            Assert.Equal(new Vector2(4 + digits[i], 8), ((RectTransform)children[i]).SizeDelta);
        }
    }

    /// <summary>
    /// The count is forced into a usable range: 0 becomes one segment and 500 becomes 360. A null
    /// angle list marks the capped case, where only the counts are checked.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0f })]
    [InlineData(4, new[] { 0f, 90f, 180f, 270f })]
    [InlineData(500, null)]
    public void The_ring_places_segments_at_equal_angles(int lineNum, float[]? angles)
    {
        var segment = Ui("segment", null);
        // The template is taken off the canvas and switched off, so only the ring's own copies are
        // in play.
        segment.Transform.SetParent(null, false);
        segment.SetActive(false);
        var ring = Ui("ring").AddComponent<GenerateCircle>();
        ring.template = segment;
        ring.r = 100;
        ring.lineNum = lineNum;
        ring.lineWidth = 5;
        ring.lineHeight = 30;
        _h.Step();
        int expected = angles?.Length ?? 360;
        Assert.Equal(expected, ring.lineNum);
        Assert.Equal(expected, ring.objs.Count);
        for (int i = 0; i < (angles?.Length ?? 0); i++)
        {
            var t = ring.objs[i].Transform;
            // Angles are in degrees and are turned into radians for the position. With radius 100,
            // the segment at 90 degrees sits at (0, 100) and is itself rotated by 90.
            float a = angles![i] * MathF.PI / 180;
            Assert.Equal(MathF.Cos(a) * 100, t.LocalPosition.X, 3);
            Assert.Equal(MathF.Sin(a) * 100, t.LocalPosition.Y, 3);
            Assert.Equal(angles[i], t.Rotation, 3);
            Assert.Equal(new Vector2(5, 30), ((RectTransform)t).SizeDelta);
        }
    }

    [Fact]
    public void The_ring_rebuilds_when_its_count_changes_and_follows_its_radius()
    {
        var segment = Ui("segment");
        segment.Transform.SetParent(null, false);
        segment.SetActive(false);
        var ring = Ui("ring").AddComponent<GenerateCircle>();
        ring.template = segment;
        ring.lineNum = 4;
        _h.Step();
        // Changing only the radius moves the existing segments on the next step: the first, at
        // angle 0, goes to x = 50.
        ring.r = 50;
        _h.Step();
        Assert.Equal(50, ring.objs[0].Transform.LocalPosition.X, 3);
        ring.lineNum = 2;
        // Two steps, so that the four old segments are really gone before the children are
        // counted.
        _h.Step(2);
        Assert.Equal(2, ring.Transform.Children.Count);
        // Holds the count the ring was last built with, which must match the new one after a
        // rebuild.
        Assert.Equal(2, ring.preLineNum);
        // With two segments the second is at 180 degrees, where the cosine is -1, so x is -50.
        Assert.Equal(-50, ring.objs[1].Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void The_line_copy_keeps_its_size()
    {
        var template = Ui("bar");
        // Detached from the canvas, so the only child found under the line is the copy it made.
        template.Transform.SetParent(null, false);
        var line = Ui("line").AddComponent<GenerateLine>();
        line.template = template;
        line.width = 120;
        line.height = 8;
        _h.Step();
        Assert.Single(line.Transform.Children);
        // Spoils the size on purpose; the component must set it again on the next step, so a size
        // written from outside does not last.
        line.rect!.SizeDelta = Vector2.One;
        _h.Step();
        Assert.Equal(new Vector2(120, 8), line.rect.SizeDelta);
    }

    [Fact]
    public void Fade_in_and_out_starts_from_nothing_each_time_it_is_shown()
    {
        var go = Ui("panel");
        // Switched off before the component is added, so that showing the panel below is what
        // starts the fade, with the fields already set.
        go.SetActive(false);
        var group = go.AddComponent<CanvasGroup>();
        var fade = go.AddComponent<Object_Fade>();
        fade.fadeIn = fade.fadeOut = true;
        fade.fadeInDuration = 1;
        fade.fadeOutHoldTime = 2;
        fade.fadeOutDuration = 1;
        // The second round shows that a fade which has already run to its end starts afresh.
        for (int round = 0; round < 2; round++)
        {
            go.SetActive(true);
            Assert.Equal(0, group.Alpha);
            // The fade-in ends at 1 s and the hold lasts until 3 s, so 1.5 s falls inside the
            // hold.
            _h.RunFor(1.5f);
            Assert.Equal(1, group.Alpha);
            // Now at 4.5 s, past the end of the fade-out at 3 + 1 = 4 s.
            _h.RunFor(3f);
            Assert.Equal(0, group.Alpha);
            Assert.True(go.ActiveSelf); // it is neither hidden nor destroyed
            // Leaves a stray value behind, so the check for 0 in the second round proves that
            // showing the panel resets alpha.
            group.Alpha = 0.7f;
            go.SetActive(false);
        }
    }

    /// <summary>
    /// With only one direction enabled, alpha is not reset on showing: it stays at 0.5 through the
    /// one-second wait and then moves to 1 or 0.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0.5f, 1f)]
    [InlineData(false, true, 0.5f, 0f)]
    public void Fade_in_or_out_alone_waits_then_fades_from_the_current_alpha(bool fadeIn, bool fadeOut, float start, float end)
    {
        var go = Ui("panel");
        go.SetActive(false);
        var group = go.AddComponent<CanvasGroup>();
        group.Alpha = start;
        var fade = go.AddComponent<Object_Fade>();
        fade.fadeIn = fadeIn;
        fade.fadeOut = fadeOut;
        fade.fadeInWaitTime = 1;
        fade.fadeOutHoldTime = 1;
        go.SetActive(true);
        // Just before the wait ends, so a fade that started early would already have changed
        // alpha.
        _h.RunFor(0.9f);
        Assert.Equal(start, group.Alpha);
        // Reaches 2.4 s in total. The durations are left at their defaults, so the test relies on
        // those fades ending within 1.4 s after the wait.
        _h.RunFor(1.5f);
        Assert.Equal(end, group.Alpha);
    }

    [Fact]
    public void The_number_background_follows_the_label_after_layout()
    {
        var label = Ui("num").AddComponent<Label>();
        var labelRect = (RectTransform)label.Transform;
        labelRect.SizeDelta = new Vector2(40, 20);
        labelRect.LocalPosition = new Vector3(10, 5, 0);
        var back = Ui("back").AddComponent<Image_NumBack>();
        back.target = label;
        back.widthAdjustment = 10;
        label.Text = "12";
        _h.Step(2);
        var rect = (RectTransform)back.Transform;
        // An adjustment of 10 moves x by half of it, from 10 to 5, and widens the background from
        // 40 to 50; y and height follow the label unchanged.
        Assert.Equal(new Vector3(5, 5, 0), rect.LocalPosition);
        Assert.Equal(new Vector2(50, 20), rect.Size);
        Assert.Equal("12", back.lastNumberString);
    }

    [Fact]
    public void Screen_images_mirror_the_world_sprite_and_its_pivot()
    {
        var world = new GameObject("world").AddComponent<SpriteRenderer>();
        var go = Ui("img");
        var image = go.AddComponent<Image>();
        var mirror = go.AddComponent<ShowImg_FromSpr>();
        mirror.spr = world;
        var offset = go.AddComponent<ShowImg_Offset>();
        offset._spriteRenderer = world;
        // The world renderer has no sprite yet, and the mirror must cope with that by leaving the
        // image empty.
        _h.Step();
        Assert.Null(image.Sprite);
        // The size is not square and the pivot is off centre, so swapped axes or a default pivot
        // would be noticed.
        world.Sprite = new Sprite(new Texture(10, 20, null, "w"), new Rect(0, 0, 10, 20), new Vector2(0.3f, 0.1f));
        _h.Step();
        Assert.Same(world.Sprite, image.Sprite);
        Assert.Equal(new Vector2(10, 20), ((RectTransform)go.Transform).SizeDelta);
        Assert.Equal(new Vector2(0.3f, 0.1f), ((RectTransform)go.Transform).Pivot);
    }

    [Fact]
    public void Animation_event_targets_destroy_hide_and_set_the_speed()
    {
        var other = new GameObject("other");
        var hidden = new GameObject("hidden");
        var go = new GameObject("anim");
        var animator = go.AddComponent<Animator>();
        go.AddComponent<Animation_Destroy>().needDestroy = other;
        go.AddComponent<Animation_HideOther>().needHide = hidden;
        var pause = go.AddComponent<Animation_Pause>();
        _h.Step();
        // Called by method name, the way an animation event reaches a component, so renaming these
        // methods would break them without a compile error.
        go.SendMessage("DestroyOther");
        go.SendMessage("HideOther");
        pause.Pause();
        Assert.Equal(0, animator.Speed);
        pause.ReturnAnimation();
        // A negative speed plays the animation backwards; Resume then brings it back to 1.
        Assert.Equal(-1, animator.Speed);
        pause.Resume();
        Assert.Equal(1, animator.Speed);
        // Destruction takes effect at the end of a frame, so one step must pass before the check.
        // The two targets end differently: one is destroyed, the other still exists but is
        // inactive.
        _h.Step();
        Assert.False(other);
        Assert.False(hidden.ActiveSelf);
        var self = new GameObject("self");
        // Despite its name, Hide on this component destroys its own object, as the last check
        // shows.
        self.AddComponent<Animation_Hide>().Hide();
        _h.Step();
        Assert.False(self);
    }

    [Fact]
    public void Playing_a_missing_clip_leaves_the_animator_without_a_clip()
    {
        var go = new GameObject("anim");
        var animator = go.AddComponent<Animator>();
        // The path leads to no clip. The animator still gets a controller, so callers must look at
        // CurrentClip to learn whether something can play.
        MyAnimator.PlayNewClip(animator, "Assets/Image/Clips/Missing/none.anim");
        Assert.True(animator.HasController);
        Assert.Null(animator.CurrentClip);
        // A null animator is accepted without an exception, which is the whole check here.
        MyAnimator.PlayNewClip(null, "x");
    }
}
