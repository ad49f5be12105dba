using Selvane.Engine;

namespace Selvane.Client;

/// <summary>The component of a pet object beside its master.</summary>
public partial class Pet_Item : Behaviour
{
    /// <summary>Nickname of the pet's master; empty for none (counted as the own player's pet).</summary>
    public string myMasterName = "";
}

public partial class Pet_Item
{
    /// <summary>The object the pet goes after; none while it follows its master.</summary>
    public GameObject? myTarget;
}
