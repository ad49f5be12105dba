using System.Numerics;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>The in-map controller of a room scene: one live copy while a map is shown.</summary>
public partial class Map_Onload : SingleInstance<Map_Onload>
{
    /// <summary>Pixel size of the current map's walkable picture; zero without a map.</summary>
    public static Vector2 mapSize;

    [GameStateReset]
    static void ResetMapSize() => mapSize = Vector2.Zero;

    protected override bool BecomesInstanceOnAwake => false;

    protected override void Start() => BecomeInstance();

    /// <summary>After a re-login: clears the map's objects and asks for the map's whole state again.</summary>
    public virtual void ReConnect() => OnReConnect();

    partial void OnReConnect();
}
