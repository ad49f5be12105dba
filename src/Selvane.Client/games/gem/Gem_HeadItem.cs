using System.Collections;
using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// One gem cell: its kind and item type, the selection and hover overlays, the mark before it explodes and the
/// explosion (the "boom" child, whose animation's end destroys the cell). A click on the own board names the cell
/// to the server, which decides everything else.
/// </summary>
public sealed class Gem_HeadItem : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    /// <summary>The item types: a plain gem, a head item that runs through every kind, a line item and a cross item.</summary>
    public const int Plain = 0, Head = 1, Line = 2, Cross = 3;

    /// <summary>The explosion's two states: on the own board and on the other one.</summary>
    public const string BoomState = "boom";

    public Image? img, seleted, highLight;
    public GameObject? boom;
    public Image? boomImg;
    public Animator? boomAni;
    public int myid, myType;
    public bool isSeleted, isReadyBoom;
    public (int Row, int Column) myPos;

    Routine? _itemAnimation;

    protected override void Awake() => img ??= GetComponent<Image>();

    /// <summary>The board the cell sits on, none while it waits above it.</summary>
    public Gem_Block? Board => Transform.Parent?.GameObject.GetComponent<Gem_Block>();

    public void SetID(int id, int type)
    {
        myid = id;
        myType = type;
        if (img != null)
        {
            img.Sprite = MySprite.LoadSprite(Gem.BlockPicture(id));
            img.Enabled = true;
        }
        if (seleted != null) seleted.Sprite = MySprite.LoadSprite(Gem.BlockPicture(id + 16));
        if (_itemAnimation != null) StopRoutine(_itemAnimation);
        _itemAnimation = type > Plain ? StartRoutine(ItemAnimation(type)) : null;
    }

    // Line and cross items blink between their two pictures; a head item runs through the game's kinds.
    IEnumerator ItemAnimation(int type)
    {
        int n = 0, k = 0;
        while (!isReadyBoom)
        {
            if (img != null)
            {
                if (type == Head)
                {
                    img.Sprite = MySprite.LoadSprite(Gem.BlockPicture(k));
                    k = k + 1 >= Math.Max(1, Gem_UI.myids) ? 0 : k + 1;
                }
                else if (type is Line or Cross)
                {
                    img.Sprite = MySprite.LoadSprite(Gem.PlovBackPicture((type == Cross ? 3 : 1) + n));
                    n = 1 - n;
                }
            }
            if (type is Line or Cross) yield return new WaitForSecondsRealtime(0.25f);
            yield return new WaitForSecondsRealtime(0.05f);
        }
    }

    public void SetSeleted(bool s)
    {
        isSeleted = s;
        if (seleted != null) seleted.GameObject.SetActive(s);
    }

    public void SetBoom()
    {
        isReadyBoom = true;
        if (img != null) img.Sprite = MySprite.LoadSprite(Gem.BlockPicture(myid + 8));
    }

    /// <summary>Plays the explosion; without its animation the cell goes at once.</summary>
    public void DoBoom(bool self)
    {
        string state = BoomState + (self ? "0" : "1");
        if (boom == null || boomAni == null || !boomAni.HasState(state))
        {
            Destroy(GameObject);
            return;
        }
        boom.SetActive(true);
        if (boomImg != null) boomImg.Enabled = true;
        boomAni.Enabled = true;
        if (img != null) img.Enabled = false;
        boomAni.Play(state);
    }

    public void SetPos(int line, int list)
    {
        if (Transform is RectTransform rt) rt.AnchoredPosition = Gem.PlaceOf(line, list);
    }

    public Vector2 Place => Transform is RectTransform rt ? rt.AnchoredPosition : Vector2.Zero;

    bool OnOwnBoard => Board is { } b && Chara.IsOwnNickname(b.myNick);

    public void OnPointerEnter(PointerEventData e)
    {
        if (OnOwnBoard && highLight != null) highLight.GameObject.SetActive(true);
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (highLight != null) highLight.GameObject.SetActive(false);
    }

    public void OnPointerClick(PointerEventData e) => Click();

    /// <summary>Names the cell to the server; only on the own board while it takes clicks.</summary>
    public bool Click()
    {
        if (!OnOwnBoard || !Gem_UI.canMove) return false;
        string name = GameObject.Name;
        if (name.Length != 2 || !char.IsAsciiDigit(name[0]) || !char.IsAsciiDigit(name[1])) return false;
        myPos = (name[0] - '0', name[1] - '0');
        Gem_UI.ChooseOne(new Vector2(myPos.Row, myPos.Column));
        return true;
    }
}

/// <summary>On the explosion's child: the animation's last event takes the cell away.</summary>
public sealed class Gem_AniBoom : Behaviour
{
    public void FinishBoom()
    {
        if (Transform.Parent is { } cell) Destroy(cell.GameObject);
    }
}
