using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// Show switches of character parts, pets and food (true: shown), set from the player's options, and the
/// component on each hideable part that shows or hides it by them in map rooms.
/// </summary>
public partial class Char_HideSpr : Behaviour
{
    public const string HideHead = "char.hidespr";

    public static bool IsShow_NicknameOther = true;
    public static bool IsShow_DragonOther = true;
    public static bool IsShow_DressOther = true;
    public static bool IsShow_BodyOther = true;
    public static bool IsShow_PetOther = true;
    public static bool IsShow_DragonSelf = true;
    public static bool IsShow_DressSelf = true;
    public static bool IsShow_PetSelf = true;
    public static bool IsShow_Food = true;
    public static bool IsShow_BodySelf = true;
    public static bool IsShow_NicknameSelf = true;

    [GameStateReset]
    static void ResetState()
    {
        IsShow_NicknameOther = IsShow_DragonOther = IsShow_DressOther = IsShow_BodyOther = IsShow_PetOther = true;
        IsShow_DragonSelf = IsShow_DressSelf = IsShow_PetSelf = IsShow_Food = true;
        IsShow_BodySelf = IsShow_NicknameSelf = true;
    }

    // What this part is (set on the template of the part).
    public bool isNickname, isDress, isDragon, isBody, isPet, isFood;

    /// <summary>The character the part belongs to.</summary>
    public CharInfo? charInfo;

    /// <summary>The name canvas of a pet.</summary>
    public Canvas? petInfo;

    /// <summary>
    /// A further condition for showing the part, given by its owner: a dress layer shows only while something is
    /// worn on it, a mount only while it is ridden.
    /// </summary>
    public Func<bool>? mayShow;

    SpriteRenderer? _sprite;
    Pet_Item? _pet;
    MyEvent.ActionEvent? _onHide;

    // A part hides itself by going inactive, so it keeps listening while inactive: from creation to destruction.
    protected override void Awake()
    {
        _sprite = GetComponent<SpriteRenderer>();
        _pet = GetComponent<Pet_Item>();
        _onHide = _ => SetHideSpr(false);
        MyEvent.On(HideHead, _onHide);
    }

    protected override void OnDestroy()
    {
        if (_onHide is not null) MyEvent.Off(HideHead, _onHide);
    }

    protected override void OnEnable()
    {
        // Plates and food are filled in meanwhile.
        if (isNickname || isFood) Invoke(() => SetHideSpr(false), 0.1f);
        else SetHideSpr(false);
    }

    /// <summary>Applies the switches to this part (only in the scene "room"); <paramref name="pIsSelf"/> counts it as the own character's.</summary>
    public void SetHideSpr(bool pIsSelf)
    {
        if (!MyScene.IsInRoom() || !this) return;
        if (isFood)
        {
            GameObject.SetActive(IsShow_Food);
            return;
        }
        if (isPet)
        {
            Invoke(ApplyPet, 0.1f);
            return;
        }
        bool own = pIsSelf || IsOwnPart();
        bool show = true;
        if (isNickname) show = own ? IsShow_NicknameSelf : IsShow_NicknameOther;
        if (isDragon) show = own ? IsShow_DragonSelf : IsShow_DragonOther;
        if (isBody) show = own ? IsShow_BodySelf : IsShow_BodyOther;
        if (isDress) show = own ? IsShow_DressSelf : IsShow_DressOther;
        if (show && mayShow is not null) show = mayShow();
        GameObject.SetActive(show);
    }

    void ApplyPet()
    {
        if (!this) return;
        string master = _pet != null ? _pet.myMasterName : "";
        bool own = string.IsNullOrEmpty(master) || User.IsSelf(master);
        bool show = own ? IsShow_PetSelf : IsShow_PetOther;
        if (_sprite != null) _sprite.Enabled = show;
        if (petInfo != null) petInfo.Enabled = show;
    }

    bool IsOwnPart()
    {
        if (charInfo == null) charInfo = GetComponentInParent<CharInfo>();
        return charInfo != null && charInfo.IsOwn;
    }

    /// <summary>Whether the dress of a character is hidden now (the own player's or another's switch).</summary>
    public static bool IsDressHidden(CharInfo? info) => MyScene.IsInRoom() && !(info != null && info.IsOwn ? IsShow_DressSelf : IsShow_DressOther);
}
