namespace Selvane.Client;

/// <summary>The gift box that sends an item to another player: one live copy; its window comes with its own feature.</summary>
public sealed partial class GiftBox_UI : SingleInstance<GiftBox_UI>
{
    public const string TemplatePath = "Assets/Image/Public/UI/ItemBag/Prefab/giftbox_ui.prefab";

    /// <summary>The award kind of a function card.</summary>
    public const int FuncCardAward = 9;

    public int myId = -1, myType = -1;

    public static GiftBox_UI? Open() =>
        AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(GiftBox_UI))?.GetComponent<GiftBox_UI>();

    public void SetInfo(int id, int type)
    {
        myId = id;
        myType = type;
    }
}
