using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The own pet's orders, from the order panel or the quick bar: follow, attack, sleep and love. Attack switches the
/// automatic attack on and sends nothing; the other three switch it off. The pet obeys when the server's order
/// comes back.
/// </summary>
public sealed class PetOrder : SingleInstance<PetOrder>
{
    /// <summary>Settings key of the pet's automatic attack: 0 or absent on, anything else off.</summary>
    public const string AutoAttackKey = "petattack";

    public const string StopLine = "[宠物] 停止宠物自动攻击";
    public const string StartLine = "[宠物] 开启宠物自动攻击";

    /// <summary>The marker put on the order icon under the pointer.</summary>
    public GameObject? highlight;

    protected override bool BecomesInstanceOnAwake => false;

    protected override void Start()
    {
        BecomeInstance();
        highlight?.SetActive(false);
    }

    /// <summary>Whether the automatic attack is on: a new player has it on.</summary>
    public static bool IsAutoAttackOn => Prefs.GetInt(AutoAttackKey, 0) == 0;

    /// <summary>Performs an order: 0 follow, 2 attack, 3 sleep, 4 love; any other does nothing.</summary>
    public static void OnClick(int targetType)
    {
        switch ((PetAction.TargetType)targetType)
        {
            case PetAction.TargetType.Follow:
                SendStop();
                SetAutoAttack(false);
                break;
            case PetAction.TargetType.Attack:
                SetAutoAttack(true);
                break;
            case PetAction.TargetType.Sleep:
                SetAutoAttack(false);
                SendSleep();
                break;
            case PetAction.TargetType.Love:
                SetAutoAttack(false);
                SendLove();
                break;
            default:
                return;
        }
        PetAutoAttack.Instance?.Check();
    }

    static void SetAutoAttack(bool on)
    {
        Chat.chatBox?.AddText(on ? StartLine : StopLine, Colors.System.notice, -1, false);
        Prefs.SetInt(AutoAttackKey, on ? 0 : 1);
    }

    public static bool IsShowPet() => User.UserPet.isshow;

    public static void SendStop()
    {
        if (User.UserPet.isshow) ClientWS.Send("pet.action", new JsonObject { ["type"] = (int)PetAction.TargetType.Follow });
    }

    public static void SendAttackStart(string? hash)
    {
        if (!string.IsNullOrEmpty(hash)) ClientWS.Send("pet.action", new JsonObject { ["hash"] = hash, ["type"] = (int)PetAction.TargetType.Attack });
    }

    public static void SendSleep() => SendAtPet(PetAction.TargetType.Sleep);

    public static void SendLove() => SendAtPet(PetAction.TargetType.Love);

    /// <summary>An order that keeps the pet where it stands, so the others see it there.</summary>
    static void SendAtPet(PetAction.TargetType type)
    {
        if (!User.UserPet.isshow || Map_Onload.Instance?.GetMyPetObject() is not { } pet) return;
        var at = pet.Transform.Position;
        ClientWS.Send("pet.action", new JsonObject { ["type"] = (int)type, ["x"] = at.X, ["y"] = at.Y });
    }

    /// <summary>The automatic attack's step: an idle shown pet is sent at the monster nearest its master.</summary>
    public static void PetOrder_DoAttack()
    {
        if (!User.UserPet.isshow || Map_Onload.Instance is not { } map) return;
        var pet = map.GetMyPetObject();
        var item = pet != null ? pet.GetComponent<Pet_Item>() : null;
        if (item == null || item.myTarget != null) return;
        if (map.FindNearestMonster(out string hash) == null || hash.Length == 0) return;
        SendAttackStart(hash);
    }

    public static void PetOrder_DoFollow() => SendStop();

    public static void PetOrder_DoSleep() => SendSleep();

    public static void PetOrder_DoLove() => SendLove();
}

/// <summary>
/// One order icon of the panel: a double click performs it through its sibling use path, and it can be dragged
/// onto the quick bar; the panel's marker shows which icon the pointer is on.
/// </summary>
public class PetOrder_BtnCommon : MyDrag
{
    public Toggle? me;
    public Interface_Fastkey_Use? use;
    public PetAction.TargetType targetType;

    protected override void Start()
    {
        me ??= GetComponent<Toggle>();
        use ??= GetComponent<Interface_Fastkey_Use>();
    }

    // The double click is performed a frame later, once the pointer's own handlers are done.
    protected override void Update()
    {
        if (!doubleClick) return;
        doubleClick = false;
        use?.DoUse();
    }

    public override void OnPointerEnter(PointerEventData e)
    {
        if (PetOrder.Instance is { highlight: { } marker } && marker != null)
        {
            marker.Transform.Position = Transform.Position;
            marker.SetActive(true);
        }
        base.OnPointerEnter(e);
    }

    public override void OnPointerExit(PointerEventData e)
    {
        if (PetOrder.Instance is { highlight: { } marker } && marker != null) marker.SetActive(false);
        base.OnPointerExit(e);
    }
}

/// <summary>Marks the sleep icon.</summary>
public sealed class PetOrder_BtnSleep : Behaviour
{
}
