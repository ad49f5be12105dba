using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Text;

namespace Selvane.Client;

/// <summary>What a typed line turns out to be.</summary>
public enum ChatLineKind
{
    /// <summary>Blank: nothing happens.</summary>
    None,
    Say,
    Group,
    Guild,
    Speaker,
    BigSpeaker,
    /// <summary>A quick-bar page request; <see cref="ChatLine.Number"/> is the page asked for (0-based).</summary>
    FastkeyPage,
    /// <summary>A quick-bar request whose rest is no whole number.</summary>
    FastkeyIgnored,
    Command,
    Unknown,
}

/// <summary>One parsed line: its kind and the text to send (the line without its prefix) or the command.</summary>
public readonly record struct ChatLine(ChatLineKind Kind, string Text, int Number = 0);

/// <summary>
/// The chat state that outlives scenes (the three tabs' text, the unsent input), the line parser and the senders.
/// </summary>
public static partial class Chat
{
    /// <summary>The chat box of the current scene, or none.</summary>
    public static Interface_Chatbox_Item? chatBox;

    /// <summary>The full text of the tabs 0 all, 1 team, 2 guild.</summary>
    public static readonly string[] savedText = ["", "", ""];

    public static bool firstTimeEnterRoom;

    /// <summary>The unsent content of the input field, given to the next field that starts.</summary>
    public static string nowInput = "";

    const string FastkeyWord = "fastkey";

    /// <summary>Command names, lower-cased; the whole line must be one of them.</summary>
    static readonly string[] Commands =
    [
        "/time", "/ping", "/clear", "/f12", "/netspeed", "/网速", "/speed", "/速度", "/移动速度",
        "/默认表情", "/mrbq", "/defaultkey", "/boom", "/爆炸", "/debug",
    ];

    [GameStateReset]
    static void ResetState()
    {
        chatBox = null;
        savedText[0] = savedText[1] = savedText[2] = "";
        firstTimeEnterRoom = false;
        nowInput = "";
    }

    public static string GetPreText() =>
        "<color=#FFFFAD>[系统] 输入 < /mrbq > 恢复默认表情</color>\n<color=#FFFFAD>[系统] 输入 < /f12 > 显示您的网络状态</color>\n";

    /// <summary>True when the line begins with "/" + the channel name + " ".</summary>
    public static bool IsChannel(string? txt, string channelName) =>
        txt is not null && txt.StartsWith("/" + channelName.ToLowerInvariant() + " ", StringComparison.Ordinal);

    /// <summary>The channel prefix the line begins with (to keep in the field after sending), or the empty text.</summary>
    public static string IsChannelOK(string? txt)
    {
        if (string.IsNullOrEmpty(txt) || txt[0] != '/') return "";
        foreach (var name in (ReadOnlySpan<string>)["队伍", "行会", "喇叭", "大喇叭"])
            if (IsChannel(txt, name)) return "/" + name + " ";
        return "";
    }

    /// <summary>Reads one typed line; sends and commands nothing (see <see cref="DoInputText"/>).</summary>
    public static ChatLine Parse(string? txt)
    {
        string line = (txt ?? "").Trim();
        if (line.Length == 0) return new(ChatLineKind.None, "");
        if (line[0] != '/') return new(ChatLineKind.Say, line);
        if (IsChannel(line, "队伍")) return new(ChatLineKind.Group, line[4..]);
        if (IsChannel(line, "行会")) return new(ChatLineKind.Guild, line[4..]);
        if (IsChannel(line, "喇叭")) return new(ChatLineKind.Speaker, line[4..]);
        if (IsChannel(line, "大喇叭")) return new(ChatLineKind.BigSpeaker, line[5..]);
        if (IsChannel(line, FastkeyWord))
        {
            string rest = line[(FastkeyWord.Length + 2)..];
            return int.TryParse(rest, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)
                ? new(ChatLineKind.FastkeyPage, rest, n - 1)
                : new(ChatLineKind.FastkeyIgnored, rest);
        }
        string lower = line.ToLowerInvariant();
        return Array.IndexOf(Commands, lower) >= 0 ? new(ChatLineKind.Command, lower) : new(ChatLineKind.Unknown, line);
    }

    /// <summary>Performs one line the player typed: a chat or channel line, a quick-bar request or a command.</summary>
    public static void DoInputText(string? txt)
    {
        var line = Parse(txt);
        switch (line.Kind)
        {
            case ChatLineKind.Say: SendChatNormal(line.Text); break;
            case ChatLineKind.Group: SendChatGroup(line.Text); break;
            case ChatLineKind.Guild: SendChatGuild(line.Text); break;
            case ChatLineKind.Speaker: SendSpeaker(line.Text, 0); break;
            case ChatLineKind.BigSpeaker: SendSpeaker(line.Text, 1); break;
            case ChatLineKind.FastkeyPage:
                Log.Info(line.Text);
                Fastkey.GetKey(line.Number);
                break;
            case ChatLineKind.FastkeyIgnored: Log.Info("fastkey page is no number: " + line.Text); break;
            case ChatLineKind.Command: IsOrder(line.Text); break;
            case ChatLineKind.Unknown:
                chatBox?.AddText("[系统] 未知的命令。[" + line.Text + "]", Colors.System.notice, -1, false);
                break;
        }
    }

    /// <summary>Performs a slash command; false when the line is none or no command.</summary>
    public static bool IsOrder(string? txt)
    {
        if (txt is null) return false;
        switch (txt.ToLowerInvariant())
        {
            case "/time": ClientWS.Send("net.time", null); return true;
            case "/ping": NetPing.HandPing(); return true;
            case "/clear":
                if (chatBox != null) ClearText(chatBox.nowItemIndex);
                return true;
            case "/f12" or "/netspeed" or "/网速": NetSpeed.Check(); return true;
            case "/speed" or "/速度" or "/移动速度":
                chatBox?.AddText("[系统] 您当前的移动速度加成为" + Merc.GetSpeed(User.Dress.wearinfo).ToString(CultureInfo.InvariantCulture) + "%",
                    Colors.System.strongNotice, 0, true);
                return true;
            case "/默认表情" or "/mrbq" or "/defaultkey": Fastkey.DefaultRequest(); return true;
            case "/boom" or "/爆炸":
                if (chatBox != null && chatBox.IsActiveAndEnabled) chatBox.StartRoutine(chatBox.DoBoom());
                return true;
            case "/debug":
                if (Interface_Item.Instance?.Transform.Find("debug")?.GameObject is { } debug) debug.SetActive(!debug.ActiveSelf);
                return true;
            default: return false;
        }
    }

    public static void ClearText(int index)
    {
        if (index is < 0 or > 2) return;
        savedText[index] = "";
        chatBox?.ClearOne(index);
    }

    public static void ClearTextAll()
    {
        for (int i = 0; i < 3; i++) ClearText(i);
    }

    public static void SendChatNormal(string txt) => ClientWS.Send("chat.normal", new JsonObject { ["txt"] = txt });

    public static void SendChatGroup(string txt) => ClientWS.Send("chat.group", new JsonObject { ["txt"] = txt });

    public static void SendChatGuild(string txt) => ClientWS.Send("chat.guild", new JsonObject { ["txt"] = txt });

    public static void SendSpeaker(string txt, int type) => ClientWS.Send("speaker.normal", new JsonObject { ["txt"] = txt, ["type"] = type });

    /// <summary>A peer's text for a rich-text line: tags shown as typed, its line breaks one blank each, so one push is one entry.</summary>
    public static string PeerText(string? text) => RichText.Escape(OneLine(text));

    /// <summary>The text with every line break (CR LF, LF or CR) turned into one blank.</summary>
    public static string OneLine(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        if (text.AsSpan().IndexOfAny('\n', '\r') < 0) return text;
        return text.Replace("\r\n", " ", StringComparison.Ordinal).Replace('\n', ' ').Replace('\r', ' ');
    }
}
