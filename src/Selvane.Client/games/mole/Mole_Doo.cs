using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Physics;

namespace Selvane.Client;

/// <summary>
/// One mole out of its hole: it shows, stands and jokes in turn (each clip's end calls the next), goes by itself
/// after <see cref="Life"/> seconds, and is whacked by the own character walking into it as its target.
/// </summary>
public sealed class Mole_Doo : Behaviour, ITriggerReceiver2D
{
    public const int Kinds = 3;
    public const float Life = 6f;
    public const string ShowState = "doo_show", StandState = "doo_stand", JokeState = "doo_joke", ExitState = "doo_exit";

    /// <summary>The server's hash of the mole.</summary>
    public string myhash = "";

    public Animator? ani;
    public Collider2D? area;

    public const string TemplatePath0 = "Assets/Image/SGame/Mole/Doo/doo0.prefab";
    public const string TemplatePath1 = "Assets/Image/SGame/Mole/Doo/doo1.prefab";
    public const string TemplatePath2 = "Assets/Image/SGame/Mole/Doo/doo2.prefab";

    /// <summary>The template of a kind of mole; none for an unknown kind.</summary>
    public static string? TemplatePath(int kind) => kind switch { 0 => TemplatePath0, 1 => TemplatePath1, 2 => TemplatePath2, _ => null };

    protected override void Start() => Destroy(GameObject, Life);

    public void AfterShow() => ani?.Play(StandState);

    public void AfterStand() => ani?.Play(JokeState);

    public void AfterJoke() => ani?.Play(StandState);

    public void Exit() => Destroy(GameObject);

    /// <summary>Whacked: no more touches, the exit plays and its end takes the mole away.</summary>
    public void Whacked()
    {
        if (area != null) area.Enabled = false;
        ani?.Play(ExitState);
    }

    void ITriggerReceiver2D.OnTriggerEnter2D(Collider2D other)
    {
        var own = User.UserObject.myObj;
        if (own == null || other.GameObject != own || User.UserTarget.targetObject != GameObject
            || User.UserTarget.nowTargetType != User.UserTarget.TargetType.Monster) return;
        User.UserTarget.Clear();
        own.GetComponent<Char_Item>()?.AttackMoleOnce(myhash);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Mole_Onload.Instance?.Forget(myhash, GameObject);
    }
}
