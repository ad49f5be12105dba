using System.Numerics;

namespace Selvane.Client;

/// <summary>The right-click player menu (its groups and buttons come with the menu itself).</summary>
public static partial class MouseRightMenu
{
    /// <summary>Opens the menu on a player at a screen position.</summary>
    public static void Show(string? nickname, Vector2 screenPosition) => ShowMenu(nickname, screenPosition);

    static partial void ShowMenu(string? nickname, Vector2 screenPosition);
}
