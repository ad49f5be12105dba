using System.Globalization;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// A list shown one page at a time. Its rows are copies of a hidden template row, made as a page first needs
/// them and reused for every page ("row0", "row1", … in the order shown); the window fills each shown row from
/// its item. The pager's label reads "page/pages" and its buttons turn the pages (off at either end).
/// </summary>
public sealed class UiList : Behaviour
{
    public RectTransform? content;
    public GameObject? rowTemplate;
    public Label? t_page;
    public Button? btn_prev, btn_next;
    public int rowsPerPage = 5;

    readonly List<GameObject> _rows = new();
    Action<GameObject, int>? _fill;
    int _count, _page;
    bool _wired;

    /// <summary>How many items the list holds.</summary>
    public int Count => _count;

    /// <summary>The page shown, from 0.</summary>
    public int Page => _page;

    /// <summary>At least 1: an empty list shows one empty page.</summary>
    public int PageCount => _count == 0 ? 1 : (_count + PerPage - 1) / PerPage;

    /// <summary>The rows of the page shown, in order.</summary>
    public IReadOnlyList<GameObject> ShownRows => _rows.Where(r => r != null && r.ActiveSelf).ToList();

    int PerPage => Math.Max(1, rowsPerPage);

    protected override void Awake() => Wire();

    void Wire()
    {
        if (_wired) return;
        _wired = true;
        btn_prev?.OnClick.AddListener(PreviousPage);
        btn_next?.OnClick.AddListener(NextPage);
    }

    /// <summary>
    /// Holds <paramref name="count"/> items from now on and shows the current page again (the last one when the list
    /// got shorter); <paramref name="fill"/> gets a shown row and the index of its item.
    /// </summary>
    public void Show(int count, Action<GameObject, int> fill)
    {
        _count = Math.Max(0, count);
        _fill = fill;
        ShowPage(_page);
    }

    public void NextPage() => ShowPage(_page + 1);

    public void PreviousPage() => ShowPage(_page - 1);

    /// <summary>Shows a page; one before the first or after the last shows the first or the last.</summary>
    public void ShowPage(int page)
    {
        Wire();
        _page = Math.Clamp(page, 0, PageCount - 1);
        int first = _page * PerPage;
        int shown = Math.Clamp(_count - first, 0, PerPage);
        for (int i = 0; i < Math.Max(shown, _rows.Count); i++)
        {
            if (i < shown)
            {
                var row = RowAt(i);
                if (row is null) break;
                row.SetActive(true);
                _fill?.Invoke(row, first + i);
            }
            else if (_rows[i] != null)
            {
                _rows[i].SetActive(false);
            }
        }
        if (t_page != null) t_page.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _page + 1, PageCount);
        if (btn_prev != null) btn_prev.Interactable = _page > 0;
        if (btn_next != null) btn_next.Interactable = _page < PageCount - 1;
    }

    GameObject? RowAt(int i)
    {
        while (_rows.Count <= i)
        {
            if (rowTemplate == null) return null;
            var copy = Instantiate(rowTemplate, content != null ? content : Transform);
            copy.Name = "row" + _rows.Count.ToString(CultureInfo.InvariantCulture);
            _rows.Add(copy);
        }
        return _rows[i];
    }
}
