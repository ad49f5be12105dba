/*
 * Checks that controllers and clips stored as JSON in a bundle are decoded, linked to the bundle's
 * sprites and playable on an Animator. DragonBundle writes a small archive in memory and loads it
 * back, so the tests go through the same bundle reader without touching the disk. One test plays
 * the result, and the other asks for absent or malformed entries.
 */
using System.Text;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.Testing;

namespace Selvane.Engine.Tests.Animation;

public sealed class BundleAnimationTests : IDisposable
{
    readonly HeadlessHost _h = new();

    public void Dispose() => _h.Dispose();

    static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// References come in two spellings, a bare entry name and a long project path, and both must
    /// resolve to the same short entries. The sidecar cuts stand.png into sprites "0" and "1",
    /// which lets a test tell the clips apart: stand begins with "0", while run shows only "1".
    /// </summary>
    static Bundle DragonBundle()
    {
        var w = new BundleWriter();
        w.Add("stand.png", PngWriter.Encode(new Texture(32, 16, name: "stand")));
        w.Add("stand.png.json", Utf8("""{"frames": [{"name": "0", "rect": [0, 0, 16, 16]}, {"name": "1", "rect": [16, 0, 16, 16]}]}"""));
        w.Add("stand_0.anim", Utf8("""{"frameRate": 10, "loop": true, "frames": ["Assets/Image/Game/Dragon/5/stand.png/0", "stand.png/1"]}"""));
        w.Add("run_0.anim", Utf8("""{"frameRate": 10, "loop": true, "frames": ["stand.png/1"]}"""));
        w.Add("5.controller", Utf8("""
            {"parameters": [{"name": "action", "type": "int"}], "defaultState": "stand",
             "states": [{"name": "stand", "clip": "stand_0.anim"}, {"name": "run", "clip": "Assets/Image/Game/Dragon/5/run_0.anim"}],
             "transitions": [{"from": "any", "to": "run", "conditions": [{"param": "action", "mode": "equals", "value": 1}]}]}
            """));
        // The override key is the clip's name without its extension, so stand_0 is replaced by the
        // clip in run_0.anim.
        w.Add("5_fly.controller", Utf8("""{"base": "5.controller", "overrides": {"stand_0": "run_0.anim"}}"""));
        // Valid JSON, but states is a string where a list is expected, so decoding fails after
        // parsing has succeeded.
        w.Add("broken.controller", Utf8("""{"states": "none"}"""));
        return Bundle.LoadFromMemory(w.ToArray(), "dragon_5.spr");
    }

    [Fact]
    public void A_controller_from_a_bundle_plays_its_clips_with_the_bundle_sprites()
    {
        var bundle = DragonBundle();
        var controller = bundle.LoadController("5.controller");
        Assert.NotNull(controller);
        Assert.Same(controller, bundle.LoadController("5.controller")); // decoded once

        var go = new GameObject("dragon");
        var renderer = go.AddComponent<SpriteRenderer>();
        var anim = go.AddComponent<Animator>();
        anim.Controller = controller;
        Assert.Equal("0", renderer.Sprite?.Name);
        anim.SetInteger("action", 1);
        _h.Step();
        Assert.Equal("run", anim.CurrentStateName);
        Assert.Equal("1", renderer.Sprite?.Name);

        var fly = Assert.IsType<AnimatorOverrideController>(bundle.LoadController("5_fly.controller"));
        // The base comes from the bundle's already decoded controller, not from a second copy.
        Assert.Same(controller, fly.BaseController);
        anim.Controller = fly;
        // The base's own stand clip would begin with sprite "0"; seeing "1" at once shows the
        // override in effect.
        Assert.Equal("1", renderer.Sprite?.Name);
    }

    [Fact]
    public void Missing_and_broken_entries_give_nothing_with_a_log_line()
    {
        var bundle = DragonBundle();
        // Absent entries and a broken one both give null and do not throw, so callers must check
        // the result.
        Assert.Null(bundle.LoadController("none.controller"));
        Assert.Null(bundle.LoadClip("none.anim"));
        Assert.Null(bundle.LoadController("broken.controller"));
        Assert.Contains(_h.LogLines, l => l.Message.Contains("broken.controller"));
    }
}
