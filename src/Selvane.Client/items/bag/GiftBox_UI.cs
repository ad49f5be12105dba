using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The two gift requests; the server answers with its own boxes.</summary>
public static class GiftBox
{
    public static void SendGiftItemConsume(string nickname, int id) =>
        ClientWS.Send("item.gift.send", new JsonObject { ["id"] = id, ["nickname"] = nickname });

    public static void SendGiftItemQuest(string nickname, int id) =>
        ClientWS.Send("item.quest.gift.send", new JsonObject { ["id"] = id, ["nickname"] = nickname });
}

/// <summary>
/// The gift box that sends one function card or quest item to another player by nickname, with the owned count
/// beside the item's picture. It stays open after a gift, so several can be sent.
/// </summary>
public sealed partial class GiftBox_UI : SingleInstance<GiftBox_UI>
{
    public const string TemplatePath = "Assets/Image/Public/UI/ItemBag/Prefab/giftbox_ui.prefab";
    public const string NoNickname = "请输入昵称";

    /// <summary>The award kinds a gift can be: a function card or a quest item.</summary>
    public const Award.RewardType FuncCardAward = Award.RewardType.FuncCard, QuestItemAward = Award.RewardType.ItemBag_Quest;

    public InputField? input_user;
    public int myId = -1, myType = -1;
    public Image? i_item;
    public Text_ItemConsume? TextItemConsume;
    public Text_ItemQuest? TextItemQuest;

    public static GiftBox_UI? Open() =>
        AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(GiftBox_UI))?.GetComponent<GiftBox_UI>();

    /// <summary>Takes the item and shows it with its count.</summary>
    public void SetInfo(int id, Award.RewardType type)
    {
        SetInfo(id, (int)type);
        OnStart();
    }

    /// <summary>Only stores the item.</summary>
    public void SetInfo(int id, int type)
    {
        myId = id;
        myType = type;
    }

    public void OnStart()
    {
        Text_ItemCount? label;
        string url;
        switch ((Award.RewardType)myType)
        {
            case QuestItemAward:
                url = "Assets/" + PathFile.GetItemQuest(Mission.GetImgID(myId));
                label = TextItemQuest;
                break;
            case FuncCardAward:
                url = Merc.GetFuncCardBagImgUrl(myId);
                label = TextItemConsume;
                break;
            default:
                return;
        }
        if (i_item != null)
        {
            i_item.Sprite = url.Length == 0 ? null : MySprite.LoadSprite(url);
            i_item.SetNativeSize();
        }
        if (label == null) return;
        label.myid = myId;
        label.GameObject.SetActive(true);
    }

    /// <summary>The send button: asks, then sends to the nickname as typed (blanks around it kept).</summary>
    public void Send()
    {
        string nickname = input_user?.Text ?? "";
        if (nickname.Trim().Length == 0)
        {
            MyToast.Toast(NoNickname, 3);
            return;
        }
        // The gift goes to the name the box asked about, even when the field changes while it is open.
        int id = myId, type = myType;
        MsgBox.Show("[系统] 确定要赠送给玩家[" + RichText.Escape(nickname) + "]吗？", 1, () =>
        {
            if (GameObject.IsDestroyed) return;
            switch ((Award.RewardType)type)
            {
                case FuncCardAward: GiftBox.SendGiftItemConsume(nickname, id); break;
                case QuestItemAward: GiftBox.SendGiftItemQuest(nickname, id); break;
                default: Log.Info("GiftBox_UI: kind " + type.ToString(CultureInfo.InvariantCulture) + " cannot be given"); break;
            }
        });
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("giftbox_ui", parent, 520, new Vector2(340, 250), WindowSkin.Common, "赠送");
        UiKit.Body(w.Panel, 10);
        var ui = w.Root.AddComponent<GiftBox_UI>();

        (ui.i_item, var consume) = CntBox_UI.OwnedLine(w.Panel, "i_item", "TextItemConsume");
        var quest = UiKit.Text(consume.Transform.Parent!, "TextItemQuest", "0", new Vector2(80, 30), 15, alignment: TextAnchor.MiddleLeft);
        foreach (var label in new[] { consume, quest }) label.GameObject.SetActive(false);
        ui.TextItemConsume = consume.GameObject.AddComponent<Text_ItemConsume>();
        ui.TextItemQuest = quest.GameObject.AddComponent<Text_ItemQuest>();
        ui.TextItemConsume.isSendOnEnable = ui.TextItemQuest.isSendOnEnable = true;

        ui.input_user = UiKit.Field(w.Panel, "input_user", "对方昵称", limit: 16, size: new Vector2(240, 34));

        var buttons = UiBuild.Rect("buttons", w.Panel, new Vector2(300, 40));
        UiKit.ButtonRow(buttons, new Vector2(110, 36), 30, ("btn_send", "赠送", UiKit.ButtonArt("green")))[0]
            .GameObject.AddComponent<GiftBox_BtnSend>();
        return w.Root;
    }
}

public sealed class GiftBox_BtnSend : WindowButton<GiftBox_UI>
{
    protected override void Press(GiftBox_UI window) => window.Send();
}
