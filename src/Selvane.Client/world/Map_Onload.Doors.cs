namespace Selvane.Client;

public partial class Map_Onload
{
    /// <summary>Opens or shuts the map's guard gate, if it has one, from the monsters now in the map.</summary>
    public void CheckOpenDoor() => Map_Guard_Door.Instance?.CheckGurad(MonsterDic);
}
