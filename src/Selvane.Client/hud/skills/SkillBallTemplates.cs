/*
 * Builds the scene objects for four skill effects, each looked up by its template path. All four
 * builders go through Animated, which makes a child of the given parent holding a sprite renderer
 * and an animator. Ball and MagicEffect then attach the behaviour that drives them, while the
 * other two return the bare object.
 */
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>The flying ball, its burst, the spell over a caster and the magic strike: each a sprite with an animator
/// whose clip the caster's code chooses.</summary>
public static class SkillBallTemplates
{
    public const string MagicPath = "Assets/Image/QuestSkill/Prefab/skill_magic.prefab";
    /// <summary>
    /// Shared by all four effects, so changing it moves them together in the draw order.
    /// </summary>
    public const int Order = 6;

    [TemplateBuilder(Attack_Ball.TemplatePath)]
    static GameObject Ball(Transform parent, JsonObject parameters)
    {
        var go = Animated("skill_ball", parent);
        go.AddComponent<Attack_Ball>();
        return go;
    }

    [TemplateBuilder(Attack_Ball.EffectPath)]
    static GameObject BallEffect(Transform parent, JsonObject parameters) => Animated("skill_ball_effect", parent);

    [TemplateBuilder(MagicPath)]
    static GameObject Magic(Transform parent, JsonObject parameters) => Animated("skill_magic", parent);

    [TemplateBuilder(Skill_Ball_Effect.TemplatePath)]
    static GameObject MagicEffect(Transform parent, JsonObject parameters)
    {
        var go = Animated("skill_magic_effect", parent);
        go.AddComponent<Skill_Ball_Effect>();
        return go;
    }

    static GameObject Animated(string name, Transform parent)
    {
        // Neither a sprite nor a clip is set here.
        var go = new GameObject(name, parent);
        go.AddComponent<SpriteRenderer>().SortingOrder = Order;
        go.AddComponent<Animator>();
        return go;
    }
}
