using Selvane.Engine;

namespace Selvane.Client;

/// <summary>One slot of the quick bar.</summary>
public sealed class Interface_FastBox_KeysItem : MyDrag
{
    public Interface_FastBox_KeysItem? me;
    public Interface_Fastkey_Use? use;

    protected override void Start()
    {
        me = this;
        use ??= GetComponent<Interface_Fastkey_Use>();
    }
}
