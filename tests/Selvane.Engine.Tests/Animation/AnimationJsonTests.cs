/*
 * Feeds small JSON texts to the animation clip and controller loaders and checks the objects they
 * build. References to sprites, clips and base controllers go through resolver functions passed in
 * by the tests, so no asset files are needed. The valid files are checked value by value, while
 * the broken ones must end in a FormatException.
 */
using System.Numerics;
using Selvane.Engine.Animation;

namespace Selvane.Engine.Tests.Animation;

public sealed class AnimationJsonTests
{
    static readonly Texture Tex = new(4, 4, name: "t");

    /// <summary>
    /// Null stands for a sprite that cannot be found; any other reference becomes the sprite's
    /// name, so a test can tell which frame it got.
    /// </summary>
    static Sprite? Resolve(string r) => r.StartsWith("missing", StringComparison.Ordinal) ? null : new Sprite(Tex, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), name: r);

    [Fact]
    public void A_clip_file_gives_frames_events_and_tracks()
    {
        // The events are listed out of time order on purpose, and two of the four frames have no
        // picture.
        var clip = AnimationClip.FromJson("""
            { "name": "run_0", "frameRate": 10, "loop": true,
              "frames": ["a.png/0", "a.png/1", null, "missing.png"],
              "events": [{"time": 0.2, "function": "Step", "arg": 2}, {"time": 0.1, "function": "Dust"}],
              "tracks": [{"property": "alpha", "keys": [{"time": 0, "value": 1}, {"time": 0.4, "value": 0}]},
                         {"property": "scale", "path": "shadow", "keys": [{"time": 0, "value": [1, 2]}]}] }
            """, Resolve);
        Assert.Equal("run_0", clip.Name);
        Assert.True(clip.Loop);
        Assert.Equal(4, clip.FrameCount);
        // Frames without a picture still take their time: 4 frames at 10 per second give 0.4
        // seconds.
        Assert.Equal(0.4f, clip.Length, 4);
        // 0.15 s at 10 frames per second is position 1.5, so frame 1 shows; 0.25 s falls in frame
        // 2, the null one.
        Assert.Equal("a.png/1", clip.SpriteAt(0.15f)!.Name);
        Assert.Null(clip.SpriteAt(0.25f));
        // Events come out sorted by time, Dust at 0.1 before Step at 0.2, so index 1 below is
        // Step.
        Assert.Equal(["Dust", "Step"], clip.Events.Select(e => e.Function));
        Assert.Equal(2, clip.Events[1].Argument);
        // Halfway between the keys at 0 and 0.4, alpha has gone from 1 to 0.5.
        Assert.Equal(0.5f, clip.Tracks[0].Sample(0.2f).X, 4);
        // A two-number scale gets 1 for Z, and a time after the last key holds that key's value.
        Assert.Equal(new Vector3(1, 2, 1), clip.Tracks[1].Sample(5));
        Assert.Equal("shadow", clip.Tracks[1].Path);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{"frameRate": 0}""")]
    [InlineData("""{"frames": "x"}""")]
    [InlineData("""{"events": [{"time": 1}]}""")]
    [InlineData("""{"tracks": [{"property": "colour", "keys": [{"time": 0, "value": 1}]}]}""")]
    public void A_broken_clip_file_is_a_format_error(string json)
    {
        // Assert.Throws wants this exact type, so a JsonException from the parser must not come
        // through as it is.
        Assert.Throws<FormatException>(() => AnimationClip.FromJson(json, Resolve));
    }

    [Fact]
    public void A_controller_file_and_its_override_resolve_clips_by_reference()
    {
        var clips = new Dictionary<string, AnimationClip>
        {
            ["stand.anim"] = new("stand", 10, true),
            ["run.anim"] = new("run", 10, true),
            ["fly.anim"] = new("fly", 10, true),
        };
        var machine = RuntimeAnimatorController.FromJson("""
            { "name": "dragon",
              "parameters": [{"name": "action", "type": "int"}, {"name": "face", "type": "int", "default": 3}, {"name": "on", "type": "bool", "default": true}],
              "defaultState": "stand",
              "states": [{"name": "stand", "clip": "stand.anim"}, {"name": "run", "clip": "run.anim", "speed": 2}],
              "transitions": [{"from": "any", "to": "run", "conditions": [{"param": "action", "mode": "equals", "value": 1}]},
                              {"from": "run", "to": "stand", "conditions": [{"param": "action", "mode": "less", "value": 1}], "exitTime": 0.5}] }
            """, clips.GetValueOrDefault);
        var m = Assert.IsType<AnimatorController>(machine);
        // Defaults are held as floats whatever the declared type: int 3 becomes 3 and bool true
        // becomes 1.
        Assert.Equal(3f, m.Parameters[1].DefaultValue);
        Assert.Equal(1f, m.Parameters[2].DefaultValue);
        Assert.Equal(2f, m.States[1].Speed);
        // A transition from "any" is kept apart from the per-state lists, which are indexed by the
        // state's position: run is 1.
        Assert.Single(m.AnyStateTransitions);
        Assert.True(m.StateTransitions[1][0].Source.HasExitTime);

        // The override file names its base by reference, and the second resolver supplies the
        // controller loaded above.
        var over = RuntimeAnimatorController.FromJson("""{"base": "dragon.controller", "overrides": {"run": "fly.anim", "stand": null}}""",
            clips.GetValueOrDefault, r => r == "dragon.controller" ? machine : null);
        var o = Assert.IsType<AnimatorOverrideController>(over);
        Assert.Same(clips["fly.anim"], o.ClipFor(m.States[1]));
        // An explicit null removes the clip; it does not fall back to the base's stand.anim.
        Assert.Null(o.ClipFor(m.States[0]));
        Assert.Same(m, o.Machine);
    }

    /// <summary>
    /// In order: no states, an unknown default state, a repeated state name, an unknown target, an
    /// undeclared parameter, an unknown parameter type and a base that does not resolve.
    /// </summary>
    [Theory]
    [InlineData("""{"states": []}""")]
    [InlineData("""{"states": [{"name": "a"}], "defaultState": "b"}""")]
    [InlineData("""{"states": [{"name": "a"}, {"name": "a"}]}""")]
    [InlineData("""{"states": [{"name": "a"}], "transitions": [{"to": "b"}]}""")]
    [InlineData("""{"states": [{"name": "a"}], "transitions": [{"to": "a", "conditions": [{"param": "x"}]}]}""")]
    [InlineData("""{"states": [{"name": "a"}], "parameters": [{"name": "p", "type": "vector"}]}""")]
    [InlineData("""{"base": "nowhere"}""")]
    public void A_broken_controller_file_is_a_format_error(string json)
    {
        var e = Assert.Throws<FormatException>(() => RuntimeAnimatorController.FromJson(json, _ => null, _ => null));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }
}
