using System.Collections;
using Selvane.Engine;
using Selvane.Engine.Net;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The login scene's server list: fetched once per scene start over HTTP, "自动选择" (keep the default server)
/// first, each server pinged once with its time added in a colour. Choosing a server sets the address the next
/// login connects to.
/// </summary>
public sealed class Login_Servers : SingleInstance<Login_Servers>
{
    /// <summary>Host name of the server-list service.</summary>
    public string serversServerDomain = "";
    /// <summary>The request address.</summary>
    public string url = "";
    public Dropdown? dp;
    /// <summary>The list's caption: the chosen server's name without its ping time.</summary>
    public Label? t_server;

    public readonly Dictionary<string, string> myServerIPs = new(StringComparer.Ordinal);
    public readonly List<string> myServerNames = new();

    /// <summary>The list request has ended (answered or failed).</summary>
    public bool IsFetched { get; private set; }

    /// <summary>Pings still running.</summary>
    public int PendingPings { get; private set; }

    protected override void Start()
    {
        if (serversServerDomain.Length == 0) serversServerDomain = Deployment.Current.ServerListDomain;
        if (dp != null) dp.OnValueChanged.AddListener(DpValueChanged);
        StartRoutine(GetGameServersList());
    }

    public IEnumerator GetGameServersList()
    {
        string address = MyDns.GetOneIPFromDomain(serversServerDomain);
        url = address.Length > 0 ? ServerList.ListUrl(address, Deployment.Current.ServerListPort) : ServerList.Path;
        HttpResult? result = null;
        if (address.Length > 0) WebRequests.PostForm(url, [], r => result = r);
        else result = new HttpResult { Error = "the server-list host " + serversServerDomain + " has no address" };
        yield return new WaitUntil(() => result is not null);
        IsFetched = true;
        if (!result!.Ok)
        {
            Log.Error("server list: " + result.Error);
            yield break;
        }
        DealInfo(result.Text);
    }

    /// <summary>Fills the list from a reply; a reply that is not a list of servers leaves it as it is.</summary>
    public void DealInfo(string info)
    {
        if (!ServerList.TryParse(info, out var servers, out string error))
        {
            Log.Error("server list rejected: " + error);
            return;
        }
        var options = new List<OptionData> { new(ServerList.AutoChoice) };
        myServerNames.Clear();
        myServerIPs.Clear();
        for (int i = 0; i < servers.Count; i++)
        {
            var s = servers[i];
            options.Add(new OptionData(ItemText(s.Name, null)));
            myServerIPs[s.Name] = s.Ip;
            myServerNames.Add(s.Name);
        }
        if (dp != null)
        {
            dp.ClearOptions();
            dp.AddOptions(options);
        }
        // A ping may finish at once, so the entries it decorates must be in place first.
        for (int i = 0; i < servers.Count; i++)
        {
            PendingPings++;
            StartRoutine(TestPing(i + 1, servers[i].Ip));
        }
    }

    /// <summary>Pings one server and adds its time to entry <paramref name="index"/>; no answer leaves the entry as it is.</summary>
    public IEnumerator TestPing(int index, string ip)
    {
        var ping = OutsideWork.Current.Track("server ping", ServerList.MeasureAsync(ip, Deployment.Current.GamePort));
        while (!ping.IsCompleted) yield return new WaitForEndOfFrame();
        PendingPings = Math.Max(0, PendingPings - 1);
        if (!ping.IsCompletedSuccessfully || ping.Result is not long ms) yield break;
        if (dp == null || index >= dp.Options.Count || index - 1 >= myServerNames.Count) yield break;
        dp.Options[index].Text = ItemText(myServerNames[index - 1], ms);
        dp.RefreshShownValue();
    }

    /// <summary>A list entry: the name, escaped and clipped so that it and its ping time fit one row.</summary>
    string ItemText(string name, long? ms)
    {
        var row = dp != null ? dp.ItemText : null;
        float room = row != null ? row.RectTransform.Size.X : float.PositiveInfinity;
        if (ms is not long time) return ServerList.ShownName(name, room, text => PlainWidth(row, text));
        room -= PlainWidth(row, RichText.Strip(ServerList.WithPing("", time)));
        return ServerList.WithPing(ServerList.ShownName(name, room, text => PlainWidth(row, text)), time);
    }

    /// <summary>The width of one line of plain text in a label's font and size; 0 without a label.</summary>
    static float PlainWidth(Label? label, string text)
    {
        if (label == null) return 0;
        var settings = new TextLayoutSettings { FontSize = label.FontSize, HorizontalOverflow = HorizontalWrapMode.Overflow };
        return TextLayout.Layout(label.Font!, text, new TextStyle(label.FontSize, label.Color), settings).PreferredWidth;
    }

    public void DpValueChanged(int index)
    {
        if (index <= 0)
        {
            if (t_server != null) t_server.Text = ServerList.AutoChoice;
            return;
        }
        if (index - 1 >= myServerNames.Count) return;
        string name = myServerNames[index - 1];
        if (t_server != null) t_server.Text = ServerList.ShownName(name, t_server.RectTransform.Size.X, text => PlainWidth(t_server, text));
        if (myServerIPs.TryGetValue(name, out var ip) && ip.Length > 0)
        {
            ClientWS.serverDomain = ip;
            ClientWS.CheckUrl = false;
        }
    }
}
