using Selvane.Engine;

namespace Selvane.Client;

/// <summary>The fixed machines and characters that some maps hold beside their doors.</summary>
public static class MapExtras
{
    public static void Add(GameObject root, MapLayout layout)
    {
        if (layout.Name == DustMeshTemplates.MapName && layout.Index == 0) DustMeshTemplates.Add(root, layout);
    }
}
