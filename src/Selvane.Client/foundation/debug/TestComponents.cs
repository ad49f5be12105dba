using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

// Small components for trying things out in test set-ups; no scene of the game carries them.

/// <summary>1 s after it starts, puts 100 copies of the built-in template "prefabs/exp" over <see cref="charnode"/>.</summary>
public sealed class test1 : Behaviour
{
    public const string TemplateKey = "prefabs/exp";
    public GameObject? charnode;

    protected override void Start() => StartRoutine(Spawn());

    IEnumerator Spawn()
    {
        yield return new WaitForSeconds(1);
        // Built-in: registered with the program, not read from the bundles.
        var template = EngineHost.Current.GetService<TemplateRegistry>().Get(TemplateKey);
        if (template is null || charnode == null)
        {
            Log.Warn("test1: no " + TemplateKey + " or no charnode");
            yield break;
        }
        var at = charnode.Transform.Position + new Vector3(0, 0.15f, 0);
        for (int i = 0; i < 100; i++) EngineObject.Instantiate(template).Transform.Position = at;
    }
}

/// <summary>Plays its object's clip animation when it starts.</summary>
public sealed class test2 : Behaviour
{
    protected override void Start() => GetComponent<Selvane.Engine.Animation.LegacyAnimation>()?.Play();
}

/// <summary>Logs where a mouse press on its world object lies in screen, world and parent space.</summary>
public sealed class test3 : Behaviour
{
    public void OnMouseDown()
    {
        Log.Info("点击节点:" + GameObject.Name);
        var m = Input.MousePosition;
        var screen = new Vector3(m.X, m.Y, 0);
        Log.Info("屏幕坐标 " + screen);
        if (Camera.Main is not { } cam) return;
        var world = cam.ScreenToWorldPoint(screen);
        Log.Info("世界坐标 " + world);
        var local = Transform.Parent is { } p ? p.InverseTransformPoint(world) : world;
        Log.Info("局部坐标 " + local);
    }
}

/// <summary>A button switching the phone's full draw mode.</summary>
public sealed class test4 : Behaviour
{
    public bool ok;

    protected override void Start()
    {
        if (GetComponent<Button>() is { } b) b.OnClick.AddListener(() => { ok = !ok; MyScreen.SetMobileFullScreen(ok); });
    }
}

/// <summary>A button trying the phone's full draw mode without storing it.</summary>
public sealed class test5 : Behaviour
{
    public bool ok;

    protected override void Start()
    {
        if (GetComponent<Button>() is { } b) b.OnClick.AddListener(() => { ok = !ok; MyScreen.SetFullTest(ok); });
    }
}

/// <summary>Shows what reading a JSON null as a number does: the failure goes to the standard output.</summary>
public sealed class test_json : Behaviour
{
    protected override void Start()
    {
        var o = JsonNode.Parse("{ \"lobby\": 123, \"room\":null }") as JsonObject;
        try
        {
            Log.Info(o!["room"]!.GetValue<int>().ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        catch (Exception e)
        {
            Console.WriteLine(e.Message);
        }
    }
}
