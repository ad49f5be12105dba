using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The station's crowd panel: the heads of the players held in the prison.</summary>
public sealed class Police_In_UsergroupUI : SingleInstance<Police_In_UsergroupUI>
{
    public Police_In_UserItem?[] items = [];

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("police.userlist", OnMsg_UserList)];

    protected override void Start() => SendGetUserList();

    public void SendGetUserList() => Police.SendGetUserList(0);

    public void OnMsg_UserList(JsonObject? data) =>
        Police.FillRows(nameof(Police_In_UsergroupUI), data, items, (row, user, nickname) => row.SetInfo(nickname, user.GetInt("avatarid")));
}

/// <summary>One head of the crowd panel.</summary>
public sealed class Police_In_UserItem : Behaviour
{
    public Label? t_nickname;
    public Image? i_head;

    public static string HeadPath(int avatarid) =>
        "Assets/Image/Map/Police/Inside/Police/PoliceAvatar" + avatarid.ToString(CultureInfo.InvariantCulture) + ".png";

    public void SetInfo(string nickname, int avatarid)
    {
        if (t_nickname != null) t_nickname.Text = RichText.Escape(nickname);
        if (i_head != null) i_head.Sprite = MySprite.LoadSprite(HeadPath(avatarid));
    }
}

/// <summary>Opens the visit window in one mode, unless one is open.</summary>
public abstract class Police_In_BtnInterview : ButtonWidget
{
    protected abstract Police.InterviewType Mode { get; }

    public override void OnClick() => StartRoutine(Open());

    IEnumerator Open()
    {
        if (Police_In_InterviewUI.Instance != null) yield break;
        var go = AssetBundleMgr.InstantiateTemplate(Police_In_InterviewUI.TemplatePath, GetType().Name);
        if (go == null) yield break;
        yield return null;
        if (go && go.GetComponent<Police_In_InterviewUI>() is { } ui) ui.SetType(Mode);
    }
}

/// <summary>Opens the visit window to bail a player out.</summary>
public sealed class Police_In_BtnSave : Police_In_BtnInterview
{
    protected override Police.InterviewType Mode => Police.InterviewType.Save;
}

/// <summary>Opens the visit window to visit a player.</summary>
public sealed class Police_In_BtnVisit : Police_In_BtnInterview
{
    protected override Police.InterviewType Mode => Police.InterviewType.Visit;
}

/// <summary>The visit and bail window: the listed prisoners, one chosen, and the button of its mode.</summary>
[RequiresAsset(TemplatePath)]
public sealed class Police_In_InterviewUI : SingleInstance<Police_In_InterviewUI>
{
    public const string TemplatePath = "Assets/Image/Map/Police/Inside/Police/police_interviewUI.prefab";

    public Police_Out_UserListItem?[] items = [];
    public string nowNickname = "";
    public GameObject? btnVisit, btnSave;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("police.userlist", OnMsg_UserList)];

    protected override void Start() => Police.SendGetUserList(0);

    public void SetType(Police.InterviewType type)
    {
        btnVisit?.SetActive(type == Police.InterviewType.Visit);
        btnSave?.SetActive(type == Police.InterviewType.Save);
    }

    public void OnMsg_UserList(JsonObject? data) =>
        Police.FillRows(nameof(Police_In_InterviewUI), data, items, (row, user, nickname) => row.SetInfo(nickname, user.GetInt("lv")));

    public void Save()
    {
        if (nowNickname.Length > 0) Police.PrisonSaveAsk(nowNickname);
    }

    public void Visit()
    {
        if (nowNickname.Length > 0) Police.PrisonVisitAsk(nowNickname);
    }
}

/// <summary>The choice of one row of the visit window.</summary>
public sealed class Police_In_InterviewToggleItem : Behaviour
{
    public Toggle? tog;
    public string myNickname = "";

    /// <summary>The row was switched on: it becomes the window's choice.</summary>
    public void Choose()
    {
        if (GetComponentInParent<Police_In_InterviewUI>() is { } ui) ui.nowNickname = myNickname;
    }
}

public sealed class Police_In_InterviewBtnSave : WindowButton<Police_In_InterviewUI>
{
    protected override void Press(Police_In_InterviewUI window) => window.Save();
}

public sealed class Police_In_InterviewBtnVisit : WindowButton<Police_In_InterviewUI>
{
    protected override void Press(Police_In_InterviewUI window) => window.Visit();
}

/// <summary>The prisoner's button that ends a visit.</summary>
public sealed class Police_In_BtnVisitEnd : ButtonWidget
{
    public override void OnClick() => Police.EndVisitAsk();
}

/// <summary>An image seen only by a prisoner on a visit (<see cref="isVisit"/>), or only by everybody else.</summary>
public sealed class Police_In_BtnItemShow : Behaviour
{
    public bool isVisit;
    public Image? _image;

    protected override void OnEnable()
    {
        _image ??= GetComponent<Image>();
        if (_image != null) _image.Enabled = isVisit == Map.visitMode;
    }
}
