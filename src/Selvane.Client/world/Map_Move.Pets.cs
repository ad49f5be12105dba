using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client;

public sealed partial class Map_Move
{
    /// <summary>A skill thrown at a monster sends the own pet after it, unless the pet is asleep, in love or busy.</summary>
    partial void SendPetAfter(GameObject monster, string hash)
    {
        var pet = Map_Onload.Instance?.GetMyPetObject();
        var item = pet != null ? pet.GetComponent<Pet_Item>() : null;
        if (item == null || item.targetAction is PetAction.TargetType.Sleep or PetAction.TargetType.Love || item.myTarget != null) return;
        ClientWS.Send("pet.action", new JsonObject { ["hash"] = hash, ["type"] = (int)PetAction.TargetType.Attack });
    }
}
