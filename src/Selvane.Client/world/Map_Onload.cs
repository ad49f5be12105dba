using Selvane.Engine;

namespace Selvane.Client;

/// <summary>The in-map controller of a room scene: one live copy while a map is shown.</summary>
public partial class Map_Onload : Behaviour
{
    public static Map_Onload? Instance;

    [GameStateReset]
    static void ResetState() => Instance = null;

    protected override void Start() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>After a re-login: clears the map's objects and asks for the map's whole state again.</summary>
    public virtual void ReConnect() => OnReConnect();

    partial void OnReConnect();
}
