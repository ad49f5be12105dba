using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>Drops a short-lived marker where the player clicked to walk (one per map scene).</summary>
public sealed class Cursor_Shadow : SingleInstance<Cursor_Shadow>
{
    public const string TemplatePath = "Image/Public/UI/BaseUI/Cursor/CursorShadow/cursorshadow.prefab";
    const string ClipPath = "Image/Public/UI/BaseUI/Cursor/CursorShadow/cursorshadow.anim";

    protected override bool BecomesInstanceOnAwake => false;

    protected override void Start() => BecomeInstance();

    /// <summary>Places a click marker at (x, y, y + 0.35).</summary>
    public GameObject? ShowShadow(Vector3 position)
    {
        var template = AssetBundleMgr.Load<Template>(TemplatePath);
        if (template is null) return null;
        var marker = EngineObject.Instantiate(template);
        marker.Transform.Position = new Vector3(position.X, position.Y, position.Y + 0.35f);
        marker.SetActive(true);
        return marker;
    }

    [TemplateBuilder(TemplatePath)]
    [RequiresAsset("Image/Public/UI/BaseUI/Cursor/CursorShadow/cursorshadow.png")]
    [RequiresAsset(ClipPath)]
    static GameObject BuildTemplate(Transform parent, JsonObject parameters)
    {
        var root = new GameObject("cursorshadow", parent);
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = 1;
        root.AddComponent<Cursor_ShadowUI>();
        var animation = root.AddComponent<LegacyAnimation>();
        string bundle = BundleNaming.BundleKeyOf(ClipPath);
        if (AssetBundleMgr.Load<AnimationClipAsset>(ClipPath) is { } asset &&
            AnimationAssets.Decode(asset, name => AssetBundleMgr.LoadAB<Sprite>(bundle, name)) is { } clip)
        {
            animation.AddClip(clip);
            animation.Clip = clip;
            animation.PlayAutomatically = true;
        }
        return root;
    }
}

/// <summary>The click marker itself; its animation calls <see cref="Die"/> when it ends.</summary>
public sealed class Cursor_ShadowUI : Behaviour
{
    /// <summary>Longest a marker may stay when its animation never ends it (a missing clip).</summary>
    const float LongestLife = 2f;

    protected override void Start() => Invoke(Die, LongestLife);

    public void Die() => Destroy(GameObject);
}
