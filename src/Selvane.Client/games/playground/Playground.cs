/*
 * Builds the playground scene, from which the player enters a game lobby or leaves for the big
 * map. BuildScene creates the camera and the root objects; Playgroud_UI.Start then instantiates
 * the hall template, which PlaygroundTemplates.Build assembles, and puts the own character in
 * front of it. Each door gets its lobby number from the Doors table and, when clicked, passes it
 * to Lobby.SendEnterLobby.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>Starts the playground hall: the banner's place, the hall and the own character standing in it.</summary>
public sealed class Playgroud_UI : Behaviour
{
    public const string TemplatePath = "Assets/Image/Public/UI/Playground/Prefab/playground.prefab";
    /// <summary>
    /// Depth -1 places the character between the camera at -10 and the painting at 1.
    /// </summary>
    public static Vector3 CharAt => new(0.24f, -0.16f, -1);

    [ClientScene("playground")]
    static void BuildScene()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().OrthographicSize = 3;
        camera.Transform.Position = new Vector3(0, 0, -10);
        new GameObject("Playgroud_UI").AddComponent<Playgroud_UI>();
        new GameObject("Zzq_Msg_Recv").AddComponent<Zzq_Msg_Recv>();
    }

    /// <summary>The own character on show, a display copy without a name plate.</summary>
    public GameObject? shownChar;

    protected override void Start()
    {
        Speaker.CheckScene();
        AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(Playgroud_UI), Transform);
        LoadChar();
    }

    public void LoadChar()
    {
        var go = Chara.Load();
        // With no character to load, the hall still stands and shownChar stays null.
        if (go == null) return;
        go.Transform.SetParent(Transform, false);
        // Set as a world position after the parenting, so the parent's own place does not shift
        // the character.
        go.Transform.Position = CharAt;
        go.SetActive(true);
        shownChar = go;
        var item = go.GetComponent<Char_Item>();
        if (item == null) return;
        item.dress?.SetWearDress(User.Dress.wearinfo);
        MyAnimator.PlayCharAction(item.role?.GetComponent<Animator>(), User.Avatar.nowID, 0, "stand");
        if (item.info != null) item.info.GameObject.SetActive(false);
    }
}

/// <summary>A door of the hall: asks to enter the game lobby <see cref="myIndex"/> behind a waiting box.</summary>
public sealed class Playground_EnterLobby : Behaviour
{
    public Button? btn;
    public int myIndex;

    protected override void Start()
    {
        // Keeps the button Build assigned and searches this object only when none was set.
        btn ??= GetComponent<Button>();
        btn?.OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        // The waiting box goes up before the request is sent; nothing in this class closes it.
        MsgBox.ShowOnly("[系统] 正在进入......", 0, null, null, loading: true);
        SendEnterLobby(myIndex);
    }

    public static void SendEnterLobby(int index) => Lobby.SendEnterLobby(index);
}

/// <summary>The hall: its painting behind the own character, one door per game lobby and the exit.</summary>
public static class PlaygroundTemplates
{
    public const string BackPath = "Assets/Image/Public/UI/Playground/playground_bg.png";
    public const string DoorArt = "Assets/Image/Public/UI/Playground/playground_door.png";

    /// <summary>The doors: lobby kind, caption, place from the centre.</summary>
    public static (int Lobby, string Caption, Vector2 At)[] Doors() =>
    [
        (2, "强力弹棋", new Vector2(-250, 120)),
        (3, "宝石公园", new Vector2(250, 120)),
        (4, "鼹鼠扫荡战", new Vector2(-250, -110)),
        (5, "漫画聊天室", new Vector2(250, -110)),
    ];

    [TemplateBuilder(Playgroud_UI.TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var root = new GameObject("playground", parent);
        var back = new GameObject("bg", root);
        back.Transform.LocalPosition = new Vector3(0, 0, 1);
        var painting = back.AddComponent<SpriteRenderer>();
        painting.Sprite = MySprite.LoadSprite(BackPath);
        // The low order keeps the painting behind sprites of a higher order, such as those at the
        // default 0.
        painting.SortingOrder = -100;

        var canvas = UiBuild.Canvas("ui", root.Transform, 40);
        var rt = (RectTransform)canvas.Transform;
        // One button per table row: the row (2, ..., (-250, 120)) becomes "door2", left of and
        // above the centre, with myIndex 2. A new lobby needs just a new row.
        foreach (var (lobby, caption, at) in Doors())
        {
            var door = UiKit.Button(rt, "door" + lobby.ToString(System.Globalization.CultureInfo.InvariantCulture), caption, DoorArt, new Vector2(160, 90), 18);
            ((RectTransform)door.Transform).AnchoredPosition = at;
            var enter = door.GameObject.AddComponent<Playground_EnterLobby>();
            enter.btn = door;
            enter.myIndex = lobby;
        }
        var exit = UiKit.Button(rt, "btn_exit", "大地图", UiKit.ButtonArt("blue"), new Vector2(100, 34), 16);
        // Anchored to the bottom right corner, 12 units in from both edges.
        UiKit.Pin((RectTransform)exit.Transform, new Vector2(1, 0), new Vector2(-12, 12));
        var leave = LobbyTemplates.Skin(exit.GameObject.AddComponent<Playground_Exit>(), exit);
        // With me set here, Playground_Exit.Start does not need its fallbacks to find the button
        // it listens to.
        leave.me = exit;
        return root;
    }
}
