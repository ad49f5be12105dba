using System.Text.Json.Nodes;

namespace Selvane.Client;

/// <summary>Quick-bar state and the page requests.</summary>
public static partial class Fastkey
{
    /// <summary>The quick-bar page now shown; the login fill writes "fastkey"."nowpage" here.</summary>
    public static int nowPage;

    [GameStateReset]
    static void ResetState() => nowPage = 0;

    /// <summary>Asks the server for a quick-bar page.</summary>
    public static void GetKey(int page) => ClientWS.Send("fastkey.get", new JsonObject { ["page"] = page });

    /// <summary>Asks first, then asks the server to reset the current page to its default.</summary>
    public static void DefaultRequest() =>
        MsgBox.ShowOnly("[系统] 确定要将当前快捷栏页恢复到默认吗？", 1,
            () => ClientWS.Send("fastkey.default", new JsonObject { ["page"] = nowPage }));
}
