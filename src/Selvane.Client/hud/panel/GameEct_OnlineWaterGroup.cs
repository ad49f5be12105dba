using System.Collections;

namespace Selvane.Client;

/// <summary>The HUD timers of the own player's buffs (spirit water and item buffs).</summary>
public partial class GameEct_OnlineWaterGroup : SingleInstance<GameEct_OnlineWaterGroup>
{
    /// <summary>Shows (once per kind) the timer of a buff with its name and remaining seconds; the caller runs it.</summary>
    public IEnumerator SetEffect(int type, int id, float lasttime)
    {
        OnSetEffect(type, id, lasttime);
        yield break;
    }

    /// <summary>Removes the timer of a buff kind.</summary>
    public void HideEffect(int type, int id) => OnHideEffect(type, id);

    partial void OnSetEffect(int type, int id, float lasttime);
    partial void OnHideEffect(int type, int id);
}
