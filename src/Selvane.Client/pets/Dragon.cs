using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>The mount catalogue: which mounts are drawn over their rider, by facing.</summary>
[RequiresAsset(LayerTablePath)]
public static partial class Dragon
{
    public const string LayerTablePath = "Assets/Image/Game/Dragon/Info/dragonlayer.json";

    static JsonObject? s_layer;

    [GameStateReset]
    static void ResetState() => s_layer = null;

    /// <summary>True when the mount covers its rider at that facing; false for a mount or facing the table lacks.</summary>
    public static bool IsLayerCover(int dragonId, int face)
    {
        // Loaded on first use; a missing table reads as empty for the rest of the run.
        s_layer ??= TableText.ParseObject(AssetBundleMgr.Load<TextAsset>(LayerTablePath)?.Text, LayerTablePath) ?? [];
        return s_layer.GetObject(dragonId.ToString(CultureInfo.InvariantCulture)).GetBool(MyFace.ConvertToString(face, true));
    }
}
