using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Physics;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The garbage station's exchange machine: a click on it asks the server for the own garbage count.</summary>
public sealed class DustMesh_Npc : Behaviour
{
    /// <summary>The exchange window's canvas (set with the map).</summary>
    public Canvas? exchangeUI;

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || EngineHost.Current.GetService<EventSystem>().IsPointerOverUI) return;
        if (!MapPointer.IsUnder(GameObject)) return;
        exchangeUI?.GetComponent<DustMesh_ExchangeUI>()?.SendExchangePrepare();
    }
}

/// <summary>What lies in the map under the mouse: a ray cast of zero length at its world point.</summary>
public static class MapPointer
{
    /// <summary>Every collider at the mouse's world point; none without a camera.</summary>
    public static Collider2D[] Hits()
    {
        var cam = Camera.Main;
        if (cam == null) return [];
        var w = cam.ScreenToWorldPoint(Input.MousePosition);
        return Physics2D.OverlapPointAll(new Vector2(w.X, w.Y));
    }

    /// <summary>Whether one of the colliders under the mouse belongs to <paramref name="target"/>.</summary>
    public static bool IsUnder(GameObject target) => Hits().Any(hit => hit.GameObject == target);
}

/// <summary>The exchange window: how much garbage, in tens, goes into the machine, and the bonus it gives.</summary>
public sealed class DustMesh_ExchangeUI : MsgBehaviour
{
    public const string TextShortage = "[系统] 您拥有的垃圾数量不够，不能兑换。";

    public Canvas? me;
    public Label? t_own, t_exchange, t_bonus;

    protected override void Awake()
    {
        base.Awake();
        me ??= GetComponent<Canvas>();
    }

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("dust.num", OnMsg_Num)];

    void OnMsg_Num(JsonObject? data)
    {
        SetOwnNumber(data.GetInt("num"));
        Show(true);
    }

    public void SendExchangePrepare() => ClientWS.Send("dust.prepare", null);

    public void Show(bool show)
    {
        if (me != null) me.Enabled = show;
    }

    /// <summary>Shows the count owned and, as the amount, the largest whole ten of it.</summary>
    public void SetOwnNumber(int num)
    {
        SetText(t_own, num);
        SetAmount(num / 10 * 10);
    }

    void SetAmount(int amount)
    {
        SetText(t_exchange, amount);
        SetText(t_bonus, (int)(amount * 0.2));
    }

    static void SetText(Label? label, int n)
    {
        if (label != null) label.Text = MyString.AddZero(n, 2);
    }

    static int Read(Label? label) =>
        label != null && int.TryParse(label.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;

    public void Up()
    {
        int next = Read(t_exchange) + 10;
        if (Read(t_own) < next) return;
        SetAmount(next);
    }

    public void Down()
    {
        int next = Read(t_exchange) - 10;
        if (next <= 9) return;
        SetAmount(next);
    }

    public void Exchange()
    {
        int amount = Read(t_exchange);
        if (amount <= 9)
        {
            MsgBox.ShowOnly(TextShortage);
            return;
        }
        ClientWS.Send("dust.exchange", new JsonObject { ["num"] = amount });
        Show(false);
    }

    public void Cancel() => Show(false);
}

public sealed class DustMesh_Exchange_BtnUp : WindowButton<DustMesh_ExchangeUI>
{
    protected override void Press(DustMesh_ExchangeUI window) => window.Up();
}

public sealed class DustMesh_Exchange_BtnDown : WindowButton<DustMesh_ExchangeUI>
{
    protected override void Press(DustMesh_ExchangeUI window) => window.Down();
}

public sealed class DustMesh_Exchange_BtnExchange : WindowButton<DustMesh_ExchangeUI>
{
    protected override void Press(DustMesh_ExchangeUI window) => window.Exchange();
}

public sealed class DustMesh_Exchange_BtnCancel : WindowButton<DustMesh_ExchangeUI>
{
    protected override void Press(DustMesh_ExchangeUI window) => window.Cancel();
}

/// <summary>
/// The award panel: three spinning digits that the player stops one by one, or that stop by themselves, and the
/// result add1 + add2 − minus; three seconds after the last stop the machine asks again.
/// </summary>
public sealed class DustMesh_BonusUI : SingleInstance<DustMesh_BonusUI>
{
    public const float AutoStopSeconds = 0.5f, AgainSeconds = 3f;
    public const int MaxResult = 18;

    public Label? t_add1, t_add2, t_minus, t_res;
    public DustMesh_Bonus_BtnStop? btnStop1, btnStop2, btnStop3;
    public Toggle? tog_auto;
    public Canvas? me, exchangeUI;
    public int add1, add2, minus;
    public bool isAutoing;

    protected override bool BecomesInstanceOnAwake => false;

    protected override void Start()
    {
        BecomeInstance();
        me ??= GetComponent<Canvas>();
        tog_auto?.OnValueChanged.AddListener(on =>
        {
            if (on) StartRoutine(AutoStop());
        });
    }

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("dust.award", OnMsg_Award)];

    DustMesh_Bonus_BtnStop?[] Stops => [btnStop1, btnStop2, btnStop3];

    void OnMsg_Award(JsonObject? data)
    {
        if (exchangeUI != null) exchangeUI.Enabled = false;
        StopAllRoutines();
        isAutoing = false;
        var info = data.GetObject("info");
        add1 = info.GetInt("add1");
        add2 = info.GetInt("add2");
        minus = info.GetInt("minus");
        if (me != null) me.Enabled = true;
        foreach (var stop in Stops)
        {
            if (stop == null) continue;
            stop.Usable = true;
            stop.Digit?.StartRandom();
        }
        if (t_res != null) t_res.GameObject.SetActive(false);
        if (tog_auto != null && tog_auto.IsOn) StartRoutine(AutoStop());
    }

    public int ValueOf(int index) => index switch { 0 => add1, 1 => add2, _ => minus };

    /// <summary>A player's click on a stop button: not while the digits stop by themselves.</summary>
    public void ClickStop(DustMesh_Bonus_BtnStop stop)
    {
        if (isAutoing) return;
        DoStop(stop);
    }

    void DoStop(DustMesh_Bonus_BtnStop? stop)
    {
        if (stop == null || !stop.Usable) return;
        stop.Usable = false;
        stop.Digit?.StopRandom(ValueOf(stop.myIndex));
        if (Stops.Any(s => s != null && s.Usable)) return;
        SetResult();
        StartRoutine(AnotherPrepare());
    }

    /// <summary>The result, never below 0 nor above <see cref="MaxResult"/>, as two digits.</summary>
    public void SetResult()
    {
        if (t_res == null) return;
        t_res.Text = MyString.AddZero(Math.Clamp(add1 + add2 - minus, 0, MaxResult), 2);
        t_res.GameObject.SetActive(true);
    }

    IEnumerator AutoStop()
    {
        if (isAutoing) yield break;
        isAutoing = true;
        foreach (var stop in Stops)
        {
            yield return new WaitForSeconds(AutoStopSeconds);
            DoStop(stop);
        }
    }

    IEnumerator AnotherPrepare()
    {
        yield return new WaitForSeconds(AgainSeconds);
        if (me != null) me.Enabled = false;
        ClientWS.Send("dust.prepare", null);
    }
}

/// <summary>One stop button of the award panel; <see cref="myIndex"/> 0 stops add1, 1 add2, 2 minus.</summary>
public sealed class DustMesh_Bonus_BtnStop : ButtonWidget
{
    public int myIndex;
    public Label? t_my;

    public DustMesh_Bonus_NumItem? Digit => t_my?.GetComponent<DustMesh_Bonus_NumItem>();

    public bool Usable
    {
        get => GetComponent<Button>() is not { } b || b.Interactable;
        set
        {
            if (GetComponent<Button>() is { } b) b.Interactable = value;
        }
    }

    public override void OnClick()
    {
        if (!Usable) return;
        GetComponentInParent<DustMesh_BonusUI>()?.ClickStop(this);
    }
}

/// <summary>A spinning digit: a new random number every 0.05 s until it stops on its true value.</summary>
public sealed class DustMesh_Bonus_NumItem : Behaviour
{
    public const float StepSeconds = 0.05f;

    public Label? me;
    Routine? _spin;

    protected override void Awake() => me ??= GetComponent<Label>();

    public void StartRandom()
    {
        StopRandom();
        Roll();
        _spin = StartRoutine(Spin());
    }

    public void StopRandom()
    {
        if (_spin != null) StopRoutine(_spin);
        _spin = null;
    }

    public void StopRandom(int value)
    {
        StopRandom();
        if (me != null) me.Text = MyString.AddZero(value, 2);
    }

    IEnumerator Spin()
    {
        while (true)
        {
            yield return new WaitForSeconds(StepSeconds);
            Roll();
        }
    }

    // 0 to 9.9 shown without decimals, so "0" up to "10".
    void Roll()
    {
        if (me != null) me.Text = (GameRandom.Range(0, 100) / 10f).ToString("F0", CultureInfo.InvariantCulture);
    }
}
