/*
 * Provides the windows in which the player picks the background and effect, picks the text colour,
 * or spends a brush on a random colour. The first two start from the choices held by Comic_UI and
 * write them back when confirmed, then destroy themselves. Both colour windows request the owned
 * colours when enabled and unlock their toggles through ComicColourToggles, where a colour id is a
 * position in the toggle list. The draw window first plays its animation, then sends the request,
 * and frees its button when the award arrives. Button classes pass their press on to the window.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The background window: the background and effect of the player's next lines, with previews; "use now" sends an
/// effect panel at once without changing the choice.
/// </summary>
public sealed class Comic_SpecialBackgroundUI : SingleInstance<Comic_SpecialBackgroundUI>
{
    public const string TemplatePath = Comic.Prefab + "comic_specialbackgroundui.prefab";

    /// <summary>
    /// In dp_eff_switch 0 means no effect; any other value shows the effect list and its preview.
    /// </summary>
    public Dropdown? dp_bg, dp_eff_switch, dp_eff;
    /// <summary>
    /// Element 0 is the background preview and element 1 the effect preview.
    /// </summary>
    public List<Image> i_show = [];
    public int nowPage;
    public List<GameObject> pages = [];

    /// <summary>
    /// A window that is already open is returned as it is, so picks not yet confirmed survive. The
    /// result is null if the template can't be created or lacks the component.
    /// </summary>
    public static Comic_SpecialBackgroundUI? Open() =>
        Instance ?? AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(Comic_SpecialBackgroundUI))?.GetComponent<Comic_SpecialBackgroundUI>();

    protected override void Start()
    {
        var ui = Comic_UI.Instance;
        bool colorful = ui?.isColorful ?? true;
        // The lists are filled and preset before the listeners are attached, so the opening values
        // don't count as a choice by the player.
        SetBackList(true);
        SetEffList(true);
        if (nowPage >= 0 && nowPage < i_show.Count) SetBackground(ui?.bgid ?? 0, colorful, i_show[nowPage]);
        dp_bg?.OnValueChanged.AddListener(v => SetBackground(v, true, Show(0)));
        dp_eff_switch?.OnValueChanged.AddListener(v =>
        {
            Show(1)?.GameObject.SetActive(v != 0);
            dp_eff?.GameObject.SetActive(v != 0);
        });
        dp_eff?.OnValueChanged.AddListener(SetEffect);
    }

    /// <summary>
    /// Only the upper end is checked; callers pass 0 or 1, and a window with fewer previews gets
    /// null and goes without.
    /// </summary>
    Image? Show(int k) => k < i_show.Count ? i_show[k] : null;

    /// <summary>The room style's background names, with the room's background chosen.</summary>
    public void SetBackList(bool firsttime)
    {
        if (dp_bg == null) return;
        dp_bg.ClearOptions();
        dp_bg.AddOptions(Comic.GetBackgroundNameList(Comic_UI.Instance?.isColorful ?? true));
        // A background of -1, meaning none set yet, becomes entry 0. Without firsttime the names
        // are refilled but the room's background is not selected.
        if (firsttime) dp_bg.SetValueWithoutNotify(Math.Max(0, Comic_UI.Instance?.bgid ?? 0));
    }

    /// <summary>The effect names; a chosen effect shows the switch on, its name and its preview.</summary>
    public void SetEffList(bool firsttime)
    {
        if (dp_eff == null) return;
        dp_eff.ClearOptions();
        dp_eff.AddOptions(Comic.GetFrontNameList());
        int effid = Comic_UI.Instance?.effid ?? -1;
        // With no effect chosen just the names are filled in. With effect 3 the switch goes to 1,
        // the list shows entry 3 and the preview shows effect 3; the preview is set by hand
        // because SetValueWithoutNotify doesn't reach the listener.
        if (!firsttime || effid < 0) return;
        if (dp_eff_switch != null)
        {
            dp_eff_switch.GameObject.SetActive(true);
            dp_eff_switch.SetValueWithoutNotify(1);
        }
        dp_eff.GameObject.SetActive(true);
        dp_eff.SetValueWithoutNotify(effid);
        SetEffect(effid);
    }

    void SetEffect(int eff)
    {
        if (Show(1) is not { } preview) return;
        preview.GameObject.SetActive(true);
        preview.Sprite = Comic.GetEffectSprite(eff);
    }

    public void SetBackground(int id, bool colorful) => SetBackground(id, colorful, Show(0));

    static void SetBackground(int id, bool colorful, Image? preview)
    {
        // The preview is built for MaxSpeakers, not for the number of people in the coming panel.
        if (preview != null) preview.Sprite = Comic.GetBackgroundSprite(id, Comic.MaxSpeakers, colorful);
    }

    public int GetBgid() => dp_bg?.Value ?? 0;

    /// <summary>
    /// The switch decides before the list does: with entry 4 selected the result is -1 while the
    /// switch is 0, and 4 once it is on. A missing control also gives -1.
    /// </summary>
    public int GetEffID() => dp_eff_switch != null && dp_eff_switch.Value != 0 && dp_eff != null ? dp_eff.Value : -1;

    /// <summary>
    /// Both choices are taken over together for the lines that follow. The window closes even if
    /// the room's controller is gone.
    /// </summary>
    public void Use()
    {
        if (Comic_UI.Instance is { } ui)
        {
            ui.bgid = GetBgid();
            ui.effid = GetEffID();
        }
        Destroy(GameObject);
    }

    /// <summary>
    /// Sends an empty text with the window's background and effect and the room's other choices.
    /// Without an effect there is nothing to send. The window stays open, so it can be used
    /// repeatedly.
    /// </summary>
    public void UseNow()
    {
        int eff = GetEffID();
        if (eff < 0 || Comic_UI.Instance is not { } ui) return;
        Comic.SendChat("", GetBgid(), ui.selectedUserIndex, eff, ui.selectedBubbleType, ui.selectedEmotID, ui.selectedTextColorID);
    }
}

public sealed class Comic_SpecialBackgroundUI_BtnUse : WindowButton<Comic_SpecialBackgroundUI>
{
    protected override void Press(Comic_SpecialBackgroundUI window) => window.Use();
}

public sealed class Comic_SpecialBackgroundUI_BtnUseNow : WindowButton<Comic_SpecialBackgroundUI>
{
    protected override void Press(Comic_SpecialBackgroundUI window) => window.UseNow();
}

/// <summary>What the two colour windows share: twenty colour toggles, usable for the colours the player owns.</summary>
public static class ComicColourToggles
{
    /// <summary>
    /// Name of the child object that covers a locked toggle; CoverOf finds it by this name, and a
    /// toggle without one gives null.
    /// </summary>
    public const string Cover = "Background";

    /// <summary>Makes the listed colours usable and takes their covers off; ids outside the toggles are skipped.</summary>
    public static void Unlock(IReadOnlyList<Toggle> togs, JsonObject? data)
    {
        // A reply without the list changes nothing. Colours are only ever unlocked here, so one
        // missing from a later reply stays usable.
        foreach (var node in data.GetArray("info") ?? [])
        {
            // An entry that is not an integer turns into -1 and is rejected by the range test
            // below. With twenty toggles, 19 is the highest id that can pass and 20 is logged and
            // skipped.
            int id = node is JsonValue v && v.TryGetValue(out int n) ? n : -1;
            if (id < 0 || id >= togs.Count || id >= Comic.TextColours)
            {
                Log.Warn("Comic: no colour toggle " + id.ToString(CultureInfo.InvariantCulture));
                continue;
            }
            togs[id].Interactable = true;
            CoverOf(togs[id])?.SetActive(false);
        }
    }

    public static GameObject? CoverOf(Toggle tog) => tog.Transform.Find(Cover)?.GameObject;
}

/// <summary>The text colour window: the player's bubble text colour among the colours owned, with a sample.</summary>
public sealed class Comic_TextColorUI : SingleInstance<Comic_TextColorUI>
{
    public const string TemplatePath = Comic.Prefab + "comic_textcolorui.prefab";

    public List<Toggle> togs = [];
    public int selectedColorID = Comic.DefaultTextColor;
    public InputField? input_test;
    public Label? input_test_text;

    public static Comic_TextColorUI? Open() =>
        Instance ?? AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(Comic_TextColorUI))?.GetComponent<Comic_TextColorUI>();

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("comic.colors", OnMsg_Colors)];

    /// <summary>
    /// Asks again at each enabling, so colours won since the last time become usable.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        ClientWS.Send("comic.colors", null);
    }

    /// <summary>
    /// Takes over the room's current colour, which OnMsg_Colors then marks once the owned colours
    /// are known.
    /// </summary>
    protected override void Start() => selectedColorID = Comic_UI.Instance?.selectedTextColorID ?? Comic.DefaultTextColor;

    void OnMsg_Colors(JsonObject? data)
    {
        ComicColourToggles.Unlock(togs, data);
        // When this switches the toggle on, its listener calls Choose, which is how the sample
        // gets the current colour at opening.
        if (selectedColorID >= 0 && selectedColorID < togs.Count) togs[selectedColorID].IsOn = true;
    }

    /// <summary>A colour switched on: the sample takes it.</summary>
    public void Choose(int id, Color colour)
    {
        // Held in the window until OK copies it to the room, so closing it another way leaves the
        // room's colour unchanged.
        selectedColorID = id;
        if (input_test_text != null) input_test_text.Color = colour;
    }

    public void OK()
    {
        if (Comic_UI.Instance is { } ui) ui.selectedTextColorID = selectedColorID;
        Destroy(GameObject);
    }
}

/// <summary>One colour toggle of the text colour window.</summary>
public sealed class Comic_TogTextColor : Behaviour
{
    public int myIndex;
    public Color myColor;

    protected override void Start() => GetComponent<Toggle>()?.OnValueChanged.AddListener(on =>
    {
        // The toggle being switched off says nothing, so only the newly chosen colour reaches the
        // window.
        if (on) Comic_TextColorUI.Instance?.Choose(myIndex, myColor);
    });
}

public sealed class Comic_TextColorUI_BtnOK : WindowButton<Comic_TextColorUI>
{
    protected override void Press(Comic_TextColorUI window) => window.OK();
}

/// <summary>
/// The colour draw window: a brush is spent to win a random text colour. While the server draws, the locked colours
/// flash one after another for <see cref="DrawSeconds"/>.
/// </summary>
public sealed class Comic_TextColorUI_Random : SingleInstance<Comic_TextColorUI_Random>
{
    public const string TemplatePath = Interface_Fastkey_Use.ComicColourTemplate;
    public const string NoBrushText = "[系统] 您的画笔数量不足，请重试。";
    public const string AwardText = "恭喜您获得：\n";
    /// <summary>
    /// At 0.05 seconds a flash, the 3 seconds hold at most about 60 flashes.
    /// </summary>
    public const float DrawSeconds = 3f, FlashSeconds = 0.05f;

    public List<Toggle> togs = [];
    /// <summary>
    /// Number of brushes from the last item.consume message; Draw checks it but doesn't lower it.
    /// </summary>
    public int brushnum;
    public Label? t_num, t_result;
    public Button? btnuse;
    public GameObject? bg_award;
    public Image? i_award;

    /// <summary>The draw animation is running.</summary>
    public bool Drawing { get; private set; }

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        ("comic.colors", OnMsg_Colors),
        ("comic.colors.award", OnMsg_Award),
        ("item.consume", OnMsg_Consume),
    ];

    protected override void OnEnable()
    {
        base.OnEnable();
        ClientWS.Send("comic.colors", null);
        ClientWS.Send("item.consume", null);
    }

    void OnMsg_Colors(JsonObject? data) => ComicColourToggles.Unlock(togs, data);

    void OnMsg_Consume(JsonObject? data)
    {
        // Reset first, so a reply that lists no brush counts as having none. The first entry with
        // type -1 and the brush id supplies the number.
        brushnum = 0;
        foreach (var entry in (data.GetArray("info") ?? []).OfType<JsonObject>())
            if (entry.GetInt("type") == -1 && entry.GetInt("id") == Comic.Brush)
            {
                brushnum = entry.GetInt("num");
                break;
            }
        if (t_num != null) t_num.Text = brushnum.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Without a brush it shows a message and asks the server for nothing. Otherwise the last
    /// result is hidden and the button locked until OnMsg_Award, which prevents a second draw while
    /// one is pending.
    /// </summary>
    public void Draw()
    {
        if (brushnum == 0)
        {
            MsgBox.Show(NoBrushText, 0);
            return;
        }
        StartRoutine(Flash());
        t_result?.GameObject.SetActive(false);
        bg_award?.SetActive(false);
        if (btnuse != null) btnuse.Interactable = false;
    }

    IEnumerator Flash()
    {
        Drawing = true;
        int usable = togs.Count(t => t.Interactable);
        float start = Time.RealtimeSinceStartup;
        int index = -1;
        // The count test also protects the modulo below from dividing by zero when there are no
        // toggles.
        while (Time.RealtimeSinceStartup - start < DrawSeconds && togs.Count > 0)
        {
            // With every colour owned there is nothing to flash. The exit is needed because the
            // skip below continues without yielding: if no toggle were locked, the loop would spin
            // through all of DrawSeconds and freeze the frame.
            if (usable == togs.Count) break;
            // Starts at -1 so the first toggle is 0, and wraps around: with twenty toggles 19 is
            // followed by 0.
            index = (index + 1) % togs.Count;
            var tog = togs[index];
            if (tog.Interactable) continue;
            var cover = ComicColourToggles.CoverOf(tog);
            // Taking the cover off for a moment makes the locked colour flash; it is put back
            // because the colour isn't owned yet.
            cover?.SetActive(false);
            yield return new WaitForSeconds(FlashSeconds);
            cover?.SetActive(true);
        }
        Drawing = false;
        // Sent only after the flashing has ended, so the answer arrives when the animation is
        // over. When the flashing is skipped, it goes out at once.
        ClientWS.Send("comic.colors.use", null);
    }

    /// <summary>
    /// Builds the result text by award type. A type outside the two cases shows just the heading,
    /// and the button is freed in each case so that the player can draw again.
    /// </summary>
    void OnMsg_Award(JsonObject? data)
    {
        var award = data.GetObject("award");
        string text = AwardText;
        switch (award.GetInt("type"))
        {
            case (int)Award.RewardType.Comic_TextColor:
                text += "文字颜色：";
                if (i_award != null) i_award.Color = Comic.GetTextColor(award.GetInt("id"));
                // The colour sample appears for a colour award alone. For the other kind it stays
                // hidden, as Draw left it, and the text carries the amount: 5 gives "赞扬指数：5点".
                bg_award?.SetActive(true);
                break;
            case (int)Award.RewardType.Good:
                text += "赞扬指数：" + award.GetInt("num").ToString(CultureInfo.InvariantCulture) + "点";
                break;
        }
        if (t_result != null)
        {
            t_result.Text = text;
            t_result.GameObject.SetActive(true);
        }
        if (btnuse != null) btnuse.Interactable = true;
    }
}

/// <summary>The draw button; its range of colours is kept as the window names it, though the server draws.</summary>
public sealed class Comic_TextColorUI_Random_BtnUse : WindowButton<Comic_TextColorUI_Random>
{
    /// <summary>
    /// Both ends are included: ids start at 0, so the last colour is TextColours - 1. Press doesn't
    /// read either value.
    /// </summary>
    public int min, max = Comic.TextColours - 1;

    protected override void Press(Comic_TextColorUI_Random window) => window.Draw();
}
