using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The power bar and its right-button charging, being hit by a power attack, the score boxes and the result table.</summary>
public partial class Mole_UI
{
    public const int PowerFull = 100, PowerUpTicks = 10;
    public const float PowerTick = 0.1f, PowerTween = 0.5f, HitLoss = 0.3f;
    public const int ChargeAction = (int)CharAction.Type.TurnAround, HitAction = (int)CharAction.Type.BeMonsterAttack;

    public Image? i_skillprog;
    public GameObject? i_skillmax;
    public bool isPowerMax;
    public Routine? myPowerUpCo;
    public int mycount;
    public Mole_SingleBox? singleBox;
    public Mole_TeamBox? teamBox;
    public Mole_Result? result;

    protected override void Update()
    {
        if (!playing) return;
        if (Input.GetMouseButtonDown(0))
        {
            CancelAddPower();
            return;
        }
        if (Input.GetMouseButtonDown(1) && User.UserObject.IsCanSkill())
        {
            if (isPowerMax)
            {
                SendUsePower();
                return;
            }
            SendOwnAction(ChargeAction);
            mycount = 0;
            CancelAddPower();
            myPowerUpCo = StartRoutine(AddPowerUpCount());
        }
        else if (Input.GetMouseButtonUp(1) && User.UserObject.IsCanSkill())
        {
            CancelAddPower();
            SendOwnAction((int)CharAction.Type.Idle);
        }
    }

    static void SendOwnAction(int action) => Chara.SendAction(action, 0, (int)User.Info.power, false);

    /// <summary>While the right button is held: one power-up request a second.</summary>
    IEnumerator AddPowerUpCount()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(PowerTick);
            mycount++;
            if (mycount % PowerUpTicks == 0) SendPowerUp();
        }
    }

    public void CancelAddPower()
    {
        if (myPowerUpCo != null) StopRoutine(myPowerUpCo);
        myPowerUpCo = null;
    }

    public void ClearPower()
    {
        SetPower(0);
        isPowerMax = false;
    }

    public static void SendPowerUp() => ClientWS.Send("mole.powerup", null);

    public static void SendUsePower() => ClientWS.Send("mole.usepower", null);

    /// <summary>The bar moves to the server's power; a full bar stops the own character, ready to be used.</summary>
    public void SetPower(int power)
    {
        if (i_skillprog != null)
        {
            var bar = i_skillprog;
            Tween.Kill(bar);
            Tween.To(() => bar.FillAmount, f => bar.FillAmount = f, Math.Clamp(power / (float)PowerFull, 0, 1), PowerTween).SetTarget(bar);
        }
        i_skillmax?.SetActive(power >= PowerFull);
        if (power >= PowerFull)
        {
            StopMove();
            SendOwnAction((int)CharAction.Type.Idle);
        }
        isPowerMax = power >= PowerFull;
    }

    /// <summary>The power a hit leaves: 30 points less than the bar shows, not below 0.</summary>
    public static int PowerAfterHit(float shown) =>
        (int)MathF.Floor(Math.Clamp(shown - HitLoss, 0, 1) * PowerFull + 1e-3f);

    /// <summary>Another player's power attack reached the own character.</summary>
    public void Behit()
    {
        SetPower(PowerAfterHit(i_skillprog?.FillAmount ?? 0));
        CancelAddPower();
        SendOwnAction(HitAction);
        ClientWS.Send("mole.beattack", null);
    }

    public static void StopMove() => User.UserObject.myCharMoveRoute?.StopMove(true);

    void ShowBoxes(bool single, bool team)
    {
        singleBox?.GameObject.SetActive(single);
        teamBox?.GameObject.SetActive(team);
    }

    public void SetSingleMember(int index, string nickname, int lv, int avatar)
    {
        if (singleBox?.Item(index) is { } item) item.SetInfo(nickname, lv, avatar);
    }

    public void SetTeamMember(int team, int index, string nickname, int lv, int avatar)
    {
        if (teamBox?.Item(team) is { } item) item.SetInfo(index, nickname, lv, avatar);
    }

    /// <summary>The scores of "mole.point": one per team box in a team game, else one per single box.</summary>
    public void SetPoints(JsonArray info, int teamtype)
    {
        for (int i = 0; i < info.Count; i++)
        {
            int point = info.GetInt(i);
            if (teamtype != 0) teamBox?.Item(i)?.SetPoint(point);
            else singleBox?.Item(i)?.SetPoint(point);
        }
    }

    public void ShowResultTable()
    {
        if (result == null) return;
        result.GameObject.SetActive(true);
        foreach (var row in result.items) row.Clear();
    }

    void HideResultTable() => result?.GameObject.SetActive(false);

    /// <summary>Row <paramref name="index"/> of the result table from a "mole.end" entry.</summary>
    public void SetResultRow(int index, JsonObject? entry)
    {
        if (result == null) return;
        if (index < 0 || index >= result.items.Count)
        {
            Log.Warn($"mole result row {index} out of range");
            return;
        }
        result.items[index].SetInfo(entry.GetInt("rank"), entry.GetString("nickname") ?? "", entry.GetInt("exp"), entry.GetInt("doonum"),
            entry.GetInt("good"), entry.GetInt("point"), entry.GetInt("max"));
    }

    /// <summary>The four-digit score text.</summary>
    public static string PointText(int point) => MyString.AddZero(point, 4);
}

/// <summary>Pieces a score box item shares: a member's nickname, level and portrait.</summary>
public sealed class Mole_Member
{
    public Label? t_nickname;
    public Image? i_lv, i_avatar;

    public void Set(string nickname, int lv, int avatar)
    {
        if (t_nickname != null) t_nickname.Text = RichText.Escape(nickname);
        if (i_lv != null) i_lv.Sprite = Level.LoadImage(lv);
        if (i_avatar != null) i_avatar.Sprite = PartyPlovek.LoadPartyPlovekImage(avatar);
    }
}

/// <summary>A box list whose items are asked for by index; one out of range is skipped with a log line.</summary>
public abstract class Mole_Box<T> : Behaviour where T : class
{
    public readonly List<T> items = [];

    public T? Item(int index)
    {
        if (index >= 0 && index < items.Count) return items[index];
        Log.Warn($"{GetType().Name}: box {index} out of range");
        return null;
    }
}

/// <summary>The score boxes of a game for each player, one per seat.</summary>
public sealed class Mole_SingleBox : Mole_Box<Mole_SingleBox_Item>;

/// <summary>The score boxes of a team game, one per team.</summary>
public sealed class Mole_TeamBox : Mole_Box<Mole_TeamBox_Item>;

/// <summary>A score box item's point text.</summary>
public interface IMolePoint
{
    Label? t_point { get; set; }
}

public sealed class Mole_SingleBox_Item : Behaviour, IMolePoint
{
    public Mole_Member member = new();
    public Label? t_point { get; set; }

    public void SetInfo(string nickname, int lv, int avatar)
    {
        member.Set(nickname, lv, avatar);
        SetPoint(0);
    }

    public void SetPoint(int point)
    {
        if (t_point != null) t_point.Text = Mole_UI.PointText(point);
    }
}

public sealed class Mole_TeamBox_Item : Behaviour, IMolePoint
{
    public readonly List<Mole_Member> members = [];
    public Label? t_point { get; set; }

    public void SetInfo(int index, string nickname, int lv, int avatar)
    {
        if (index < 0 || index >= members.Count)
        {
            Log.Warn($"mole team box member {index} out of range");
            return;
        }
        members[index].Set(nickname, lv, avatar);
        SetPoint(0);
    }

    public void SetPoint(int point)
    {
        if (t_point != null) t_point.Text = Mole_UI.PointText(point);
    }
}

/// <summary>The result table after a game, with the own win or loss.</summary>
[Selvane.Engine.Assets.RequiresAsset(WinPicture)]
[Selvane.Engine.Assets.RequiresAsset(LosePicture)]
public sealed class Mole_Result : SingleInstance<Mole_Result>
{
    public const string WinPicture = "Assets/Image/SGame/Mole/winlose/winlose_0.png", LosePicture = "Assets/Image/SGame/Mole/winlose/winlose_1.png";

    public readonly List<Mole_Result_Item> items = [];
    public Image? i_winlose;

    public void SetWinLose(bool win)
    {
        if (i_winlose == null) return;
        i_winlose.Sprite = MySprite.LoadSprite(win ? WinPicture : LosePicture);
        i_winlose.Enabled = true;
    }
}

/// <summary>One row of the result table; the own row in its own colour.</summary>
public sealed class Mole_Result_Item : Behaviour
{
    public Label? t_index, t_nickname, t_exp, t_doos, t_good, t_point, t_record;

    Label?[] Texts => [t_index, t_nickname, t_exp, t_doos, t_good, t_point, t_record];

    public void Clear()
    {
        foreach (var t in Texts)
            if (t != null) t.Text = "";
    }

    public void SetInfo(int rank, string nickname, int exp, int doos, int good, int point, int record)
    {
        bool own = Chara.IsOwnNickname(nickname);
        var colour = own ? Colors.MoleColor.GetResultSelfColor() : Colors.MoleColor.GetResultOtherColor();
        if (own) Mole_Result.Instance?.SetWinLose(rank == 1);
        string[] texts = [Num(rank), RichText.Escape(nickname), Num(exp), Num(doos), Num(good), Num(point), Num(record)];
        var labels = Texts;
        for (int i = 0; i < labels.Length; i++)
        {
            if (labels[i] is not { } label) continue;
            label.Text = texts[i];
            label.Color = colour;
        }
    }

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
