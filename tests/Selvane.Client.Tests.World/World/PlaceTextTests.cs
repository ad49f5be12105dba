/*
 * Checks the texts that name a place and the tests that classify the current one. The text methods
 * take their input as arguments, while the kind tests read the static Lobby.nowType, so that is
 * set before they are called.
 */
namespace Selvane.Client.Tests.World;

public class PlaceTextTests : GameStateTest
{
    /// <summary>
    /// Kind -1 takes its text from the public room name, so an id without a name gives an empty
    /// text. Room -1 means the lobby hall. A creator's name is escaped by a word joiner after the
    /// bracket, which keeps a player's markup from taking effect.
    /// </summary>
    [Theory]
    [InlineData(0, 3, null, "村庄房间3")]
    [InlineData(1, -1, null, "狩猎场大厅")]
    [InlineData(-1, 2, null, "物品店")]
    [InlineData(-1, 150, null, "我的房间")]
    [InlineData(-1, 7, null, "")]
    [InlineData(21, 1, null, "房间1")]
    [InlineData(20, 0, "", "农场")]
    [InlineData(20, 0, "小明", "小明的农场")]
    [InlineData(20, 0, "<b>小明", "<\u2060b>小明的农场")]
    [InlineData(-2, 5, null, "大地图")]
    [InlineData(19, 0, null, "监狱房间0")]
    [InlineData(5, -1, null, "漫画聊天室大厅")]
    public void Location_text_joins_place_and_room(int lobby, int room, string? creator, string expected) =>
        Assert.Equal(expected, Lobby.GetLocationString(lobby, room, creator));

    [Theory]
    [InlineData(0, "七星堂")]
    [InlineData(3, "警察局")]
    [InlineData(4, "婚礼房间")]
    [InlineData(5, "")]
    [InlineData(-1, "")]
    [InlineData(100, "我的房间")]
    public void Public_room_names(int id, string expected) => Assert.Equal(expected, Room.GetPublicRoomName(id));

    /// <summary>
    /// A number in the text is not enough: "12人" gives 12 but "4人" gives 0, as do null and empty
    /// text.
    /// </summary>
    [Theory]
    [InlineData("12人", 12)]
    [InlineData("8", 8)]
    [InlineData("4人", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("人数多", 0)]
    public void Room_size_from_an_option_text(string? txt, int expected) =>
        Assert.Equal(expected, Room.GetRoomUserNumFromDropDownString(txt));

    /// <summary>
    /// Kinds 2 and 5 are game lobbies while 1 and 6 lie outside.
    /// </summary>
    [Theory]
    [InlineData(-1, false, false, false)]
    [InlineData(0, false, true, true)]
    [InlineData(1, false, true, true)]
    [InlineData(2, true, false, false)]
    [InlineData(5, true, false, false)]
    [InlineData(6, false, false, false)]
    public void Place_kind_tests(int kind, bool gameLobby, bool villageOrHunting, bool _)
    {
        Lobby.nowType = kind;
        Assert.Equal(gameLobby, Lobby.IsInGameLobby());
        Assert.Equal(villageOrHunting, Lobby.IsInVillageOrHunting());
        Assert.Equal(!villageOrHunting, Lobby.IsNotInVillageOrHunting());
        Assert.Equal(kind == 0, Lobby.IsInVillage());
        Assert.Equal(kind == 1, Lobby.IsInHunting());
    }
}
