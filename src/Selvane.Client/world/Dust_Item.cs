using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.Physics;

namespace Selvane.Client;

/// <summary>
/// A pick-up taken in one go (garbage, creature food): the own character takes it by walking into it while it is
/// the target; a taker bends down for it while it rises and fades.
/// </summary>
public abstract class OneGoPickup_Item : Pickup_Item, ITriggerReceiver2D
{
    public const float TouchGuard = 0.1f, PickFade = 1f, PickRise = 1f, PickPoseTime = 0.8f;

    public string myHash = "";

    /// <summary>Real time of the last touch by the own character that was looked at.</summary>
    public float lastPickTime = -1000;

    /// <summary>The head that asks the server to take the item.</summary>
    protected abstract string PickHead { get; }

    protected abstract void PlayPickSound();

    /// <summary>Whether the own character must be free to use skills to take the item by touch.</summary>
    protected abstract bool TouchNeedsSkill { get; }

    /// <summary>Asks the server to take the item.</summary>
    public void SendPick()
    {
        PlayPickSound();
        ClientWS.Send(PickHead, new JsonObject { ["hash"] = myHash });
    }

    /// <summary>Touches closer than 0.1 s of real time to the last one looked at are ignored.</summary>
    public static bool TouchCounts(float now, float lastTouch) => now - lastTouch >= TouchGuard;

    void ITriggerReceiver2D.OnTriggerEnter2D(Collider2D other)
    {
        float now = Time.RealtimeSinceStartup;
        if (!TouchCounts(now, lastPickTime) || !IsOwnCharacter(other)) return;
        lastPickTime = now;
        if (IsOwnTarget && !User.UserObject.IsEating() && (!TouchNeedsSkill || User.UserObject.IsCanSkill())) SendPick();
    }

    protected void Load(string spritePath, string name, string hash, Vector2 xy)
    {
        Show(spritePath, name, new Vector3(xy, xy.Y + 0.2f));
        myHash = hash;
    }

    /// <summary>Goes back (fades out slowly) or is taken by <paramref name="user"/> (rises and fades, the taker bends down).</summary>
    public void DestroySelf(bool isRecover, GameObject? user)
    {
        if (isRecover || user == null)
        {
            FadeOutAndDestroy(FadeOutRecovered);
            return;
        }
        Tween.Move(Transform, Transform.Position + new Vector3(0, PickRise, 0), PickFade).SetEase(Ease.Linear);
        FadeOutAndDestroy(PickFade);
        user.GetComponent<Char_Item>()?.moveRoute?.StopMove(true);
        // The pose is the taker's: it runs on the taker, which outlives this item.
        user.GetComponent<Char_Item>()?.StartRoutine(PickPose(user));
    }

    protected abstract IEnumerator PickPose(GameObject user);
}

/// <summary>Garbage lying in the map.</summary>
public sealed class Dust_Item : OneGoPickup_Item
{
    public const string TemplatePath = "Image/Things/Dust/Prefab/dust.prefab";

    public static string SpritePath(int id) => "Image/Things/Dust/WasteMeshItem/WasteMeshItem" + MyString.AddZero(id, 2) + ".png";

    protected override string PickHead => "dust.pick";

    protected override bool TouchNeedsSkill => true;

    protected override void PlayPickSound() => SoundEffectManager.Instance?.Play_Char_PickDust();

    public void LoadDust(int id, string hash, Vector2 xy) => Load(SpritePath(id), Dust.GetName(id), hash, xy);

    protected override IEnumerator PickPose(GameObject user)
    {
        var body = CharAnimator.Of(user);
        body?.PlayAction((int)CharAction.Type.Pick, -1);
        yield return new WaitForSeconds(PickPoseTime);
        if (body != null && body.myAction == (int)CharAction.Type.Pick) body.PlayAction((int)CharAction.Type.Idle, -1);
    }
}

/// <summary>Creature food lying in the map.</summary>
[RequiresAsset("Assets/Image/Game/ActionGroup/PlovekEatBag/PlovekEatBag06.png")]
[RequiresAsset("Assets/Image/Game/ActionGroup/PlovekEatBag/PlovekEatBag07.png")]
[RequiresAsset("Assets/Image/Game/ActionGroup/PlovekEatBag/PlovekEatBag08.png")]
public sealed class PFood_Item : OneGoPickup_Item
{
    public const string TemplatePath = "Assets/Image/Things/PFood/Prefab/pfood.prefab";

    protected override string PickHead => "pfood.pick";

    protected override bool TouchNeedsSkill => false;

    protected override void PlayPickSound() => SoundEffectManager.Instance?.Play_Char_PickPFood();

    /// <summary>The name comes from the server and shows as written.</summary>
    public void LoadPFood(int id, string hash, Vector2 xy, string name) =>
        Load(PFood.GetPFookUrl(id), Selvane.Engine.Text.RichText.Escape(name), hash, xy);

    protected override IEnumerator PickPose(GameObject user)
    {
        var role = user.Transform.Find("role")?.GameObject.GetComponent<Animator>();
        role?.SetInteger(CharAction.AnimatorControllerCustomName_Action, (int)CharAction.Type.Pick);
        yield return new WaitForSeconds(PickPoseTime);
        if (role != null && role.GetInteger(CharAction.AnimatorControllerCustomName_Action) == (int)CharAction.Type.Pick)
            role.SetInteger(CharAction.AnimatorControllerCustomName_Action, 0);
    }
}
