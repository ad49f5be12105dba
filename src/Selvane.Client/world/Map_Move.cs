using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>The walking input on a map's walkable area, and the own character's position reports.</summary>
public sealed partial class Map_Move : Behaviour
{
    /// <summary>The own character, set by the in-map controller.</summary>
    public GameObject? myChar;

    /// <summary>"user.move": the own character walks to a point with its stamina.</summary>
    public static void SendMovePos(float x, float y, float power) =>
        ClientWS.Send("user.move", new JsonObject { ["x"] = x, ["y"] = y, ["power"] = power });

    /// <summary>"user.target": where the own character stands, its facing and its action.</summary>
    public static void SendTargetPos(float x, float y, int face, int action) =>
        ClientWS.Send("user.target", new JsonObject { ["x"] = x, ["y"] = y, ["face"] = face, ["action"] = action });
}
