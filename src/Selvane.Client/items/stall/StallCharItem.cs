using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>The stall sign over a character: shown while its player keeps a stall.</summary>
public sealed class StallCharItem : Behaviour
{
    public GameObject? sign;

    /// <summary>Shows the sign; it shows neither the stall's name nor its level.</summary>
    public void SetOpen(string stallName, int lv)
    {
        if (sign != null) sign.SetActive(true);
    }

    public void SetClose()
    {
        if (sign != null) sign.SetActive(false);
    }

    public bool IsOpen() => sign != null && sign.ActiveSelf;

    /// <summary>A press on a character with a shown sign opens that player's stall, unless a stall window is open.</summary>
    void OnMouseDown()
    {
        if (!IsOpen() || StallUI.Instance != null) return;
        string nickname = GetComponent<Char_Item>()?.charInfo?.nickname ?? "";
        if (nickname.Length == 0) return;
        Log.Info("stall sign click: " + nickname);
        Stall.LoadStallUI(nickname);
    }
}

public static partial class CharTemplate
{
    public const string StallSignPath = "Image/Public/UI/Stall/stallsign.png";

    /// <summary>The stall sign above the name plate, hidden until the player opens a stall.</summary>
    [RequiresAsset(StallSignPath)]
    static void BuildStallSign(GameObject root)
    {
        var sign = Sprite("stall", root, StallSignPath, new Vector3(0, 0.9f, -0.06f), order: 12);
        sign.SetActive(false);
        root.AddComponent<StallCharItem>().sign = sign;
    }
}
