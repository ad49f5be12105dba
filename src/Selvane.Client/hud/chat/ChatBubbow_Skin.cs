/*
 * Draws the speech bubble over a character: a skin assembled from small sprites, the timed text,
 * and the sizing of the plain background. ChatBubbow.ShowOn drives it for each chat push, first
 * choosing the skin with SetAvatar and then handing the line to AddText. Build creates the images
 * that SetAvatar later fills from the skin table. Two kinds of routine run over time: one per skin
 * that cycles corner frames, and one per added line that later removes the oldest line.
 */
using System.Collections;
using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// A bubble skin: a frame of pieces (edges, corners, pointer), a tinted centre and, for some skins, frames that
/// cycle on the two top corners. Skin 0 or less hides it, leaving the plain background.
/// </summary>
public sealed class ChatBubbow_Skin : Behaviour
{
    public const float FrameSeconds = 0.25f;
    /// <summary>
    /// Thickness of the frame. In a 100 by 40 bubble the centre is 76 by 16, and the top and bottom
    /// edges are 76 by 12.
    /// </summary>
    const float Edge = 12;

    public Image? i_up, i_down, i_left, i_right, i_lu, i_ru, i_ld, i_rd, i_arrow, i_mid, i_lugif, i_rugif;
    public List<Sprite> mygif = new();
    /// <summary>
    /// Index into mygif, shared by SetAvatar and Cycle. It survives a skin change, so SetAvatar
    /// must bring it back into range before a new cycle starts.
    /// </summary>
    public int mygifIndex;
    public Routine? showCo;

    public void SetAvatar(int id)
    {
        // The old cycle has to end before mygif is cleared and refilled below, since it indexes
        // that list each time it resumes.
        StopRoutine(showCo);
        showCo = null;
        if (id <= 0)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        var record = ChatBubbow.GetInfoOne(id);
        Set(i_up, record.GetInt("up"));
        Set(i_down, record.GetInt("down"));
        Set(i_left, record.GetInt("left"));
        // The right side reuses the left sprites, here and for both corners; Build flips those
        // images horizontally.
        Set(i_right, record.GetInt("left"));
        Set(i_lu, record.GetInt("upc"));
        Set(i_ru, record.GetInt("upc"));
        Set(i_ld, record.GetInt("downc"));
        Set(i_rd, record.GetInt("downc"));
        Set(i_arrow, record.GetInt("arrow"));

        mygif.Clear();
        if (record.GetArray("gif") is { Count: > 0 } gif)
        {
            // Frames whose sprite does not load are dropped, so mygif can be shorter than the
            // record's list, or empty.
            for (int i = 0; i < gif.Count; i++)
                if (MySprite.LoadSprite(ChatBubbow.PiecePath(gif.GetInt(i))) is { } frame) mygif.Add(frame);
        }
        if (mygif.Count > 0)
        {
            if (mygifIndex >= mygif.Count) mygifIndex = 0;
            showCo = StartRoutine(Cycle());
        }
        else
        {
            SetAlpha(i_lugif, 0);
            SetAlpha(i_rugif, 0);
        }
        // A missing or unreadable colour leaves the centre with the tint it already had.
        if (i_mid != null && Color.TryParseHex("#" + (record.GetString("mid") ?? ""), out var mid)) i_mid.Color = mid;
    }

    static void Set(Image? image, int piece)
    {
        if (image != null) image.Sprite = MySprite.LoadSprite(ChatBubbow.PiecePath(piece));
    }

    static void SetAlpha(Image? image, float a)
    {
        if (image != null) image.Color = image.Color with { A = a };
    }

    /// <summary>
    /// Endless, so it relies on SetAvatar to stop it, and on mygif holding at least one frame for
    /// the index and the remainder. With two frames the index runs 0, 1, 0, changing every 0.25 s.
    /// </summary>
    IEnumerator Cycle()
    {
        while (true)
        {
            var frame = mygif[mygifIndex];
            foreach (var corner in (ReadOnlySpan<Image?>)[i_lugif, i_rugif])
                if (corner != null)
                {
                    corner.Sprite = frame;
                    SetAlpha(corner, 1);
                }
            yield return new WaitForSeconds(FrameSeconds);
            mygifIndex = (mygifIndex + 1) % mygif.Count;
        }
    }

    /// <summary>Makes the skin's pieces inside <paramref name="rt"/>, which the owner sizes; starts hidden.</summary>
    public static ChatBubbow_Skin Build(RectTransform rt)
    {
        var skin = rt.GameObject.AddComponent<ChatBubbow_Skin>();
        Image Piece(string name, Vector2 min, Vector2 max, Vector2 offMin, Vector2 offMax)
        {
            var p = UiBuild.Rect(name, rt, Vector2.Zero);
            p.AnchorMin = min;
            p.AnchorMax = max;
            p.OffsetMin = offMin;
            p.OffsetMax = offMax;
            return UiBuild.Image(p, null, raycast: false);
        }
        skin.i_mid = Piece("mid", Vector2.Zero, Vector2.One, new(Edge, Edge), new(-Edge, -Edge));
        skin.i_up = Piece("up", new(0, 1), Vector2.One, new(Edge, -Edge), new(-Edge, 0));
        skin.i_down = Piece("down", Vector2.Zero, new(1, 0), new(Edge, 0), new(-Edge, Edge));
        skin.i_left = Piece("left", Vector2.Zero, new(0, 1), new(0, Edge), new(Edge, -Edge));
        skin.i_right = Piece("right", new(1, 0), Vector2.One, new(-Edge, Edge), new(0, -Edge));
        skin.i_lu = Piece("lu", new(0, 1), new(0, 1), new(0, -Edge), new(Edge, 0));
        skin.i_ru = Piece("ru", Vector2.One, Vector2.One, new(-Edge, -Edge), new(0, 0));
        skin.i_ld = Piece("ld", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(Edge, Edge));
        skin.i_rd = Piece("rd", new(1, 0), new(1, 0), new(-Edge, 0), new(0, Edge));
        // The animated corners are 20 by 20 and overhang the bubble by 4 at the side and 8 at the
        // top.
        skin.i_lugif = Piece("lugif", new(0, 1), new(0, 1), new(-4, -Edge), new(Edge + 4, 8));
        skin.i_rugif = Piece("rugif", Vector2.One, Vector2.One, new(-Edge - 4, -Edge), new(4, 8));
        skin.i_rd.Transform.LocalScale = skin.i_ru.Transform.LocalScale = skin.i_right.Transform.LocalScale = skin.i_rugif.Transform.LocalScale = new Vector3(-1, 1, 1);
        skin.i_ld.Transform.LocalScale = new Vector3(1, 1, 1);
        skin.i_arrow = Piece("arrow", new(0.5f, 0), new(0.5f, 0), new(-6, -8), new(6, 0));
        rt.GameObject.SetActive(false);
        return skin;
    }
}

/// <summary>The bubble text over a character: each line stays 5 s; the bubble goes with its last line.</summary>
public sealed class ChatBubbow_Item : Behaviour
{
    public const float LineSeconds = 5;

    public Label? text;
    public Canvas? me_canvas;

    protected override void Awake() => me_canvas ??= GetComponent<Canvas>();

    public void AddText(string? txt)
    {
        if (text == null) return;
        // Line breaks are flattened because one row must equal one message: each call adds one row
        // and its routine takes one away.
        string line = Chat.OneLine(txt);
        // Text without any visible row is replaced rather than extended, which avoids a blank
        // first row.
        text.Text = text.Text.Split('\n').Any(l => l.Length > 0) ? text.Text + "\n" + line : line;
        if (me_canvas != null) me_canvas.Enabled = true;
        if (IsActiveAndEnabled) StartRoutine(RemoveFirst());
    }

    /// <summary>
    /// Removes the oldest row, not a particular one; this fits because all waits are equally long.
    /// With "a" added at 0 s and "b" at 2 s, "a" goes at 5 s, then "b" at 7 s together with the
    /// canvas.
    /// </summary>
    IEnumerator RemoveFirst()
    {
        yield return new WaitForSeconds(LineSeconds);
        if (text == null) yield break;
        var lines = text.Text.Split('\n');
        if (lines.Length < 2)
        {
            text.Text = "";
            if (me_canvas != null) me_canvas.Enabled = false;
        }
        else text.Text = string.Join('\n', lines, 1, lines.Length - 1);
    }
}

/// <summary>Keeps the plain bubble background a margin larger than the text.</summary>
public sealed class ChatBubbow_Background : Behaviour
{
    public RectTransform? text;

    protected override void LateUpdate()
    {
        // Recomputed on each LateUpdate, so the background follows the text as rows come and go: a
        // 100 by 20 text gives 124 by 36.
        if (text != null && Transform is RectTransform rt) rt.SizeDelta = text.SizeDelta + new Vector2(24, 16);
    }
}
