using System.Collections;
using System.Collections.Immutable;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;

namespace Selvane.Client;

// Item buffs on the characters of the map, the fireworks they set off, and the requests after the player list.
public partial class Map_Onload
{
    public const string FireworksPath = "Assets/Image/Game/Effect/Fireworks/eff/fireworks.prefab";

    /// <summary>Firework item ids start here; the firework plays the state of id − this.</summary>
    public const int FireworksIdBase = 150;

    /// <summary>The buff slots of a character's record, by buff kind.</summary>
    public static readonly ImmutableArray<string> OnlineWaterKeys = ["spiritwater", "item_defence", "item_shoes", "item_lavender", "item_ball", "item_herb"];

    public static void SendGetOnlineWater(bool init) => ClientWS.Send("user.getonlinewater", new JsonObject { ["init"] = init });

    public static void SendGetCallName() => ClientWS.Send("marry.callname", null);

    public static void SendGetDiamond() => ClientWS.Send("marry.diamond", null);

    public static void SendGetMissionOwn() => ClientWS.Send("mission.own", null);

    void OnMsg_UserOnlineWater(JsonObject? data)
    {
        bool init = data.GetBool("init");
        foreach (var node in data.GetArray("info") ?? [])
        {
            if (node is not JsonObject entry || entry.GetObject("onlinewater") is not { } water) continue;
            string nickname = entry.GetString("nickname") ?? "";
            if (nickname.Length > 0 && CharDic.TryGetValue(nickname, out var obj) && obj != null) SetOnlineWater(nickname, obj, water, init);
        }
    }

    /// <summary>Shows every buff of a record that still lasts; an ended one is left to its own cancel.</summary>
    partial void SetOnlineWater(string nickname, GameObject character, JsonObject onlinewater, bool init)
    {
        if (character.GetComponent<Char_Item>() is not { } item) return;
        for (int kind = 0; kind < OnlineWaterKeys.Length; kind++)
        {
            var buff = onlinewater.GetObject(OnlineWaterKeys[kind]);
            double last = buff.GetDouble("last");
            if (last > 0) item.SetOnlineWater(kind, buff.GetInt("id"), nickname, (float)last, init);
        }
    }

    void OnMsg_Fireworks(JsonObject? data)
    {
        if (GetCharObjFromNickname(data.GetString("nickname")) is { } obj && obj != null) LoadFireworks(obj.Transform, data.GetInt("id"));
    }

    /// <summary>A firework at a character, set off one frame after it is made.</summary>
    [RequiresAsset(FireworksPath)]
    public void LoadFireworks(Transform tran, int id)
    {
        var firework = AssetBundleMgr.Load<Template>(FireworksPath)?.Instantiate();
        if (firework == null)
        {
            Log.Error("LoadFireworks: no template " + FireworksPath);
            return;
        }
        firework.Transform.Position = tran.Position;
        StartRoutine(SetOffFireworks(firework, id - FireworksIdBase));
    }

    static IEnumerator SetOffFireworks(GameObject firework, int state)
    {
        yield return null;
        if (firework != null) firework.GetComponent<Fireworks>()?.SetID(state);
    }
}
