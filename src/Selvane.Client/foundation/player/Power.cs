using System.Text.Json.Nodes;

namespace Selvane.Client;

/// <summary>Local stamina operations of the own character.</summary>
public static class Power
{
    /// <summary>
    /// After a local change of <see cref="User.Info.power"/>: hands the value to the own character's movement and
    /// animator (with the stand-up check) and emits the local "power.update" {"num", "client": true}.
    /// </summary>
    public static void UpdateAnywhere()
    {
        float power = User.Info.power;
        var own = User.UserObject.myObj;
        if (own != null)
        {
            if (User.UserObject.myCharMoveRoute != null) User.UserObject.myCharMoveRoute.tmpPower = power;
            var animator = own.Transform.Find("role")?.GameObject.GetComponent<CharAnimator>();
            if (animator != null) animator.SetPower(power, true);
        }
        MyEvent.Emit("power.update", new JsonObject { ["num"] = power, ["client"] = true });
    }

    /// <summary>Reports stamina spent.</summary>
    public static void SendPowerMinus(int num) => ClientWS.Send("power.minus", new JsonObject { ["num"] = num });
}
