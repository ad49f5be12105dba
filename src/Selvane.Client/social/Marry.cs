namespace Selvane.Client;

/// <summary>Requests of the marriage feature.</summary>
public static partial class Marry
{
    /// <summary>Asks whether a divorce waits for an answer; the marriage feature handles the reply.</summary>
    public static void SendDivorceCheck() => ClientWS.Send("marry.divorce.check", null);
}
