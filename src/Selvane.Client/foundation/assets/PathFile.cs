/*
 * Turns numeric ids into project-relative asset paths and loads sprites by path through
 * AssetBundleMgr; ids are written in the invariant culture, so device language cannot change a
 * path.
 */
using System.Globalization;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>Asset paths built from ids (no loading).</summary>
public static class PathFile
{
    public static string GetItemQuest(int id) =>
        "Image/Public/UI/ItemBag/ItemBagQuestItem/ItemBagQuestItem_" + id.ToString(CultureInfo.InvariantCulture) + ".png";

    public static string GetDragonAnimatorController(int id)
    {
        // A negative id, like the -1 in Debug_BtnAdd's player record, gets no path; 0 still does.
        if (id < 0) return "";
        string s = id.ToString(CultureInfo.InvariantCulture);
        return "Image/Game/Dragon/" + s + "/" + s + ".controller";
    }

    /// <summary>
    /// The avatar picks only the folder; the file name stays the same.
    /// </summary>
    public static string GetPlovekEggAnimatorController(int avatar) =>
        string.Format(CultureInfo.InvariantCulture, "Image/Map/MyRoom/PlovekClip/{0}/eggitem.controller", avatar);
}

public static class MySprite
{
    public static Sprite? LoadSprite(string path) => AssetBundleMgr.Load<Sprite>(path);
}
