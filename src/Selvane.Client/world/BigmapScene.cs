using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Audio;
using Selvane.Engine.UI;

namespace Selvane.Client;

public static partial class Bigmap
{
    public const string WindowPath = "Image/Public/UI/Bigmap/Prefab/bigmap_ui.prefab";
    public const string NormalMapPath = "Assets/Image/Public/UI/Bigmap/Bigmap_Normal/bigmap_normal.prefab";
    public const string WinterMapPath = "Assets/Image/Public/UI/Bigmap/ChannelMainWinter/bigmap_winter.prefab";
    public const string OtherUiPath = "Assets/Image/Public/UI/Bigmap/OtherUI/bigmap_other_ui.prefab";

    /// <summary>The painted map of a solar term: winter for 1, the normal one for anything else.</summary>
    public static string MapPathFor(int solarType) => solarType == 1 ? WinterMapPath : NormalMapPath;

    [ClientScene("bigmap")]
    static void BuildScene()
    {
        new GameObject("Bigmap").AddComponent<Bigmap_Scene>();
        new GameObject("Mail_LoadCheck").AddComponent<Mail_LoadCheck>();
        new GameObject("Adver").AddComponent<Adver>().path = Adver.BigmapTemplate;
    }
}

/// <summary>Starts the big map: its window, the place kind of the big map, the normal cursor and the divorce check.</summary>
public sealed class Bigmap_Scene : Behaviour
{
    protected override void Start()
    {
        AssetBundleMgr.InstantiateTemplate(Bigmap.WindowPath, nameof(Bigmap_Scene));
        // A room entry answered before this start has already asked for its scene: its place kind stands.
        if (EngineHost.Current.Scenes.PendingScene is null) Lobby.nowType = -1;
        if (CursorNode.Instance != null) CursorNode.Instance.SetNormal();
        Marry.SendDivorceCheck();
    }
}

/// <summary>Puts the map of the current solar term and the other interface under itself.</summary>
public sealed class Bigmap_Onload : Behaviour
{
    protected override void Start()
    {
        Speaker.CheckScene();
        AssetBundleMgr.InstantiateTemplate(Bigmap.MapPathFor(Bigmap.nowSolarType), nameof(Bigmap_Onload), Transform);
        AssetBundleMgr.InstantiateTemplate(Bigmap.OtherUiPath, nameof(Bigmap_Onload), Transform);
    }
}

/// <summary>Plays the sound of the channel area the pointer rests on; one clip loaded at a time.</summary>
public sealed class BigmapSound : SingleInstance<BigmapSound>
{
    public const string ClipFormat = "Assets/Image/Sound/Effect/Channel/{0}.wav";

    public AudioSource? audio;
    public int nowID = -1;

    /// <summary>How many clips were loaded (a channel rested on again replays its loaded clip).</summary>
    internal int clipLoads;

    protected override void Awake()
    {
        base.Awake();
        audio ??= GetComponent<AudioSource>();
    }

    public void Play(int id)
    {
        if (!SoundEffectManager.IsSoundOn() || audio == null) return;
        if (id != nowID)
        {
            nowID = id;
            clipLoads++;
            audio.Clip = AssetBundleMgr.Load<AudioClip>(string.Format(CultureInfo.InvariantCulture, ClipFormat, id));
        }
        audio.Stop();
        audio.Play();
    }

    public void Pause() => audio?.Pause();
}

/// <summary>A channel area of the map: its sound plays while the pointer rests on it.</summary>
public sealed class BigmapSound_Item : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public int id;

    public void OnPointerEnter(PointerEventData e)
    {
        if (BigmapSound.Instance != null) BigmapSound.Instance.Play(id);
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (BigmapSound.Instance != null) BigmapSound.Instance.Pause();
    }
}

/// <summary>Asks for the number of players online at once and every 5 s while shown.</summary>
public abstract class ServerLoadPoll : MsgBehaviour
{
    public const string Request = "net.serverload";
    public const string Reply = "net.serverload.result";
    public const float Period = 5f;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [(Reply, OnMsg_ServerLoad)];

    protected override void OnEnable()
    {
        base.OnEnable();
        InvokeRepeating(SendGet, 0f, Period, nameof(SendGet));
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        CancelInvoke(nameof(SendGet));
    }

    static void SendGet() => ClientWS.Send(Request, null);

    void OnMsg_ServerLoad(JsonObject? data) => Show(data.GetInt("num"));

    protected abstract void Show(int num);
}

/// <summary>The online gauge: a bar filled by the share of <see cref="max"/>, its count shown on hover.</summary>
public sealed class ServerLoad : ServerLoadPoll, IPointerEnterHandler, IPointerExitHandler
{
    public int max = 1000;
    public int now;
    public Label? t;
    public Image? fg;

    /// <summary>The bar's fill for a count: never quite empty, never past full.</summary>
    public static float Fill(int now, int max) => Math.Clamp(max == 0 ? 1f : (float)now / max, 0.005f, 1f);

    protected override void Show(int num)
    {
        now = num;
        if (t != null) t.Text = "当前在线玩家: " + now.ToString(CultureInfo.InvariantCulture);
        if (fg != null) fg.FillAmount = Fill(now, max);
    }

    public void OnPointerEnter(PointerEventData e) => t?.GameObject.SetActive(true);

    public void OnPointerExit(PointerEventData e) => t?.GameObject.SetActive(false);
}

/// <summary>The online gauge drawn as a water level that rises or sinks to each new count.</summary>
public sealed class ServerLoad2 : ServerLoadPoll
{
    public const float Seconds = 0.4f;

    public Label? t;
    public Image? i_water;
    public int last;

    protected override void Show(int num)
    {
        Tween.Kill(this);
        float v = last;
        Tween.To(() => v, x => { v = x; Set(x); }, num, Seconds).SetEase(Ease.Linear).SetId(this)
            .OnComplete(() => { Set(num); last = num; });
    }

    void Set(float v)
    {
        if (t != null) t.Text = ((int)MathF.Floor(v)).ToString(CultureInfo.InvariantCulture);
        if (i_water != null) i_water.FillAmount = v / 1000f;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Tween.Kill(this);
    }
}

/// <summary>The farm door: enters the own farm behind a waiting box.</summary>
public sealed class Bigmap_EnterFarm : ButtonWidget
{
    public override void OnClick()
    {
        MsgBox.ShowOnly("[系统] 正在进入农场......", 0, null, null, loading: true);
        Farm.SendEnterFarm("");
    }
}

/// <summary>The town door: enters the town behind a waiting box.</summary>
public sealed class Bigmap_EnterTown : ButtonWidget
{
    public override void OnClick() => SendEnterTown();

    public static void SendEnterTown()
    {
        MsgBox.ShowOnly("[系统] 正在进入青禾镇......", 0, null, null, loading: true);
        TownNet.SendEnterTown(1);
    }
}

/// <summary>The village door: asks for the village hall (only while its scene exists).</summary>
public sealed class Bigmap_Village : ButtonWidget
{
    public override void OnClick() => SendEnterVil();

    public static void SendEnterVil()
    {
        if (!SceneManager.IsRegistered("lobby"))
        {
            Log.Info("Bigmap_Village: the village hall is not built yet");
            return;
        }
        Lobby.SendEnterLobby(0);
    }
}

/// <summary>The playground door: goes to the playground hall (only while its scene exists).</summary>
public sealed class Bigmap_Playground : ButtonWidget
{
    public override void OnClick()
    {
        if (!SceneManager.IsRegistered("playground"))
        {
            Log.Info("Bigmap_Playground: the playground hall is not built yet");
            return;
        }
        SceneManager.LoadScene("playground");
    }
}

/// <summary>The garbage station door: public room 1. The phone's highlight has no place on the desktop.</summary>
public sealed class Bigmap_BtnEnterDustMesh_Mobile : ButtonWidget
{
    public GameObject? highlight;

    protected override void Awake()
    {
        base.Awake();
        if (highlight != null) Destroy(highlight);
    }

    public override void OnClick() => Room.SendEnter(-1, 1, "");
}

/// <summary>The exit button: opens the exit notice once.</summary>
public sealed class Bigmap_BtnExit : ButtonWidget
{
    public override void OnClick()
    {
        if (ExitNotice_UI.Instance != null) return;
        ExitNotice_UI.Open();
    }
}
