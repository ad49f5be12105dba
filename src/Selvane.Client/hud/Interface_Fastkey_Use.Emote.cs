using System.Collections;
using Selvane.Engine;

namespace Selvane.Client;

// Emotes: at most one every half second of real time, through the own character's action state.
public partial class Interface_Fastkey_Use
{
    /// <summary>Real seconds during which the own character cannot start another emote.</summary>
    public const float EmotePause = 0.5f;

    void UseEmote(int action)
    {
        if (!User.UserObject.IsCanEmot()) return;
        StartRoutine(PauseEmotes());
        Chara.SendAction(action, Chara.GetUserFaceFromObjChar(User.UserObject.myObj), 100, false);
    }

    static IEnumerator PauseEmotes()
    {
        User.UserObject.SetAction(CharAction.GameActionType.EmotCooling);
        float end = Time.RealtimeSinceStartup + EmotePause;
        while (Time.RealtimeSinceStartup < end) yield return null;
        Log.Info("恢复之后的Action:" + User.UserObject.gameAction);
        if (User.UserObject.gameAction == CharAction.GameActionType.EmotCooling) User.UserObject.SetIdle();
    }
}
