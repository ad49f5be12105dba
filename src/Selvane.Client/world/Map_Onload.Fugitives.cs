using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;

namespace Selvane.Client;

// Fugitives the police feature puts into the map, and the stall signs over players who keep a stall.
public partial class Map_Onload
{
    public const string CaptureNpcPath = "Assets/Image/Public/UI/Capture/Char/capture_npc.prefab";

    [RequiresAsset(CaptureNpcPath)]
    void OnMsg_FugitiveAdd(JsonObject? data)
    {
        if (data?["fugitives"] is not JsonArray fugitives) return;
        foreach (var node in fugitives)
        {
            if (node is not JsonObject record || record["position"] is not JsonObject position) continue;
            AddFugitive(record, position);
        }
    }

    void AddFugitive(JsonObject record, JsonObject position)
    {
        string id = record.GetString("id") ?? "", name = record.GetString("name") ?? "";
        var template = AssetBundleMgr.Load<Template>(CaptureNpcPath);
        if (template is null)
        {
            Log.Error("fugitive.add: no template " + CaptureNpcPath);
            return;
        }
        // A second record of the same id replaces the first at once, so no stale copy stands until its timer ends.
        if (FugitivesDic.Remove(id, out var old) && old != null) Destroy(old);
        var obj = template.Instantiate();
        var item = obj.GetComponent<Char_Item>();
        item?.dress?.SetWearDress(Police_Prison.MakePrisonDress());
        if (item?.charAnimator is { } body) StartRoutine(SetCharAnimation(body, record.GetInt("avatar", 1)));
        var info = obj.GetComponent<CharInfo>();
        // The plate escapes the name: a fugitive's name shows as written.
        info?.nicknameGroup?.SetInfo(name, record.GetInt("lv"), 0, 0, false, null, 0);
        info?.guildGroup?.SetGuild(null);
        float y = position.GetFloat("y");
        obj.Transform.Position = new Vector3(position.GetFloat("x"), y, y);
        Destroy(obj, FugitiveLife(record.GetLong("remain")));
        obj.GetComponent<NpcFugitive>()?.SetInfo(id, name);
        FugitivesDic[id] = obj;
    }

    /// <summary>Seconds a fugitive stays, from its remaining milliseconds; none for a negative count.</summary>
    public static float FugitiveLife(long remainMs) => Math.Max(remainMs, 0) / 1000f;

    /// <summary>A new fugitive's species and pose, set at the end of the frame it was made in.</summary>
    public IEnumerator SetCharAnimation(CharAnimator charAnimator, int avatar)
    {
        yield return new WaitForEndOfFrame();
        if (charAnimator == null) yield break;
        charAnimator.SetAvatar(avatar, false);
        charAnimator.PlayAction(CharAction.Type.Idle, (int)MyFace.Orientation.Front);
    }

    void OnMsg_FugitiveDel(JsonObject? data)
    {
        if (FugitivesDic.Remove(data.GetString("id") ?? "", out var obj) && obj != null) Destroy(obj);
    }

    void OnMsg_FugitiveAction(JsonObject? data)
    {
        if (!FugitivesDic.TryGetValue(data.GetString("id") ?? "", out var obj) || obj == null) return;
        if (obj.GetComponent<Char_Item>() is not { } item) return;
        int action = data.GetInt("action");
        item.charAnimator?.PlayAction(action, data.GetInt("face"));
        PlaySoundWhenBeAttack(item, action);
    }

    void OnMsg_StallOpen(JsonObject? data)
    {
        if (data?["stalls"] is not JsonArray stalls) return;
        bool own = false;
        foreach (var node in stalls)
        {
            string nickname = (node as JsonObject).GetString("nickname") ?? "";
            if (nickname.Length > 0 && CharDic.TryGetValue(nickname, out var obj) && obj != null)
                obj.GetComponent<StallCharItem>()?.SetOpen("", 0);
            if (!User.IsSelf(nickname)) continue;
            User.UserObject.isStalling = true;
            own = true;
        }
        if (own) Stall.LoadStallUI(User.Info.nickname ?? "");
    }

    void OnMsg_StallClose(JsonObject? data)
    {
        string nickname = data.GetString("nickname") ?? "";
        if (nickname.Length == 0) return;
        if (User.IsSelf(nickname)) User.UserObject.isStalling = false;
        if (CharDic.TryGetValue(nickname, out var obj) && obj != null) obj.GetComponent<StallCharItem>()?.SetClose();
    }
}
