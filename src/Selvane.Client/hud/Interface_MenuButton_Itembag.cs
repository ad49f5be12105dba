using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The menu bar's bag button: opens the item bag, or leaves the open one as it is.</summary>
public sealed class Interface_MenuButton_Itembag : Behaviour
{
    public Button? me;

    protected override void Start()
    {
        me ??= GetComponent<Button>();
        me?.OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        if (ItemBag_Item.Instance != null)
        {
            Log.Info("已加载 不重复加载");
            return;
        }
        ItemBag_Item.Open();
    }
}
