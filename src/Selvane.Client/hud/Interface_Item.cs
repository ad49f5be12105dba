using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The in-map interface; <see cref="Instance"/> is set while one exists (none outside maps).</summary>
public partial class Interface_Item : Behaviour
{
    public const string LockButtonPath = "bottom/fast/keys/btn_lock";
    public const string SendButtonPath = "bottom/btninputgroup/btn_send";

    public static Interface_Item? Instance;

    /// <summary>The chat box's zoom button.</summary>
    public Button? btnZoomIn;

    [GameStateReset]
    static void ResetState() => Instance = null;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
