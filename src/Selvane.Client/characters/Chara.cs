using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>The creature species (avatar ids 1 to 28), the making of character objects and the own character's actions.</summary>
[RequiresAsset(AttackTablePath)]
[RequiresAsset(ConfrontEffectHitPath)]
public static partial class Chara
{
    public const int SpeciesCount = 28;
    public const string TemplatePath = "Image/Clips/CharAction/Prefab/char.prefab";
    public const string AttackTablePath = "Assets/Image/Public/ConfigChar/attack.json";
    public const string ConfrontEffectHitPath = "Assets/Image/Public/Effect/ConfrontEffect/confronteffecthit.prefab";

    /// <summary>Internal names by avatar id − 1: the folders of each species' clips and controller.</summary>
    public static readonly ImmutableArray<string> charNameArray = [.. ArtCatalog.AllSpecies.Select(s => s.InternalName)];

    /// <summary>Display names by avatar id − 1.</summary>
    static readonly ImmutableArray<string> s_plovekNames = [.. ArtCatalog.AllSpecies.Select(s => s.DisplayName)];

    static int Valid(int avatar) => avatar is >= 1 and <= SpeciesCount ? avatar : 1;

    /// <summary>A new character object from the one character template; none when the template cannot be loaded.</summary>
    public static GameObject? Load()
    {
        var template = AssetBundleMgr.Load<Template>(TemplatePath);
        if (template is null)
        {
            Log.Error("Chara.Load: no character template " + TemplatePath);
            return null;
        }
        return template.Instantiate();
    }

    /// <summary>The state machine of a species (previews drive its "action").</summary>
    public static RuntimeAnimatorController? GetController(int id)
    {
        string name = charNameArray[Valid(id) - 1];
        return MyAnimator.LoadController("Image/Clips/CharAction/" + name + "/" + name + ".controller");
    }

    /// <summary>Internal name of a species; an id outside 1..28 counts as species 1, with a warning.</summary>
    public static string GetCharName(int id)
    {
        if (id is < 1 or > SpeciesCount)
            Log.Warn($"Chara.GetCharName: no species {id.ToString(CultureInfo.InvariantCulture)} (1..{SpeciesCount}); species 1 is used");
        return charNameArray[Valid(id) - 1];
    }

    /// <summary>Display name of a species; an id outside 1..28 counts as species 1.</summary>
    public static string GetPlovekName(int avatar) => s_plovekNames[Valid(avatar) - 1];

    /// <summary>
    /// Announces an action of the own character ("user.action"); nothing while it is transformed or when there is
    /// no own character to take the position from.
    /// </summary>
    public static void SendAction(int action, int face, int power, bool other)
    {
        if (User.Info.magic >= 0) return;
        var own = User.UserObject.myObj;
        if (own == null)
        {
            Log.Warn("Chara.SendAction: no own character");
            return;
        }
        var p = own.Transform.Position;
        ClientWS.Send("user.action", new JsonObject
        {
            ["x"] = p.X,
            ["y"] = p.Y,
            ["face"] = CharAction.IsOnlyFace0(action, power) ? 0 : face,
            ["action"] = action,
            ["other"] = other,
        });
    }

    /// <summary>The frame of an attack clip at which the hit lands; the table is read on every call.</summary>
    public static int GetFrameOfAttack(int avatar, int face)
    {
        if (avatar < 15) return 5;
        var table = TableText.ParseObject(AssetBundleMgr.Load<TextAsset>(AttackTablePath)?.Text, AttackTablePath);
        var entry = table.Node(avatar.ToString(CultureInfo.InvariantCulture));
        if (avatar == 23) return (entry as JsonObject).GetInt(MyFace.ClipFace(face).ToString(CultureInfo.InvariantCulture));
        return entry.ToInt();
    }

    /// <summary>The hit flash of the whack-a-mole game at a point.</summary>
    public static GameObject? LoadConfrontEffectHit(float x, float y, float z)
    {
        var template = AssetBundleMgr.Load<Template>(ConfrontEffectHitPath);
        if (template is null) return null;
        var go = template.Instantiate();
        go.Transform.Position = new Vector3(x, y, z);
        return go;
    }

    public static int GetUserFaceFromObjChar(GameObject? character)
    {
        var animator = CharAnimator.Of(character);
        return animator != null ? animator.myFace : 0;
    }

    /// <summary>
    /// True when a character's nickname is the own player's. An empty nickname (a stand-alone display) never is.
    /// </summary>
    public static bool IsOwnNickname(string? nickname) => !string.IsNullOrEmpty(nickname) && User.IsSelf(nickname);
}
