namespace Selvane.Client;

public sealed partial class Farm_Map
{
    static partial void OpenSeedList(int index) => Farm_Planting_ListUI.Open()?.SetInfo(index);

    /// <summary>One bar at a time: an update that comes while a bar runs starts none.</summary>
    partial void StartAutoSowing(int id, int index)
    {
        if (Farm_Planting_Doing.Instance != null) return;
        Farm_Planting_Doing.Open()?.SetPlant(id, index);
    }
}
