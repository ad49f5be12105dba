using System.Collections;
using Selvane.Engine;

namespace Selvane.Client;

// The use path of an icon; emotes are performed here, the other kinds by their own features.
public partial class Interface_Fastkey_Use
{
    /// <summary>Real seconds during which the own character cannot start another emote.</summary>
    public const float EmotePause = 0.5f;

    public Interface_Fastkey_Info? info;

    protected override void Start() => info ??= GetComponent<Interface_Fastkey_Info>();

    /// <summary>Performs the icon's entry, read at the moment of the call.</summary>
    public void DoUse()
    {
        info ??= GetComponent<Interface_Fastkey_Info>();
        if (info is null || info.myType < 0 || info.myID < 0 || info.myType > 8) return;
        if (info.myType != 0)
        {
            Log.Info("Interface_Fastkey_Use: kind " + info.myType + " is used by its own window");
            return;
        }
        if (!User.UserObject.IsCanEmot()) return;
        StartRoutine(PauseEmotes());
        Chara.SendAction(info.myID, Chara.GetUserFaceFromObjChar(User.UserObject.myObj), 100, false);
    }

    static IEnumerator PauseEmotes()
    {
        User.UserObject.SetAction(CharAction.GameActionType.EmotCooling);
        float end = Time.RealtimeSinceStartup + EmotePause;
        while (Time.RealtimeSinceStartup < end) yield return null;
        if (User.UserObject.gameAction == CharAction.GameActionType.EmotCooling) User.UserObject.SetIdle();
    }
}
