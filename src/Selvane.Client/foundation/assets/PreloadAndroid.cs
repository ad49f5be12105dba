using System.Collections;
using System.Collections.Immutable;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>
/// Title scene: copies the three base bundles from the packaged assets into the data directory when a copy is
/// missing or differs in length, loads them, then shows the click-to-continue text.
/// </summary>
public sealed class PreloadAndroid : Behaviour
{
    /// <summary>The base bundles, in copy order.</summary>
    public static readonly ImmutableArray<string> BaseBundles = ["font.spr", "login.spr", "public_ui_msgbox.spr"];

    static readonly ImmutableArray<string> LoadOrder = ["login.spr", "public_ui_msgbox.spr", "font.spr"];

    /// <summary>The title's click-to-continue object, shown once the base bundles are loaded.</summary>
    public GameObject? jumpTitleText;

    /// <summary>True once the base bundles are copied and loaded.</summary>
    public bool IsDone { get; private set; }

    protected override void Start()
    {
        DontDestroyOnLoad(GameObject);
        StartRoutine(Run());
    }

    IEnumerator Run()
    {
        yield return CopyBaseBundles();
        foreach (var name in LoadOrder) AssetBundleMgr.PreLoaded(name);
        if (jumpTitleText != null) jumpTitleText.SetActive(true);
        IsDone = true;
    }

    /// <summary>One bundle per frame; a copy of the packaged file's length stays as it is.</summary>
    public static IEnumerator CopyBaseBundles()
    {
        string target = ASRes.ResString.s_WWWStreamPath;
        try
        {
            Directory.CreateDirectory(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot create {target}: {e.Message}");
            yield break;
        }
        string source = Path.Combine(App.AssetsPath, "Image");
        foreach (var name in BaseBundles)
        {
            CopyIfChanged(Path.Combine(source, name), Path.Combine(target, name));
            yield return null;
        }
    }

    /// <summary>Copies <paramref name="from"/> over <paramref name="to"/> unless both have the same length.</summary>
    internal static bool CopyIfChanged(string from, string to)
    {
        try
        {
            var packaged = new FileInfo(from);
            if (!packaged.Exists)
            {
                // Keep whatever copy there is: without the packaged file there is nothing better to put there.
                Log.Error("packaged bundle missing: " + from);
                return false;
            }
            var copy = new FileInfo(to);
            if (copy.Exists && copy.Length == packaged.Length) return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot copy {from} to {to}: {e.Message}");
            return false;
        }
        if (CopyWhole(from, to, out _, out string? error)) return true;
        Log.Error($"cannot copy {from} to {to}: {error}");
        return false;
    }

    /// <summary>
    /// Copies a file through a temporary file beside the destination, moved over it once whole, so an
    /// interrupted copy never leaves half a file under the real name. On failure (a full disk) the temporary
    /// file is removed again and <paramref name="error"/> says why.
    /// </summary>
    public static bool CopyWhole(string from, string to, out long size, out string? error)
    {
        size = 0;
        error = null;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(from);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
        size = bytes.Length;
        string temp = to + ".part";
        try
        {
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, to, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            FileDownload.Delete(temp);
            return false;
        }
    }
}
