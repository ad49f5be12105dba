using Selvane.Engine;

namespace Selvane.Client;

/// <summary>A monster in the map, known to the server by its hash.</summary>
public partial class Monster_Item : MsgBehaviour
{
    string _hash = "";

    /// <summary>The server's key of this monster; its pushes find it by this.</summary>
    public string myHash
    {
        get => _hash;
        set
        {
            _hash = value ?? "";
            RekeyHandlers();
        }
    }

    /// <summary>The monster's kind, as the server names it.</summary>
    public string myId = "";

    /// <summary>The monster's level; it lowers the own defence against its hits.</summary>
    public int myLv;
}

/// <summary>A piece of big garbage in the map, known to the server by its hash.</summary>
public partial class Bigdust_Item : Pickup_Item
{
    public string myHash = "";

    /// <summary>The own character is inside the garbage's area, where it can be beaten.</summary>
    public bool inArea;
}
