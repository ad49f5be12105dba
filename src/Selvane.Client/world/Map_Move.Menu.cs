using System.Numerics;

namespace Selvane.Client;

// A right click on a player opens the player menu there.
public sealed partial class Map_Move
{
    partial void OpenPlayerMenu(string nickname, Vector3 screen) => MouseRightMenu.Show(nickname, new Vector2(screen.X, screen.Y));
}
