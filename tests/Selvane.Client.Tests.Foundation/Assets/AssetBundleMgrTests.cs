/*
 * Tests how the client finds, preloads and opens its asset bundles on a headless host.
 * BundleFolder writes bundles and manifests under the host's data path, the start-up load runs as
 * a routine, and the results are read from AssetBundleMgr, from the counters in Login.Res and from
 * the log. The cases cover the choice and order of preloading, damaged or missing files, loading
 * by path, templates and package installation. A second class tests the step before that, in which
 * the base bundles are copied from the packaged folder to the data folder and loaded for the title
 * scene. Much of this state is static, so both classes build on GameStateTest.
 */
using System.Collections;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Testing;

namespace Selvane.Client.Tests.Assets;

/// <summary>
/// An empty component that gives the start-up routine something to run on.
/// </summary>
public sealed class RoutineHost : Behaviour;

public class AssetBundleMgrTests : GameStateTest
{
    readonly HeadlessHost _h = new();
    readonly BundleFolder _folder;

    /// <summary>
    /// Field initialisers run before the constructor body, so the host and its data path exist by
    /// now.
    /// </summary>
    public AssetBundleMgrTests() => _folder = new BundleFolder(_h.DataPath);

    public override void Dispose()
    {
        _h.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Reads the preload order from the log: each line starting with "url: " counts, and the five
    /// characters of that prefix are cut off. Changing that log text breaks these tests.
    /// </summary>
    List<string> PreloadOrder() =>
        _h.LogLines.Where(l => l.Message.StartsWith("url: ", StringComparison.Ordinal)).Select(l => l.Message[5..]).ToList();

    /// <summary>
    /// Registers an empty login scene and switches to it at once. Tests that read the progress
    /// counters in Login.Res call this before they preload.
    /// </summary>
    void EnterLogin()
    {
        _h.Host.Scenes.Register("login", () => { });
        _h.Host.Scenes.LoadSceneNow("login");
    }

    void RunStartupLoad()
    {
        var host = new GameObject("login_ui").AddComponent<RoutineHost>();
        host.StartRoutine(AssetBundleMgr.LoadAllNew(host));
        // A fixed number of steps instead of a wait for completion, because some tests expect the
        // load never to become ready.
        _h.Step(200);
    }

    /// <summary>
    /// The rows pair names with near misses. "pet_petexpbar" matches but "pet_petsexpbar" does not,
    /// "sgame_quiz" needs a further underscore part, and a capital P is enough to miss. Font and
    /// login are not chosen by prefix; the load takes the font separately.
    /// </summary>
    [Theory]
    [InlineData("public_ui_msgbox.spr", true)]
    [InlineData("public_effect_x.spr", true)]
    [InlineData("pet_petexpbar.spr", true)]
    [InlineData("pet_petactionbag_1.spr", true)]
    [InlineData("pet_pets_1.spr", false)]
    [InlineData("pet_petsexpbar.spr", false)]
    [InlineData("pet_pet.spr", false)]
    [InlineData("public_ui.spr", false)]
    [InlineData("sgame_quiz_a.spr", true)]
    [InlineData("sgame_quiz.spr", false)]
    [InlineData("comic_1.spr", true)]
    [InlineData("font.spr", false)]
    [InlineData("login.spr", false)]
    [InlineData("Public_ui_msgbox.spr", false)]
    public void Start_up_set_is_chosen_by_prefix(string name, bool preload) =>
        Assert.Equal(preload, AssetBundleMgr.FileIsNeedPreload(name));

    [Fact]
    public void Start_up_load_preloads_the_matching_bundles_in_manifest_order_and_font_last()
    {
        EnterLogin();
        // Deliberately not in alphabetical order, so the expected list can only come from the
        // manifest. The font is written to disk but left out of the manifest, and is still loaded
        // at the end.
        string[] names = ["map_common.spr", "pet_pets_3.spr", "login.spr", "public_ui_msgbox.spr", "things_food_1.spr", "pet_petexpbar.spr"];
        foreach (var n in names.Append("font.spr")) _folder.Write(n, ("a.txt", BundleFolder.Text(n)));
        _folder.WriteManifest(names);
        AssetBundleMgr.PreLoaded("public_ui_msgbox.spr"); // as the title scene does
        // Taken after the title scene's preload, so that Skip leaves just what the start-up load
        // asked for.
        int before = PreloadOrder().Count;

        RunStartupLoad();

        Assert.True(AssetBundleMgr.IsInited);
        Assert.Equal(["map_common.spr", "things_food_1.spr", "pet_petexpbar.spr", "font.spr"], PreloadOrder().Skip(before));
        Assert.Equal(names, AssetBundleMgr.Instance.m_bundleList);
        // The bundle the title scene loaded is skipped without counting.
        Assert.Equal(5, Login.Res.AllCount);
        Assert.Equal(4, Login.Res.NowCount);
        Assert.Equal(1f, Login.Res.prog);
        Assert.Equal("加载完毕", Login.Res.showtxt);
        Assert.DoesNotContain("pet_pets_3.spr", AssetBundleMgr.Instance.m_LoadedAssetBundle.Keys);
        Assert.True(ResManager.IsPrepared);
    }

    [Fact]
    public void A_manifest_with_count_zero_preloads_only_the_font()
    {
        EnterLogin();
        _folder.Write("font.spr", ("a.txt", BundleFolder.Text("f")));
        // Four zero bytes are a complete manifest with a count of 0, which is valid, unlike the
        // damaged ones below.
        _folder.WriteRaw(BundleManifest.FileName, [0, 0, 0, 0]);
        RunStartupLoad();
        Assert.True(AssetBundleMgr.IsInited);
        Assert.Equal(["font.spr"], PreloadOrder());
        Assert.Empty(AssetBundleMgr.Instance.m_bundleList);
    }

    [Fact]
    public void Loading_twice_does_nothing_more()
    {
        _folder.Write("font.spr", ("a.txt", BundleFolder.Text("f")));
        _folder.WriteManifest();
        RunStartupLoad();
        Assert.True(AssetBundleMgr.IsInited);
        int lines = _h.LogLines.Count;
        RunStartupLoad();
        // The message belongs to a load that really starts, so its absence after the first run
        // shows that the second one left early.
        Assert.DoesNotContain(_h.LogLines.Skip(lines), l => l.Message == "进入StandAlone");
    }

    /// <summary>
    /// A manifest is a four-byte little-endian count followed by names, each with a length prefix
    /// of seven bits per byte. In the first row the count is 2 and the 8 is the length of
    /// "font.spr". The bytes FF FF FF 7F mean 268,435,455 as a length prefix but 2,147,483,647 as a
    /// count.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedManifests => new()
    {
        // Two names promised, one present.
        { "truncated", [2, 0, 0, 0, 8, .. "font.spr"u8] },
        // A length prefix longer than what is left.
        { "oversized length", [1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0x7F, (byte)'a'] },
        // A length prefix beyond 32 bits.
        { "length out of range", [1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0x7F] },
        // A count far beyond the data.
        { "huge count", [0xFF, 0xFF, 0xFF, 0x7F, 1, (byte)'a'] },
        { "shorter than its count field", [1, 0] },
    };

    [Theory]
    [MemberData(nameof(DamagedManifests))]
    public void A_damaged_manifest_ends_the_load_without_ready(string what, byte[] manifest)
    {
        _folder.Write("font.spr", ("a.txt", BundleFolder.Text("f")));
        _folder.WriteRaw(BundleManifest.FileName, manifest);
        RunStartupLoad();
        Assert.False(AssetBundleMgr.IsInited, what);
        Assert.False(ResManager.IsPrepared);
        // Not even the font is loaded, although its file is there: the manifest has to be read
        // successfully before any preload begins.
        Assert.Empty(PreloadOrder());
        Assert.Equal("加载失败,请检查BundleManifest.dat", Login.Res.showtxt);
        Assert.Contains(_h.Errors, e => e.Message.StartsWith("BundleManifest.dat: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_manifest_leaves_the_load_waiting()
    {
        // Nothing was written to the folder, so the load finds no manifest and is still not ready
        // after all its steps.
        RunStartupLoad();
        Assert.False(AssetBundleMgr.IsInited);
        Assert.Equal("加载失败,请检查BundleManifest.dat", Login.Res.showtxt);
    }

    [Fact]
    public void Assets_load_by_path_through_the_naming_rule()
    {
        _folder.Write("public_ui_msgbox.spr", ("info.txt", BundleFolder.Text("hello")));
        // The folders after Image are lower-cased and joined with underscores to give
        // public_ui_msgbox.spr, and the file name is looked up inside it. A leading "Assets/"
        // makes no difference, as the next call shows.
        var text = AssetBundleMgr.Load<TextAsset>("Assets/Image/Public/UI/Msgbox/info.txt");
        Assert.Equal("hello", text?.Text);
        Assert.Same(text, AssetBundleMgr.Load<TextAsset>("Image/Public/UI/Msgbox/info.txt"));
        Assert.Null(AssetBundleMgr.Load<TextAsset>("Image/Public/UI/Msgbox/other.txt"));
        // The asset exists but is text, so asking for it as a sprite gives null instead of a
        // failed cast.
        Assert.Null(AssetBundleMgr.Load<Sprite>("Image/Public/UI/Msgbox/info.txt"));
        // Four lookups, among them two that gave nothing, share one loaded bundle.
        Assert.Single(AssetBundleMgr.Instance.m_LoadedAssetBundle);
    }

    [Fact]
    public void A_missing_bundle_is_tried_and_logged_each_time()
    {
        Assert.Null(AssetBundleMgr.Load<TextAsset>("Image/Nowhere/a.txt"));
        // The repeated call is the point: a failure is not remembered, so each try logs its own
        // error and a file that turns up later is found.
        Assert.Null(AssetBundleMgr.Load<TextAsset>("Image/Nowhere/a.txt"));
        var errors = _h.Errors.Where(e => e.Message.StartsWith("LoadAB:文件不存在:", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, errors.Count);
        Assert.EndsWith("/nowhere.spr", errors[0].Message);
        // Once the file appears, the next call finds it.
        _folder.Write("nowhere.spr", ("a.txt", BundleFolder.Text("now")));
        Assert.Equal("now", AssetBundleMgr.Load<TextAsset>("Image/Nowhere/a.txt")?.Text);
    }

    [Fact]
    public void An_unreadable_bundle_gives_nothing_and_is_logged()
    {
        // Scrambled as a proper bundle would be, so the failure comes from the content not being a
        // zip archive.
        _folder.WriteRaw("broken.spr", BundleFolder.Scramble(BundleFolder.Text("not a zip at all")));
        Assert.Null(AssetBundleMgr.Load<TextAsset>("Image/Broken/a.txt"));
        Assert.Contains(_h.Errors, e => e.Message.Contains("\"broken.spr\" is not a readable bundle", StringComparison.Ordinal));
        Assert.Empty(AssetBundleMgr.Instance.m_LoadedAssetBundle);
    }

    [Theory]
    [InlineData("Image/../../etc/a.txt")]
    [InlineData("Image/..")]
    public void A_path_that_would_leave_the_bundle_folder_loads_nothing(string path)
    {
        // The result is null and no bundle is recorded as loaded, with or without a file name
        // after the dots.
        Assert.Null(AssetBundleMgr.Load<TextAsset>(path));
        Assert.Empty(AssetBundleMgr.Instance.m_LoadedAssetBundle);
    }

    [Fact]
    public void Preloading_counts_loaded_and_empty_files_in_the_login_scene_only()
    {
        EnterLogin();
        _folder.Write("a.spr", ("x.txt", BundleFolder.Text("x")));
        _folder.WriteRaw("empty.spr", []);
        AssetBundleMgr.PreLoaded("A.spr");          // loaded, lower-cased: counts
        AssetBundleMgr.PreLoaded("a.spr");          // already loaded: no count
        AssetBundleMgr.PreLoaded("missing.spr");    // missing: no count
        AssetBundleMgr.PreLoaded("empty.spr");      // empty: counts, and the player is told
        // The two are the first load of a.spr and the empty file. The empty file counts towards
        // progress although it never enters the dictionary of loaded bundles.
        Assert.Equal(2, Login.Res.NowCount);
        Assert.Contains("a.spr", AssetBundleMgr.Instance.m_LoadedAssetBundle.Keys);
        Assert.DoesNotContain("empty.spr", AssetBundleMgr.Instance.m_LoadedAssetBundle.Keys);
        Assert.Contains(_h.LogLines, l => l.Message.StartsWith("加载文件不存在:", StringComparison.Ordinal));
    }

    [Fact]
    public void Preloading_by_folder_takes_the_manifest_names_of_that_folder()
    {
        _folder.Write("font.spr", ("a.txt", BundleFolder.Text("f")));
        foreach (var n in new[] { "sgame_chess_back.spr", "sgame_chess_piece.spr", "sgame_chessx.spr", "sgame_gem_a.spr" })
            _folder.Write(n, ("a.txt", BundleFolder.Text(n)));
        // The manifest puts sgame_chessx between the two wanted names. It must be skipped, since
        // the folder name has to be followed by an underscore, and the other two keep their
        // manifest order.
        _folder.WriteManifest("sgame_chess_back.spr", "sgame_chessx.spr", "sgame_chess_piece.spr", "sgame_gem_a.spr");
        RunStartupLoad();
        int before = PreloadOrder().Count;
        AssetBundleMgr.LoadFromDir("sgame_chess");
        Assert.Equal(["sgame_chess_back.spr", "sgame_chess_piece.spr"], PreloadOrder().Skip(before));
    }

    [Fact]
    public void LoadTemplate_finds_an_open_copy_only_when_asked()
    {
        const string path = "Assets/Image/Test/Box/box_ui.prefab";
        // Both halves are needed: the registry holds the code that builds the object, and the
        // bundle entry refers to it by the same path.
        _h.Host.GetService<TemplateRegistry>().Register(path, (parent, _) => new GameObject("box_ui", parent));
        _folder.Write("test_box.spr", ("box_ui.prefab", BundleFolder.TemplateEntry(path)));

        // No copy is open yet, so even with stopIfLoaded the answer is a template to instantiate.
        // Once a copy exists, the same call returns that object as Live.
        var first = AssetBundleMgr.LoadTemplate(path, stopIfLoaded: true);
        Assert.False(first.IsLive);
        Assert.NotNull(first.Template);
        var open = first.Template!.Instantiate();
        Assert.Equal("box_ui(Clone)", open.Name);

        var again = AssetBundleMgr.LoadTemplate(path, stopIfLoaded: true);
        Assert.Same(open, again.Live);
        Assert.Contains(_h.LogLines, l => l.Message == "已加载 不重复加载");
        Assert.NotNull(AssetBundleMgr.LoadTemplate(path, stopIfLoaded: false).Template);
    }

    [Fact]
    public void Installing_a_package_never_runs_it_and_shows_the_player_where_it_is()
    {
        _h.Host.GetService<TemplateRegistry>().RegisterFromAssembly(typeof(MsgBox).Assembly);
        // The message box comes from a template bundle itself, so without these it could not open.
        ClientUi.WriteTemplateBundles(_folder);
        // A package that would leave a mark if it were run, in folders that make "<b>update</b>s" of the path.
        string folder = Directory.CreateDirectory(Path.Combine(_h.DataPath, "<b>update<", "b>s")).FullName;
        string package = Path.Combine(folder, "Selvane2.38.0.mini.apk");
        string mark = Path.Combine(_h.DataPath, "ran");
        string script = "#!/bin/sh\ntouch '" + mark + "'\n";
        File.WriteAllText(package, script);
        // On Unix the file needs the execute bit; without it an attempt to run the package would
        // fail by itself and the missing mark would prove nothing.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(package, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        AssetBundleMgr.InstallApk(package);
        _h.Step(3);
        Thread.Sleep(200); // a started package would have left its mark by now

        Assert.False(File.Exists(mark));
        Assert.Equal(script, File.ReadAllText(package));
        var box = Assert.Single(MsgBox.uiList);
        // VisibleText is compared because the path contains what looks like markup: if the box
        // took it for tags, parts of the path would vanish from view.
        Assert.Contains(package, box.t!.VisibleText, StringComparison.Ordinal);
        Assert.Contains(_h.LogLines, l => l.Message.Contains(package, StringComparison.Ordinal));
        Assert.DoesNotContain(_h.LogLines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// 0.125 is 12.5 percent and must read 13%, so a half goes up here and not to the even 12.
    /// </summary>
    [Theory]
    [InlineData(0.0f, "0%")]
    [InlineData(0.125f, "13%")]
    [InlineData(0.5f, "50%")]
    [InlineData(1f, "100%")]
    public void Progress_reads_as_a_whole_percentage(float fraction, string text) =>
        Assert.Equal(text, AssetBundleMgr.WholePercent(fraction));

    [Fact]
    public void Path_builders_give_the_asset_paths()
    {
        Assert.Equal("Image/Public/UI/ItemBag/ItemBagQuestItem/ItemBagQuestItem_12.png", PathFile.GetItemQuest(12));
        Assert.Equal("Image/Game/Dragon/3/3.controller", PathFile.GetDragonAnimatorController(3));
        // A negative id gives an empty path instead of one with -1 in it.
        Assert.Equal("", PathFile.GetDragonAnimatorController(-1));
        Assert.Equal("Image/Map/MyRoom/PlovekClip/7/eggitem.controller", PathFile.GetPlovekEggAnimatorController(7));
        // Ties the path builder to the naming rule: the folder Game/Dragon/3 must lead to the
        // bundle game_dragon_3.spr.
        Assert.Equal("game_dragon_3.spr", BundleNaming.BundleKeyOf(PathFile.GetDragonAnimatorController(3)));
    }

    [Fact]
    public void The_singleton_is_made_once_and_initialised()
    {
        var a = ResManager.Instance;
        Assert.Same(a, ResManager.Instance);
        Assert.NotNull(a.Loader);
        // Creating the instance is not the same as being prepared; the start-up load is what turns
        // IsPrepared on.
        Assert.False(ResManager.IsPrepared);
    }
}

public class PreloadAndroidTests : GameStateTest
{
    readonly HeadlessHost _h = new();

    public override void Dispose()
    {
        _h.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Packaged gives the source of a base bundle and Copy its place in the data folder. Packaged
    /// reads AssetsPath on each call, so a test sets that path before it writes or compares files.
    /// </summary>
    string Packaged(string name) => Path.Combine(_h.App.AssetsPath, "Image", name);
    string Copy(string name) => Path.Combine(_h.DataPath, "Image", name);

    void WritePackaged(string name, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Packaged(name))!);
        File.WriteAllBytes(Packaged(name), bytes);
    }

    [Fact]
    public void Base_bundles_are_copied_loaded_and_the_title_prompt_shown()
    {
        _h.App.AssetsPath = Path.Combine(_h.DataPath, "packaged");
        foreach (var n in PreloadAndroid.BaseBundles)
            WritePackaged(n, BundleFolder.Scramble(BundleFolder.MakeBundle(("a.txt", BundleFolder.Text(n)))));
        // An equal-length copy stays even though its bytes differ; a copy of another length is replaced.
        var fontBytes = File.ReadAllBytes(Packaged("font.spr"));
        // All zeros but of the right length: since the copy step compares lengths, this must
        // survive. The three-byte login copy below differs in length and must be replaced.
        var sameLength = new byte[fontBytes.Length];
        Directory.CreateDirectory(Path.Combine(_h.DataPath, "Image"));
        File.WriteAllBytes(Copy("font.spr"), sameLength);
        File.WriteAllBytes(Copy("login.spr"), [1, 2, 3]);

        var prompt = new GameObject("jump");
        // Starts hidden, so that finding it active later proves the preload switched it on.
        prompt.SetActive(false);
        var title = new GameObject("title");
        var preload = title.AddComponent<PreloadAndroid>();
        // Assigned before the host is stepped, so the prompt is in place when the load finishes.
        preload.jumpTitleText = prompt;
        _h.RunUntil(() => preload.IsDone, 5, "base bundles");

        Assert.Equal(sameLength, File.ReadAllBytes(Copy("font.spr")));
        Assert.Equal(File.ReadAllBytes(Packaged("login.spr")), File.ReadAllBytes(Copy("login.spr")));
        Assert.Equal(File.ReadAllBytes(Packaged("public_ui_msgbox.spr")), File.ReadAllBytes(Copy("public_ui_msgbox.spr")));
        Assert.True(prompt.ActiveSelf);
        Assert.Contains("login.spr", AssetBundleMgr.Instance.m_LoadedAssetBundle.Keys);
        Assert.Contains("public_ui_msgbox.spr", AssetBundleMgr.Instance.m_LoadedAssetBundle.Keys);
        // The kept copy of the font is not a bundle, so it does not load.
        Assert.DoesNotContain("font.spr", AssetBundleMgr.Instance.m_LoadedAssetBundle.Keys);

        _h.Host.Scenes.LoadSceneNow("login");
        // The title object must outlive the change to the login scene; as a condition, an engine
        // object tells whether it still exists.
        Assert.True(title);
    }

    [Fact]
    public void A_missing_packaged_file_keeps_the_copy()
    {
        _h.App.AssetsPath = Path.Combine(_h.DataPath, "packaged");
        Directory.CreateDirectory(Path.Combine(_h.DataPath, "Image"));
        File.WriteAllBytes(Copy("font.spr"), [9, 9]);
        // False means nothing was copied. The missing source is logged as an error, and the two
        // bytes already in the data folder stay as they were.
        Assert.False(PreloadAndroid.CopyIfChanged(Packaged("font.spr"), Copy("font.spr")));
        Assert.Equal([9, 9], File.ReadAllBytes(Copy("font.spr")));
        Assert.Contains(_h.Errors, e => e.Message.StartsWith("packaged bundle missing", StringComparison.Ordinal));
    }
}
