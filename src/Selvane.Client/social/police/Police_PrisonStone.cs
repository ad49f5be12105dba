using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>A prison stone carried by a character: it sits where the carrier's facing puts it.</summary>
public sealed class Police_PrisonStone : Behaviour
{
    public const string TemplatePath = "Assets/Image/Map/Police/Inside/Police2/prisonstone.prefab";
    public const string PicturePath = "Image/Map/Police/Inside/Police2/prisonstone.png";

    /// <summary>The character that carries the stone.</summary>
    public GameObject? masterObj;

    protected override void LateUpdate()
    {
        if (masterObj == null || Transform.Parent != masterObj.Transform) return;
        // Held in front: above the arms facing front or sideways, behind the head from the back.
        Transform.LocalPosition = CharAction.GetCharFace(masterObj) switch
        {
            1 => new Vector3(-0.25f, 0.35f, -0.05f),
            2 => new Vector3(0.25f, 0.35f, -0.05f),
            3 => new Vector3(0, 0.45f, 0.05f),
            _ => new Vector3(0, 0.35f, -0.05f),
        };
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var go = new GameObject("prisonstone", parent);
        go.AddComponent<SpriteRenderer>().Sprite = MySprite.LoadSprite(PicturePath);
        go.AddComponent<Police_PrisonStone>();
        return go;
    }
}

/// <summary>The prisoner number plate on a character, shown in the prison.</summary>
public partial class PrisonNumber : Behaviour;
