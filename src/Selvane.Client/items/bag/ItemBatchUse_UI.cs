namespace Selvane.Client;

/// <summary>The batch-use window of a function card: one live copy; the dispatcher opens no second one.</summary>
public sealed partial class ItemBatchUse_UI : SingleInstance<ItemBatchUse_UI>
{
    public const string TemplatePath = "Assets/Image/Public/UI/ItemBag/Prefab/item_batchuse.prefab";

    /// <summary>The card; -1 until <see cref="SetInfo"/>.</summary>
    public int myId = -1;

    public static ItemBatchUse_UI? Open() =>
        AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(ItemBatchUse_UI))?.GetComponent<ItemBatchUse_UI>();

    public void SetInfo(int id) => myId = id;
}
