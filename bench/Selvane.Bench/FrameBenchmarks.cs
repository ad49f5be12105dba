using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Selvane.Engine;
using Selvane.Engine.Testing;

namespace Selvane.Bench;

/// <summary>One frame of the headless host with 300 objects, each drawn by a sprite renderer and driven by a
/// behaviour, an endless tween and a routine: the cost of the engine itself, to keep low as it grows.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    const int ObjectCount = 300;
    HeadlessHost _host = null!;

    sealed class Bobber : Behaviour
    {
        public float Phase;
        protected internal override void Update() => Phase += Time.DeltaTime;
    }

    static IEnumerator Blink(SpriteRenderer renderer)
    {
        while (true)
        {
            renderer.FlipX = !renderer.FlipX;
            yield return null;
        }
    }

    [GlobalSetup]
    public void Setup() => _host = PlainObjects(ObjectCount);

    /// <summary>A host with <paramref name="count"/> such objects, two frames on.</summary>
    internal static HeadlessHost PlainObjects(int count)
    {
        var host = new HeadlessHost(1f / 60f);
        new GameObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var sprite = Sprite.FromTexture(new Texture(32, 32, name: "dot"), name: "dot");
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("obj" + i);
            go.Transform.Position = new Vector3(i % 20 - 10, i / 20 - 7, 0);
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingOrder = i % 7;
            var bobber = go.AddComponent<Bobber>();
            Tween.Move(go.Transform, go.Transform.Position + new Vector3(0, 1, 0), 1f + i % 5 * 0.1f).SetLoops(-1, LoopType.Yoyo);
            bobber.StartRoutine(Blink(renderer));
        }
        host.Step(2);
        return host;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}
