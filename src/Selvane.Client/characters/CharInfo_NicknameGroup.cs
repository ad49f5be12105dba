using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>A title badge of a name plate, shown when its type is in the player's title list.</summary>
public sealed class ImgName_Item : Behaviour
{
    public int myType;
}

/// <summary>
/// The nickname line of a name plate: level badge, marriage badge, room-master icon, the nickname in its VIP
/// colour, the angel-level badge, title badges, the automatic-attack icon, and the call name below. Names
/// from players go through rich-text escaping.
/// </summary>
public sealed class CharInfo_NicknameGroup : MsgBehaviour
{
    public Label? t_nickname, t_callname;
    public Image? i_lv, i_marry, i_master, i_angel, i_autoAttack;
    public ImgName_Item[] imgs = [];
    public ContentSizeFitter? fitter;

    /// <summary>The canvas holding the plate.</summary>
    public Canvas? canvas;

    /// <summary>Whose plate this is.</summary>
    public string myNickname = "";

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => CharMsg.Table(this,
        ("lv.update", OnMsg_LvUpdate),
        ("vip.update", OnMsg_VipUpdate),
        ("changename.update", OnMsg_ChangeName),
        ("diamond.update", OnMsg_Diamond),
        ("marry.update", OnMsg_Marry),
        ("angel.update", OnMsg_AngelUpdate),
        ("autoattack.update", OnMsg_AutoAttack));

    bool IsMine(JsonObject? data) => CharMsg.Names(data, myNickname);

    bool IsOwn => Chara.IsOwnNickname(myNickname);

    /// <summary>Fills the plate.</summary>
    public void SetInfo(string? nickname, int lv, int vip, int marry, bool master, JsonArray? imgname, int angelLv)
    {
        SetDiamondImg(marry);
        if (i_master != null) i_master.GameObject.SetActive(master);
        SetLevel(lv);
        myNickname = nickname ?? "";
        SetNickname(myNickname);
        SetNicknameColor(Colors.VipToColor(vip));
        foreach (var img in imgs)
            if (img != null) img.GameObject.SetActive(imgname is not null && MyJArray.Contains(imgname, img.myType));
        SetAngel(angelLv);
        // Another player's plate stays as it is while other players' names are hidden.
        if (!IsOwn && !Char_HideSpr.IsShow_NicknameOther) return;
        if (canvas != null) canvas.Enabled = true;
        FlashNicknameGroup();
    }

    void SetLevel(int lv)
    {
        if (i_lv != null) i_lv.Sprite = Level.LoadImage(lv);
    }

    void SetNickname(string nickname)
    {
        if (t_nickname != null) t_nickname.Text = RichText.Escape(nickname);
    }

    void SetAngel(int angelLv)
    {
        if (i_angel == null) return;
        if (angelLv > 0) i_angel.Sprite = AngelLevel.GetLvSprite(angelLv);
        i_angel.GameObject.SetActive(angelLv > 0);
    }

    /// <summary>The marriage badge of a type; 0 or less, or a type without a picture, hides it.</summary>
    public void SetDiamondImg(int marry)
    {
        if (i_marry == null) return;
        var badge = i_marry.GetComponent<Marry_Img>();
        bool shown = marry > 0 && badge != null && badge.Has(marry);
        i_marry.GameObject.SetActive(shown);
        if (shown) badge!.SetImg(marry);
    }

    public void SetCallName(string? text)
    {
        if (t_callname != null) t_callname.Text = RichText.Escape(text ?? "");
    }

    public void SetNicknameColor(Color colour)
    {
        if (t_nickname != null) t_nickname.Color = colour;
    }

    /// <summary>Lays the plate out again: its size fitter off, and on again a tenth of a second later.</summary>
    public void FlashNicknameGroup()
    {
        var character = Transform.Parent?.Parent;
        if (!GameObject.ActiveInHierarchy || character == null || !character.GameObject.ActiveInHierarchy || fitter == null) return;
        fitter.Enabled = false;
        var f = fitter;
        EngineHost.Current.Scheduler.Delay(0.1f, () => { if (f != null) f.Enabled = true; }, realTime: true);
    }

    public void OnMsg_LvUpdate(JsonObject? data)
    {
        if (IsMine(data)) SetLevel(data.GetInt("lv"));
    }

    public void OnMsg_VipUpdate(JsonObject? data)
    {
        if (!IsMine(data)) return;
        int vip = data.GetInt("vip");
        SetNicknameColor(Colors.VipToColor(vip));
        if (IsOwn) User.Info.vip = vip;
    }

    public void OnMsg_ChangeName(JsonObject? data)
    {
        string? old = data.GetString("s");
        if (string.IsNullOrEmpty(old) || old != myNickname) return;
        myNickname = data.GetString("nickname") ?? "";
        SetNickname(myNickname);
    }

    public void OnMsg_Diamond(JsonObject? data)
    {
        if (IsMine(data)) SetDiamondImg(data.GetInt("type"));
    }

    public void OnMsg_Marry(JsonObject? data)
    {
        if (IsMine(data)) SetCallName(data.GetString("callname"));
    }

    public void OnMsg_AngelUpdate(JsonObject? data)
    {
        if (IsMine(data)) SetAngel(data.GetInt("lv"));
    }

    public void OnMsg_AutoAttack(JsonObject? data)
    {
        if (!IsMine(data)) return;
        bool on = data.GetBool("ison");
        if (i_autoAttack != null) i_autoAttack.GameObject.SetActive(on);
        if (!IsOwn) return;
        // The own plate shows the automatic-attack title when it is built again (in the next map).
        var kept = new JsonArray();
        foreach (var n in User.Info.imgname)
            if (!(n.TryGetInt(out int v) && v == -1)) kept.Add(n?.DeepClone());
        if (on) kept.Add(-1);
        User.Info.imgname = kept;
    }
}

/// <summary>The guild badge of a name plate: the two halves of the guild mark and the guild's name.</summary>
public sealed class CharInfo_GuildGroup : Behaviour
{
    public Image? i_guildback, i_guildfront;
    public Label? t_guildname;

    /// <summary>Shows a guild {"name", "mark"}; none or a nameless one hides the badge, a mark that is not three whole numbers leaves it as it was.</summary>
    public void SetGuild(JsonObject? guild)
    {
        string name = guild.GetString("name") ?? "";
        if (name.Length == 0)
        {
            GameObject.SetActive(false);
            return;
        }
        var parts = (guild.GetString("mark") ?? "").Split(',');
        if (parts.Length != 3 || !Whole(parts[0], out int shape) || !Whole(parts[1], out int color) || !Whole(parts[2], out int icon))
        {
            Log.Warn($"{GameObject.Name}: guild mark \"{guild.GetString("mark")}\" is not three whole numbers");
            return;
        }
        if (i_guildback != null) i_guildback.Sprite = AssetBundleMgr.Load<Sprite>(Guild.GetBackFile(shape, color));
        if (i_guildfront != null) i_guildfront.Sprite = AssetBundleMgr.Load<Sprite>(Guild.GetFrontFile(icon));
        if (t_guildname != null) t_guildname.Text = RichText.Escape(name);
        GameObject.SetActive(true);
    }

    static bool Whole(string s, out int v) =>
        int.TryParse(s.Trim(), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out v);

    /// <summary>The own player's guild.</summary>
    public void SetGuildSelf()
    {
        if (User.UserGuild.GuildName.Length == 0)
        {
            GameObject.SetActive(false);
            return;
        }
        SetGuild(new JsonObject { ["name"] = User.UserGuild.GuildName, ["mark"] = User.UserGuild.GuildMark });
    }
}
