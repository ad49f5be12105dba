using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>Plays effects for a widget on start, click, pointer enter and pointer leave, without code.</summary>
public sealed class Sound_Effect : Behaviour, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool isStart;
    public string startUrl = "";
    public bool isClick;
    public string clickUrl = "";
    public bool isMoveIn;
    public string moveInUrl = "";

    /// <summary>The hover sound lasts only while the pointer stays over the widget.</summary>
    public bool moveInHolding;
    public bool isMoveOut;
    public string moveOutUrl = "";

    static void Play(string url) => SoundEffectManager.Instance?.PlayOne(url);

    protected override void Start()
    {
        if (isStart) Play(startUrl);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (isClick) Play(clickUrl);
    }

    public void OnPointerEnter(PointerEventData e)
    {
        if (isMoveIn) Play(moveInUrl);
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (moveInHolding) SoundEffectManager.Instance?.PauseEffects();
        if (isMoveOut) Play(moveOutUrl);
    }
}
