using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The web pages of the game's site: the top-up page, which learns the account from its query, and the ranking
/// page. Both are deployment settings; only the account name goes into an address, never a password or a hash.
/// </summary>
public static class ChargeUtil
{
    public const string UserQuery = "?usname=";

    /// <summary>The top-up address for an account: the setting, then the query key and the escaped name.</summary>
    public static string TopupAddress(string topupUrl, string? username) =>
        topupUrl + UserQuery + Uri.EscapeDataString(username ?? "");

    /// <summary>Opens the top-up page for the signed-in account in the system browser.</summary>
    public static void OpenUrlWithSystemBrowser() => App.OpenUrl(TopupAddress(Deployment.Current.TopupUrl, User.Info.username));

    /// <summary>Opens the ranking page in the system browser.</summary>
    public static void OpenRankPage() => App.OpenUrl(Deployment.Current.RankUrl);
}

/// <summary>
/// The shop's gold panel: its button opens the top-up page, its label shows the own gold. It asks for the gold at
/// once and every few seconds, but only while the shop is on screen: a hidden shop keeps its objects, not its polling.
/// </summary>
public sealed class Itemshop_BtnCharge : MsgBehaviour
{
    public const float PollSeconds = 3f;

    public Label? t_gold;

    /// <summary>The canvas whose showing the polling follows; none means always shown.</summary>
    public Canvas? shownWith;

    bool _polling;

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(ChargeUtil.OpenUrlWithSystemBrowser);

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("gold.num", OnMsg_GoldNum)];

    protected override void OnEnable()
    {
        base.OnEnable();
        Follow();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopPolling();
    }

    protected override void Update() => Follow();

    void Follow()
    {
        bool shown = shownWith == null || shownWith.Enabled;
        if (shown == _polling) return;
        if (!shown)
        {
            StopPolling();
            return;
        }
        _polling = true;
        InvokeRepeating(User.SendGetGold, 0, PollSeconds, nameof(User.SendGetGold));
    }

    void StopPolling()
    {
        _polling = false;
        CancelInvoke(nameof(User.SendGetGold));
    }

    void OnMsg_GoldNum(JsonObject? data)
    {
        if (t_gold != null) t_gold.Text = data.GetLong("num").ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>A second top-up button; it hides itself when created and nothing shows it again.</summary>
public sealed class Charge_BtnOpenOutBrowser : Behaviour
{
    protected override void Start()
    {
        if (GetComponent<Button>() is not { } button) return;
        button.OnClick.AddListener(ChargeUtil.OpenUrlWithSystemBrowser);
        button.GameObject.SetActive(false);
    }
}

/// <summary>The ranking page button.</summary>
public sealed class Charge_BtnKe : ButtonWidget
{
    public override void OnClick() => ChargeUtil.OpenRankPage();
}
