/*
 * Fills a built panel from one message of the server. SetInfo stores the data and type, shows
 * either speakers or a notice, and sets the background last. For a chat line SetUsers picks the
 * Comic_PersonGroup made for that number of speakers and has it draw each name, figure and bubble;
 * the bubble goes into a Comic_Bubble slot holding three ready-made shapes. Missing pictures or
 * odd counts are logged and skipped, so one bad message does not stop the strip.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// One panel of the comic strip, drawn from the panel data the server sent: the background, an effect over it and
/// either a join or leave notice with a small portrait, or one to three speakers with their bubbles.
/// </summary>
public sealed class Comic_ComicItem : Behaviour
{
    /// <summary>
    /// Both begin with a space because they are appended straight to the nickname.
    /// </summary>
    public const string JoinedText = " 进入了漫画聊天室", LeftText = " 离开了漫画聊天室";

    public Image? i_bg, i_eff, single_small;
    public Label? t_notice;
    /// <summary>
    /// Layouts ordered by speaker count: index 0 holds one speaker, index 1 two, and so on.
    /// </summary>
    public List<Comic_PersonGroup> dogs = [];
    public JsonObject? myInfo;
    /// <summary>
    /// 0 is a chat line, 1 a join notice and 2 a leave notice.
    /// </summary>
    public int myType;

    /// <summary>
    /// Colour type 0 means coloured figures, and without a Comic_UI instance the panel falls back
    /// to that as well.
    /// </summary>
    static bool Colorful => (Comic_UI.Instance?.colortype ?? 0) == 0;

    /// <summary>
    /// myInfo and myType must be assigned before anything else runs, because SetBackground reads
    /// them through Speakers when it picks the picture. A type other than 0, 1 or 2 draws no people
    /// and no notice but still gets its background.
    /// </summary>
    public void SetInfo(JsonObject? info)
    {
        myInfo = info;
        myType = info.GetInt("type");
        string nickname = info.GetString("nickname") ?? "";
        int bgid = info.GetInt("bgid"), avatar = info.GetInt("avatar");
        switch (myType)
        {
            case 0:
                // A message without "eff" yields -1, which SetEffect takes as no effect; 0 is a
                // real effect id.
                SetEffect(info.GetInt("eff", -1));
                SetUsers(info.GetArray("users"));
                break;
            case 1 or 2:
                if (single_small != null)
                {
                    if (Comic.HasFigure(avatar, 0))
                    {
                        single_small.Sprite = MySprite.LoadSprite(Comic.GetAvatarSprite(avatar, 0, 0, Colorful));
                        single_small.SetNativeSize();
                        single_small.GameObject.SetActive(true);
                    }
                    else Log.Warn("Comic_ComicItem: no figure of avatar " + avatar.ToString(CultureInfo.InvariantCulture));
                }
                if (t_notice != null)
                {
                    // The nickname is player text, so it is escaped before it goes into a label
                    // that may read markup; the fixed suffix needs no escaping.
                    t_notice.Text = RichText.Escape(nickname) + (myType == 1 ? JoinedText : LeftText);
                    t_notice.GameObject.SetActive(true);
                }
                break;
        }
        SetBackground(bgid);
    }

    /// <summary>
    /// A negative id hides the effect, and any other id loads its sprite and shows it.
    /// </summary>
    public void SetEffect(int eff)
    {
        if (i_eff == null) return;
        if (eff < 0)
        {
            i_eff.GameObject.SetActive(false);
            return;
        }
        i_eff.Sprite = Comic.GetEffectSprite(eff);
        i_eff.GameObject.SetActive(true);
    }

    /// <summary>Speaker count of the users shown: the list's, when one to three.</summary>
    int Speakers => myType == 0 && myInfo.GetArray("users") is { Count: >= 1 and <= Comic.MaxSpeakers } users ? users.Count : 0;

    /// <summary>
    /// Hides the portrait and all layouts first, so a panel filled a second time does not keep the
    /// earlier speakers, then shows the one layout that fits. A null list counts as zero speakers
    /// and ends at the warning.
    /// </summary>
    public void SetUsers(JsonArray? users)
    {
        single_small?.GameObject.SetActive(false);
        foreach (var group in dogs) group.GameObject.SetActive(false);
        int n = users?.Count ?? 0;
        if (n is < 1 or > Comic.MaxSpeakers || n > dogs.Count)
        {
            // The panel layouts hold one to three speakers; anything else shows the background alone.
            Log.Warn("Comic_ComicItem: a chat panel of " + n.ToString(CultureInfo.InvariantCulture) + " speakers");
            return;
        }
        var layout = dogs[n - 1];
        layout.GameObject.SetActive(true);
        bool colorful = Colorful;
        for (int i = 0; i < n; i++)
        {
            var user = users![i] as JsonObject;
            layout.SetNickname(i, user.GetString("nickname") ?? "");
            // A lone speaker faces either way; with company the first keeps the picture's facing, the others turn.
            bool left = n == 1 ? GameRandom.Range(0, 2) == 0 : i == 0;
            layout.SetChar(i, user.GetInt("avatar"), user.GetInt("emot"), n, left, colorful);
            string txt = user.GetString("txt") ?? "";
            // A speaker with empty or blank text still appears with name and figure, but the
            // bubble slot stays as it was built, hidden.
            if (txt.Trim().Length > 0)
                layout.SetText(i, txt, user.GetInt("bubbletype"), n, user.GetInt("bubble"), user.GetInt("textcolor"));
        }
    }

    /// <summary>
    /// The number depends on the background id, the message type, the speaker count and the room's
    /// colour type, so the same id can give different pictures. A negative result means there is
    /// none, and the sprite already shown stays.
    /// </summary>
    public void SetBackground(int id)
    {
        if (i_bg == null) return;
        int number = Comic.PanelBackgroundNumber(id, myType, Speakers, Comic_UI.Instance?.colortype ?? 0);
        if (number < 0)
        {
            Log.Warn("Comic_ComicItem: no background " + number.ToString(CultureInfo.InvariantCulture));
            return;
        }
        i_bg.Sprite = MySprite.LoadSprite(Comic.EtcPath(number));
    }
}

/// <summary>One layout of a panel for one, two or three speakers: a figure, a name and a bubble slot each.</summary>
public sealed class Comic_PersonGroup : Behaviour
{
    /// <summary>
    /// The setters below return quietly when the index lies past the end of their list, so a
    /// shorter list loses a part instead of throwing.
    /// </summary>
    public List<Image> i_char = [];
    public List<Label> t_nicknames = [];
    public List<Comic_Bubble> bubbles = [];
    public List<GameObject> groups = [];

    public void SetNickname(int index, string nickname)
    {
        if (index >= t_nicknames.Count) return;
        t_nicknames[index].Text = RichText.Escape(nickname);
        t_nicknames[index].GameObject.SetActive(true);
    }

    public void HideNickname()
    {
        foreach (var name in t_nicknames) name.GameObject.SetActive(false);
    }

    /// <summary>
    /// Without a figure for this avatar and emote, the picture is hidden rather than left showing
    /// an earlier one. Otherwise the sprite goes in before SetNativeSize, which takes its size from
    /// it.
    /// </summary>
    public void SetChar(int index, int avatar, int actionid, int userNum, bool left, bool colorful)
    {
        if (index >= i_char.Count) return;
        var picture = i_char[index];
        if (!Comic.HasFigure(avatar, actionid))
        {
            Log.Warn("Comic_PersonGroup: no figure of avatar " + avatar.ToString(CultureInfo.InvariantCulture) + " emote " + actionid.ToString(CultureInfo.InvariantCulture));
            picture.GameObject.SetActive(false);
            return;
        }
        picture.Sprite = MySprite.LoadSprite(Comic.GetAvatarSprite(avatar, actionid, userNum, colorful));
        picture.SetNativeSize();
        // A negative X scale mirrors the picture, so one drawing serves both facings.
        picture.Transform.LocalScale = new Vector3(left ? 1 : -1, 1, 1);
        picture.GameObject.SetActive(true);
    }

    /// <summary>Draws speaker <paramref name="index"/>'s bubble, sized by the raw text, its text escaped and coloured.</summary>
    public void SetText(int index, string txt, int bubbletype, int usernum, int bubbleid, int textcolor)
    {
        if (index >= bubbles.Count) return;
        var slot = bubbles[index];
        slot.GameObject.SetActive(true);
        slot.myType = bubbletype;
        GameObject? chosen;
        // A bubble id other than 0 selects the player's skin, except that type 2 keeps the square
        // shape. So id 5 with type 1 shows the skin set to 5, id 5 with type 2 the square bubble,
        // and id 0 with type 1 the normal one.
        if (bubbleid != 0)
        {
            slot.normalBubble?.SetActive(false);
            slot.squareBubble?.SetActive(false);
            chosen = bubbletype == 2 ? slot.squareBubble : slot.skinBubble;
            if (bubbletype != 2) chosen?.GetComponent<ChatBubbow_Skin>()?.SetAvatar(bubbleid);
        }
        else chosen = bubbletype == 2 ? slot.squareBubble : slot.normalBubble;
        if (chosen == null) return;
        chosen.SetActive(true);

        // Measured on the unescaped text, since characters added by escaping are not seen and
        // would make the bubble too large.
        var (width, height) = Comic.BubbleSize(txt, usernum, bubbleid, chosen == slot.squareBubble);
        if (chosen.Transform is RectTransform rt)
        {
            rt.SizeDelta = new Vector2(width, height);
            if (bubbleid > 0) rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, -height);
        }
        if (chosen.Transform.Find("text")?.GameObject.GetComponent<Label>() is { } text)
        {
            text.Text = RichText.Escape(txt);
            // An unknown colour id is logged and the label keeps the colour it has; the text
            // itself is still shown.
            if (Comic.IsTextColor(textcolor)) text.Color = Comic.GetTextColor(textcolor);
            else Log.Warn("Comic_PersonGroup: no text colour " + textcolor.ToString(CultureInfo.InvariantCulture));
        }
        // The normal bubble is the one named "bg" and the one with pointers. The type completes
        // the child's name, so type 1 shows "arrow1"; a type without such a child finds nothing
        // and shows no pointer.
        if (chosen.Name == "bg") chosen.Transform.Find("arrow" + bubbletype.ToString(CultureInfo.InvariantCulture))?.GameObject.SetActive(true);
    }
}

/// <summary>One speech bubble slot: the normal bubble with its two pointers, the skin bubble and the square bubble.</summary>
public sealed class Comic_Bubble : Behaviour
{
    /// <summary>
    /// -1 stands for a type not yet assigned; SetText replaces it with the type of the line.
    /// </summary>
    public int myType = -1;
    public GameObject? normalBubble, skinBubble, squareBubble;
    public GameObject? uiBubble;
    public Label? uiText;

    /// <summary>
    /// Resolves the bubble and its label from myType: 2 gives the square one, -1 the skin and other
    /// values the normal one. This happens once, so a later change of myType does not update
    /// uiBubble or uiText.
    /// </summary>
    protected override void Start()
    {
        uiBubble = myType == 2 ? squareBubble : myType == -1 ? skinBubble : normalBubble;
        uiText = uiBubble?.Transform.Find("text")?.GameObject.GetComponent<Label>();
    }
}
