using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The try-on preview: the own avatar standing, facing front, with one dress per layer over it, and the speed and
/// defence those dresses give. The shop's preview uses it too, without a wardrobe beside it.
/// </summary>
public sealed class Fashion_TryBoxItem : SingleInstance<Fashion_TryBoxItem>
{
    public const string LayerPrefix = "layer_";

    public Animator? charSpr;
    public Image? charImg;
    public RectTransform? dressSprGroup;
    public RectTransform? dressImageGroup;
    public Fashion_TryInfo? tryinfo;
    public Animator? ani;
    public JsonArray sourceDress = [];
    public JsonArray nowDress = [];

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("dress.now", OnMsg_DressUp)];

    protected override void Start() => SetChar();

    protected override void OnEnable()
    {
        base.OnEnable();
        SendDressGet();
    }

    public static void SendDressGet() => ClientWS.Send("dress.getwear", null);

    public void SetChar()
    {
        ani = charSpr;
        MyAnimator.PlayCharAction(ani, User.Avatar.nowID, 0, "stand");
        if (charImg is not null) charImg.Enabled = true;
    }

    protected override void Update()
    {
        if (charImg is not null && charSpr?.CurrentSprite is { } sprite) Fashion_TryShowImg.Show(charImg, sprite);
    }

    public void OnMsg_DressUp(JsonObject? data)
    {
        if (!User.IsSelf(data)) return;
        // Layers of an earlier outfit would stay on the preview and be saved with it.
        ClearAllTryBox();
        var dresses = data.GetArray("dresses") ?? [];
        sourceDress = (JsonArray)dresses.DeepClone();
        nowDress = (JsonArray)dresses.DeepClone();
        foreach (var d in dresses.OfType<JsonObject>().ToList()) SetOne(d.GetInt("cashtype"), d.GetInt("merctype"), d.GetInt("mercid"));
    }

    Animator? LayerAnimator(int layer) => dressSprGroup?.Transform.Find(LayerPrefix + layer.ToString(CultureInfo.InvariantCulture))?.GameObject.GetComponent<Animator>();

    Image? LayerImage(int layer) => dressImageGroup?.Transform.Find(LayerPrefix + layer.ToString(CultureInfo.InvariantCulture))?.GameObject.GetComponent<Image>();

    /// <summary>Puts one dress on its layer of the preview.</summary>
    public void SetOne(int cashtype, int merctype, int id)
    {
        var layer = LayerAnimator(merctype);
        if (layer is null || LayerImage(merctype) is null)
        {
            Log.Warn("Fashion_TryBoxItem: no layer " + merctype.ToString(CultureInfo.InvariantCulture) + " for dress " + id.ToString(CultureInfo.InvariantCulture));
            return;
        }
        layer.Controller = MyAnimator.LoadController(Merc.GetMercControllerUrlFull(cashtype, merctype, id));
        layer.GameObject.GetComponent<Fashion_TryBox_WeardInfo>()?.SetSelf(cashtype, merctype, id);
        SetShowActive(merctype, true);
        if (FashionBox_Item.Instance is { nowTemplateID: -1 }) nowDress = GetWeard();
        try
        {
            tryinfo?.SetAllFromDresses(GetWeard());
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException or KeyNotFoundException)
        {
            Log.Warn("Fashion_TryBoxItem: totals " + ex.Message);
        }
    }

    /// <summary>Puts a list on the preview and makes the wardrobe's marks follow it.</summary>
    public void SetAll(JsonArray? dresses)
    {
        if (dresses is null) return;
        foreach (var d in dresses.OfType<JsonObject>().ToList()) SetOne(d.GetInt("cashtype"), d.GetInt("merctype"), d.GetInt("mercid"));
        // The shop's preview has no wardrobe beside it.
        FashionBox_Item.Instance?.FlashNowWeard();
        tryinfo?.SetAllFromDresses(dresses);
    }

    public void SetShowActive(int layer, bool isEnable)
    {
        if (LayerImage(layer) is { } image) image.Enabled = isEnable;
    }

    /// <summary>The dresses on the preview, in layer order.</summary>
    public JsonArray GetWeard()
    {
        var list = new JsonArray();
        if (dressImageGroup is null) return list;
        for (int i = 0; i < dressImageGroup.Transform.ChildCount; i++)
        {
            var child = dressImageGroup.Transform.GetChild(i).GameObject;
            if (!child.Name.StartsWith(LayerPrefix, StringComparison.Ordinal) || child.GetComponent<Image>() is not { Enabled: true }) continue;
            var info = dressSprGroup?.Transform.Find(child.Name)?.GameObject.GetComponent<Fashion_TryBox_WeardInfo>();
            if (info is null) continue;
            list.Add(new JsonObject { ["cashtype"] = info.myCashType, ["merctype"] = info.myLayer, ["mercid"] = info.myID });
        }
        return list;
    }

    public void ClearOneTryBox(int layer)
    {
        if (LayerImage(layer) is { } image) image.Enabled = false;
        else Log.Error("ClearOneTryBox:" + layer.ToString(CultureInfo.InvariantCulture) + " :no layer");
    }

    public void ClearAllTryBox()
    {
        for (int i = 0; i < Merc.MaxLayer; i++) ClearOneTryBox(i);
        tryinfo?.SetAll(0, 0);
    }

    public void ReSourceTryBox()
    {
        ClearAllTryBox();
        foreach (var d in sourceDress.OfType<JsonObject>().ToList()) SetOne(d.GetInt("cashtype"), d.GetInt("merctype"), d.GetInt("mercid"));
    }

    public static void SendDressUpdate(JsonArray weard) => ClientWS.Send("dress.update", new JsonObject { ["dresses"] = weard });
}

/// <summary>The dress on one layer of the preview.</summary>
public sealed class Fashion_TryBox_WeardInfo : Behaviour
{
    public int myCashType, myLayer, myID;

    public void SetSelf(int cashtype, int layer, int id)
    {
        myCashType = cashtype;
        myLayer = layer;
        myID = id;
    }
}

/// <summary>The speed and defence totals of the preview, coloured by how much they give.</summary>
public sealed class Fashion_TryInfo : SingleInstance<Fashion_TryInfo>
{
    public static readonly Color Yellow = Colors.RGBA255(255, 235, 4, 255);
    public static readonly Color Red = new(1, 0, 0, 1);
    public static readonly Color Green = new(0, 1, 0, 1);

    public Label? t_speed, t_defence;

    public static Color SpeedColor(int speed) => speed <= 200 ? Red : speed <= 400 ? Yellow : Green;

    public static Color DefenceColor(int defence) => defence < 20 ? Red : defence < 50 ? Yellow : Green;

    public void SetAll(int speed, int defence)
    {
        if (t_speed is not null)
        {
            t_speed.Text = speed.ToString(CultureInfo.InvariantCulture) + "%";
            t_speed.Color = SpeedColor(speed);
        }
        if (t_defence is not null)
        {
            t_defence.Text = defence.ToString(CultureInfo.InvariantCulture) + "%";
            t_defence.Color = DefenceColor(defence);
        }
    }

    public void SetAllFromDresses(JsonArray? dresses) => SetAll(Merc.GetSpeed(dresses), Merc.GetDefence(dresses));
}

/// <summary>Mirrors the picture of one layer's hidden renderer into its image while the layer is on.</summary>
public sealed class Fashion_TryShowImg : Behaviour
{
    public Animator? spr;
    public Image? me;

    protected override void Update()
    {
        if (spr is null || me is null || !me.Enabled || spr.CurrentSprite is not { } sprite) return;
        Show(me, sprite);
    }

    /// <summary>Shows a picture in white at its native size, pivoted where the picture is, so layers stand on one point.</summary>
    public static void Show(Image image, Sprite sprite)
    {
        if (image.Sprite == sprite) return;
        image.Sprite = sprite;
        image.Color = Color.White;
        image.SetNativeSize();
        image.RectTransform.Pivot = sprite.Pivot;
    }
}

public sealed class Fashion_TryBox_BtnClear : ButtonWidget
{
    public override void OnClick()
    {
        FashionBox_Item.Instance?.FashionTryBoxItem?.ClearAllTryBox();
        FashionBox_Item.Instance?.ClearAllUse();
    }
}

public sealed class Fashion_TryBox_BtnSave : ButtonWidget
{
    public override void OnClick()
    {
        if (GetComponentInParent<FashionBox_Item>()?.FashionTryBoxItem is { } box) Fashion_TryBoxItem.SendDressUpdate(box.GetWeard());
    }
}

public sealed class Fashion_TryBox_BtnSource : ButtonWidget
{
    public override void OnClick()
    {
        var wardrobe = GetComponentInParent<FashionBox_Item>();
        wardrobe?.FashionTryBoxItem?.ReSourceTryBox();
        wardrobe?.FlashNowWeard();
    }
}

/// <summary>A template slot: choosing it puts the slot's saved dresses on the preview.</summary>
public sealed class Fashion_Template_ToggleSwitch : Behaviour
{
    public int myindex;
    public Label? t_text;
    public Toggle? tog;

    protected override void Start() => tog?.OnValueChanged.AddListener(on => { if (on) Choose(); });

    public void Choose()
    {
        if (FashionBox_Item.Instance is not { } wardrobe) return;
        wardrobe.FashionTryBoxItem?.ClearAllTryBox();
        wardrobe.ClearAllUse();
        wardrobe.nowTemplateID = myindex;
        wardrobe.FashionTryBoxItem?.SetAll(SlotDresses(wardrobe.templates, myindex));
    }

    /// <summary>A copy of the dresses saved in a slot; empty when the slot is not in the list.</summary>
    public static JsonArray SlotDresses(JsonArray templates, int index)
    {
        foreach (var entry in templates.OfType<JsonObject>())
        {
            if (!entry.Node("index").TryGetInt(out int i) || i != index) continue;
            try
            {
                return JsonNode.Parse(entry["info"]?.ToJsonString() ?? "[]") as JsonArray ?? [];
            }
            catch (JsonException)
            {
                return [];
            }
        }
        Log.Info("未找到指定index: " + index.ToString(CultureInfo.InvariantCulture));
        return [];
    }
}

/// <summary>The current-outfit toggle beside the template slots.</summary>
public sealed class Fashion_Template_Current : Behaviour
{
    public Toggle? tog;

    protected override void Start() => tog?.OnValueChanged.AddListener(on => { if (on) Choose(); });

    public static void Choose()
    {
        if (FashionBox_Item.Instance is not { } wardrobe || wardrobe.FashionTryBoxItem is not { } box) return;
        wardrobe.nowTemplateID = -1;
        box.ClearAllTryBox();
        box.SetAll((JsonArray)box.nowDress.DeepClone());
    }
}

/// <summary>Saves the preview into the chosen template slot, at most once a second.</summary>
public sealed class Fashion_Template_BtnSave : ButtonWidget
{
    public const float MinInterval = 1f;
    public float lasttime = float.NegativeInfinity;

    public override void OnClick()
    {
        if (FashionBox_Item.Instance is not { } wardrobe) return;
        if (wardrobe.nowTemplateID < 0)
        {
            MyToast.Toast("请选择一个搭配", 3f);
            return;
        }
        float now = Time.RealtimeSinceStartup;
        if (now - lasttime < MinInterval)
        {
            MyToast.Toast("操作太频繁", 3f);
            return;
        }
        lasttime = now;
        MyToast.Loading("正在保存搭配", "dress.template.set");
        Merc.SendSetTemplate(wardrobe.nowTemplateID, wardrobe.FashionTryBoxItem?.GetWeard() ?? []);
    }
}

/// <summary>Buys more template slots for gold: 4 → 8 → 10 → 12.</summary>
public sealed class Fashion_Template_BtnBuy : ButtonWidget
{
    static readonly ImmutableArray<int> Steps = [4, 8, 10, 12];
    static readonly ImmutableArray<int> Prices = [500, 2000, 3000];

    public override void OnClick() => Buy(FashionBox_Item.Instance?.TemplateSlotCount ?? 0);

    /// <summary>The question for <paramref name="slots"/> slots, or none when no purchase is offered.</summary>
    public static string? Question(int slots)
    {
        int i = Steps.IndexOf(slots);
        if (i < 0 || i >= Prices.Length) return null;
        return string.Format(CultureInfo.InvariantCulture, "[系统] 增加{0}个模板槽需要[{1}]个[金币]，是否购买？", Steps[i + 1] - slots, Prices[i]);
    }

    public static void Buy(int slots)
    {
        if (slots == Steps[^1])
        {
            MyToast.Toast("已达到最大数量", 3f);
            return;
        }
        // Before the first slot count, or with a count off the steps, there is no price to ask.
        if (Question(slots) is not { } question)
        {
            Log.Warn("Fashion_Template_BtnBuy: slot count " + slots.ToString(CultureInfo.InvariantCulture) + " is not a step");
            return;
        }
        MsgBox.ShowOnly(question, 1, () =>
        {
            MsgBox.ShowOnly("正在请求......");
            Merc.SendBuyTemplate();
        });
    }
}

/// <summary>Opens the mount preview beside the own avatar.</summary>
public sealed class Fashion_Load_Preview : ButtonWidget
{
    public int dragonId;

    public override void OnClick()
    {
        if (Fashion_Preview_UI.Instance is null)
            AssetBundleMgr.InstantiateTemplate(Fashion_Preview_UI.TemplatePath, nameof(Fashion_Load_Preview));
        if (dragonId > 0) Fashion_Preview_UI.Instance?.SetDragon(dragonId);
    }
}

/// <summary>The mount preview: a mount beside the own avatar, both standing and facing front.</summary>
public sealed class Fashion_Preview_UI : SingleInstance<Fashion_Preview_UI>
{
    public const string TemplatePath = "Assets/Image/Public/UI/Fashion/FashionBack/fashion_preview_ui.prefab";

    public Animator? dragonAni, avatarAni;

    protected override void Start() => SetAvatar();

    public void SetAvatar() => SetAvatar(User.Avatar.nowID);

    public void SetAvatar(int id) => MyAnimator.PlayCharAction(avatarAni, id, 0, "stand");

    public void SetDragon(int id) => MyAnimator.PlayDragon(dragonAni, id, 0);
}

/// <summary>Keeps a rectangle pivoted on a renderer's picture and mirrored for right-facing poses.</summary>
public sealed class CharShowImgAutoPivot : Behaviour
{
    public SpriteRenderer? spr;
    public RectTransform? rect;
    public Animator? ani;

    protected override void Update()
    {
        if (rect is null) return;
        if (spr?.Sprite is { } sprite) rect.Pivot = sprite.Pivot;
        if (ani is null || !ani.HasParameter(CharAction.AnimatorControllerCustomName_Face)) return;
        var scale = rect.LocalScale;
        float x = ani.GetInteger(CharAction.AnimatorControllerCustomName_Face) < 2 ? 1 : -1;
        rect.LocalScale = new Vector3(x * MathF.Abs(scale.X == 0 ? 1 : scale.X), scale.Y, scale.Z);
    }
}
