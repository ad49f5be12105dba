using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;

namespace Selvane.Client;

public partial class ReconnectSystem
{
    /// <summary>The overlay's template: for now a screen canvas holding the retry component and nothing to see.</summary>
    [TemplateBuilder(TemplatePath)]
    static GameObject BuildTemplate(Transform parent, JsonObject parameters)
    {
        var root = UiBuild.Canvas("reconnectsystem_ui", parent, 990);
        root.AddComponent<ReconnectSystem>();
        return root;
    }
}
