using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>
/// The one-shot effects over characters and maps: a sprite playing one clip, gone when the clip has played.
/// Each effect's template entry names this builder (registered under the first of them) and carries its clip,
/// placement and start state.
/// </summary>
public static class EffectTemplate
{
    public const string BuilderKey = Chara.ConfrontEffectHitPath;

    [TemplateBuilder(BuilderKey)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var go = new GameObject("effect", parent);
        var at = parameters.GetArray("position");
        go.Transform.LocalPosition = new Vector3(at.GetFloat(0), at.GetFloat(1), at.GetFloat(2, -0.1f));
        go.AddComponent<SpriteRenderer>().SortingOrder = parameters.GetInt("order");
        go.AddComponent<Animator>();
        var effect = go.AddComponent<OneShotEffect>();
        effect.clip = parameters.GetString("clip") ?? "";
        effect.life = parameters.GetFloat("life");
        if (parameters.GetBool("inactive")) go.SetActive(false);
        return go;
    }
}

/// <summary>Plays its clip once when it first shows and destroys its object after the clip (or <see cref="life"/> seconds).</summary>
public sealed class OneShotEffect : Behaviour
{
    public string clip = "";

    /// <summary>Seconds to live; 0 for the length of the clip.</summary>
    public float life;

    protected override void Start()
    {
        var animator = GetComponent<Animator>();
        MyAnimator.PlayNewClip(animator, clip);
        float length = life > 0 ? life : animator?.CurrentClip?.Length ?? 0;
        // A missing clip shows nothing; the object still goes.
        Destroy(GameObject, Math.Max(length, 0.02f));
    }
}
