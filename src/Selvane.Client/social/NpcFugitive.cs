using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>The fugitive a character in prison uniform stands for: the target of a capture.</summary>
public sealed class NpcFugitive : Behaviour
{
    public string _npcId = "", _npcName = "";

    public void SetInfo(string id, string npcName)
    {
        SetNpcId(id);
        SetNpcName(npcName);
    }

    public void SetNpcId(string id) => _npcId = id;

    public void SetNpcName(string npcName) => _npcName = npcName;
}

public static partial class CharTemplate
{
    /// <summary>A fugitive: the one character object, carrying its fugitive's identity.</summary>
    [TemplateBuilder(Map_Onload.CaptureNpcPath)]
    static GameObject BuildCaptureNpc(Transform parent, JsonObject parameters)
    {
        var root = Build(parent, parameters);
        root.Name = "capture_npc";
        root.AddComponent<NpcFugitive>();
        return root;
    }
}
