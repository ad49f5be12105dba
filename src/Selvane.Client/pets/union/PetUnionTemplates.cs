/*
 * Builds the objects of the pet fusion window and times the fusion through animation events. The
 * window builder wires the list, slots, info panel and mouth stages into PetUnion, which switches
 * them on and off. After the player confirms, the "eat" stage hides the chosen pets and then
 * activates the "chew" stage, whose event sends the request and stops its animator. The server's
 * answer makes PetUnion reset the stages. List items and sparkles have their own builders,
 * instantiated by path while the window is in use.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The fusion window (pet list, two slots under the big mouth, expected level, info panel and new pet), its list
/// item and its two sparkles. The mouth's stages are clips whose events drive the fusion.
/// </summary>
public static class PetUnionTemplates
{
    /// <summary>
    /// Shared by the card grid and the item builder, so that cells and cards keep the same size.
    /// </summary>
    public static Vector2 ItemSize => new(90, 100);

    /// <summary>Seconds of the mouth's stages and where their events sit.</summary>
    public const float OpenSeconds = 0.6f, FirstSeconds = 1f, HidePetsAt = 0.5f, SecondSeconds = 1f, SendAt = 0.4f;

    [TemplateBuilder(PetUnion.TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        // The three columns below take 290 + 240 + 130 = 660, and two gaps of 14 bring that to 688
        // of the 720 width.
        var w = UiKit.Window("petunion", parent, 600, new Vector2(720, 460), WindowSkin.Common, "宠物合成");
        UiKit.AsRow(w.Panel, 14, TextAnchor.MiddleCenter, new RectOffset(top: UiKit.TitleSpace, bottom: 16));
        var ui = w.Root.AddComponent<PetUnion>();

        var list = UiBuild.Rect("list", w.Panel, new Vector2(290, 380));
        UiKit.AsColumn(list, 6);
        var (group, pages) = PetBagTemplates.CardGrid(list, 3, 3, ItemSize);
        // The list component must sit on the group itself: it creates the items under its own
        // transform, and PetUnion.Items looks for it on petGroup. After each rebuild it passes the
        // items on to pages.
        group.GameObject.AddComponent<PetUnion_Petlist>().pages = pages;
        UiKit.Button(list, "btn_select", "选择", UiKit.ButtonArt("blue"), new Vector2(100, 32), 16).GameObject.AddComponent<PetUnion_BtnSelect>();
        ui.petGroup = group;

        var mix = UiBuild.Rect("mix", w.Panel, new Vector2(240, 380));
        UiKit.AsColumn(mix, 8);
        var slots = UiKit.Row("slots", mix, new Vector2(240, 96), 24);
        // The position k is also the slot index that ChooseOnePet and CancelMix use, so pictures
        // and chosen pets must stay in the same order.
        for (int k = 0; k < 2; k++) (ui.AniSprs[k], ui.i_pets[k]) = Picture(slots, "slot" + k, new Vector2(96, 96), "i_pet");
        var mouth = UiBuild.Rect("mouth", mix, new Vector2(160, 110));
        // The only stage left active, so it is the one seen when the window appears. Its event at
        // 0.6 seconds hides it and shows bigmouth0. Events name their method as a string, so each
        // stage needs the component that has that method.
        Mouth(mouth, "bigmouthopen", "打开", Clip("open", OpenSeconds, false, (OpenSeconds, nameof(PetUnion_BigmouthOpen.Hide)))).AddComponent<PetUnion_BigmouthOpen>();
        // Loops without events and stays until StartUnion swaps it for bigmouth1.
        ui.bigmouth0 = Mouth(mouth, "bigmouth0", "大嘴", Clip("idle", 1.2f, true));
        // The pets vanish at 0.5 seconds, when the squash is at its widest, and at 1 second the
        // stage turns itself off and bigmouth2 on.
        ui.bigmouth1 = Mouth(mouth, "bigmouth1", "吞!", Clip("eat", FirstSeconds, false,
            (HidePetsAt, nameof(PetUnion_BigmouthAnim.HidePets)), (FirstSeconds, nameof(PetUnion_BigmouthAnim.HideSelf))));
        ui.bigmouth1.AddComponent<PetUnion_BigmouthAnim>();
        // The request goes out at 0.4 seconds and the animator's speed drops to 0, which holds the
        // pose until the answer. HideSelf of the stage before sets the speed back to 1 for the
        // next fusion.
        ui.bigmouth2 = Mouth(mouth, "bigmouth2", "合成中", Clip("chew", SecondSeconds, false, (SendAt, nameof(PetUnion_BigmouthAnim2.SendPetUnion))));
        ui.bigmouth2.AddComponent<PetUnion_BigmouthAnim2>();
        // The stages lie on top of each other in the same rect, so they start hidden and are shown
        // in turn.
        foreach (var stage in new[] { ui.bigmouth0, ui.bigmouth1, ui.bigmouth2 }) stage.SetActive(false);
        ui.t_petunion_info_more = UiKit.Text(mix, "t_petunion_info_more", "", new Vector2(240, 44), 16, Palette.Section);
        ui.btnUnion = UiKit.Button(mix, "btn_union", "合成", UiKit.ButtonArt("green"), new Vector2(120, 38));
        ui.btnUnion.GameObject.AddComponent<PetUnion_BtnUnion>();

        var info = UiBuild.Rect("info", w.Panel, new Vector2(130, 380));
        UiKit.AsColumn(info, 6);
        (ui.aniShowInfo, ui.i_showinfo) = Picture(info, "showinfo", new Vector2(96, 96), "i_showinfo");
        ui.t_petunion_info_name = UiKit.Text(info, "t_petunion_info_name", "", new Vector2(130, 22), 15);
        ui.t_petunion_info_lv = UiKit.Text(info, "t_petunion_info_lv", "", new Vector2(130, 22), 14, Palette.Hint);
        UiKit.Text(info, "t_newpet", "新宠物", new Vector2(130, 22), 14, Palette.Hint);
        (ui.newpetAni, ui.newpetImage) = Picture(info, "newpet", new Vector2(96, 96), "newpetImage");
        // Appears only after a successful fusion; ChooseOnePet hides it again when the next pet is
        // picked.
        ui.newpetImage.GameObject.SetActive(false);

        // While a fusion runs, this takes every click meant for the window.
        var busy = UiKit.IgnoreLayout(UiBuild.Stretch("btnUnionAction", w.Panel));
        UiBuild.Image(busy, null, Palette.OverBackdrop);
        // StartUnion shows this cover, and EndUnion hides it once the answer has been handled.
        busy.GameObject.SetActive(false);
        ui.btnUnionAction = busy.GameObject;
        return w.Root;
    }

    /// <summary>A framed picture mirrored from a hidden animator; the picture starts off.</summary>
    static (Animator, Image) Picture(RectTransform parent, string name, Vector2 size, string imageName)
    {
        var holder = UiBuild.Rect(name, parent, size);
        UiBuild.Image(holder, UiKit.Common + "slot.png", raycast: false);
        return PetBagTemplates.Mirror(holder, imageName, "ani");
    }

    /// <summary>A stage of the big mouth: a red face with its word, pulsing by its clip.</summary>
    static GameObject Mouth(RectTransform parent, string name, string word, AnimationClip clip)
    {
        var rt = UiBuild.Stretch(name, parent);
        UiBuild.Image(rt, UiKit.Common + "slot.png", Palette.Alert, raycast: false);
        UiBuild.Label(UiBuild.Stretch("t", rt), word, 22, Palette.OnFace);
        rt.GameObject.AddComponent<Animator>().Controller = AnimatorController.SingleClip(clip.Name, clip);
        return rt.GameObject;
    }

    /// <summary>
    /// Every stage squashes to 1.12 by 0.88 at half its length and returns to its normal scale at
    /// the end, so a looping clip restarts without a jump. For the 1.2 second idle clip the squash
    /// peaks at 0.6.
    /// </summary>
    static AnimationClip Clip(string name, float seconds, bool loop, params (float Time, string Function)[] events) =>
        new("bigmouth_" + name, 30f, loop, events: events.Select(e => new AnimationEvent(e.Time, e.Function)),
            tracks: [new PropertyTrack(TrackProperty.LocalScale, "", [new TrackKey(0, Vector3.One), new TrackKey(seconds / 2, new Vector3(1.12f, 0.88f, 1)), new TrackKey(seconds, Vector3.One)])],
            length: seconds);

    [TemplateBuilder(PetUnion_Petlist.ItemPath)]
    static GameObject BuildItem(Transform parent, JsonObject parameters)
    {
        var face = PetBagTemplates.Face("petunion_petitem", parent, ItemSize);
        var rt = face.Root;
        // PetUnion_Petlist_Petitem.IsFull reads whether this mask is active, so it is state as
        // well as decoration. SetPet shows it when the experience is below the level's maximum,
        // and double clicks then do nothing. It takes no raycasts, which leaves clicks to the
        // card.
        var used = UiBuild.Image(UiBuild.Stretch("used", rt), null, Palette.ModalMask, raycast: false);
        var used2 = UiKit.Text(rt, "used2", "经验未满", new Vector2(80, 18), 12, Palette.Alert);
        ((RectTransform)used2.Transform).AnchoredPosition = new Vector2(0, 36);
        var mix = UiBuild.Rect("mix", rt, new Vector2(36, 16), new Vector2(24, -22));
        UiBuild.Image(mix, null, Palette.Alert, raycast: false);
        UiBuild.Label(UiBuild.Stretch("t", mix), "已选", 11, Palette.OnFace);
        // IsMixed reads this mark's active state. Starting hidden makes the first double click
        // choose the pet and the next one take it back.
        mix.GameObject.SetActive(false);

        var item = rt.GameObject.AddComponent<PetUnion_Petlist_Petitem>();
        (item.pet, item.i_petShow, item.t_name, item.petToggle, item.checkMark) = (face.Animator, face.Picture, face.Name, face.Toggle, face.Checkmark);
        (item.used, item.used2, item.mix) = (used.GameObject, used2.GameObject, mix.GameObject);
        return rt.GameObject;
    }

    [TemplateBuilder(PetUnion.EffectPath)]
    static GameObject BuildEffect(Transform parent, JsonObject parameters) => Sparkle("petunion_effect", parent, 96, Palette.Highlight);

    [TemplateBuilder(PetUnion.ResultEffectPath)]
    static GameObject BuildResultEffect(Transform parent, JsonObject parameters) => Sparkle("petunion_resulteffect", parent, 128, Palette.CallName);

    /// <summary>
    /// Grows a half-transparent square from 0.3 to 1.3 times its size: at size 96 that is from 28.8
    /// to 124.8 over 0.8 seconds.
    /// </summary>
    static GameObject Sparkle(string name, Transform parent, float size, Color colour)
    {
        var rt = UiBuild.Rect(name, parent, new Vector2(size, size));
        // PetUnion.PlayEffect moves the sparkle beside the picture it covers, where a layout group
        // could otherwise shift it or make room for it.
        UiKit.IgnoreLayout(rt);
        UiBuild.Image(rt, null, colour with { A = 0.5f }, raycast: false);
        // Added before the clip is made because the clip takes its length from life, the same
        // value that times the object's removal. Changing life therefore keeps both together.
        var effect = rt.GameObject.AddComponent<PetUnion_Effect>();
        var clip = new AnimationClip(name, 30f, false,
            tracks: [new PropertyTrack(TrackProperty.LocalScale, "", [new TrackKey(0, new Vector3(0.3f, 0.3f, 1)), new TrackKey(effect.life, new Vector3(1.3f, 1.3f, 1))])],
            length: effect.life);
        rt.GameObject.AddComponent<Animator>().Controller = AnimatorController.SingleClip(name, clip);
        return rt.GameObject;
    }
}
