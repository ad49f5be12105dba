using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>One tab's selector; its change makes its tab current.</summary>
public sealed class Interface_Chatbox_ToggleItem : Behaviour
{
    public int myIndex;
    public Interface_Chatbox_Item? interface_Chatbox_Item;
    public Toggle? me;
}

/// <summary>The chat box's close button.</summary>
public sealed class Interface_ChatBox_BtnClose : WindowButton<Interface_Chatbox_Item>
{
    protected override void Press(Interface_Chatbox_Item window) => window.Close();
}

/// <summary>Shows a hidden chat box or hides a shown one; it sits outside the box.</summary>
public sealed class Interface_BtnC : ButtonWidget
{
    public Interface_Chatbox_Item? chatBox;

    public override void OnClick() => (chatBox ?? Chat.chatBox)?.ChangeShowStatus();
}

/// <summary>A marker piece of the enlarge button.</summary>
public sealed class Interface_ChatBox_Bg : Behaviour;

/// <summary>Enlarges the chat box while pressed, once per marker piece.</summary>
public sealed class Interface_ChatBox_BtnZoomin : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Button? btn;
    public List<Interface_ChatBox_Bg> bgs = new();

    public void OnPointerDown(PointerEventData e)
    {
        foreach (var _ in bgs) Chat.chatBox?.OpenOnce();
    }

    public void OnPointerUp(PointerEventData e)
    {
        foreach (var _ in bgs) Chat.chatBox?.CloseOnce();
    }
}

/// <summary>The chat box's resize handle: dragging moves the box's top edge; the end of the drag saves it.</summary>
public sealed class WndDrag_SizeH : Behaviour, IDragHandler, IEndDragHandler
{
    public RectTransform? box;

    public void OnDrag(PointerEventData e) => Resize(e.Delta.Y, Screen.Height);

    public void Resize(float dy, float screenHeight)
    {
        if (box == null || screenHeight <= 0) return;
        float s = 600f / screenHeight;
        var p = box.AnchoredPosition;
        var size = box.SizeDelta;
        box.AnchoredPosition = new Vector2(p.X, Math.Clamp(p.Y + dy * s / 2, Interface_Chatbox_Item.minOpenY, Interface_Chatbox_Item.maxOpenY));
        box.SizeDelta = new Vector2(size.X, Math.Clamp(size.Y + dy * s, Interface_Chatbox_Item.minOpenH, Interface_Chatbox_Item.maxOpenH));
    }

    public void OnEndDrag(PointerEventData e) => Save();

    public void Save()
    {
        if (box == null) return;
        Prefs.SetFloat(Interface_Chatbox_Item.YKey, box.AnchoredPosition.Y);
        Prefs.SetFloat(Interface_Chatbox_Item.HKey, box.SizeDelta.Y);
    }
}

/// <summary>The room line over the chat box: map name, players and room size.</summary>
public sealed class Intetface_Chatbox_Roominfo : MsgBehaviour
{
    public Label? me;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("room.info", OnMsg_RoomInfo)];

    void OnMsg_RoomInfo(JsonObject? data)
    {
        if (me == null) return;
        string max = data.Node("max") is JsonValue v ? v.ToString() : "";
        me.Text = "[" + Chat.PeerText(data.GetString("mapname")) + "] " + data.GetInt("roomnum").ToString(CultureInfo.InvariantCulture) + "/" + max;
    }
}
