/*
 * Plays out on screen what the server reports about one monster. SetInfo must come first: it
 * stores the hash under which the pushes are keyed and the full health the bar is measured
 * against. After that the pushes drive it: health changes the bar, a move becomes a two-leg tween,
 * an attack a timed coroutine, and death a fade that ends in destruction. These share the
 * animator's "action" value, and since death can arrive while an attack waits, the coroutines
 * check IsDying before they go back to standing. Attack_Hunting is called from outside for thrown
 * attacks, and touching the own character can start that character's normal attack.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.Physics;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

// What a monster shows: its plate, its walk along the server's targets, its attacks and its death.
public partial class Monster_Item : ITriggerReceiver2D, ICollisionReceiver2D
{
    public const string BallPath = Attack_Ball.TemplatePath;
    /// <summary>
    /// Values written to the animator's "action" parameter; the state is kept there and not in a
    /// field, so the controller's transitions must use the same numbers.
    /// </summary>
    public const int ActionStand = 0, ActionWalk = 1, ActionAttack = 2, ActionDie = 3;
    public const float FadeIn = 3, AttackPose = 2, ThrowWindUp = 1, SkyHeight = 3.5f, BallDepth = -5;
    public const float DeathWait = 1, DeathRise = 1, DeathFade = 3;

    public Animator? ani;
    public SpriteRenderer? spr;
    public Label? t_name;
    public Image? i_health;
    public Image? i_lv;
    public GameObject? effect;
    public Canvas? canvas;
    public bool ballFromSky;
    /// <summary>
    /// Full health, the divisor for the bar. While it is 0, SetHealth leaves the bar as it is.
    /// </summary>
    public int myHealthAll;

    protected override void Awake()
    {
        base.Awake();
        ani ??= GetComponent<Animator>();
        spr ??= GetComponent<SpriteRenderer>();
    }

    protected override void Start()
    {
        if (canvas != null) canvas.Enabled = false;
    }

    // Each hears only the pushes naming its own hash.
    protected override (string Head, MyEvent.ActionEvent Handler)[] KeyedHandlers() =>
    [
        ("monster.update", OnMsg_Update),
        ("monster.attack", OnMsg_Attack),
        ("monster.die", OnMsg_Die),
        ("monster.move", OnMsg_Move),
    ];

    protected override string KeyField => "hash";

    /// <summary>
    /// The hash can change after the handlers are registered; the setter of myHash calls
    /// RekeyHandlers so that they follow it.
    /// </summary>
    protected override string MessageKey => myHash;

    void OnMsg_Update(JsonObject? data) => SetHealth(data.GetInt("health"));

    void OnMsg_Attack(JsonObject? data)
    {
        // The throw (type 1) is the controller's; only the monster's own attack plays here.
        if (data.GetInt("type") == 0) StartRoutine(OwnAttack());
    }

    void OnMsg_Die(JsonObject? data) => DoDie();

    void OnMsg_Move(JsonObject? data) => MonsterRoute(data.GetFloat("x"), data.GetFloat("y"));

    /// <summary>
    /// Keeps depth tied to height on the map. Walk legs carry the old Z along and the death rise
    /// changes only Y, so Z is brought back in line here.
    /// </summary>
    protected override void Update()
    {
        var p = Transform.Position;
        if (p.Z != p.Y) Transform.Position = p with { Z = p.Y };
    }

    public bool IsDying => Action == ActionDie;

    /// <summary>
    /// Without an animator or an "action" parameter this reads as standing, so IsDying is then
    /// false even after DoDie.
    /// </summary>
    int Action => ani != null && ani.HasParameter("action") ? ani.GetInteger("action") : ActionStand;

    void SetAction(int action)
    {
        if (ani != null && ani.HasParameter("action")) ani.SetInteger("action", action);
    }

    public void SetInfo(string name, int lv, string hash, int face, int healthnow, int healthall, Vector2 position)
    {
        if (t_name != null) t_name.Text = RichText.Escape(name);
        SetLevel(lv);
        myHash = hash;
        if (MyFace.IsValid(face)) SetFace(face);
        else Log.Info("monster face out of range: " + face);
        // Has to be set before SetHealth below, which divides by it.
        myHealthAll = healthall;
        Transform.Position = new Vector3(position, position.Y);
        if (spr != null)
        {
            spr.Color = Color.White with { A = 0 };
            Tween.Color(spr, Color.White, FadeIn).SetEase(Ease.Linear);
        }
        SetHealth(healthnow);
    }

    public void SetFace(int face)
    {
        if (ani != null && ani.HasParameter("face")) ani.SetInteger("face", face);
        if (spr != null) spr.FlipX = face is 2 or 3;
    }

    public void SetLevel(int lv)
    {
        if (i_lv != null) i_lv.Sprite = Level.LoadImage(lv);
        myLv = lv;
    }

    /// <summary>
    /// The share is clamped, so 30 of 120 fills a quarter, while a negative value empties the bar
    /// and one above the total just fills it.
    /// </summary>
    public void SetHealth(int now)
    {
        if (myHealthAll == 0 || i_health == null) return;
        i_health.FillAmount = Math.Clamp(now / (float)myHealthAll, 0, 1);
    }

    /// <summary>The two legs of a walk: the shorter axis first (x on ties), each with its facing and length.</summary>
    public static ((Vector2 To, int Face, float Seconds) First, (Vector2 To, int Face, float Seconds) Second) PlanRoute(Vector2 from, Vector2 to)
    {
        // Both differences are start minus target, so a negative dx means going right and a
        // positive dy going down, towards Front. A leg takes 2 seconds per unit: from (0, 0) to
        // (3, -6) the walk goes to (3, 0) facing Right in 6 seconds, then to (3, -6) facing Front
        // in 12.
        float dx = from.X - to.X, dy = from.Y - to.Y;
        int xFace = dx < 0 ? (int)MyFace.Orientation.Right : (int)MyFace.Orientation.Left;
        int yFace = dy > 0 ? (int)MyFace.Orientation.Front : (int)MyFace.Orientation.Back;
        float xTime = Math.Abs(dx) / 3 * 60 / 10, yTime = Math.Abs(dy) / 3 * 60 / 10;
        return Math.Abs(dx) <= Math.Abs(dy)
            ? ((new Vector2(to.X, from.Y), xFace, xTime), (to, yFace, yTime))
            : ((new Vector2(from.X, to.Y), yFace, yTime), (to, xFace, xTime));
    }

    public void MonsterRoute(float x, float y)
    {
        StopMove();
        var box = GetComponent<BoxCollider2D>();
        // A trigger does not block, so the monster can pass through others while walking; the last
        // callback makes the box solid again on arrival.
        if (box != null) box.IsTrigger = true;
        var from = new Vector2(Transform.Position.X, Transform.Position.Y);
        var (first, second) = PlanRoute(from, new Vector2(x, y));
        SetFace(first.Face);
        SetAction(ActionWalk);
        Tween.Sequence()
            .Append(Leg(first.To, first.Seconds))
            .AppendCallback(() => SetFace(second.Face))
            .Append(Leg(second.To, second.Seconds))
            .AppendCallback(() =>
            {
                SetAction(ActionStand);
                if (box != null) box.IsTrigger = false;
            })
            .SetId(myHash)
            .SetTarget(Transform);
    }

    ValueTween<Vector2> Leg(Vector2 to, float seconds) =>
        Tween.To(() => new Vector2(Transform.Position.X, Transform.Position.Y), v => Transform.Position = new Vector3(v, Transform.Position.Z), to, seconds)
            .SetEase(Ease.Linear);

    /// <summary>
    /// Finds the walk by the hash MonsterRoute gave it as id, so the hash must still be the one the
    /// walk began with. An empty hash kills nothing.
    /// </summary>
    public void StopMove()
    {
        if (myHash.Length > 0) Tween.Kill(myHash);
    }

    IEnumerator OwnAttack()
    {
        SetAction(ActionAttack);
        Animator? fx = null;
        if (effect != null)
        {
            effect.SetActive(true);
            fx = effect.GetComponent<Animator>();
            fx?.SetTrigger("start");
        }
        yield return new WaitForSeconds(AttackPose);
        // The monster may have died during the wait; standing up now would overwrite the death
        // action.
        if (!IsDying) SetAction(ActionStand);
        if (effect != null) effect.SetActive(false);
    }

    /// <summary>The facing that looks from a monster at a target: the longer axis decides.</summary>
    public static int FaceTowards(Vector2 monster, Vector2 target)
    {
        // Ties go to the vertical axis: a target at (2, 1) from (0, 0) gives Right, but one at (1,
        // 1) gives Back.
        float dx = monster.X - target.X, dy = monster.Y - target.Y;
        if (Math.Abs(dx) > Math.Abs(dy)) return dx < 0 ? (int)MyFace.Orientation.Right : (int)MyFace.Orientation.Left;
        return dy > 0 ? (int)MyFace.Orientation.Front : (int)MyFace.Orientation.Back;
    }

    /// <summary>The ranged attack: a ball of the kind's skill thrown at a character after a short wind-up.</summary>
    [RequiresAsset(BallPath)]
    public void Attack_Hunting(GameObject target)
    {
        if (target == null) return;
        StartRoutine(Throw(target));
    }

    IEnumerator Throw(GameObject target)
    {
        // The kind is mapped to a skill first: "0020" becomes "0016" and so 16. A kind that is not
        // a number gives 0.
        int skill = Monster.GetSkillNumber(myId);
        var me = new Vector2(Transform.Position.X, Transform.Position.Y);
        // Taken once, before the waits: the facing and the sky ball's X use where the target stood
        // when the throw began, even if it moves during the wind-up.
        var at = new Vector2(target.Transform.Position.X, target.Transform.Position.Y);
        int face = FaceTowards(me, at);
        var ballObj = AssetBundleMgr.Load<Template>(BallPath)?.Instantiate();
        var ball = ballObj == null ? null : ballObj.GetComponent<Attack_Ball>();
        if (ballObj != null) ballObj.SetActive(false);
        // Until it is sent, the ball goes with its thrower.
        if (ball != null) ball.thrower = GameObject;
        yield return null;
        if (ballObj != null && ball != null)
        {
            ballObj.SetActive(true);
            ball.mySkillIDSaved = skill;
            MyAnimator.PlaySkillBallMonster(ball.Ani, skill);
            // A ball from the sky starts above the target at a fixed height, any other at the
            // monster's own position.
            ballObj.Transform.Position = ballFromSky ? new Vector3(at.X, SkyHeight, BallDepth) : new Vector3(me, BallDepth);
        }
        SetFace(face);
        if (!IsDying) SetAction(ActionAttack);
        yield return new WaitForSeconds(ThrowWindUp);
        if (!IsDying) SetAction(ActionStand);
        if (ballObj == null || ball == null) yield break;
        // The target can vanish during the wind-up. The ball has not been sent yet, so it is
        // destroyed here.
        if (target == null)
        {
            Destroy(ballObj);
            yield break;
        }
        ball.monsterID = myId;
        // Hands over the target only after the wind-up, once monsterID is filled in.
        ball.SetTarget(target, myHash, false);
    }

    public void DoDie()
    {
        // Passing true includes inactive children, so the box of the attack effect is disabled
        // even when no strike is playing.
        foreach (var c in GetComponentsInChildren<BoxCollider2D>(true)) c.Enabled = false;
        foreach (var c in GetComponentsInChildren<PolygonCollider2D>(true)) c.Enabled = false;
        if (canvas != null) canvas.Enabled = false;
        var own = User.UserObject.myObj == null ? null : User.UserObject.myObj.GetComponent<Char_Item>();
        if (own != null && own.lastHash.Length > 0 && own.lastHash == myHash) own.StopNormalAttack();
        // Must precede the death action: the walk's callbacks would otherwise turn the monster or
        // set it back to standing.
        StopMove();
        SetFace((int)MyFace.Orientation.Front);
        SetAction(ActionDie);
        var p = Transform.Position;
        Tween.To(() => Transform.Position.Y, v => Transform.Position = Transform.Position with { Y = v }, p.Y + DeathRise, DeathFade)
            .SetEase(Ease.Linear).SetDelay(DeathWait).SetTarget(Transform);
        if (spr != null) Tween.Alpha(spr, 0, DeathFade).SetEase(Ease.Linear).SetDelay(DeathWait);
        // One second of waiting plus three of fading: the object goes after 4 seconds, just as the
        // rise and the fade end.
        Destroy(GameObject, DeathWait + DeathFade);
    }

    /// <summary>
    /// The body box is a trigger during a walk and solid otherwise, so contact can arrive through
    /// either callback; both lead to Touched.
    /// </summary>
    void ITriggerReceiver2D.OnTriggerEnter2D(Collider2D other) => Touched(other.GameObject);

    void ICollisionReceiver2D.OnCollisionEnter2D(Collision2D collision) => Touched(collision.GameObject);

    /// <summary>The own character walked into its chosen monster: the normal attack starts.</summary>
    void Touched(GameObject? other)
    {
        var own = User.UserObject.myObj;
        if (own == null || other != own) return;
        // Bumping into a monster that is not the chosen target does nothing, nor does contact
        // while the own character cannot use skills.
        if (User.UserTarget.targetObject != GameObject || !User.UserObject.IsCanSkill()) return;
        own.GetComponent<Char_Item>()?.StartNormalAttackMonster(myHash, GameObject);
    }
}
