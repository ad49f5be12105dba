using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>Floating texts over characters; one instance for the run, made at start and kept across scenes.</summary>
[RequiresAsset(TemplatePath)]
public partial class CharTextEffect_Single : SingleInstance<CharTextEffect_Single>
{
    public const string TemplatePath = "Image/Game/Effect/TextEff/Prefab/texteff.prefab";
    public const float Rise = 0.4f;

    public enum Type
    {
        Cool = 1, Hot = 2, Nice = 3, Good = 4, Success = 5, Failed = 6, Bonus = 7, ExchangeOK = 8, Miss = 9,
        NonePower = 10, Guard = 11, JackFail = 36,
    }

    // The latest started is the live one.
    protected override bool BecomesInstanceOnAwake => false;

    protected override void Start() => BecomeInstance();

    [ClientBootStep(25)]
    static void CreateAtBoot() => ClientBoot.CreatePersistent<CharTextEffect_Single>("CharTextEffect_Single");

    /// <summary>"user.texteffect": the server shows the text over the own character to everybody in the room.</summary>
    public static void SendTextEffect(int t) => ClientWS.Send("user.texteffect", new JsonObject { ["type"] = t });

    /// <summary>Shows a floating text of <paramref name="type"/> over a character on this client.</summary>
    public void ShowTextEffect(GameObject? character, int type)
    {
        if (character == null || AssetBundleMgr.Load<Template>(TemplatePath) is not { } template) return;
        StartRoutine(Place(template.Instantiate(), character, type));
    }

    static IEnumerator Place(GameObject text, GameObject character, int type)
    {
        yield return null;
        if (!text) yield break;
        if (character == null)
        {
            Destroy(text);
            yield break;
        }
        var p = character.Transform.Position;
        text.Transform.Position = new Vector3(p.X, p.Y + Rise, text.Transform.Position.Z);
        if (text.GetComponent<CharTextEffect>() is { } effect) effect.SetType(type);
    }
}

/// <summary>The floating text object: plays "teff" + its type; its animation calls <see cref="AutoHide"/> when shown.</summary>
public sealed class CharTextEffect : Behaviour
{
    public const float HideSeconds = 0.5f;

    public void SetType(int status)
    {
        if (GetComponent<Animator>() is { } a) a.Play("teff" + status.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Stops, rises a little and fades out, then goes.</summary>
    public void AutoHide()
    {
        if (GetComponent<Animator>() is { } a) a.Speed = 0;
        Tween.MoveLocal(Transform, Transform.LocalPosition + new Vector3(0, 0.2f, 0), HideSeconds);
        if (GetComponent<SpriteRenderer>() is { } sprite) Tween.Color(sprite, new Color(1, 1, 1, 0), HideSeconds);
        var go = GameObject;
        EngineHost.Current.Scheduler.Delay(HideSeconds, () => Destroy(go), realTime: true);
    }
}

/// <summary>The floating text template.</summary>
[RequiresAsset(ControllerPath)]
public static class CharTextEffectTemplate
{
    public const string ControllerPath = "Image/Game/Effect/TextEff/texteff.controller";

    [TemplateBuilder(CharTextEffect_Single.TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var go = new GameObject("texteff", parent);
        go.Transform.LocalPosition = new Vector3(0, 0, -3);
        go.AddComponent<SpriteRenderer>().SortingOrder = 20;
        go.AddComponent<Animator>().Controller = MyAnimator.LoadController(ControllerPath);
        go.AddComponent<CharTextEffect>();
        return go;
    }
}
