using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>A piece of food lying in the map, known to the server by its hash.</summary>
public partial class Food_Item : Behaviour
{
    public string hash = "";

    /// <summary>"food.pick": the own character picks up the food of that hash.</summary>
    public static void SendPick(string hash) => ClientWS.Send("food.pick", new JsonObject { ["hash"] = hash });

    /// <summary>The hash of a food object, or empty.</summary>
    public static string HashOf(GameObject? food)
    {
        var item = food == null ? null : food.GetComponent<Food_Item>();
        return item != null ? item.hash : "";
    }
}
