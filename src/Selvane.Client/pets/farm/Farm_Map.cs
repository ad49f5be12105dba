using System.Collections;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The farm map's controller: unlocks plots by the farm's level, fills and clears the 18 plots from the server's
/// plot list and, while automatic sowing is on, starts the next sowing after each list.
/// </summary>
public sealed partial class Farm_Map : SingleInstance<Farm_Map>
{
    public const string MapName = "青禾农场";
    public const int PlotCount = 18;

    /// <summary>The plots in plot order 0..17.</summary>
    public Farm_PlantClick[] plants = [];

    public bool autoOneKeyPlanting;
    public int oneKeyPlantID;

    /// <summary>Whether the own player owns the farm on screen.</summary>
    public static bool IsOwnFarm() => string.Equals(Room.creator, User.Info.nickname, StringComparison.Ordinal);

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        ("farm.exp", OnMsg_Exp),
        ("farm.plant.update", OnMsg_PlantUpdate),
    ];

    public void OnMsg_Exp(JsonObject? data)
    {
        ShowPlantFromLv(data.GetInt("lv"));
        Farm.SendGetAllPlants(Room.creator ?? "");
    }

    /// <summary>Level 0 leaves the plots as they are; levels 1 and 2 show the first two; from 3 on exactly the first lv.</summary>
    public void ShowPlantFromLv(int lv)
    {
        if (lv <= 0) return;
        for (int i = 0; i < plants.Length; i++)
        {
            if (lv <= 2 && i >= 2) continue;
            plants[i].GameObject.SetActive(i < Math.Max(lv, 2));
        }
    }

    public void OnMsg_PlantUpdate(JsonObject? data)
    {
        var info = data.GetArray("info") ?? [];
        int emptyShown = 0, firstEmpty = -1;
        for (int i = 0; i < plants.Length; i++)
        {
            // The first entry of a plot counts; entries of plots outside 0..17 match none.
            var entry = info.OfType<JsonObject>().FirstOrDefault(e => e.GetInt("index", -1) == i);
            if (entry is not null)
            {
                plants[i].SetInfo(entry.GetInt("id"), entry.GetFloat("endtime") / 1000f);
                continue;
            }
            plants[i].Clear();
            if (plants[i].GameObject.ActiveSelf) emptyShown++;
            if (firstEmpty < 0) firstEmpty = i;
        }

        if (autoOneKeyPlanting && emptyShown >= 1 && User.Info.IsSVIP()) StartAutoSowing(oneKeyPlantID, firstEmpty);
        else if (emptyShown == 0 && autoOneKeyPlanting) autoOneKeyPlanting = false;
    }

    /// <summary>Opens the seed list for an empty plot of the own farm.</summary>
    static partial void OpenSeedList(int index);

    /// <summary>Runs the sowing bar of automatic sowing on a plot.</summary>
    partial void StartAutoSowing(int id, int index);

    internal static void SeedListFor(int index) => OpenSeedList(index);
}

/// <summary>A plot of the farm map: shows its plant's stage, moves it on in real time and answers presses.</summary>
public sealed class Farm_PlantClick : Behaviour
{
    public const string TextUnripe = "尚未成熟";
    public const string TextSteal = "[系统] 该农作物已成熟，是否偷取？";

    public int myindex;
    public int nowStage = -1;
    public float _myEndTime = -1;
    public float _myStartTime;
    public int _myId = -1;
    public SpriteRenderer? spr;
    public Animator? ani;

    readonly List<Routine> _stageTimers = [];

    public void SetInfo(int id, float endtime)
    {
        CancelStageTimers();
        _myId = id;
        _myEndTime = Time.RealtimeSinceStartup + endtime;
        int t = Farm.GetNeedTime(id);
        _myStartTime = endtime - t;
        if (ani != null)
        {
            ani.Enabled = true;
            MyAnimator.PlayNewClip(ani, Farm.GetClip(id, endtime));
        }
        int s = Farm.GetStage(id, endtime);
        nowStage = s;
        // A hidden plot runs no timers; the next list rebuilds them from the server's time.
        if (!IsActiveAndEnabled) return;
        // A seed missing from the table has no quarters: it stays as it is until its end.
        for (int k = t > 0 ? s + 1 : Math.Max(s + 1, 4); k <= 4; k++)
        {
            float delay = k == 4 ? endtime : t * 0.25f * k + _myStartTime;
            if (StartRoutine(SetStageDelay(k, delay)) is { } r) _stageTimers.Add(r);
        }
    }

    public void Clear()
    {
        CancelStageTimers();
        if (ani != null)
        {
            ani.Controller = null;
            ani.Enabled = false;
        }
        if (spr != null) spr.Sprite = null;
        nowStage = -1;
        _myEndTime = -1;
        _myId = -1;
    }

    public IEnumerator SetStageDelay(int stage, float delayTime)
    {
        yield return new WaitForSecondsRealtime(delayTime);
        nowStage = stage;
        MyAnimator.PlayNewClip(ani, Farm.GetClip(_myId, stage));
    }

    void CancelStageTimers()
    {
        foreach (var r in _stageTimers) StopRoutine(r);
        _stageTimers.Clear();
    }

    protected override void Update()
    {
        bool press = Input.GetMouseButtonDown(0) || (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began);
        if (press && !EngineHost.Current.GetService<EventSystem>().IsPointerOverUI && MapPointer.IsUnder(GameObject)) OnPress();
    }

    /// <summary>The owner opens the plant's progress or the seed list; a visitor steals a ripe crop.</summary>
    public void OnPress()
    {
        if (Farm_Map.IsOwnFarm())
        {
            if (nowStage >= 0) Farm_Plant_Prog.Open()?.SetInfo(_myId, myindex, _myEndTime - Time.RealtimeSinceStartup);
            else Farm_Map.SeedListFor(myindex);
            return;
        }
        if (nowStage == 4) MsgBox.ShowOnly(TextSteal, 1, () => Farm.SendSteal(myindex));
        else if (nowStage >= 0) MyToast.Toast(TextUnripe, 3f);
    }
}

/// <summary>Marks the plot holder of the farm map's template.</summary>
public sealed class Farm_MapPlantItem : Behaviour;
