using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>A stall's window, opened for its owner; it closes when that owner's stall closes.</summary>
public sealed class StallUI : SingleInstance<StallUI>
{
    public string _masterName = "";
    public bool _isSelf;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("stall.close", OnMsg_StallClose)];

    public void OnStart(string masterName) => SetMaster(masterName);

    public void SetMaster(string nickname)
    {
        Log.Info("stall master: " + nickname);
        _masterName = nickname;
        _isSelf = User.IsSelf(nickname);
    }

    public string GetMaster() => _masterName;

    public bool IsSelf() => _isSelf;

    void OnMsg_StallClose(JsonObject? data)
    {
        string nickname = data.GetString("nickname") ?? "";
        if (nickname.Length == 0 || nickname != _masterName) return;
        MsgBox.ShowOnly("[系统] " + Engine.Text.RichText.Escape(nickname) + "收摊了！");
        Destroy(GameObject);
    }
}

public static partial class Stall
{
    public const string StallUiPath = "Assets/Image/Public/UI/Stall/stall_ui.prefab";

    /// <summary>
    /// Opens the stall window of <paramref name="master"/>. The own stall's list comes twice per room entry, so
    /// nothing opens while the own stall's window is shown.
    /// </summary>
    [RequiresAsset(StallUiPath)]
    public static void LoadStallUI(string master)
    {
        if (StallUI.Instance is { } open && open.IsSelf() && User.IsSelf(master)) return;
        var ui = AssetBundleMgr.Load<Template>(StallUiPath)?.Instantiate();
        if (ui?.GetComponent<StallUI>() is not { } window)
        {
            Log.Error("LoadStallUI: no stall window " + StallUiPath);
            return;
        }
        window.OnStart(master);
    }
}

public static partial class CharTemplate
{
    /// <summary>The stall window: a frame the stall feature fills; it hears its owner's closing.</summary>
    [TemplateBuilder(Stall.StallUiPath)]
    static GameObject BuildStallUi(Transform parent, JsonObject parameters)
    {
        var root = new GameObject("stall_ui", parent);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 20;
        root.AddComponent<StallUI>();
        return root;
    }
}
