using BenchmarkDotNet.Attributes;
using Selvane.Client;
using Selvane.Engine;
using Selvane.Engine.Testing;

namespace Selvane.Bench;

/// <summary>One headless frame of a map with falling pictures at their defaults, in the steady state (about fifty
/// pictures in the air), against the same frame of an empty map.</summary>
[MemoryDiagnoser]
public class FallEffBenchmarks
{
    HeadlessHost _host = null!;

    [Params(false, true)]
    public bool Falling;

    [GlobalSetup]
    public void Setup()
    {
        GameState.ResetAll();
        _host = new HeadlessHost(1f / 60f);
        _host.Host.MakeCurrent();
        _host.Host.SetService(new GameRandom(5));
        new GameObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var map = new GameObject("map");
        if (Falling)
        {
            var fall = new GameObject("snow", map).AddComponent<Map_FallEff>();
            fall.sprs = [.. Enumerable.Range(0, 3).Select(i => Sprite.FromTexture(new Texture(12, 12, name: "snow" + i), name: "snow" + i))];
        }
        // Past the first fall, so pictures arrive and leave as fast as they are made.
        _host.RunFor(15);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        GameState.ResetAll();
    }

    [Benchmark]
    public void Frame() => _host.Step();
}
