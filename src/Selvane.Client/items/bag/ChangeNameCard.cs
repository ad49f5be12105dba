using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The rename card: a new nickname is checked with the server first, and only a name the server called free can
/// spend the card. Any edit needs a new check.
/// </summary>
[RequiresAsset(IconNo)]
[RequiresAsset(IconUsed)]
[RequiresAsset(IconOk)]
public sealed class ChangeNameCard : MsgBehaviour
{
    public const string TemplatePath = Interface_Fastkey_Use.RenameCardTemplate;
    public const string IconFolder = "Assets/Image/Map/ItemShop/ChangeNameCard/";
    public const string IconNo = IconFolder + "checkno.png", IconUsed = IconFolder + "checkused.png", IconOk = IconFolder + "checkok.png";
    public const string NoName = "[系统] 请输入要修改的昵称";
    public const string NotChecked = "[系统] 请确保昵称可以使用后再点击确认按钮";
    public const string AskText = "[系统] 每次修改昵称将消耗一张[改名卡]，确定将名称修改为[{0}]吗?";

    /// <summary>The server's answers: the name cannot be used, is taken, or is free.</summary>
    public const int StatusRefused = 0, StatusTaken = 1, StatusFree = 2;

    /// <summary>The rename card among the function cards.</summary>
    public const int CardId = 11;

    public Button? btnok, btncheck;
    public Image? i_status;
    public InputField? _inputField;
    public int mystatus;

    /// <summary>The trimmed name of the last check: the one the card is spent on.</summary>
    string _checkedName = "";
    bool _sent;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("changename.check", OnMsg_Check)];

    protected override void Start()
    {
        btnok?.OnClick.AddListener(Btnok);
        btncheck?.OnClick.AddListener(BtnCheck);
        _inputField?.OnValueChanged.AddListener(_ => SetStatus(StatusRefused));
        _inputField?.ActivateInputField();
        SetStatus(mystatus);
    }

    public static string StatusIcon(int status) => status switch
    {
        StatusRefused => IconNo,
        StatusTaken => IconUsed,
        StatusFree => IconOk,
        _ => "",
    };

    public void SetStatus(int status)
    {
        mystatus = status;
        if (i_status == null) return;
        string path = StatusIcon(status);
        i_status.Sprite = path.Length == 0 ? null : MySprite.LoadSprite(path);
    }

    void OnMsg_Check(JsonObject? data) => SetStatus(data.GetInt("status", -1));

    public void BtnCheck()
    {
        string name = (_inputField?.Text ?? "").Trim();
        if (name.Length == 0)
        {
            MsgBox.Show(NoName);
            return;
        }
        _checkedName = name;
        SendCheckName(name);
    }

    public static void SendCheckName(string nickname) => ClientWS.Send("user.checkname", new JsonObject { ["nickname"] = nickname });

    public static void SendChangeName(string nickname) =>
        ClientWS.Send("item.use", new JsonObject { ["id"] = CardId, ["nickname"] = nickname });

    /// <summary>The OK button: asks, then spends the card on the checked name once and closes.</summary>
    public void Btnok()
    {
        if (mystatus != StatusFree)
        {
            MsgBox.Show(NotChecked);
            return;
        }
        string name = _checkedName;
        MsgBox.Show(string.Format(CultureInfo.InvariantCulture, AskText, RichText.Escape(name)), 1, () =>
        {
            // A second box answered after the first one sent must not spend a second card.
            if (_sent || GameObject.IsDestroyed) return;
            _sent = true;
            SendChangeName(name);
            Destroy(GameObject);
        });
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("uichangenamecard", parent, 520, new Vector2(360, 230), WindowSkin.Common, "改名卡");
        UiKit.Body(w.Panel, 10);
        var ui = w.Root.AddComponent<ChangeNameCard>();

        UiKit.Text(w.Panel, "t_hint", "请输入新的昵称", new Vector2(300, 26), 15);
        var line = UiKit.Row("name", w.Panel, new Vector2(300, 36), 8);
        ui._inputField = UiKit.Field(line, "input_name", "新昵称", limit: 16, size: new Vector2(220, 34));
        ui.i_status = UiBuild.Image(UiBuild.Rect("i_status", line, new Vector2(32, 32)), null, raycast: false);

        var buttons = UiBuild.Rect("buttons", w.Panel, new Vector2(300, 40));
        var made = UiKit.ButtonRow(buttons, new Vector2(110, 36), 30, ("btncheck", "检查", UiKit.ButtonArt("blue")), ("btnok", "确认", UiKit.ButtonArt("green")));
        ui.btncheck = made[0];
        ui.btnok = made[1];
        return w.Root;
    }
}
