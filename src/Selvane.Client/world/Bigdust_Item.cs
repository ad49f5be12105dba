using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Physics;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>Big garbage: beaten down over many hits, its picture one of four stages of what is left.</summary>
public sealed partial class Bigdust_Item : ITriggerReceiver2D, ICollisionReceiver2D
{
    public const int Kinds = 10;

    /// <summary>The kind, which names the template and the picture folder.</summary>
    public string myid = "";
    public int healthall;

    /// <summary>The health bar (filled image of the template).</summary>
    public Image? i_health;

    public static string TemplatePath(string id) => "Image/Things/Bigdust/Prefab/bigdust_" + id + ".prefab";

    public static string StagePath(string id, int stage) =>
        "Image/Things/Bigdust/BossWasteMesh/" + id + "/" + id + stage.ToString(CultureInfo.InvariantCulture) + ".png";

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
        [("bigdust.update", OnMsg_Update), ("bigdust.del", OnMsg_Del)];

    protected override void Start()
    {
        base.Start();
        if (me != null && !Tween.IsTweening(me)) me.Color = new Color(1, 1, 1, 0);
    }

    public void Load(string id, string hash, int health, int all, Vector2 xy)
    {
        healthall = all;
        myid = id;
        myHash = hash;
        Show(StagePath(id, 0), Bigdust.GetName(id), new Vector3(xy, xy.Y - 0.2f));
        SetHealth(health);
    }

    /// <summary>
    /// The bar's fill and the stage picture for what is left: 0 above three quarters, 1 to a half, 2 to a quarter,
    /// 3 above nothing. With no whole to measure against (0 or below) the bar is full and the stage 0.
    /// </summary>
    public static (float Fill, int Stage) Stage(int now, int all)
    {
        if (all <= 0) return (1, 0);
        float ratio = now / (float)all;
        int stage = ratio switch
        {
            > 0 and <= 0.25f => 3,
            > 0.25f and <= 0.5f => 2,
            > 0.5f and <= 0.75f => 1,
            _ => 0,
        };
        return (ratio, stage);
    }

    public void SetHealth(int now)
    {
        var (fill, stage) = Stage(now, healthall);
        if (i_health != null) i_health.FillAmount = fill;
        if (me != null) me.Sprite = MySprite.LoadSprite(StagePath(myid, stage));
    }

    void OnMsg_Update(JsonObject? data)
    {
        if (myHash.Length > 0 && data.GetString("hash") == myHash) SetHealth(data.GetInt("health"));
    }

    void OnMsg_Del(JsonObject? data)
    {
        if (myHash.Length == 0 || data.GetString("hash") != myHash) return;
        if (Transform.Find("Canvas")?.GameObject.GetComponent<Canvas>() is { } c) c.Enabled = false;
        foreach (var box in GetComponents<Collider2D>()) box.Enabled = false;
        if (IsOwnTarget) OwnItem()?.StopNormalAttack();
    }

    public void DestroySelf() => FadeOutAndDestroy(FadeOutRecovered);

    static Char_Item? OwnItem() => User.UserObject.myObj == null ? null : User.UserObject.myObj.GetComponent<Char_Item>();

    void Enter(Collider2D other, bool trigger)
    {
        if (!IsOwnCharacter(other)) return;
        inArea = true;
        if (IsOwnTarget && (!trigger || User.UserObject.IsCanSkill()))
            other.GameObject.GetComponent<Char_Item>()?.StartNormalAttackBigdust(myHash, GameObject);
    }

    void ICollisionReceiver2D.OnCollisionEnter2D(Collision2D collision) => Enter(collision.Collider, trigger: false);

    void ICollisionReceiver2D.OnCollisionExit2D(Collision2D collision)
    {
        if (IsOwnCharacter(collision.Collider)) inArea = false;
    }

    void ITriggerReceiver2D.OnTriggerEnter2D(Collider2D other) => Enter(other, trigger: true);

    void ITriggerReceiver2D.OnTriggerExit2D(Collider2D other)
    {
        // A walker turning solid where it stands leaves the trigger but stays against the garbage.
        if (IsOwnCharacter(other) && other.GameObject.GetComponent<BoxCollider2D>() is { IsTrigger: true }) inArea = false;
    }
}
