namespace Selvane.Client;

// The tables the login scene loads once per process. Each table's own code fills in its loading; a table that
// has none yet loads nothing.

public static partial class Map
{
    /// <summary>Loads the map-name table.</summary>
    public static void OnStart() => LoadTable();

    static partial void LoadTable();
}

/// <summary>The mana-skill texts.</summary>
public static partial class ManaSkill
{
    public static void OnStart() => LoadTable();

    static partial void LoadTable();
}

/// <summary>The mount table.</summary>
public static partial class ItemRidingBag
{
    public static void OnStart() => LoadTable();

    static partial void LoadTable();
}
