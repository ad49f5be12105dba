using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>The one character object every map, room and preview shows.</summary>
public static partial class CharTemplate
{
    [TemplateBuilder(Chara.TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var root = new GameObject("char", parent);
        var item = root.AddComponent<Char_Item>();
        item.charInfo = root.AddComponent<CharInfo>();

        var role = new GameObject("role", root);
        item.role = role;
        item.roleSprite = role.AddComponent<SpriteRenderer>();
        role.AddComponent<Animator>().KeepStateOnDisable = true;
        item.charAnimator = role.AddComponent<CharAnimator>();
        Hide(role, item.charInfo, body: true);
        return root;
    }

    static Char_HideSpr Hide(GameObject part, CharInfo info, bool nickname = false, bool dress = false, bool dragon = false, bool body = false)
    {
        var h = part.AddComponent<Char_HideSpr>();
        h.charInfo = info;
        h.isNickname = nickname;
        h.isDress = dress;
        h.isDragon = dragon;
        h.isBody = body;
        return h;
    }
}
