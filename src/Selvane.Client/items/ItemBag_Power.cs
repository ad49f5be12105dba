namespace Selvane.Client;

/// <summary>The stamina potions of the item bag.</summary>
public static partial class ItemBag_Power
{
    /// <summary>Stamina potions are the items 0, 1 and 2.</summary>
    public static bool IsPowerItem(int id) => id is 0 or 1 or 2;
}
