using System.Text.Json;
using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>Sends one message configured on its template: at start, on each enable, and/or repeatedly while active.</summary>
public sealed class SendData : Behaviour
{
    public string head = "";
    /// <summary>The data as JSON object text; empty for none.</summary>
    public string dataJson = "";
    public bool sendAtStart;
    public bool sendAtEnable;
    /// <summary>Seconds of game time between repeats while active; 0 or less for none.</summary>
    public float loopPerSecond;

    protected override void Start()
    {
        if (sendAtStart) Send();
    }

    protected override void OnEnable()
    {
        if (sendAtEnable) Send();
        if (loopPerSecond > 0) InvokeRepeating(Send, loopPerSecond, loopPerSecond, nameof(Send));
    }

    protected override void OnDisable() => CancelInvoke(nameof(Send));

    /// <summary>Gives a window one sender per head, each sent with no data whenever the window is enabled.</summary>
    public static void AskAtEnable(GameObject window, params string[] heads)
    {
        foreach (var head in heads)
        {
            var ask = window.AddComponent<SendData>();
            ask.head = head;
            ask.sendAtEnable = true;
        }
    }

    public void Send()
    {
        if (!ClientWS.isConnected) return;
        JsonObject? data = null;
        if (!string.IsNullOrEmpty(dataJson))
        {
            try
            {
                data = JsonNode.Parse(dataJson) as JsonObject ?? throw new JsonException("not an object");
            }
            catch (JsonException e)
            {
                Log.Error($"{this}: data of \"{head}\" is not a JSON object ({e.Message}); nothing sent");
                return;
            }
        }
        ClientWS.Send(head, data);
    }
}
