/*
 * Measures two engine loads on a HeadlessHost: animators and 2D physics. AnimatorBenchmarks builds
 * its characters once in Setup, then each Frame sets "face" on the collected layer animators and
 * steps the host. PhysicsBenchmarks builds a walled board, and its benchmarks call Physics2D
 * directly instead of stepping the host.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Physics;
using Selvane.Engine.Testing;

namespace Selvane.Bench;

/// <summary>A crowded map: 200 characters with a body animator and 16 dress-layer animators steered by "face"
/// every frame, as the dress layers of characters in maps are. One host frame each.</summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    const int Characters = 200, Layers = 16;
    HeadlessHost _host = null!;
    readonly List<Animator> _layers = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(1f / 60f);
        var tex = new Texture(64, 16, name: "sheet");
        var frames = Enumerable.Range(0, 4).Select(i => new Sprite(tex, new Rect(i * 16, 0, 16, 16), new Vector2(0.5f, 0), name: "f" + i)).ToArray();
        var clips = Enumerable.Range(0, 4).Select(f => AnimationClip.FromFrames("stand_" + f, 10, true, frames)).ToArray();
        // State names come from the clips, so they must match the "stand_" + f targets of the
        // transitions. Each transition names no source state and tests for one face value, 0 to 3.
        var dress = new AnimatorController("dress", [new AnimatorParameter("face", AnimatorParameterType.Int)],
            clips.Select(c => new AnimatorState(c.Name, c)), "stand_0",
            Enumerable.Range(0, 4).Select(f => new AnimatorTransition(null, "stand_" + f, [new AnimatorCondition("face", ConditionMode.Equals, f)])));
        // Four frames at 10 a second last 0.4 seconds, so the event at 0.2 falls inside the clip.
        // Its name has to match StepCounter.Step.
        var body = AnimatorController.SingleClip("body", AnimationClip.FromFrames("run", 10, true, frames, [new AnimationEvent(0.2f, "Step")]));
        for (int i = 0; i < Characters; i++)
        {
            var ch = new GameObject("char" + i);
            ch.AddComponent<SpriteRenderer>();
            ch.AddComponent<Animator>().Controller = body;
            ch.AddComponent<StepCounter>();
            for (int l = 0; l < Layers; l++)
            {
                var layer = new GameObject("Layer_" + l, ch);
                layer.AddComponent<SpriteRenderer>();
                var a = layer.AddComponent<Animator>();
                a.Controller = dress;
                _layers.Add(a);
            }
        }
        _host.Step(2);
    }

    sealed class StepCounter : Behaviour
    {
        public int Steps;
        public void Step() => Steps++;
    }

    [Benchmark]
    public void Frame()
    {
        // Integer division holds a face for 30 frames: frames 0 to 29 give 0, 30 to 59 give 1, and
        // frame 120 starts again at 0.
        int face = (int)(_host.Host.Time.FrameCount / 30 % 4);
        foreach (var a in _layers) a.SetInteger("face", face);
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}

/// <summary>A flick-chess board: 32 damped pieces bouncing inside four walls with a trigger zone around the board,
/// stepped by script as a shot is simulated.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    HeadlessHost _host = null!;
    readonly List<Rigidbody2D> _pieces = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(0.02f);
        // With automatic simulation off, the pieces advance through the explicit Simulate calls in
        // Shot.
        Physics2D.AutoSimulation = false;
        foreach (var (x, y, w, h) in new[] { (0f, 4f, 8f, 0.2f), (0f, -4f, 8f, 0.2f), (4f, 0f, 0.2f, 8f), (-4f, 0f, 0.2f, 8f) })
        {
            var wall = new GameObject("wall");
            wall.Transform.Position = new Vector3(x, y, 0);
            wall.AddComponent<BoxCollider2D>().Size = new Vector2(w, h);
        }
        var outside = new GameObject("outside").AddComponent<BoxCollider2D>();
        outside.Size = new Vector2(7, 7);
        outside.IsTrigger = true;
        for (int i = 0; i < 32; i++)
        {
            var p = new GameObject("al" + i);
            // i / 8 is integer division, so the pieces form four rows of eight, the last at (2.6,
            // 2.4). Steps of 0.8 keep discs 0.6 wide from touching at the start.
            p.Transform.Position = new Vector3(-3 + i % 8 * 0.8f, -3 + i / 8 * 1.8f, 0);
            p.AddComponent<CircleCollider2D>().Radius = 0.3f;
            var rb = p.AddComponent<Rigidbody2D>();
            rb.LinearDamping = 1.2f;
            rb.Restitution = 0.8f;
            _pieces.Add(rb);
        }
    }

    [Benchmark]
    public void Shot()
    {
        // Velocities depend on i alone, so each shot starts with the same ones: i = 3 gets (5, 2).
        // Positions carry over from the shot before.
        for (int i = 0; i < _pieces.Count; i++) _pieces[i].Velocity = new Vector2((i * 7 % 11) - 5, (i * 5 % 9) - 4);
        for (int s = 0; s < 100; s++) Physics2D.Simulate(0.02f);
    }

    [Benchmark]
    public int PointQueries()
    {
        int n = 0;
        var buffer = new Collider2D[10];
        // The points form a 10 by 10 grid from -3 to 2.4 on both axes. One buffer serves all the
        // queries, so the loop allocates no arrays.
        for (int i = 0; i < 100; i++) n += Physics2D.OverlapPointNonAlloc(new Vector2(-3 + i % 10 * 0.6f, -3 + i / 10 * 0.6f), buffer);
        return n;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
