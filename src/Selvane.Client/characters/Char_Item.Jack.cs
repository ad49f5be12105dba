namespace Selvane.Client;

public sealed partial class Char_Item
{
    /// <summary>The digging bar and dig effect.</summary>
    public Jack_UI? JackUi;
}
