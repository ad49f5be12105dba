using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>One panel of the comic strip, drawn from the panel data the server sent.</summary>
public sealed class Comic_ComicItem : Behaviour
{
    public JsonObject? myInfo;
    public int myType;

    public void SetInfo(JsonObject? info)
    {
        myInfo = info;
        myType = info.GetInt("type");
    }
}
