namespace Selvane.Client;

/// <summary>Wedding requests the map makes.</summary>
public static partial class Wedding
{
    public static void SendGetWeddingTime() => ClientWS.Send("wedding.time.get", null);
}
