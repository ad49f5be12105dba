using System.Collections;
using System.Collections.Immutable;
using System.Globalization;
using Selvane.Engine;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>What <see cref="AssetBundleMgr.LoadTemplate"/> found: a live copy already open, or the template.</summary>
public readonly record struct TemplateLookup(GameObject? Live, Template? Template)
{
    public bool IsLive => Live != null;
}

/// <summary>
/// Every asset of the client comes from a bundle file in the data directory's "Image" folder. An asset's path
/// names its bundle by <see cref="BundleNaming"/>; a bundle is read, descrambled and opened on first use (or ahead
/// of time) and kept for the rest of the process.
/// </summary>
public sealed class AssetBundleMgr : ASRes.Singleton<AssetBundleMgr>
{
    /// <summary>The prefixes of the bundles loaded at start-up (see <see cref="FileIsNeedPreload"/>).</summary>
    static readonly ImmutableArray<string> PreloadPrefixes =
    [
        "public_effect", "public_charaction", "public_charemot", "public_ui_", "map_myroom_plovek", "map_common",
        "map_chatmap_monster", "game_actiongroup", "game_dragon_dragonattackeffect", "game_dragon_dragoneffect",
        "game_effect", "game_quickriding", "pet_petexpbar", "pet_petactionbag", "sgame_quiz_", "things_bigdust_",
        "things_dust_", "things_food_", "questskill_", "comic_",
    ];

    const string AlwaysPreloaded = "font.spr";
    const string ManifestMissingText = "加载失败,请检查BundleManifest.dat";

    /// <summary>Loaded bundles by key (the bundle's file name in lower case). Never emptied.</summary>
    public readonly Dictionary<string, Bundle> m_LoadedAssetBundle = new(StringComparer.Ordinal);

    /// <summary>The manifest's bundle names in file order; empty until the start-up load has read the manifest.</summary>
    public List<string> m_bundleList = new();

    readonly Dictionary<string, BundleAddress> _addresses = new(StringComparer.Ordinal);
    bool _isInited, _manifestUnreadable;

    [GameStateReset]
    static void ResetState() => DropInstance();

    /// <summary>True once the start-up set has been loaded; the client-package road sets it back so the loading bar shows again.</summary>
    public static bool IsInited { get => Instance._isInited; set => Instance._isInited = value; }

    /// <summary>The start-up load stopped because the data directory's manifest is missing, unreadable or damaged.</summary>
    public static bool ManifestUnreadable => Instance._manifestUnreadable;

    /// <summary>
    /// The asset at a project path ("Assets/Image/Public/UI/Msgbox/msgbox_canvas.prefab", or without "Assets/"),
    /// or null. T is the asset's type: <see cref="Template"/>, <see cref="Sprite"/>, <see cref="Texture"/>,
    /// <see cref="AudioClip"/>, <see cref="TextAsset"/>, <see cref="AnimationClipAsset"/>, <see cref="ControllerAsset"/>.
    /// </summary>
    public static T? Load<T>(string? path) where T : class
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.Error("Load: empty asset path");
            return null;
        }
        var self = Instance;
        if (!self._addresses.TryGetValue(path, out var address))
        {
            address = BundleNaming.FromAssetPath(path);
            self._addresses[path] = address;
        }
        return LoadAB<T>(address.BundleKey, address.AssetName, false);
    }

    /// <summary>The named asset of a bundle, loading the bundle first when it is not loaded. <paramref name="isImage"/> has no effect.</summary>
    public static T? LoadAB<T>(string bundleName, string assetName, bool isImage = false) where T : class
    {
        var bundle = Instance.GetBundle(bundleName, assetName);
        return bundle?.Load<T>(assetName);
    }

    Bundle? GetBundle(string key, string assetName)
    {
        if (m_LoadedAssetBundle.TryGetValue(key, out var loaded)) return loaded;
        if (!BundleNaming.IsSafeFileName(key))
        {
            Log.Error($"LoadAB: not a bundle file name: \"{key}\"");
            return null;
        }
        string folder = ASRes.ResString.s_WWWStreamPath;
        string file = Path.Combine(folder, key);
        byte[]? bytes = ReadWhole(file);
        Log.Info("bundleName: " + key);
        Log.Info("assetName: " + assetName);
        Log.Info("bytes: " + (bytes?.Length ?? 0).ToString(CultureInfo.InvariantCulture));
        if (bytes is null || bytes.Length == 0)
        {
            // Nothing is cached, so a later call looks for the file again (the update may bring it).
            Log.Error("LoadAB:文件不存在:" + folder + "/" + key);
            return null;
        }
        return Open(key, bytes);
    }

    /// <summary>Descrambles and opens a bundle and caches it; a file that is not a bundle is logged and not kept.</summary>
    Bundle? Open(string key, byte[] bytes)
    {
        var settings = Deployment.Current;
        FileEnc.Decrypt(bytes, settings.ScramblePass, settings.ScrambleStride);
        var bundle = Bundle.LoadFromMemory(bytes, key);
        if (!bundle.IsValid)
        {
            Log.Error($"LoadAB: \"{key}\" is not a readable bundle");
            return null;
        }
        m_LoadedAssetBundle[key] = bundle;
        return bundle;
    }

    static byte[]? ReadWhole(string file)
    {
        try
        {
            return File.Exists(file) ? File.ReadAllBytes(file) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot read {file}: {e.Message}");
            return null;
        }
    }

    /// <summary>Loads the bundle file of that name (lower-cased) unless it is already loaded.</summary>
    public static void PreLoaded(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var self = Instance;
        name = name.ToLowerInvariant();
        if (self.m_LoadedAssetBundle.ContainsKey(name)) return;
        Log.Info("url: " + name);
        if (!BundleNaming.IsSafeFileName(name))
        {
            Log.Error($"PreLoaded: not a bundle file name: \"{name}\"");
            return;
        }
        string path = Path.Combine(ASRes.ResString.s_WWWStreamPath, name);
        if (!File.Exists(path))
        {
            Log.Info("加载文件不存在:" + path);
            return;
        }
        byte[]? bytes = ReadWhole(path);
        if (bytes is null) return;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "预加载文件:{0}", path));
        if (bytes.Length > 0) self.Open(name, bytes);
        else ShowFailure("加载文件失败:" + name);
        if (IsLoginScene) Login.Res.NowCount++;
    }

    /// <summary>Preloads every manifest bundle whose name begins with <paramref name="dir"/> + "_".</summary>
    public static void LoadFromDir(string dir)
    {
        ArgumentNullException.ThrowIfNull(dir);
        string prefix = dir + "_";
        foreach (var name in Instance.m_bundleList.ToArray())
            if (name.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) PreLoaded(name);
        if (IsLoginScene) Login.Res.NowCount++;
    }

    /// <summary>Whether a manifest name belongs to the start-up set.</summary>
    public static bool FileIsNeedPreload(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.StartsWith("pet_pets", StringComparison.Ordinal)) return false;
        foreach (var p in PreloadPrefixes)
            if (name.StartsWith(p, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// The start-up load, run as a routine on the login scene's controller <paramref name="host"/>; does nothing
    /// once the start-up set is loaded.
    /// </summary>
    public static IEnumerator LoadAllNew(Behaviour host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (IsInited) yield break;
        Log.Info("进入StandAlone");
        host.StartRoutine(LoadAllAssets(host));
        Log.Info("进入2StandAlone");
        yield return null;
    }

    /// <summary>Reads the manifest and starts <see cref="LoadAssetsAndroid"/> on the same host.</summary>
    public static IEnumerator LoadAllAssets(Behaviour host)
    {
        ArgumentNullException.ThrowIfNull(host);
        Instance._manifestUnreadable = false;
        Login.Res.SetShowText("开始加载资源......");
        string path = Path.Combine(ASRes.ResString.s_WWWStreamPath, ASRes.ResString.s_AssetBundleManifestFile);
        bool exists = File.Exists(path);
        Login.Res.SetShowText("是否存在:" + (exists ? "True" : "False"));
        if (!exists)
        {
            Instance._manifestUnreadable = true;
            Login.Res.SetShowText(ManifestMissingText);
            yield break;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot read {path}: {e.Message}");
            Instance._manifestUnreadable = true;
            ShowFailure(e.Message);
            yield break;
        }
        Login.Res.SetShowText(string.Format(CultureInfo.InvariantCulture, "bytes:{0}", bytes.Length));
        host.StartRoutine(LoadAssetsAndroid(bytes));
    }

    /// <summary>Reads the manifest bytes and preloads the start-up set, one bundle per frame.</summary>
    public static IEnumerator LoadAssetsAndroid(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        Login.Res.SetShowText("准备分析资源......");
        yield return null;

        var read = BundleManifest.Read(bytes);
        if (!read.Ok)
        {
            // A damaged manifest ends the load here: the login scene keeps waiting rather than run on half a set.
            Log.Error("BundleManifest.dat: " + read.Error);
            Instance._manifestUnreadable = true;
            Login.Res.SetShowText(ManifestMissingText);
            yield break;
        }
        var bundles = new List<string>(read.Names.Count);
        var preload = new List<string>();
        foreach (var name in read.Names)
        {
            bundles.Add(name);
            if (FileIsNeedPreload(name)) preload.Add(name);
        }
        Login.Res.SetShowText("分析资源完毕......");
        yield return null;

        Instance.m_bundleList = bundles;
        Login.Res.turn = Login.Res.maxturn = 1;
        preload.Add(AlwaysPreloaded);
        Login.Res.AllCount = preload.Count;
        Login.Res.NowCount = 0;
        foreach (var name in preload)
        {
            PreLoaded(name);
            Login.Res.prog = (float)Login.Res.NowCount / Login.Res.AllCount;
            Login.Res.SetShowText("正在加载 " + WholePercent(Login.Res.prog));
            yield return null;
        }
        Login.Res.prog = 1;
        Login.Res.SetShowText("加载完毕");
        yield return null;
        Instance._isInited = true;
    }

    internal static string WholePercent(float fraction) =>
        Math.Round(fraction * 100.0, MidpointRounding.AwayFromZero).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>Makes a copy of the template at <paramref name="path"/> under <paramref name="parent"/>; none, with an
    /// error line naming <paramref name="who"/> and the path, when the template is missing.</summary>
    public static GameObject? InstantiateTemplate(string path, string who, Transform? parent = null)
    {
        var template = Load<Template>(path);
        if (template is null)
        {
            Log.Error($"{who}: no template {path}");
            return null;
        }
        return template.Instantiate(parent);
    }

    /// <summary>
    /// With <paramref name="stopIfLoaded"/>, an open copy named after the path's file name + "(Clone)" when there
    /// is one; otherwise the template. Creates nothing.
    /// </summary>
    public static TemplateLookup LoadTemplate(string path, bool stopIfLoaded)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (stopIfLoaded)
        {
            string name = Path.GetFileNameWithoutExtension(path.Replace('\\', '/').Split('/')[^1]) + "(Clone)";
            var live = GameObject.Find(name);
            if (live != null)
            {
                Log.Info("已加载 不重复加载");
                return new TemplateLookup(live, null);
            }
        }
        return new TemplateLookup(null, Load<Template>(path));
    }

    /// <summary>
    /// Hands a downloaded client package over for installation. This client has no system installer to call, and
    /// a downloaded package is never run: the player is told where the file is.
    /// </summary>
    public static void InstallApk(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string full = Path.GetFullPath(path);
        Log.Info("installer: the client package is at " + full + " (it is not run)");
        MsgBox.Show("新版本安装包已下载到:\n" + Selvane.Engine.Text.RichText.Escape(full) + "\n请关闭游戏后手动安装。", 0);
    }

    static bool IsLoginScene => MyScene.IsLoginScene();

    /// <summary>Tells the player in a box with one OK button.</summary>
    static void ShowFailure(string text)
    {
        Log.Error(text);
        MsgBox.Show(text, 0);
    }
}
