/*
 * Boots the client on packaged bundles and checks that the code finds its templates, sprites and
 * sounds in them. Bundles reach the data directory in two stages: CopyBaseBundles lets the title's
 * preloader copy and load the base ones, and CopyEverything then puts every packaged file there.
 * The first test stops after stage one and so expects the sound bundle to be missing. The second
 * goes through both, runs the start-up load and then uses the cursor, toasts, marker and sound.
 */
using System.Collections;
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Audio;
using Selvane.Engine.Testing;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The booted client on the packaged assets the asset build makes: templates, art and sounds agree with the code.</summary>
[Collection(ClientCollection.Name)]
public sealed class PackagedAssetsEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;

    /// <summary>
    /// Has no behaviour of its own; it gives the start-up load an object to run its routine on.
    /// </summary>
    public sealed class LoginHost : Behaviour;

    public async Task InitializeAsync() =>
        _c = await ClientHarness.BootAsync(packagedAssets: TestAssets.Packaged([.. TestAssets.StartUp, "sound_effect_normal", "clips_charaction_fox"]));

    public async Task DisposeAsync() => await _c.DisposeAsync();

    string Copy(string name) => Path.Combine(_c.DataPath, "Image", name);

    void CopyBaseBundles()
    {
        // The component does its work on a bare object as frames run, so no title scene is needed,
        // only polling until IsDone.
        var title = new GameObject("title").AddComponent<PreloadAndroid>();
        _c.RunUntil(() => title.IsDone, 10, "base bundles copied and loaded");
    }

    /// <summary>What the login's first-run copy will do: every packaged file into the data directory.</summary>
    void CopyEverything()
    {
        // Overwriting is required: the base bundles are already in the directory after
        // CopyBaseBundles, and File.Copy throws on an existing target otherwise.
        foreach (var f in Directory.EnumerateFiles(Path.Combine(_c.PackagedAssets, "Image")))
            File.Copy(f, Copy(Path.GetFileName(f)), overwrite: true);
    }

    [Fact]
    public void The_title_copies_and_loads_the_base_bundles_and_a_box_shows_with_its_art()
    {
        CopyBaseBundles();
        foreach (var name in PreloadAndroid.BaseBundles)
            Assert.Equal(File.ReadAllBytes(Path.Combine(_c.PackagedAssets, "Image", name)), File.ReadAllBytes(Copy(name)));
        // A copied file is not yet a loaded one, so the manager's table of loaded bundles is
        // checked separately.
        Assert.Contains("public_ui_msgbox.spr", AssetBundleMgr.Instance.m_LoadedAssetBundle.Keys);

        // A counter and not a flag, so a click that ran the callback twice would fail the test.
        var yes = 0;
        var box = MsgBox.Show("确定要离开吗?", 1, () => yes++)!;
        _c.RunFor(0.2f);
        Assert.NotNull(box.bg!.GameObject.GetComponent<Image>()!.Sprite);
        Assert.NotNull(box.Transform.Find("type1/btnok")!.GameObject.GetComponent<Image>()!.Sprite);
        new UiDriver(_c.Headless).Click(box.Transform.Find("type1/btnok")!.GameObject);
        Assert.Equal(1, yes);
        // Before the first-run copy only the base bundles are there: the box's sound is missing, and only that.
        Assert.All(_c.Headless.Errors, e => Assert.EndsWith("/sound_effect_normal.spr", e.Message));
    }

    [Fact]
    public void After_the_start_up_load_cursor_toasts_spinner_marker_and_sounds_come_from_their_bundles()
    {
        CopyBaseBundles();
        CopyEverything();
        _c.Host.Scenes.LoadSceneNow("login");
        // This test drives the start-up load itself, without the scene's own controller.
        EngineObject.DestroyImmediate(GameObject.Find("Login")!);
        var host = new GameObject("login_ui").AddComponent<LoginHost>();
        host.StartRoutine(AssetBundleMgr.LoadAllNew(host));
        _c.RunUntil(() => AssetBundleMgr.IsInited, 30, "start-up set loaded");
        Assert.Contains("public_ui_baseui_cursor.spr", AssetBundleMgr.Instance.m_LoadedAssetBundle.Keys);
        Assert.Contains("public_ui_toast.spr", AssetBundleMgr.Instance.m_LoadedAssetBundle.Keys);

        _c.Step(2);
        var cursor = CursorNode.GetInstance()!;
        Assert.NotNull(cursor.cur_normal);
        Assert.Equal(3, cursor.cur_door.Length);
        // Compares references: the cursor service must hold the very texture of the normal sprite,
        // not an equal one.
        Assert.Same(cursor.cur_normal!.Texture, _c.Host.GetService<CursorService>().Texture);

        var toast = MyToast.Toast("欢迎", 1)!;
        Assert.NotNull(toast.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Sprite);
        // The last argument names the event that is emitted below to end the spinner.
        var spinner = MyToast.Loading("请稍候", 5, "e2e.done")!;
        _c.RunFor(0.2f);
        Assert.NotNull(spinner.i_show!.Sprite); // the creature's frames show on screen
        MyEvent.Emit("e2e.done", null);

        var shadow = new GameObject("shadow").AddComponent<Cursor_Shadow>();
        _c.Step();
        var marker = shadow.ShowShadow(new System.Numerics.Vector3(1, 1, 0))!;
        Assert.True(marker.GetComponent<LegacyAnimation>()!.IsPlaying);
        _c.RunFor(1.5f);
        Assert.False(marker); // its clip ended it
        // These references never become null in C#; the engine's conversion to bool turns false
        // once the object is destroyed.
        Assert.False(toast);
        Assert.False(spinner);

        SoundEffectManager.Instance!.Play_MsgboxShow();
        // The silent output records what it plays, so the sound can be checked by its clip name.
        Assert.Contains(_c.Host.GetService<AudioService>().Silent!.Played, p => p.ClipName == "0.wav");
        // With every bundle copied no error is tolerated, unlike in the test above.
        _c.Headless.AssertNoErrors();
    }
}
