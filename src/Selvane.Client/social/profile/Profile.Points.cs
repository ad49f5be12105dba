/*
 * Lets the signed-in player spread ability points over three stats and save them, and repeats a
 * plus or minus button while it is held. SetPointInfo or OnMsg_PointUpdate loads the spent counts
 * and the maximum. AddPoint, MinusPoint and Profile_Point then go through PointChange, which
 * updates the pending points, the bars, the remaining count and the save button together.
 * saveClick sends the pending points and blocks further adding until a reply sets the remaining
 * count again.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

// Ability points: 1 magic, 2 power, 3 experience. Only the own profile spends them; pending points live in the
// window until saved.
public sealed partial class Profile
{
    public int usedMagic, usedPower, usedExp;
    public int addmagic, addpower, addexp;
    public int maxPoint, lastAddNum, allLastAddNum;
    public Label? t_addpoint;
    public Image? i_magic, i_power, i_exprate;
    public Label? t_magicrate, t_powerrate, t_exprate;
    public Button? btn_magicadd, btn_poweradd, btn_expadd, btn_magicminus, btn_powerminus, btn_expminus, btn_save;

    Toast_Loading? _saving;

    int Used => usedMagic + usedPower + usedExp;
    int Pending => addmagic + addpower + addexp;

    /// <summary>
    /// Buttons that are null are skipped, so the fields must be set first. A second call would add
    /// each listener again and make one press count twice.
    /// </summary>
    void BindPointButtons()
    {
        BindAdd(btn_magicadd, 1);
        BindAdd(btn_poweradd, 2);
        BindAdd(btn_expadd, 3);
        btn_magicminus?.OnClick.AddListener(() => MinusPoint(1));
        btn_powerminus?.OnClick.AddListener(() => MinusPoint(2));
        btn_expminus?.OnClick.AddListener(() => MinusPoint(3));
        btn_save?.OnClick.AddListener(saveClick);
    }

    void BindAdd(Button? button, int index) => button?.OnClick.AddListener(() => AddPoint(index));

    /// <summary>Adds one point to a stat while points are left.</summary>
    public void AddPoint(int index)
    {
        if (lastAddNum > 0) PointChange(index, 1);
    }

    /// <summary>Drops the pending points without redrawing.</summary>
    public void ClearAddPoint() => addmagic = addpower = addexp = 0;

    /// <summary>
    /// Checks neither that points remain nor that the pending count stays at 0 or above; AddPoint,
    /// MinusPoint and Profile_Point.Repeat do that before calling. An index outside 1 to 3 changes
    /// no stat but still refreshes the remaining count and the save button.
    /// </summary>
    public void PointChange(int index, int add)
    {
        if (!IsOwn) return;
        if (index is >= 1 and <= 3)
        {
            ref int pending = ref PendingOf(index);
            float share = Point.GetRealCent(index, UsedOf(index) + pending + add);
            // The share is reckoned for the new total before anything is stored, so a refused
            // point leaves no trace. Taking a point away is not refused, even from a stat above
            // its full share.
            if (add > 0 && share > 1f) return; // the stat is full
            pending += add;
            ShowRate(index, share);
        }
        // With a maximum of 10, 4 used and 2 pending, 4 are left.
        lastAddNum = maxPoint - Used - Pending;
        SetText(t_addpoint, lastAddNum.ToString(CultureInfo.InvariantCulture));
        ShowSave(Pending > 0);
    }

    public void MinusPoint(int index)
    {
        if (index is < 1 or > 3) return;
        // The first test holds once some stat has a pending point, the second when this one has,
        // so points already saved can't be taken back.
        if (lastAddNum < maxPoint - Used && PendingOf(index) > 0) PointChange(index, -1);
    }

    public void saveClick()
    {
        if (Pending == 0) return;
        EndSaveSpinner();
        _saving = MyToast.Loading("正在请求", "point.update");
        // With nothing left, AddPoint does nothing until a reply restores the count. The pending
        // points are cleared only after the message has been built from them.
        lastAddNum = allLastAddNum = 0;
        ShowSave(false);
        ClientWS.Send("point.add", new JsonObject { ["magic"] = addmagic, ["power"] = addpower, ["exp"] = addexp });
        ClearAddPoint();
    }

    void EndSaveSpinner()
    {
        if (_saving != null && !_saving.IsEnding) _saving.Disappear();
        _saving = null;
    }

    /// <summary>The points of the profile reply; pending points stay as they are.</summary>
    void SetPointInfo(JsonObject? point)
    {
        usedMagic = point.GetInt("magic");
        usedPower = point.GetInt("power");
        usedExp = point.GetInt("exp");
        maxPoint = point.GetInt("max");
        lastAddNum = allLastAddNum = maxPoint - Used;
        SetText(t_addpoint, lastAddNum.ToString(CultureInfo.InvariantCulture));
        Page1_SetMagicRate(Rate(point, "magicratetxt"));
        Page1_SetPowerRate(Rate(point, "powerratetxt"));
        Page1_SetExpRate(Rate(point, "expratetxt"));
    }

    /// <summary>
    /// The reply gives a percentage as text: "12.5" becomes 0.125. Missing or unreadable text, such
    /// as one with a percent sign, gives 0.
    /// </summary>
    static float Rate(JsonObject? point, string key) =>
        float.TryParse(point.GetString(key), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v / 100f : 0f;

    // The signed-in player's points: another player's window keeps the points it was told.
    void OnMsg_PointUpdate(JsonObject? data)
    {
        if (!IsOwn) return;
        var info = data.GetObject("info");
        usedMagic = info.GetInt("magic");
        usedPower = info.GetInt("power");
        usedExp = info.GetInt("exp");
        maxPoint = data.GetInt("max");
        lastAddNum = allLastAddNum = maxPoint - Used;
        ClearAddPoint();
        SetText(t_addpoint, lastAddNum.ToString(CultureInfo.InvariantCulture));
        ShowSave(false);
        _saving = null;
    }

    public void Page1_SetMagicRate(float rate) => ShowRate(t_magicrate, i_magic, rate);
    public void Page1_SetPowerRate(float rate) => ShowRate(t_powerrate, i_power, rate);
    public void Page1_SetExpRate(float rate) => ShowRate(t_exprate, i_exprate, rate);

    public static string RateText(float rate) => (rate * 100).ToString("0.0", CultureInfo.InvariantCulture) + " %";

    static void ShowRate(Label? text, Image? bar, float rate)
    {
        SetText(text, RateText(rate));
        if (bar != null) bar.FillAmount = rate;
    }

    void ShowRate(int index, float rate)
    {
        switch (index)
        {
            case 1: Page1_SetMagicRate(rate); break;
            case 2: Page1_SetPowerRate(rate); break;
            default: Page1_SetExpRate(rate); break;
        }
    }

    public bool SaveShown => btn_save != null && btn_save.GameObject.ActiveSelf;

    void ShowSave(bool shown) => btn_save?.GameObject.SetActive(shown);

    int UsedOf(int index) => index switch { 1 => usedMagic, 2 => usedPower, _ => usedExp };

    /// <summary>
    /// Returns the field itself, so PointChange writes straight into it. Any index but 1 or 2 lands
    /// on addexp, hence the range checks in the callers.
    /// </summary>
    ref int PendingOf(int index)
    {
        if (index == 1) return ref addmagic;
        if (index == 2) return ref addpower;
        return ref addexp;
    }
}

/// <summary>A plus or minus button held down: after half a second it repeats, faster and faster, on its own window.</summary>
public sealed class Profile_Point : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float FirstDelay = 0.5f;

    public int myIndex;
    /// <summary>
    /// Only the sign counts: each step moves one point, and 0 moves none.
    /// </summary>
    public int myadd;
    public Routine? myco;

    public void OnPointerDown(PointerEventData e)
    {
        // A second press without a release would otherwise leave two loops running, with just the
        // later one held in myco.
        Stop();
        var profile = GetComponentInParent<Profile>();
        Log.Info("Profile_Point: " + (profile?.myName ?? "") + " / " + User.Info.nickname);
        if (profile is { IsOwn: true }) myco = StartRoutine(Repeat(profile));
    }

    public void OnPointerUp(PointerEventData e) => Stop();

    public void Stop()
    {
        StopRoutine(myco);
        myco = null;
    }

    /// <summary>The delay before step <paramref name="k"/> (from 1): half a second less (k+1)² ms per step before it.</summary>
    public static float DelayBefore(int k)
    {
        // Steps 1, 2 and 3 wait 0.5, 0.496 and 0.487 seconds, and step 10 waits 0.116. From step
        // 11 the result is below zero, which Repeat turns into one step per frame.
        float delay = FirstDelay;
        for (int j = 1; j < k; j++) delay -= (j + 1) * (j + 1) / 1000f;
        return delay;
    }

    IEnumerator Repeat(Profile profile)
    {
        float delay = FirstDelay;
        for (int k = 1; ; k++)
        {
            if (delay > 0) yield return new WaitForSecondsRealtime(delay);
            else yield return null;
            if (profile == null) yield break;
            // The loop goes on when no points are left and simply does nothing; it ends on release
            // or when the window is gone.
            if (myadd > 0 && profile.lastAddNum > 0) profile.PointChange(myIndex, 1);
            else if (myadd < 0) profile.MinusPoint(myIndex);
            delay -= (k + 1) * (k + 1) / 1000f;
        }
    }
}
