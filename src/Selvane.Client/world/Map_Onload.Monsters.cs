/*
 * Keeps MonsterDic, the registry of shown monsters by hash, in step with the server's messages. An
 * announced monster is checked and made inactive by DoCreate_Monster, waits one frame under its
 * key in Pending, and is then filled, shown and registered by CreateMonster. A death cancels the
 * pending creation or removes the registered entry, whichever applies. Attacks and the two lookups
 * read only the registry, so a monster still pending does not exist for them.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;

namespace Selvane.Client;

// The monsters in the map: arrivals, deaths, throws at characters and the lookups others use.
public partial class Map_Onload
{
    public const float NearestMonsterLimit = 100;

    static string MonsterKey(string hash) => "monster:" + hash;

    /// <summary>The template of a monster kind, by the kind of place the record belongs to.</summary>
    public static string MonsterTemplatePath(int lobby, string id) => lobby switch
    {
        0 => "Image/Map/ChatMap/Monster/" + id + "/monster_" + id + ".prefab",
        1 => "Image/Map/HuntingMap/Monster/" + id + "/monster_" + id + ".prefab",
        _ => id + ".prefab",
    };

    /// <summary>
    /// Entries that are not objects are passed over, and a missing list counts as empty; each
    /// record is judged by itself, so a dropped one does not hold up the rest.
    /// </summary>
    void OnMsg_Monster(JsonObject? data)
    {
        foreach (var node in data.GetArray("monsters") ?? [])
            if (node is JsonObject record) DoCreate_Monster(record);
    }

    /// <summary>Starts the creation of one monster; none for another place, a repeat or a kind that names no template.</summary>
    public Routine? DoCreate_Monster(JsonObject record)
    {
        // A field that is absent reads as int.MinValue instead of 0, so an incomplete record is
        // not mistaken for one of place 0.
        if (record.GetInt("lobby", int.MinValue) != Lobby.nowType || record.GetInt("room", int.MinValue) != Room.roomID
            || record.GetInt("map", int.MinValue) != Map.mapIndex) return null;
        string hash = record.GetString("hash") ?? "", id = record.GetString("id") ?? "";
        if (hash.Length == 0) return null;
        // The server may announce a monster twice; the first one stays.
        if (MonsterDic.ContainsKey(hash) || Pending.Contains(MonsterKey(hash))) return null;
        // The id becomes part of a template path, so it has to pass as a plain file name before
        // the path is built. With lobby 0 and id "7" the path is
        // Image/Map/ChatMap/Monster/7/monster_7.prefab.
        if (!BundleNaming.IsSafeFileName(id))
        {
            Log.Info("monster.add: bad id dropped: " + id);
            return null;
        }
        string path = MonsterTemplatePath(record.GetInt("lobby"), id);
        var obj = AssetBundleMgr.Load<Template>(path)?.Instantiate();
        if (obj == null)
        {
            Log.Info("monster.add: no template " + path);
            return null;
        }
        obj.SetActive(false);
        var routine = StartRoutine(CreateMonster(obj, hash, id, record));
        // The entry holds both the routine and the hidden object, so that a death in the waiting
        // frame can cancel the creation. It also makes a second announcement of the same hash a
        // repeat until MonsterDic takes over.
        Pending.Add(MonsterKey(hash), this, routine, obj);
        return routine;
    }

    IEnumerator CreateMonster(GameObject obj, string hash, string id, JsonObject record)
    {
        // The wait lets DoCreate_Monster enter the pending key before it is marked done below.
        yield return null;
        Pending.Done(MonsterKey(hash), null);
        obj.SetActive(true);
        var health = record.GetObject("health");
        var p = record.GetObject("position");
        if (obj.GetComponent<Monster_Item>() is { } monster)
        {
            monster.SetInfo(record.GetString("name") ?? "", record.GetInt("lv"), hash, record.GetInt("face"), health.GetInt("now"), health.GetInt("all"),
                new Vector2(p.GetFloat("x"), p.GetFloat("y")));
            monster.myId = id;
        }
        // No yield lies between Pending.Done and this line, so other messages find the hash either
        // pending or registered. The door check comes after, to see the new count.
        MonsterDic[hash] = obj;
        CheckOpenDoor();
    }

    void OnMsg_MonsterDie(JsonObject? data)
    {
        if (AutoAttack.isOn) AutoAttack.DoAutoAttack(5);
        string hash = data.GetString("hash") ?? "";
        if (hash.Length == 0) return;
        // A monster that dies before it was shown never shows.
        Pending.Cancel(MonsterKey(hash));
        // Remove is false for a monster that was only pending or not known; the registry is then
        // unchanged and the doors need no new check.
        if (MonsterDic.Remove(hash)) CheckOpenDoor();
    }

    /// <summary>
    /// Acts on type 1 alone and ignores other types without a log line. Both the target character
    /// and the monster must be registered; the first lookup that fails is logged and ends the
    /// handling.
    /// </summary>
    void OnMsg_MonsterAttack(JsonObject? data)
    {
        if (data.GetInt("type") != 1) return;
        string? nickname = data.GetString("target"), hash = data.GetString("hash");
        if (string.IsNullOrEmpty(nickname))
        {
            Log.Info("nickname == null");
            return;
        }
        if (!CharDic.TryGetValue(nickname, out var target) || target == null)
        {
            Log.Info("!CharDic.ContainsKey(nickname)");
            return;
        }
        if (string.IsNullOrEmpty(hash))
        {
            Log.Info("hash == null");
            return;
        }
        if (!MonsterDic.TryGetValue(hash, out var obj) || obj == null)
        {
            Log.Info("!MonsterDic.ContainsKey(hash)");
            return;
        }
        obj.GetComponent<Monster_Item>()?.Attack_Hunting(target);
    }

    public GameObject? GetMonsterObjFromHash(string? hash)
    {
        if (string.IsNullOrEmpty(hash))
        {
            Log.Info("GetMonsterObjFromHash error: hash is null");
            return null;
        }
        // An entry whose object is null counts as missing and gives the same log line as an
        // unknown hash.
        if (MonsterDic.TryGetValue(hash, out var obj) && obj != null) return obj;
        Log.Info("GetMonsterObjFromHash error: !MonsterDic.ContainsKey(hash)");
        return null;
    }

    /// <summary>The registered monster nearest to the own character, closer than 100; the first of equals wins.</summary>
    public GameObject? FindNearestMonster(out string hash)
    {
        // Stays empty whenever null is returned, so a caller may test either result.
        hash = "";
        var own = User.UserObject.myObj;
        if (own == null || MonsterDic.Count == 0) return null;
        var me = new Vector2(own.Transform.Position.X, own.Transform.Position.Y);
        // Starting at the limit lets one comparison do both jobs: with distances 120, 40 and 40
        // the first is out of range, the second is taken and the third, not being closer, is
        // passed over.
        float best = NearestMonsterLimit;
        GameObject? found = null;
        foreach (var (key, obj) in MonsterDic)
        {
            if (obj == null) continue;
            float d = Route.GetDistance(new Vector2(obj.Transform.Position.X, obj.Transform.Position.Y), me);
            if (d >= best) continue;
            best = d;
            found = obj;
            hash = key;
        }
        return found;
    }
}
