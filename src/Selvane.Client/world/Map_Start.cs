using System.Numerics;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>Where a character entering a map is placed, and whether the own one then walks on by itself.</summary>
public sealed class StartLocation
{
    public Vector2 LocationFrom;
    public bool isNeedMode;
    public Vector2 LocationTo;
}

/// <summary>Where a character that came through a door from sub-map <see cref="from"/> (index + 1) is placed.</summary>
public sealed class ComeFrom
{
    public int from;
    public Vector2 location;
}

/// <summary>The placement data every map template carries.</summary>
public sealed partial class Map_Start : Behaviour
{
    public StartLocation startLocation = new();
    public ComeFrom[] coms = [];
}

/// <summary>Preloads an asset folder's bundles when it starts.</summary>
public sealed class Map_Preload : Behaviour
{
    public string NeedPreloadDir = "";

    protected override void Start()
    {
        if (NeedPreloadDir.Length > 0) AssetBundleMgr.LoadFromDir(NeedPreloadDir);
    }
}
