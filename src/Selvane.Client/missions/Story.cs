using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The story books: one row per book in story order, each with the level that unlocks it and its page pictures.</summary>
public static class Story
{
    public const string InfoPath = "Assets/Image/Comic/Info/storyinfo.json";

    /// <summary>Element k is book k + 1: {"lv", "start", "end"}.</summary>
    public static JsonArray info = [];

    /// <summary>The login's "jumpStory": the reader's switch starts from it.</summary>
    public static bool jumpStory;

    [GameStateReset]
    static void ResetState()
    {
        info = [];
        jumpStory = false;
    }

    [RequiresAsset(InfoPath)]
    public static void Load() => Load(AssetBundleMgr.Load<TextAsset>(InfoPath)?.Text);

    /// <summary>Parses the table text; rows that cannot be read are noted and stay locked books.</summary>
    public static void Load(string? json)
    {
        if (TableText.ParseArray(json, InfoPath) is not { } table) return;
        info = table;
        for (int i = 0; i < info.Count; i++)
            if (Row(i) is null) Log.Warn($"{InfoPath}: book {i + 1} skipped, it needs lv, start and end with start <= end");
    }

    static void EnsureLoaded()
    {
        if (info.Count == 0) Load();
    }

    /// <summary>Element <paramref name="id"/> when it is a usable row, else null.</summary>
    static JsonObject? Row(int id)
    {
        if (id < 0 || id >= info.Count || info[id] is not JsonObject row) return null;
        if (!row.Node("lv").TryGetInt(out _) || !row.Node("start").TryGetInt(out int start) || !row.Node("end").TryGetInt(out int end)) return null;
        return start <= end ? row : null;
    }

    /// <summary>The level that unlocks element <paramref name="id"/>; a book without a row is never unlocked.</summary>
    public static int GetLvLimit(int id)
    {
        EnsureLoaded();
        return Row(id) is { } row ? row.GetInt("lv") : int.MaxValue;
    }

    public static bool GetBooksStartAndOver(int id, out int start, out int end)
    {
        EnsureLoaded();
        var row = Row(id);
        start = row.GetInt("start");
        end = row.GetInt("end");
        return row is not null;
    }

    /// <summary>The books a player of level <paramref name="lv"/> has; the count starts at 1.</summary>
    public static int GetBooksNumberFromUserLv(int lv)
    {
        EnsureLoaded();
        int n = 1;
        for (int i = 0; i < info.Count; i++)
            if (Row(i) is { } row && row.GetInt("lv") <= lv) n++;
        return n;
    }

    public static string PagePath(int n) => "Assets/Image/Comic/ComicData/ComicData" + MyString.AddZero(n, 3) + ".png";
    public static string BookMarkPath(int n) => Format("Assets/Image/Comic/BookMark/BookMark_{0}.png", n);
    public static string BookPath(int n) => Format("Assets/Image/Comic/Book/Book_{0}.png", n);
    public static string EpisodeBtnPath(int n) => Format("Assets/Image/Comic/EpisodeBtn/EpisodeBtn_{0}.png", n);

    static string Format(string format, int n) => string.Format(CultureInfo.InvariantCulture, format, n);
}

/// <summary>The reader scene: the player's name, level and book count; one book opens at a time.</summary>
public sealed class Story_UI : SingleInstance<Story_UI>
{
    public const string TemplatePath = "Assets/Image/Comic/Prefab/story_ui.prefab";

    [ClientScene("comic")]
    static void BuildScene() => AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(Story_UI));

    public Label? t_nickname, t_lv, t_booksNum;

    /// <summary>A book is being opened or is open.</summary>
    public bool clicking;

    protected override void Start()
    {
        SetText(t_nickname, RichText.Escape(User.Info.nickname));
        SetText(t_lv, User.Info.lv.ToString(CultureInfo.InvariantCulture));
        SetText(t_booksNum, Story.GetBooksNumberFromUserLv(User.Info.lv).ToString(CultureInfo.InvariantCulture));
    }

    static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}

/// <summary>One book on the shelf: usable from its level on; a click plays the bookmark and opens the book window.</summary>
public sealed class Story_BookItem : Behaviour
{
    public const string WindowPath = "Assets/Image/Comic/Prefab/story_episode.prefab";
    public const float FrameSeconds = 0.2f;

    public int myStoryID, myLevelLimit;
    GameObject? _unlock, _lock;
    Image? _bookImg;

    /// <summary>The book this item opens: items below 2 open the first.</summary>
    public int Book => myStoryID < 2 ? 1 : myStoryID;

    protected override void Awake()
    {
        _unlock = Transform.Find("unlock")?.GameObject;
        _lock = Transform.Find("lock")?.GameObject;
        _bookImg = Transform.Find("bookImg")?.GameObject.GetComponent<Image>();
    }

    protected override void Start()
    {
        bool unlocked = User.Info.lv >= myLevelLimit && Story.GetBooksStartAndOver(Book - 1, out _, out _);
        _unlock?.SetActive(unlocked);
        _lock?.SetActive(!unlocked);
        if (GetComponent<MouseMoveInShow>() is { } hover) hover.Enabled = unlocked;
        if (GetComponent<Sound_Effect>() is { } sound) sound.Enabled = unlocked;
        if (GetComponent<Button>() is { } button)
        {
            button.Enabled = unlocked;
            button.Interactable = unlocked;
            button.OnClick.AddListener(Open);
        }
    }

    public void Open()
    {
        var ui = Story_UI.Instance;
        if (ui == null || ui.clicking) return;
        ui.clicking = true;
        StartRoutine(Opening());
    }

    IEnumerator Opening()
    {
        foreach (int n in (int[])[3 * myStoryID + 3, 3 * myStoryID + 4, 0, 1])
        {
            if (_bookImg != null) _bookImg.Sprite = MySprite.LoadSprite(Story.BookMarkPath(n));
            yield return new WaitForSeconds(FrameSeconds);
        }
        var window = AssetBundleMgr.InstantiateTemplate(WindowPath, nameof(Story_BookItem));
        if (window == null)
        {
            if (Story_UI.Instance is { } ui) ui.clicking = false;
            yield break;
        }
        int book = Book;
        yield return null;
        window.GetComponent<Story_Episode_UI>()?.SetPage(book, 0);
        window.Transform.Find("bg/togglegroup")?.GameObject.GetComponent<Story_Episode_ToggleGroup>()?.SetNowPage(book - 1);
    }
}

/// <summary>The book window: one page picture at a time, its number, and the next-page button while pages remain.</summary>
public sealed class Story_Episode_UI : SingleInstance<Story_Episode_UI>
{
    protected override bool BecomesInstanceOnAwake => false;

    public int nowStoryId, nowStoryPage;
    public Image? i_storyId, i_data;
    public Label? t_nowPage;
    public GameObject? t_notice, btnRight;

    protected override void Start() => BecomeInstance();

    public void SetPage(int storyId, int page)
    {
        nowStoryId = storyId;
        if (!Story.GetBooksStartAndOver(storyId - 1, out int start, out int end))
        {
            Log.Warn($"Story_Episode_UI: book {storyId} has no row, no page shown");
            return;
        }
        nowStoryPage = page;
        btnRight?.SetActive(start + page < end);
        if (i_data != null) i_data.Sprite = MySprite.LoadSprite(Story.PagePath(start + page));
        if (t_nowPage != null) t_nowPage.Text = (page + 1).ToString(CultureInfo.InvariantCulture);
        t_notice?.SetActive(nowStoryId > 6);
    }

    /// <summary>Turns by <paramref name="addPage"/> pages, staying inside the book.</summary>
    public void AddPage(int addPage)
    {
        if (!Story.GetBooksStartAndOver(nowStoryId - 1, out int start, out int end)) return;
        if (addPage < 0 && nowStoryPage == 0) return;
        if (addPage > 0 && start + nowStoryPage >= end) return;
        int page = Math.Clamp(nowStoryPage + addPage, 0, end - start);
        SetPage(nowStoryId, page);
    }

    public void SetImageStoryId(int id)
    {
        if (i_storyId != null) i_storyId.Sprite = MySprite.LoadSprite(Story.BookPath(id + 30));
        SetPage(id, 0);
    }

    public void SetNowStoryID(int id)
    {
        nowStoryId = id;
        nowStoryPage = 0;
        SetImageStoryId(id);
    }

    // Closing the book makes the shelf usable again.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Story_UI.Instance is { } ui) ui.clicking = false;
    }
}

/// <summary>The episode selector: six toggles visible from <see cref="nowPage"/>, moved by the up and down buttons.</summary>
public sealed class Story_Episode_ToggleGroup : Behaviour
{
    public const int Visible = 6;

    public int nowPage, pageMin, pageMax = 8;
    public Button?[] btns = new Button?[2];

    public void SetNowPage(int destPage)
    {
        destPage = Math.Min(destPage, pageMax);
        nowPage = destPage;
        int shown = GetComponentInParent<Story_Episode_UI>()?.nowStoryId ?? Story_Episode_UI.Instance?.nowStoryId ?? 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            child.SetActive(destPage <= i && i < destPage + Visible);
            if (child.GetComponent<Toggle>() is { } tog) tog.IsOn = shown == i + 1;
        }
        CheckButton();
    }

    public void AddPage(int addNum)
    {
        int dest = nowPage + addNum;
        if ((addNum <= 0 || dest <= pageMax) && dest >= pageMin) SetNowPage(dest);
    }

    public void CheckButton()
    {
        if (btns.Length > 0 && btns[0] is { } up) up.Interactable = pageMin < nowPage;
        if (btns.Length > 1 && btns[1] is { } down) down.Interactable = nowPage < pageMax;
    }

    public bool IsTop() => pageMin >= nowPage;
    public bool IsBottom() => nowPage >= pageMax;
    public bool IsEnd() => true;
}

/// <summary>One episode toggle: its book's pictures, usable from the book's level; turned on it shows that book.</summary>
public sealed class Story_Episode_ToggleItem : ToggleWidget
{
    public int myId;

    protected override void Start()
    {
        base.Start();
        if (tog == null) return;
        if (tog.Graphic is Image mark) mark.Sprite = MySprite.LoadSprite(Story.EpisodeBtnPath(3 * myId - 1));
        if (Transform.Find("Background")?.GameObject.GetComponent<Image>() is { } back) back.Sprite = MySprite.LoadSprite(Story.EpisodeBtnPath(3 * myId - 3));
        var state = tog.SpriteState with { HighlightedSprite = MySprite.LoadSprite(Story.EpisodeBtnPath(3 * myId - 2)) };
        if (myId > 1) state = state with { DisabledSprite = MySprite.LoadSprite(Story.BookPath(myId)) };
        tog.SpriteState = state;
        tog.Interactable = User.Info.lv >= Story.GetLvLimit(myId - 1);
    }

    protected override void OnChanged(bool isOn)
    {
        if (!isOn) return;
        var ui = GetComponentInParent<Story_Episode_UI>() ?? Story_Episode_UI.Instance;
        if (ui == null) return;
        ui.nowStoryId = myId;
        ui.nowStoryPage = 0;
        ui.SetImageStoryId(myId);
    }
}

/// <summary>A page button: turns by <see cref="addPage"/> pages.</summary>
public sealed class Story_Episode_BtnLeftOrRight : WindowButton<Story_Episode_UI>
{
    public int addPage = 1;

    protected override void Press(Story_Episode_UI window) => window.AddPage(addPage);
}

/// <summary>An up or down button of the episode selector.</summary>
public sealed class Story_Episode_BtnUpOrDown : ButtonWidget
{
    public int addNum = 1;
    public Story_Episode_ToggleGroup? StoryEpisodeToggleGroup;

    public override void OnClick() => StoryEpisodeToggleGroup?.AddPage(addNum);
}

/// <summary>The "jumpstory" switch: starts from the login's value and stores each change.</summary>
public sealed class Story_ToggleJump : ToggleWidget
{
    protected override void Awake()
    {
        base.Awake();
        GetComponent<Toggle>()?.SetIsOnWithoutNotify(Story.jumpStory);
    }

    protected override void OnChanged(bool isOn)
    {
        Story.jumpStory = isOn;
        MyOption.SendSetOption("jumpstory", isOn);
        MyToast.Toast("设置已生效：" + (isOn ? "开" : "关"), 3f);
    }
}

/// <summary>Leaves the reader for the big map.</summary>
public sealed class Story_BtnBigmap : ButtonWidget
{
    public override void OnClick() => SceneManager.LoadScene("bigmap");
}
