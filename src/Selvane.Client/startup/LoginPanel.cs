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
    static readonly Color Ink = Colors.RGBA255(60, 46, 34, 255);
    static readonly Color Hint = Colors.RGBA255(140, 130, 120, 255);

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
            "", 14, Color.White, TextAnchor.MiddleRight);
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

    static void Caption(RectTransform form, string name, string text, float y) =>
        UiBuild.Label(UiBuild.Rect(name, form, new Vector2(70, 34), new Vector2(-125, y)), text, 18, Ink, TextAnchor.MiddleRight);

    static InputField Field(RectTransform form, string name, string hint, float y, InputContentType type)
    {
        var rt = UiBuild.Rect(name, form, new Vector2(220, 34), new Vector2(35, y));
        var bg = UiBuild.Image(rt, Art + "login_input.png");
        var text = UiBuild.Label(Inset(UiBuild.Stretch("Text", rt)), "", 18, Ink, TextAnchor.MiddleLeft);
        text.SupportRichText = false;
        var placeholder = UiBuild.Label(Inset(UiBuild.Stretch("Placeholder", rt)), hint, 16, Hint, TextAnchor.MiddleLeft);
        var field = rt.GameObject.AddComponent<InputField>();
        field.TargetGraphic = bg;
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.ContentType = type;
        field.CharacterLimit = 32;
        return field;
    }

    static RectTransform Inset(RectTransform rt)
    {
        rt.OffsetMin = new Vector2(10, 2);
        rt.OffsetMax = new Vector2(-10, -2);
        return rt;
    }

    /// <summary>The server list: a caption over the choice, and a list template of one item for the opened list.</summary>
    static Dropdown ServerDropdown(RectTransform form, out Label caption)
    {
        var rt = UiBuild.Rect("servers", form, new Vector2(220, 34), new Vector2(35, -20));
        var bg = UiBuild.Image(rt, Art + "login_input.png");
        caption = UiBuild.Label(Inset(UiBuild.Stretch("t_server", rt)), ServerList.AutoChoice, 18, Ink, TextAnchor.MiddleLeft);

        const float itemHeight = 30;
        var (template, item) = UiBuild.DropdownList(rt, new Vector2(220, 150), new Vector2(0, -17), new Vector2(0.5f, 1),
            Art + "login_panel.png", Art + "login_server_item.png", Art + "login_server_item_on.png", itemHeight);
        var itemLabel = UiBuild.Label(Inset(UiBuild.Stretch("Item Label", item)), "", 16, Ink, TextAnchor.MiddleLeft);
        template.GameObject.SetActive(false);

        var dropdown = rt.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = bg;
        dropdown.Template = template;
        dropdown.ItemText = itemLabel;
        dropdown.AddOptions([ServerList.AutoChoice]);
        return dropdown;
    }

    /// <summary>The server's login steps, shown from the first step report on.</summary>
    static void BuildProgressPanel(Transform parent)
    {
        var rt = UiBuild.Rect("login_progress", parent, new Vector2(560, 60), new Vector2(0, -130));
        var panel = rt.GameObject.AddComponent<Login_Progress_UI>();
        var box = UiBuild.Stretch("box", rt);
        UiBuild.Image(box, Art + "login_panel.png", raycast: false);
        int n = StepTitles.Length;
        panel.titles = new Label[n];
        panel.results = new Label[n];
        for (int i = 0; i < n; i++)
        {
            float x = (i - (n - 1) / 2f) * 108;
            var title = UiBuild.Label(UiBuild.Rect("title" + i, box, new Vector2(104, 24), new Vector2(x, 12)), StepTitles[i], 15, Ink);
            var outline = title.GameObject.AddComponent<Outline>();
            outline.EffectColor = new Color(1f, 0.85f, 0.2f, 1f);
            outline.Enabled = false;
            panel.titles[i] = title;
            panel.results[i] = UiBuild.Label(UiBuild.Rect("result" + i, box, new Vector2(104, 22), new Vector2(x, -13)), "", 13, Hint);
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
        var text = UiBuild.Label(UiBuild.Rect("tProg", bar, new Vector2(800, 22), new Vector2(0, -12)), "", 15, Color.White);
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
        var root = UiBuild.Canvas("login_ui_waitlist", parent, 800);
        UiBuild.Image(UiBuild.Stretch("mask", root.Transform), null, new Color(0, 0, 0, 0.35f));
        var box = UiBuild.Rect("box", root.Transform, new Vector2(320, 140));
        UiBuild.Image(box, Art + "login_panel.png");
        UiBuild.Label(UiBuild.Rect("title", box, new Vector2(300, 30), new Vector2(0, 35)), "服务器繁忙，正在排队", 18, Ink);
        UiBuild.Label(UiBuild.Rect("t_before", box, new Vector2(120, 30), new Vector2(-70, -10)), "您前面还有", 16, Ink, TextAnchor.MiddleRight);
        var num = UiBuild.Label(UiBuild.Rect("tNum", box, new Vector2(80, 30), new Vector2(10, -10)), "0", 20, Colors.RGBA255(200, 60, 40, 255));
        UiBuild.Label(UiBuild.Rect("t_after", box, new Vector2(60, 30), new Vector2(80, -10)), "人", 16, Ink, TextAnchor.MiddleLeft);
        root.AddComponent<Login_WaitList_UI>().tNum = num;
        return root;
    }
}
