using System.Collections;
using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>The one receiver of the slider puzzles: it opens or reloads the window and passes the confirmation on.</summary>
public sealed class CheckImg_ReceiveMsg : SingleInstance<CheckImg_ReceiveMsg>
{
    [ClientBootStep(30)]
    static void CreateAtBoot() => Ensure();

    public static CheckImg_ReceiveMsg Ensure() => Instance != null ? Instance : ClientBoot.CreatePersistent<CheckImg_ReceiveMsg>("CheckImg_ReceiveMsg");

    protected override void Awake()
    {
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            // A second receiver would reload the puzzle twice.
            Log.Warn("CheckImg_ReceiveMsg: a second receiver is removed");
            Destroy(GameObject);
            return;
        }
        base.Awake();
        DontDestroyOnLoad(GameObject);
    }

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        ("cheat.show", OnMsg_Show),
        ("cheat.ok", OnMsg_Ok),
    ];

    protected override void OnEnable()
    {
        if (ReferenceEquals(Instance, this)) base.OnEnable();
    }

    void OnMsg_Show(JsonObject? data) => StartRoutine(Show(data.GetFloat("x"), data.GetString("hash") ?? "", data.GetInt("error")));

    IEnumerator Show(float x, string hash, int error)
    {
        var ui = CheckImg_UI.Instance;
        if (ui == null)
        {
            ui = CheckImg_UI.Create();
            yield return null;
        }
        if (ui == null || ui.IsDestroyed) yield break;
        ui.myhash = hash;
        ui.Reload(x);
        ui.ShowError(error);
    }

    void OnMsg_Ok(JsonObject? data)
    {
        if (CheckImg_UI.Instance is { } ui) ui.OKAndClose(data.GetInt("exp"));
    }
}

public static partial class CheckImg
{
    /// <summary>Asks the server for another puzzle; the window changes only with its answer.</summary>
    public static void SendFlash() => ClientWS.Send("cheat.flash", null);
}
