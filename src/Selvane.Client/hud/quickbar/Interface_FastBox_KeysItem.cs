using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// One slot of the quick bar: on a locked bar a press uses it; on an unlocked bar a double click uses it and a
/// drag moves its entry to another slot or, dropped off the bar, empties it.
/// </summary>
public sealed class Interface_FastBox_KeysItem : MyDrag
{
    public Interface_FastBox_KeysItem? me;
    public Interface_Fastkey_Use? use;

    protected override void Start()
    {
        me = this;
        use ??= GetComponent<Interface_Fastkey_Use>();
    }

    public override void OnPointerDown(PointerEventData e)
    {
        if (Fastkey.isLocked)
        {
            use?.DoUse();
            return;
        }
        var row = Interface_FastBox_Keys.Instance;
        if (row != null)
        {
            int index = row.items.IndexOf(this);
            Log.Info("myindex:" + index);
            row.keyMyIndex = index;
            row.changed = true;
        }
        base.OnPointerDown(e);
    }

    public override void OnPointerUp(PointerEventData e)
    {
        if (Fastkey.isLocked) return;
        base.OnPointerUp(e);
        if (Interface_FastBox_Keys.Instance is { } row)
        {
            row.changed = false;
            row.keyMyIndex = -1;
        }
    }

    protected override void Update()
    {
        if (!doubleClick || Fastkey.isLocked) return;
        doubleClick = false;
        use?.DoUse();
    }
}
