/*
 * Drives the own character's digging and draws what the server reports about diggers. StartJacking
 * announces the dig and starts DoJacking, which sends one step and one swing per interval for as
 * long as User.UserObject.isJacking holds. The OnMsg handlers find the named character and update
 * its bar, show an award or end the digging. isJacking and jackingRoutine are shared by both
 * sides, so whoever ends the digging has to clear both.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>Digging in the mine and the snow-flower village: the own dig loop and every digger's bar, effect and finds.</summary>
[RequiresAsset(JackAwardGoldPath)]
[RequiresAsset(JackAwardFireworksPath)]
public partial class Map_Onload
{
    public const string JackAwardGoldPath = "Assets/Image/Public/Effect/JackpotNumber/jackawardgold.prefab";
    public const string JackAwardFireworksPath = "Assets/Image/Public/Effect/JackpotNumber/jackawardfireworks.prefab";
    /// <summary>
    /// A step lasts JackBaseStep less the attack-speed bonus, but not under JackMinStep: a bonus of
    /// 0.5 gives 1.5 seconds, one of 1.9 gives 0.2 rather than 0.1.
    /// </summary>
    public const float JackFindLift = 1f, JackFindZ = -5f, JackMinStep = 0.2f, JackBaseStep = 2f;

    /// <summary>Seconds between two dig steps for an attack-speed bonus.</summary>
    public static float JackStepSeconds(float attackSpeed) => Math.Max(JackMinStep, JackBaseStep - attackSpeed);

    partial void StartJacking()
    {
        var own = User.UserObject.myObj;
        if (own == null) return;
        Jack.SendJackStart(own.Transform.Position);
        User.UserObject.isJacking = true;
        // A loop left from an earlier start goes first, or two loops would send steps side by
        // side.
        if (jackingRoutine != null) StopRoutine(jackingRoutine);
        jackingRoutine = StartRoutine(DoJacking());
    }

    /// <summary>One step and one swing at a time while digging; a lost connection ends the digging, as no answer will.</summary>
    public IEnumerator DoJacking()
    {
        while (User.UserObject.isJacking)
        {
            var own = User.UserObject.myObj;
            if (!ClientWS.isConnected || own == null)
            {
                User.UserObject.isJacking = false;
                break;
            }
            Jack.SendJack(own.Transform.Position);
            Chara.SendAction((int)CharAction.Type.Attack, Chara.GetUserFaceFromObjChar(own), 100, false);
            // The bonus is read anew for each step, so a change counts from the next wait on;
            // without a Char_Item the full 2 seconds apply.
            yield return new WaitForSecondsRealtime(JackStepSeconds(own.GetComponent<Char_Item>()?.eff_attackspeed ?? 0));
        }
        jackingRoutine = null;
    }

    Jack_UI? JackUiOf(JsonObject? data, out GameObject? character)
    {
        character = GetCharObjFromNickname(data.GetString("nickname"));
        return character == null ? null : character.GetComponent<Char_Item>()?.JackUi;
    }

    void OnMsg_UserJack(JsonObject? data)
    {
        if (JackUiOf(data, out var character) is not { } ui) return;
        ui.SetBar(data.GetFloat("prog"));
        ui.SetFace(Chara.GetUserFaceFromObjChar(character));
        ui.Shown = true;
        SoundEffectManager.Instance?.Play_Jack_Do();
    }

    void OnMsg_JackCancel(JsonObject? data)
    {
        if (JackUiOf(data, out _) is not { } ui) return;
        ui.Shown = false;
        // Other diggers only lose their bar; for the own one the loop stops too, even in the
        // middle of its wait.
        if (!Chara.IsOwnNickname(data.GetString("nickname"))) return;
        User.UserObject.isJacking = false;
        if (jackingRoutine != null) StopRoutine(jackingRoutine);
        jackingRoutine = null;
    }

    void OnMsg_JackBig(JsonObject? data)
    {
        var character = GetCharObjFromNickname(data.GetString("nickname"));
        if (character == null) return;
        var p = character.Transform.Position;
        foreach (var path in (string[])[JackAwardGoldPath, JackAwardFireworksPath])
            if (AssetBundleMgr.Load<Template>(path)?.Instantiate() is { } effect)
                effect.Transform.Position = new Vector3(p.X, p.Y + JackFindLift, JackFindZ);
        SoundEffectManager.Instance?.Play_Jack_Award();
    }
}

public sealed partial class Map_Move
{
    /// <summary>
    /// Clears neither isJacking nor the routine here; OnMsg_JackCancel does both when the server's
    /// message arrives.
    /// </summary>
    partial void CancelJack() => Jack.SendCancel();
}
