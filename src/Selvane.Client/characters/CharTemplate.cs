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
        return root;
    }
}
