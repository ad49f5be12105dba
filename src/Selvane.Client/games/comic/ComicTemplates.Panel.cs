using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

public static partial class ComicTemplates
{
    [TemplateBuilder(Comic.ItemPath)]
    static GameObject BuildPanel(Transform parent, JsonObject parameters)
    {
        var rt = UiBuild.Rect("comic_comicitem", parent, PanelSize);
        var item = rt.GameObject.AddComponent<Comic_ComicItem>();
        UiBuild.Image(UiBuild.Stretch("i_bg", rt), null, raycast: false);
        return rt.GameObject;
    }
}
