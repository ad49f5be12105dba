/*
 * Runs a room's challenge clock from server messages. Start asks for the time, and the answer
 * arrives under the same head in OnMsg_RoomChallengeTime, which either removes the panel or shows
 * it and starts a repeating tick. Each tick adds the local time passed to the seconds the server
 * reported, writes the digits and speeds up the title's flash as the total runs out. A result or
 * stop message ends the tick and puts success or failure in the title. Build creates the panel
 * hidden and wires its labels.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>Asks the server for the time of the room's challenge.</summary>
public static class ChallengeTime
{
    public const string Head = "room.challenge.time";

    public static void SendGetLastTime() => ClientWS.Send(Head, null);
}

/// <summary>
/// The challenge clock of a room: the time used so far, a title that flashes faster as the end nears, then success or
/// failure. A room without a challenge says so and the panel removes itself.
/// </summary>
public sealed class ChallengeTime_UI : MsgBehaviour
{
    public const string ResultHead = "room.challenge.result", StopHead = "room.challenge.timestop";
    public const string SuccessText = "挑战成功", FailureText = "挑战失败", TitleText = "挑战时间";
    public const string BadTimeLog = "挑战时间无效", BadResultLog = "挑战结果无效";
    public const float TickInterval = 0.5f;

    /// <summary>The place kind whose rooms carry the panel: the hunting grounds.</summary>
    public const int HuntingGround = 1;

    /// <summary>The total time of the hunting grounds' challenges, in seconds.</summary>
    public const float HuntingTotalTime = 300;

    public static readonly Color Red = new(1, 0, 0, 1), Green = new(0, 1, 0, 1), Grey = new(0.5f, 0.5f, 0.5f, 1);

    public Canvas? _canvas;
    public Label? t_hour, t_minite, t_second;
    public TextColorFlash? t_title;
    public Label? text_title;
    public float totaltime;
    /// <summary>
    /// usedtime is the server's count of seconds at the local moment starttime; the two must be set
    /// together, since the tick adds the time passed since starttime to usedtime.
    /// </summary>
    public float starttime, usedtime, endtime;
    /// <summary>
    /// Each flag records that its warning stage has begun, so later ticks do not restart the flash.
    /// </summary>
    public bool flash60, flash30, flash10;

    // Once a result is shown the warning stages leave the title alone.
    bool _titled;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        (ChallengeTime.Head, OnMsg_RoomChallengeTime),
        (ResultHead, OnMsg_RoomChallengeResult),
        (StopHead, OnMsg_TimeStop),
    ];

    protected override void Start()
    {
        // Keeps the canvas Build assigned and looks one up only when none was set.
        _canvas ??= GetComponent<Canvas>();
        ChallengeTime.SendGetLastTime();
    }

    /// <summary>
    /// Returns whether the key is present, apart from its value. Without this, a message lacking
    /// "needtime" would read as false and destroy the panel.
    /// </summary>
    static bool TryFlag(JsonObject? data, string key, out bool value)
    {
        value = data.GetBool(key);
        return data.Has(key);
    }

    public void OnMsg_RoomChallengeTime(JsonObject? data)
    {
        if (!TryFlag(data, "needtime", out bool needtime))
        {
            Log.Warn(BadTimeLog + ": " + data?.ToJsonString());
            return;
        }
        if (!needtime)
        {
            Destroy(GameObject);
            return;
        }
        // NaN as the default makes a missing or unreadable time fail the check below, whereas 0
        // would pass as a real time.
        float used = data.GetFloat("usedtime", float.NaN);
        if (!float.IsFinite(used) || used < 0)
        {
            Log.Warn(BadTimeLog + ": " + data?.ToJsonString());
            return;
        }
        usedtime = used;
        if (_canvas != null) _canvas.Enabled = true;
        float remain = data.GetFloat("remaintime");
        endtime = (float.IsFinite(remain) ? remain : 0) + Time.RealtimeSinceStartup;
        starttime = Time.RealtimeSinceStartup;
        // A repeated time message would otherwise leave two ticks running. The direct call fills
        // the digits at once, because the repeating one first fires after TickInterval.
        CancelInvoke(nameof(ShowTimeRemain));
        ShowTimeRemain();
        InvokeRepeating(nameof(ShowTimeRemain), TickInterval, TickInterval);
        // Comes after the first tick, which may already have started a warning flash: SetTitle
        // stops it and blocks later stages.
        if (data.GetBool("over")) SetTitle(false);
    }

    public void OnMsg_RoomChallengeResult(JsonObject? data)
    {
        if (!TryFlag(data, "success", out bool success))
        {
            Log.Warn(BadResultLog + ": " + data?.ToJsonString());
            return;
        }
        // The digits stay as the last tick left them, since this message brings no time of its
        // own.
        CancelInvoke(nameof(ShowTimeRemain));
        SetTitle(success);
    }

    public void OnMsg_TimeStop(JsonObject? data)
    {
        if (!TryFlag(data, "success", out bool success) || !data.Node("usedtime").TryGetLong(out long used) || used < 0)
        {
            Log.Warn(BadResultLog + ": " + data?.ToJsonString());
            return;
        }
        if (_canvas != null) _canvas.Enabled = true;
        // The tick has to stop before the final time is written, or the next one would overwrite
        // it.
        CancelInvoke(nameof(ShowTimeRemain));
        ShowTime(used);
        SetTitle(success);
    }

    /// <summary>The clock tick: the time used so far, and the warning stage it has reached.</summary>
    public void ShowTimeRemain()
    {
        // With usedtime 40 and 15 seconds passed since starttime, used is 55; of a total of 300
        // that leaves 245, so no warning yet.
        float used = Time.RealtimeSinceStartup - starttime + usedtime;
        ShowTime(used);
        if (_titled || t_title == null) return;
        float left = totaltime - used;
        // The tightest stage is tested first, so a clock that starts with 8 seconds left goes
        // straight to the fastest flash. Overtime gives a negative left and stays in this branch.
        if (left <= 10)
        {
            if (flash10) return;
            t_title.interval = 0.2f;
            t_title.Reflash();
            flash10 = true;
        }
        else if (left <= 30)
        {
            if (flash30) return;
            t_title.interval = 0.5f;
            t_title.Reflash();
            flash30 = true;
        }
        else if (left < 60)
        {
            if (flash60) return;
            if (t_title.colorgroup.Count == 0) t_title.colorgroup.Add(Red);
            else t_title.colorgroup[0] = Red;
            t_title.Reflash();
            flash60 = true;
        }
    }

    void ShowTime(float seconds)
    {
        // Fractions are cut off: 125.7 seconds show as 00, 02, 05. For 0 the object is empty and
        // GetLong's default gives "00" in each label.
        var t = MyTime.GetTimeReamain(seconds);
        if (t_hour != null) t_hour.Text = MyString.AddZero(t.GetLong("h"), 2);
        if (t_minite != null) t_minite.Text = MyString.AddZero(t.GetLong("m"), 2);
        if (t_second != null) t_second.Text = MyString.AddZero(t.GetLong("s"), 2);
    }

    /// <summary>Stops the flashing and shows success in green or failure in grey.</summary>
    public void SetTitle(bool success)
    {
        _titled = true;
        t_title?.Stop();
        if (text_title == null) return;
        text_title.Text = success ? SuccessText : FailureText;
        text_title.Color = success ? Green : Grey;
    }

    /// <summary>The hidden panel at the top right of the room's screen.</summary>
    public static ChallengeTime_UI Build(Transform parent, float totalTime)
    {
        var go = UiBuild.Canvas("ChallengeTime_UI", parent, 5);
        var canvas = go.GetComponent<Canvas>()!;
        var panel = UiBuild.Rect("panel", go.Transform, new Vector2(170, 70), new Vector2(-10, -60), Vector2.One, Vector2.One);
        UiBuild.Image(panel, null, Palette.ModalMask, raycast: false);
        var title = UiBuild.Label(UiBuild.Rect("t_title", panel.Transform, new Vector2(170, 28), new Vector2(0, 20)), TitleText, 18, Palette.OnFace);
        title.SupportRichText = false;
        var flash = title.GameObject.AddComponent<TextColorFlash>();
        flash.colorgroup = [Palette.Highlight, Palette.OnFace];
        flash.interval = 1;
        Label Field(string name, float x, string text)
        {
            var label = UiBuild.Label(UiBuild.Rect(name, panel.Transform, new Vector2(36, 28), new Vector2(x, -14)), text, 20, Palette.OnFace);
            label.SupportRichText = false;
            return label;
        }
        var ui = go.AddComponent<ChallengeTime_UI>();
        ui._canvas = canvas;
        ui.t_hour = Field("t_hour", -48, "00");
        Field("colon0", -24, ":");
        ui.t_minite = Field("t_minite", 0, "00");
        Field("colon1", 24, ":");
        ui.t_second = Field("t_second", 48, "00");
        ui.t_title = flash;
        ui.text_title = title;
        ui.totaltime = totalTime;
        // Only the canvas is switched off; a valid time or stop message switches it on again.
        canvas.Enabled = false;
        return ui;
    }
}
