/*
 * Plays one firework animation while lifting its object, then removes the object.
 * FireworksTemplate assembles it and sets how long it lingers; SetID then starts the animation and
 * the rise, whose completion schedules the removal.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>A firework rising from the character that set it off.</summary>
public sealed class Fireworks : Behaviour
{
    public const float Rise = 2.5f, RiseSeconds = 1f;

    public Animator? ani;

    /// <summary>Seconds the firework stays after it has risen; below 0 it stays (set by its template).</summary>
    public float lingerAfterRise = -1;

    protected override void Start() => ani ??= GetComponent<Animator>();

    /// <summary>Plays the state named by <paramref name="id"/> and rises.</summary>
    public void SetID(int id)
    {
        // SetID may run before Start has filled ani, so it looks for the animator itself.
        if (ani == null) ani = GetComponent<Animator>();
        string state = id.ToString(CultureInfo.InvariantCulture);
        // States are named by the bare number, such as "3". An unknown one is only logged; the
        // object still rises and is removed as usual.
        if (ani != null && ani.HasState(state)) ani.Play(state);
        else Log.Warn($"{GameObject.Name}: no firework {state}");
        var p = Transform.Position;
        Tween.Move(Transform, p + new Vector3(0, Rise, 0), RiseSeconds).OnComplete(() =>
        {
            // The object may be gone before the rise ends, hence the null check.
            if (this != null && lingerAfterRise >= 0) Destroy(GameObject, lingerAfterRise);
        });
    }
}

public static class FireworksTemplate
{
    public const string ControllerPath = "Image/Game/Effect/Fireworks/eff/fireworks.controller";
    public const int Kinds = 10;
    public const float Linger = 2f;

    [TemplateBuilder(Map_Onload.FireworksPath)]
    [RequiresAsset(ControllerPath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var go = new GameObject("fireworks", parent);
        go.AddComponent<SpriteRenderer>().SortingOrder = 20;
        go.AddComponent<Animator>().Controller = MyAnimator.LoadController(ControllerPath);
        // Replaces the default of -1, which would keep the object; with 2 it goes about three
        // seconds after SetID.
        go.AddComponent<Fireworks>().lingerAfterRise = Linger;
        return go;
    }
}
