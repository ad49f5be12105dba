namespace Selvane.Client;

// The quick bar of a new interface: a first-level player has no pages yet and asks for the first; everyone else
// sees the stored current page.
public partial class Map_Onload
{
    partial void ShowQuickBar()
    {
        if (User.Info.lv == 1) Fastkey.GetKey(0);
        else if (Fastkey.StoredPage(Fastkey.nowPage) is { } page) Interface_FastBox_Keys.Instance?.SetMyKeys(page);
    }
}
