/*
 * Chooses the mouse cursor picture from Cursor_Hand markers lying under the pointer. Each frame
 * Update leaves UI alone, then lets Probe look through the 2D colliders at the mouse and call the
 * matching setter. Still cursors are shown by their setter at once, while door, bigdust and
 * monster only raise a flag that the repeating ticks turn into frames. A probe that finds nothing
 * does not reset the cursor: that comes from a marker's Leave, which calls SetNormal, or from a
 * tick that finds its flag cleared.
 */
using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.Physics;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The mouse cursor: things carry a <see cref="Cursor_Hand"/> marker naming a cursor kind, and this manager probes
/// what lies under the mouse each frame and shows the cursor of the first kind found (in <see cref="typeList"/> order).
/// </summary>
public sealed class CursorNode : SingleInstance<CursorNode>
{
    /// <summary>
    /// Markers hold these as plain integers in Cursor_Hand.CursorType and Probe compares the
    /// numbers, so renumbering changes what existing markers mean.
    /// </summary>
    public enum Type { Hand = 0, CantMove = 1, FoodHand = 2, Door = 3, Bigdust = 4, Monster = 5, SizeH = 6 }

    /// <summary>
    /// The state now shown, numbered differently from Type: Door is 3 there but door is 4 here.
    /// Convert through SetCursorFromType, not by a cast.
    /// </summary>
    public enum CurSorType { normal = 0, down = 1, hand = 2, cantmove = 3, door = 4, foodhand = 5, foodclick = 6, bigdust = 7, monster = 8, sizeH = 9 }

    public const string PictureDir = "Image/Public/UI/BaseUI/Cursor/";
    const int SequenceFrames = 3;
    const float AnimationStep = 0.3f;

    public static CursorNode? GetInstance() => Instance;

    /// <summary>The kinds in probe order: the priority when several markers lie under the mouse.</summary>
    public readonly List<Type> typeList = [Type.Hand, Type.FoodHand, Type.Door, Type.CantMove, Type.Bigdust, Type.Monster, Type.SizeH];

    public Sprite? cur_normal, cur_down, cur_hand, cur_cantmove, cur_foodhand, cur_foodclick, cur_sizeH;
    public Sprite[] cur_door = [], cur_bigdust = [], cur_monster = [];

    public CurSorType nowCursor;
    /// <summary>
    /// While one of these is set, Update skips the press and release pictures, so a click does not
    /// replace the cursor of a marked thing.
    /// </summary>
    public bool others, isDoor, isBigdust, isMonster;
    public int door_nowIndex, bigdust_nowIndex, monster_nowIndex;

    /// <summary>
    /// Refilled by each Probe, so its contents mean nothing between frames.
    /// </summary>
    readonly List<Collider2D> _hits = new();

    /// <summary>Set when the pictures come from their bundle, which is there once the start-up set is loaded.</summary>
    bool _picturesPending;

    /// <summary>
    /// Only flags the pictures as pending; Update loads them once AssetBundleMgr.IsInited is true.
    /// A node made another way keeps the flag false and needs a call to LoadPictures.
    /// </summary>
    [ClientBootStep(20)]
    static void CreateAtBoot() => ClientBoot.CreatePersistent<CursorNode>("CursorNode")._picturesPending = true;

    /// <summary>Loads the cursor pictures from their bundle.</summary>
    public void LoadPictures()
    {
        cur_normal = MySprite.LoadSprite(PictureDir + "cur_normal.png");
        cur_down = MySprite.LoadSprite(PictureDir + "cur_down.png");
        cur_hand = MySprite.LoadSprite(PictureDir + "cur_hand.png");
        cur_cantmove = MySprite.LoadSprite(PictureDir + "cur_cantmove.png");
        cur_foodhand = MySprite.LoadSprite(PictureDir + "cur_foodhand.png");
        cur_foodclick = MySprite.LoadSprite(PictureDir + "cur_foodclick.png");
        cur_sizeH = MySprite.LoadSprite(PictureDir + "cur_sizeH.png");
        cur_door = Sequence("cur_door_");
        cur_bigdust = Sequence("cur_bigdust_");
        cur_monster = Sequence("cur_monster_");
    }

    /// <summary>
    /// Loads prefix0.png to prefix2.png and skips those that are missing, so the array can hold
    /// fewer than three frames, or none.
    /// </summary>
    static Sprite[] Sequence(string prefix)
    {
        var frames = new List<Sprite>();
        for (int i = 0; i < SequenceFrames; i++)
            if (MySprite.LoadSprite(PictureDir + prefix + i + ".png") is { } s) frames.Add(s);
        return frames.ToArray();
    }

    /// <summary>
    /// Start registers the instance by itself, so GetInstance callers must be ready for null, as
    /// Cursor_Hand is.
    /// </summary>
    protected override bool BecomesInstanceOnAwake => false;

    protected override void Start()
    {
        BecomeInstance();
        DontDestroyOnLoad(GameObject);
        InvokeRepeating(DoorTick, AnimationStep, AnimationStep, nameof(DoorTick));
        InvokeRepeating(BigdustTick, AnimationStep, AnimationStep, nameof(BigdustTick));
        InvokeRepeating(MonsterTick, AnimationStep, AnimationStep, nameof(MonsterTick));
        // Log.Enabled is static, so this silences logging beyond the cursor code unless the boot
        // options ask to keep it.
        if (!(EngineHost.Current.TryGetService<ClientBootOptions>(out var o) && o.KeepLogging)) Log.Enabled = false;
        SetNormal();
    }

    /// <summary>Shows a picture with its hot spot at the top-left corner; a missing picture changes nothing.</summary>
    static void Show(Sprite? picture)
    {
        if (picture is null) return;
        var cursor = EngineHost.Current.GetService<CursorService>();
        // Probe reapplies its cursor every frame; this check keeps that from setting the same
        // texture again and again.
        if (ReferenceEquals(cursor.Texture, picture.Texture)) return;
        cursor.SetCursor(picture.Texture, Vector2.Zero, CursorMode.Auto);
    }

    // ---- operations ----

    public void SetNormal()
    {
        Show(cur_normal);
        nowCursor = CurSorType.normal;
        isDoor = isBigdust = isMonster = others = false;
    }

    public void SetHand() { Show(cur_hand); nowCursor = CurSorType.hand; others = true; }
    public void SetCantMove() { Show(cur_cantmove); nowCursor = CurSorType.cantmove; others = true; }
    public void SetSizeH() { Show(cur_sizeH); nowCursor = CurSorType.sizeH; others = true; }
    /// <summary>
    /// Leaves others false, unlike the hand, so that Update's mouse branch can reach the foodclick
    /// picture when Probe matches nothing.
    /// </summary>
    public void SetFoodHand() { Show(cur_foodhand); nowCursor = CurSorType.foodhand; others = false; }
    public void SetFoodClick() { Show(cur_foodclick); nowCursor = CurSorType.foodclick; others = false; }
    /// <summary>
    /// Shows no picture itself: the next DoorTick does, up to 0.3 seconds later.
    /// </summary>
    public void SetDoor() { nowCursor = CurSorType.door; isDoor = true; }
    public void SetBigdust() { nowCursor = CurSorType.bigdust; isBigdust = true; }
    public void SetMonster() { nowCursor = CurSorType.monster; isMonster = true; }

    /// <summary>
    /// Leaves nowCursor as it is, which is how the next tick knows that its own kind has ended and
    /// calls SetNormal.
    /// </summary>
    public void ClearAll() => isDoor = isBigdust = isMonster = false;

    public void SetCursorFromType(Type kind)
    {
        switch (kind)
        {
            case Type.Hand: SetHand(); break;
            case Type.CantMove: SetCantMove(); break;
            case Type.FoodHand: SetFoodHand(); break;
            case Type.Door: SetDoor(); break;
            case Type.Bigdust: SetBigdust(); break;
            case Type.Monster: SetMonster(); break;
            case Type.SizeH: SetSizeH(); break;
        }
    }

    // ---- per frame ----

    protected override void Update()
    {
        if (_picturesPending && AssetBundleMgr.IsInited)
        {
            // Cleared before loading, so a load that throws is not tried again every frame.
            _picturesPending = false;
            LoadPictures();
            // A SetNormal made before the load had no picture to show, so the normal cursor is
            // applied again here.
            if (nowCursor == CurSorType.normal) Show(cur_normal);
        }
        try
        {
            // Over UI the cursor is left to the pointer events of Cursor_Hand.
            if (EngineHost.Current.GetService<EventSystem>().IsPointerOverUI) return;
        }
        catch (Exception)
        {
            // A failing UI test does not stop the probe.
        }
        if (Probe()) return;
        if (isBigdust || isMonster || isDoor || others) return;

        if (Input.GetMouseButtonDown(0))
        {
            if (nowCursor == CurSorType.foodhand) SetFoodClick();
            else Show(cur_down);
        }
        else if (Input.GetMouseButtonUp(0))
        {
            if (nowCursor == CurSorType.foodclick) SetFoodHand();
            else Show(cur_normal);
        }
    }

    /// <summary>Applies the cursor of the first kind found under the mouse; false when none matched.</summary>
    bool Probe()
    {
        var cam = Camera.Main;
        if (cam == null) return false;
        var m = Input.MousePosition;
        var w = cam.ScreenToWorldPoint(new Vector3(m.X, m.Y, 0));
        _hits.Clear();
        _hits.AddRange(Physics2D.OverlapPointAll(new Vector2(w.X, w.Y)));
        if (_hits.Count == 0) return false;
        // Kinds are the outer loop, so typeList decides and not the order of the hits: with a
        // Monster and a Door overlapping, Door wins because it comes earlier in the list.
        foreach (var kind in typeList)
        {
            foreach (var hit in _hits)
            {
                // Caught per hit, so one failing object does not keep the others from being
                // checked.
                try
                {
                    var marker = hit.GameObject.GetComponent<Cursor_Hand>();
                    if (marker != null && marker.CursorType == (int)kind)
                    {
                        SetCursorFromType(kind);
                        return true;
                    }
                }
                catch (Exception e)
                {
                    Log.Error("cursor probe: " + e);
                }
            }
        }
        return false;
    }

    void DoorTick() => Animate(ref isDoor, cur_door, ref door_nowIndex, CurSorType.door);
    void BigdustTick() => Animate(ref isBigdust, cur_bigdust, ref bigdust_nowIndex, CurSorType.bigdust);
    void MonsterTick() => Animate(ref isMonster, cur_monster, ref monster_nowIndex, CurSorType.monster);

    /// <summary>
    /// Advances one frame per tick while the flag is set. The index is kept when the animation
    /// stops, so the next run goes on from there.
    /// </summary>
    void Animate(ref bool running, Sprite[] frames, ref int index, CurSorType kind)
    {
        if (running)
        {
            if (frames.Length == 0) return;
            // With three frames the index runs 0, 1, 2, then 3, which wraps to 0 here before it is
            // used.
            if (index >= frames.Length) index = 0;
            Show(frames[index]);
            index++;
        }
        else if (nowCursor == kind)
        {
            // Reached only if this kind still owns the cursor, so a stopped animation does not
            // wipe out another cursor.
            SetNormal();
        }
    }
}

/// <summary>Marks a thing that changes the cursor: a world object (with a 2D collider) or a screen widget.</summary>
public sealed class Cursor_Hand : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>A <see cref="CursorNode.Type"/> value.</summary>
    public int CursorType;

    public void OnPointerEnter(PointerEventData e) => Enter();
    public void OnPointerExit(PointerEventData e) => Leave();

    /// <summary>The mouse entered the world object.</summary>
    public void OnMouseEnter() => Enter();

    /// <summary>The mouse left the world object.</summary>
    public void OnMouseExit() => Leave();

    /// <summary>
    /// Applies only Hand and SizeH at once; the other kinds are set by Probe, which needs a 2D
    /// collider.
    /// </summary>
    void Enter()
    {
        var node = CursorNode.GetInstance();
        if (node == null) return;
        if (CursorType == (int)CursorNode.Type.Hand) node.SetHand();
        else if (CursorType == (int)CursorNode.Type.SizeH) node.SetSizeH();
    }

    /// <summary>
    /// Resets for every kind, which also clears the animation flags that Probe leaves set.
    /// </summary>
    void Leave() => CursorNode.GetInstance()?.SetNormal();
}
