using System.Globalization;
using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.Physics;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The farm map's 18 plots in three rows of six, its shop keeper and its controller.</summary>
public static partial class FarmMapTemplates
{
    public const string SoilPicture = "Image/Map/Farm/FarmPlant/farmsoil.png";
    public const string KeeperPicture = "Image/Map/Farm/MyFarm/farm_npc.png";
    public const int Columns = 6;
    public const float ColumnStep = 1.12f, RowStep = 0.66f, RowSlant = 0.2f;
    public const int SoilOrder = -60, PlantOrder = -50;

    /// <summary>Plots a farm shows before its level is known.</summary>
    public const int FirstShown = 2;

    [RequiresAsset(SoilPicture)]
    [RequiresAsset(KeeperPicture)]
    public static void Add(GameObject root, MapLayout layout)
    {
        var holder = new GameObject("farmplants", root);
        holder.AddComponent<Farm_MapPlantItem>();
        // The plots lie above and around the entry point, the first row (the one open from the start) on top in
        // full view; the keeper stands at their lower left.
        var origin = layout.Start + new Vector2(-(Columns - 1) * ColumnStep / 2, 1.35f);
        var plots = new Farm_PlantClick[Farm_Map.PlotCount];
        for (int i = 0; i < plots.Length; i++)
        {
            int row = i / Columns, column = i % Columns;
            plots[i] = BuildPlot(holder, i, origin + new Vector2(column * ColumnStep - row * RowSlant, -row * RowStep));
        }

        var keeper = new GameObject("Farm_NPC", root);
        keeper.Transform.LocalPosition = new Vector3(layout.Start + new Vector2(-3.3f, -1.1f), 0);
        var look = keeper.AddComponent<SpriteRenderer>();
        look.Sprite = MySprite.LoadSprite(KeeperPicture);
        look.SortingOrder = PlantOrder;
        var area = keeper.AddComponent<BoxCollider2D>();
        area.IsTrigger = true;
        area.Size = new Vector2(0.8f, 1.1f);
        area.Offset = new Vector2(0, 0.55f);
        keeper.AddComponent<Farm_NPC>();

        root.AddComponent<Farm_Map>().plants = plots;
        AddMore(root);
    }

    /// <summary>What the farm map holds beside its plots and keeper.</summary>
    static partial void AddMore(GameObject root);

    /// <summary>An empty bar "prog" whose fill image <paramref name="fillName"/> grows from the left.</summary>
    public static Image Bar(RectTransform panel, string fillName, float width, string colour)
    {
        var back = UiBuild.Rect("prog", panel, new Vector2(width, 18));
        UiBuild.Image(back, UiKit.Common + "bar_bg.png", raycast: false);
        var fill = UiBuild.Image(UiBuild.Stretch(fillName, back), UiKit.Common + "bar_fill_" + colour + ".png", raycast: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        return fill;
    }

    static Farm_PlantClick BuildPlot(GameObject holder, int index, Vector2 at)
    {
        var plot = new GameObject("farmplant" + index.ToString(CultureInfo.InvariantCulture), holder);
        plot.Transform.LocalPosition = new Vector3(at, 0);
        var soil = new GameObject("soil", plot);
        var ground = soil.AddComponent<SpriteRenderer>();
        ground.Sprite = MySprite.LoadSprite(SoilPicture);
        ground.SortingOrder = SoilOrder;
        var spr = plot.AddComponent<SpriteRenderer>();
        spr.SortingOrder = PlantOrder;
        var ani = plot.AddComponent<Animator>();
        ani.Enabled = false;
        var box = plot.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(1.05f, 0.6f);
        var click = plot.AddComponent<Farm_PlantClick>();
        (click.myindex, click.spr, click.ani) = (index, spr, ani);
        plot.SetActive(index < FirstShown);
        return click;
    }
}
