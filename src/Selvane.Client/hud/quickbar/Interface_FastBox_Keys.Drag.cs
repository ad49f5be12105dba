using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

// Drops onto and off the bar, the drop highlight, and the keys F1 to F9 (Alt+F9 asks to reset the page).
public sealed partial class Interface_FastBox_Keys
{
    /// <summary>Half the width and height, in interface units, of the area around a slot's centre that takes a drop.</summary>
    public const float HalfWidth = 17.5f, HalfHeight = 15f;

    public Image? squal;
    public int selectedIndex = -1;

    /// <summary>The current press started on a slot of this row, the one at <see cref="keyMyIndex"/>.</summary>
    public bool changed;
    public int keyMyIndex = -1;

    public void ShowSqual(int index)
    {
        selectedIndex = index;
        if (squal == null || index < 0 || index >= items.Count) return;
        squal.Transform.Position = items[index].Transform.Position;
        squal.GameObject.SetActive(true);
    }

    public void HideSqual()
    {
        selectedIndex = -1;
        squal?.GameObject.SetActive(false);
    }

    /// <summary>Highlights the first slot around the pointer (screen pixels), or none.</summary>
    public void HighlightAt(Vector2 pointer)
    {
        float scale = GetComponentInParent<Canvas>()?.RootCanvas.ScaleFactor ?? 1;
        var centres = new List<Vector2>(items.Count);
        foreach (var slot in items)
        {
            var p = slot.Transform.Position;
            centres.Add(new Vector2(p.X, p.Y));
        }
        int index = SlotAt(pointer, centres, scale);
        if (index >= 0) ShowSqual(index);
        else HideSqual();
    }

    /// <summary>
    /// The first slot whose centre lies strictly within <see cref="HalfWidth"/> and <see cref="HalfHeight"/> of
    /// the pointer, in interface units (screen pixels over the canvas scale); -1 when none does.
    /// </summary>
    public static int SlotAt(Vector2 pointer, IReadOnlyList<Vector2> centres, float scale = 1)
    {
        for (int i = 0; i < centres.Count; i++)
        {
            var d = (pointer - centres[i]) / scale;
            if (MathF.Abs(d.X) < HalfWidth && MathF.Abs(d.Y) < HalfHeight) return i;
        }
        return -1;
    }

    /// <summary>
    /// The drop of an icon's entry: onto a slot it takes that slot (a slot dragged onto another swaps with it);
    /// a slot dragged off the bar is emptied. The page is sent in every case.
    /// </summary>
    public void OnEndDrag_Hand(Sprite? sprite, int type, int id)
    {
        Log.Info("拖放:" + selectedIndex);
        bool fromSlot = changed && keyMyIndex >= 0 && keyMyIndex < items.Count;
        if (selectedIndex >= 0 && selectedIndex < items.Count)
        {
            var target = items[selectedIndex];
            if (fromSlot && keyMyIndex != selectedIndex)
            {
                var targetEntry = target.GetComponent<Interface_Fastkey_Info>();
                var targetSprite = target.Transform.Find("Image")?.GameObject.GetComponent<Image>()?.Sprite;
                SetSlot(items[keyMyIndex], targetSprite, targetEntry?.myType ?? -1, targetEntry?.myID ?? -1);
                if (target.tog != null) target.tog.IsOn = true;
            }
            SetSlot(target, sprite, type, id);
            SendGetAllThingNumber();
        }
        else if (fromSlot)
        {
            var source = items[keyMyIndex];
            SetSlot(source, null, -1, -1);
            ShowNum(source, false);
            Skill_CD.RemoveFrom(source.Transform);
        }
        SendKeyToServer();
    }

    protected override void Update()
    {
        if ((Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt)) && Input.GetKeyDown(Key.F9))
        {
            Fastkey.DefaultRequest();
            return;
        }
        for (int i = 0; i < Fastkey.SlotCount && i < items.Count; i++)
        {
            if (!Input.GetKeyDown(Key.F1 + i)) continue;
            if (items[i].tog != null) items[i].tog!.IsOn = true;
            items[i].use?.DoUse();
            return;
        }
    }
}
