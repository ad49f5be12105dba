/*
 * Handles the power and score messages of a running game, registered through ScoreHandlers, which
 * the class's main handler list spreads in. Values for the interface go straight to Mole_UI, while
 * effects in the field are instantiated from templates and tied to a character found by
 * GetCharObj. A nickname with no seated character therefore gets no effect.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>The power and score pushes of a game: bars, power attacks, score boxes and floating points.</summary>
public partial class Mole_Onload
{
    public const string PowerAttackPath = "Assets/Image/SGame/Mole/Prefab/mole_powerattack.prefab";
    public const float PowerAttackDrop = 0.4f;

    (string Head, MyEvent.ActionEvent Handler)[] ScoreHandlers() =>
    [
        ("mole.point", OnMsg_Point),
        ("mole.addpoint", OnMsg_AddPoint),
        ("mole.power", OnMsg_Power),
        ("mole.usepower", OnMsg_UsePower),
    ];

    /// <summary>
    /// A message without an info array leaves the boxes as they are.
    /// </summary>
    void OnMsg_Point(JsonObject? data)
    {
        if (data.GetArray("info") is { } info) Mole_UI.Instance?.SetPoints(info, data.GetInt("teamtype"));
    }

    void OnMsg_AddPoint(JsonObject? data) => StartRoutine(AddPointEffect(data.GetString("nickname"), data.GetInt("point")));

    /// <summary>The points a player just earned rise over the character.</summary>
    IEnumerator AddPointEffect(string? nickname, int point)
    {
        var character = GetCharObj(nickname);
        // Zero or negative points show nothing.
        if (character == null || point < 1)
        {
            Log.Info($"mole.addpoint: {nickname} unseated or point {point}");
            yield break;
        }
        var number = AssetBundleMgr.Load<Template>(Map_Onload.NormalNumberPath)?.Instantiate();
        if (number == null) yield break;
        // The number is filled in a frame after it is made, and may be destroyed in between, hence
        // the second null check.
        yield return null;
        if (number != null) number.GetComponent<Exp_Hide>()?.SetExp(character, point);
    }

    void OnMsg_Power(JsonObject? data)
    {
        if (Chara.IsOwnNickname(data.GetString("nickname"))) Mole_UI.Instance?.SetPower(data.GetInt("power"));
        // The bar follows the own power only, but the sound plays for any player's gain unless the
        // message is marked direct.
        if (!data.GetBool("direct")) SoundEffectManager.Instance?.Mole_PowerUP();
    }

    void OnMsg_UsePower(JsonObject? data)
    {
        string nickname = data.GetString("nickname") ?? "";
        // Leaves before the own power bar is emptied, so an unseated player changes nothing.
        if (GetCharObj(nickname) is not { } character)
        {
            Log.Info("mole.usepower: unseated " + nickname);
            return;
        }
        if (Chara.IsOwnNickname(nickname) && Mole_UI.Instance is { } ui)
        {
            ui.SetPower(0);
            ui.isPowerMax = false;
        }
        var attack = AssetBundleMgr.Load<Template>(PowerAttackPath)?.Instantiate();
        if (attack == null) return;
        var p = character.Transform.Position;
        // Places the effect 0.4 below the character's position at the same depth: y 0.9 gives 0.5.
        attack.Transform.Position = new Vector3(p.X, p.Y - PowerAttackDrop, p.Z);
        if (attack.GetComponent<Mole_PowerAttack>() is { } power) power.myNickname = nickname;
        StartRoutine(PowerUseSound());
    }

    static IEnumerator PowerUseSound()
    {
        yield return null;
        SoundEffectManager.Instance?.Mole_PowerUse();
    }
}
