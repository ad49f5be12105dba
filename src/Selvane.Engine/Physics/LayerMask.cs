namespace Selvane.Engine;

/// <summary>
/// Names of the 32 object layers and bit masks over them (bit n = layer n). Layers 0..5 carry their usual names;
/// a game names its own with <see cref="SetName"/>, per host.
/// </summary>
public static class LayerMask
{
    public const int Count = 32;
    public const int Everything = ~0;
    public const int IgnoreRaycastLayer = 2;

    public static string LayerToName(int layer) =>
        (uint)layer < Count ? EngineHost.Current.GetService<LayerNames>().Names[layer] : "";

    /// <summary>The layer with this name, or −1.</summary>
    public static int NameToLayer(string name)
    {
        var names = EngineHost.Current.GetService<LayerNames>().Names;
        for (int i = 0; i < Count; i++)
            if (names[i].Length > 0 && names[i] == name) return i;
        return -1;
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public static void SetName(int layer, string name)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), "layers run from 0 to 31");
        EngineHost.Current.GetService<LayerNames>().Names[layer] = name ?? "";
    }

    internal sealed class LayerNames : IHostService
    {
        public readonly string[] Names = new string[Count];

        public LayerNames()
        {
            Array.Fill(Names, "");
            Names[0] = "Default";
            Names[1] = "TransparentFX";
            Names[2] = "Ignore Raycast";
            Names[4] = "Water";
            Names[5] = "UI";
        }

        public void Attach(EngineHost host) { }
    }
}
