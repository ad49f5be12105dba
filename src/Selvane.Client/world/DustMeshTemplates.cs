/*
 * Builds the garbage station's machine and its two windows and wires them to the behaviours that
 * run them. Add makes the exchange window first, because both the award panel and the machine need
 * its canvas. From then on the windows are driven by clicks and server messages: a click on the
 * machine sends dust.prepare, dust.num opens the exchange window, and dust.award hides it and
 * opens the award panel. Both are shown and hidden by enabling their canvas, so their objects stay
 * in the map.
 */
using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.Physics;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The garbage station's exchange machine in its map, with the exchange window and the award panel.</summary>
public static class DustMeshTemplates
{
    public const string MapName = "垃圾场";
    public const string MachineArt = "Image/Map/DustMesh/Prefab/dustmesh_machine.png";
    /// <summary>
    /// The panel lies one above the window, so it is in front should both be enabled.
    /// </summary>
    public const int WindowOrder = 520, PanelOrder = 521;

    /// <summary>The machine stands a little taller than a character.</summary>
    public const float Scale = 0.6f;

    // Both stay in the map and are only hidden, so neither has a close button that would destroy it.
    static readonly WindowSkin Skin = WindowSkin.Common with { Close = null };

    /// <summary>Places the machine beside the entry point, and the window and panel (both hidden) with it.</summary>
    public static void Add(GameObject root, MapLayout layout)
    {
        var exchange = BuildExchangeWindow(root.Transform);
        var bonus = BuildBonusPanel(root.Transform, exchange);

        var machine = new GameObject("dustmesh_npc", root) { Tag = "NPC" };
        // The machine stands 2.6 to the side of the map's entry point and 0.5 off it in height, so
        // it moves along when the layout's start changes.
        machine.Transform.LocalPosition = new Vector3(layout.Start + new Vector2(2.6f, 0.5f), 0);
        machine.Transform.LocalScale = new Vector3(Scale, Scale, 1);
        var look = machine.AddComponent<SpriteRenderer>();
        look.Sprite = MySprite.LoadSprite(MachineArt);
        look.SortingOrder = -10;
        // A trigger: it takes the pointer but stands in nobody's way.
        var box = machine.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        // The size is in the machine's own units and shrinks with its scale: 1.6 by 2 becomes 0.96
        // by 1.2 at 0.6.
        box.Size = new Vector2(1.6f, 2f);
        // DustMesh_Npc compares the colliders under the mouse with its own object, so it must sit
        // on the same object as the box.
        machine.AddComponent<DustMesh_Npc>().exchangeUI = exchange;
        // Nothing more needs the panel here: its own handler for dust.award opens it.
        _ = bonus;
    }

    /// <summary>
    /// The text is more than decoration in the exchange window: Up, Down and Exchange read the
    /// numbers back from their labels, so these must hold plain integers. "00" reads as 0.
    /// </summary>
    static Label Number(Transform parent, string name) => UiKit.Text(parent, name, "00", new Vector2(90, 34), 22, Palette.Section);

    static void Line(RectTransform panel, string name, string caption, out Label value)
    {
        var row = UiKit.Row(name, panel, new Vector2(300, 36), 10);
        UiKit.Text(row, "caption", caption, new Vector2(110, 34), alignment: TextAnchor.MiddleRight);
        value = Number(row, "t_" + name);
    }

    /// <summary>
    /// The behaviour goes on the button's own object, where DustMesh_Bonus_BtnStop looks for the
    /// Button it switches on and off.
    /// </summary>
    static T Button<T>(Transform parent, string name, string caption, string colour, Vector2 size) where T : Component, new() =>
        UiKit.Button(parent, name, caption, UiKit.ButtonArt(colour), size).GameObject.AddComponent<T>();

    /// <summary>"dustmesh_exchange": the owned count, the amount with its down and up buttons, the bonus, exchange and cancel.</summary>
    public static Canvas BuildExchangeWindow(Transform parent)
    {
        var w = UiKit.Window("dustmesh_exchange", parent, WindowOrder, new Vector2(360, 280), Skin, "垃圾兑换");
        w.Root.GetComponent<Canvas>()!.Enabled = false;
        UiKit.Body(w.Panel, 8);
        Line(w.Panel, "own", "拥有垃圾：", out var own);

        var amount = UiKit.Row("exchange", w.Panel, new Vector2(300, 36), 8);
        UiKit.Text(amount, "caption", "兑换数量：", new Vector2(100, 34), alignment: TextAnchor.MiddleRight);
        Button<DustMesh_Exchange_BtnDown>(amount, "btn_down", "-", "blue", new Vector2(34, 34));
        var exchange = Number(amount, "t_exchange");
        // Narrower than Number's usual 90, to share the row with two buttons: 100 + 34 + 60 + 34
        // takes 228 of its 300.
        exchange.RectTransform.SizeDelta = new Vector2(60, 34);
        Button<DustMesh_Exchange_BtnUp>(amount, "btn_up", "+", "blue", new Vector2(34, 34));

        Line(w.Panel, "bonus", "额外奖励：", out var bonus);
        // The tip states the rate in words, while DustMesh_ExchangeUI computes it as amount * 0.2,
        // so 30 pieces show a bonus of 06. Change both together.
        UiKit.Text(w.Panel, "t_tip", "每次兑换10个垃圾，可获得2个额外奖励", new Vector2(320, 24), 14, Palette.Hint);

        var buttons = UiBuild.Rect("buttons", w.Panel, new Vector2(320, 44));
        UiKit.AsRow(buttons, 30);
        Button<DustMesh_Exchange_BtnExchange>(buttons, "btn_exchange", "兑换", "green", new Vector2(110, 38));
        Button<DustMesh_Exchange_BtnCancel>(buttons, "btn_cancel", "取消", "grey", new Vector2(110, 38));

        var ui = w.Root.AddComponent<DustMesh_ExchangeUI>();
        ui.me = w.Root.GetComponent<Canvas>();
        ui.t_own = own;
        ui.t_exchange = exchange;
        ui.t_bonus = bonus;
        return ui.me!;
    }

    /// <summary>"dustmesh_bonus": the three digits with their stop buttons, the result and the automatic stop.</summary>
    public static Canvas BuildBonusPanel(Transform parent, Canvas exchangeWindow)
    {
        var w = UiKit.Window("dustmesh_bonus", parent, PanelOrder, new Vector2(440, 300), Skin, "兑换奖励");
        var canvas = w.Root.GetComponent<Canvas>()!;
        canvas.Enabled = false;
        UiKit.Body(w.Panel, 8);

        var digits = UiKit.Row("digits", w.Panel, new Vector2(400, 130), 6);
        var ui = w.Root.AddComponent<DustMesh_BonusUI>();
        var stops = new DustMesh_Bonus_BtnStop[3];
        Label[] texts = new Label[3];
        string[] names = ["add1", "add2", "minus"];
        // The index ties everything together: 0 is add1, 1 is add2 and 2 is minus, in the texts,
        // the stop buttons and ValueOf. Reordering the names alone would put a digit under the
        // wrong sign.
        for (int i = 0; i < 3; i++)
        {
            // The sign goes before the second and third column, so the row reads add1 + add2 -
            // minus.
            if (i > 0) UiKit.Text(digits, "op" + i, i == 1 ? "+" : "-", new Vector2(24, 60), 26);
            var column = UiBuild.Rect("col_" + names[i], digits, new Vector2(80, 126));
            UiKit.AsColumn(column, 8);
            var face = UiBuild.Rect("face", column, new Vector2(70, 70));
            UiBuild.Image(face, UiKit.Common + "input.png");
            texts[i] = UiBuild.Label(UiBuild.Stretch("t_" + names[i], face), "00", 34, Palette.Section);
            // The spinning part must sit on the label's object, because the stop button finds it
            // through t_my.
            texts[i].GameObject.AddComponent<DustMesh_Bonus_NumItem>().me = texts[i];
            stops[i] = Button<DustMesh_Bonus_BtnStop>(column, "btnStop" + (i + 1), "停", "yellow", new Vector2(70, 34));
            stops[i].myIndex = i;
            stops[i].t_my = texts[i];
        }
        UiKit.Text(digits, "op_eq", "=", new Vector2(24, 60), 26);
        var res = UiKit.Text(digits, "t_res", "00", new Vector2(70, 70), 34, Palette.Alert);
        // Hidden until the last digit has stopped and SetResult fills it in: 7 + 5 - 3 shows as
        // 09.
        res.GameObject.SetActive(false);

        var auto = UiKit.Check(w.Panel, "tog_auto", "自动停止", 140);

        ui.t_add1 = texts[0];
        ui.t_add2 = texts[1];
        ui.t_minus = texts[2];
        ui.t_res = res;
        (ui.btnStop1, ui.btnStop2, ui.btnStop3) = (stops[0], stops[1], stops[2]);
        // DustMesh_BonusUI attaches its listener to the toggle in Start, so the toggle must be set
        // before that runs.
        ui.tog_auto = auto;
        ui.me = canvas;
        ui.exchangeUI = exchangeWindow;
        return canvas;
    }
}
