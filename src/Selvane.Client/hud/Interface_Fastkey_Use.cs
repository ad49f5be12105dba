using System.Collections.Frozen;
using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>
/// The one use path of every usable icon and quick-bar slot: performs the sibling entry's kind and id as they are
/// at the call. Most uses end in one request; some ask first, some open a window, some act on the client only.
/// </summary>
public partial class Interface_Fastkey_Use : Behaviour
{
    public const string RenameCardTemplate = "Assets/Image/Public/UI/ItemBag/Prefab/uichangenamecard.prefab";
    public const string DragonAttrTemplate = "Assets/Image/Public/UI/Dragon/Prefab/dragonattr_ui.prefab";
    public const string ComicColourTemplate = "Assets/Image/Game/Comic/Prefab/comic_textcolorui_random.prefab";

    /// <summary>The card that resets the base character: it leaves the room for character creation.</summary>
    public const int ResetCard = 84;

    /// <summary>The place kind of the activity room, where leaving asks its own question.</summary>
    public const int ActivityRoomKind = 11;

    public Interface_Fastkey_Info? info;

    protected override void Start() => info ??= GetComponent<Interface_Fastkey_Info>();

    /// <summary>Cards that ask first and, on yes, are used as they are.</summary>
    static readonly FrozenDictionary<int, string> s_confirm = new Dictionary<int, string>
    {
        [12] = "[系统] 使用洗点药水将会重置您的加点信息，确定要使用吗？",
        [21] = "[系统] 确定要使用VIP卡吗？",
        [22] = "[系统] 确定要使用SVIP卡吗？",
        [40] = "[系统] 使用食物包后的15秒内，会持续生成50个食物（仅旧版食物，包括一包辣条和卤蛋），只能在村庄房间内使用，确定要使用吗？",
        [45] = "[系统] 使用食物包后的15秒内，会持续生成50个5倍经验食物：[一包辣条]和[卤蛋]，只能在村庄房间内使用，确定要使用吗？",
        [81] = "[系统] 使用藏宝图有几率获得各种道具奖励，是否继续？",
        [82] = "[系统] 即将在当前位置召唤出[年兽]，是否继续？",
        [83] = "[系统] 即将在当前位置召唤出[超级年兽]，是否继续？",
        [85] = "[系统] 确定使用[不良指数清零卡]吗？",
        [90] = "[系统] 使用食物包后的15秒内，会持续生成50个5倍经验食物：[粽子]，只能在村庄房间内使用，确定要使用吗？",
        [92] = "[系统] 使用食物包后的15秒内，会持续生成50个1倍经验食物：[月饼]，其中[流沙月饼]是5倍经验，只能在村庄房间内使用，确定要使用吗？",
    }.ToFrozenDictionary();

    public const string ResetCardQuestion = "[系统] 使用[基础角色重置卡]后，会退出当前房间。\n更换同性角色需要1张，异性角色需要2张。\n不会在此时立即扣除卡片。\n是否确认使用？";

    /// <summary>The question a card asks before it is used; none for a card that does not ask.</summary>
    public static string? ConfirmText(int card) => s_confirm.GetValueOrDefault(card);

    public static bool IsBatchCard(int card) => card is >= 150 and <= 156 or 1012 or 1013;

    /// <summary>Performs the icon's entry, read at the moment of the call.</summary>
    public void DoUse()
    {
        info ??= GetComponent<Interface_Fastkey_Info>();
        if (info is null || info.myType < 0 || info.myID < 0 || info.myType > 8) return;
        int id = info.myID;
        switch ((Interface_Fastkey_Info.Type)info.myType)
        {
            case Interface_Fastkey_Info.Type.ActionInventory: UseEmote(id); break;
            case Interface_Fastkey_Info.Type.Skill: MakeSkillCurrent(id); break;
            case Interface_Fastkey_Info.Type.PetAction: PetOrder.OnClick(id); break;
            case Interface_Fastkey_Info.Type.Magic: UseMagic(id); break;
            case Interface_Fastkey_Info.Type.ItemBag_Power: SendUseMana(id, false); break;
            case Interface_Fastkey_Info.Type.ItemBag_Consume: UseFuncCard(id); break;
            case Interface_Fastkey_Info.Type.Mana:
                MsgBox.ShowOnly(string.Format(CultureInfo.InvariantCulture, "[系统] 使用[{0}]后，可获得特效[{1}]，需要[{2}]点魔法值，确定使用吗？",
                    ItemBag_Power.GetItemPowerName(id), ItemBag_Power.GetItemPowerFunc(id), ItemBag_Power.GetItemPowerUse(id)), 1, () => SendUseMana(id, true));
                break;
            case Interface_Fastkey_Info.Type.ItemBag_Consume_Bubble: SendChangeBubble(id); break;
            case Interface_Fastkey_Info.Type.ItemSpiritWater:
                MsgBox.ShowOnly("[系统] 即将使用1个[" + ItemSpiritBag.GetSpiritWaterName(id) + "]（提示：相同的药水时间延长，其他同类药水则会覆盖效果并重新计时），是否立即使用？", 1,
                    () => SendUseItemSpiritWater(id));
                break;
        }
    }

    /// <summary>Asks to use a function card or item; the server answers with its own pushes.</summary>
    public static void SendUseFuncCard(int id) => ClientWS.Send("item.use", new JsonObject { ["id"] = id });

    public static void SendUseMana(int id, bool ismana) => ClientWS.Send("mana.use", new JsonObject { ["id"] = id, ["ismana"] = ismana });

    public static void SendChangeBubble(int id) => ClientWS.Send("bubble.set", new JsonObject { ["id"] = id });

    public static void SendUseItemSpiritWater(int id) => ClientWS.Send("jack.spiritwater.use", new JsonObject { ["id"] = id });

    static void UseMagic(int id)
    {
        if (id == User.Info.magic) return;
        if (!User.UserObject.IsCanSkill() && !User.UserObject.IsEating()) return;
        if (User.Info.power < Magic.GetPower(id))
        {
            if (User.UserObject.myObj is { } own) CharTextEffect_Single.Instance?.ShowTextEffect(own, (int)CharTextEffect_Single.Type.NonePower);
            return;
        }
        Magic.SendDoMagic(id);
    }

    /// <summary>
    /// Makes a skill current. A countdown running on this icon moves, as a copy, onto the current-skill button,
    /// so both end together.
    /// </summary>
    void MakeSkillCurrent(int id)
    {
        var button = GameEct.Instance?.Transform.Find("btnNowSkill");
        Skill_CD.RemoveFrom(button);
        float left = Skill_CD.Remaining(id);
        if (button != null && Skill_CD.On(Transform) is { } running && left > 0)
        {
            var copy = Instantiate(running.GameObject, button, false);
            copy.Name = Skill_CD.ObjectName;
            copy.GetComponent<Skill_CD>()?.SetTime(left);
        }
        if (button?.GameObject.GetComponent<GameEct_BtnNowSkill>() is { } now) now.SetNowSkill(id);
        else
        {
            User.UserSkill.nowSkill = id;
            GameEct_BtnNowSkill.SendCurSkill();
        }
    }

    void UseFuncCard(int id)
    {
        if (ConfirmText(id) is { } question)
        {
            MsgBox.ShowOnly(question, 1, () => SendUseFuncCard(id));
            return;
        }
        switch (id)
        {
            case 4: Loudspeaker("喇叭"); break;
            case 8: Loudspeaker("大喇叭"); break;
            case 11: AssetBundleMgr.InstantiateTemplate(RenameCardTemplate, nameof(Interface_Fastkey_Use)); break;
            case 50: HudWindows.OpenOnce(DragonAttrTemplate); break;
            case ResetCard: MsgBox.ShowOnly(ResetCardQuestion, 1, LeaveForCharacterCreation); break;
            case 118: HudWindows.OpenOnce(ComicColourTemplate); break;
            case 160 or 161:
                if (GiftBox_UI.Instance == null) GiftBox_UI.Open()?.SetInfo(id, GiftBox_UI.FuncCardAward);
                break;
            default:
                if (IsBatchCard(id) && ItemBatchUse_UI.Instance == null) ItemBatchUse_UI.Open(id);
                break;
        }
    }

    /// <summary>
    /// After yes on the reset card: leaves the room for character creation. In the activity room leaving asks its
    /// own question first, so there only that question shows and nothing else is prepared.
    /// </summary>
    static void LeaveForCharacterCreation()
    {
        if (Lobby.nowType == ActivityRoomKind)
        {
            Room.SendExitRoom(false);
            return;
        }
        CreateChar.prepareCreateNew = true;
        Room.SendExitRoom(false);
        SceneManager.LoadScene("createchar");
    }

    /// <summary>Turns the chat input into a loudspeaker line the player then sends.</summary>
    static void Loudspeaker(string word)
    {
        var input = Interface_Chatbox_Input.Instance;
        if (input?.me is not { } field) return;
        if (LoudspeakerText(field.Text, word) is not { } text) return;
        field.Text = text;
        field.ActivateInputField();
        input.StartRoutine(input.MoveTextEnd_NextFrame());
    }

    /// <summary>
    /// The chat input with the loudspeaker command <paramref name="word"/> in front: a leading command is replaced,
    /// anything else is kept after it. None when the input already is that command alone.
    /// </summary>
    public static string? LoudspeakerText(string text, string word)
    {
        string command = "/" + word;
        var pieces = text.Split(' ');
        if (pieces.Length == 1) return pieces[0].StartsWith(command, StringComparison.Ordinal) ? null : command + " " + text;
        if (!pieces[0].StartsWith('/')) return command + " " + text;
        pieces[0] = command;
        return string.Join(' ', pieces);
    }
}
