using System.Globalization;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>
/// The icon of every quick-bar entry, by kind and id. Emotes and pet orders come from the template's records;
/// the other kinds from their tables. Filled once when it starts; within a kind an id keeps its first icon.
/// </summary>
public sealed class Interface_Fastkey_Sprite : SingleInstance<Interface_Fastkey_Sprite>
{
    public const int Kinds = 10;

    public sealed record sprInfo(int type, int id, Sprite? spr);

    public Dictionary<int, Sprite?>[] sprDic = NewMaps();
    public List<sprInfo> sprInfos = new();
    bool _filled;

    static Dictionary<int, Sprite?>[] NewMaps()
    {
        var maps = new Dictionary<int, Sprite?>[Kinds];
        for (int i = 0; i < Kinds; i++) maps[i] = new Dictionary<int, Sprite?>();
        return maps;
    }

    protected override void OnCloned(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        base.OnCloned(map);
        sprDic = NewMaps();
        sprInfos = new List<sprInfo>(sprInfos);
        _filled = false;
    }

    protected override void Start() => Fill();

    /// <summary>The icon of an entry; none for a negative or unknown kind, or an id its kind lacks.</summary>
    public Sprite? GetSprite(int type, int id)
    {
        Fill();
        if (type < 0 || type >= Kinds) return null;
        return sprDic[type].TryGetValue(id, out var s) ? s : null;
    }

    void Add(int type, int id, Sprite? spr)
    {
        if (type is >= 0 and < Kinds) sprDic[type].TryAdd(id, spr);
    }

    void Fill()
    {
        if (_filled) return;
        _filled = true;
        foreach (var r in sprInfos) Add(r.type, r.id, r.spr);

        foreach (var node in Skill.GetAllSkills())
            if (node is System.Text.Json.Nodes.JsonObject skill && skill.Node("id").TryGetInt(out int id) && !sprDic[1].ContainsKey(id))
                Add(1, id, LoadIcon(skill.GetString("icon")));

        if (Merc.FuncCard.Count == 0) Merc.LoadFuncCard();
        foreach (var (key, card) in Merc.FuncCard)
        {
            string url = (card as System.Text.Json.Nodes.JsonObject).GetString("bagurl") ?? "";
            if (url.Length > 0 && int.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int cardId))
                Add(5, cardId, LoadIcon(url));
        }

        for (int i = 0; i <= 13; i++) Add(6, i, ItemBag_Power.LoadPowerSprite(i));
        for (int i = 0; i <= 13; i++) Add(4, i, ItemBag_Power.LoadPowerSprite(i));

        foreach (var (key, _) in ChatBubbow.GetInfo())
        {
            if (!int.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int bubble)) continue;
            string url = ChatBubbow.GetBagUrl(bubble);
            if (url.Length > 0) Add(7, bubble, LoadIcon(url));
        }

        for (int i = 0; i <= 4; i++) Add(8, i, ItemSpiritBag.LoadSpiritWater(i));
        for (int i = 0; i <= 137; i++) Add(3, i, Magic.GetMagicMiniSprite(i));
    }

    static Sprite? LoadIcon(string? path) => string.IsNullOrEmpty(path) ? null : MySprite.LoadSprite(path);
}
