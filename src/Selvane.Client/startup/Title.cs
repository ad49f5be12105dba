using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>The clickable title: opens "login" once the click-to-continue text is shown (the base bundles are ready).</summary>
public sealed class Title_Click : Behaviour, IPointerDownHandler
{
    public GameObject? jumpTitleText;

    public void OnPointerDown(PointerEventData e)
    {
        if (jumpTitleText != null && jumpTitleText.ActiveInHierarchy) SceneManager.LoadScene("login");
    }
}

/// <summary>Opens "login" without condition; called from the title animation.</summary>
public sealed class Title_Top : Behaviour
{
    public void ChangeScene() => SceneManager.LoadScene("login");
}

/// <summary>Shows the magic effect; called from an animation.</summary>
public sealed class Title_Magic : Behaviour
{
    public void ShowEffect()
    {
        var eff = Transform.Find("eff_magic");
        if (eff != null) eff.GameObject.SetActive(true);
    }
}

/// <summary>Ends the magic effect and shows the sibling "res"; called from an animation.</summary>
public sealed class Title_MagicEffect_Stop : Behaviour
{
    public SpriteRenderer? p;

    protected override void Start() => p = Transform.Parent?.GameObject.GetComponent<SpriteRenderer>();

    public void HideEffect()
    {
        if (p != null) p.Enabled = false;
        GameObject.SetActive(false);
        var res = Transform.Parent?.Find("res");
        if (res != null) res.GameObject.SetActive(true);
    }
}

/// <summary>Marker of the title's resource picture.</summary>
public sealed class Title_Res : Behaviour;

/// <summary>The title scene: backdrop and name, the base-bundle copy, then the click-to-continue text.</summary>
public static class TitleScene
{
    const string Art = "Image/Login/";

    [ClientScene("title")]
    static void Build()
    {
        var canvas = UiBuild.Canvas("title_canvas", null!, 0);
        var bgRect = UiBuild.Stretch("bg", canvas.Transform);
        var bg = UiBuild.Image(bgRect, null, new Color(0.09f, 0.13f, 0.24f, 1f));
        var click = bg.GameObject.AddComponent<Title_Click>();

        var magic = UiBuild.Rect("magic", canvas.Transform, new Vector2(420, 120), new Vector2(0, 90));
        magic.GameObject.AddComponent<Title_Magic>();
        UiBuild.Rect("eff_magic", magic, new Vector2(420, 120)).GameObject.SetActive(false);
        var res = UiBuild.Rect("res", magic, new Vector2(420, 120)).GameObject;
        res.AddComponent<Title_Res>();
        res.SetActive(false);

        var jump = UiBuild.Rect("jumptitle", canvas.Transform, new Vector2(360, 48), new Vector2(0, -170));
        UiBuild.Image(jump, null, new Color(0, 0, 0, 0.35f), raycast: false);
        UiBuild.Label(UiBuild.Stretch("Text", jump), "点击屏幕继续", 20, Color.White).GameObject.AddComponent<Outline>();
        jump.GameObject.SetActive(false);
        click.jumpTitleText = jump.GameObject;

        var preload = new GameObject("preload").AddComponent<PreloadAndroid>();
        preload.jumpTitleText = jump.GameObject;
        new GameObject("processstart").AddComponent<ProcessStart>().preload = preload;
        var art = canvas.AddComponent<Title_Art>();
        art.preload = preload;
        art.bg = bg;
    }
}

/// <summary>The title's backdrop (with the game's name) comes from the base bundles, so it is put in once those are copied.</summary>
[RequiresAsset("Image/Login/title_bg.png")]
public sealed class Title_Art : Behaviour
{
    public PreloadAndroid? preload;
    public Image? bg;
    bool _done;

    protected override void Update()
    {
        if (_done || (preload != null && !preload.IsDone)) return;
        _done = true;
        Put(bg, "Assets/Image/Login/title_bg.png");
    }

    static void Put(Image? image, string path)
    {
        if (image == null || MySprite.LoadSprite(path) is not { } sprite) return;
        image.Sprite = sprite;
        image.Color = Color.White;
    }
}
