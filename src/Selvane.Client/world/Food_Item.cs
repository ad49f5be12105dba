using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Physics;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// A piece of food lying in the map, known to the server by its hash: picked up, held and eaten bite by bite. Held
/// food follows its holder; today's daily-mission food flashes red.
/// </summary>
public sealed class Food_Item : Pickup_Item, ITriggerReceiver2D
{
    public const string TemplatePath = "Image/Things/Food/Prefab/food.prefab";
    public const int FullHealth = 50;
    public const float Depth = 5;

    public string hash = "";
    public int myId;

    /// <summary>The health bar (filled image of the template).</summary>
    public Image? i_health;

    /// <summary>The character holding the food, or none.</summary>
    public GameObject? masterObj;
    public CharAnimator? masterAnimator;

    TweenItem? _tweenerRed, _tweenerWhite;
    TweenSequence? _flash;

    public static string SpritePath(int id) => "Image/Things/Food/EatItem/EatItem" + MyString.AddZero(id, 2) + ".png";

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("mission.daily.food.check", OnMsg_DailyFoodCheck)];

    /// <summary>"food.pick": the own character asks to take the food of that hash.</summary>
    public static void SendPick(string hash) => ClientWS.Send("food.pick", new JsonObject { ["hash"] = hash });

    public void SendPick() => SendPick(hash);

    /// <summary>The hash of a food object, or empty.</summary>
    public static string HashOf(GameObject? food)
    {
        var item = food == null ? null : food.GetComponent<Food_Item>();
        return item != null ? item.hash : "";
    }

    public void LoadFood(int id, int health, string foodHash, Vector2 xy)
    {
        hash = foodHash;
        Show(SpritePath(id), Food.GetFoodName(id), new Vector3(xy, Depth));
        SetHealth(health);
        myId = id;
        if (User.UserMission.AssistantValid && User.UserMission.IsDailyMissionFood(id)) StartFlashing();
    }

    void StartFlashing()
    {
        if (me == null) return;
        _tweenerRed = Tween.Color(me, Color.Red, 1);
        _tweenerWhite = Tween.Color(me, Color.White, 1);
        _flash = Tween.Sequence().Append(_tweenerRed).Append(_tweenerWhite).SetLoops(-1).SetTarget(me);
    }

    /// <summary>Whether the food flashes as today's mission food.</summary>
    public bool IsFlashing => _flash is { IsActive: true };

    void OnMsg_DailyFoodCheck(JsonObject? data)
    {
        if (!User.UserMission.AssistantValid || User.UserMission.foodIds.Count > 0 || _flash == null) return;
        _flash.Kill();
        _flash = null;
        _tweenerRed = _tweenerWhite = null;
        if (me != null) Tween.Color(me, Color.White, 0.5f);
    }

    /// <summary>The bar: full at 50, shrinking towards its left.</summary>
    public void SetHealth(int health)
    {
        if (i_health == null) return;
        float fill = health / (float)FullHealth;
        i_health.FillAmount = fill;
        var p = i_health.Transform.LocalPosition;
        i_health.Transform.LocalPosition = new Vector3(100 - fill * 100, p.Y, p.Z);
    }

    public void SetMasterObject(GameObject? character)
    {
        masterObj = character;
        masterAnimator = character == null ? null : CharAnimator.Of(character);
    }

    /// <summary>Where food sits in the hands of a character at (X, Y, Z) with a facing and an action.</summary>
    public static Vector3 HoldPosition(Vector3 holder, int face, int action, bool holdRule = true)
    {
        float x = face switch { 1 => holder.X - 0.3f, 2 => holder.X + 0.3f, _ => holder.X };
        float y = holder.Y - 0.2f;
        float z = face == 3 ? holder.Z + 0.2f : holder.Z - 0.2f;
        if (holdRule && action == (int)CharAction.Type.Hold)
        {
            x = holder.X;
            y = holder.Y + 0.2f;
        }
        return new Vector3(x, y, z);
    }

    protected override void LateUpdate()
    {
        if (masterObj == null) return;
        masterAnimator ??= CharAnimator.Of(masterObj);
        int face = masterAnimator != null ? masterAnimator.myFace : 0, action = masterAnimator != null ? masterAnimator.myAction : 0;
        Transform.Position = HoldPosition(masterObj.Transform.Position, face, action);
    }

    /// <summary>Lets the holder go: the own character stops eating, the holder stands idle.</summary>
    public void Unlock()
    {
        if (masterObj == null) return;
        var route = masterObj.GetComponent<Char_Item>()?.moveRoute;
        if (route != null)
        {
            if (route.foodObj == GameObject) route.foodObj = null;
            if (masterObj == User.UserObject.myObj) route.StopEat();
        }
        (masterAnimator ?? CharAnimator.Of(masterObj))?.PlayAction((int)CharAction.Type.Idle, -1);
        SetMasterObject(null);
    }

    /// <summary>Puts the food once where that character holds it, without the raised hold.</summary>
    public void Unlock(GameObject character)
    {
        var animator = CharAnimator.Of(character);
        Transform.Position = HoldPosition(character.Transform.Position, animator != null ? animator.myFace : 0, 0, holdRule: false);
    }

    /// <summary>Gone back uneaten (fades out) or eaten up (released and gone at once).</summary>
    public void DestroySelf(bool isRecover)
    {
        if (isRecover)
        {
            FadeOutAndDestroy(FadeOutRecovered);
            return;
        }
        Unlock();
        Destroy(GameObject);
    }

    /// <summary>Food that goes in the own hands, however it goes (a clear of the map too), leaves the own character free.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (masterObj == null || masterObj != User.UserObject.myObj) return;
        masterObj.GetComponent<Char_Item>()?.moveRoute?.StopEat();
        if (User.UserObject.IsEating()) User.UserObject.SetIdle();
    }

    void ITriggerReceiver2D.OnTriggerEnter2D(Collider2D other)
    {
        if (!IsOwnCharacter(other) || !IsOwnTarget) return;
        if (other.GameObject.GetComponent<Char_Item>()?.moveRoute is { } route) route.readyFood = GameObject;
    }
}
