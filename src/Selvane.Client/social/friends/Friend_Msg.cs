using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// Kept for the whole run: answers friend requests from other players and owns the whisper windows, one per partner,
/// so a conversation survives moving between maps.
/// </summary>
public sealed class Friend_Msg : SingleInstance<Friend_Msg>
{
    public const float RequestSeconds = 10f;

    /// <summary>Open whisper windows at most; a new partner beyond them closes the one quiet longest.</summary>
    public const int MaxWindows = 10;

    /// <summary>The whisper window of each partner; a window enters as soon as it is asked for.</summary>
    public readonly Dictionary<string, Whisper> dic = new(StringComparer.Ordinal);

    [ClientBootStep(22)]
    static void CreateAtBoot() => ClientBoot.CreatePersistent<Friend_Msg>(nameof(Friend_Msg));

    // The copy that started last is the live one.
    protected override bool BecomesInstanceOnAwake => false;

    protected override void Start()
    {
        BecomeInstance();
        DontDestroyOnLoad(GameObject);
    }

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        ("friend.add", OnMsg_FriendAdd),
        ("friend.whisper", OnMsg_Whisper),
    ];

    public void OnMsg_FriendAdd(JsonObject? data)
    {
        string requester = data.GetString("nickname") ?? "";
        MsgBox.ShowOnly(string.Format(CultureInfo.InvariantCulture, "[系统] 玩家[{0}]希望与您成为好友，是否同意？", RichText.Escape(requester)),
            1, () => SendAddFriendOK(requester), null, false, RequestSeconds);
    }

    public static void SendAddFriendOK(string nickname) => ClientWS.Send("friend.addok", new JsonObject { ["nickname"] = nickname });

    public void OnMsg_Whisper(JsonObject? data) =>
        LoadWhisperWnd(data.GetString("nickname") ?? "", data.GetString("sender") ?? "", data.GetInt("type"),
            data.GetString("txt") ?? "", data.GetString("time") ?? "");

    /// <summary>
    /// Opens the partner's window (or takes the open one) and adds the line: a system line (type 1) in red, any other
    /// a header "sender time" and the text; the partner's lines are magenta and sound, the own echoed ones blue.
    /// </summary>
    public Whisper? LoadWhisperWnd(string nickname, string sender, int type, string txt, string time)
    {
        string own = User.Info.nickname ?? "";
        string partner = type == 0 && nickname == own ? sender : nickname;
        var window = IsOpen(partner) ? dic[partner] : Open(partner);
        if (window is null) return null;
        window.SetInfo(partner);
        if (txt.Length == 0) return window;
        if (type == 1)
        {
            window.AddLines((txt, Whisper.SystemColour));
        }
        else
        {
            bool mine = sender == own;
            if (!mine && SoundEffectManager.Instance is { } sound) sound.PlayWhisperSound();
            window.AddLines((sender + " " + time, mine ? Whisper.OwnColour : Whisper.PartnerColour), (txt, Whisper.TextColour));
        }
        return window;
    }

    Whisper? Open(string partner)
    {
        foreach (var dead in dic.Where(kv => kv.Value == null).Select(kv => kv.Key).ToList()) dic.Remove(dead);
        if (dic.Count >= MaxWindows)
        {
            var (quiet, w) = dic.MinBy(kv => kv.Value.lastLineTime);
            Log.Info("私聊窗口已满，关闭 " + quiet);
            dic.Remove(quiet);
            Destroy(w.GameObject);
        }
        var go = AssetBundleMgr.InstantiateTemplate(Whisper.TemplatePath, nameof(Friend_Msg));
        if (go?.GetComponent<Whisper>() is not { } window) return null;
        DontDestroyOnLoad(go);
        // Each new window a step down and right, so a new one does not hide the others.
        if (go.Transform.Find("bg") is RectTransform panel) panel.AnchoredPosition += new System.Numerics.Vector2(24, -24) * (dic.Count % 5);
        window.myNick = partner;
        window.lastLineTime = Time.RealtimeSinceStartup;
        dic[partner] = window;
        return window;
    }

    /// <summary>True while the partner's window exists; the entry of a destroyed one is dropped.</summary>
    public bool IsOpen(string nickname)
    {
        if (!dic.TryGetValue(nickname, out var w)) return false;
        if (w != null) return true;
        dic.Remove(nickname);
        return false;
    }

    public void Close(string nickname) => dic.Remove(nickname);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        dic.Clear();
    }
}
