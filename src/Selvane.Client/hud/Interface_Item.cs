using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The in-map interface; <see cref="Instance"/> is set while one exists (none outside maps).</summary>
public partial class Interface_Item : SingleInstance<Interface_Item>
{
    public const string LockButtonPath = "bottom/fast/keys/btn_lock";
    public const string SendButtonPath = "bottom/btninputgroup/btn_send";

    /// <summary>The chat box's zoom button.</summary>
    public Button? btnZoomIn;
}
