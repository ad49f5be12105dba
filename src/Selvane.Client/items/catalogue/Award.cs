using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// Draws one reward of any kind into a small cell (icon, animated picture, count, name, border) and maps a reward
/// to the card of the item help panel.
/// </summary>
public static class Award
{
    /// <summary>The kinds of reward the server sends; 4 is not used.</summary>
    public enum RewardType
    {
        Gold = 0,
        Good = 1,
        EventPoint = 2,
        Questionnaire = 3,
        Dress = 5,
        Pet = 6,
        Plovek = 7,
        PFood = 8,
        FuncCard = 9,
        ItemBag_Power = 10,
        ChatBubbow = 11,
        ItemBag_Spirit = 12,
        ItemBag_SpiritWater = 13,
        Mana = 14,
        VIPDays = 15,
        SVIPDays = 16,
        DustBin = 17,
        Comic_TextColor = 18,
        Dragon = 19,
        MagicSkin = 20,
        BallSkin = 21,
        Kun_Progress = 22,
        ItemBag_Quest = 23,
        Achievement = 24,
        Dust = 25,
    }

    public const string GoldUrl = "Assets/Image/Map/Common/gold.png";
    public const string GoodUrl = "Assets/Image/Map/Common/good.png";
    public const string ManaUrl = "Assets/Image/Map/ItemShop/Mana/Mana_0.png";
    public const string KunProgressUrl = "Assets/Image/Public/UI/Kun/ProgressIcon/1.png";

    /// <summary>The border of a cell of quality <paramref name="lv"/>.</summary>
    public static string BorderUrl(int lv) =>
        "Assets/Image/Public/UI/Lottery/LotteryBox/square" + lv.ToString(CultureInfo.InvariantCulture) + ".png";

    /// <summary>The static icon of a reward; empty for the kinds drawn animated or without a picture.</summary>
    public static string IconUrl(int type, int id)
    {
        return (RewardType)type switch
        {
            RewardType.Gold => GoldUrl,
            RewardType.Good => GoodUrl,
            RewardType.PFood => PFood.GetPFookUrl(id),
            RewardType.FuncCard => Merc.GetFuncCardBagImgUrl(id),
            RewardType.ItemBag_Power => ItemBag_Power.GetSpriteUrl(id),
            RewardType.ItemBag_Spirit => ItemSpiritBag.GetSpiritUrl(id),
            RewardType.ItemBag_SpiritWater => ItemSpiritBag.GetSpiritWaterUrl(id),
            RewardType.Mana => ManaUrl,
            RewardType.MagicSkin => Skill.GetMagicSkillIconUrl(id),
            RewardType.BallSkin => Skill.GetBallSkillIconUrl(id),
            RewardType.Kun_Progress => KunProgressUrl,
            // The id itself, not the quest-item table's picture id (the bag looks that one up).
            RewardType.ItemBag_Quest => "Assets/" + PathFile.GetItemQuest(id),
            _ => "",
        };
    }

    /// <summary>
    /// Draws the award <paramref name="data"/> into a cell. Any part but the icon may be absent. A negative "lv"
    /// hides the border and the rest of the cell is still drawn.
    /// </summary>
    public static void SetAwardImage(JsonObject? data, Image? i_img, Animator? spr_show, Label? t_num, Label? t_name, Image? i_border, bool setNative)
    {
        int type = data.GetInt("type");
        int id = data.GetInt("id");
        bool animated = type is (int)RewardType.Dress or (int)RewardType.Dragon;
        if (t_num is not null)
        {
            int num = data.GetInt("num");
            if (num > 0) t_num.Text = num.ToString(CultureInfo.InvariantCulture);
            t_num.GameObject.SetActive(!animated);
        }
        if (t_name is not null) t_name.Text = data.GetString("name") ?? "";
        if (i_border is not null)
        {
            int lv = data.GetInt("lv");
            i_border.GameObject.SetActive(lv >= 0);
            if (lv >= 0) i_border.Sprite = MySprite.LoadSprite(BorderUrl(lv));
        }
        if (animated)
        {
            string controller = type == (int)RewardType.Dress
                ? Merc.GetMercControllerUrlFull(data.GetInt("cashtype"), data.GetInt("merctype"), id)
                : PathFile.GetDragonAnimatorController(id);
            if (spr_show is null) return;
            spr_show.GameObject.SetActive(true);
            spr_show.Controller = MyAnimator.LoadController(controller);
            spr_show.Enabled = true;
            return;
        }
        if (i_img is not null)
        {
            i_img.Enabled = true;
            string url = IconUrl(type, id);
            i_img.Sprite = url.Length == 0 ? null : MySprite.LoadSprite(url);
            if (setNative) i_img.SetNativeSize();
        }
        spr_show?.GameObject.SetActive(false);
    }

    /// <summary>
    /// The help panel's card for an award: −2 texts from <paramref name="mercinfo"/>, 0 mount, 2 dress, 3 function
    /// item. A dress takes the help object's cash type only when it has one, so a praise dress stays praise.
    /// </summary>
    public static int GetNowCard(int type, ref JsonObject mercinfo, ref int cashtype, ref int merctype, int id, bool exchange)
    {
        switch ((RewardType)type)
        {
            case RewardType.Good:
                if (exchange)
                {
                    mercinfo["des"] = "每枚蒲乐硬币可以兑换赞扬指数5点";
                    mercinfo["func"] = "增加赞扬指数5点";
                }
                mercinfo["kind"] = "赞扬指数";
                return -2;
            case RewardType.Dress:
                if (mercinfo.Has("cashtype")) cashtype = mercinfo.GetInt("cashtype");
                return 2;
            case RewardType.FuncCard:
                return 3;
            case RewardType.ItemBag_SpiritWater:
                mercinfo["des"] = ItemSpiritBag.GetSpiritWaterDes(id);
                mercinfo["func"] = "增加魔法粉持续时间";
                mercinfo["kind"] = "魔法粉";
                return -2;
            case RewardType.Dragon:
                merctype = 0;
                cashtype = -1;
                return 0;
            default:
                return -2;
        }
    }
}
