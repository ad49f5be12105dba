namespace Selvane.Engine;

/// <summary>Where a host system runs in the frame. Frame order: input, network, fixed steps (FixedUpdate then
/// physics), Update, delayed calls and routines, LateUpdate, tweens, animation, layout, render, end-of-frame
/// routines, then deferred destroys and the scene change.</summary>
public enum FramePhase
{
    Input,
    Network,
    /// <summary>Once per fixed step, after FixedUpdate.</summary>
    Physics,
    Tweens,
    Animation,
    Layout,
    Render,
    EndOfFrame,
}

/// <summary>A per-host service created on first use (tweens, physics world, event system, audio...).</summary>
public interface IHostService
{
    void Attach(EngineHost host);
}
