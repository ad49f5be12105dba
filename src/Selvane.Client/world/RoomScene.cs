using System.Collections.Immutable;
using System.Numerics;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>
/// The room scene until the in-map controller takes it over: the current map, the own character made from the
/// player's data as the map makes characters, a few stand-alone figures beside it, and a camera that follows
/// the own character inside the map. It sends nothing.
/// </summary>
public static class RoomScene
{
    readonly record struct Figure(float X, float Y, int Avatar, CharAction.Type Action, int Face, string Name, string Icons, int Mount);

    /// <summary>Where the figures stand, from the start location.</summary>
    static readonly ImmutableArray<Figure> Figures =
    [
        new(-2.2f, 0.6f, 5, CharAction.Type.Wave, 2, "向导", "1", 0),
        new(2.2f, 0.6f, 13, CharAction.Type.Dance, 0, "舞者", "2,4", 0),
        new(3.6f, -0.4f, 22, CharAction.Type.Idle, 1, "骑士", "6", 3),
    ];

    [ClientScene("room")]
    static void Build()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().OrthographicSize = 3;
        var follow = camera.AddComponent<RoomCamera>();

        var map = Map.LoadMap(Map.mapName, Map.mapIndex);
        var size = map == null ? null : map.Transform.Find("move")?.GameObject.GetComponent<SpriteRenderer>()?.Sprite?.Rect;
        Map_Onload.mapSize = size is { } r ? new Vector2(r.Width, r.Height) : Vector2.Zero;
        var start = map == null ? Vector2.Zero : map.GetComponent<Map_Start>()?.startLocation.LocationFrom ?? Vector2.Zero;

        var own = MakeOwn(start);
        follow.target = own == null ? null : own.Transform;
        foreach (var f in Figures) MakeFigure(start + new Vector2(f.X, f.Y), f.Avatar, f.Action, f.Face, f.Name, f.Icons, f.Mount);
        InterfaceStandIn.Load(camera.GetComponent<Camera>());
    }

    /// <summary>The own character, set up in the order the map sets up every character.</summary>
    static GameObject? MakeOwn(Vector2 at)
    {
        var own = Chara.Load();
        if (own == null) return null;
        own.SetActive(true);
        string nickname = User.Info.nickname ?? "";
        var item = own.GetComponent<Char_Item>()!;
        var info = own.GetComponent<CharInfo>()!;
        info.nickname = nickname;
        info.nicknameGroup?.SetInfo(nickname, User.Info.lv, User.Info.vip, User.UserMarry.marrytype, User.Info.roomMaster, User.Info.imgname, User.Info.angelLv);
        info.nicknameGroup?.SetCallName(User.UserMarry.chengwei);
        info.guildGroup?.SetGuildSelf();
        var dress = item.dress!;
        dress.SetWearDress(User.Dress.wearinfo);
        if (User.UserDragon.now >= 0) dress.SetWearDragon(User.UserDragon.now, User.UserDragon.isNicknameSetup);
        int avatar = User.Avatar.nowID;
        if (item.magic?.charActionAnimator is { } form) form.Controller = Magic.GetCharActionController(avatar);
        var body = item.charAnimator!;
        body.SetPower(100, false);
        body.SetAvatar(avatar, false);
        body.PlayAction((int)CharAction.Type.Idle, (int)MyFace.Orientation.Front);
        if (User.Info.magic >= 0)
        {
            Magic.DoActive(item, true);
            item.magic?.SetMagicSuccess(User.Info.magic);
        }
        var route = item.moveRoute!;
        User.UserObject.myObj = own;
        User.UserObject.myCharMoveRoute = route;
        route.SetNickname(nickname);
        route.UpDressSpeed(dress.myDress, User.Info.magic);
        own.Transform.Position = new Vector3(at, at.Y);
        // Named only after it was made: its body counts as the own one.
        item.role?.GetComponent<Char_HideSpr>()?.SetHideSpr(true);
        return own;
    }

    static void MakeFigure(Vector2 at, int avatar, CharAction.Type action, int face, string name, string icons, int mount)
    {
        var figure = Chara.Load();
        if (figure == null) return;
        figure.SetActive(false);
        var a = figure.AddComponent<CharActionManual>();
        a.avatar = avatar;
        a.action = action;
        a.face = face;
        var i = figure.AddComponent<CharInfoManual>();
        i.nickname = name;
        i.lv = 20 + avatar;
        i.icons = icons;
        i.nicknameColor = Palette.GuildName;
        var d = figure.AddComponent<DressManual>();
        d.dresses = [new DressManual.DressType { MercType = 0, LayerType = 9, Id = 1 + avatar % 4 }, new DressManual.DressType { MercType = 1, LayerType = 2, Id = 2 }];
        d.dragon.Id = mount;
        figure.Transform.Position = new Vector3(at, at.Y);
        figure.SetActive(true);
    }
}

/// <summary>Keeps the camera on its target, inside the current map's camera limits.</summary>
public sealed class RoomCamera : Behaviour
{
    public Transform? target;

    protected override void LateUpdate()
    {
        if (target == null) return;
        var p = target.Position;
        var x = Map.GetMaxCameraX();
        var y = Map.GetMaxCameraY();
        Transform.Position = new Vector3(Math.Clamp(p.X, x.X, x.Y), Math.Clamp(p.Y, y.X, y.Y), Transform.Position.Z);
    }
}
