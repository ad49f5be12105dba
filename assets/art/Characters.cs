/*
 * Draws the animated sprites of the animal species in code and stores them as sheets, clips and
 * controllers. AddCharacters registers a recipe per species and facing; when one runs, MakeSpecies
 * draws the frames, packs them into a sheet and writes the clip files that refer to it.
 * DrawCharacter paints a single frame from two inputs: the species' Look and the Pose that PoseOf
 * computes for the clip and frame number. The helpers for arms, face, ears and tail paint on the
 * same canvas, so call order decides what covers what. Paths, frame names and frame counts are
 * built in several places and must agree.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.AssetBuild.Raster;
using Selvane.Client;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>
    /// Size of one frame in pixels. DrawCharacter centres the figure and its shadow on a literal
    /// 36, half of CharW, so a new width needs that number changed too.
    /// </summary>
    public const int CharW = 72, CharH = 96;
    /// <summary>
    /// Ground line, counted in pixels down from the top edge. The shadow, legs and body are placed
    /// from it, and the head from the body.
    /// </summary>
    const float FeetY = 90;
    /// <summary>
    /// The pivot sits on the ground line at mid-width. Its height is a fraction counted up from the
    /// bottom edge: (96 - 90) / 96 = 0.0625. FeetY being a float keeps this from being an integer
    /// division.
    /// </summary>
    static readonly Vector2 CharPivot = new(0.5f, (CharH - FeetY) / CharH);

    const string CharDir = "Image/Clips/CharAction/";

    /// <summary>
    /// DrawEars picks its shapes by this value. None has no case there and leaves the head bare.
    /// </summary>
    enum Ears { Pointed, Floppy, Long, Round, None, Horns, Antlers, Tufts, Spikes, Mane, Fluffy, BigRound, Horn }
    /// <summary>
    /// DrawTail handles these except None, which draws nothing, and Shell, which DrawCharacter
    /// paints itself because it lies on the body.
    /// </summary>
    enum Tail { None, Thin, Bushy, Curl, Stub, Shell, Wings }

    /// <summary>
    /// BodyW, BodyH and Head are factors on a base figure with body half-width 13, body half-height
    /// 15 and head radius 14. The bear's BodyW of 1.25 gives a half-width of 16.25 pixels.
    /// </summary>
    sealed record Look(Ears Ears, Tail Tail, float BodyW, float BodyH, float Head, bool Beak = false, bool Stripes = false, bool Mask = false);

    /// <summary>
    /// Keys must equal the species' InternalName. MakeSpecies indexes this table directly, so a
    /// catalogue species without an entry stops its recipe with a KeyNotFoundException.
    /// </summary>
    static readonly Dictionary<string, Look> Looks = new()
    {
        ["cat"] = new(Ears.Pointed, Tail.Thin, 1.0f, 1.0f, 1.0f),
        ["dog"] = new(Ears.Floppy, Tail.Stub, 1.05f, 1.0f, 1.0f),
        ["rabbit"] = new(Ears.Long, Tail.Stub, 0.95f, 1.0f, 0.95f),
        ["bear"] = new(Ears.Round, Tail.Stub, 1.25f, 1.1f, 1.05f),
        ["fox"] = new(Ears.Pointed, Tail.Bushy, 0.9f, 1.0f, 0.95f, Mask: true),
        ["panda"] = new(Ears.Round, Tail.Stub, 1.2f, 1.05f, 1.1f, Mask: true),
        ["mouse"] = new(Ears.BigRound, Tail.Thin, 0.85f, 0.9f, 0.9f),
        ["pig"] = new(Ears.Pointed, Tail.Curl, 1.3f, 0.95f, 1.0f),
        ["duck"] = new(Ears.None, Tail.Stub, 1.05f, 1.0f, 0.9f, Beak: true),
        ["frog"] = new(Ears.None, Tail.None, 1.25f, 0.85f, 1.1f),
        ["owl"] = new(Ears.Tufts, Tail.Wings, 1.1f, 1.1f, 1.0f, Beak: true),
        ["deer"] = new(Ears.Antlers, Tail.Stub, 0.9f, 1.1f, 0.9f),
        ["tiger"] = new(Ears.Round, Tail.Thin, 1.1f, 1.05f, 1.05f, Stripes: true),
        ["lion"] = new(Ears.Mane, Tail.Thin, 1.15f, 1.05f, 1.0f),
        ["dragon"] = new(Ears.Horns, Tail.Wings, 1.1f, 1.1f, 1.0f),
        ["penguin"] = new(Ears.None, Tail.Stub, 1.15f, 1.15f, 0.85f, Beak: true),
        ["koala"] = new(Ears.Fluffy, Tail.None, 1.15f, 1.0f, 1.1f),
        ["monkey"] = new(Ears.BigRound, Tail.Curl, 0.95f, 1.0f, 1.0f),
        ["sheep"] = new(Ears.Fluffy, Tail.Stub, 1.3f, 1.0f, 0.95f),
        ["cow"] = new(Ears.Horns, Tail.Thin, 1.25f, 1.05f, 1.05f, Stripes: true),
        ["pony"] = new(Ears.Mane, Tail.Bushy, 1.0f, 1.15f, 0.95f),
        ["squirrel"] = new(Ears.Tufts, Tail.Bushy, 0.9f, 0.95f, 0.9f),
        ["hedgehog"] = new(Ears.Spikes, Tail.None, 1.15f, 0.9f, 0.95f),
        ["seal"] = new(Ears.None, Tail.Stub, 1.3f, 0.9f, 1.0f),
        ["turtle"] = new(Ears.None, Tail.Shell, 1.2f, 0.95f, 0.9f),
        ["chick"] = new(Ears.Tufts, Tail.None, 1.0f, 0.85f, 1.15f, Beak: true),
        ["bat"] = new(Ears.Pointed, Tail.Wings, 0.85f, 0.95f, 0.95f),
        ["unicorn"] = new(Ears.Horn, Tail.Bushy, 1.0f, 1.15f, 0.95f),
    };

    /// <summary>Frames per body clip: attacks longer, walking and dancing in full cycles.</summary>
    public static int ClipFrames(string clip) => clip switch
    {
        "attack" => 7,
        "attackball" or "fingercrash" or "crash" or "run" or "walk" or "jump" or "powerup" => 6,
        "dance" => 8,
        _ => 4,
    };

    /// <summary>
    /// Steps the hue by the golden angle, so species with neighbouring ids get clearly different
    /// colours: id 1 lands at 137.5 degrees and id 2 at 275.0. Changing an id therefore recolours
    /// that species.
    /// </summary>
    public static Rgba SpeciesColour(int id) => Rgba.Hsv(id * 137.508f, 0.45f, 0.93f);

    /// <summary>
    /// Only registers recipes: the output paths are listed now, while the drawing sits in a lambda
    /// that runs when the recipe is carried out.
    /// </summary>
    static void AddCharacters(RecipeBook book)
    {
        // One recipe per species and facing, so the build spreads over every core.
        foreach (var sp in ArtCatalog.AllSpecies)
        {
            string dir = CharDir + sp.InternalName + "/";
            foreach (int face in ArtCatalog.ClipFacings)
            {
                // This list has to match what MakeSpecies writes for the same facing: one sheet,
                // one clip file per body clip and, for facing 0 alone, the controller. A file
                // added there must be added here too.
                var paths = new List<string> { dir + $"{sp.InternalName}_{face}.png" };
                foreach (var clip in ArtCatalog.BodyClips) paths.Add(dir + $"{clip}_{face}.anim");
                if (face == 0) paths.Add(dir + sp.InternalName + ".controller");
                var species = sp;
                int f = face;
                book.Group($"species {sp.InternalName} facing {face}", paths, s => MakeSpecies(s, species, dir, f));
            }
        }

        // A controller with a single state whose clip has no frames, so it is a valid animator
        // that shows nothing.
        string empty = "Image/Clips/EmptyAnimator/";
        book.Group("empty animator", [empty + "emptyanimator.controller", empty + "emptyclip.anim"], s =>
        {
            s.Json(empty + "emptyanimator.controller", new JsonObject
            {
                ["name"] = "emptyanimator",
                ["parameters"] = new JsonArray(),
                ["defaultState"] = "empty",
                ["states"] = new JsonArray(new JsonObject { ["name"] = "empty", ["clip"] = "emptyclip" }),
                ["transitions"] = new JsonArray(),
            });
            s.Json(empty + "emptyclip.anim", new JsonObject { ["name"] = "emptyclip", ["frameRate"] = 10, ["loop"] = true, ["frames"] = new JsonArray() });
        });
    }

    /// <summary>
    /// The position in this list is the action code, so entries must not be reordered or removed:
    /// run is 1, attack is 16, sleep is 25. The repeated stand entries give codes 26 to 28 a state
    /// as well. Clips such as idle and walk have no code here.
    /// </summary>
    static readonly string[] ActionClips =
    [
        "stand", "run", "speak", "eat", "hold", "pick", "powerup", "shout", "kiss", "wave", "cry", "laugh", "fingercrash",
        "befingercrash", "fart", "crash", "attack", "beattack_start", "beattack", "bemonsterattack_powerok", "attackball",
        "defence", "shy", "dance", "jump", "sleep", "stand", "stand", "stand",
    ];

    /// <summary>
    /// Produces the files of one species in one facing. Frames are drawn first, because the sheet
    /// and its metadata are made from the complete list.
    /// </summary>
    static void MakeSpecies(AssetSink s, ArtCatalog.Species sp, string dir, int face)
    {
        var look = Looks[sp.InternalName];
        var colour = SpeciesColour(sp.Id);
        var frames = new List<(string, Canvas)>();
        foreach (var clip in ArtCatalog.BodyClips)
        {
            int n = ClipFrames(clip);
            // The name given here, such as run_0 to run_5, is how the clip files below find their
            // frames in the sheet. Both loops take the count from ClipFrames, which keeps the two
            // sets of names equal.
            for (int i = 0; i < n; i++) frames.Add(($"{clip}_{i}", DrawCharacter(look, colour, sp, face, clip, i, n)));
        }
        var (sheet, meta) = Sheet(frames, CharPivot);
        string sheetName = $"{sp.InternalName}_{face}.png";
        s.Png(dir + sheetName, sheet, meta);
        foreach (var clip in ArtCatalog.BodyClips)
        {
            int n = ClipFrames(clip);
            // These five clips play once, and the rest repeat. Most of them are posed as a one-way
            // movement: pick, for instance, sinks steadily with t and would jump back at each
            // repeat.
            bool loop = clip is not ("beattack_start" or "crash" or "pick" or "powerup" or "jump");
            s.Json(dir + $"{clip}_{face}.anim", Clip($"{clip}_{face}", sheetName, Enumerable.Range(0, n).Select(i => $"{clip}_{i}"), loop, ArtCatalog.ClipFrameRate));
        }
        // The controller belongs to the species, not to a facing, so facing 0 alone writes it, as
        // the declared paths expect.
        if (face != 0) return;
        // Turns each list position into a state: position 3 becomes action3, playing eat_0.anim
        // when the code is 3. The states name the facing 0 clips, so each entry of ActionClips
        // must also be among the body clips.
        var states = ActionClips.Select((clip, code) => ($"action{code}", $"{clip}_0.anim", code)).ToList();
        s.Json(dir + sp.InternalName + ".controller", IntSwitchController(sp.InternalName, "action", states, ["face", "power"]));
    }

    /// <summary>How a clip moves the body at phase t (0..1).</summary>
    readonly record struct Pose(float Bob, float Lean, float ArmL, float ArmR, float Stride, float Squash, int Eyes, bool MouthOpen, string? Mark, Rgba? Tint);

    /// <summary>
    /// Gives the pose for frame i of n, where n must be above zero. Canvas y grows downward, so a
    /// negative Bob lifts the figure and a positive one sinks it. A clip name without a case gets a
    /// motionless neutral pose rather than an error.
    /// </summary>
    static Pose PoseOf(string clip, int i, int n)
    {
        // t stops short of 1, so a looping clip does not show its first frame twice. w swings once
        // per clip and w2 twice; the absolute value of w2 gives a hop for each step. In the six
        // frames of run it is about 0, 0.87, 0.87, 0, 0.87, 0.87, lifting the body by up to 2.6
        // pixels.
        float t = (float)i / n, w = MathF.Sin(t * 2 * MathF.PI), w2 = MathF.Sin(t * 4 * MathF.PI);
        // Scales the body height between 0.98 and 1.02 for a slight breathing movement.
        float breathe = 1 + 0.02f * w;
        return clip switch
        {
            "stand" => new(w * 1, 0, 0.2f, 0.2f, 0, breathe, 0, false, null, null),
            "idle" => new(2 + w, 0, 0.1f, 0.1f, 0, 0.94f, 1, false, "...", null),
            "run" => new(MathF.Abs(w2) * -3, 2, w * 0.9f, -w * 0.9f, w * 5, 1, 0, false, null, null),
            "walk" => new(MathF.Abs(w2) * -1.5f, 1, w * 0.5f, -w * 0.5f, w * 3, 1, 1, false, null, null),
            "speak" => new(w, 0, 0.2f, 0.8f + 0.3f * w, 0, breathe, 0, i % 2 == 0, null, null),
            "eat" => new(0, 0, 1.6f, 1.6f, 0, breathe, 2, i % 2 == 0, "o", null),
            "hold" => new(MathF.Abs(w2) * -1.5f, 0, 2.6f, 2.6f, w * 3, 1, 0, false, "[]", null),
            "pick" => new(t * 6, 3, 0.4f, 1.5f * t, 0, 1 - 0.1f * t, 0, false, null, null),
            "powerup" => new(-t * 3, 0, 2.8f * t, 2.8f * t, 0, 1 + 0.05f * t, 2, true, "+", null),
            "shout" => new(-1, 0, 1.2f, 1.2f, 0, 1.04f, 0, true, "!", null),
            "kiss" => new(w, 2, 0.6f, 0.6f, 0, 1, 1, false, "<3", null),
            "wave" => new(0, 0, 0.2f, 2.4f + 0.5f * w, 0, 1, 2, true, null, null),
            "cry" => new(1, 0, 1.8f, 1.8f, 0, 0.97f, 1, true, "T T", null),
            "laugh" => new(MathF.Abs(w2) * -2, 0, 0.5f, 0.5f, 0, 1 + 0.03f * w2, 2, true, "HA", null),
            "fingercrash" => new(0, 3 * t, 0.2f, 1.6f + 1.2f * w, 0, 1, 0, false, "*", null),
            "befingercrash" => new(1, -3, 0.4f, 0.4f, 0, 0.95f, 3, true, "*", Rgba.Hex(0xFFB0B0)),
            "fart" => new(0, 0, 0.3f, 0.3f, 0, 1, 1, false, "~", Rgba.Hex(0xC8E6A0)),
            "crash" => new(4 * t, -4 * t, 2f, 2f, 0, 1 - 0.15f * t, 3, true, "X", null),
            "attack" => new(0, 5 * w, 0.3f, 2.6f * MathF.Max(w, 0) + 0.2f, 0, 1, 0, true, i == 5 ? "POW" : null, null),
            "beattack_start" => new(0, -3 * t, 1.2f, 1.2f, 0, 1, 3, true, "!", Rgba.Hex(0xFFB0B0)),
            "beattack" => new(1, -2 + w, 1.2f, 1.2f, 0, 0.96f, 3, true, "*", Rgba.Hex(0xFFB0B0)),
            "bemonsterattack_powerok" => new(1, -3 + w, 1.4f, 1.4f, 0, 0.96f, 3, true, "!", Rgba.Hex(0xFFC08A)),
            "bemonsterattack_powerno" => new(8, 0, 0.1f, 0.1f, 0, 0.8f, 3, false, "...", Rgba.Hex(0xB8B8C8)),
            "attackball" => new(0, 2, 0.3f, 1.8f, 0, 1, 0, true, "O", null),
            "defence" => new(1, -1, 2.2f, 2.2f, 0, 0.97f, 0, false, "#", null),
            "shy" => new(w * 0.5f, 0, 2f, 2f, 0, 0.98f, 1, false, "//", Rgba.Hex(0xFFC8D8)),
            "dance" => new(MathF.Abs(w2) * -4, 4 * w, 2.4f * MathF.Max(w, 0), 2.4f * MathF.Max(-w, 0), 3 * w, 1, 2, true, "#", null),
            "jump" => new(-14 * MathF.Sin(t * MathF.PI), 0, 2.4f, 2.4f, 0, 1 + 0.06f * MathF.Sin(t * MathF.PI), 2, true, null, null),
            "sleep" => new(3, 0, 0.1f, 0.1f, 0, 0.9f + 0.02f * w, 1, false, i % 2 == 0 ? "Z" : "ZZ", null),
            _ => new(0, 0, 0, 0, 0, 1, 0, false, null, null),
        };
    }

    /// <summary>
    /// Paints from back to front: shadow, tail, legs, body, arms, head, face, mark. Moving a step
    /// changes what hides what. For a standing cat in frame 0 the body centre is at 90 - 8 - 15 =
    /// 67 and the head centre at 67 - 15 - 7.7 = 44.3. Bob moves the body by 60 percent and the
    /// head by the full amount, so the figure stretches as it rises. Squash shrinks the body
    /// towards its lower edge, which stays put.
    /// </summary>
    static Canvas DrawCharacter(Look look, Rgba colour, ArtCatalog.Species sp, int face, string clip, int i, int n)
    {
        var c = new Canvas(CharW, CharH);
        var p = PoseOf(clip, i, n);
        // Outline and belly come from the untinted colour, so a pose's tint changes only the body
        // colour and the parts filled with it.
        var line = colour.Darker(0.55f);
        var belly = colour.Lighter(0.55f);
        var body = p.Tint is { } tint ? colour.Mix(tint, 0.35f) : colour;
        float side = face == 1 ? -1 : 0; // left facing shifts the face to the left
        // Facing 3 is the back view: no face or belly patch, and the tail is painted last instead
        // of first.
        bool back = face == 3;
        float cx = 36 + p.Lean;
        float bodyRx = 13 * look.BodyW, bodyRy = 15 * look.BodyH * p.Squash;
        float bodyCy = FeetY - 8 - bodyRy + p.Bob * 0.6f;
        float headR = 14 * look.Head;
        float headCy = bodyCy - bodyRy - headR * 0.55f + p.Bob * 0.4f;
        float headCx = cx + side * 3;

        // Shadow on the ground.
        c.FillEllipse(36, FeetY, 16 * look.BodyW, 3.5f, Rgba.Black.WithAlpha(45));

        // Tail or wings behind the body unless seen from the back.
        if (!back) DrawTail(c, look, body, line, cx, bodyCy, bodyRx, side, front: false);

        // Legs.
        float legY = FeetY - 4 + Math.Min(p.Bob, 0) * 0.2f;
        // The feet move in opposite directions by Stride. They follow only a fifth of an upward
        // Bob and ignore a downward one, so crouching does not push them below the ground: a jump
        // of 14 pixels lifts them 2.8.
        c.EllipseOutlined(cx - 7 + p.Stride, legY, 6, 4.5f, body.Darker(0.1f), line, 1.5f);
        c.EllipseOutlined(cx + 7 - p.Stride, legY, 6, 4.5f, body.Darker(0.1f), line, 1.5f);

        // Body with belly patch and the id label.
        c.EllipseOutlined(cx, bodyCy, bodyRx, bodyRy, body, line, 2);
        // The shell is painted over the body. In front and side views the belly patch that follows
        // covers its middle, leaving a rim; from behind it stays whole.
        if (look.Tail == Tail.Shell && !back || look.Tail == Tail.Shell && back)
            c.EllipseOutlined(cx - side * 4, bodyCy - 1, bodyRx * 0.9f, bodyRy * 0.85f, Rgba.Hex(0x6E9F52), Rgba.Hex(0x3F5E2E), 2);
        if (!back) c.FillEllipse(cx + side * 4, bodyCy + 2, bodyRx * 0.62f, bodyRy * 0.62f, belly);
        // Three short strokes on the left flank, 7 pixels apart and each falling 2 pixels, partly
        // transparent so the body colour shows through.
        if (look.Stripes)
            for (int k = -1; k <= 1; k++) c.Line(cx - bodyRx * 0.8f, bodyCy + k * 7, cx - bodyRx * 0.4f, bodyCy + k * 7 + 2, 2, line.WithAlpha(160));
        // Comes after the belly and stripes so they cannot cover the number, and is drawn in the
        // back view as well.
        c.Label((int)(cx + side * 4), (int)(bodyCy + 3), sp.Id.ToString(), 2, line);

        // Arms.
        Arm(c, cx - bodyRx + 1, bodyCy - bodyRy * 0.35f, -1, p.ArmL, body, line);
        // Both arms are painted before the head, so a raised hand passes behind it.
        Arm(c, cx + bodyRx - 1, bodyCy - bodyRy * 0.35f, +1, p.ArmR, body, line);

        // Head, ears and face.
        DrawEars(c, look, body, line, headCx, headCy, headR, behind: true);
        // DrawEars runs before and after this ellipse. Ears of the first call have their roots
        // hidden by the head, and those of the second lie over it.
        c.EllipseOutlined(headCx, headCy, headR, headR * 0.92f, body, line, 2);
        DrawEars(c, look, body, line, headCx, headCy, headR, behind: false);
        // In the left view the face moves 5 pixels further than the head, which has itself moved
        // 3, so the head seems turned. From behind, a darker patch takes the place of the face.
        if (!back) DrawFace(c, look, headCx + side * 5, headCy, headR, p, line, face);
        else c.FillEllipse(headCx, headCy + headR * 0.3f, headR * 0.5f, headR * 0.3f, body.Darker(0.08f));

        // Seen from behind, the tail is nearest to the viewer, so it goes over everything painted
        // so far.
        if (back) DrawTail(c, look, body, line, cx, bodyCy, bodyRx, side, front: true);

        // The action's mark floats above the head so every clip reads at a glance.
        if (p.Mark is { } mark)
        {
            // Moves up a pixel on odd frames so the mark flickers. The Math.Max below keeps it
            // from going above row 6 when the head is high.
            int my = (int)(headCy - headR - 8 - (i % 2));
            c.Label((int)headCx + 12, Math.Max(my, 6), mark, 1, Rgba.White, SlateDark);
        }
        return c;
    }

    /// <summary>
    /// Draws an arm as one straight stroke of 10 pixels from the shoulder. dir is -1 for the left
    /// side of the picture and +1 for the right, which mirrors the same raise value.
    /// </summary>
    static void Arm(Canvas c, float x, float y, int dir, float raise, Rgba fill, Rgba line)
    {
        // The added 0.3 holds a resting arm slightly away from the body. A raise below -0.3 makes
        // the angle negative and swings the hand inward, as in run.
        float a = 0.3f + raise; // 0 hangs down, π/2 points sideways, π points up
        // With a raise of 2.6 the angle is 2.9, which puts the hand about 2.4 pixels outward and
        // 9.7 up.
        float ex = x + dir * 10 * MathF.Sin(a), ey = y + 10 * MathF.Cos(a);
        // The wide stroke in the outline colour must come first; the narrower one on top leaves a
        // 1.5 pixel border on each side.
        c.Line(x, y, ex, ey, 7, line);
        c.Line(x, y, ex, ey, 4, fill);
    }

    /// <summary>
    /// Paints eyes, mouth and cheeks around x, which the caller has already shifted for the left
    /// view. Facing 0 shows two eyes; other facings show one, as in profile.
    /// </summary>
    static void DrawFace(Canvas c, Look look, float x, float y, float r, Pose p, Rgba line, int face)
    {
        float ex = r * 0.38f, ey = y - r * 0.1f;
        bool twoEyes = face == 0;
        // The mask goes down first so the eyes stay clear on top of it.
        if (look.Mask) c.FillEllipse(x, ey, r * 0.75f, r * 0.35f, line.WithAlpha(70));
        // Stepping by 2 visits -1 and 1 for two eyes; for one eye it runs once with 0.
        for (int k = twoEyes ? -1 : 0; k <= (twoEyes ? 1 : 0); k += 2)
        {
            // With r = 14, ex is 5.32: the front view has eyes 5.3 pixels either side of x, and
            // the profile has its eye 3.2 to the left.
            float px = twoEyes ? x + k * ex : x - ex * 0.6f;
            switch (p.Eyes)
            {
                case 1: c.Line(px - 2.5f, ey, px + 2.5f, ey, 1.8f, line); break; // closed
                case 2: c.Line(px - 2.5f, ey + 1, px, ey - 1.5f, 1.8f, line); c.Line(px, ey - 1.5f, px + 2.5f, ey + 1, 1.8f, line); break; // happy
                case 3: c.Line(px - 2, ey - 2, px + 2, ey + 2, 1.6f, line); c.Line(px + 2, ey - 2, px - 2, ey + 2, 1.6f, line); break; // dizzy
                default:
                    c.FillCircle(px, ey, 2.8f, SlateDark);
                    c.FillCircle(px + 0.9f, ey - 0.9f, 0.9f, Rgba.White);
                    break;
            }
        }
        float my = y + r * 0.38f, mx = twoEyes ? x : x - ex * 0.9f;
        // A beak takes the place of the mouth, so MouthOpen has no effect on beaked species.
        if (look.Beak) c.FillPolygon([(mx - 4, my - 3), (mx + 4, my - 3), (mx, my + 2)], Yellow.Darker(0.1f));
        else if (p.MouthOpen) c.EllipseOutlined(mx, my, 3, 2.4f, Rgba.Hex(0xE07A7A), line, 1.2f);
        else c.Line(mx - 2.5f, my, mx + 2.5f, my, 1.5f, line);
        if (twoEyes) { c.FillCircle(x - r * 0.62f, y + r * 0.25f, 2.5f, Rgba.Hex(0xFF9FB0, 120)); c.FillCircle(x + r * 0.62f, y + r * 0.25f, 2.5f, Rgba.Hex(0xFF9FB0, 120)); }
    }

    /// <summary>
    /// Called twice per frame, with behind true and then false. The guard on each case lets a kind
    /// of ear draw in just one of the calls. Sizes are multiples of the head radius r, so ears
    /// scale with the head.
    /// </summary>
    static void DrawEars(Canvas c, Look look, Rgba fill, Rgba line, float x, float y, float r, bool behind)
    {
        var inner = fill.Lighter(0.45f);
        switch (look.Ears)
        {
            case Ears.Pointed when behind:
                foreach (int k in new[] { -1, 1 })
                {
                    (float, float)[] tri = [(x + k * r * 0.25f, y - r * 0.6f), (x + k * r * 0.95f, y - r * 0.25f), (x + k * r * 0.8f, y - r * 1.25f)];
                    c.FillPolygon(tri, line);
                    // A smaller triangle inside the first, leaving the outline colour visible as a
                    // rim.
                    c.FillPolygon([(x + k * r * 0.4f, y - r * 0.6f), (x + k * r * 0.82f, y - r * 0.38f), (x + k * r * 0.74f, y - r * 1.0f)], inner);
                }
                break;
            // The one kind drawn after the head, since these ears hang down over its sides.
            case Ears.Floppy when !behind:
                foreach (int k in new[] { -1, 1 }) c.EllipseOutlined(x + k * r * 0.95f, y - r * 0.05f, r * 0.3f, r * 0.6f, fill.Darker(0.2f), line, 1.5f);
                break;
            case Ears.Long when behind:
                foreach (int k in new[] { -1, 1 })
                {
                    // The ear spans from 0.5r to 2.2r above the head's centre. The head reaches
                    // 0.92r and so hides the lower end.
                    c.EllipseOutlined(x + k * r * 0.4f, y - r * 1.35f, r * 0.28f, r * 0.85f, fill, line, 1.5f);
                    c.FillEllipse(x + k * r * 0.4f, y - r * 1.35f, r * 0.13f, r * 0.6f, inner);
                }
                break;
            case Ears.Round when behind:
            case Ears.BigRound when behind:
            case Ears.Fluffy when behind:
                // Three kinds share the same position and differ only in radius: with r = 14 it is
                // 7 for BigRound, 6.3 for Fluffy and about 4.6 for Round.
                float er = look.Ears == Ears.BigRound ? r * 0.5f : look.Ears == Ears.Fluffy ? r * 0.45f : r * 0.33f;
                foreach (int k in new[] { -1, 1 })
                {
                    c.EllipseOutlined(x + k * r * 0.78f, y - r * 0.72f, er, er, fill, line, 1.5f);
                    c.FillCircle(x + k * r * 0.78f, y - r * 0.72f, er * 0.55f, inner);
                }
                break;
            case Ears.Horns when behind:
                foreach (int k in new[] { -1, 1 }) c.FillPolygon([(x + k * r * 0.3f, y - r * 0.7f), (x + k * r * 0.6f, y - r * 0.6f), (x + k * r * 0.75f, y - r * 1.35f)], Rgba.Hex(0xF3E3B8));
                break;
            case Ears.Horn when behind:
                c.FillPolygon([(x - r * 0.15f, y - r * 0.8f), (x + r * 0.15f, y - r * 0.8f), (x, y - r * 1.7f)], Yellow);
                break;
            case Ears.Antlers when behind:
                foreach (int k in new[] { -1, 1 })
                {
                    // The main beam; the second stroke branches outward from about halfway up it.
                    c.Line(x + k * r * 0.35f, y - r * 0.7f, x + k * r * 0.7f, y - r * 1.5f, 3, Rgba.Hex(0x9B6B43));
                    c.Line(x + k * r * 0.55f, y - r * 1.1f, x + k * r * 1.05f, y - r * 1.25f, 3, Rgba.Hex(0x9B6B43));
                }
                break;
            case Ears.Tufts when behind:
                foreach (int k in new[] { -1, 1 }) c.FillPolygon([(x + k * r * 0.2f, y - r * 0.8f), (x + k * r * 0.6f, y - r * 0.75f), (x + k * r * 0.55f, y - r * 1.3f)], line);
                break;
            case Ears.Spikes when behind:
                // Seven spikes fan out from -1.14 to 1.14 radians around straight up. Each base is
                // 0.4 radians wide and the step is 0.38, so neighbours overlap slightly and leave
                // no gap.
                for (int k = -3; k <= 3; k++)
                {
                    float a = k * 0.38f;
                    // Sine for x and minus cosine for y measure the angle from the top of the
                    // head. The base lies on radius r and the tip on 1.5r.
                    c.FillPolygon([(x + r * MathF.Sin(a - 0.2f), y - r * MathF.Cos(a - 0.2f)), (x + r * MathF.Sin(a + 0.2f), y - r * MathF.Cos(a + 0.2f)),
                        (x + 1.5f * r * MathF.Sin(a), y - 1.5f * r * MathF.Cos(a))], line);
                }
                break;
            case Ears.Mane when behind:
                // Larger than the head in both directions, so a ring about a third of r wide
                // remains once the head is painted.
                c.FillEllipse(x, y, r * 1.35f, r * 1.25f, Rgba.Hex(0xC9823F));
                break;
        }
    }

    /// <summary>
    /// front says whether the tail is painted over the body or under it. Only Stub changes shape
    /// for it; the other kinds keep their position.
    /// </summary>
    static void DrawTail(Canvas c, Look look, Rgba fill, Rgba line, float cx, float cy, float rx, float side, bool front)
    {
        // The tail is attached on the right, a little further out in the left view, where it
        // points away from the face.
        float tx = cx + (side < 0 ? rx : rx * 0.8f), ty = cy + 4;
        switch (look.Tail)
        {
            case Tail.Thin: c.Line(tx - 2, ty, tx + 10, ty - 12, 3.5f, line); c.Line(tx - 2, ty, tx + 10, ty - 12, 1.8f, fill); break;
            case Tail.Bushy: c.EllipseOutlined(tx + 6, ty - 8, 7, 11, fill, line, 1.5f); c.FillEllipse(tx + 7, ty - 15, 4, 4, fill.Lighter(0.6f)); break;
            // A clear fill leaves only the ring, which reads as a curl.
            case Tail.Curl: c.EllipseOutlined(tx + 4, ty - 2, 4, 4, Rgba.Clear, line, 2); break;
            // From behind, the stub sits in the middle of the body. Otherwise it is at the edge,
            // where the body covers all but a small part.
            case Tail.Stub: if (front) c.FillCircle(cx, cy + 6, 4.5f, fill.Lighter(0.5f)); else c.FillCircle(tx, ty, 4, fill.Lighter(0.5f)); break;
            case Tail.Wings:
                // Wings are mirrored about the body's centre and ignore the tail position computed
                // above.
                foreach (int k in new[] { -1, 1 })
                {
                    (float, float)[] wing = [(cx + k * rx * 0.6f, cy - 10), (cx + k * (rx + 14), cy - 20), (cx + k * (rx + 10), cy + 2)];
                    c.FillPolygon(wing, fill.Darker(0.25f));
                    c.PolygonOutline(wing, 1.5f, line);
                }
                break;
        }
    }
}
