using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>Starts the lobby hall: the banner's place, no room, the lobby interface.</summary>
public sealed class Lobby_Onload : SingleInstance<Lobby_Onload>
{
    [ClientScene("lobby")]
    static void BuildScene() => new GameObject("Lobby_Onload").AddComponent<Lobby_Onload>();

    protected override void Start()
    {
        Speaker.CheckScene();
        // A room entry answered before this start has already asked for its scene: its room stands.
        if (EngineHost.Current.Scenes.PendingScene is null) Room.roomID = -1;
        AssetBundleMgr.InstantiateTemplate(Lobby_UI.TemplatePath, nameof(Lobby_Onload));
    }
}

/// <summary>The lobby interface: the place shortcuts by lobby kind, and the game lobbies' own look.</summary>
public sealed class Lobby_UI : Behaviour
{
    public const string TemplatePath = "Assets/Image/Public/UI/Lobby/Prefab/lobby_ui.prefab";
    public const string GameBack = "Assets/Image/Public/UI/Lobby/Game/Back/LobbyBack.png";
    public const string GameHandle = "Assets/Image/Public/UI/Lobby/Game/ListButton/ListButton_6.png";
    public const string GameHandleHigh = "Assets/Image/Public/UI/Lobby/Game/ListButton/ListButton_7.png";
    public const string GameHandlePressed = "Assets/Image/Public/UI/Lobby/Game/ListButton/ListButton_8.png";

    public GameObject? Hunting, Village, PlayGround;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (CursorNode.Instance != null) CursorNode.Instance.SetNormal();
        if (Hunting == null || Village == null || PlayGround == null) return;
        if (Lobby.nowType == 1)
        {
            Hunting.SetActive(false);
            Village.SetActive(true);
        }
        else if (Lobby.nowType > 1)
        {
            Hunting.SetActive(true);
            Village.SetActive(true);
            Village.Transform.LocalPosition = Hunting.Transform.LocalPosition;
            Hunting.Transform.LocalPosition = PlayGround.Transform.LocalPosition;
            PlayGround.SetActive(false);
        }
    }

    protected override void Start()
    {
        if (Lobby.IsInGameLobby()) LoadGameLobby();
    }

    public void LoadGameLobby()
    {
        if (Transform.Find("bg")?.GameObject.GetComponent<Image>() is { } bg) bg.Sprite = MySprite.LoadSprite(GameBack);
        foreach (var name in (ReadOnlySpan<string>)["UserSlider", "RoomSlider"])
        {
            if (Transform.Find(name + "/Handle Slide Area/Handle")?.GameObject.GetComponent<Image>() is { } handle)
                handle.Sprite = MySprite.LoadSprite(GameHandle);
            if (Transform.Find(name)?.GameObject.GetComponent<Selectable>() is { } slider)
            {
                slider.Transition = Transition.SpriteSwap;
                slider.SpriteState = new SpriteState(MySprite.LoadSprite(GameHandleHigh), MySprite.LoadSprite(GameHandlePressed), null, null);
            }
        }
        if (Village != null) Village.SetActive(true);
        if (Hunting != null && PlayGround != null) Hunting.Transform.LocalPosition = PlayGround.Transform.LocalPosition;
        if (PlayGround != null) PlayGround.SetActive(false);
    }
}

/// <summary>The own player's panel: name, guild, level badge, praise and blame.</summary>
public sealed class Lobby_Myinfo : MsgBehaviour
{
    public const string NoGuild = "未加入行会";

    public Label? t_name, t_guild, t_good, t_bad;
    public Image? i_lv;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("user.good.own", OnMsg_GoodOwn)];

    protected override void OnEnable()
    {
        base.OnEnable(); // first: the reply finds its handler in place
        if (t_name != null) t_name.Text = RichText.Escape(User.Info.nickname);
        if (t_guild != null) t_guild.Text = User.UserGuild.GuildName.Length == 0 ? NoGuild : RichText.Escape(User.UserGuild.GuildName);
        if (i_lv != null) i_lv.Sprite = Level.LoadImage(User.Info.lv);
        SendGetGoodAndBad();
    }

    public static void SendGetGoodAndBad() => ClientWS.Send("user.get.good", null);

    public void OnMsg_GoodOwn(JsonObject? data)
    {
        if (t_good != null) t_good.Text = data.GetLong("good").ToString(CultureInfo.InvariantCulture);
        if (t_bad != null) t_bad.Text = data.GetInt("bad").ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>The own character's head beside the panel, drawn by the picture "i_char" beside it.</summary>
public sealed class Lobby_HeadGroup_SpriteRendererItem : Behaviour
{
    public Animator? ani;

    protected override void Start()
    {
        ani ??= GetComponent<Animator>();
        if (ani != null)
        {
            ani.Controller = Chara.GetController(User.Avatar.nowID);
            ani.SetInteger(CharAction.AnimatorControllerCustomName_Power, 100);
        }
        if (Transform.Parent?.Find("i_char")?.GameObject.GetComponent<Image>() is { } shown) shown.Enabled = true;
    }
}

/// <summary>The card beside the chat box: it follows the chat tab, in the look of the lobby kind.</summary>
public sealed class Lobby_ChatBox_ItemCard : SingleInstance<Lobby_ChatBox_ItemCard>
{
    public Image? i_itemcard;

    protected override void Start()
    {
        i_itemcard ??= GetComponent<Image>();
        if (Chat.chatBox != null) Chat.chatBox.SetNowIndex(0);
        SetChangeCard(0);
    }

    /// <summary>The card picture of chat tab <paramref name="index"/>; outside the lobby kinds that have one, none.</summary>
    public static string CardPath(int index)
    {
        string tab = index.ToString(CultureInfo.InvariantCulture);
        if (Lobby.IsInGameLobby()) return "Assets/Image/Public/UI/Lobby/Button/ChatGameMode" + tab + ".png";
        if (Lobby.IsInVillageOrHunting()) return "Assets/Image/Public/UI/Lobby/Button/ChatMode" + tab + ".png";
        return "";
    }

    public void SetChangeCard(int index)
    {
        if (i_itemcard == null) return;
        string path = CardPath(index);
        i_itemcard.Sprite = path.Length == 0 ? null : MySprite.LoadSprite(path);
        i_itemcard.Enabled = i_itemcard.Sprite != null;
    }
}

/// <summary>A lobby button with an action of its own: it takes the game-lobby look, then listens for its click.</summary>
public abstract class Lobby_ActionBtn : Lobby_GameLobbyBtn
{
    protected override void Start()
    {
        OnStart();
        (myBtn_parent ?? GetComponent<Button>())?.OnClick.AddListener(OnClick);
    }

    public abstract void OnClick();
}

/// <summary>Goes to the own room.</summary>
public sealed class Lobby_BtnMyRoom : Lobby_ActionBtn
{
    public override void OnClick() => SendEnterMyRoom();

    public static void SendEnterMyRoom()
    {
        MsgBox.ShowOnly("[系统] 正在进入我的房间......", 0, null, null, loading: true);
        ClientWS.Send("room.enter", new JsonObject { ["lobby"] = -1, ["id"] = 100 });
    }
}

/// <summary>Leaves the hall for the item store; the place kind is a public room's before the server answers.</summary>
public sealed class Lobby_BtnShop : Lobby_ActionBtn
{
    public override void OnClick()
    {
        ClientWS.Send("lobby.exit", null);
        Lobby.nowType = -1;
        MsgBox.ShowOnly("[系统] 正在进入物品店......", 0, null, null, loading: true);
        ClientWS.Send("room.enter", new JsonObject { ["lobby"] = -1, ["id"] = 2 });
    }
}

/// <summary>Asks, then leaves the hall for the story books.</summary>
public sealed class Lobby_BtnComic : ButtonWidget
{
    public override void OnClick() => MsgBox.Show("[系统] 现在去观看漫画故事书吗？", 1, () =>
    {
        ClientWS.Send("lobby.exit", null);
        SceneManager.LoadScene("comic");
    });
}

/// <summary>Opens the room-creation dialog of the lobby kind: one per small game, the chat lobby's elsewhere.</summary>
public sealed class Lobby_BtnCreateRoom : Lobby_ActionBtn
{
    public override void OnClick() => AssetBundleMgr.InstantiateTemplate(DialogPath(Lobby.nowType), nameof(Lobby_BtnCreateRoom));

    public static string DialogPath(int kind) => kind switch
    {
        2 => CreateRoom_SGame_Chess.TemplatePath,
        3 => CreateRoom_SGame_Gem.TemplatePath,
        4 => CreateRoom_SGame_Gem.MoleTemplatePath,
        5 => CreateRoom_SGame_Comic.TemplatePath,
        _ => CreateRoom_UIITem.TemplatePath,
    };
}

/// <summary>Switches between the window and the full screen.</summary>
public sealed class Lobby_BtnFullScreen : Lobby_ActionBtn
{
    public override void OnClick() => Screen.FullScreen = !Screen.FullScreen;
}

/// <summary>The change-name button: its look only; what it does is wired on the interface.</summary>
public sealed class Lobby_BtnChangeName : Lobby_GameLobbyBtn
{
    protected override void Start() => OnStart();
}

/// <summary>The dress button: its look only; what it does is wired on the interface.</summary>
public sealed class Lobby_BtnDress : Lobby_GameLobbyBtn
{
    protected override void Start() => OnStart();
}

/// <summary>The find button: its look only; what it does is wired on the interface.</summary>
public sealed class Lobby_BtnFind : Lobby_GameLobbyBtn
{
    protected override void Start() => OnStart();
}

/// <summary>The group button: its look only; what it does is wired on the interface.</summary>
public sealed class Lobby_BtnGroup : Lobby_GameLobbyBtn
{
    protected override void Start() => OnStart();
}

/// <summary>The room-info button: its look only; what it does is wired on the interface.</summary>
public sealed class Lobby_BtnRoomInfo : Lobby_GameLobbyBtn
{
    protected override void Start() => OnStart();
}
