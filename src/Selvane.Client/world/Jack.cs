namespace Selvane.Client;

/// <summary>Mining: the requests of the owned spirit gems and waters.</summary>
public static partial class Jack
{
    /// <summary>Asks for the owned gems, then for the owned waters.</summary>
    public static void SendGetList()
    {
        ClientWS.Send("jack.spirit.list", null);
        ClientWS.Send("jack.spiritwater.list", null);
    }
}
