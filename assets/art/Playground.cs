/*
 * Registers a hall backdrop and a stretchable door frame under the keys that TemplateKey derives
 * from the client's path constants.
 */
using Selvane.Client;

namespace Selvane.AssetBuild;

public static partial class Art
{
    // The playground hall's painting and its lobby doors.
    static void AddPlayground(RecipeBook book)
    {
        book.Picture(TemplateKey(PlaygroundTemplates.BackPath), () => HallBack(Green.Lighter(0.5f), Green.Darker(0.1f), Yellow));
        book.Picture(TemplateKey(PlaygroundTemplates.DoorArt), () => Frame(64, 40, 12, Blue, SlateDark, 3), Sliced(14));
    }
}
