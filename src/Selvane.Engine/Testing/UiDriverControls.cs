using Selvane.Engine.UI;

namespace Selvane.Engine.Testing;

/// <summary>UI driver steps for the controls: typing into fields, choosing dropdown options, submitting.</summary>
public static class UiDriverControls
{
    /// <summary>Focuses the field (a click, unless it is already editing) and types the text in one frame.</summary>
    public static void Type(this UiDriver driver, InputField field, string text)
    {
        if (!field.IsFocused) driver.Click(field.GameObject);
        if (!field.IsFocused)
            throw new UiDriverException($"\"{UiDriver.PathOf(field.GameObject)}\" did not take the focus (interactable: {field.IsInteractable()})");
        driver.Type(field.GameObject, text);
    }

    /// <summary>Selects the whole text of a field and types over it.</summary>
    public static void Replace(this UiDriver driver, InputField field, string text)
    {
        if (!field.IsFocused) driver.Click(field.GameObject);
        driver.PressKey(Key.A, control: true);
        driver.Type(field, text);
    }

    /// <summary>Presses Return in the focused field.</summary>
    public static void Submit(this UiDriver driver, InputField field)
    {
        if (!field.IsFocused) throw new UiDriverException($"\"{UiDriver.PathOf(field.GameObject)}\" is not being edited");
        driver.PressKey(Key.Return);
    }

    /// <summary>Opens the dropdown (when closed) and clicks the item of option <paramref name="index"/>, scrolling it into view first.</summary>
    public static void ChooseOption(this UiDriver driver, Dropdown dropdown, int index)
    {
        if (!dropdown.IsExpanded) driver.Click(dropdown.GameObject);
        if (!dropdown.IsExpanded) throw new UiDriverException($"\"{UiDriver.PathOf(dropdown.GameObject)}\" did not open its list");
        var items = dropdown.ShownItems;
        if (index < 0 || index >= items.Count)
            throw new UiDriverException($"\"{UiDriver.PathOf(dropdown.GameObject)}\" has {items.Count} options; there is no option {index}");
        var item = items[index];
        var scroll = item.GetComponentInParent<ScrollRect>();
        if (scroll is not null && items.Count > 1)
        {
            scroll.VerticalNormalizedPosition = 1f - index / (float)(items.Count - 1);
            driver.MoveTo(driver.ScreenCentre(item.GameObject));
        }
        driver.Click(item.GameObject);
    }

    /// <summary>Chooses the first option with this text.</summary>
    public static void ChooseOption(this UiDriver driver, Dropdown dropdown, string text)
    {
        int index = dropdown.Options.FindIndex(o => o.Text == text);
        if (index < 0)
            throw new UiDriverException($"\"{UiDriver.PathOf(dropdown.GameObject)}\" has no option \"{text}\"; it has {string.Join(", ", dropdown.Options.Select(o => "\"" + o.Text + "\""))}");
        driver.ChooseOption(dropdown, index);
    }
}
