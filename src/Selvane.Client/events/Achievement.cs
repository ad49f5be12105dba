namespace Selvane.Client;

/// <summary>Achievement requests the map makes.</summary>
public static partial class Achievement
{
    public static void SendGetNotice() => ClientWS.Send("achievement.notice.get", null);
}
