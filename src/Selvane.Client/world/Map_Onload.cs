using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Physics;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The in-map controller: builds the current map and the own character, hears what happens in the map, keeps the
/// registry of every object in it and asks the server for its contents. One live copy while a map is shown.
/// </summary>
public partial class Map_Onload : SingleInstance<Map_Onload>
{
    public const string InterfacePath = InterfaceTemplate.TemplatePath;
    public const string FarmTopPath = "Assets/Image/Map/Farm/FarmUI/farm_top.prefab";
    public const float RoomPollFirst = 0.1f, RoomPollPeriod = 5f;

    /// <summary>Pixel size of the current map's walkable picture; zero without a map.</summary>
    public static Vector2 mapSize;

    [GameStateReset]
    static void ResetMapSize() => mapSize = Vector2.Zero;

    public GameObject? thismap;
    public readonly Dictionary<string, GameObject?> CharDic = new(StringComparer.Ordinal);
    public readonly Dictionary<string, GameObject?> PetDic = new(StringComparer.Ordinal);
    public readonly Dictionary<string, GameObject?> MonsterDic = new(StringComparer.Ordinal);
    public readonly Dictionary<string, GameObject?> FoodDic = new(StringComparer.Ordinal);
    public readonly Dictionary<string, GameObject?> DustDic = new(StringComparer.Ordinal);
    public readonly Dictionary<string, GameObject?> BigdustDic = new(StringComparer.Ordinal);
    public readonly Dictionary<string, GameObject?> PFoodDic = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> tmp_FoodDic = new(StringComparer.Ordinal);
    public readonly Dictionary<string, GameObject?> FugitivesDic = new(StringComparer.Ordinal);
    public readonly Dictionary<string, GameObject?> PotionDic = new(StringComparer.Ordinal);

    /// <summary>Objects announced but not yet registered, by their registry key; a removal or a clear cancels them.</summary>
    public readonly PendingCreations Pending = new();

    public Camera? mainCamera;
    public Vector3 lastMousePosition;
    public readonly HashSet<GameObject> activeCallnames = [];
    public Routine? selfRecoverActionRoutine, jackingRoutine;
    public float myBeMonsterAttackEndTime;

    protected override bool BecomesInstanceOnAwake => false;

    /// <summary>Whether the wedding heads were bound by the last enable, so the disable unbinds the same table.</summary>
    bool _weddingHeads;

    protected override void OnEnable()
    {
        _weddingHeads = Map.IsInWeddingHall();
        var map = Map.LoadMap(Map.mapName, Map.mapIndex);
        if (map != null)
        {
            map.SetActive(true);
            thismap = map;
            var size = map.Transform.Find("move")?.GameObject.GetComponent<SpriteRenderer>()?.Sprite?.Rect;
            if (size is { } r) mapSize = new Vector2(r.Width, r.Height);
        }
        else Log.Info("map is null");
        base.OnEnable();
        SendGetAllInfo();
        if (map == null) return;
        Log.Info("地图创建完毕: " + map.Name);
        var own = LoadChar();
        if (own != null) StartRoutine(SetUpOwn(own));
    }

    protected override void Start()
    {
        BecomeInstance();
        mainCamera = GetComponent<Camera>() ?? Camera.Main;
        User.UserObject.isStalling = false;
        StartRoutine(LoadInterface());
    }

    /// <summary>Hit buffer of the name-label check: at most ten labels show at once.</summary>
    public readonly Collider2D[] raycastHit2DResults = new Collider2D[10];

    protected override void Update()
    {
        var m = Input.MousePosition;
        if (m != lastMousePosition)
        {
            lastMousePosition = m;
            ShowCallNames(m);
        }
        if (Input.GetMouseButtonDown(1) && (Map.IsMineCanJack() || Map.IsSnowFlowerVillageCanJack()))
        {
            CheckImg.SendAddCheckCount(500);
            if (!User.UserObject.isJacking)
            {
                Log.Info("开始挖矿");
                StartJacking();
            }
        }
    }

    /// <summary>Shows the call-name labels of the characters under the pointer and hides the ones it left.</summary>
    void ShowCallNames(Vector3 screen)
    {
        var cam = mainCamera != null ? mainCamera : Camera.Main;
        if (cam == null) return;
        var w = cam.ScreenToWorldPoint(screen);
        int n = Physics2D.OverlapPointNonAlloc(new Vector2(w.X, w.Y), raycastHit2DResults, 1 << CharTemplate.CharLayer);
        var now = new HashSet<GameObject>();
        for (int i = 0; i < n; i++)
        {
            var label = raycastHit2DResults[i].GameObject.GetComponent<Char_Item>()?.charInfo?.nicknameGroup?.t_callname;
            if (label == null) continue;
            label.GameObject.SetActive(true);
            now.Add(label.GameObject);
        }
        foreach (var shown in activeCallnames)
            if (shown != null && !now.Contains(shown)) shown.SetActive(false);
        activeCallnames.Clear();
        activeCallnames.UnionWith(now);
    }

    /// <summary>Starts mining at the own character's place, made by the mining feature.</summary>
    partial void StartJacking();

    protected override void OnDisable()
    {
        base.OnDisable();
        User.UserObject.myObj = null;
        User.UserObject.gameAction = CharAction.GameActionType.Idle;
    }

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers()
    {
        var heads = Heads();
        return _weddingHeads ? [.. heads[..56], .. WeddingHeads(), .. heads[56..]] : heads;
    }

    /// <summary>The own character, set up one frame after it was made.</summary>
    IEnumerator SetUpOwn(GameObject own)
    {
        yield return null;
        string nickname = User.Info.nickname ?? "";
        User.UserObject.myObj = own;
        var item = own.GetComponent<Char_Item>()!;
        var route = item.moveRoute!;
        User.UserObject.myCharMoveRoute = route;
        own.SetActive(true);
        CharDic[nickname] = own;
        var info = own.GetComponent<CharInfo>()!;
        info.nickname = nickname;
        info.nicknameGroup?.SetInfo(nickname, User.Info.lv, User.Info.vip, User.UserMarry.marrytype, false, User.Info.imgname, User.Info.angelLv);
        info.nicknameGroup?.SetCallName(User.UserMarry.chengwei);
        info.guildGroup?.SetGuildSelf();
        var dress = item.dress!;
        if (Map.IsInPrison() || Map.visitMode)
        {
            dress.SetWearDress(Police_Prison.MakePrisonDress());
            if (Map.IsInPrison())
            {
                item.PrisonNumber?.Show(nickname);
                Police.SendGetAllUserPrisonPoint();
            }
        }
        else
        {
            dress.SetWearDress(User.Dress.wearinfo);
            if (User.UserDragon.now >= 0) dress.SetWearDragon(User.UserDragon.now, User.UserDragon.isNicknameSetup);
        }
        int avatar = User.Avatar.nowID;
        if (item.magic?.charActionAnimator is { } form) form.Controller = Magic.GetCharActionController(avatar);
        if (thismap?.Transform.Find("move")?.GameObject.GetComponent<Map_Move>() is { } walk) walk.myChar = own;
        route.SetNickname(nickname);
        route.UpDressSpeed(User.Dress.wearinfo, -1);
        var body = item.charAnimator!;
        body.SetAvatar(avatar, false);
        body.SetPower(User.Info.power, false);
        body.PlayAction((int)CharAction.Type.Idle, (int)MyFace.Orientation.Front);
        if (GetComponent<Follow_Char>() is { } follow) follow.target = own.Transform;
        CursorNode.Instance?.ClearAll();

        var start = thismap?.GetComponent<Map_Start>();
        if (!Map_Change.IsChangeMap)
        {
            User.Info.magic = -1;
            if (start != null) yield return StartRoutine(start.StartMove(own));
        }
        else
        {
            start?.SetChangeMap(own, Map_Change.LastMap);
            Log.Info("切换地图设置变身:" + User.Info.magic);
            if (User.Info.magic >= 0)
            {
                Magic.DoActive(item, true);
                item.magic?.SetMagicSuccess(User.Info.magic);
            }
        }

        if (Map.visitMode)
        {
            if (own.GetComponent<BoxCollider2D>() is { } box) box.Enabled = false;
            var seat = Police.GetSeatPosition(Map.visitSeatIndex);
            own.Transform.Position = new Vector3(seat, 0);
            if (item.info != null) item.info.GameObject.SetActive(false);
        }
        Map_Change.LastMap = Map.mapIndex + 1;

        if (User.UserPet.isshow) yield return StartRoutine(ShowOwnPet(own));

        if (User.Info.magic >= 0) Magic.SendGetTime();
        SendEnterFinish();
        if (Map.IsInWeddingHall()) Wedding.SendGetWeddingTime();
        if (User.Info.magic < 0) item.role?.GetComponent<Char_HideSpr>()?.SetHideSpr(true);
    }

    /// <summary>The in-map interface, one frame after the controller starts.</summary>
    IEnumerator LoadInterface()
    {
        if (MyScene.IsMoleScene() || Map.mapName == "警察局外") yield break;
        var ui = AssetBundleMgr.Load<Template>(InterfacePath)?.Instantiate();
        yield return null;
        if (ui == null) yield break;
        if (ui.GetComponent<Canvas>() is { } canvas) canvas.WorldCamera = mainCamera;
        ui.Name = "interface";
        Speaker.CheckScene();
        if (Lobby.nowType == -1 && Room.roomID is >= 0 and <= 2)
        {
            OnPublicRoomEntered();
            Chat.chatBox?.AddText(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[系统] 经验自动增长中（{0}）", Room.GetPublicRoomName(Room.roomID)),
                Colors.System.strongNotice, 0, false);
        }
        if (Lobby.nowType == 20 && Interface_Item.Instance is { } face) AssetBundleMgr.Load<Template>(FarmTopPath)?.Instantiate(face.Transform);
        GameEct.Instance?.CheckAddPointAndMaic();
        ShowQuickBar();
    }

    partial void ShowQuickBar();

    /// <summary>A new character object from the one character template.</summary>
    public GameObject? LoadChar() => Chara.Load();

    /// <summary>Starts the room poll and asks for everything in the map.</summary>
    public void SendGetAllInfo()
    {
        // A reconnect must not leave a second poll running beside the first.
        CancelInvoke(nameof(SendGetRoom));
        InvokeRepeating(SendGetRoom, RoomPollFirst, RoomPollPeriod, nameof(SendGetRoom));
        if (MyScene.IsNormalRoom())
        {
            SendGetUser();
            foreach (var head in (string[])["fugitive.get", "food.get", "dust.get", "bigdust.get", "pfood.get", "monster.get", "quiz.get"])
                ClientWS.Send(head, null);
            Stall.SendGetStalls();
        }
        if (Map.IsInPrison()) Police.SendGetUserPrisonPoint();
        Achievement.SendGetNotice();
    }

    /// <summary>One room poll; a lost connection ends the polling until the next reconnect.</summary>
    public void SendGetRoom()
    {
        if (!ClientWS.isConnected) CancelInvoke(nameof(SendGetRoom));
        ClientWS.Send("room.get", null);
    }

    public void SendGetUser() => ClientWS.Send("user.get", null);

    /// <summary>"room.enterfinish", once per successful room entry.</summary>
    public void SendEnterFinish()
    {
        if (!Room.firstEnterRoom) return;
        Room.firstEnterRoom = false;
        ClientWS.Send("room.enterfinish", null);
    }

    /// <summary>After a re-login: clears the map's objects and asks for the map's whole state again.</summary>
    public virtual void ReConnect()
    {
        ClearAllObjects();
        SendGetAllInfo();
    }

    /// <summary>Empties the registry, keeping the own character and the own pet.</summary>
    public void ClearAllObjects()
    {
        Pending.CancelAll();
        RemoveObjectsFromDictionary(CharDic, true);
        foreach (var d in (Dictionary<string, GameObject?>[])[FoodDic, PFoodDic, DustDic, BigdustDic, MonsterDic, PotionDic, FugitivesDic])
            RemoveObjectsFromDictionary(d, false);
        RemoveObjectsFromDictionary(PetDic, true);
    }

    /// <summary>Destroys every object of a dictionary (but the own nickname's, with <paramref name="checkNickname"/>) and empties it.</summary>
    public static void RemoveObjectsFromDictionary(Dictionary<string, GameObject?> dictionary, bool checkNickname)
    {
        string own = User.Info.nickname ?? "";
        GameObject? kept = null;
        bool keep = checkNickname && dictionary.TryGetValue(own, out kept);
        foreach (var (key, obj) in dictionary)
            if (!(keep && key == own) && obj != null) Destroy(obj);
        dictionary.Clear();
        if (keep) dictionary[own] = kept;
    }

    /// <summary>The character registered under a nickname; none for an empty or unknown one.</summary>
    public GameObject? GetCharObjFromNickname(string? nickname)
    {
        if (string.IsNullOrEmpty(nickname)) return null;
        if (CharDic.TryGetValue(nickname, out var obj)) return obj;
        Log.Info("不在CharDic内: " + nickname);
        return null;
    }

    public GameObject? GetPetObjectFromMasterNickname(string? nickname) =>
        !string.IsNullOrEmpty(nickname) && PetDic.TryGetValue(nickname, out var pet) ? pet : null;

    public GameObject? GetMyPetObject() => GetPetObjectFromMasterNickname(User.Info.nickname);

    /// <summary>The public rooms' own start-up (the experience routine), made by its feature.</summary>
    partial void OnPublicRoomEntered();
}

/// <summary>
/// Creations still under way, by registry key: each is a routine of the controller and the object it made, so a
/// removal or a clear that comes first stops the routine and destroys the half-made object.
/// </summary>
public sealed class PendingCreations
{
    readonly Dictionary<string, (Behaviour Owner, Routine? Routine, GameObject? Made)> _items = new(StringComparer.Ordinal);

    public int Count => _items.Count;

    public bool Contains(string key) => _items.ContainsKey(key);

    public void Add(string key, Behaviour owner, Routine? routine, GameObject? made)
    {
        Cancel(key);
        _items[key] = (owner, routine, made);
    }

    /// <summary>The creation finished: the key is no longer pending (its object stays).</summary>
    public void Done(string key, Routine? routine)
    {
        if (_items.TryGetValue(key, out var p) && (routine == null || ReferenceEquals(p.Routine, routine))) _items.Remove(key);
    }

    /// <summary>Stops a pending creation and destroys what it made; false when nothing was pending.</summary>
    public bool Cancel(string key)
    {
        if (!_items.Remove(key, out var p)) return false;
        if (p.Owner != null && p.Routine != null) p.Owner.StopRoutine(p.Routine);
        if (p.Made != null) EngineObject.Destroy(p.Made);
        return true;
    }

    public void CancelAll()
    {
        foreach (var key in _items.Keys.ToArray()) Cancel(key);
    }
}
