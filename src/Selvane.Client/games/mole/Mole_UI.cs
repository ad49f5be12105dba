using System.Collections;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The whack-a-mole game's interface: start and ready buttons, the waiting board, the clock and (in its score part)
/// the power bar, score boxes and result table. <see cref="Instance"/> is set while one exists.
/// </summary>
[RequiresAsset(NoticePicture0)]
[RequiresAsset(NoticePicture1)]
public partial class Mole_UI : SingleInstance<Mole_UI>
{
    public const string NoticeFormat = "Assets/Image/SGame/Mole/InfoDu/InfoDu_{0}.png";
    public const string NoticePicture0 = "Assets/Image/SGame/Mole/InfoDu/InfoDu_2.png", NoticePicture1 = "Assets/Image/SGame/Mole/InfoDu/InfoDu_3.png";
    public const string BannerPath = "Assets/Image/SGame/Mole/Prefab/mole_start.prefab";
    public const float GameLength = 100f, ClockStep = 0.5f;

    /// <summary>A game is running: the map's clicks walk and whack only while it is.</summary>
    public bool playing;

    public GameObject? btn_start, btn_ready, middle, infodu;
    public Image? i_notice;
    public Label? t_time;
    public int noticeIndex;
    public float startTime;
    Routine? _clock;

    /// <summary>The notice picture of an index: 0 shows the second picture, 1 the third.</summary>
    public static string NoticePath(int index) => string.Format(System.Globalization.CultureInfo.InvariantCulture, NoticeFormat, index == 0 ? 2 : 3);

    /// <summary>The clock text after <paramref name="elapsed"/> seconds of play, or none once the game time is over.</summary>
    public static string? ClockText(float elapsed) =>
        elapsed > GameLength ? null : MyString.AddZero((long)(GameLength - elapsed), 2);

    public void ShowMasterButtons(bool master)
    {
        btn_start?.SetActive(master);
        btn_ready?.SetActive(!master);
    }

    public void OnGameStart()
    {
        playing = true;
        middle?.SetActive(false);
        startTime = Time.RealtimeSinceStartup;
        if (_clock != null) StopRoutine(_clock);
        _clock = StartRoutine(ShowTime());
        AssetBundleMgr.Load<Template>(BannerPath)?.Instantiate(Transform);
        SetPower(0);
    }

    /// <summary>The waiting board gives way to the score box of the game's kind (0 each for themselves, 1 teams).</summary>
    public void ShowScoreBoxes(int teamtype)
    {
        infodu?.SetActive(teamtype < 0);
        ShowBoxes(teamtype == 0, teamtype == 1);
    }

    public void OnResumeGame()
    {
        HideResultTable();
        middle?.SetActive(true);
        ShowScoreBoxes(-1);
    }

    /// <summary>Counts the game down every half second of real time; the last text stays.</summary>
    IEnumerator ShowTime()
    {
        while (true)
        {
            if (ClockText(Time.RealtimeSinceStartup - startTime) is not { } text) yield break;
            if (t_time != null) t_time.Text = text;
            yield return new WaitForSecondsRealtime(ClockStep);
        }
    }

    /// <summary>Switches the waiting board between its two notices.</summary>
    public void ChangeNotice()
    {
        noticeIndex = noticeIndex == 0 ? 1 : 0;
        if (i_notice != null) i_notice.Sprite = MySprite.LoadSprite(NoticePath(noticeIndex));
    }
}

/// <summary>The ready marks over the seats, placed one per frame at the seats' positions.</summary>
public sealed class Mole_Ready : SingleInstance<Mole_Ready>
{
    public readonly List<GameObject> myGroups = [];

    protected override void Start() => StartRoutine(Place());

    IEnumerator Place()
    {
        var seats = Mole_Onload.Instance?.charSeatsPosition ?? Mole_Onload.DefaultSeats;
        for (int i = 0; i < myGroups.Count && i < seats.Length; i++)
        {
            myGroups[i].Transform.Position = new System.Numerics.Vector3(seats[i], 0);
            yield return null;
        }
    }

    /// <summary>Shows or hides the ready mark of a seat; a seat beyond the marks is skipped.</summary>
    public void SetReady(int index, bool ready)
    {
        if (index < 0 || index >= myGroups.Count)
        {
            Log.Warn($"mole ready mark {index} out of range");
            return;
        }
        myGroups[index].SetActive(ready);
    }
}

/// <summary>The waiting board: a click switches its notice.</summary>
public sealed class Mole_InfoDu : SingleInstance<Mole_InfoDu>
{
    protected override void Awake()
    {
        base.Awake();
        GetComponent<Button>()?.OnClick.AddListener(() => Mole_UI.Instance?.ChangeNotice());
    }
}

/// <summary>A team choice: switching it on asks for its team.</summary>
public sealed class Mole_Tog : Behaviour
{
    public int myteam;

    protected override void Awake()
    {
        base.Awake();
        GetComponent<Toggle>()?.OnValueChanged.AddListener(on =>
        {
            if (on) Mole_Onload.SendChangeTeam(myteam);
        });
    }
}

/// <summary>A room button that plays the click sound, then sends its request.</summary>
public abstract class Mole_RoomButton : Behaviour
{
    protected abstract void Send();

    protected override void Awake()
    {
        base.Awake();
        GetComponent<Button>()?.OnClick.AddListener(() =>
        {
            SoundEffectManager.Instance?.Play_MsgboxShow();
            Send();
        });
    }
}

/// <summary>The room master's start button.</summary>
public sealed class Mole_UIBtnStart : Mole_RoomButton
{
    protected override void Send() => Mole_Onload.SendMoleStart();
}

/// <summary>The ready button of the other players.</summary>
public sealed class Mole_UIBtnReady : Mole_RoomButton
{
    protected override void Send() => Mole_Onload.SendMoleReady();
}

/// <summary>Leaves the room for the lobby; not while a game runs.</summary>
public sealed class Mole_UIBtnExit : Behaviour
{
    protected override void Awake()
    {
        base.Awake();
        GetComponent<Button>()?.OnClick.AddListener(Exit);
    }

    public static void Exit() => SmallGameRoom.ExitRoom(Mole_UI.Instance is { playing: true });
}
