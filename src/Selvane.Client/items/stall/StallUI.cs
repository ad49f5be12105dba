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

    public void Close() => Destroy(GameObject);

    void OnMsg_StallClose(JsonObject? data)
    {
        string nickname = data.GetString("nickname") ?? "";
        if (nickname.Length == 0 || nickname != _masterName) return;
        MsgBox.ShowOnly("[系统] " + Engine.Text.RichText.Escape(nickname) + "收摊了！");
        Destroy(GameObject);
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
