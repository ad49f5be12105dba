/*
 * Equips an already laid out shop panel with the parts that let goods be tried on. AddTryOn is the
 * entry: it puts Itemshop_Myinfo and Itemshop_Try on the panel and hands both the same sprite
 * group, show group and CharAnimator, so they act on one preview. Follow ties a sprite object
 * under the first group to an image under the second, the two being matched by layer name. The
 * arrows and the buy button keep no reference to the preview; they search their parents for
 * Itemshop_Myinfo when clicked, so they must stay below the panel.
 */
using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>Brings the shop's own-character panel to life: the preview's players and images, the mount and the try-on buttons.</summary>
static class ItemshopTryTemplates
{
    /// <summary>
    /// The layer objects must exist in both groups under their LayerName, or the lookups marked
    /// with ! throw; a missing label or level badge only stays null, and Itemshop_Myinfo then skips
    /// it.
    /// </summary>
    internal static void AddTryOn(RectTransform info, RectTransform sprs, RectTransform show, Fashion_TryBoxItem tryBox)
    {
        var myinfo = info.GameObject.AddComponent<Itemshop_Myinfo>();
        var tryer = info.GameObject.AddComponent<Itemshop_Try>();
        myinfo.t_name = Find<Label>(info, "top/t_name");
        myinfo.t_lv = Find<Label>(info, "top/t_lv");
        myinfo.i_lv = Find<Image>(info, "top/i_lv");
        myinfo.t_mana = Find<Label>(info, "t_mana");
        (myinfo.dressSprGroup, myinfo.dressShowGroup, myinfo.tryer, myinfo.tryBox) = (sprs, show, tryer, tryBox);
        (tryer.dressSprGroup, tryer.dressShowGroup) = (sprs, show);

        var charSpr = sprs.Transform.Find("charspr")!.GameObject;
        myinfo.charAnimator = tryer.charAnimator = charSpr.AddComponent<CharAnimator>();
        tryer.charFollow = Follow(charSpr, Find<Image>(show, Itemshop_Try.CharShowName));
        tryer.charFollow.always = true;
        // One depth per layer for facing 0, subtracted from the character's order below: 2 puts a
        // layer two steps behind the character, -1 one step in front.
        int[] front = CharDress.SetDressFromFaceStatic(0);
        for (int l = 0; l < Itemshop_Try.Layers; l++)
        {
            string name = Itemshop_Try.LayerName(l);
            var image = Find<Image>(show, name);
            Follow(sprs.Transform.Find(name)!.GameObject, image);
            // The record sits on the shown image because the basket reads both from one object;
            // its price starts at 0, which keeps an untried layer out of the basket.
            var record = image!.GameObject.AddComponent<Itemshop_Try_SavedList>();
            record.canvas = image.GameObject.GetComponent<Canvas>();
            record.canvas!.SortingOrder = Itemshop_Try.CharOrder - front[l];
        }
        show.Transform.Find(Itemshop_Try.CharShowName)!.GameObject.GetComponent<Canvas>()!.SortingOrder = Itemshop_Try.CharOrder;

        // The mount stands beside the show group, not in it: the group's loops count its children.
        var mount = UiBuild.Rect("dragon", info, show.Size);
        var mountImg = UiBuild.Image(UiBuild.Rect("showimg", mount, new Vector2(96, 96)), null, raycast: false);
        mountImg.Enabled = false;
        var mountCanvas = mountImg.GameObject.AddComponent<Canvas>();
        // Without the override a nested canvas ignores its own sorting order.
        mountCanvas.OverrideSorting = true;
        mountCanvas.SortingOrder = Itemshop_Try_Dragon.OrderBehind;
        var dragon = mount.GameObject.AddComponent<Itemshop_Try_Dragon>();
        (dragon.ani, dragon.showImg, dragon.canvas, dragon.tryer) = (FashionTemplates.HiddenAnimator("dragonspr", sprs), mountImg, mountCanvas, tryer);
        tryer.dragon = dragon;

        // The side is the horizontal anchor, 0 or 1, and the offset changes sign with it, so both
        // arrows sit 6 units inwards.
        foreach (var (name, art, left, side) in new[] { ("btn_left", "arrow_left.png", true, 0f), ("btn_right", "arrow_right.png", false, 1f) })
        {
            var b = UiKit.Button(info, name, "", UiKit.Common + art, new Vector2(28, 28));
            UiKit.Pin((RectTransform)b.Transform, new Vector2(side, 0.5f), new Vector2(left ? 6 : -6, 10));
            b.GameObject.AddComponent<Itemshop_Try_BtnLeftRight>().left = left;
        }
        var row = UiKit.Pin(UiBuild.Rect("buttons", info, new Vector2(206, 26)), new Vector2(0.5f, 0), new Vector2(0, 38));
        // Three buttons of 64 with two gaps of 6 take 204 of the row's 206.
        var buttons = UiKit.ButtonRow(row, new Vector2(64, 26), 6,
            ("btn_clear", "清空", UiKit.ButtonArt("grey")), ("btn_return", "还原", UiKit.ButtonArt("blue")), ("btn_buyall", "购买", UiKit.ButtonArt("green")));
        // The indexes follow the order of the entries above; reordering those moves the actions to
        // the wrong captions.
        buttons[0].GameObject.AddComponent<Itemshop_Try_BtnClear>();
        buttons[1].GameObject.AddComponent<Itemshop_Try_BtnReturn>();
        buttons[2].GameObject.AddComponent<Itemshop_Try_BtnBuyall>();
    }

    static Itemshop_Try_SprFaceFollow Follow(GameObject layer, Image? image)
    {
        var follow = layer.AddComponent<Itemshop_Try_SprFaceFollow>();
        (follow.ani, follow.spr, follow.showImg) = (layer.GetComponent<Animator>(), layer.GetComponent<SpriteRenderer>(), image);
        return follow;
    }

    static T? Find<T>(RectTransform root, string path) where T : Component => root.Transform.Find(path)?.GameObject.GetComponent<T>();
}
