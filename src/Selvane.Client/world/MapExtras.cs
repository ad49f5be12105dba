using Selvane.Engine;

namespace Selvane.Client;

/// <summary>The fixed machines and characters that some maps hold beside their doors.</summary>
public static class MapExtras
{
    public static void Add(GameObject root, MapLayout layout)
    {
        // Pick-ups may lie in any map; the probe costs nothing while there are none.
        root.AddComponent<Raycast_ShowInfo_Room>();
        if (Lobby.nowType == ChallengeTime_UI.HuntingGround) ChallengeTime_UI.Build(root.Transform, ChallengeTime_UI.HuntingTotalTime);
        if (layout.Index != 0) return;
        if (layout.Name == DustMeshTemplates.MapName) DustMeshTemplates.Add(root, layout);
        if (layout.Name == SshNpcTemplates.MapName) SshNpcTemplates.Add(root, layout);
        if (layout.Name == MapTemplate.NpcMap) ChapelRoads.Add(root);
        if (layout.Name == MyRoom.MapName) MyRoomTemplates.Add(root, layout);
        PoliceTemplates.Add(root, layout);
        if (layout.Name == CaptureOrderNpc.MapName) CaptureOrderNpc.Add(root, layout);
        if (layout.Name == Farm_Map.MapName) FarmMapTemplates.Add(root, layout);
        if (layout.Name == ItemshopTemplates.MapName) ItemshopTemplates.Add(root, layout);
    }
}
