using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// Identity of a character object (its nickname, which every per-character handler compares with) and the
/// effects of its name plate: level-up and angel-level effects, renames and the draining bar of a transformation.
/// </summary>
[RequiresAsset(LvUpEffectPath)]
[RequiresAsset(AngelUpEffectPath)]
public sealed partial class CharInfo : MsgBehaviour
{
    public const string LvUpEffectPath = "Image/Game/Effect/MagicCircle/lvupeffect.prefab";
    public const string AngelUpEffectPath = "Assets/Image/Game/Effect/EctEffect/angelupeffect.prefab";
    public const float BarStepSeconds = 0.5f;
    const string BarTimer = "magicbar";

    /// <summary>The nickname of the character; empty for stand-alone displays.</summary>
    public string nickname = "";

    public CharInfo_NicknameGroup? nicknameGroup;
    public CharInfo_GuildGroup? guildGroup;

    /// <summary>The transformation's remaining time as a draining bar.</summary>
    public Image? i_magicProg;

    /// <summary>Real-time seconds: when the transformation ends, and its full length.</summary>
    public float magicEndtime, magicFullTime;

    public bool IsOwn => Chara.IsOwnNickname(nickname);

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => CharMsg.Table(this,
        ("lv.update", OnMsg_LvUpdate),
        ("angel.up", OnMsg_AngelUp),
        ("changename.update", OnMsg_ChangeName),
        ("magic.time", OnMsg_MagicTime));

    bool IsMine(JsonObject? data) => CharMsg.Names(data, nickname);

    public void OnMsg_LvUpdate(JsonObject? data)
    {
        if (IsMine(data)) ShowEffect(LvUpEffectPath, new Vector3(0, -0.3f, 0.5f));
    }

    public void OnMsg_AngelUp(JsonObject? data)
    {
        if (IsMine(data)) ShowEffect(AngelUpEffectPath, new Vector3(0, 0, -1.5f));
    }

    public void OnMsg_ChangeName(JsonObject? data)
    {
        string? old = data.GetString("s");
        if (!string.IsNullOrEmpty(old) && old == nickname) nickname = data.GetString("nickname") ?? "";
    }

    void ShowEffect(string path, Vector3 offset)
    {
        if (AssetBundleMgr.Load<Template>(path) is not { } template) return;
        // On the host: when the character is gone a frame later, the effect goes too.
        EngineHost.Current.Scheduler.Start(PlaceEffect(template.Instantiate(), offset));
    }

    IEnumerator PlaceEffect(GameObject effect, Vector3 offset)
    {
        yield return null;
        if (!effect) yield break;
        if (!this)
        {
            Destroy(effect);
            yield break;
        }
        effect.Transform.Position = Transform.Position + offset;
        effect.Transform.SetParent(Transform, true);
        effect.SetActive(true);
    }

    /// <summary>"magic.time": the bar drains from full to empty over the remaining time; a full time of 0 or less hides it.</summary>
    public void OnMsg_MagicTime(JsonObject? data)
    {
        if (!IsMine(data) || i_magicProg == null) return;
        CancelInvoke(BarTimer);
        magicFullTime = data.GetFloat("fulltime");
        magicEndtime = Time.RealtimeSinceStartup + data.GetFloat("remaintime");
        if (!(magicFullTime > 0))
        {
            i_magicProg.GameObject.SetActive(false);
            return;
        }
        i_magicProg.FillAmount = 1;
        i_magicProg.GameObject.SetActive(true);
        InvokeRepeating(DrainBar, BarStepSeconds, BarStepSeconds, BarTimer);
    }

    void DrainBar()
    {
        if (i_magicProg == null) return;
        float left = magicEndtime - Time.RealtimeSinceStartup;
        if (left <= 0)
        {
            i_magicProg.GameObject.SetActive(false);
            CancelInvoke(BarTimer);
            return;
        }
        i_magicProg.FillAmount = left / magicFullTime;
    }
}
