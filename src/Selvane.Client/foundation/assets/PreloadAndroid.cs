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
            byte[] bytes = File.ReadAllBytes(from);
            // Written beside and moved over, so an interrupted copy never leaves half a bundle under the real name.
            string temp = to + ".part";
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, to, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot copy {from} to {to}: {e.Message}");
            return false;
        }
    }
}
