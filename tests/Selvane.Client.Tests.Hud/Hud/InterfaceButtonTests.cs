using Selvane.Engine;

namespace Selvane.Client.Tests.Hud;

/// <summary>The interface's own buttons: the room's exit and the three menu buttons of the avatar windows.</summary>
public sealed class InterfaceButtonTests : HudRoomTest
{
    [Theory]
    [InlineData("bottom/btngroup/menu2/group3/btn_fashion", "fashion_ui(Clone)")]
    [InlineData("bottom/btngroup/menu2/group3/btn_avatar", "plovekchangebag_ui(Clone)")]
    [InlineData("bottom/btngroup/menu2/group3/btn_action", "actioninventory_ui(Clone)")]
    public void A_menu_button_opens_its_window_once(string path, string window)
    {
        _r.C.Driver.Click(_r.Ui.Transform.Find("bottom/btngroup/circles/btn_group3")!.GameObject);
        _r.C.Step();
        var button = _r.Ui.Transform.Find(path)!.GameObject;
        _r.C.Driver.Click(button);
        _r.C.Step();
        Assert.Equal(1, _r.C.CountAlive(window));
        // The window's mask now covers the button; a second press by other means opens no second copy.
        button.GetComponent<Interface_MenuButton_LoadPrefab>()!.OnClick();
        _r.C.Step();
        Assert.Equal(1, _r.C.CountAlive(window));
    }

    [Fact]
    public void The_interface_carries_the_room_exit()
    {
        Assert.NotNull(_r.Ui.Transform.Find(InterfaceTemplate.ExitButtonPath)?.GameObject.GetComponent<Button_ExitRoom>());
    }
}
