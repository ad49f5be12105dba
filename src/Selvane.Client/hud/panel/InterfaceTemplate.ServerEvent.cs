using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The server's event strip at the right edge, under the corner buttons.</summary>
public static partial class InterfaceTemplate
{
    public const string ServerEventPath = "serverevent";

    static partial void BuildServerEvent(RectTransform root) => ServerEventTemplates.BuildStrip(root);
}
