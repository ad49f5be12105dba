/*
 * Keeps the characters of the other players in step with the server's messages, from their
 * creation through moves, clothes and new names to their removal. CreateUser starts a routine for
 * a player and holds it in Pending until DoCreateUser registers the object in CharDic, so an exit
 * can find the player in either place. Pets are kept in PetDic under their master's nickname and
 * go when the master goes. The handlers find a character by nickname and leave the scene alone
 * when there is none. Changes to the own player are also written to the User records, such as the
 * dress that SetUpOwn reads.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Physics;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>Where an arriving player came from: a room entry (0) or a door (1) and the sub-map index it left.</summary>
public readonly record struct EnterInfo(int EnterType, int From);

// The other players in the map: arrivals, departures, moves and what changes on them.
public partial class Map_Onload
{
    public const string DragonEffectPath = "Assets/Image/Game/Dragon/DragonEffect/dragoneff.prefab";
    /// <summary>
    /// Z given to the dragon effect and the appearance puff, whatever Z the character itself has.
    /// </summary>
    public const float EffectDepth = -9;
    public const float MasterMarkDelay = 0.5f;

    /// <summary>
    /// Pending also holds creations of other kinds, so the prefix keeps a player's entry apart from
    /// them: "Ann" is pending as "user:Ann".
    /// </summary>
    static string UserKey(string nickname) => "user:" + nickname;

    void OnMsg_User(JsonObject? data) => StartRoutine(DoCreateUsers(data.GetArray("users")));

    IEnumerator DoCreateUsers(JsonArray? users)
    {
        // A missing list counts as an empty one, so the requests after the loop are still sent.
        foreach (var node in users ?? [])
        {
            // Entries that are not JSON objects are skipped without ending the batch.
            if (node is not JsonObject user) continue;
            // One after the other: each creation ends before the next begins.
            if (CreateUser(user, null) is { } r) yield return r;
        }
        yield return null;
        Log.Info("用户都加载完了");
        // These requests wait until the loop is through, so they go out after the listed
        // characters have been set up.
        SendGetOnlineWater(false);
        SendGetCallName();
        SendGetDiamond();
        SendGetMissionOwn();
        Stall.SendGetStalls();
    }

    void OnMsg_UserEnter(JsonObject? data)
    {
        // The returned routine is not waited for, so several arrivals can be under way at once.
        // Type 0 makes DoCreateUser place the character at the map's start location.
        if (data.GetObject("user") is { } user) CreateUser(user, new EnterInfo(0, data.GetInt("from")));
    }

    void OnMsg_UserChangeMap(JsonObject? data)
    {
        // Type 1 is an arrival in this map and 0 a departure from it. A missing type reads as -1,
        // which matches neither case, so the message is ignored.
        switch (data.GetInt("type", -1))
        {
            case 1:
                if (data.GetObject("user") is { } user) CreateUser(user, new EnterInfo(1, data.GetInt("from")));
                break;
            case 0:
                OnMsg_UserExit(data);
                break;
        }
    }

    /// <summary>Starts the creation of a player's character; none for the own record or without a template.</summary>
    public Routine? CreateUser(JsonObject user, EnterInfo? enter)
    {
        string nickname = user.GetString("nickname") ?? "";
        // The own character is built by SetUpOwn from the User records; a second one made here
        // would replace it in CharDic under the same nickname.
        if (nickname.Length == 0 || Chara.IsOwnNickname(nickname))
        {
            Log.Info(" IEnumerator DoCreateUser: 不加载自己");
            return null;
        }
        var obj = LoadChar();
        if (obj == null) return null;
        // The entry in Pending can only be added once the routine exists. DoCreateUser therefore
        // yields before it calls Done, which would otherwise find nothing to remove if the routine
        // ran at once, and leave a finished creation listed as pending.
        var routine = StartRoutine(DoCreateUser(obj, nickname, user, enter));
        // A second announcement of the same player replaces the first one still under way.
        Pending.Add(UserKey(nickname), this, routine, obj);
        return routine;
    }

    IEnumerator DoCreateUser(GameObject obj, string nickname, JsonObject user, EnterInfo? enter)
    {
        // Without a "prison" field the seat is -1. A visitor needs a seat of 0 or more and a map
        // that is the police inside, so seat 0 counts as a visit there but not elsewhere.
        int seat = user.Has("prison") ? user.GetInt("prison", -1) : -1;
        bool visiting = user.Has("prison") && Map.IsInPoliceInside() && seat >= 0;
        int avatar = user.GetInt("avatar", 1), magic = user.GetInt("magic");
        yield return null;

        // No yield may come between here and the CharDic entry. Once Done has run, Cancel no
        // longer reaches the object, so an exit handled in a gap would miss the player and the
        // character would stay behind.
        Pending.Done(UserKey(nickname), null);
        // A player announced again loses the earlier character and pet first; otherwise the old
        // object would stay in the scene with no registry entry leading to it.
        RemoveCharacter(nickname);
        obj.SetActive(true);
        CharDic[nickname] = obj;

        var item = obj.GetComponent<Char_Item>()!;
        var info = obj.GetComponent<CharInfo>()!;
        info.nickname = nickname;
        var marry = user.GetObject("marry");
        info.nicknameGroup?.SetInfo(nickname, user.GetInt("lv"), user.GetInt("vip"), marry.GetInt("type"), user.GetBool("roommaster"), user.GetArray("imgname"), user.GetInt("angellv"));
        info.guildGroup?.SetGuild(user.GetObject("guild"));

        var dress = item.dress!;
        var dresses = user.GetArray("dress");
        // Prison clothes replace both the player's dress and the dragon, for inmates and visitors
        // alike. Only in the prison map is the number shown and the prison point asked for.
        if (Map.IsInPrison() || visiting)
        {
            dress.SetWearDress(Police_Prison.MakePrisonDress());
            if (Map.IsInPrison())
            {
                item.PrisonNumber?.Show(nickname);
                Police.SendGetUserPrisonPoint(nickname);
            }
        }
        else
        {
            // An empty or missing dress list leaves the clothes of the character template
            // untouched.
            if (dresses is { Count: > 0 }) dress.SetWearDress(dresses);
            var dragon = user.GetObject("dragon");
            int dragonId = dragon.GetInt("id", -1);
            if (dragonId >= 0) dress.SetWearDragon(dragonId, dragon.GetBool("setup"));
        }

        if (item.magic?.charActionAnimator is { } form) form.Controller = Magic.GetCharActionController(avatar);
        var body = item.charAnimator!;
        body.SetPower(100, false);
        body.SetAvatar(avatar, false);
        body.PlayAction(user.GetInt("action"), user.GetInt("face"));
        if (magic > 0)
        {
            Magic.DoActive(item, true);
            item.magic?.SetMagicSuccess(magic);
        }
        var route = item.moveRoute!;
        route.SetNickname(nickname);
        route.UpDressSpeed(dresses, magic);
        yield return new WaitForSeconds(0.01f);
        // The creation is no longer pending during the wait, so an exit or a clear destroys the
        // object without stopping this routine. Going on would then touch a destroyed object.
        if (obj == null) yield break;

        CursorNode.Instance?.ClearAll();
        Log.Info("enterType:" + (enter is { } e ? e.EnterType + " from " + e.From : "none"));
        var start = thismap == null ? null : thismap.GetComponent<Map_Start>();
        // No EnterInfo means the player was already in the map when the list was asked for, so the
        // position comes from the record.
        if (enter is null)
        {
            var p = user.GetObject("position");
            obj.Transform.Position = new Vector3(p.GetFloat("x"), p.GetFloat("y"), 0);
        }
        else if (enter.Value.EnterType == 0)
        {
            if (start != null) obj.Transform.Position = new Vector3(start.startLocation.LocationFrom, 0);
        }
        else if (enter.Value.EnterType == 1) start?.SetChangeMap(obj, enter.Value.From + 1);

        // This comes after the placing above, so that the seat overrides the record's position or
        // the entry point.
        if (visiting)
        {
            Log.Info("该用户为探监状态:" + nickname);
            if (obj.GetComponent<BoxCollider2D>() is { } box) box.Enabled = false;
            obj.Transform.Position = new Vector3(Police.GetSeatPosition(seat), 0);
            if (item.info != null) item.info.GameObject.SetActive(false);
        }
        // The call name is the lover's name, "的" and the title: lover "Ann" and title "X" give
        // "Ann的X".
        if (marry.GetInt("type") == 2)
            info.nicknameGroup?.SetCallName((marry.GetString("lover") ?? "") + "的" + (marry.GetString("title") ?? ""));
        if (user.GetObject("onlinewater") is { } water) SetOnlineWater(nickname, obj, water, false);
        // A pet record without a name makes no pet. The last argument is true for an arrival and
        // false for a player from the list.
        if (user.GetObject("pet") is { } pet && pet.Has("name")) CreatePetOf(nickname, obj, pet, enter != null);
    }

    /// <summary>Destroys a player's character and pet and takes both out of the registry.</summary>
    void RemoveCharacter(string nickname)
    {
        if (CharDic.Remove(nickname, out var old) && old != null)
        {
            var route = old.GetComponent<Char_Item>()?.moveRoute;
            // Food the player was holding goes back to the ground.
            if (route != null) route.foodObj = null;
            Destroy(old);
        }
        // A pet may still be in the making, so its creation is stopped as well; otherwise it could
        // appear after its master has gone.
        Pending.Cancel(PetKey(nickname));
        if (PetDic.Remove(nickname, out var pet) && pet != null) Destroy(pet);
    }

    void OnMsg_UserExit(JsonObject? data)
    {
        string nickname = data.GetString("nickname") ?? "";
        if (nickname.Length == 0)
        {
            Log.Info("user.exit: string.IsNullOrEmpty(nickname):");
            return;
        }
        // Cancelled before CharDic is checked, because a player announced again can have an old
        // character registered and a new one pending. Both must go.
        bool pending = Pending.Cancel(UserKey(nickname));
        if (!CharDic.ContainsKey(nickname))
        {
            // Logged only if the player was neither pending nor registered; leaving in the middle
            // of a creation is a normal case.
            if (!pending) Log.Info("user.exit: !CharDic.ContainsKey(nickname):" + nickname);
            return;
        }
        RemoveCharacter(nickname);
    }

    void OnMsg_UserMove(JsonObject? data)
    {
        string nickname = data.GetString("nickname") ?? "";
        Log.Info("usermove: " + nickname);
        if (!CharDic.TryGetValue(nickname, out var obj) || obj == null)
        {
            Log.Info("!CharDic.ContainsKey(nickname)");
            return;
        }
        var to = new Vector2(data.GetFloat("x"), data.GetFloat("y"));
        // A direct move sets the place at once and keeps Z; any other move is handed to the
        // character's route with the power from the message.
        if (data.GetBool("direct")) obj.Transform.Position = new Vector3(to, obj.Transform.Position.Z);
        else obj.GetComponent<Char_Item>()?.moveRoute?.Move(to, data.GetFloat("power"), 0);
    }

    void OnMsg_UserTextEffect(JsonObject? data)
    {
        if (GetCharObjFromNickname(data.GetString("nickname")) is { } obj) CharTextEffect_Single.Instance?.ShowTextEffect(obj, data.GetInt("type"));
    }

    void OnMsg_RoomMaster(JsonObject? data) => StartRoutine(SetRoomMaster(data.GetString("new") ?? "", data.GetString("old") ?? ""));

    IEnumerator SetRoomMaster(string now, string old)
    {
        yield return new WaitForSecondsRealtime(MasterMarkDelay);
        // The old mark is hidden before the new one is shown, so a message naming the same player
        // twice ends with the mark on. A player without a character is passed over, but the own
        // flag below is still set.
        if (PlateOf(old)?.i_master is { } was) was.GameObject.SetActive(false);
        if (PlateOf(now)?.i_master is { } mark) mark.GameObject.SetActive(true);
        User.Info.roomMaster = Chara.IsOwnNickname(now);
    }

    /// <summary>
    /// Looks in CharDic directly, so an empty or unknown name gives null without the log line that
    /// GetCharObjFromNickname writes.
    /// </summary>
    CharInfo_NicknameGroup? PlateOf(string nickname) =>
        nickname.Length > 0 && CharDic.TryGetValue(nickname, out var obj) && obj != null ? obj.GetComponent<CharInfo>()?.nicknameGroup : null;

    void OnMsg_ChatBubbow(JsonObject? data)
    {
        string nickname = data.GetString("nickname") ?? "", txt = data.GetString("txt") ?? "";
        if (nickname.Length == 0 || txt.Length == 0 || !CharDic.TryGetValue(nickname, out var obj) || obj == null) return;
        var item = obj.GetComponent<Char_Item>();
        if (item == null || item.eff_touming) return;
        // The bubble's label is plain text: a player's line shows as written, never as markup.
        ChatBubbow.ShowOn(item, data);
    }

    void OnMsg_DressUP(JsonObject? data)
    {
        string nickname = data.GetString("nickname") ?? "";
        var dresses = data.GetArray("dresses");
        if (GetCharObjFromNickname(nickname)?.GetComponent<Char_Item>() is { } item)
        {
            item.dress?.SetWearDress(dresses);
            item.moveRoute?.UpDressSpeed(dresses, -1);
        }
        // Kept even when the own character is not registered yet, since SetUpOwn dresses it from
        // this record. A message without a list leaves the record as it was.
        if (Chara.IsOwnNickname(nickname) && dresses != null) User.Dress.wearinfo = dresses;
    }

    [RequiresAsset(DragonEffectPath)]
    void OnMsg_DragonWear(JsonObject? data)
    {
        string nickname = data.GetString("nickname") ?? "";
        int id = data.GetInt("id", -1);
        var obj = GetCharObjFromNickname(nickname);
        if (obj == null) return;
        obj.GetComponent<Char_Item>()?.dress?.SetWearDragon(id, data.GetBool("ison"));
        // Stored before the check below, so a negative id is recorded too; SetUpOwn then puts no
        // dragon on.
        if (Chara.IsOwnNickname(nickname)) User.UserDragon.now = id;
        // The sound and the effect belong to a dragon being shown: id 3 without "change" plays
        // them, while id -1 or a set "change" ends here.
        if (id < 0 || data.GetBool("change")) return;
        SoundEffectManager.Instance?.Play_Dragon_Show();
        if (AssetBundleMgr.Load<Template>(DragonEffectPath)?.Instantiate() is { } effect)
        {
            var p = obj.Transform.Position;
            effect.Transform.Position = new Vector3(p.X, p.Y, EffectDepth);
        }
    }

    void OnMsg_AvatarChange(JsonObject? data)
    {
        string nickname = data.GetString("nickname") ?? "";
        int avatar = data.GetInt("avatar", 1);
        var obj = GetCharObjFromNickname(nickname);
        if (obj == null || obj.GetComponent<Char_Item>() is not { } item) return;
        if (item.charAnimator is { } body)
        {
            body.SetAvatar(avatar, false);
            body.SetPower(100, false);
            // The character goes to idle but keeps the way it was facing.
            body.PlayAction((int)CharAction.Type.Idle, body.myFace);
        }
        var p = obj.Transform.Position;
        ShowAppearance(new Vector3(p.X, p.Y, EffectDepth));
        if (item.magic?.charActionAnimator is { } form) form.Controller = Magic.GetCharActionController(avatar);
        // The puff shows for whoever changed; the record and the sound are for the own player
        // alone.
        if (!Chara.IsOwnNickname(nickname)) return;
        User.Avatar.nowID = avatar;
        SoundEffectManager.Instance?.Play_Char_Change();
    }

    void OnMsg_ChangeName(JsonObject? data)
    {
        string old = data.GetString("s") ?? "", now = data.GetString("nickname") ?? "";
        if (old.Length == 0 || now.Length == 0 || old == now) return;
        bool own = Chara.IsOwnNickname(old);
        // The entry moves to the new key even if its object is null, so later messages under the
        // new name find it.
        if (CharDic.Remove(old, out var obj))
        {
            CharDic[now] = obj;
            // The registry, the route and the character's own checks follow the new name; the plate keeps its text.
            if (obj != null && obj.GetComponent<CharInfo>() is { } info) info.nickname = now;
            if (obj != null && obj.GetComponent<Char_Item>()?.moveRoute is { } route) route.SetNickname(now);
        }
        if (PetDic.Remove(old, out var pet))
        {
            PetDic[now] = pet;
            // The pet is entered under its master's name, so it moves too. The character passed
            // along is null when the old name was not in CharDic.
            if (pet != null && pet.GetComponent<Pet_Item>() is { } p) p.SetMasterName(now, obj);
        }
        // ClearAllObjects spares the own character and pet by looking up this name, so it has to
        // change together with their keys.
        if (own) User.Info.nickname = now;
    }

    void OnMsg_GuildUpdate(JsonObject? data)
    {
        string nickname = data.GetString("nickname") ?? "";
        var guild = data.GetObject("guild");
        // The plate is handed the guild even when it is null, while the own record below is
        // written only from a guild object.
        GetCharObjFromNickname(nickname)?.GetComponent<CharInfo>()?.guildGroup?.SetGuild(guild);
        if (!Chara.IsOwnNickname(nickname) || guild is null) return;
        User.UserGuild.GuildName = guild.GetString("name") ?? "";
        User.UserGuild.GuildMark = guild.GetString("mark") ?? "";
    }

    /// <summary>The chat bubble over a character's head, drawn by the bubble feature.</summary>

    /// <summary>The appearance puff at a point, played by the pets' feature.</summary>
    partial void ShowAppearance(Vector3 at);

    /// <summary>A player's online-water state on his character.</summary>
    partial void SetOnlineWater(string nickname, GameObject character, JsonObject onlinewater, bool init);

    /// <summary>The pet shown with a player, made by the pets in the map.</summary>
    partial void CreatePetOf(string nickname, GameObject character, JsonObject pet, bool entered);
}
