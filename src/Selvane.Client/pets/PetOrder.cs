using System.Text.Json.Nodes;

namespace Selvane.Client;

/// <summary>The own pet's orders as the quick bar gives them: follow, attack, sleep and love.</summary>
public static partial class PetOrder
{
    /// <summary>Settings key of the pet's automatic attack: 0 on, anything else off.</summary>
    public const string AutoAttackKey = "petattack";

    const string StopLine = "[宠物] 停止宠物自动攻击";
    const string StartLine = "[宠物] 开启宠物自动攻击";

    /// <summary>Performs an order: 0 follow, 2 attack (switches the automatic attack on, sends nothing), 3 sleep, 4 love.</summary>
    public static void OnClick(int targetType)
    {
        switch (targetType)
        {
            case 0:
                SendStop();
                SetAutoAttack(false);
                break;
            case 2:
                SetAutoAttack(true);
                break;
            case 3:
                SetAutoAttack(false);
                SendSleep();
                break;
            case 4:
                SetAutoAttack(false);
                SendLove();
                break;
        }
    }

    static void SetAutoAttack(bool on)
    {
        Chat.chatBox?.AddText(on ? StartLine : StopLine, Colors.System.notice, -1, false);
        Selvane.Engine.Prefs.SetInt(AutoAttackKey, on ? 0 : 1);
    }

    public static void SendStop()
    {
        if (User.UserPet.isshow) ClientWS.Send("pet.action", new JsonObject { ["type"] = 0 });
    }

    public static void SendSleep() => SendAtPet(3);

    public static void SendLove() => SendAtPet(4);

    static void SendAtPet(int type)
    {
        if (!User.UserPet.isshow || Map_Onload.Instance?.GetMyPetObject() is not { } pet) return;
        var at = pet.Transform.Position;
        ClientWS.Send("pet.action", new JsonObject { ["type"] = type, ["x"] = at.X, ["y"] = at.Y });
    }
}
