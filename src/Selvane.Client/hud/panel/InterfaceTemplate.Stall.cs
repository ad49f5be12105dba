using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

public static partial class InterfaceTemplate
{
    public const string StallButtonPath = "top/btn_stall";

    // Only the town shows it (the wedding hall's button takes the same place there).
    static partial void BuildStallButton(RectTransform root) => BuildPlaceButton<Interface_BtnStall>(root, "btn_stall", "摆摊");
}

/// <summary>The interface's open-stall button: there only in the town.</summary>
public sealed class Interface_BtnStall : Interface_PlaceButton
{
    protected override bool ShownHere => Map.mapName == StallBtnInit.TownName;

    public override void OnClick() => StallBtnInit.TryOpen();
}
