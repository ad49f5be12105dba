/*
 * Tests the asset build from source folder to finished bundles, and the reading side with it. Most
 * tests run AssetBuilder into a temporary folder, then open the scrambled bundles with the same
 * settings and load what is inside. They cover repeatable output, the manifest, references between
 * clips, sprites and controllers, table-driven art, and the failure for an asset without a recipe.
 * The reference check is also run on its own over files held in memory. The last class checks the
 * packaged start-up set that other tests boot from.
 */
using System.Text.Json.Nodes;
using Selvane.AssetBuild;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;

namespace Selvane.Client.Tests.Assets;

/// <summary>
/// Carries a requirement that the build cannot meet. The test that passes this assembly in
/// CodeAssemblies relies on the path having no recipe, so adding one would break it.
/// </summary>
[RequiresAsset("Image/Test/Nowhere/missing_picture.png")]
public sealed class NeedsAMissingAsset;

public sealed class AssetBuildTests : IDisposable
{
    /// <summary>
    /// Build and Open share these values, because a bundle can be read back just with the pass and
    /// stride it was scrambled with.
    /// </summary>
    static readonly BuildSettings Settings = new("test-pass-0042", 5);
    readonly List<string> _dirs = new();

    /// <summary>
    /// Makes up a unique name and records it for Dispose, but does not create the folder; a caller
    /// that writes there itself must create it first.
    /// </summary>
    string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "selvane-assetbuild-" + Guid.NewGuid().ToString("N"));
        _dirs.Add(d);
        return d;
    }

    public void Dispose()
    {
        // A test may fail before its folder was made, hence the check before deleting.
        foreach (var d in _dirs)
            if (Directory.Exists(d)) Directory.Delete(d, recursive: true);
    }

    /// <summary>
    /// Walks up from the folder of the test binaries until it finds the one holding Selvane.sln, so
    /// the tests work from any build output depth inside the repository.
    /// </summary>
    static string RepoAssets()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Selvane.sln"))) return Path.Combine(d.FullName, "assets");
        throw new InvalidOperationException("repository not found");
    }

    /// <summary>
    /// Runs the build over the repository's own assets. CodeAssemblies is left at its default here;
    /// a test that needs other assemblies or another source folder calls AssetBuilder directly.
    /// </summary>
    BuildReport Build(string outDir, Func<string, bool>? filter = null, string? cache = null) => AssetBuilder.Run(new BuildOptions
    {
        AssetsDir = RepoAssets(),
        OutDir = outDir,
        Settings = Settings,
        BundleFilter = filter,
        CacheDir = cache,
        Log = TextWriter.Null,
    });

    static void AssertSameFolders(string a, string b)
    {
        // Directory.GetFiles promises no order, so both lists are sorted before they are compared.
        // Names come first: a missing or extra file fails here, before contents are read.
        var filesA = Directory.GetFiles(Path.Combine(a, "Image")).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        var filesB = Directory.GetFiles(Path.Combine(b, "Image")).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(filesA, filesB);
        foreach (var f in filesA)
            Assert.True(File.ReadAllBytes(Path.Combine(a, "Image", f!)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(b, "Image", f!))), f + " differs");
    }

    static bool InSlice(string key) => Slice.Any(p => key.StartsWith(p, StringComparison.Ordinal));

    /// <summary>
    /// Undoes the scrambling and then parses the bundle from memory, the reverse of what the build
    /// wrote.
    /// </summary>
    static Bundle Open(string imageDir, string key)
    {
        var bytes = File.ReadAllBytes(Path.Combine(imageDir, key));
        return Bundle.LoadFromMemory(FileEnc.Decrypt(bytes, Settings.ScramblePass, Settings.ScrambleStride), key);
    }

    /// <summary>
    /// Prefixes for a partial build that still mixes fonts, windows, clips, maps and sound. The
    /// closing dot in "game_dragon_9." matters: it takes game_dragon_9.spr but not
    /// game_dragon_99.spr.
    /// </summary>
    static readonly string[] Slice = ["font", "login", "public_ui_msgbox", "public_ui_baseui_cursor", "clips_charaction_cat", "clips_emptyanimator",
        "game_dragon_9.", "things_merc_praise_layer_9_1.", "map_ssh", "sound_effect_normal", "createchar", "public_configchar"];

    [Fact]
    public void Same_inputs_give_the_same_bytes_with_or_without_the_cache()
    {
        string a = TempDir(), b = TempDir(), c = TempDir(), cache = TempDir();
        // The order counts: a is built without a cache, b fills the empty cache, and c then finds
        // it filled. Comparing a with b and a with c covers both writing and reusing the cache.
        foreach (var (dir, cacheDir) in new[] { (a, (string?)null), (b, cache), (c, cache) })
        {
            var r = Build(dir, InSlice, cacheDir);
            Assert.True(r.Ok, string.Join("\n", r.Errors));
        }
        // These two checks keep the comparison from passing on empty folders or with a cache that
        // was never written.
        Assert.Contains("login.spr", Directory.GetFiles(Path.Combine(a, "Image")).Select(Path.GetFileName));
        Assert.NotEmpty(Directory.GetFiles(cache));
        AssertSameFolders(a, b);
        AssertSameFolders(a, c);
    }

    [Fact]
    public void Every_bundle_opens_and_every_asset_and_reference_in_it_loads()
    {
        string dir = TempDir();
        var report = Build(dir);
        Assert.True(report.Ok, string.Join("\n", report.Errors));
        string image = Path.Combine(dir, "Image");

        Assert.NotEmpty(File.ReadAllBytes(Path.Combine(image, "full.txt")));
        var manifest = BundleManifest.Read(File.ReadAllBytes(Path.Combine(image, BundleManifest.FileName)));
        Assert.True(manifest.Ok, manifest.Error);
        Assert.Equal(manifest.Names.Order(StringComparer.Ordinal), manifest.Names);
        var onDisk = Directory.GetFiles(image, "*.spr").Select(Path.GetFileName).Order(StringComparer.Ordinal);
        // Equality works both ways: a bundle missing from the manifest fails, and so does a name
        // without a file. The sorted order is part of the rule.
        Assert.Equal(onDisk, manifest.Names);
        foreach (var baseBundle in new[] { "font.spr", "login.spr", "public_ui_msgbox.spr" }) Assert.Contains(baseBundle, manifest.Names);

        // Bundles are checked on several threads, so problems go into a concurrent bag and are
        // asserted once at the end. One run then reports many faults instead of stopping at the
        // first.
        var problems = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(manifest.Names, key =>
        {
            var bundle = Open(image, key);
            // The return ends the work on this bundle alone; the loop goes on with the others.
            if (!bundle.IsValid || bundle.AssetNames.Count == 0) { problems.Add(key + ": does not open"); return; }
            foreach (var name in bundle.AssetNames)
            {
                if (bundle.Load<object>(name) is not { } asset) { problems.Add($"{key}/{name}: does not load"); continue; }
                // Clips name sprite frames and controllers name clips of the same bundle; each must decode and resolve.
                if (asset is AnimationClipAsset clip)
                {
                    var decoded = AnimationAssets.Decode(clip, bundle.Load<Sprite>);
                    if (decoded is null) problems.Add($"{key}/{name}: clip does not decode");
                    else if (decoded.SpriteKeys.Any(k => k.Sprite is null)) problems.Add($"{key}/{name}: a frame names no sprite");
                }
                if (asset is ControllerAsset ctrl)
                {
                    // A clip that is missing from the bundle gives null here, which leaves its
                    // state without a clip and is caught below. Just a state named "empty" may
                    // lack one.
                    var decoded = AnimationAssets.Decode(ctrl, c => bundle.Load<AnimationClipAsset>(c) is { } a ? AnimationAssets.Decode(a, bundle.Load<Sprite>) : null);
                    if (decoded is null) problems.Add($"{key}/{name}: controller does not decode");
                    else if (decoded.Machine.States.Any(st => st.Clip is null && st.Name != "empty")) problems.Add($"{key}/{name}: a state has no clip");
                }
            }
        });
        Assert.True(problems.IsEmpty, string.Join("\n", problems.Order().Take(30)));
    }

    [Fact]
    public void Base_bundles_hold_what_start_up_needs()
    {
        string dir = TempDir();
        var report = Build(dir, key => key is "font.spr" or "login.spr" or "public_ui_msgbox.spr" || key.StartsWith("clips_charaction_rabbit", StringComparison.Ordinal));
        Assert.True(report.Ok, string.Join("\n", report.Errors));
        string image = Path.Combine(dir, "Image");
        Assert.Contains(Open(image, "font.spr").AssetNames, n => n.EndsWith(".otf", StringComparison.Ordinal) || n.EndsWith(".ttf", StringComparison.Ordinal));
        var login = Open(image, "login.spr");
        Assert.Equal((800, 600), (login.Load<Texture>("title_bg.png")!.Width, login.Load<Texture>("title_bg.png")!.Height));
        Assert.NotEqual(System.Numerics.Vector4.Zero, login.Load<Sprite>("login_panel.png")!.Border);
        var box = Open(image, "public_ui_msgbox.spr");
        Assert.Equal(8, box.Load<SpriteSheet>("msgbox_loading.png")!.Frames.Count);
        var rabbit = Open(image, "clips_charaction_rabbit.spr");
        foreach (var clip in ArtCatalog.BodyClips)
            foreach (int face in ArtCatalog.ClipFacings)
            {
                var json = JsonNode.Parse(rabbit.Load<AnimationClipAsset>($"{clip}_{face}.anim")!.Json)!;
                int frames = ((JsonArray)json["frames"]!).Count;
                // An attack needs six to eight frames, each other body clip four to eight.
                Assert.InRange(frames, clip == "attack" ? 6 : 4, 8);
                Assert.Equal(10, (int)json["frameRate"]!);
            }
        var pivot = rabbit.Load<Sprite>("rabbit_0.png/attack_0")!.Pivot;
        Assert.True(pivot.Y < 0.1f, "characters stand on their feet");
    }

    [Fact]
    public void Every_item_of_the_dress_catalogue_and_the_mount_table_gets_its_art()
    {
        // The source folder holds nothing but the two tables written below, so the art has to come
        // from their entries.
        string src = TempDir(), outDir = TempDir();
        string table = Path.Combine(src, "tables", "Image", "Things", "InfoJSON", "newjson.json");
        Directory.CreateDirectory(Path.GetDirectoryName(table)!);
        // The position in the table gives the bundle name. Key 77 sits in the first outer list at
        // index 3 and becomes things_merc_cash_layer_3_77.spr; key 5 sits in the second at index 0
        // and becomes things_merc_praise_layer_0_5.spr.
        File.WriteAllText(table, """[[{}, {}, {}, {"77": {"name": "帽子"}}], [{"5": {"name": "x"}}]]""");
        string mounts = Path.Combine(src, "tables", "Image", "Game", "Dragon", "Info", "dragoninfo.json");
        Directory.CreateDirectory(Path.GetDirectoryName(mounts)!);
        // The id 99 leads to game_dragon_99.spr, and the three btns paths become the three assets
        // counted in game_quickriding.spr.
        File.WriteAllText(mounts, """[{"id": 99, "name": "飞龙", "btns": ["Image/Game/QuickRiding/r99.png", "Image/Game/QuickRiding/r99_on.png", "Image/Game/QuickRiding/r99_down.png"]}]""");
        var report = AssetBuilder.Run(new BuildOptions
        {
            AssetsDir = src,
            OutDir = outDir,
            Settings = Settings,
            BundleFilter = k => k is "things_merc_cash_layer_3_77.spr" or "things_merc_praise_layer_0_5.spr" or "game_dragon_99.spr" or "game_quickriding.spr",
            CodeAssemblies = [],
            Log = TextWriter.Null,
        });
        Assert.True(report.Ok, string.Join("\n", report.Errors));
        var cash = Open(Path.Combine(outDir, "Image"), "things_merc_cash_layer_3_77.spr");
        Assert.NotNull(cash.Load<ControllerAsset>("77.controller"));
        Assert.NotNull(Open(Path.Combine(outDir, "Image"), "things_merc_praise_layer_0_5.spr").Load<AnimationClipAsset>("5_3.anim"));
        Assert.NotNull(Open(Path.Combine(outDir, "Image"), "game_dragon_99.spr").Load<ControllerAsset>("99.controller"));
        Assert.Equal(3, Open(Path.Combine(outDir, "Image"), "game_quickriding.spr").AssetNames.Count);
    }

    [Fact]
    public void An_asset_that_code_asks_for_without_a_recipe_fails_the_build_with_its_path()
    {
        // No BundleFilter is set, and the repository's assets are used, so that the unmet
        // requirement is what the check looks for among the errors.
        var report = AssetBuilder.Run(new BuildOptions
        {
            AssetsDir = RepoAssets(),
            OutDir = TempDir(),
            Settings = Settings,
            CodeAssemblies = [typeof(NeedsAMissingAsset).Assembly],
            Log = TextWriter.Null,
        });
        Assert.False(report.Ok);
        Assert.Contains(report.Errors, e => e.Contains("Image/Test/Nowhere/missing_picture.png", StringComparison.Ordinal));
    }
}

public class ReferenceCheckTests
{
    static byte[] U(string s) => System.Text.Encoding.UTF8.GetBytes(s);

    [Fact]
    public void Clips_and_controllers_must_name_what_their_folder_holds()
    {
        // The .json beside s.png declares one frame, f0. So good.anim is right in naming both that
        // frame and the whole picture, while bad.anim is wrong twice: f9 is not declared and t.png
        // does not exist. In the controller gone.anim is missing, but "emptyclip" is accepted
        // without a file.
        var made = new Dictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["Image/A/s.png"] = [1],
            ["Image/A/s.png.json"] = U("""{"frames":[{"name":"f0","rect":[0,0,1,1]}]}"""),
            ["Image/A/good.anim"] = U("""{"frames":["s.png/f0", "s.png"]}"""),
            ["Image/A/bad.anim"] = U("""{"frames":["s.png/f9", "t.png/f0"]}"""),
            ["Image/A/a.controller"] = U("""{"states":[{"name":"x","clip":"good.anim"},{"name":"y","clip":"gone.anim"},{"name":"z","clip":"emptyclip"}]}"""),
            ["Image/B/x.anim"] = U("not json"),
        };
        var problems = AssetBuilder.CheckReferences(made);
        // Two from bad.anim, one from gone.anim and one for the text that is not JSON. The exact
        // count also proves that good.anim and "emptyclip" raise nothing.
        Assert.Equal(4, problems.Count);
        Assert.Contains(problems, p => p.Contains("Image/A/bad.anim", StringComparison.Ordinal) && p.Contains("s.png/f9", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("t.png/f0", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("gone.anim", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("Image/B/x.anim", StringComparison.Ordinal));
    }
}

public class TestAssetsTests
{
    [Fact]
    public void Start_up_assets_hold_the_base_bundles_scrambled_with_the_default_pass()
    {
        string image = Path.Combine(TestAssets.Packaged(TestAssets.StartUp), "Image");
        var s = Selvane.Engine.Config.DeploymentSettings.Default;
        foreach (var key in new[] { "font.spr", "login.spr", "public_ui_msgbox.spr" })
        {
            var bundle = Bundle.LoadFromMemory(FileEnc.Decrypt(File.ReadAllBytes(Path.Combine(image, key)), s.ScramblePass, s.ScrambleStride), key);
            Assert.True(bundle.IsValid, key);
        }
        // Same compares references: asking again for the same set must return the very same
        // string, not merely an equal path.
        Assert.Same(TestAssets.Packaged(TestAssets.StartUp), TestAssets.Packaged(TestAssets.StartUp));
    }
}
