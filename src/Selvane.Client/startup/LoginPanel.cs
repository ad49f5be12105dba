using System.Collections.Immutable;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>Shows the client version.</summary>
public sealed class Login_TextVersion : Behaviour
{
    protected override void Awake()
    {
        var label = GetComponent<Label>();
        if (label != null) label.Text = GameVersion.Version;
    }
}

/// <summary>The login panel and the login queue panel.</summary>
public static class LoginPanel
{
    const string Art = "Image/Login/";

    /// <summary>The login steps the server reports.</summary>
    public static readonly ImmutableArray<string> StepTitles = ["连接服务器", "验证账号", "读取角色", "读取数据", "进入游戏"];

    [TemplateBuilder(Login_UI.PanelPath)]
    [RequiresAsset(Art + "loginani00.png")]
    [RequiresAsset(Art + "login_panel.png")]
    [RequiresAsset(Art + "login_input.png")]
    [RequiresAsset(Art + "login_button.png")]
    [RequiresAsset(Art + "login_progress_bg.png")]
    [RequiresAsset(Art + "login_progress_fill.png")]
    [RequiresAsset(Art + "login_server_item.png")]
    [RequiresAsset(Art + "login_server_item_on.png")]
    static GameObject BuildPanel(Transform parent, JsonObject parameters)
    {
        var root = UiBuild.Canvas("login_ui", parent, 10);
        UiBuild.Image(UiBuild.Stretch("bg", root.Transform), Art + "loginani00.png", raycast: false);

        var version = UiBuild.Label(UiBuild.Rect("version", root.Transform, new Vector2(120, 24), new Vector2(-66, 16), new Vector2(1, 0)),
            "", 14, Palette.OnFace, TextAnchor.MiddleRight);
        version.GameObject.AddComponent<Login_TextVersion>();

        var form = UiBuild.Rect("form", root.Transform, new Vector2(360, 250), new Vector2(0, 30));
        UiBuild.Image(form, Art + "login_panel.png");
        var input = form.GameObject.AddComponent<Login_Input>();

        Caption(form, "t_user", "账号", 70);
        var user = Field(form, "user", "请输入账号", 70, InputContentType.Standard);
        Caption(form, "t_pass", "密码", 25);
        var pass = Field(form, "pass", "请输入密码", 25, InputContentType.Password);
        input.user = user;
        input.pass = pass;

        Caption(form, "t_servers", "服务器", -20);
        var servers = ServerDropdown(form, out var caption);
        var list = form.GameObject.AddComponent<Login_Servers>();
        list.dp = servers;
        list.t_server = caption;

        var click = UiBuild.Button("btn_login", form, new Vector2(160, 44), new Vector2(0, -85), Art + "login_button.png", "登录");
        var login = click.GameObject.AddComponent<Login_Btn_Login>();
        login.button = click;
        login.inputUser = user;
        login.inputPass = pass;

        BuildProgressPanel(root.Transform);
        BuildLoadingBar(root.Transform);
        LoginForm.Build(root, form, input);
        return root;
    }

    // The form's lines: a caption right-aligned before its field, the field where the account list and the eye
    // find it (LoginForm places them beside it).
    static void Caption(RectTransform form, string name, string text, float y)
    {
        var caption = UiKit.Text(form, name, text, new Vector2(70, 34), 18, alignment: TextAnchor.MiddleRight);
        caption.RectTransform.AnchoredPosition = new Vector2(-125, y);
    }

    static InputField Field(RectTransform form, string name, string hint, float y, InputContentType type)
    {
        var field = UiKit.Field(form, name, hint, type, 32, Art + "login_input.png");
        ((RectTransform)field.Transform).AnchoredPosition = new Vector2(35, y);
        return field;
    }

    /// <summary>The server list: a caption over the choice, and a list template of one item for the opened list.</summary>
    static Dropdown ServerDropdown(RectTransform form, out Label caption)
    {
        var rt = UiBuild.Rect("servers", form, new Vector2(220, 34), new Vector2(35, -20));
        var bg = UiBuild.Image(rt, Art + "login_input.png");
        caption = UiBuild.Label(UiKit.Inset(UiBuild.Stretch("t_server", rt)), ServerList.AutoChoice, 18, Palette.Ink, TextAnchor.MiddleLeft);

        const float itemHeight = 30;
        var (template, item) = UiBuild.DropdownList(rt, new Vector2(220, 150), new Vector2(0, -17), new Vector2(0.5f, 1),
            Art + "login_panel.png", Art + "login_server_item.png", Art + "login_server_item_on.png", itemHeight);
        var itemLabel = UiBuild.Label(UiKit.Inset(UiBuild.Stretch("Item Label", item)), "", 16, Palette.Ink, TextAnchor.MiddleLeft);
        template.GameObject.SetActive(false);

        var dropdown = rt.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = bg;
        dropdown.Template = template;
        dropdown.ItemText = itemLabel;
        dropdown.AddOptions([ServerList.AutoChoice]);
        return dropdown;
    }

    /// <summary>The server's login steps in a row, each its title over its result, shown from the first step report on.</summary>
    static void BuildProgressPanel(Transform parent)
    {
        var rt = UiBuild.Rect("login_progress", parent, new Vector2(560, 60), new Vector2(0, -130));
        var panel = rt.GameObject.AddComponent<Login_Progress_UI>();
        var box = UiBuild.Stretch("box", rt);
        UiBuild.Image(box, Art + "login_panel.png", raycast: false);
        UiKit.AsRow(box, 4);
        int n = StepTitles.Length;
        panel.titles = new Label[n];
        panel.results = new Label[n];
        for (int i = 0; i < n; i++)
        {
            var step = UiBuild.Rect("step" + i, box, new Vector2(104, 48));
            UiKit.AsColumn(step, 2);
            var title = UiKit.Text(step, "title" + i, StepTitles[i], new Vector2(104, 24), 15);
            var outline = title.GameObject.AddComponent<Outline>();
            outline.EffectColor = Palette.Highlight;
            outline.Enabled = false;
            panel.titles[i] = title;
            panel.results[i] = UiKit.Text(step, "result" + i, "", new Vector2(104, 22), 13, Palette.Hint);
        }
        panel.box = box.GameObject;
        box.GameObject.SetActive(false);
    }

    /// <summary>The loading bar: a frame, a fill, a head marker and the status text, in a group faded by the load.</summary>
    static void BuildLoadingBar(Transform parent)
    {
        var holder = UiBuild.Rect("prog_root", parent, new Vector2(800, 40), Vector2.Zero);
        var bar = UiBuild.Rect("prog", holder, new Vector2(800, 40), Vector2.Zero);
        var group = bar.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        UiBuild.Image(UiBuild.Rect("bg", bar, new Vector2(800, 14), new Vector2(0, 6)), Art + "login_progress_bg.png", raycast: false);
        var fill = UiBuild.Image(UiBuild.Rect("iProg", bar, new Vector2(800, 14), new Vector2(0, 6)), Art + "login_progress_fill.png", raycast: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0;
        var head = UiBuild.Rect("i_headeff", bar, new Vector2(10, 20), Vector2.Zero, new Vector2(0, 0.5f));
        UiBuild.Image(head, null, new Color(1f, 1f, 0.8f, 0.9f), raycast: false);
        var text = UiBuild.Label(UiBuild.Rect("tProg", bar, new Vector2(800, 22), new Vector2(0, -12)), "", 15, Palette.OnFace);
        text.GameObject.AddComponent<Outline>();
        var prog = bar.GameObject.AddComponent<Login_Prog>();
        prog.iProg = fill;
        prog.tProg = text;
        prog.i_headeff = head;
        prog._canvasGroup = group;
    }

    [TemplateBuilder(Login_WaitList_UI.TemplatePath)]
    [RequiresAsset(Art + "login_panel.png")]
    static GameObject BuildWaitList(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("login_ui_waitlist", parent, 800, new Vector2(320, 140), new WindowSkin(Art + "login_panel.png"), panelName: "box");
        UiKit.AsColumn(w.Panel, 14, TextAnchor.MiddleCenter);
        UiKit.Text(w.Panel, "title", "服务器繁忙，正在排队", new Vector2(300, 30), 18);
        var place = UiKit.Row("place", w.Panel, new Vector2(300, 30), 0);
        UiKit.Text(place, "t_before", "您前面还有", new Vector2(120, 30), alignment: TextAnchor.MiddleRight);
        var num = UiKit.Text(place, "tNum", "0", new Vector2(40, 30), 20, Palette.Alert);
        UiKit.Text(place, "t_after", "人", new Vector2(60, 30), alignment: TextAnchor.MiddleLeft);
        w.Root.AddComponent<Login_WaitList_UI>().tNum = num;
        return w.Root;
    }
}
