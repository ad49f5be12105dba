using System.Collections;
using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client;

// The heads of features that are not in the map yet: heard, so the table is complete, and changing nothing until
// their feature replaces the method here with its own.
public partial class Map_Onload
{
    void OnMsg_UserOnlineWater(JsonObject? data) { }
    void OnMsg_FugitiveAdd(JsonObject? data) { }
    void OnMsg_FugitiveDel(JsonObject? data) { }
    void OnMsg_FugitiveAction(JsonObject? data) { }
    void OnMsg_StallOpen(JsonObject? data) { }
    void OnMsg_StallClose(JsonObject? data) { }
    void OnMsg_Fireworks(JsonObject? data) { }
}
