/*
 * Checks how a prefab entry in a bundle, a small JSON text naming a builder and its parameters,
 * becomes a Template that builds game objects. Builders reach a TemplateRegistry either by a
 * direct Register call or by a scan of this assembly for attributes. The bundle then looks the
 * builder up in the registry it was given, or in the one set as a service on the host.
 */
using System.Text;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Testing;

[assembly: RequiresAsset("Assets/Image/Sound/Effect/Normal/0.wav")]

namespace Selvane.Engine.Tests.Assets;

public class TemplateRegistryTests
{
    /// <summary>
    /// Found by the assembly scan, not called directly. The path carries an "Assets/" prefix here,
    /// while the tests look it up without one.
    /// </summary>
    [TemplateBuilder("Assets/Image/Test/Panel/panel.prefab")]
    [RequiresAsset("Image/Test/Panel/skin.png")]
    static GameObject BuildPanel(Transform parent, JsonObject p)
    {
        var root = new GameObject("panel", parent);
        new GameObject((string?)p["child"] ?? "type0", root);
        return root;
    }

    /// <summary>
    /// Packs one prefab entry into a bundle in memory. A null registry leaves the lookup to the
    /// host's service.
    /// </summary>
    static Bundle PrefabBundle(string json, TemplateRegistry? registry)
    {
        var w = new BundleWriter();
        w.Add("msgbox_canvas.prefab", Encoding.UTF8.GetBytes(json));
        return Bundle.LoadFromMemory(w.ToArray(), "public_ui_msgbox.spr", registry);
    }

    [Fact]
    public void Prefab_entry_resolves_to_a_template_that_runs_its_builder()
    {
        using var h = new HeadlessHost();
        var registry = new TemplateRegistry();
        registry.Register("Image/Public/UI/Msgbox/msgbox_canvas.prefab", (parent, p) =>
        {
            var root = new GameObject("box", parent);
            new GameObject((string)p["button"]!, root);
            return root;
        });
        // The builder was registered without "Assets/" and is named here with it, so both
        // spellings must meet at the same key.
        var bundle = PrefabBundle("""{"builder":"Assets/Image/Public/UI/Msgbox/msgbox_canvas.prefab","params":{"button":"type0"}}""", registry);

        var template = bundle.Load<Template>("msgbox_canvas.prefab");
        Assert.NotNull(template);
        Assert.Same(template, bundle.Load<Template>("msgbox_canvas.prefab"));

        var parent = new GameObject("canvas");
        var made = template.Instantiate(parent.Transform);
        // The name comes from the bundle entry, not from the "box" that the builder gave its root.
        Assert.Equal("msgbox_canvas(Clone)", made.Name);
        Assert.Same(parent.Transform, made.Transform.Parent);
        Assert.Equal("type0", Assert.Single(made.Transform.Children).GameObject.Name);
        Assert.NotSame(made, template.Instantiate(parent.Transform));
    }

    [Fact]
    public void Template_of_an_unregistered_builder_loads_as_none()
    {
        using var h = new HeadlessHost();
        var bundle = PrefabBundle("""{"builder":"Image/Nobody/none.prefab"}""", new TemplateRegistry());
        Assert.Null(bundle.Load<Template>("msgbox_canvas.prefab"));
        // The entry itself is still readable as a reference; only the step from reference to
        // builder fails, and the log names the path.
        Assert.NotNull(bundle.Load<TemplateReference>("msgbox_canvas.prefab"));
        Assert.Contains(h.LogLines, l => l.Message.Contains("Image/Nobody/none.prefab"));
    }

    [Fact]
    public void The_host_registry_serves_bundles_opened_without_one()
    {
        using var h = new HeadlessHost();
        var registry = new TemplateRegistry();
        h.Host.SetService(registry);
        registry.RegisterFromAssembly(typeof(TemplateRegistryTests).Assembly);
        var bundle = PrefabBundle("""{"builder":"Image/Test/Panel/panel.prefab","params":{"child":"type1"}}""", null);
        var made = bundle.Load<Template>("msgbox_canvas.prefab")!.Instantiate();
        Assert.Equal("type1", made.Transform.Children[0].GameObject.Name);
    }

    [Fact]
    public void Attributes_list_builders_and_required_assets()
    {
        var asm = typeof(TemplateRegistryTests).Assembly;
        Assert.Contains(TemplateRegistry.Discover(asm), d => d.Path == "Image/Test/Panel/panel.prefab");
        // Gathers both attribute levels: the sound is declared on the assembly, the skin on
        // BuildPanel.
        var needs = TemplateRegistry.RequiredAssets(asm);
        Assert.Contains("Image/Sound/Effect/Normal/0.wav", needs);
        Assert.Contains("Image/Test/Panel/skin.png", needs);
    }
}
