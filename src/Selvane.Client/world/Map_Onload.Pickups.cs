using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client;

// The pick-ups in the map: food, garbage, big garbage and creature food, announced, taken and removed by the server.
public partial class Map_Onload
{
    /// <summary>Announcements of food, garbage and big garbage make at most one object per this many seconds.</summary>
    public const float PickupPace = 0.05f;

    const string FoodKey = "food:", DustKey = "dust:", BigdustKey = "bigdust:", PFoodKey = "pfood:";

    /// <summary>Announced pick-ups whose creation has not begun, by pending key; the first paced run to reach one takes it.</summary>
    readonly HashSet<string> _announcedPickups = new(StringComparer.Ordinal);

    /// <summary>Whether a map object record lies in the current lobby, room and sub-map.</summary>
    public static bool CheckNowMap(JsonObject? record) =>
        record.GetInt("lobby", int.MinValue) == Lobby.nowType && record.GetInt("room", int.MinValue) == Room.roomID
        && record.GetInt("map", int.MinValue) == Map.mapIndex;

    static Vector2 XY(JsonObject? record)
    {
        var xy = record.GetObject("xy");
        return new Vector2(xy.GetFloat("x"), xy.GetFloat("y"));
    }

    /// <summary>
    /// Marks the new records of an announcement pending and starts their paced creation. A hash already registered
    /// or pending is a repeat and is left out.
    /// </summary>
    void Announce(JsonArray? records, string keyPrefix, Dictionary<string, GameObject?> registry, Func<JsonObject, string, string, bool> begin)
    {
        var fresh = new List<(JsonObject Record, string Key, string Hash)>();
        foreach (var node in records ?? [])
        {
            if (node is not JsonObject record) continue;
            string hash = record.GetString("hash") ?? "";
            string key = keyPrefix + hash;
            if (hash.Length == 0 || registry.ContainsKey(hash) || Pending.Contains(key))
            {
                Log.Info(keyPrefix + " 忽略: " + hash);
                continue;
            }
            Pending.Add(key, this, null, null);
            _announcedPickups.Add(key);
            if (keyPrefix == FoodKey) tmp_FoodDic[hash] = "";
            fresh.Add((record, key, hash));
        }
        if (fresh.Count > 0) StartRoutine(PacedCreation(fresh, begin));
    }

    IEnumerator PacedCreation(List<(JsonObject Record, string Key, string Hash)> records, Func<JsonObject, string, string, bool> begin)
    {
        for (int i = 0; i < records.Count; i++)
        {
            var (record, key, hash) = records[i];
            bool taken = _announcedPickups.Remove(key);
            // A removal or a clear since the announcement has cancelled it.
            if (taken && Pending.Contains(key) && !begin(record, key, hash)) Pending.Done(key, null);
            if (taken && !Pending.Contains(key)) NoLongerWaiting(key, hash);
            if (i < records.Count - 1) yield return new WaitForSeconds(PickupPace);
        }
    }

    /// <summary>Makes the object of a pending pick-up and finishes it a frame later; false when nothing was made.</summary>
    bool BeginPickup<T>(JsonObject record, string key, string hash, string templatePath, Dictionary<string, GameObject?> registry, Action<T> load)
        where T : Pickup_Item
    {
        if (!CheckNowMap(record)) return false;
        var obj = AssetBundleMgr.InstantiateTemplate(templatePath, "Map_Onload");
        if (obj == null) return false;
        var routine = StartRoutine(FinishPickup(obj, key, hash, registry, load));
        Pending.Add(key, this, routine, obj);
        return true;
    }

    IEnumerator FinishPickup<T>(GameObject obj, string key, string hash, Dictionary<string, GameObject?> registry, Action<T> load) where T : Pickup_Item
    {
        yield return null;
        Pending.Done(key, null);
        NoLongerWaiting(key, hash);
        if (obj == null) yield break;
        if (obj.GetComponent<T>() is { } item) load(item);
        registry[hash] = obj;
    }

    void NoLongerWaiting(string key, string hash)
    {
        if (key.StartsWith(FoodKey, StringComparison.Ordinal)) tmp_FoodDic.Remove(hash);
    }

    /// <summary>Cancels a pending pick-up; true when its hash was still waiting.</summary>
    bool CancelPickup(string key)
    {
        _announcedPickups.Remove(key);
        return Pending.Cancel(key);
    }

    // Food

    void OnMsg_Food(JsonObject? data) => Announce(data.GetArray("foods"), FoodKey, FoodDic, (record, key, hash) =>
        BeginPickup<Food_Item>(record, key, hash, Food_Item.TemplatePath, FoodDic,
            f => f.LoadFood(record.GetInt("id"), record.GetInt("health"), hash, XY(record))));

    void OnMsg_FoodDel(JsonObject? data)
    {
        string hash = data.GetString("hash") ?? "";
        tmp_FoodDic.Remove(hash);
        CancelPickup(FoodKey + hash);
        if (!FoodDic.Remove(hash, out var obj) || obj == null) return;
        var food = obj.GetComponent<Food_Item>();
        if (food == null) return;
        if (food.masterObj != null && food.masterObj == User.UserObject.myObj) User.UserObject.SetIdle();
        food.DestroySelf(data.GetBool("recover"));
    }

    void OnMsg_FoodPick(JsonObject? data)
    {
        string nickname = data.GetString("nickname") ?? "", hash = data.GetString("hash") ?? "";
        if (nickname.Length == 0) { Log.Info("OnMsg_FoodPick: nickname == null"); return; }
        if (hash.Length == 0) { Log.Info("OnMsg_FoodPick: hash == null"); return; }
        if (!CharDic.TryGetValue(nickname, out var character) || character == null) { Log.Info("OnMsg_FoodPick: !CharDic.ContainsKey(nickname)"); return; }
        if (!FoodDic.TryGetValue(hash, out var obj) || obj == null || obj.GetComponent<Food_Item>() is not { } food)
        {
            Log.Info("OnMsg_FoodPick:!FoodDic.ContainsKey(hash)");
            return;
        }
        food.SetMasterObject(character);
        var route = character.GetComponent<Char_Item>()?.moveRoute;
        if (route != null) route.foodObj = obj;
        CharAnimator.Of(character)?.PlayAction((int)CharAction.Type.Eat, -1);
        if (character != User.UserObject.myObj) return;
        User.UserObject.SetAction(CharAction.GameActionType.Food);
        route?.StartEat();
        SoundEffectManager.Instance?.Play_Char_PickFood();
    }

    void OnMsg_FoodUpdate(JsonObject? data)
    {
        if (FoodDic.TryGetValue(data.GetString("hash") ?? "", out var obj) && obj != null)
            obj.GetComponent<Food_Item>()?.SetHealth(data.GetInt("health"));
    }

    void OnMsg_FoodUnlock(JsonObject? data)
    {
        string hash = data.GetString("hash") ?? "", nickname = data.GetString("nickname") ?? "";
        if (hash.Length == 0 || nickname.Length == 0) return;
        if (!FoodDic.TryGetValue(hash, out var obj) || obj == null || !CharDic.TryGetValue(nickname, out var character) || character == null) return;
        var food = obj.GetComponent<Food_Item>();
        food?.SetMasterObject(null);
        var route = character.GetComponent<Char_Item>()?.moveRoute;
        if (route != null) route.foodObj = null;
        food?.Unlock(character);
        if (character != User.UserObject.myObj) return;
        if (!IsBeingHit(CharAnimator.Of(character))) User.UserObject.SetIdle();
        route?.StopEat();
    }

    /// <summary>The own character shows a hit: its game action is the hit's, not idle.</summary>
    static bool IsBeingHit(CharAnimator? body) => body != null
        && (CharAction.Type)body.myAction is CharAction.Type.BeFingerCrash or CharAction.Type.BeAttack or CharAction.Type.BeMonsterAttack;

    // Garbage and creature food

    void OnMsg_Dust(JsonObject? data) => Announce(data.GetArray("dusts"), DustKey, DustDic, (record, key, hash) =>
        BeginPickup<Dust_Item>(record, key, hash, Dust_Item.TemplatePath, DustDic, d => d.LoadDust(record.GetInt("id"), hash, XY(record))));

    void OnMsg_DustDel(JsonObject? data)
    {
        CancelPickup(DustKey + (data.GetString("hash") ?? ""));
        RemoveOneGo(DustDic, data);
    }

    void OnMsg_PFoodAdd(JsonObject? data)
    {
        foreach (var node in data.GetArray("pfoods") ?? [])
        {
            if (node is not JsonObject record) continue;
            string hash = record.GetString("hash") ?? "";
            if (hash.Length == 0 || PFoodDic.ContainsKey(hash)) continue;
            DoPFoodAdd(record.GetInt("id"), hash, XY(record), record.GetString("name") ?? "");
        }
    }

    /// <summary>Creature food is registered at once and filled a frame later.</summary>
    void DoPFoodAdd(int id, string hash, Vector2 xy, string name)
    {
        var obj = AssetBundleMgr.InstantiateTemplate(PFood_Item.TemplatePath, "Map_Onload");
        if (obj == null) return;
        PFoodDic[hash] = obj;
        StartRoutine(LoadPFoodNext(obj, id, hash, xy, name));
    }

    static IEnumerator LoadPFoodNext(GameObject obj, int id, string hash, Vector2 xy, string name)
    {
        yield return null;
        if (obj != null) obj.GetComponent<PFood_Item>()?.LoadPFood(id, hash, xy, name);
    }

    void OnMsg_PFoodDel(JsonObject? data) => RemoveOneGo(PFoodDic, data);

    /// <summary>Removes garbage or creature food: taken by the named character, or gone back when there is none.</summary>
    void RemoveOneGo(Dictionary<string, GameObject?> registry, JsonObject? data)
    {
        if (!registry.Remove(data.GetString("hash") ?? "", out var obj) || obj == null) return;
        var user = data.GetBool("recover") ? null : GetCharObjFromNickname(data.GetString("nickname"));
        obj.GetComponent<OneGoPickup_Item>()?.DestroySelf(user == null, user);
    }

    // Big garbage

    void OnMsg_Bigdust(JsonObject? data) => Announce(data.GetArray("bigdusts"), BigdustKey, BigdustDic, DoCreateBigdust);

    bool DoCreateBigdust(JsonObject record, string key, string hash)
    {
        string id = record.GetString("id") ?? "";
        // The kind names a template and a picture folder.
        if (!BundleNaming.IsSafeFileName(id))
        {
            Log.Warn("bigdust.add: unusable id dropped: " + id);
            return false;
        }
        var health = record.GetObject("health");
        return BeginPickup<Bigdust_Item>(record, key, hash, Bigdust_Item.TemplatePath(id), BigdustDic,
            b => b.Load(id, hash, health.GetInt("now"), health.GetInt("all"), XY(record)));
    }

    void OnMsg_BigdustDel(JsonObject? data)
    {
        string hash = data.GetString("hash") ?? "";
        CancelPickup(BigdustKey + hash);
        if (BigdustDic.Remove(hash, out var obj) && obj != null) obj.GetComponent<Bigdust_Item>()?.DestroySelf();
    }
}
