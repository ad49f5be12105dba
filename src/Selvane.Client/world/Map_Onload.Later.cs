using System.Collections;
using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client;

// The heads of features that are not in the map yet: heard, so the table is complete, and changing nothing until
// their feature replaces the method here with its own.
public partial class Map_Onload
{
    void OnMsg_Exp(JsonObject? data) { }
    void OnMsg_UserOnlineWater(JsonObject? data) { }
    void OnMsg_FugitiveAdd(JsonObject? data) { }
    void OnMsg_FugitiveDel(JsonObject? data) { }
    void OnMsg_FugitiveAction(JsonObject? data) { }
    void OnMsg_StallOpen(JsonObject? data) { }
    void OnMsg_StallClose(JsonObject? data) { }
    void OnMsg_UserJack(JsonObject? data) { }
    void OnMsg_JackCancel(JsonObject? data) { }
    void OnMsg_JackBig(JsonObject? data) { }
    void OnMsg_AwardNormal(JsonObject? data) { }
    void OnMsg_QuizStart(JsonObject? data) { }
    void OnMsg_QuizLoadingType(JsonObject? data) { }
    void OnMsg_QuizResult(JsonObject? data) { }
    void OnMsg_QuizQuestion(JsonObject? data) { }
    void OnMsg_QuizExit(JsonObject? data) { }
    void OnMsg_Fireworks(JsonObject? data) { }
    void OnMsg_CanMove(JsonObject? data) { }
    void OnMsg_Team(JsonObject? data) { }
    void OnMsg_WeddingLight(JsonObject? data) { }
    void OnMsg_WeddingBgm(JsonObject? data) { }
    void OnMsg_WeddingWall(JsonObject? data) { }
}
