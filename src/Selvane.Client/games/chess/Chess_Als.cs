using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Physics;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The 32 pieces of a game. The shooter's client records every fixed physics step of its shot and sends the
/// recording with a snapshot when all pieces rest; the other client replays a received recording against real
/// time. Slots 0..15 are the own pieces, 16..31 the other side's.
/// </summary>
public sealed class Chess_Als : SingleInstance<Chess_Als>
{
    public GameObject? selfGroup, otherGroup;
    public List<Chess_Al_Item> selfsals = new(), othersals = new();
    public readonly Chess_Al_Item?[] alsAll = new Chess_Al_Item?[Chess.SlotCount];
    public readonly Vector2[] postions = new Vector2[Chess.SlotCount];
    public float starttime, turnstarttime;
    public JsonArray actionList = new();

    /// <summary>The piece the pointer went down on, until it comes up.</summary>
    Chess_Al_Item? _pressed;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("chess.newaction", OnMsg_NewAction)];

    protected override void Start()
    {
        for (int i = 0; i < Chess.SlotCount; i++)
            alsAll[i] = i < Chess.SideCount ? At(selfsals, i) : At(othersals, i - Chess.SideCount);
        SetMoving(false);
    }

    static Chess_Al_Item? At(List<Chess_Al_Item> side, int i) => i < side.Count ? side[i] : null;

    /// <summary>The piece in a slot, or null when it is gone.</summary>
    public Chess_Al_Item? Slot(int k) => k is >= 0 and < Chess.SlotCount && alsAll[k] is { } p && p ? p : null;

    public IEnumerable<Chess_Al_Item> Present()
    {
        for (int k = 0; k < Chess.SlotCount; k++)
            if (Slot(k) is { } p) yield return p;
    }

    public static Vector2 PointerWorld()
    {
        var cam = Camera.Main;
        if (cam == null) return Vector2.Zero;
        var w = cam.ScreenToWorldPoint(Input.MousePosition);
        return new Vector2(w.X, w.Y);
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) && !EventSystem.Current.IsPointerOverUI && PieceUnder(PointerWorld()) is { } piece)
        {
            _pressed = piece;
            piece.OnPress();
        }
        if (Input.GetMouseButtonUp(0) && _pressed is { } up)
        {
            _pressed = null;
            if (up) up.OnRelease(PointerWorld());
        }
        if (Chess.isPlayingFromNetwork) ReplayDue(Time.RealtimeSinceStartup - starttime);
    }

    public Chess_Al_Item? PieceUnder(Vector2 point)
    {
        foreach (var c in Physics2D.World.OverlapPointAll(point))
            if (c.GameObject.GetComponent<Chess_Al_Item>() is { } p && !p.isDestroying) return p;
        return null;
    }

    // Pieces rest as kinematic bodies, so replayed positions are not pushed about; a shot wakes them all.
    void SetMoving(bool moving)
    {
        foreach (var p in Present())
            if (p.rb != null) p.rb.BodyType = moving ? RigidbodyType2D.Dynamic : RigidbodyType2D.Kinematic;
    }

    /// <summary>A turn begins: the clock, the other side's colours and the own arrows follow whose it is.</summary>
    public void OnMsg_Turn(JsonObject? data)
    {
        bool mine = Chara.IsOwnNickname(data.GetString("nickname") ?? "");
        if (mine)
        {
            turnstarttime = Time.RealtimeSinceStartup;
            Chess_UI.Instance?.StartClock();
        }
        else Chess_UI.Instance?.StopClock();
        for (int k = 0; k < Chess.SlotCount; k++)
        {
            if (Slot(k) is not { } p) continue;
            if (k >= Chess.SideCount) p.SetColor(Color.White);
            else p.ShowArrow(mine);
        }
    }

    /// <summary>The own piece was released in time: recording starts.</summary>
    public void BeginShot()
    {
        Chess.isRecoding = true;
        starttime = Time.RealtimeSinceStartup;
        Array.Clear(postions);
        ClearActionList();
        SetMoving(true);
    }

    /// <summary>Empties the recording and shows the turn of nobody.</summary>
    public void ClearActionList()
    {
        actionList = new JsonArray();
        OnMsg_Turn(null);
    }

    float Now => Time.RealtimeSinceStartup - starttime;

    public void RecordDestroy(int id, bool self) =>
        actionList.Add(new JsonObject { ["time"] = Now, ["info"] = new JsonObject { ["id"] = self ? id : id + Chess.SideCount }, ["type"] = 1 });

    public void RecordSound(Chess.SoundType soundType) =>
        actionList.Add(new JsonObject { ["time"] = Now, ["info"] = new JsonObject { ["soundtype"] = (int)soundType }, ["type"] = 2 });

    protected override void FixedUpdate()
    {
        if (Chess.isRecoding) RecordStep();
    }

    /// <summary>One fixed step of an own shot: the moved pieces, or the end of the shot when all rest.</summary>
    public void RecordStep()
    {
        float t = Now;
        var list = new JsonArray();
        int counted = 0, stopped = 0;
        for (int i = 0; i < Chess.SlotCount; i++)
        {
            if (Slot(i) is not { } p)
            {
                list.Add(new JsonObject { ["id"] = i });
                continue;
            }
            counted++;
            var at = p.Transform.LocalPosition;
            var was = postions[i];
            if (MathF.Abs(at.X - was.X) < Chess.Still && MathF.Abs(at.Y - was.Y) < Chess.Still) stopped++;
            else list.Add(new JsonObject { ["id"] = i, ["x"] = at.X, ["y"] = at.Y });
            postions[i] = new Vector2(at.X, at.Y);
        }
        if (stopped < counted)
        {
            actionList.Add(new JsonObject { ["time"] = t, ["list"] = list });
            return;
        }
        Chess.SendNewAction(actionList, Now);
        Chess.isRecoding = false;
        SetMoving(false);
        Chess.SendNowChess(GetNowGame());
    }

    /// <summary>Every present piece by slot, in the own numbering.</summary>
    public JsonArray GetNowGame()
    {
        var chess = new JsonArray();
        for (int i = 0; i < Chess.SlotCount; i++)
            if (Slot(i) is { } p)
            {
                var at = p.Transform.LocalPosition;
                chess.Add(new JsonObject { ["id"] = i, ["x"] = at.X, ["y"] = at.Y });
            }
        return chess;
    }

    void OnMsg_NewAction(JsonObject? data)
    {
        if (Chara.IsOwnNickname(data.GetString("nickname") ?? "")) return;
        BeginReplay(data.GetArray("list"));
    }

    public void BeginReplay(JsonArray? list)
    {
        Chess.isPlayingFromNetwork = true;
        starttime = Time.RealtimeSinceStartup;
        // Consumed from the front: a queue of the events keeps each step O(1).
        _replay.Clear();
        if (list != null)
            foreach (var e in list) _replay.Enqueue(e as JsonObject);
        actionList = list ?? new JsonArray();
    }

    readonly Queue<JsonObject?> _replay = new();

    /// <summary>Events still to replay.</summary>
    public int ReplayLeft => _replay.Count;

    /// <summary>Handles every event due by <paramref name="elapsed"/>; the replay ends when none is left.</summary>
    public void ReplayDue(float elapsed)
    {
        while (_replay.TryPeek(out var e))
        {
            if (elapsed < e.GetFloat("time")) return;
            _replay.Dequeue();
            Replay(e);
        }
        Chess.isPlayingFromNetwork = false;
        Chess.SendActionResult();
    }

    void Replay(JsonObject? e)
    {
        switch (e.GetInt("type"))
        {
            case 2:
                int sound = e.GetObject("info").GetInt("soundtype", -1);
                if (sound == (int)Chess.SoundType.Tortoise)
                {
                    Chess_Tortoise.Instance?.PlayBeHit();
                    SoundEffectManager.Instance?.Chess_Tortoise();
                }
                else if (sound == (int)Chess.SoundType.Collide) SoundEffectManager.Instance?.Chess_Collide();
                break;
            case 1:
                int k = MappedSlot(e.GetObject("info").GetInt("id", -1));
                if (Slot(k) is not { } gone) break;
                Chess.SendDestroy(k < Chess.SideCount ? k : k - Chess.SideCount, k < Chess.SideCount);
                gone.DoDie();
                break;
            case 0:
                if (e.GetArray("list") is not { } list) break;
                foreach (var node in list)
                {
                    var entry = node as JsonObject;
                    if (Slot(MappedSlot(entry.GetInt("id", -1))) is not { } p) continue;
                    var at = p.Transform.LocalPosition;
                    p.Transform.LocalPosition = new Vector3(entry.GetFloat("x"), entry.GetFloat("y"), at.Z);
                }
                break;
        }
    }

    /// <summary>The own slot of a sender's id; ids outside the board map to -1 and are dropped.</summary>
    static int MappedSlot(int id)
    {
        if (id is >= 0 and < Chess.SlotCount) return Chess.MapSlot(id);
        Log.Info("弹棋: 棋子编号超出范围 " + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return -1;
    }

    /// <summary>Puts the pieces where a snapshot has them and removes the ones it leaves out.</summary>
    public void OnMsg_ChessGameNow(JsonObject? data)
    {
        var chess = data.GetArray("chess");
        if (chess is null || chess.Count == 0) return;
        bool self = data.GetBool("self");
        int cursor = 0;
        for (int i = 0; i < Chess.SlotCount; i++)
        {
            int k = self ? i : Chess.MapSlot(i);
            // Entries outside the board cannot name a slot: skip them so the walk stays in order.
            while (cursor < chess.Count && (chess[cursor] as JsonObject).GetInt("id", -1) is var id && (id < i || id >= Chess.SlotCount))
            {
                Log.Info("弹棋: 棋盘里跳过编号 " + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
                cursor++;
            }
            var entry = cursor < chess.Count ? chess[cursor] as JsonObject : null;
            var p = Slot(k);
            if (entry is not null && entry.GetInt("id", -1) == i)
            {
                cursor++;
                if (p != null) p.Transform.LocalPosition = new Vector3(entry.GetFloat("x"), entry.GetFloat("y"), p.Transform.LocalPosition.Z);
            }
            else if (p != null)
            {
                alsAll[k] = null;
                Destroy(p.GameObject);
            }
        }
    }
}
