using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>Award pictures and floating numbers over whoever gains something, and the passive experience of the public rooms.</summary>
public partial class Map_Onload
{
    public const string AwardPath = "Assets/Image/Game/Effect/Award/Prefab/award.prefab";
    public const string ExpNumberPath = "Assets/Image/Public/UI/Number/ExpNumber/exp.prefab";
    public const string NormalNumberPath = "Assets/Image/Public/UI/Number/Normal/normal.prefab";
    public const string JackNumberPath = "Assets/Image/Public/Effect/JackpotNumber/jacknum.prefab";
    public const string AngelNumberPath = "Assets/Image/Public/UI/Number/AngelNumber/angelexp.prefab";
    public const float AwardLift = 0.4f, AwardZ = -9f, AwardStill = 0.5f, AwardRise = 0.5f, AwardFade = 2f;
    public const float AngelNumberDelay = 0.1f, ExpTickSeconds = 1f;

    /// <summary>The passive-experience loop of a public room, or none.</summary>
    public Routine? expAddRoutine;

    /// <summary>The template of a number kind; none outside 0 to 3.</summary>
    public static string? NumberTemplatePath(int type) => type switch
    {
        0 => ExpNumberPath,
        1 => NormalNumberPath,
        2 => JackNumberPath,
        3 => AngelNumberPath,
        _ => null,
    };

    /// <summary>Name and picture of an award; none for a kind outside 0 to 3 or a gem outside 0 to 4, which show nothing.</summary>
    public static (string Name, string Picture)? AwardLook(int type, int id) => type switch
    {
        0 => (ItemBag_Power.GetItemPowerName(id), ItemBag_Power.GetSpriteUrl(id)),
        1 => (Merc.GetFuncCardItem(id).GetString("name") ?? "", Merc.GetFuncCardBagImgUrl(id)),
        2 => (Mission.GetThingName(id), PathFile.GetItemQuest(Mission.GetImgID(id))),
        3 when ItemSpiritBag.IsSpiritId(id) => (ItemSpiritBag.GetSpiritName(id), ItemSpiritBag.GetSpiritUrl(id)),
        _ => null,
    };

    /// <summary>The own chat line of an award: count above one, the owned ratio when both are known, the daily-limit mark of cards 1010 and 1011.</summary>
    public static string AwardLine(string name, int type, int id, int num, int own, int max)
    {
        var line = new StringBuilder("[系统] 获得[").Append(name).Append(']');
        if (num > 1) line.Append('x').Append(num.ToString(CultureInfo.InvariantCulture));
        if (own > 0 && max > 0) line.Append(string.Format(CultureInfo.InvariantCulture, "({0}/{1})", own, max));
        if (type == 1 && id is 1010 or 1011) line.Append("(今日上限)");
        return line.ToString();
    }

    void OnMsg_AwardNormal(JsonObject? data) => StartRoutine(DoCreateAward(data));

    public IEnumerator DoCreateAward(JsonObject? data)
    {
        string nickname = data.GetString("nickname") ?? "";
        if (nickname.Length == 0 || !CharDic.TryGetValue(nickname, out var character) || character == null) yield break;
        yield return ShowAward(nickname, character, data.GetInt("type"), data.GetInt("id"), data.GetInt("num"), data.GetInt("own"), data.GetInt("max"));
    }

    public IEnumerator ShowAward(string nickname, GameObject charObj, int type, int id, int num, int ownnum, int max)
    {
        if (AwardLook(type, id) is not { } look)
        {
            Log.Warn($"award of kind {type} id {id} dropped");
            yield break;
        }
        var award = AssetBundleMgr.Load<Template>(AwardPath)?.Instantiate();
        if (Chara.IsOwnNickname(nickname))
            Chat.chatBox?.AddText(AwardLine(look.Name, type, id, num, ownnum, max), Colors.System.notice, -1, false);
        if (award == null) yield break;
        yield return null;
        if (award == null) yield break;
        var picture = award.GetComponent<SpriteRenderer>();
        if (picture != null) picture.Sprite = MySprite.LoadSprite(look.Picture);
        award.SetActive(true);
        var at = charObj != null ? charObj.Transform.Position : Vector3.Zero;
        award.Transform.Position = new Vector3(at.X, at.Y + AwardLift, AwardZ);
        yield return new WaitForSeconds(AwardStill);
        if (award == null) yield break;
        Tween.Move(award.Transform, award.Transform.Position + new Vector3(0, AwardRise, 0), AwardFade).SetTarget(award.Transform);
        if (picture != null) Tween.Alpha(picture, 0, AwardFade).SetTarget(picture);
        yield return new WaitForSeconds(AwardFade);
        if (award != null) Destroy(award);
    }

    void OnMsg_Exp(JsonObject? data) => StartRoutine(IEOnMsg_Exp(data));

    /// <summary>A floating number over a character or its pet; an unknown kind or a missing target shows nothing.</summary>
    IEnumerator IEOnMsg_Exp(JsonObject? data)
    {
        int type = data.GetInt("type");
        if (NumberTemplatePath(type) is not { } path)
        {
            Log.Warn($"number of kind {type} dropped");
            yield break;
        }
        if (type == 3) yield return new WaitForSeconds(AngelNumberDelay);
        string? nickname = data.GetString("nickname");
        var target = data.GetBool("ispet") ? GetPetObjectFromMasterNickname(nickname) : GetCharObjFromNickname(nickname);
        if (target == null) yield break;
        var number = AssetBundleMgr.Load<Template>(path)?.Instantiate();
        if (number == null) yield break;
        yield return null;
        if (number != null) number.GetComponent<Exp_Hide>()?.SetExp(target, data.GetLong("num"));
    }

    partial void OnPublicRoomEntered()
    {
        if (expAddRoutine != null) StopRoutine(expAddRoutine);
        expAddRoutine = StartRoutine(ExpAdd());
    }

    /// <summary>Asks for passive experience once a second; the first lost connection ends it until the room is entered again.</summary>
    public IEnumerator ExpAdd()
    {
        while (ClientWS.isConnected)
        {
            yield return new WaitForSecondsRealtime(ExpTickSeconds);
            if (!ClientWS.isConnected) break;
            ClientWS.Send("exp.add", null);
        }
        expAddRoutine = null;
    }
}
