using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The match notice of a game this client has no game for: "zzq.start" announces the match and 3 s later opens
/// its scene, which holds nothing but the way back to the big map.
/// </summary>
public sealed class Zzq_Msg_Recv : MsgBehaviour
{
    public const string Scene = "sgame_zzq";
    public const string Notice = "已匹配到对局\n3秒后进入";
    public const float EnterAfter = 3;

    public Label? t_timer;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("zzq.start", OnMsg_GameStart)];

    void OnMsg_GameStart(JsonObject? data)
    {
        MyToast.Toast(Notice, 3);
        StartRoutine(LoadToGameScene(EnterAfter));
    }

    public static IEnumerator LoadToGameScene(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        SceneManager.LoadScene(Scene);
    }
}

/// <summary>Preloads the match game's bundle when the scene starts.</summary>
public sealed class Zzq_Onload : Behaviour
{
    public const string Bundle = "sgame_zzq_zzqLobby";

    protected override void Awake() => AssetBundleMgr.PreLoaded(Bundle);
}

/// <summary>Has no behaviour.</summary>
public sealed class Zzq : Behaviour;

/// <summary>Has no behaviour.</summary>
public sealed class Zzq_Btn_Joinlist : Behaviour;

/// <summary>The stand-in scene of the match game: its bundle preload and a button back to the big map.</summary>
public static class ZzqScene
{
    [ClientScene(Zzq_Msg_Recv.Scene)]
    static void Build()
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().OrthographicSize = 3;
        new GameObject("Zzq_Onload").AddComponent<Zzq_Onload>();
        var root = UiBuild.Canvas("zzq_ui", new GameObject("zzq").Transform, 100);
        var exit = UiKit.Button(root.Transform, "btnExit", "返回大地图", UiKit.ButtonArt("grey"), new Vector2(140, 40), 16);
        UiKit.Pin((RectTransform)exit.Transform, new Vector2(1, 1), new Vector2(-90, -30));
        exit.GameObject.AddComponent<Playground_Exit>();
    }
}
