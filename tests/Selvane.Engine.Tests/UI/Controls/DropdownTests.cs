/*
 * Drives a dropdown through simulated clicks and keys on the headless canvas and checks its value,
 * caption, notices and the list it opens. Make builds the control, records value notices in
 * _changes and steps one frame so the control is laid out before anything clicks it. Opening the
 * list creates a "Dropdown List" child whose items are copies of the template's item, and several
 * tests look at those copies rather than at the template. xUnit builds a new instance for each
 * test, so the host, the canvas and _changes start fresh.
 */
using System.Numerics;
using Selvane.Engine.Testing;
using Selvane.Engine.UI;

namespace Selvane.Engine.Tests.UI.Controls;

public sealed class DropdownTests : ControlsTestBase
{
    /// <summary>
    /// Values reported by OnValueChanged, in order; a silent or rejected change shows as a missing
    /// entry.
    /// </summary>
    readonly List<int> _changes = new();

    Dropdown Make(params string[] options)
    {
        var d = Place(DefaultControls.CreateDropdown(Canvas.Transform, options), 0, 150);
        d.OnValueChanged.AddListener(_changes.Add);
        H.Step();
        return d;
    }

    [Fact]
    public void Value_is_kept_within_the_options_and_the_caption_shows_the_choice()
    {
        var d = Make("abcd", "efgh", "ijkl");
        Assert.Equal("abcd", d.CaptionText!.Text);
        d.Value = 2;
        // Seven is clamped to 2, which is already the value, so no notice is sent; -3 is then
        // clamped to 0 and does notify. Three assignments therefore leave two entries.
        d.Value = 7;
        d.Value = -3;
        Assert.Equal([2, 0], _changes);
        d.SetValueWithoutNotify(1);
        Assert.Equal("efgh", d.CaptionText.Text);
        Assert.Equal([2, 0], _changes);

        // The value stays 1 while the options shrink to "efgh" and "ijkl", so index 1 now means
        // "ijkl". The rename touches index 0 and must not reach the caption.
        d.Options.RemoveAt(0);
        d.Options[0].Text = "renamed";
        d.RefreshShownValue();
        Assert.Equal("ijkl", d.CaptionText.Text);
        d.ClearOptions();
        Assert.Equal(0, d.Value);
        Assert.Equal("", d.CaptionText.Text);
    }

    [Fact]
    public void The_open_list_has_one_named_item_per_option_with_the_choice_checked_and_draws_above()
    {
        var d = Make("abcd", "efgh", "测试角色");
        d.Value = 1;
        // Created after the dropdown, so as a later sibling it would normally draw over it. It
        // spans y -30 to 70, in the way of a list opening downward from 150.
        var cover = UiKit.Img("window above", Canvas.Transform, new Vector2(800, 100), new Vector2(0, 20));
        _ = cover;
        D.Click(d);
        Assert.True(d.IsExpanded);
        var list = d.Transform.Find("Dropdown List")!;
        var names = d.ShownItems.Select(t => t.Name).ToArray();
        Assert.Equal(["Item 0: abcd", "Item 1: efgh", "Item 2: 测试角色"], names);
        Assert.Equal([false, true, false], d.ShownItems.Select(t => t.IsOn));
        Assert.Equal("测试角色", D.TextOf(d.ShownItems[2].GameObject));
        Assert.Same(list, d.ShownItems[0].Transform.Parent!.Parent!.Parent);
        // The template itself stays hidden and untouched.
        Assert.False(d.Template!.GameObject.ActiveSelf);
        // The template holds a single toggle even with inactive ones counted, so the three shown
        // items were not built inside it.
        Assert.Single(d.Template.GetComponentsInChildren<Toggle>(includeInactive: true));
        // Items lie below one another and can be clicked even where a later sibling window covers the control.
        Assert.True(D.ScreenCentre(d.ShownItems[0].GameObject).Y > D.ScreenCentre(d.ShownItems[1].GameObject).Y);
        D.AssertClickable(d.ShownItems[2].GameObject);
    }

    [Fact]
    public void Choosing_an_item_sets_the_value_and_closes_while_a_click_outside_only_closes()
    {
        var d = Make("abcd", "efgh", "ijkl");
        D.ChooseOption(d, "ijkl");
        Assert.False(d.IsExpanded);
        Assert.Equal(2, d.Value);
        Assert.Equal([2], _changes);
        Assert.Equal("ijkl", d.CaptionText!.Text);
        // IsExpanded drops at once, but the list object is looked up only after a further frame
        // has passed.
        H.Step();
        Assert.Null(d.Transform.Find("Dropdown List"));

        var behind = DefaultControls.CreateButton(Canvas.Transform, "behind");
        Place(behind, 250, -250);
        int behindClicks = 0;
        behind.OnClick.AddListener(() => behindClicks++);
        H.Step();
        D.Click(d);
        Assert.True(d.IsExpanded);
        D.MoveTo(D.ScreenCentre(behind.GameObject));
        D.Press();
        D.Release();
        Assert.True(!d.IsExpanded, string.Join("\n", H.LogLines.Select(l => l.Message)));
        // The outside click is used up by closing the list: the button under the mouse must not
        // receive it, and no value notice is added.
        Assert.Equal(0, behindClicks);
        Assert.Equal([2], _changes);

        D.Click(d);
        D.PressKey(Key.Escape);
        Assert.False(d.IsExpanded);
    }

    /// <summary>
    /// Records the name of the object its own parent belongs to, which tells which item's copy of
    /// the button was clicked.
    /// </summary>
    sealed class DeleteButton : Behaviour
    {
        public List<string> Deleted = null!;
        public void OnClick() => Deleted.Add(Transform.Parent!.GameObject.Name);
    }

    [Fact]
    public void Controls_in_the_template_item_are_copied_into_every_item()
    {
        var d = Make("abcd", "efgh");
        var itemTemplate = d.Template!.GetComponentInChildren<Toggle>(includeInactive: true)!;
        var del = DefaultControls.CreateButton(itemTemplate.Transform, "x", new Vector2(16, 16), "Delete");
        var rt = (RectTransform)del.Transform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(1, 0.5f);
        rt.AnchoredPosition = new Vector2(-10, 0);
        var deleted = new List<string>();
        var handler = del.GameObject.AddComponent<DeleteButton>();
        // Set before the list opens, because the copies take this reference along and all add to
        // the same list. The listener below is bound to the template's handler, yet "Item 1: efgh"
        // can come only from a handler sitting in the second item, so copying must also redirect
        // the listener.
        handler.Deleted = deleted;
        del.OnClick.AddListener(handler.OnClick);

        D.Click(d);
        var second = d.ShownItems[1].Transform.Find("Delete")!.GameObject;
        D.Click(second);
        Assert.Equal(["Item 1: efgh"], deleted);
        // The delete button took the click: the list stays open and nothing was chosen.
        Assert.True(d.IsExpanded);
        Assert.Empty(_changes);
    }

    [Fact]
    public void A_list_that_would_leave_the_screen_at_the_bottom_opens_upward_and_a_long_one_scrolls()
    {
        var d = Make(Enumerable.Range(0, 30).Select(i => "option " + i).ToArray());
        // The canvas bottom is at y -300, so 20 units below the control's position leave no room
        // for a downward list.
        Place(d, 0, -280);
        H.Step();
        D.Click(d);
        var list = (RectTransform)d.Transform.Find("Dropdown List")!;
        Assert.True(list.WorldRect.YMin >= ((RectTransform)d.Transform).WorldRect.YMax - 2.5f, $"{list.WorldRect} over {((RectTransform)d.Transform).WorldRect}");
        Assert.True(list.WorldRect.YMax <= 600.5f);
        D.PressKey(Key.Escape);
        // Option 25 of 30 can be chosen by index although the list is too long to show every item
        // on the screen.
        D.ChooseOption(d, 25);
        Assert.Equal(25, d.Value);
    }
}
