using System.Numerics;
using BenchmarkDotNet.Attributes;
using Selvane.Client;
using Selvane.Engine;
using Selvane.Engine.Testing;

namespace Selvane.Bench;

/// <summary>One headless frame with 200 skill balls homing on 200 targets that walk away from them, beside the
/// same frame with 200 plain linear tweens: the flight's cost per ball against the engine's cheapest mover. Each
/// iteration starts a fresh field whose balls stay in flight for all its frames.</summary>
[MemoryDiagnoser]
[InvocationCount(Frames)]
public class SkillBallBenchmarks
{
    const int Count = 200, Frames = 1500;
    const float Start = 60, Flee = 2;
    HeadlessHost _host = null!;
    readonly List<GameObject> _made = [];

    sealed class Walker : Behaviour
    {
        protected internal override void Update() => Transform.Position += new Vector3(Flee * Time.DeltaTime, 0, 0);
    }

    [GlobalSetup]
    public void Setup()
    {
        GameState.ResetAll();
        _host = new HeadlessHost(1f / 60f);
        _host.Host.MakeCurrent();
        new GameObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    GameObject Make(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<SpriteRenderer>();
        _made.Add(go);
        return go;
    }

    [IterationSetup(Target = nameof(HomingBalls))]
    public void SetUpBalls()
    {
        for (int i = 0; i < Count; i++)
        {
            var at = new Vector3(0, i * 0.05f, 0);
            var target = Make("target" + i, at);
            target.AddComponent<Walker>();
            var ball = Make("skill_ball" + i, at - new Vector3(Start, 0, 0)).AddComponent<Attack_Ball>();
            ball.SetTarget(target, "m" + i, false);
        }
        _host.Step();
    }

    [IterationSetup(Target = nameof(LinearTweens))]
    public void SetUpTweens()
    {
        for (int i = 0; i < Count; i++)
        {
            var go = Make("tween" + i, new Vector3(0, i * 0.05f, 0));
            Tween.Move(go.Transform, go.Transform.Position + new Vector3(Start * 10, 0, 0), Start * 10).SetEase(Ease.Linear);
        }
        _host.Step();
    }

    [IterationCleanup]
    public void Clear()
    {
        Tween.KillAll();
        foreach (var go in _made) EngineObject.Destroy(go);
        _made.Clear();
        _host.Step();
    }

    [Benchmark(Baseline = true)]
    public void LinearTweens() => _host.Step();

    [Benchmark]
    public void HomingBalls() => _host.Step();
}
