using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// A countdown overlay named "skill_cd" on a skill button or slot: whole seconds down to 1, then tenths, then it
/// removes itself. <see cref="cds"/> keeps each skill group's cool-down end with its fraction, for the touch
/// skill button.
/// </summary>
public sealed class Skill_CD : Behaviour
{
    public const string TemplatePath = "Assets/Image/QuestSkill/Prefab/skill_cd.prefab";
    public const string ObjectName = "skill_cd";
    public const float TickSeconds = 0.1f;

    /// <summary>End of the cool-down of group 0 (ball) and group 1 (magic), in real seconds since start, fractions kept.</summary>
    public static float[] cds = new float[2];

    [GameStateReset]
    static void ResetState() => cds = new float[2];

    public Label? t_time;
    public float endTime, useTime, lastTime;

    /// <summary>Seconds to count from once the overlay starts; below 0 when it was started already.</summary>
    public float startWith = -1;

    /// <summary>Places a new overlay under a button or slot; it starts counting one frame later.</summary>
    public static Skill_CD? Place(Transform parent, float seconds)
    {
        var go = AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(Skill_CD), parent);
        if (go == null) return null;
        go.Name = ObjectName;
        var cd = go.GetComponent<Skill_CD>();
        if (cd != null) cd.startWith = seconds;
        return cd;
    }

    /// <summary>The overlay running under a button or slot, if any.</summary>
    public static Skill_CD? On(Transform? parent) => parent?.Find(ObjectName)?.GameObject.GetComponent<Skill_CD>();

    /// <summary>Removes the overlay under a button or slot.</summary>
    public static void RemoveFrom(Transform? parent)
    {
        if (parent?.Find(ObjectName) is { } old)
        {
            old.GameObject.Name = ObjectName + "(ended)";
            Destroy(old.GameObject);
        }
    }

    /// <summary>Whether a skill's group is cooling down in <see cref="Skill.cds"/>, and for how long still.</summary>
    public static float Remaining(int skillid) => Skill.cds[Skill.GetSkillType(skillid)] - Time.RealtimeSinceStartup;

    protected override void Start()
    {
        if (startWith < 0) return;
        float t = startWith;
        startWith = -1;
        SetTime(t);
    }

    public void SetTime(float t)
    {
        startWith = -1;
        endTime = t;
        useTime = 0;
        lastTime = Time.RealtimeSinceStartup;
        CancelInvoke(nameof(Tick));
        InvokeRepeating(Tick, 0, TickSeconds, nameof(Tick));
    }

    void Tick()
    {
        float now = Time.RealtimeSinceStartup;
        useTime += now - lastTime;
        lastTime = now;
        var text = TimeText(endTime - useTime);
        if (text is null)
        {
            CancelInvoke(nameof(Tick));
            Destroy(GameObject);
            return;
        }
        if (t_time != null) t_time.Text = text;
    }

    /// <summary>The text of a remaining time: whole seconds from 1 s up, tenths below; none once it has run out.</summary>
    public static string? TimeText(float remaining) =>
        remaining >= 1 ? ((int)remaining).ToString(CultureInfo.InvariantCulture)
        : remaining > 0 ? remaining.ToString("0.0", CultureInfo.InvariantCulture)
        : null;

    [TemplateBuilder(TemplatePath)]
    static GameObject BuildTemplate(Transform parent, JsonObject parameters)
    {
        var rt = UiBuild.Stretch(ObjectName, parent);
        UiBuild.Image(rt, null, new Color(0, 0, 0, 0.55f), raycast: false);
        var label = UiBuild.Label(UiBuild.Stretch("t_time", rt), "", 14, Color.White);
        label.SupportRichText = false;
        label.GameObject.AddComponent<Outline>();
        rt.GameObject.AddComponent<Skill_CD>().t_time = label;
        return rt.GameObject;
    }
}
