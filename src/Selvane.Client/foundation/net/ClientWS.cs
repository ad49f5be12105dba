using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Net;

namespace Selvane.Client;

/// <summary>
/// The one connection to the game server, as process-wide state. Every request leaves through <see cref="Send"/>;
/// every frame received is decrypted, parsed and handed to <see cref="MyEvent"/> on the main loop. Each socket has
/// a generation: a socket that was replaced or closed reports nothing more, so the flags and the message count
/// always describe the current socket.
/// </summary>
public static class ClientWS
{
    /// <summary>The socket is open; while false every send is dropped.</summary>
    public static bool isConnected;
    /// <summary>The login on the current socket succeeded.</summary>
    public static bool logined;
    /// <summary>The next open is a reconnection and sends the login again by itself.</summary>
    public static bool reConnect;
    /// <summary>After the automatic re-login, re-enter the room the player was in.</summary>
    public static bool reEnterRoom;
    /// <summary>Envelopes sent since the last reset; the first after a reset carries 1.</summary>
    public static ulong count;
    /// <summary>The server address has still to be chosen.</summary>
    public static bool CheckUrl = true;
    /// <summary>Sent as "force" in the login request.</summary>
    public static bool ForceIP;
    public static int ChangeGatewayCount;
    /// <summary>Real time of the last push telling that the account logged in elsewhere.</summary>
    public static float lastOtherPlace;
    /// <summary>The connection slot; its current socket is the connection.</summary>
    public static WebSocketClient? webSocket;

    static string? s_serverDomain;
    static string? s_url;
    static FrameCodec? s_codec;
    static string? s_codecKey;
    static EngineHost? s_socketHost;

    /// <summary>The game-server host or address; the deployment setting until the server list or the launcher picks one.</summary>
    public static string serverDomain
    {
        get => s_serverDomain ?? Deployment.Current.ServerDomain;
        set => s_serverDomain = value;
    }

    /// <summary>Address of the last connection attempt.</summary>
    public static string url => s_url ?? MakeWsUrl(Deployment.Current.ServerDomain, Deployment.Current.GamePort);

    [GameStateReset]
    static void ResetState()
    {
        ReleaseSocket();
        isConnected = logined = reConnect = reEnterRoom = false;
        count = 0;
        CheckUrl = true;
        ForceIP = false;
        ChangeGatewayCount = 0;
        lastOtherPlace = 0;
        s_serverDomain = null;
        s_url = null;
        s_codec?.Dispose();
        s_codec = null;
        s_codecKey = null;
    }

    // ---- sending ----

    /// <summary>Sends one envelope; while not connected nothing is sent, counted or reported.</summary>
    public static void Send(string head, JsonObject? data)
    {
        if (!isConnected) return;
        if (head is null)
        {
            Log.Error("ws: a message without a head is not sent");
            return;
        }
        byte[] frame;
        try
        {
            frame = Codec.Encode(head, data, count + 1);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // A value the writer refuses drops only this message, and the count keeps no gap.
            Log.Error($"ws: \"{head}\" cannot be written: {e.Message}");
            return;
        }
        count++;
        webSocket?.SendBinary(frame);
        Global.NetSpeed.pkt_up++;
        Global.NetSpeed.byte_up += frame.Length;
    }

    static FrameCodec Codec
    {
        get
        {
            string key = Deployment.Current.EnvelopeKey;
            if (s_codec is null || s_codecKey != key)
            {
                s_codec?.Dispose();
                s_codec = new FrameCodec(key);
                s_codecKey = key;
            }
            return s_codec;
        }
    }

    // ---- connection life ----

    /// <summary>Starts a connection attempt to <see cref="serverDomain"/>; callers poll <see cref="isConnected"/>.</summary>
    public static void Connect()
    {
        if (isConnected && logined)
        {
            Log.Info("isConnected && logined");
            return;
        }
        if (isConnected)
        {
            Log.Info("ws: isConnected -> webSocket.Close()");
            // The replaced socket reports nothing more; until the new one opens there is no connection,
            // and the new socket numbers its envelopes from 1 again.
            webSocket?.Close();
            isConnected = false;
            count = 0;
        }
        init();
    }

    /// <summary>Connects for a reconnection: the open sends the login again by itself.</summary>
    public static void Reconnect(bool needReEnterRoom)
    {
        reConnect = true;
        reEnterRoom = needReEnterRoom;
        Connect();
    }

    /// <summary>Closes the socket and resets the connection fields.</summary>
    public static void Close()
    {
        try
        {
            if (webSocket is null) throw new InvalidOperationException("no socket");
            webSocket.Close();
        }
        catch (Exception e)
        {
            Log.Info("ws close: " + e.Message);
        }
        ResumeVariable();
    }

    public static string MakeWsUrl(string address, int port)
    {
        // An IPv6 literal needs brackets to be a host in an address.
        if (address.Contains(':') && IPAddress.TryParse(address, out var ip) && ip.AddressFamily == AddressFamily.InterNetworkV6)
            address = "[" + address + "]";
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "ws://{0}:{1}", address, port);
    }

    /// <summary>The address of <see cref="serverDomain"/>: a host of the game's own domain is looked up at every attempt.</summary>
    public static string GetServerUrl(int port)
    {
        string domain = serverDomain;
        string gameDomain = Deployment.Current.GameDomain;
        string address = gameDomain.Length > 0 && domain.Contains(gameDomain, StringComparison.Ordinal) ? MyDns.GetOneIPFromDomain(domain) : domain;
        return MakeWsUrl(address, port);
    }

    static void init()
    {
        s_url = GetServerUrl(Deployment.Current.GamePort);
        Log.Info("解析url:" + s_url);
        if (!Uri.TryCreate(s_url + "/", UriKind.Absolute, out var uri) || uri.Scheme != "ws" || uri.Host.Length == 0)
        {
            Log.Error("ws: no WebSocket address can be made of " + s_url);
            return;
        }
        var host = EngineHost.Current;
        if (webSocket is null || !ReferenceEquals(s_socketHost, host))
        {
            ReleaseSocket();
            webSocket = new WebSocketClient(host.GetService<MainLoopQueue>());
            webSocket.Opened += OnOpen;
            webSocket.BinaryReceived += OnBinary;
            webSocket.Failed += OnError;
            webSocket.Closed += OnClosed;
            s_socketHost = host;
        }
        Log.Info("正在连接(clientws):" + s_url);
        try
        {
            webSocket.Connect(uri);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error("ws: the socket cannot be opened: " + e.Message);
        }
    }

    static void ReleaseSocket()
    {
        webSocket?.Dispose();
        webSocket = null;
        s_socketHost = null;
    }

    /// <summary>Resets the connection fields after an error or a close.</summary>
    static void ResumeVariable()
    {
        ReleaseSocket();
        isConnected = reConnect = reEnterRoom = logined = false;
        count = 0;
    }

    // ---- socket events (main loop, current socket only) ----

    public static void OnOpen()
    {
        Log.Info("ws已连接");
        isConnected = true;
        if (reConnect)
        {
            Login_DoMsg.OnStart();
            Login.SendLogin(Login.user, Login.pass, -1, true);
        }
        reConnect = false;
    }

    public static void OnBinary(byte[] payload)
    {
        Global.NetSpeed.pkt_down++;
        Global.NetSpeed.byte_down += payload.Length;
        if (!Codec.TryDecode(payload, out string head, out var data, out string error))
        {
            Log.Warn("ws: frame dropped: " + error);
            return;
        }
        Dispatch(head, data);
    }

    /// <summary>Parses one decrypted envelope and emits it.</summary>
    public static void DoMsg(string text)
    {
        if (!FrameCodec.TryParse(System.Text.Encoding.UTF8.GetBytes(text), out string head, out var data, out string error))
        {
            Log.Warn("ws: message dropped: " + error);
            return;
        }
        Dispatch(head, data);
    }

    static void Dispatch(string head, JsonObject? data)
    {
        try
        {
            MyEvent.Emit(head, data);
        }
        catch (Exception e)
        {
            Log.Error($"handler of \"{head}\" failed: {e}");
        }
    }

    public static void OnError(Exception exception)
    {
        Log.Info("断线了:" + exception.Message);
        ResumeVariable();
        if (MyScene.IsLoginScene() || Time.RealtimeSinceStartup - lastOtherPlace <= 1.0f ||
            !ReconnectSystem.CanLoadReconnectUI) return;
        if (ReconnectSystem.Instance == null) ReconnectSystem.Open();
        // An overlay fading out after a success would leave this loss alone; one that is not fading stays as it is.
        else ReconnectSystem.Instance.ResumeAfterLoss();
    }

    public static void OnClosed(int code, string reason)
    {
        Log.Info("ws closed:" + reason);
        isConnected = false;
    }
}
