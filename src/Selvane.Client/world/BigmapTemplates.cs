/*
 * Builds the world map's UI in code and holds the positions of what can be clicked on it.
 * BuildWindow makes the canvas, whose map child carries Bigmap_Onload. BuildNormal and BuildWinter
 * differ only in object name and painting; both go through BuildMap, which lays the Channels and
 * then the Doors over that painting. BuildOtherUi stands apart and makes the server load gauge.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Audio;
using Selvane.Engine.UI;

namespace Selvane.Client;

public static partial class Bigmap
{
    public const string Art = "Image/Public/UI/Bigmap/";
    /// <summary>
    /// Both paintings must stay const, because RequiresAsset takes them as attribute arguments and
    /// those accept only constants.
    /// </summary>
    public const string NormalArt = Art + "Bigmap_Normal/bigmap_normal_bg.png";
    public const string WinterArt = Art + "ChannelMainWinter/bigmap_winter_bg.png";

    /// <summary>A place on the painted map, in reference pixels from the screen's centre; the art draws it there too.</summary>
    public readonly record struct Spot(string Name, string Caption, float X, float Y, float W, float H);

    /// <summary>The doors and the exit button.</summary>
    public static readonly ImmutableArray<Spot> Doors =
    [
        new("btn_farm", "农场", -250, 150, 110, 44),
        new("btn_town", "青禾镇", 40, 190, 110, 44),
        new("btn_village", "村庄", 250, 110, 110, 44),
        new("btn_playground", "游乐场", -220, -110, 110, 44),
        new("btn_dustmesh", "垃圾站", 200, -150, 110, 44),
        new("btn_exit", "退出", 335, -255, 90, 40),
    ];

    /// <summary>The channel areas 1..20, a row of signs across the map's middle.</summary>
    public static readonly ImmutableArray<Spot> Channels =
    [
        .. Enumerable.Range(1, 20).Select(i =>
            new Spot("channel" + i.ToString(CultureInfo.InvariantCulture), i.ToString(CultureInfo.InvariantCulture),
                -342 + (i - 1) % 10 * 76, (i <= 10 ? 40 : -30), 56, 48)),
    ];

    [TemplateBuilder(WindowPath)]
    static GameObject BuildWindow(Transform parent, JsonObject parameters)
    {
        var root = UiBuild.Canvas("bigmap_ui", parent, 0);
        UiBuild.Stretch("map", root.Transform).GameObject.AddComponent<Bigmap_Onload>();
        return root;
    }

    [TemplateBuilder(NormalMapPath)]
    [RequiresAsset(NormalArt)]
    static GameObject BuildNormal(Transform parent, JsonObject parameters) => BuildMap(parent, "bigmap_normal", NormalArt);

    [TemplateBuilder(WinterMapPath)]
    [RequiresAsset(WinterArt)]
    static GameObject BuildWinter(Transform parent, JsonObject parameters) => BuildMap(parent, "bigmap_winter", WinterArt);

    /// <summary>
    /// Makes one complete map for either season. The spots are the same for both paintings, so
    /// moving one in Doors or Channels moves it on both maps.
    /// </summary>
    static GameObject BuildMap(Transform parent, string name, string art)
    {
        var map = UiBuild.Stretch(name, parent);
        // The painting takes no raycasts, so only the areas and buttons laid over it react to the
        // pointer.
        UiBuild.Image(map, art, raycast: false);
        map.GameObject.AddComponent<AudioSource>();
        map.GameObject.AddComponent<BigmapSound>();

        var channels = UiBuild.Stretch("channels", map);
        // i is the position plus one, so the id matches the number in the spot's name. The spots
        // form two rows of ten: channel 1 sits at (-342, 40), channel 10 at (342, 40) and channel
        // 11 at (-342, -30).
        foreach (var (spot, i) in Channels.Select((s, i) => (s, i + 1)))
        {
            var area = Place(channels, spot);
            // No sprite and zero alpha: the area shows nothing of its own, and the player sees the
            // sign in the painting beneath. A wrong position therefore shows only as a touch that
            // misses its sign.
            UiBuild.Image(area, null, new Color(1, 1, 1, 0));
            area.GameObject.AddComponent<BigmapSound_Item>().id = i;
        }

        var doors = UiBuild.Stretch("doors", map);
        foreach (var spot in Doors)
        {
            var button = UiKit.Button(doors, spot.Name, spot.Caption, UiKit.ButtonArt(spot.Name == "btn_exit" ? "red" : "blue"), new Vector2(spot.W, spot.H));
            UiKit.Pin((RectTransform)button.Transform, UiBuild.Center, new Vector2(spot.X, spot.Y));
            var go = button.GameObject;
            // The name alone decides what a door does, and there is no default case: a spot added
            // to Doors without a case here becomes a button that gets no behaviour.
            switch (spot.Name)
            {
                case "btn_farm": go.AddComponent<Bigmap_EnterFarm>(); break;
                case "btn_town": go.AddComponent<Bigmap_EnterTown>(); break;
                case "btn_village": go.AddComponent<Bigmap_Village>(); break;
                case "btn_playground": go.AddComponent<Bigmap_Playground>(); break;
                case "btn_exit": go.AddComponent<Bigmap_BtnExit>(); break;
                // The glow covers the whole button, so it takes no raycasts; otherwise it could
                // catch the click meant for the button under it.
                case "btn_dustmesh":
                    // The phone's highlight, which the desktop drops.
                    var glow = UiBuild.Image(UiBuild.Stretch("highlight", go.Transform), null, Palette.OverBackdrop, raycast: false);
                    go.AddComponent<Bigmap_BtnEnterDustMesh_Mobile>().highlight = glow.GameObject;
                    break;
            }
        }
        return map.GameObject;
    }

    /// <summary>
    /// Makes an empty rectangle of the spot's size, measured from the centre of its parent. The
    /// channels use it; the doors pin their button directly, since UiKit.Button already makes the
    /// rectangle.
    /// </summary>
    static RectTransform Place(RectTransform parent, Spot spot) =>
        UiKit.Pin(UiBuild.Rect(spot.Name, parent, new Vector2(spot.W, spot.H)), UiBuild.Center, new Vector2(spot.X, spot.Y));

    /// <summary>
    /// Makes the load gauge in a corner of the screen: a background, a bar that fills from the
    /// left, a fixed caption and a text line below it.
    /// </summary>
    [TemplateBuilder(OtherUiPath)]
    static GameObject BuildOtherUi(Transform parent, JsonObject parameters)
    {
        var ui = UiBuild.Stretch("bigmap_other_ui", parent);
        var gauge = UiKit.Pin(UiBuild.Rect("serverload", ui, new Vector2(200, 22)), new Vector2(0, 1), new Vector2(115, -24));
        UiBuild.Image(gauge, UiKit.Common + "bar_bg.png");
        var fg = UiBuild.Image(UiKit.Inset(UiBuild.Stretch("fg", gauge)), UiKit.Common + "bar_fill_green.png", raycast: false);
        // With the Filled type FillAmount cuts the bar off at a share of its width, so the bar's
        // rectangle never needs resizing.
        fg.Type = ImageType.Filled;
        fg.FillMethod = FillMethod.Horizontal;
        fg.FillOrigin = FillOrigin.Left;
        fg.FillAmount = ServerLoad.Fill(0, 1000);
        UiBuild.Label(UiKit.Pin(UiBuild.Rect("caption", gauge, new Vector2(200, 20)), new Vector2(0.5f, 0), new Vector2(0, -12)), "在线人数", 14, Palette.OnFace);

        var t = UiBuild.Label(UiKit.Pin(UiBuild.Rect("t", gauge, new Vector2(220, 24)), new Vector2(0.5f, 0), new Vector2(0, -36)), "", 15, Palette.OnFace);
        t.GameObject.AddComponent<Outline>().EffectColor = Palette.NameOutline;
        // The text starts empty and inactive; ServerLoad receives the label below.
        t.GameObject.SetActive(false);

        var load = gauge.GameObject.AddComponent<ServerLoad>();
        load.fg = fg;
        load.t = t;
        return ui.GameObject;
    }
}
