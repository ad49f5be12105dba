/*
 * Sends the pick for nearby dust through its Dust_Item, if present.
 */
using Selvane.Engine;

namespace Selvane.Client;

public sealed partial class Map_Move
{
    partial void PickDust(GameObject dust, string hash) => dust.GetComponent<Dust_Item>()?.SendPick();
}
