using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;
using static Selvane.Client.StartupUi;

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
    public const string JumpText = "点击屏幕继续";

    [ClientScene("title")]
    static void Build()
    {
        var canvas = Canvas("title_canvas", null, 0);
        var bg = Full("bg", canvas.Transform).GameObject.AddComponent<Image>();
        bg.Color = new Color(0.09f, 0.13f, 0.24f, 1f);
        var click = bg.GameObject.AddComponent<Title_Click>();

        var magic = Rect("magic", canvas.Transform, new Vector2(400, 120), new Vector2(0, 80));
        magic.GameObject.AddComponent<Title_Magic>();
        var name = Label("title", magic, new Vector2(400, 120), Vector2.Zero, "Selvane", 72, new Color(1f, 0.93f, 0.7f, 1f));
        name.GameObject.AddComponent<Outline>();
        var eff = Rect("eff_magic", magic, new Vector2(400, 120), Vector2.Zero).GameObject;
        eff.SetActive(false);
        var res = Rect("res", magic, new Vector2(400, 120), Vector2.Zero).GameObject;
        res.AddComponent<Title_Res>();
        res.SetActive(false);

        var jump = Label("jumptitle", canvas.Transform, new Vector2(400, 40), new Vector2(0, -180), JumpText, 24, Color.White).GameObject;
        jump.SetActive(false);
        click.jumpTitleText = jump;

        var preload = new GameObject("preload").AddComponent<PreloadAndroid>();
        preload.jumpTitleText = jump;
        new GameObject("processstart").AddComponent<ProcessStart>().preload = preload;
    }
}
