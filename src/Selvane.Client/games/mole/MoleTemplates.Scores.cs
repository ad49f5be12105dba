/*
 * Builds the scoring side of the mole game's interface and the body of the power attack.
 * AddScoreParts creates the power bar, both kinds of score box and the result table under the
 * interface root and stores them in Mole_UI; the boxes, the table and the full-power mark start
 * inactive. SingleBox and TeamBox share Boxes and Member and differ in what they put into a cell,
 * while Result uses Cells for its head and its rows alike. PowerAttack stands apart as a template
 * of its own, made of a sprite and physics parts.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Physics;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The power bar, the score boxes, the result table and the power attack.</summary>
[RequiresAsset(PowerBackPicture)]
[RequiresAsset(PowerFillPicture)]
[RequiresAsset(PowerMaxPicture)]
[RequiresAsset(PowerAttackPicture)]
public static partial class MoleTemplates
{
    public const string PowerBackPicture = Dir + "PowerG/powerg_bg.png", PowerFillPicture = Dir + "PowerG/powerg_fill.png";
    public const string PowerMaxPicture = Dir + "PowerG/powerg_max.png", PowerAttackPicture = Dir + "PowerAttack/powerattack.png";
    /// <summary>
    /// Both modes hold four players, 4 * 1 or 2 * 2, and the result table has four rows to match,
    /// so change these counts together.
    /// </summary>
    public const int SingleBoxes = 4, TeamBoxes = 2, TeamMembers = 2, ResultRows = 4;
    /// <summary>
    /// In world units: the attack is 1.8 across, against 6 units of visible height at the scene
    /// camera's orthographic size of 3.
    /// </summary>
    public const float PowerAttackRadius = 0.9f;
    static readonly ImmutableArray<string> ResultHeads = ["名次", "昵称", "经验", "鼹鼠", "好评", "得分", "最高"];
    /// <summary>
    /// Runs parallel to ResultHeads and ResultNames. Cells indexes widths and names by text
    /// position, so a head added without both throws. The widths add up to 470, and six gaps of 2
    /// make 482 of the row's 520.
    /// </summary>
    static readonly ImmutableArray<float> ResultWidths = [50, 130, 60, 60, 50, 60, 60];

    static partial void AddScoreParts(Mole_UI ui, RectTransform root)
    {
        var power = UiBuild.Rect("powerg", root, new Vector2(204, 22), new Vector2(-260, -262));
        UiBuild.Image(power, PowerBackPicture, raycast: false);
        // Starts empty and is uncovered by FillAmount: 0.25 shows 50 of the 200. Its size leaves a
        // border of 2 inside the back.
        var fill = UiBuild.Image(UiBuild.Rect("i_skillprog", power, new Vector2(200, 18)), PowerFillPicture, raycast: false);
        (fill.Type, fill.FillMethod, fill.FillOrigin, fill.FillAmount) = (ImageType.Filled, FillMethod.Horizontal, 0, 0);
        // 40 wide around x 122, so it begins at 102, where the 204 wide bar ends.
        var max = UiBuild.Rect("i_skillmax", power, new Vector2(40, 30), new Vector2(122, 0));
        UiBuild.Image(max, PowerMaxPicture, raycast: false);
        max.GameObject.SetActive(false);
        (ui.i_skillprog, ui.i_skillmax) = (fill, max.GameObject);

        ui.singleBox = SingleBox(root);
        ui.teamBox = TeamBox(root);
        ui.result = Result(root);
    }

    /// <summary>
    /// The x is the avatar's centre, with the level badge above the name to its right. For x -90
    /// the avatar ends at -75, just where the 90 wide name begins.
    /// </summary>
    static Mole_Member Member(Transform parent, float x)
    {
        var member = new Mole_Member
        {
            i_avatar = UiBuild.Image(UiBuild.Rect("i_avatar", parent, new Vector2(30, 30), new Vector2(x, 0)), null, raycast: false),
            i_lv = UiBuild.Image(UiBuild.Rect("i_lv", parent, new Vector2(28, 14), new Vector2(x + 30, 8)), null, raycast: false),
        };
        member.t_nickname = UiBuild.Label(UiBuild.Rect("t_nickname", parent, new Vector2(90, 16), new Vector2(x + 60, -8)), "", 13, Palette.OnFace);
        return member;
    }

    static Mole_SingleBox SingleBox(RectTransform root) =>
        Boxes<Mole_SingleBox, Mole_SingleBox_Item>(root, "singlebox", SingleBoxes, "item", 36, 4, (item, row) => item.member = Member(row, -90));

    static Mole_TeamBox TeamBox(RectTransform root) =>
        Boxes<Mole_TeamBox, Mole_TeamBox_Item>(root, "teambox", TeamBoxes, "team", 78, 6, (item, team) =>
        {
            for (int k = 0; k < TeamMembers; k++)
            {
                // The y is 19 for k 0 and -19 for k 1, so two lines of 36 fit the 78 high cell.
                // The line's -30 and the member's -60 add up to the -90 of the single box, which
                // keeps the avatars in the same column.
                var line = UiBuild.Rect("member" + k.ToString(CultureInfo.InvariantCulture), team, new Vector2(150, 36), new Vector2(-30, 19 - k * 38));
                item.members.Add(Member(line, -60));
            }
        });

    /// <summary>A hidden column of score boxes, each with its point text on the right.</summary>
    static TBox Boxes<TBox, TItem>(RectTransform root, string name, int count, string itemName, float height, float spacing, Action<TItem, RectTransform> fill)
        where TBox : Mole_Box<TItem>, new() where TItem : Behaviour, IMolePoint, new()
    {
        // The height counts a gap after the last cell too: four single boxes get 4 * (36 + 4) =
        // 160.
        var rt = UiBuild.Rect(name, root, new Vector2(220, count * (height + spacing)), new Vector2(280, 150));
        UiKit.AsColumn(rt, spacing);
        var box = rt.GameObject.AddComponent<TBox>();
        for (int i = 0; i < count; i++)
        {
            var cell = UiBuild.Rect(itemName + i.ToString(CultureInfo.InvariantCulture), rt, new Vector2(220, height));
            UiBuild.Image(cell, null, Palette.ModalMask, raycast: false);
            var item = cell.GameObject.AddComponent<TItem>();
            fill(item, cell);
            item.t_point = UiBuild.Label(UiBuild.Rect("t_point", cell, new Vector2(60, 30), new Vector2(75, 0)), "", 18, Palette.Highlight);
            // Added in building order, so the index in items equals the number in the cell's name.
            box.items.Add(item);
        }
        rt.GameObject.SetActive(false);
        return box;
    }

    static Mole_Result Result(RectTransform root)
    {
        // The with expression copies the skin, so clearing Close here leaves the shared Common
        // skin as it is.
        var w = UiKit.Frame(UiBuild.Rect("result", root, new Vector2(560, 280)).GameObject, new Vector2(560, 280), WindowSkin.Common with { Close = null }, "游戏结果");
        var result = w.Root.AddComponent<Mole_Result>();
        UiKit.Body(w.Panel, 4);
        Cells(w.Panel, "head", [.. ResultHeads], Palette.Section);
        for (int i = 0; i < ResultRows; i++)
        {
            // The new array holds nulls, which Cells turns into empty texts. Its length decides
            // how many labels come back, and the assignment below reads seven.
            var labels = Cells(w.Panel, "item" + i.ToString(CultureInfo.InvariantCulture), new string[ResultHeads.Length], Palette.Ink);
            // Cells returns the labels and not their row, so the row object is reached as the
            // first label's parent.
            var item = labels[0].Transform.Parent!.GameObject.AddComponent<Mole_Result_Item>();
            (item.t_index, item.t_nickname, item.t_exp, item.t_doos, item.t_good, item.t_point, item.t_record) =
                (labels[0], labels[1], labels[2], labels[3], labels[4], labels[5], labels[6]);
            result.items.Add(item);
        }
        // Left out of the panel's layout, or it would be placed as one more row instead of at its
        // own offset.
        var winlose = UiKit.IgnoreLayout(UiBuild.Rect("i_winlose", w.Panel, new Vector2(120, 60), new Vector2(210, 110)));
        result.i_winlose = UiBuild.Image(winlose, null, raycast: false);
        result.i_winlose.Enabled = false;
        w.Root.SetActive(false);
        return result;
    }

    static Label[] Cells(RectTransform panel, string name, string?[] texts, Color colour)
    {
        var row = UiKit.Row(name, panel, new Vector2(520, 28), 2);
        var labels = new Label[texts.Length];
        for (int i = 0; i < texts.Length; i++)
            labels[i] = UiKit.Text(row, ResultNames[i], texts[i] ?? "", new Vector2(ResultWidths[i], 26), 15, colour);
        return labels;
    }

    static readonly ImmutableArray<string> ResultNames = ["t_index", "t_nickname", "t_exp", "t_doos", "t_good", "t_point", "t_record"];

    [TemplateBuilder(Mole_Onload.PowerAttackPath)]
    static GameObject PowerAttack(Transform parent, JsonObject parameters)
    {
        var go = new GameObject("mole_powerattack", parent);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = MySprite.LoadSprite(PowerAttackPicture);
        // One above DooOrder, so the attack is drawn over sprites of that order.
        r.SortingOrder = DooOrder + 1;
        // A moving body: the moles and the characters' colliders report only to one.
        go.AddComponent<Rigidbody2D>().FreezeRotation = true;
        var area = go.AddComponent<CircleCollider2D>();
        // A trigger reports overlaps without pushing what it touches.
        area.IsTrigger = true;
        area.Radius = PowerAttackRadius;
        go.AddComponent<Mole_PowerAttack>();
        return go;
    }
}
