using System.Globalization;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The marriage badge of a name plate: one picture per badge type (index = type − 1).</summary>
public sealed class Marry_Img : Behaviour
{
    public Sprite?[] imgArr = [];
    public Image? me;

    Image? Me => me != null ? me : me = GetComponent<Image>();

    /// <summary>Whether the badge has a picture for <paramref name="type"/>.</summary>
    public bool Has(int type) => type >= 1 && type <= imgArr.Length;

    /// <summary>Shows the badge picture of a type; a type below 1 (or without a picture) changes nothing.</summary>
    public void SetImg(int type)
    {
        if (type > imgArr.Length) Log.Info("Marry_Img: no badge picture for type " + type.ToString(CultureInfo.InvariantCulture));
        if (!Has(type) || Me is not { } image) return;
        image.Sprite = imgArr[type - 1];
    }
}
