using System.Numerics;
using BenchmarkDotNet.Attributes;
using Selvane.Client;
using Selvane.Engine;
using Selvane.Engine.Physics;
using Selvane.Engine.UI;

namespace Selvane.Bench;

/// <summary>
/// One frame of the in-map controller on the built art with 300 garbage objects in its registry and the pointer
/// resting on one of them, with the map-wide probe on and off: the probe's cost per frame.
/// </summary>
[MemoryDiagnoser]
public class ProbeBenchmarks
{
    const int Pickups = 300;
    CharacterStage _stage = null!;
    Raycast_ShowInfo_Room _probe = null!;

    [Params(false, true)]
    public bool Probe;

    [GlobalSetup]
    public void Setup()
    {
        _stage = new CharacterStage();
        var h = _stage.H;
        User.Info.nickname = "bench";
        Map.mapName = "七星堂";
        Map.mapIndex = 0;
        var root = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = root.AddComponent<Camera>();
        camera.OrthographicSize = 3;
        root.AddComponent<Map_Onload>();
        h.Step(2);
        var map = Map_Onload.Instance ?? throw new InvalidOperationException("no in-map controller");
        _probe = map.thismap!.GetComponent<Raycast_ShowInfo_Room>() ?? throw new InvalidOperationException("no probe on the map");
        for (int i = 0; i < Pickups; i++)
        {
            // As the garbage template lays it out: a trigger to point at and a hidden name canvas.
            var go = new GameObject("dust");
            go.AddComponent<BoxCollider2D>().IsTrigger = true;
            var item = go.AddComponent<Dust_Item>();
            item.canvas = new GameObject("canvas", go).AddComponent<Canvas>();
            item.canvas.RenderMode = RenderMode.WorldSpace;
            item.canvas.Enabled = false;
            go.Transform.Position = new Vector3((i % 20) * 0.6f - 6, (i / 20) * 0.4f - 3, 0);
            map.DustDic["d" + i] = go;
        }
        var at = camera.WorldToScreenPoint(map.DustDic["d0"]!.Transform.Position);
        h.Host.GetService<InputState>().SetMousePosition(new Vector2(at.X, at.Y));
        h.Step(10);
        Log.Enabled = false;
        _probe.Enabled = Probe;
        h.Step();
        if (Probe && map.DustDic["d0"]!.GetComponent<Dust_Item>()!.canvas!.Enabled is false)
            throw new InvalidOperationException("the probe shows no panel under the pointer");
    }

    [GlobalCleanup]
    public void Cleanup() => _stage.Dispose();

    [Benchmark]
    public void Frame() => _stage.H.Step();
}
