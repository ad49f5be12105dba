using System.Collections.Immutable;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>A prison stone carried by a character: it sits where the carrier's facing puts it, above the head while carried high.</summary>
[RequiresAsset(Front)]
[RequiresAsset(Left)]
[RequiresAsset(Right)]
[RequiresAsset(Back)]
public sealed class Police_PrisonStone : Behaviour
{
    public const string TemplatePath = "Assets/Image/Map/Police/Inside/Police2/prisonstone.prefab";
    public const string Dir = "Image/Map/Police/Inside/Police2/";
    const string Front = Dir + "prisonstone_0.png", Left = Dir + "prisonstone_1.png", Right = Dir + "prisonstone_2.png", Back = Dir + "prisonstone_3.png";

    /// <summary>The picture of each facing: 0 front, 1 left, 2 right, 3 back.</summary>
    public static readonly ImmutableArray<string> PicturePaths = [Front, Left, Right, Back];

    public const float Below = 0.2f, Aside = 0.3f, Depth = 0.2f, Lift = 0.4f;

    /// <summary>The character that carries the stone.</summary>
    public GameObject? masterObj;

    /// <summary>The carrier's body animator, looked up on first use.</summary>
    public CharAnimator? masterAnimator;

    public SpriteRenderer? sprMe;
    public Sprite?[] stonePics = new Sprite?[4];

    protected override void LateUpdate() => Follow();

    /// <summary>Puts the stone where the carrier's facing and action want it.</summary>
    public void Follow()
    {
        if (masterObj == null) return;
        masterAnimator ??= masterObj.Transform.Find("role")?.GameObject.GetComponent<CharAnimator>();
        if (masterAnimator == null) return;
        int face = masterAnimator.myFace;
        // A facing the stone has no picture for keeps its last place and sprite.
        if (face is < 0 or > 3) return;
        var at = masterObj.Transform.Position;
        var place = face switch
        {
            1 => new Vector3(at.X - Aside, at.Y - Below, at.Z - Depth),
            2 => new Vector3(at.X + Aside, at.Y - Below, at.Z - Depth),
            3 => new Vector3(at.X, at.Y - Below, at.Z + Depth),
            _ => new Vector3(at.X, at.Y - Below, at.Z - Depth),
        };
        if (masterAnimator.myAction == (int)CharAction.Type.Hold) place = place with { X = at.X, Y = place.Y + Lift };
        Transform.Position = place;
        if (sprMe != null && stonePics[face] is { } picture) sprMe.Sprite = picture;
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var go = new GameObject("prisonstone", parent);
        var stone = go.AddComponent<Police_PrisonStone>();
        stone.sprMe = go.AddComponent<SpriteRenderer>();
        stone.sprMe.SortingOrder = 4;
        for (int f = 0; f < 4; f++) stone.stonePics[f] = MySprite.LoadSprite(PicturePaths[f]);
        stone.sprMe.Sprite = stone.stonePics[0];
        return go;
    }
}
