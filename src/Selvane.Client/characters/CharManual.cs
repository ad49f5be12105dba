using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

// Fixed characters no player controls (figures in scenes, samples in windows): ordinary character objects whose
// look comes from values set on them, applied when they start. None of them talks to the server.

/// <summary>The species, facing and action a stand-alone character shows.</summary>
public sealed class CharActionManual : Behaviour
{
    public int avatar = 1;
    public int face;
    public CharAction.Type action;

    protected override void Start() => StartRoutine(Apply());

    IEnumerator Apply()
    {
        yield return new WaitForEndOfFrame();
        if (CharAnimator.Of(GameObject) is not { } body) yield break;
        body.SetAvatar(avatar, false);
        body.SetPower(100, false);
        body.SetFace(face, true);
        body.PlayAction((int)action, -1);
    }
}

/// <summary>The name plate of a stand-alone character.</summary>
public sealed class CharInfoManual : Behaviour
{
    public string nickname = "";
    public Color nicknameColor = Color.White;
    public int lv;
    public string callName = "";

    /// <summary>Title ids joined by commas.</summary>
    public string icons = "";

    protected override void Start() => StartRoutine(Apply());

    IEnumerator Apply()
    {
        yield return new WaitForEndOfFrame();
        var info = GetComponent<CharInfo>();
        var item = GetComponent<Char_Item>();
        if (info == null || info.nicknameGroup is not { } plate) yield break;
        if (item != null && item.info != null) item.info.Enabled = true;
        if (info.guildGroup != null) info.guildGroup.GameObject.SetActive(false);
        plate.SetInfo(nickname, lv, 0, 0, false, Titles(icons), 0);
        plate.SetNicknameColor(nicknameColor);
        if (callName.Length > 0) plate.SetCallName(callName);
        if (plate.t_callname != null) plate.t_callname.GameObject.SetActive(false);
    }

    /// <summary>The title ids of a comma list; a part that is no whole number is left out.</summary>
    public static JsonArray Titles(string? icons)
    {
        var list = new JsonArray();
        if (string.IsNullOrWhiteSpace(icons)) return list;
        foreach (var part in icons.Split(','))
        {
            if (int.TryParse(part.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id)) list.Add(id);
            else Log.Warn($"title id \"{part}\" is not a whole number");
        }
        return list;
    }
}

/// <summary>The worn items and mount of a stand-alone character.</summary>
public sealed class DressManual : Behaviour
{
    public sealed class DressType
    {
        /// <summary>The cash type.</summary>
        public int MercType;

        /// <summary>The layer.</summary>
        public int LayerType;

        public int Id;
    }

    public sealed class DragonType
    {
        public int Id;
    }

    public List<DressType> dresses = [];
    public DragonType dragon = new();

    protected override void Start()
    {
        var dress = GetComponent<Char_Item>()?.dress;
        if (dress == null) return;
        if (dresses.Count > 0)
            dress.SetWearDress([.. dresses.Select(d => (JsonNode)new JsonObject { ["cashtype"] = d.MercType, ["merctype"] = d.LayerType, ["mercid"] = d.Id })]);
        // A display keeps its plate low on its mount.
        if (dragon.Id > 0) dress.SetWearDragon(dragon.Id, true);
    }
}

/// <summary>Depth by height: lower objects are drawn in front, like walking characters.</summary>
public sealed class MoveCC : Behaviour
{
    protected override void LateUpdate()
    {
        var p = Transform.Position;
        if (p.Z != p.Y) Transform.Position = p with { Z = p.Y };
    }
}

/// <summary>Switches its vertical layout on a tenth of a second after it shows, once its content is filled.</summary>
public sealed class CharInfo_ContentSize : Behaviour
{
    protected override void OnEnable() =>
        Invoke(() => { if (GetComponent<VerticalLayoutGroup>() is { } layout) layout.Enabled = true; }, 0.1f);
}
