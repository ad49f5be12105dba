using Selvane.Engine;

namespace Selvane.Client;

/// <summary>The shop keeper on the farm map; a press on it opens the farm shop.</summary>
public sealed partial class Farm_NPC : Behaviour
{
    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) && !EngineHost.Current.GetService<Selvane.Engine.UI.EventSystem>().IsPointerOverUI && MapPointer.IsUnder(GameObject))
            OpenShop();
    }

    /// <summary>Opens the shop window unless one is open.</summary>
    partial void OpenShop();
}
