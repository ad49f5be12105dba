using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Physics;
using Selvane.Engine.UI;
using TargetType = Selvane.Client.User.UserTarget.TargetType;

namespace Selvane.Client;

/// <summary>
/// The walking input on a map's walkable area: a primary press walks the own character or makes what it hits the
/// target, a secondary press starts a skill at a monster or opens the player menu. Also the own position reports.
/// </summary>
public sealed partial class Map_Move : SingleInstance<Map_Move>
{
    /// <summary>How close (world units) a pick-up must be to be taken at once.</summary>
    public const float NearDistance = 0.4f;

    /// <summary>Presses this close to the bottom of the screen (pixels) never walk.</summary>
    public const float BottomMargin = 43;

    /// <summary>The own character, set by the in-map controller.</summary>
    public GameObject? myChar;

    /// <summary>A walking click was taken during the current press.</summary>
    public bool lastClick;

    protected override bool BecomesInstanceOnAwake => false;

    protected override void Start() => BecomeInstance();

    /// <summary>"user.move": the own character walks to a point with its stamina.</summary>
    public static void SendMovePos(float x, float y, float power) =>
        ClientWS.Send("user.move", new JsonObject { ["x"] = x, ["y"] = y, ["power"] = power });

    /// <summary>"user.target": where the own character stands, its facing and its action.</summary>
    public static void SendTargetPos(float x, float y, int face, int action) =>
        ClientWS.Send("user.target", new JsonObject { ["x"] = x, ["y"] = y, ["face"] = face, ["action"] = action });

    /// <summary>Names of objects that a click never walks to.</summary>
    public static bool CheckClickNpcName(string? npcName)
    {
        string n = (npcName ?? "").ToLowerInvariant();
        return n.Contains("npc", StringComparison.Ordinal) || n.Contains("farmplant", StringComparison.Ordinal);
    }

    protected override void Update()
    {
        bool firstTouchBegan = Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began;
        bool primary = Input.GetMouseButtonDown(0) || firstTouchBegan;
        bool secondary = Input.GetMouseButtonDown(1) || (primary && !MouseMode.nowLeftMode);
        if (secondary)
        {
            if (!OverInterface()) SecondaryPress();
            return;
        }
        if (primary && !PrimaryPress()) return;
        if (Input.GetMouseButtonUp(0) || !Input.GetMouseButton(0)) lastClick = false;
    }

    static bool OverInterface() => EngineHost.Current.GetService<EventSystem>().IsPointerOverUI;

    static Vector2 PointerWorld()
    {
        var cam = Camera.Main;
        if (cam == null) return Vector2.Zero;
        var m = Input.MousePosition;
        var w = cam.ScreenToWorldPoint(new Vector3(m.X, m.Y, 0));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>The pointer's world position in the map object's local space, where walking targets are.</summary>
    public Vector2 MouseToLocalPos(Vector3 pos)
    {
        var cam = Camera.Main;
        var w = cam == null ? pos : cam.ScreenToWorldPoint(new Vector3(pos.X, pos.Y, 0));
        var map = Transform.Parent;
        var local = map == null ? w : map.InverseTransformPoint(w);
        return new Vector2(local.X, local.Y);
    }

    void SecondaryPress()
    {
        var hits = Physics2D.OverlapPointAll(PointerWorld());
        var monster = hits.FirstOrDefault(h => h.GameObject.Name.StartsWith("monster", StringComparison.Ordinal));
        if (monster != null && User.UserObject.IsCanSkill())
        {
            string hash = HashIn(Map_Onload.Instance?.MonsterDic, monster.GameObject);
            if (User.UserSkill.SendStartSkill(monster.GameObject, hash)) SendPetAfter(monster.GameObject, hash);
            return;
        }
        var player = hits.FirstOrDefault(h => h.GameObject.Name.StartsWith("char", StringComparison.Ordinal));
        if (player != null)
        {
            Log.Info("右键点击了玩家");
            OpenPlayerMenu(player.GameObject.GetComponent<CharInfo>()?.nickname ?? "", Input.MousePosition);
            return;
        }
        CheckImg.SendAddCheckCount(200);
    }

    /// <summary>The primary press; false when its handling ended early (the release then keeps <see cref="lastClick"/>).</summary>
    bool PrimaryPress()
    {
        if (OverInterface()) return false;
        if (lastClick)
        {
            Log.Info("这是lastClick");
            return false;
        }
        if (!User.UserObject.IsCanMove() || Map.visitMode || User.UserObject.isStalling)
        {
            Log.Info("//不能移动的情况下 直接返回");
            return false;
        }
        if (MyScene.IsMoleScene() && (Mole_UI.Instance == null || !Mole_UI.Instance.playing)) return false;

        var hits = Physics2D.OverlapPointAll(PointerWorld());
        bool door = hits.Any(h => h.GameObject.Name.StartsWith("door", StringComparison.Ordinal));
        var wall = Transform.Parent?.Find("wall")?.GameObject;
        if (wall != null && User.UserDragon.now < 0 && !door && hits.Any(h => IsUnder(h.GameObject, wall)))
        {
            Log.Info("点击到不可移动区域了");
            return false;
        }
        User.UserTarget.Clear();
        var own = myChar != null ? myChar : User.UserObject.myObj;
        var item = own == null ? null : own.GetComponent<Char_Item>();
        StopNormalAttack(item);

        var map = Map_Onload.Instance;
        // The walkable area lies under everything on the ground: it is looked at last.
        foreach (var hit in hits.OrderBy(h => h.GameObject == GameObject))
        {
            var obj = hit.GameObject;
            string name = obj.Name;
            bool near = own != null && Vector2.Distance(Flat(obj.Transform.Position), Flat(own.Transform.Position)) <= NearDistance;
            var kind = User.UserTarget.nowTargetType;
            if (obj.Tag == "NPC" || CheckClickNpcName(name))
            {
                Log.Info("点到NPC 不向NPC移动");
                return false;
            }
            if (Starts(name, "potion") && kind > TargetType.Potion) SetTarget(obj, TargetType.Potion);
            else if (Starts(name, "pfood") && kind > TargetType.PFood && User.UserObject.IsCanSkill()) SetTarget(obj, TargetType.PFood);
            else if (Starts(name, "dust") && kind > TargetType.Dust)
            {
                if (near && !User.UserObject.IsEating() && User.UserObject.IsCanSkill())
                {
                    PickDust(obj, HashIn(map?.DustDic, obj));
                    return false;
                }
                SetTarget(obj, TargetType.Dust);
            }
            else if (Starts(name, "food") && kind > TargetType.Food)
            {
                if (near && User.UserObject.IsCanSkill()) Food_Item.SendPick(Food_Item.HashOf(obj));
                SetTarget(obj, TargetType.Food);
            }
            else if (Starts(name, "monster") && kind > TargetType.Monster)
            {
                SetTarget(obj, TargetType.Monster);
                Log.Info("无需移动攻击怪物");
                StartAttackMonster(item, HashIn(map?.MonsterDic, obj), obj);
            }
            else if (Lobby.nowType == 4 && Starts(name, "doo") && kind > TargetType.Monster)
            {
                if (near)
                {
                    Log.Info("无需移动攻击鼹鼠");
                    AttackMoleOnce(item, obj.GetComponent<Mole_Doo>()?.myhash ?? "");
                    return false;
                }
                SetTarget(obj, TargetType.Monster);
            }
            else if (Starts(name, "bigdust") && kind > TargetType.Bigdust)
            {
                SetTarget(obj, TargetType.Bigdust);
                Log.Info("大型垃圾距离内:" + near);
                Log.Info("无需移动攻击大型垃圾");
                StartAttackBigdust(item, HashIn(map?.BigdustDic, obj), obj);
            }
            else if (obj == GameObject)
            {
                if (Input.MousePosition.Y < BottomMargin) return false;
                lastClick = true;
                Click(MouseToLocalPos(Input.MousePosition));
                break;
            }
        }
        return true;
    }

    static bool Starts(string name, string prefix) => name.StartsWith(prefix, StringComparison.Ordinal);

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    static bool IsUnder(GameObject obj, GameObject root)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }

    static void SetTarget(GameObject obj, TargetType kind)
    {
        User.UserTarget.targetObject = obj;
        User.UserTarget.nowTargetType = kind;
    }

    /// <summary>The registry key under which an object is kept: map objects are keyed by the server's hash.</summary>
    static string HashIn(Dictionary<string, GameObject?>? dic, GameObject obj)
    {
        if (dic == null) return "";
        foreach (var (hash, o) in dic)
            if (o == obj) return hash;
        return "";
    }

    /// <summary>Walks the own character to a point of the map.</summary>
    public void Click(Vector2 pos)
    {
        Log.Info("pos:" + pos);
        Cursor_Shadow.Instance?.ShowShadow(new Vector3(pos, 0));
        if (!MyScene.IsMoleScene()) SoundEffectManager.Instance?.Play_MoveClick();
        CheckImg.SendAddCheckCount(5);
        if (User.UserObject.isJacking) CancelJack();
        var own = myChar != null ? myChar : User.UserObject.myObj;
        var route = own == null ? null : own.GetComponent<Char_Item>()?.moveRoute;
        route?.Move(pos, User.Info.power, 0);
    }

    // What the press hands to features that come with their own parts of the map.
    partial void SendPetAfter(GameObject monster, string hash);
    partial void OpenPlayerMenu(string nickname, Vector3 screen);
    partial void StopNormalAttack(Char_Item? own);
    partial void StartAttackMonster(Char_Item? own, string hash, GameObject monster);
    partial void StartAttackBigdust(Char_Item? own, string hash, GameObject bigdust);
    partial void AttackMoleOnce(Char_Item? own, string hash);
    partial void PickDust(GameObject dust, string hash);
    partial void CancelJack();
}
