using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Physics;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// A door to another sub-map of the same room: the own character walks into its area and the player clicks it.
/// </summary>
public sealed class Map_Door : Behaviour, ITriggerReceiver2D
{
    public const string AncientTombMap = "古代王陵";
    public const int AncientTombHiddenDoor = 5;
    public const string AncientTombLocked = "[系统] 请先完成任务[古代王陵 - 隐藏地图]";

    /// <summary>The target sub-map's number (its index + 1).</summary>
    public int doorTo;

    /// <summary>The own character stands inside the door's area.</summary>
    public bool isInDoorArea;

    static bool IsOwn(Collider2D other)
    {
        var info = other.GameObject.GetComponentInParent<CharInfo>();
        return info != null && Chara.IsOwnNickname(info.nickname);
    }

    void ITriggerReceiver2D.OnTriggerEnter2D(Collider2D other)
    {
        if (IsOwn(other)) isInDoorArea = true;
    }

    void ITriggerReceiver2D.OnTriggerExit2D(Collider2D other)
    {
        if (IsOwn(other)) isInDoorArea = false;
    }

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || !isInDoorArea || !MapPointer.IsUnder(GameObject)) return;
        Enter();
    }

    /// <summary>Goes through the door: tells the server the new sub-map and rebuilds the room with it at once.</summary>
    public void Enter()
    {
        // The change has no reply to wait for, so without a connection the server would never learn of it.
        if (!ClientWS.isConnected)
        {
            Log.Info("未连接 不切换地图");
            return;
        }
        Log.Info("进入下一张地图");
        if (Map.mapName == AncientTombMap && doorTo == AncientTombHiddenDoor && !Mission.isFinishAncientTemple)
        {
            MsgBox.ShowOnly(AncientTombLocked, 0);
            return;
        }
        Map_Change.IsChangeMap = true;
        Map.mapIndex = doorTo - 1;
        Room.SendChangeMap(doorTo - 1);
        SceneManager.LoadScene("room");
    }
}

/// <summary>Turns its object's collider on and off from events in the template's clips.</summary>
public sealed class Map_Door_Open : Behaviour
{
    public BoxCollider2D? me;

    protected override void Start() => me = GetComponent<BoxCollider2D>();

    public void OpenDoor() { if (me != null) me.Enabled = true; }

    public void CloseDoor() { if (me != null) me.Enabled = false; }
}

/// <summary>A gate kept shut while the map's guard monster is in the map.</summary>
public sealed class Map_Guard_Door : Behaviour
{
    public static Map_Guard_Door? Instance;

    [GameStateReset]
    static void ResetInstance() => Instance = null;

    /// <summary>The guard's monster id; empty for none.</summary>
    public string thisMapGuardID = "";
    public Map_HuntingDoor? doorNeedMove;
    public Map_Hunting_Map1Door? doorNeedAnimation;

    protected override void Start() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Shuts the gate while a monster with the guard's id is present, opens it otherwise.</summary>
    public void CheckGurad(Dictionary<string, GameObject?> dic)
    {
        if (string.IsNullOrEmpty(thisMapGuardID)) return;
        bool guarded = dic.Values.Any(m => m != null && m.GetComponent<Monster_Item>() is { } item && item.myId == thisMapGuardID);
        if (doorNeedMove != null)
        {
            if (guarded) doorNeedMove.Close();
            else doorNeedMove.Open();
        }
        else if (doorNeedAnimation != null)
        {
            if (guarded) doorNeedAnimation.Close();
            else doorNeedAnimation.Open();
        }
    }
}

/// <summary>A gate that slides between two points; its passage is open only at the open one.</summary>
public sealed class Map_HuntingDoor : Behaviour
{
    public const float Depth = 9.99f, SlideSeconds = 1f;

    public SpriteRenderer? me;
    public Vector2 openPos, closePos;
    public BoxCollider2D? door;

    protected override void Start() => me = GetComponent<SpriteRenderer>();

    public void Close() => Slide(closePos, false);

    public void Open() => Slide(openPos, true);

    void Slide(Vector2 to, bool passage)
    {
        Tween.Move(Transform, new Vector3(to, Depth), SlideSeconds);
        if (door != null) door.Enabled = passage;
    }
}

/// <summary>A gate that plays an open and a close clip; its passage is open after the open clip.</summary>
public sealed class Map_Hunting_Map1Door : Behaviour
{
    public Animator? ani;
    public BoxCollider2D? door;
    public string openClipName = "", closeClipName = "";

    protected override void Start()
    {
        ani = GetComponent<Animator>();
        door = GetComponent<BoxCollider2D>();
    }

    public void Close()
    {
        Log.Info("第二层关门");
        if (door == null || !door.Enabled) return;
        Play(closeClipName);
        door.Enabled = false;
    }

    public void Open()
    {
        Log.Info("第二层开门");
        if (door == null || door.Enabled) return;
        Play(openClipName);
        door.Enabled = true;
    }

    void Play(string clip)
    {
        if (ani == null) return;
        ani.Speed = 1;
        ani.Play(clip);
    }

    /// <summary>Holds the clip's last frame (an event at the clip's end).</summary>
    public void Stop() { if (ani != null) ani.Speed = 0; }
}

/// <summary>Holds its animator's last frame, from an event at the clip's end.</summary>
public sealed class Map_Hunting_DoorAnimatorStop : Behaviour
{
    public Animator? me;

    protected override void Start() => me = GetComponent<Animator>();

    public void Stop() { if (me != null) me.Speed = 0; }
}

/// <summary>A clickable character of the map that opens its window.</summary>
public sealed class Map_NPC : Behaviour
{
    /// <summary>The path of the window's template.</summary>
    public string templateUrl = "";

    void OnMouseUp()
    {
        if (Map.visitMode || EngineHost.Current.GetService<EventSystem>().IsPointerOverUI) return;
        Open();
    }

    /// <summary>Opens the window unless one is already open.</summary>
    public void Open()
    {
        if (templateUrl.Length == 0) return;
        var lookup = AssetBundleMgr.LoadTemplate(templateUrl, true);
        lookup.Template?.Instantiate();
    }
}
