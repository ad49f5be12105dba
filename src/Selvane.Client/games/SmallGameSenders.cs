namespace Selvane.Client;

// The room requests under the names the game scenes call them by.

public static partial class Chess
{
    public static void SendStart() => SmallGameRoom.SendStart();

    public static void SendReady() => SmallGameRoom.SendReady();
}

public partial class Chess_Onload
{
    public static void SendGetSeats() => SmallGameRoom.SendGetSeats();
}

public partial class Mole_Onload
{
    public static void SendMoleStart() => SmallGameRoom.SendStart();

    public static void SendMoleReady() => SmallGameRoom.SendReady();

    public static void SendGetSeat() => SmallGameRoom.SendGetSeats();
}
