using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>Where a character entering a map is placed, and whether the own one then walks on by itself.</summary>
public sealed class StartLocation
{
    public Vector2 LocationFrom;
    public bool isNeedMode;
    public Vector2 LocationTo;
}

/// <summary>Where a character that came through a door from sub-map <see cref="from"/> (index + 1) is placed.</summary>
public sealed class ComeFrom
{
    public int from;
    public Vector2 location;
}

/// <summary>The placement data every map template carries.</summary>
public sealed partial class Map_Start : Behaviour
{
    public StartLocation startLocation = new();
    public ComeFrom[] coms = [];

    /// <summary>Puts a character entering the map at the entry point; the own one tells the server where it stands.</summary>
    public IEnumerator StartMove(GameObject character)
    {
        if (Map.visitMode) yield break;
        var from = startLocation.LocationFrom;
        character.Transform.Position = new Vector3(from, 0);
        if (startLocation.isNeedMode)
        {
            yield return new WaitForSeconds(0.1f);
            character.GetComponent<Char_Item>()?.moveRoute?.Move(startLocation.LocationTo, 100, 0);
            yield break;
        }
        if (character == User.UserObject.myObj) ReportOwn(from);
    }

    /// <summary>Puts a character that came through the door from sub-map <paramref name="comefrom"/> (index + 1) at that door.</summary>
    public void SetChangeMap(GameObject character, int comefrom)
    {
        Log.Info("comefrom " + comefrom + " coms " + coms.Length + " name " + GameObject.Name);
        var come = coms.FirstOrDefault(c => c.from == comefrom);
        if (come == null) return;
        character.Transform.Position = new Vector3(come.location, 0);
        var route = character.GetComponent<Char_Item>()?.moveRoute;
        if (route != null && Chara.IsOwnNickname(route.nickname)) ReportOwn(come.location);
    }

    static void ReportOwn(Vector2 at)
    {
        Map_Move.SendTargetPos(at.X, at.Y, 0, 0);
        if (User.UserPet.isshow) SendPetPosFromUser(at);
    }

    /// <summary>"pet.target": the own pet stands at a point.</summary>
    public static void SendPetPosFromUser(Vector2 pos) =>
        ClientWS.Send("pet.target", new JsonObject { ["x"] = pos.X, ["y"] = pos.Y, ["face"] = 0, ["action"] = 0 });
}

/// <summary>Preloads an asset folder's bundles when it starts.</summary>
public sealed class Map_Preload : Behaviour
{
    public string NeedPreloadDir = "";

    protected override void Start()
    {
        if (NeedPreloadDir.Length > 0) AssetBundleMgr.LoadFromDir(NeedPreloadDir);
    }
}
