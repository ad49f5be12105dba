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
/// The help panel of one kind of goods: name, price line, kind, function line and description beside a picture
/// that follows the goods' own image. The shop opens it from a slot; reward lists open it for their awards.
/// </summary>
public sealed class Itemshop_Helpinfo : SingleInstance<Itemshop_Helpinfo>
{
    public const string TemplatePath = "Assets/Image/Map/ItemShop/Prefab/helpinfo.prefab";
    public const float ResizeDelay = 0.1f;
    public const string PricePrefix = "永久 - ";

    /// <summary>The card whose texts come from the caller's own object ("kind", "func", "des").</summary>
    public const int CardOwnTexts = -2;

    public const string MountFunc = "无视地图障碍 免疫所有攻击";
    public const string DressKind = "装扮", FuncKind = "功能道具", BubbleKind = "聊天气泡", PetKind = "宠物", PetFunc = "1阶段宠物";
    public const string SpecialKind = "特殊角色", SpecialFunc = "攻速增加50% 进食速度增加50%";

    public const string SpecialDes = "购买后可获得特殊角色：{0}蒲乐，同时附赠{0}蒲乐聊天气泡，若已拥有{0}蒲乐聊天气泡，购买该角色时，也无法享受优惠。\n<color=#9400D3>每拥有一个特殊角色，额外提供5点[能力点数]</color>";

    const string MountHead = "拥有无视地图障碍，免疫所有攻击，辅助攻击，提高体力回复等功能的坐骑，是强力蒲乐的必备物品。不提供移动速度加成。\n骑乘坐骑后，会隐藏";
    const string MountDiscount = "<color=#9400D3>当拥有一只金币购买的坐骑后，再次购买其他金币坐骑将享受5折优惠。</color>";
    const string MountSkills = "\n<color=#ffff00>[技能：额外点数]：每拥有一只坐骑，额外为角色提供10点[能力点数]。\n[技能：无视障碍]：骑乘坐骑状态下，玩家可以在地图任意位置飞行，不会被障碍物阻挡。\n[技能：免疫攻击]：骑乘坐骑状态下，玩家将获得100%防御力，不会被怪物或其他玩家击中。\n[技能：辅助攻击]：骑乘坐骑状态下，玩家在使用必杀技和魔法球时，坐骑会同时释放魔法球攻击。\n[技能：体力回复]：骑乘坐骑状态下，角色体力恢复速度会加上坐骑提供的体力恢复率，与角色加点中的体力恢复率叠加。\n</color>（辅助攻击和提高体力回复需要在坐骑有属性的情况下才能生效，购买该坐骑后赠送3张坐骑属性卡）\n[坐骑属性卡]：用于刷新坐骑的属性，可同时获得[附加魔法伤害]和[附加体力回复]属性，所有坐骑属性共享。\n[附加魔法伤害]：范围1%-50%\n[附加体力回复]：范围0.01点/秒~1.00点/秒";

    const string BasicBubbleDes = "基础角色的聊天气泡皮肤，只能通过购买获得，不会通过角色购买附赠。购买后需在背包里切换，可随意切换已拥有的任意聊天气泡。";
    const string SpecialBubbleDes = "特殊角色的聊天气泡皮肤，购买特殊角色时，会附赠对应角色的聊天气泡，也可以单独购买聊天气泡，但之后再购买对应的特殊角色将无法获得优惠。购买后需在背包里切换，可随意切换已拥有的任意聊天气泡。";
    const string OtherBubbleDes = "非角色对应的聊天气泡皮肤，购买后需在背包里切换，可随意切换已拥有的任意聊天气泡。";

    public Label? t_name, t_time, t_kind, t_func, t_des;
    public Image? i_good, showimg;
    public Image? _image;

    /// <summary>What a call writes into the three text labels; none leaves a label as it was.</summary>
    public readonly record struct Texts(string? Kind, string? Func, string? Des)
    {
        public static readonly Texts Unchanged = new(null, null, null);
    }

    protected override void Update()
    {
        if (_image == null || showimg == null || showimg.Sprite == _image.Sprite) return;
        showimg.Sprite = _image.Sprite;
        showimg.Enabled = _image.Sprite != null;
    }

    public void SetInfo(string name, int cashtype, int merctype, int id, Image? image, int pay, int paytype, int card, JsonObject? mercinfo)
    {
        SetName(name);
        SetImg(image);
        SetMoney(pay, paytype);
        // Callers without a card of their own read the card the shop shows.
        if (card < 0 && card != CardOwnTexts && Itemshop_UI.Instance is { } shop) card = shop.nowCardIndex;
        var texts = TextsFor(card, cashtype, merctype, id, mercinfo);
        if (texts.Kind is { } kind) SetKind(kind);
        if (texts.Func is { } func) SetFunc(func);
        if (texts.Des is { } des) SetDescribe(des);
    }

    /// <summary>The texts of goods by card, as the panel writes them (the card already resolved).</summary>
    public static Texts TextsFor(int card, int cashtype, int merctype, int id, JsonObject? mercinfo)
    {
        switch (card)
        {
            case CardOwnTexts:
                return new(mercinfo.GetString("kind") ?? "", mercinfo.GetString("func") ?? "", mercinfo.GetString("des") ?? "");
            case <= 2 when cashtype >= 0:
                // Goods the catalogue does not hold keep whatever the panel showed.
                return Merc.GetMercInfo(cashtype, merctype, id) is { } dress
                    ? new(DressKind, dress.GetString("functxt") ?? "", dress.GetString("describe") ?? "")
                    : Texts.Unchanged;
            case <= 2:
                return merctype == 0
                    ? new(Itemshop_UI.GetKindName(merctype), MountFunc, MountText(id))
                    : new(Itemshop_UI.GetKindName(merctype), null, null);
            case 3 when merctype is >= 0 and <= 3:
                return Merc.GetFuncCardItem(id) is { } funcCard
                    ? new(FuncKind, funcCard.GetString("functxt") ?? "", funcCard.GetString("des") ?? "")
                    : new(FuncKind, null, null);
            case 3 when merctype == 4:
                var (bubbleFunc, bubbleDes) = BubbleTexts(id);
                return new(BubbleKind, bubbleFunc, bubbleDes);
            case 3:
                return new(FuncKind, null, null);
            case 4:
                return Pet.GetPetInfo(cashtype, id) is { } pet ? new(PetKind, PetFunc, pet.GetString("des") ?? "") : new(PetKind, null, null);
            case 5:
                return new(SpecialKind, SpecialFunc, SpecialText(id));
            default:
                return new("", null, null);
        }
    }

    /// <summary>The long text of a mount: the dress layers it covers, and the discount line for all but mount 6.</summary>
    public static string MountText(int id)
    {
        string covered = id is 44 or 46 ? "车/披风/底盘" : CharDress.IsDragonWing(id) ? "翅膀" : "车/披风/翅膀/底盘";
        return MountHead + covered + "装扮。" + (id == 6 ? "" : MountDiscount) + MountSkills;
    }

    /// <summary>The function line and description of a chat bubble, by its id range.</summary>
    public static (string Func, string Des) BubbleTexts(int id) => id switch
    {
        <= 0 => ("角色聊天气泡", BasicBubbleDes),
        <= 12 => ("基础角色聊天气泡", BasicBubbleDes),
        <= 28 => ("特殊角色聊天气泡", SpecialBubbleDes),
        _ => ("非角色聊天气泡", OtherBubbleDes),
    };

    /// <summary>The special character's text; none for an avatar outside the name table, rather than a wrong name.</summary>
    public static string? SpecialText(int id)
    {
        if (id is < 1 or > Chara.SpeciesCount)
        {
            Log.Info("Itemshop_Helpinfo: no special character " + id.ToString(CultureInfo.InvariantCulture));
            return null;
        }
        return string.Format(CultureInfo.InvariantCulture, SpecialDes, Chara.GetPlovekName(id));
    }

    public void SetName(string name)
    {
        if (t_name != null) t_name.Text = name;
    }

    /// <summary>The price line; the praise icon beside it only for praise prices.</summary>
    public void SetMoney(int pay, int paytype)
    {
        if (i_good != null) i_good.GameObject.SetActive(paytype == 1);
        if (t_time != null) t_time.Text = PricePrefix + pay.ToString(CultureInfo.InvariantCulture);
    }

    public void SetKind(string text)
    {
        if (t_kind != null) t_kind.Text = text;
    }

    public void SetFunc(string text)
    {
        if (t_func != null) t_func.Text = text;
    }

    /// <summary>Writes the description; its body takes the text's size a moment later, once the label has laid it out.</summary>
    public void SetDescribe(string text)
    {
        if (t_des == null) return;
        t_des.Text = text;
        StartRoutine(FitBody(t_des));
    }

    static IEnumerator FitBody(Label des)
    {
        yield return new WaitForSeconds(ResizeDelay);
        if (des == null || des.Transform.Parent is not RectTransform body) yield break;
        des.RectTransform.SizeDelta = des.RectTransform.SizeDelta with { Y = des.PreferredHeight };
        body.SizeDelta = new Vector2(des.RectTransform.Size.X + 10, des.PreferredHeight + 20);
        // The panel grows down with its body, its top staying where it opened.
        if (body.Transform.Parent is RectTransform panel) panel.SizeDelta = panel.SizeDelta with { Y = HeadHeight + body.Size.Y + 12 };
    }

    public void SetImg(Image? image)
    {
        _image = image;
        if (showimg != null && image == null) showimg.Enabled = false;
    }

    const float Width = 320, HeadHeight = 150, DesWidth = 290;

    [TemplateBuilder(TemplatePath)]
    [RequiresAsset(Award.GoodUrl)]
    static GameObject BuildTemplate(Transform parent, JsonObject parameters)
    {
        // A panel inside the window that opens it, over the shop's slots and clear of the preview; it grows downwards.
        var root = UiBuild.Rect("helpinfo", parent, new Vector2(Width, HeadHeight + 112), new Vector2(115, 215), pivot: new Vector2(0.5f, 1));
        UiBuild.Image(root, UiKit.Common + "panel.png");
        var panel = root.GameObject.AddComponent<Itemshop_Helpinfo>();
        var close = UiKit.Pin(UiBuild.Rect("btn_close", root, new Vector2(28, 28)), Vector2.One, new Vector2(-8, -8));
        close.GameObject.AddComponent<Button>().TargetGraphic = UiBuild.Image(close, UiKit.Common + "close.png");
        close.GameObject.AddComponent<Button_Close>().target = root.GameObject;

        var frame = UiKit.Pin(UiBuild.Rect("imgback", root, new Vector2(100, 100)), new Vector2(0, 1), new Vector2(14, -40));
        UiBuild.Image(frame, UiKit.Common + "panel_inner.png", raycast: false);
        panel.showimg = UiBuild.Image(UiBuild.Rect("showimg", frame, new Vector2(90, 90)), null, raycast: false);
        panel.showimg.PreserveAspect = true;
        panel.showimg.Enabled = false;

        var head = UiKit.Pin(UiBuild.Rect("head", root, new Vector2(186, 104)), new Vector2(0, 1), new Vector2(122, -38));
        UiKit.AsColumn(head, 2, TextAnchor.UpperLeft);
        panel.t_name = UiKit.Text(head, "t_name", "", new Vector2(186, 24), 17, Palette.Section, TextAnchor.MiddleLeft);
        panel.t_name.SupportRichText = false;
        var price = UiKit.Row("price", head, new Vector2(186, 22), 4, TextAnchor.MiddleLeft);
        panel.i_good = UiBuild.Image(UiBuild.Rect("i_good", price, new Vector2(18, 18)), Award.GoodUrl, raycast: false);
        panel.t_time = UiKit.Text(price, "t_time", PricePrefix + "0", new Vector2(160, 22), 14, alignment: TextAnchor.MiddleLeft);
        panel.t_kind = UiKit.Text(head, "t_kind", "", new Vector2(186, 20), 14, Palette.Hint, TextAnchor.MiddleLeft);
        panel.t_func = UiKit.Text(head, "t_func", "", new Vector2(186, 32), 13, alignment: TextAnchor.UpperLeft);
        panel.t_func.HorizontalOverflow = HorizontalWrapMode.Wrap;

        // Dark under the description: its skill lines are yellow.
        var body = UiKit.Pin(UiBuild.Rect("des", root, new Vector2(DesWidth + 10, 100)), new Vector2(0.5f, 1), new Vector2(0, -HeadHeight));
        UiBuild.Image(body, null, Palette.Ink, raycast: false);
        panel.t_des = UiKit.Text(body, "t_des", "", new Vector2(DesWidth, 80), 13, Palette.OnFace, TextAnchor.UpperLeft);
        panel.t_des.HorizontalOverflow = HorizontalWrapMode.Wrap;
        panel.t_des.VerticalOverflow = VerticalWrapMode.Overflow;
        return root.GameObject;
    }
}

/// <summary>The slot's help button: opens a help panel on the slot's goods inside the shop.</summary>
public sealed class Itemshop_BtnInfo : ButtonWidget
{
    public override void OnClick()
    {
        Log.Info("Itemshop_BtnInfo: 点击了物品说明");
        var slot = GetComponentInParent<Itemshop_MercItem>();
        var shop = GetComponentInParent<Itemshop_UI>();
        if (slot == null || shop == null || slot.myName.Length == 0) return;
        StartRoutine(Open(shop, slot));
    }

    static IEnumerator Open(Itemshop_UI shop, Itemshop_MercItem slot)
    {
        var go = AssetBundleMgr.InstantiateTemplate(Itemshop_Helpinfo.TemplatePath, nameof(Itemshop_BtnInfo), shop.Transform);
        if (go == null) yield break;
        go.SetActive(true);
        yield return null;
        if (go == null || slot == null) yield break;
        go.GetComponent<Itemshop_Helpinfo>()?.SetInfo(slot.myName, slot.myCashType, slot.myLayer, slot.myID, slot.i_showImg,
            slot.myPay, slot.myPayType, -1, null);
    }
}
