using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The friend list: one row per friend with level and place, asked for again every 2 s while the window is shown.
/// Rows are kept by nickname, so friends who stay keep their place and new ones are appended in the reply's order.
/// </summary>
public sealed class Friend_UI : SingleInstance<Friend_UI>
{
    public const string TemplatePath = "Assets/Image/Public/UI/Friend/friend_ui.prefab";
    public const float FirstPoll = 0.1f, PollEvery = 2f;

    public string selectNickname = "";
    public RectTransform? content;

    /// <summary>The rows shown, by nickname; a row enters as soon as it is made, before it is filled.</summary>
    public readonly Dictionary<string, Friend_Item> saved = new(StringComparer.Ordinal);

    Routine? _show;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("friend.list", OnMsg_Friend)];

    protected override void Start() => InvokeRepeating(Poll, FirstPoll, PollEvery, nameof(SendGetFriend));

    // The timer outlives a hidden window; only a shown one asks.
    void Poll()
    {
        if (IsActiveAndEnabled) SendGetFriend();
    }

    public static void SendGetFriend() => ClientWS.Send("friend.get", null);

    void OnMsg_Friend(JsonObject? data)
    {
        // A newer list takes over: the rows the older one made are already in saved and are refilled.
        StopRoutine(_show);
        _show = StartRoutine(ShowInfo(data.GetArray("info") ?? []));
    }

    IEnumerator ShowInfo(JsonArray info)
    {
        var records = info.OfType<JsonObject>().ToList();
        var sent = new HashSet<string>(records.Select(r => r.GetString("nickname") ?? ""), StringComparer.Ordinal);
        var gone = new List<string>();
        foreach (var (nickname, row) in saved)
        {
            if (sent.Contains(nickname)) continue;
            if (row != null) Destroy(row.GameObject);
            gone.Add(nickname);
        }
        foreach (var nickname in gone) saved.Remove(nickname);

        foreach (var r in records)
        {
            string nickname = r.GetString("nickname") ?? "";
            int lv = r.GetInt("lv"), avatar = r.GetInt("avatar");
            string location = r.GetString("location") ?? "";
            if (saved.TryGetValue(nickname, out var row) && row != null)
            {
                row.SetInfo(nickname, lv, location, avatar);
                continue;
            }
            var go = AssetBundleMgr.InstantiateTemplate(Friend_Item.TemplatePath, nameof(Friend_UI), content);
            if (go?.GetComponent<Friend_Item>() is not { } made) continue;
            go.Transform.SetAsLastSibling();
            saved[nickname] = made;
            made.myNickname = nickname;
            yield return null;
            if (made != null) made.SetInfo(nickname, lv, location, avatar);
        }
        _show = null;
    }

    public Friend_Item? FindFrinedItem(string nickname) =>
        saved.TryGetValue(nickname, out var row) && row != null ? row : null;

    /// <summary>The rows in the order shown.</summary>
    public Friend_Item[] Rows() => content?.GameObject.GetComponentsInChildren<Friend_Item>(true) ?? [];

    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var w = SocialUi.Window("friend_ui", parent, 450, new Vector2(300, 440), "好友列表", new Vector2(240, 20));
        UiKit.Body(w.Panel, 8);
        var (list, _) = SocialUi.Scroll(w.Panel, "list", new Vector2(270, 290), 2);

        var (field, btnAdd) = SocialUi.FieldRow(w.Panel, "add", 270, ("input_nick", "输入昵称", 32), ("btn_add", "添加"));
        btnAdd.GameObject.AddComponent<Friend_BtnAdd>().input_nick = field;

        var line = UiBuild.Rect("buttons", w.Panel, new Vector2(270, 34));
        var del = UiKit.ButtonRow(line, new Vector2(100, 32), 20, ("btn_del", "删除", UiKit.ButtonArt("red")))[0];
        del.GameObject.AddComponent<Friend_BtnDel>().btn = del;

        var ui = w.Root.AddComponent<Friend_UI>();
        ui.content = list;
        return w.Root;
    }
}

/// <summary>One friend: nickname, level and place; a click selects, a double click opens the whisper window.</summary>
public sealed class Friend_Item : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public const string TemplatePath = "Assets/Image/Public/UI/Friend/friend_item.prefab";
    public const float DoubleClickSeconds = 0.5f;

    /// <summary>Label colours by the friend's creature avatar: below 7, and 7 or above.</summary>
    public static readonly Color LowAvatar = Colors.RGBA255(0x41, 0x69, 0xE1, 255), HighAvatar = Colors.RGBA255(0xFF, 0x14, 0x93, 255);

    /// <summary>The highlight of rows of avatar 7 or above.</summary>
    public static readonly Color HighAvatarHighlight = Colors.RGBA255(135, 206, 250, 255);

    public Label? t_nickname, t_lv, t_location;
    public Image? img;
    public string myNickname = "";

    // No click before the row existed: with 0 a first click in the first half second of the run would count as double.
    public float lastClickTime = float.NegativeInfinity;

    public void SetInfo(string nickname, int lv, string location, int avatar)
    {
        myNickname = nickname;
        var colour = avatar < 7 ? LowAvatar : HighAvatar;
        if (avatar >= 7 && img != null) img.Color = HighAvatarHighlight;
        Set(t_nickname, RichText.Escape(nickname), colour);
        Set(t_lv, "Lv." + lv.ToString(CultureInfo.InvariantCulture), colour);
        Set(t_location, RichText.Escape(location), colour);
    }

    static void Set(Label? label, string text, Color colour)
    {
        if (label == null) return;
        label.Text = text;
        label.Color = colour;
    }

    public bool IsSelect() => Friend_UI.Instance is { } ui && ui.selectNickname == myNickname;

    public void ShowSelect(bool on)
    {
        if (img != null) img.Enabled = on;
    }

    public bool IsHighlighted => img != null && img.Enabled;

    public void OnPointerEnter(PointerEventData e)
    {
        if (!IsSelect()) ShowSelect(true);
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (!IsSelect()) ShowSelect(false);
    }

    public void OnPointerClick(PointerEventData e) => Click();

    public void Click()
    {
        float now = Time.RealtimeSinceStartup;
        bool twice = now - lastClickTime <= DoubleClickSeconds;
        lastClickTime = now;
        if (twice)
        {
            Friend_Msg.Instance?.LoadWhisperWnd(myNickname, "", 0, "", "");
            return;
        }
        if (Friend_UI.Instance is not { } ui) return;
        if (IsSelect())
        {
            ui.selectNickname = "";
            return;
        }
        if (ui.FindFrinedItem(ui.selectNickname) is { } before) before.ShowSelect(false);
        ui.selectNickname = myNickname;
        ShowSelect(true);
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var rt = UiBuild.Rect("friend_item", parent, new Vector2(250, 28));
        // Takes the pointer while the highlight is off.
        UiBuild.Image(rt, null, Color.Clear);
        var img = UiBuild.Image(UiBuild.Stretch("img", rt), null, Palette.Highlight, raycast: false);
        img.Enabled = false;
        UiKit.AsRow(rt, 4, TextAnchor.MiddleLeft, new RectOffset(left: 6));
        var item = rt.GameObject.AddComponent<Friend_Item>();
        item.img = img;
        UiKit.IgnoreLayout(img.RectTransform);
        item.t_nickname = UiKit.Text(rt, "t_nickname", "", new Vector2(100, 26), 14, alignment: TextAnchor.MiddleLeft);
        item.t_lv = UiKit.Text(rt, "t_lv", "", new Vector2(50, 26), 14, alignment: TextAnchor.MiddleLeft);
        item.t_location = UiKit.Text(rt, "t_location", "", new Vector2(86, 26), 14, alignment: TextAnchor.MiddleLeft);
        return rt.GameObject;
    }
}

/// <summary>Asks to send a friend request to the nickname typed beside it.</summary>
public sealed class Friend_BtnAdd : ButtonWidget
{
    public InputField? input_nick;

    public override void OnClick()
    {
        string nickname = input_nick?.Text ?? "";
        if (nickname.Length == 0) return;
        MsgBox.ShowOnly(string.Format(CultureInfo.InvariantCulture, "[系统] 确定要添加[{0}]为好友吗？", RichText.Escape(nickname)), 1, () => SendAddFriend(nickname));
    }

    public static void SendAddFriend(string nickname) => ClientWS.Send("friend.add", new JsonObject { ["nickname"] = nickname });
}

/// <summary>Asks to end the friendship with the selected friend.</summary>
public sealed class Friend_BtnDel : ButtonWidget
{
    public Button? btn;

    public override void OnClick()
    {
        string nickname = Friend_UI.Instance?.selectNickname ?? "";
        if (nickname.Length == 0) return;
        MsgBox.ShowOnly(string.Format(CultureInfo.InvariantCulture, "[系统] 确定要删除好友[{0}]吗？您也会从Ta的好友列表中消失。", RichText.Escape(nickname)), 1, () => SendDelFriend(nickname));
    }

    public static void SendDelFriend(string nickname) => ClientWS.Send("friend.del", new JsonObject { ["nickname"] = nickname });
}
