using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Testing;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Support;

/// <summary>A headless host with the client's templates registered and packed into bundles in its data directory.</summary>
public sealed class ClientUi : IDisposable
{
    public HeadlessHost H { get; }
    public BundleFolder Folder { get; }

    public ClientUi(float frameSeconds = 1f / 60f)
    {
        H = new HeadlessHost(frameSeconds);
        Folder = Prepare(H);
    }

    /// <summary>Registers the client's templates on the host and packs them into bundles in its data directory.</summary>
    public static BundleFolder Prepare(HeadlessHost h)
    {
        var folder = new BundleFolder(h.DataPath);
        h.Host.GetService<TemplateRegistry>().RegisterFromAssembly(typeof(MsgBox).Assembly);
        WriteTemplateBundles(folder);
        // The spinner's creatures: bundles without clips, so a creature simply does not move.
        foreach (var sp in ArtCatalog.AllSpecies)
            folder.Write("clips_charaction_" + sp.InternalName + ".spr", ("none.txt", BundleFolder.Text("")));
        return folder;
    }

    /// <summary>Every template of the client as an entry of the bundle the naming rule gives its path.</summary>
    public static void WriteTemplateBundles(BundleFolder folder)
    {
        var byBundle = TemplateRegistry.Discover(typeof(MsgBox).Assembly)
            .GroupBy(t => BundleNaming.FromAssetPath(t.Path).BundleKey);
        foreach (var g in byBundle)
            folder.Write(g.Key, g.Select(t => (BundleNaming.FromAssetPath(t.Path).AssetName, BundleFolder.TemplateEntry(t.Path))).ToArray());
    }

    public UiDriver Driver => _driver ??= new UiDriver(H);
    UiDriver? _driver;

    /// <summary>Clicks the middle of a screen-space object with the left button, as the player would.</summary>
    public void Click(GameObject target) => Driver.Click(target);

    public void Click(GameObject root, string path) =>
        Click(root.Transform.Find(path)?.GameObject ?? throw new ArgumentException($"no {path} under {root.Name}"));

    public int CountAlive(string name) => H.Host.Roots.Count(r => r && r.Name == name);

    public void Dispose() => H.Dispose();
}
