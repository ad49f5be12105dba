using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// One seat's 8 × 8 gem board. It holds no rules: it is laid out from the server's board, and each "gem.do" of
/// its owner becomes one timeline of selections, exchanges, explosions, new cells and falls. A step that names a
/// cell the board does not hold is skipped with its log line, so the timeline still completes and the board
/// takes clicks again; the reload repairs what the skipped step left.
/// </summary>
public sealed partial class Gem_Block : MsgBehaviour
{
    public readonly Gem_HeadItem?[,] subItem = new Gem_HeadItem?[Gem.Side, Gem.Side];
    public string myNick = "";
    public Label? t_point;

    /// <summary>New cells an "add" made, by the place they come from, until a "move" brings them down.</summary>
    public readonly Dictionary<(int Row, int Column), Gem_HeadItem> thisAddItems = [];

    public readonly List<TweenItem> tweens = [];
    public bool isLoaded;

    /// <summary>The board that started last.</summary>
    public static Gem_Block? Instance { get; private set; }

    /// <summary>Cells taken off the board to explode; a rebuild or a layout takes those a stopped step list left behind.</summary>
    readonly List<Gem_HeadItem> _dying = [];

    /// <summary>Cells an "add" made that wait outside the board for their step.</summary>
    readonly List<Gem_HeadItem> _unplaced = [];
    Routine? _rebuild;

    [GameStateReset]
    static void ResetState() => Instance = null;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        ("gem.choose", OnMsg_Choose),
        ("gem.do", OnMsg_Do),
    ];

    protected override void Start()
    {
        Instance = this;
        tweens.Clear();
        Clear();
    }

    bool IsOwn => Chara.IsOwnNickname(myNick);

    /// <summary>Rebuilds the board empty: 64 fresh cells, one a frame.</summary>
    public void Clear()
    {
        if (_rebuild != null) StopRoutine(_rebuild);
        StopTimelines();
        isLoaded = false;
        _rebuild = StartRoutine(Rebuild());
    }

    IEnumerator Rebuild()
    {
        thisAddItems.Clear();
        foreach (var child in Transform.Children.ToArray()) Destroy(child.GameObject);
        Array.Clear(subItem);
        for (int row = 0; row < Gem.Side; row++)
            for (int column = 0; column < Gem.Side; column++)
            {
                var made = AssetBundleMgr.InstantiateTemplate(Gem.CellPath, nameof(Gem_Block), Transform);
                yield return null;
                if (made == null) yield break;
                var cell = made.GetComponent<Gem_HeadItem>();
                subItem[row, column] = cell;
                made.Name = Gem.CellName(row, column);
                cell?.SetPos(row, column);
            }
        isLoaded = true;
        _rebuild = null;
    }

    /// <summary>Lays the board out from a board's contents; a board that does not fit is repaired by the reload.</summary>
    public IEnumerator SetGame(JsonArray? info)
    {
        StopTimelines();
        // Cells a stopped step list had brought in wait outside the grid; the new board has no place for them.
        foreach (var child in Transform.Children.ToArray())
            if (child.GameObject.GetComponent<Gem_HeadItem>() is not { } c || !IsInGrid(c)) Destroy(child.GameObject);
        Gem_UI.HideResultBoard();
        Gem_Time.Instance?.SetStart(Gem.MatchSeconds);
        if (!TryLayOut(info))
        {
            MyToast.Toast("识别到出错，自动修复中", 3);
            Gem_BtnReload.Instance?.OnClick();
            yield break;
        }
        yield return null;
        MsgBox.ExitAll();
    }

    /// <summary>
    /// Stops the board's step lists: a rebuilt or newly laid out board would otherwise get moves meant for the
    /// cells it had. The own board takes clicks again.
    /// </summary>
    void StopTimelines()
    {
        if (myNick.Length > 0) Tween.Kill("gem" + myNick);
        thisAddItems.Clear();
        foreach (var cell in _dying.Concat(_unplaced)) if (cell) Destroy(cell.GameObject);
        _dying.Clear();
        _unplaced.Clear();
        if (IsOwn) Gem_UI.canMove = true;
    }

    bool IsInGrid(Gem_HeadItem cell)
    {
        foreach (var c in subItem)
            if (c == cell) return true;
        return false;
    }

    bool TryLayOut(JsonArray? info)
    {
        if (info == null || info.Count > Gem.Side) return false;
        for (int x = 0; x < info.Count; x++)
        {
            if (info[x] is not JsonArray row || row.Count > Gem.Side) return false;
            for (int y = 0; y < row.Count; y++)
            {
                var cell = subItem[x, y];
                // A place a stopped step list left empty gets a new cell; one a rebuild has not made yet fails.
                if (!cell && isLoaded) cell = subItem[x, y] = AssetBundleMgr.InstantiateTemplate(Gem.CellPath, nameof(Gem_Block), Transform)?.GetComponent<Gem_HeadItem>();
                if (!cell) return false;
                var o = row[y] as JsonObject;
                cell!.GameObject.Name = Gem.CellName(x, y);
                cell.SetPos(x, y);
                cell.SetID(o.GetInt("id"), o.GetInt("type"));
            }
        }
        return true;
    }

    /// <summary>The board's cell named after row <paramref name="x"/>, column <paramref name="y"/>; none with a log line.</summary>
    public Gem_HeadItem? FindFromXYName(int x, int y)
    {
        if (Named(x, y) is { } cell) return cell;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "FindFromXYName:未找到{0},{1}", x, y));
        return null;
    }

    Gem_HeadItem? Named(int x, int y) =>
        Gem.OnBoard(x, y) ? Transform.Find(Gem.CellName(x, y))?.GameObject.GetComponent<Gem_HeadItem>() : null;

    public int GetBlockNumber() => Transform.ChildCount;

    public void Swap((int X, int Y) a, (int X, int Y) b) =>
        (subItem[a.X, a.Y], subItem[b.X, b.Y]) = (subItem[b.X, b.Y], subItem[a.X, a.Y]);

    Gem_HeadItem? GridAt(int x, int y)
    {
        if (Gem.OnBoard(x, y) && subItem[x, y] is { } cell && cell) return cell;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "FindFromXYName:未找到{0},{1}", x, y));
        return null;
    }

    void OnMsg_Choose(JsonObject? data)
    {
        if (data.GetString("nickname") == myNick && GridAt(data.GetInt("x"), data.GetInt("y")) is { } cell)
            cell.SetSeleted(!cell.isSeleted);
        SoundEffectManager.Instance?.Gem_PlayBoom();
    }

    void OnMsg_Do(JsonObject? data)
    {
        string nickname = data.GetString("nickname") ?? "";
        if (nickname.Length == 0 || nickname != myNick) return;
        bool own = IsOwn;
        if (own) Gem_UI.canMove = false;
        var timeline = Timeline(data.GetArray("info"), own).SetId("gem" + nickname);
        if (own) timeline.OnComplete(() => Gem_UI.canMove = true);
    }

    /// <summary>The timeline of one step list; the parts of the steps that act at once have acted when it returns.</summary>
    public TweenSequence Timeline(JsonArray? steps, bool own)
    {
        var timeline = Tween.Sequence();
        foreach (var node in steps ?? [])
        {
            var step = node as JsonObject;
            switch (step.GetString("type"))
            {
                case "select": Select(step); break;
                case "exchange": Exchange(timeline, step); break;
                case "move": Move(timeline, step); break;
                case "add": Add(timeline, step); break;
                case "boom": Boom(timeline, step, own); break;
                case "changetoitem": ChangeToItem(timeline, step); break;
                case "setpoint":
                    string point = step.GetString("point") ?? "";
                    timeline.AppendCallback(() => SetPoint(point));
                    break;
                case "combo":
                    int num = step.GetInt("num"), add = step.GetInt("point");
                    timeline.AppendCallback(() => Combo(num, add));
                    break;
            }
        }
        return timeline;
    }

    void Select(JsonObject? step)
    {
        if (GridAt(step.GetInt("x"), step.GetInt("y")) is { } cell) cell.SetSeleted(step.GetBool("isselect"));
        SoundEffectManager.Instance?.Gem_PlayBoom();
    }

    static (int X, int Y) XY(JsonObject? o) => (o.GetInt("x"), o.GetInt("y"));

    void Exchange(TweenSequence timeline, JsonObject? step)
    {
        var (p1, p2) = (XY(step.GetObject("pos1")), XY(step.GetObject("pos2")));
        var (named1, named2) = (Named(p1.X, p1.Y), Named(p2.X, p2.Y));
        if (named1 == null || named2 == null)
        {
            Log.Info("交换:未找到:" + (named1 == null ? "null" : named1.GameObject.Name) + "," + (named2 == null ? "null" : named2.GameObject.Name));
            return;
        }
        named1.SetSeleted(false);
        named2.SetSeleted(false);
        if (GridAt(p1.X, p1.Y) is not { } a || GridAt(p2.X, p2.Y) is not { } b) return;
        timeline.Append(MoveTo(a, Gem.PlaceOf(p2.X, p2.Y), 0.3f).SetEase(Ease.Linear));
        timeline.Join(MoveTo(b, Gem.PlaceOf(p1.X, p1.Y), 0.3f).SetEase(Ease.Linear));
        a.GameObject.Name = Gem.CellName(p2.X, p2.Y);
        b.GameObject.Name = Gem.CellName(p1.X, p1.Y);
        SoundEffectManager.Instance?.Gem_PlayExchange();
        Swap(p1, p2);
    }

    static ValueTween<Vector2> MoveTo(Gem_HeadItem cell, Vector2 to, float seconds)
    {
        var rt = (RectTransform)cell.Transform;
        return Tween.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, to, seconds).SetTarget(rt);
    }

    void Move(TweenSequence timeline, JsonObject? step)
    {
        var items = step.GetArray("items");
        timeline.AppendInterval(0.1f);
        timeline.AppendCallback(() =>
        {
            foreach (var node in items ?? [])
            {
                var item = node as JsonObject;
                var from = item.GetObject("from");
                var (fx, fy) = XY(from);
                var (tx, ty) = XY(item.GetObject("to"));
                if (!Gem.OnBoard(tx, ty))
                {
                    Log.Info(string.Format(CultureInfo.InvariantCulture, "移动时未找到要移动的物体 {0},{1}", tx, ty));
                    continue;
                }
                Gem_HeadItem? cell;
                if (from.GetBool("isnew"))
                {
                    if (!thisAddItems.TryGetValue((fx, fy), out cell) || !cell)
                    {
                        Log.Info(string.Format(CultureInfo.InvariantCulture, "未找到字典中的{0},{1}", fx, fy));
                        continue;
                    }
                }
                else if ((cell = Named(fx, fy)) == null)
                {
                    Log.Info(string.Format(CultureInfo.InvariantCulture, "移动时未找到要移动的物体 {0},{1}", fx, fy));
                    continue;
                }
                cell.GameObject.Name = Gem.CellName(tx, ty);
                MoveTo(cell, Gem.PlaceOf(tx, ty), 0.15f);
                subItem[tx, ty] = cell;
            }
        });
        timeline.AppendInterval(0.01f);
        timeline.AppendCallback(() =>
        {
            SoundEffectManager.Instance?.Gem_PlayMove();
            thisAddItems.Clear();
        });
        timeline.AppendInterval(0.2f);
        timeline.AppendCallback(() =>
        {
            if (GetBlockNumber() != Gem.Cells) Log.Info("数量不对");
        });
    }

    void Add(TweenSequence timeline, JsonObject? step)
    {
        var made = new List<(int Row, int Column, int Id, int Type, Gem_HeadItem Cell)>();
        var rows = step.GetArray("items");
        var holder = Gem_UI.Instance != null ? Gem_UI.Instance.Transform : Transform.Parent;
        for (int i = 0; i < (rows?.Count ?? 0); i++)
        {
            var row = rows.GetArray(i);
            for (int j = 0; j < (row?.Count ?? 0); j++)
            {
                var o = row.GetObject(j);
                int type = o.GetInt("type");
                if (type < 0) continue;
                if (!Gem.OnBoard(i, j))
                {
                    Log.Info(string.Format(CultureInfo.InvariantCulture, "FindFromXYName:未找到{0},{1}", i, j));
                    continue;
                }
                var go = AssetBundleMgr.InstantiateTemplate(Gem.CellPath, nameof(Gem_Block), holder);
                if (go?.GetComponent<Gem_HeadItem>() is not { } cell) continue;
                if (cell.img != null) cell.img.Enabled = false;
                _unplaced.Add(cell);
                made.Add((i, j, o.GetInt("id"), type, cell));
            }
        }
        timeline.AppendInterval(0.2f);
        foreach (var (row, column, id, type, cell) in made)
            timeline.AppendCallback(() =>
            {
                if (!cell) return;
                _unplaced.Remove(cell);
                cell.Transform.SetParent(Transform, worldPositionStays: false);
                cell.SetID(id, type);
                cell.SetPos(row + Gem.Side, column);
                // A place is filled once per step list; a second cell for it replaces the first.
                if (thisAddItems.TryGetValue((row, column), out var old) && old && old != cell) Destroy(old.GameObject);
                thisAddItems[(row, column)] = cell;
            });
    }

    void Boom(TweenSequence timeline, JsonObject? step, bool own)
    {
        var items = step.GetArray("items");
        var dying = new List<Gem_HeadItem>();
        timeline.AppendInterval(0.05f);
        timeline.AppendCallback(() =>
        {
            _dying.RemoveAll(c => !c);
            foreach (var node in items ?? [])
            {
                var (x, y) = XY(node as JsonObject);
                if (FindFromXYName(x, y) is not { } cell) continue;
                cell.SetBoom();
                // Off the board while it explodes: no later lookup takes it for the cell that falls into its place.
                cell.GameObject.Name = "boom";
                cell.Transform.SetParent(Transform.Parent, worldPositionStays: true);
                if (subItem[x, y] == cell) subItem[x, y] = null;
                _dying.Add(cell);
                dying.Add(cell);
            }
        });
        timeline.AppendInterval(0.5f);
        timeline.AppendCallback(() =>
        {
            foreach (var cell in dying)
                if (cell) cell.DoBoom(own);
            SoundEffectManager.Instance?.Gem_PlayBoom();
        });
        timeline.AppendInterval(0.3f);
    }

    void ChangeToItem(TweenSequence timeline, JsonObject? step)
    {
        int x = step.GetInt("x"), y = step.GetInt("y"), type = step.GetInt("headtype"), id = step.GetInt("id");
        timeline.AppendInterval(0.1f);
        timeline.AppendCallback(() => FindFromXYName(x, y)?.SetID(id, type));
    }

    public void SetPoint(string point)
    {
        if (t_point != null) t_point.Text = point;
    }

    void Combo(int num, int point)
    {
        var ui = Gem_UI.Instance;
        if (ui == null) return;
        ui.StartRoutine(PopUp(Gem.ComboPath, "t_combo", num, new Vector2(-5, 5), 2, 25));
        if (point > 0) ui.StartRoutine(PopUp(Gem.PointPath, "t_add", point, new Vector2(-5, 30), 3, 40));
    }

    IEnumerator PopUp(string path, string text, int number, Vector2 shift, float seconds, float rise)
    {
        var canvas = Gem_UI.Instance?.Transform.Find("Canvas");
        var pop = AssetBundleMgr.InstantiateTemplate(path, nameof(Gem_Block), canvas);
        yield return null;
        if (pop == null || !this) yield break;
        pop.Transform.SetParent(Transform.Parent, worldPositionStays: true);
        pop.Transform.Position = Transform.Position + new Vector3(shift, 0);
        if (pop.Transform.Find(text)?.GameObject.GetComponent<Label>() is { } label)
            label.Text = number.ToString(CultureInfo.InvariantCulture);
        var group = pop.GetComponent<CanvasGroup>() ?? pop.AddComponent<CanvasGroup>();
        var t = pop.Transform;
        Tween.To(() => group.Alpha, a => group.Alpha = a, 0f, seconds).SetTarget(group);
        Tween.Move(t, t.Position + new Vector3(0, rise, 0), seconds).OnComplete(() => { if (pop) Destroy(pop); });
    }
}
