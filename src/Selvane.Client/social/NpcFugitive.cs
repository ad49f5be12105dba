using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The fugitive a character in prison uniform stands for: the target of a capture. A click on it opens the capture
/// dialog, one at a time.
/// </summary>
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

    // The map's walkable area lies in front of characters standing above its middle, so the fugitive looks for a
    // press on itself rather than waiting to be picked.
    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || EngineHost.Current.GetService<EventSystem>().IsPointerOverUI) return;
        if (MapPointer.IsUnder(GameObject)) OpenCapture();
    }

    /// <summary>The capture dialog for this fugitive, unless one is open already.</summary>
    public void OpenCapture()
    {
        if (CaptureFugitiveUI.Instance != null) return;
        var dialog = AssetBundleMgr.InstantiateTemplate(CaptureFugitiveUI.TemplatePath, nameof(NpcFugitive));
        if (dialog != null) StartRoutine(FillAtEndOfFrame(dialog));
    }

    IEnumerator FillAtEndOfFrame(GameObject dialog)
    {
        yield return new WaitForEndOfFrame();
        if (dialog == null) yield break;
        dialog.GetComponent<NpcTalkUI>()?.SetNpcName(_npcName);
        dialog.GetComponent<CaptureFugitiveUI>()?.SetId(_npcId);
    }
}

/// <summary>The capture dialog: the fugitive's name and the catch button. The server decides every catch.</summary>
public sealed class CaptureFugitiveUI : SingleInstance<CaptureFugitiveUI>
{
    public const string TemplatePath = "Assets/Image/Public/UI/Capture/npc_fugitive_ui.prefab";

    public Button? btnCatch;
    public string _npcId = "";

    protected override void Start() => btnCatch?.OnClick.AddListener(SendCatch);

    public void SetId(string id) => _npcId = id ?? "";

    public void SendCatch() => ClientWS.Send("fugitive.catch", new JsonObject { ["id"] = _npcId });

    [TemplateBuilder(TemplatePath)]
    static GameObject BuildTemplate(Transform parent, JsonObject parameters)
    {
        var w = SocialUi.Window("npc_fugitive_ui", parent, 540, new Vector2(320, 210), "逃犯");
        UiKit.Body(w.Panel, 10);
        var name = UiKit.Text(w.Panel, "t_npcname", "", new Vector2(280, 30), 20, Palette.Section);
        name.SupportRichText = false; // the server names fugitives; the name shows as written
        w.Root.AddComponent<NpcTalkUI>().textNpcName = name;
        UiKit.Text(w.Panel, "t_info", "持有抓捕令即可抓捕逃犯。", new Vector2(280, 26), 15, Palette.Hint);
        var ui = w.Root.AddComponent<CaptureFugitiveUI>();
        ui.btnCatch = UiKit.Button(w.Panel, "btnCatch", "抓捕", UiKit.ButtonArt("red"), new Vector2(120, 38));
        return w.Root;
    }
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
