using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Items;

/// <summary>The room host of the stall tests, with the boxes the stall asks and tells in.</summary>
public abstract class StallTest : ItemRoomTest
{
    protected static List<MsgBox_UI> OpenBoxes() => [.. MsgBox.uiList.Where(b => b != null && !b.IsClosed)];

    protected static string? LastBoxText() => OpenBoxes().Select(b => b.Text.TrimEnd()).LastOrDefault();

    protected void Press(MsgBox_UI box, bool yes)
    {
        box.Transform.Find(box.thisType == 1 ? (yes ? "type1/btnok" : "type1/btnno") : "type0/btnok")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        C.Step();
    }
}
