using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.AssetBuild.Raster;
using Selvane.Engine.Assets;

namespace Selvane.AssetBuild;

/// <summary>All art recipes of the game, and small helpers they share.</summary>
public static partial class Art
{
    /// <param name="assetsDir">The asset sources; recipes that follow a data table (the dress catalogue) read it there.</param>
    public static void AddAll(RecipeBook book, string assetsDir)
    {
        AddUi(book);
        AddOptions(book);
        AddCursors(book);
        AddSounds(book);
        AddCharacters(book);
        AddDress(book, assetsDir);
        AddCatalogueIcons(book, assetsDir);
        AddChatArt(book, assetsDir);
        AddHud(book);
        AddQuickBar(book);
        AddMounts(book, assetsDir);
        AddMountIcons(book);
        AddMonsters(book);
        AddBadges(book);
        AddStallAndFireworksArt(book);
        AddStallWindowArt(book);
        AddThings(book);
        AddMaps(book);
        AddWidgets(book);
        AddSession(book);
        AddEffectTemplates(book);
        AddCharacterParts(book);
        AddBigmap(book);
        AddCreateChar(book);
        AddAvatarWindows(book);
        AddMapEffects(book);
        AddPickups(book);
        AddPets(book);
        AddPlayerActions(book);
        AddProfileAndParty(book);
        AddItemArt(book);
        AddCheckImg(book);
        AddHandbook(book);
        AddEffectTimerArt(book);
        AddRenameCardArt(book);
        AddMining(book);
        AddWedding(book);
        AddMapNpcArt(book);
        AddPolice(book);
        AddCapture(book);
        AddMail(book);
        AddFarmMap(book);
        AddShopArt(book);
        AddLottery(book);
        AddLobby(book);
        AddPlayground(book);
        AddQuiz(book);
        AddMole(book);
        AddChess(book);
        AddGem(book);
        AddAdver(book);
        AddStory(book);
        AddEggPick(book);
        AddComic(book);
        AddServerEventArt(book);
        AddGifts(book);
        AddAchievement(book);
        AddTreasure(book);
    }

    // A calm palette: warm paper panels, slate lines, saturated but soft accents.
    public static readonly Rgba Paper = Rgba.Hex(0xFBF6EC);
    public static readonly Rgba PaperShade = Rgba.Hex(0xEFE6D4);
    public static readonly Rgba Slate = Rgba.Hex(0x4F5D78);
    public static readonly Rgba SlateDark = Rgba.Hex(0x323B4E);
    public static readonly Rgba Blue = Rgba.Hex(0x4C8FD6);
    public static readonly Rgba Green = Rgba.Hex(0x5DB868);
    public static readonly Rgba Red = Rgba.Hex(0xE06464);
    public static readonly Rgba Yellow = Rgba.Hex(0xF2C14E);
    public static readonly Rgba Grey = Rgba.Hex(0xAEB6C2);

    /// <summary>Sprite metadata for a 9-sliced picture with the same border on every side.</summary>
    public static SpriteMeta Sliced(int border) => new() { Border = new Vector4(border, border, border, border) };

    public static SpriteMeta Pivot(float x, float y) => new() { Pivot = new Vector2(x, y) };

    /// <summary>A rounded, outlined frame for 9-slicing, lit from above.</summary>
    public static Canvas Frame(int w, int h, int radius, Rgba fill, Rgba line, int lineWidth = 2, bool shine = true)
    {
        var c = new Canvas(w, h);
        c.RoundRectOutlined(0, 0, w, h, radius, fill, line, lineWidth);
        if (shine)
        {
            var hi = fill.Lighter(0.35f).WithAlpha(140);
            c.FillRoundRect(lineWidth + 2, lineWidth + 1, w - 2 * lineWidth - 4, Math.Max(2, h / 3), Math.Max(radius - lineWidth - 2, 1), hi);
        }
        return c;
    }

    /// <summary>A clip of sprite frames in one sheet, written as the animation entry the engine decodes.</summary>
    /// <summary>
    /// An animator controller with one state per action and face (0..3), each entered from any state when the int
    /// parameters "action" and "face" equal it; <paramref name="clipFace"/> maps a face to the clip drawn for it.
    /// </summary>
    public static JsonObject ActionFaceController(string name, IReadOnlyList<string> actions, Func<int, int> clipFace)
    {
        var states = new JsonArray();
        var transitions = new JsonArray();
        for (int act = 0; act < actions.Count; act++)
            for (int face = 0; face < 4; face++)
            {
                string st = $"{actions[act]}{face}";
                states.Add(new JsonObject { ["name"] = st, ["clip"] = $"{actions[act]}_{clipFace(face)}.anim" });
                transitions.Add(new JsonObject
                {
                    ["from"] = "any",
                    ["to"] = st,
                    ["conditions"] = new JsonArray(
                        new JsonObject { ["parameter"] = "action", ["mode"] = "equals", ["value"] = act },
                        new JsonObject { ["parameter"] = "face", ["mode"] = "equals", ["value"] = face }),
                });
            }
        return new JsonObject
        {
            ["name"] = name,
            ["parameters"] = new JsonArray(
                new JsonObject { ["name"] = "action", ["type"] = "int", ["default"] = 0 },
                new JsonObject { ["name"] = "face", ["type"] = "int", ["default"] = 0 }),
            ["defaultState"] = actions[0] + "0",
            ["states"] = states,
            ["transitions"] = transitions,
        };
    }

    public static JsonObject Clip(string name, string sheetAsset, IEnumerable<string> frames, bool loop = true, float frameRate = 10,
        IEnumerable<(float time, string function)>? events = null)
    {
        var o = new JsonObject
        {
            ["name"] = name,
            ["frameRate"] = frameRate,
            ["loop"] = loop,
            ["frames"] = new JsonArray(frames.Select(f => (JsonNode)JsonValue.Create(sheetAsset + "/" + f)!).ToArray()),
        };
        if (events is not null)
            o["events"] = new JsonArray(events.Select(e => (JsonNode)new JsonObject { ["time"] = e.time, ["function"] = e.function }).ToArray());
        return o;
    }

    /// <summary>
    /// A state machine whose states each play one clip, switched from any state when an integer parameter equals
    /// the state's value.
    /// </summary>
    public static JsonObject IntSwitchController(string name, string parameter, IReadOnlyList<(string state, string clip, int value)> states,
        IEnumerable<string>? extraIntParameters = null)
    {
        var pars = new JsonArray { new JsonObject { ["name"] = parameter, ["type"] = "int", ["default"] = states.Count > 0 ? states[0].value : 0 } };
        foreach (var p in extraIntParameters ?? []) pars.Add(new JsonObject { ["name"] = p, ["type"] = "int", ["default"] = 0 });
        return new JsonObject
        {
            ["name"] = name,
            ["parameters"] = pars,
            ["defaultState"] = states.Count > 0 ? states[0].state : "",
            ["states"] = new JsonArray(states.Select(s => (JsonNode)new JsonObject { ["name"] = s.state, ["clip"] = s.clip }).ToArray()),
            ["transitions"] = new JsonArray(states.Select(s => (JsonNode)new JsonObject
            {
                ["from"] = "any",
                ["to"] = s.state,
                ["conditions"] = new JsonArray(new JsonObject { ["parameter"] = parameter, ["mode"] = "equals", ["value"] = s.value }),
            }).ToArray()),
        };
    }

    /// <summary>Packs equally sized frames into a sheet, row by row, and names them.</summary>
    public static (Canvas sheet, SpriteMeta meta) Sheet(IReadOnlyList<(string name, Canvas frame)> frames, Vector2 pivot, int columns = 16)
    {
        int fw = frames[0].frame.Width, fh = frames[0].frame.Height;
        int cols = Math.Min(columns, frames.Count), rows = (frames.Count + cols - 1) / cols;
        var sheet = new Canvas(fw * cols, fh * rows);
        var metas = new List<SpriteMeta.FrameMeta>(frames.Count);
        for (int i = 0; i < frames.Count; i++)
        {
            int x = i % cols * fw, y = i / cols * fh;
            sheet.Draw(frames[i].frame, x, y);
            metas.Add(new SpriteMeta.FrameMeta(frames[i].name, new Engine.Rect(x, y, fw, fh), null, default));
        }
        return (sheet, new SpriteMeta { Pivot = pivot, Frames = metas });
    }

    /// <summary>A stable hash of a text (recipes must not depend on per-process string hashing).</summary>
    public static uint Hash(string s)
    {
        uint h = 2166136261;
        foreach (char ch in s) h = (h ^ ch) * 16777619;
        return h;
    }
}
