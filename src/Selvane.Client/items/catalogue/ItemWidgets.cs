using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Client.Script.plugin.GameItem;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.UI;

namespace Selvane.Client.Script.plugin.GameItem
{
    /// <summary>A cell of a stall list.</summary>
    public interface IGameItem
    {
        Sprite? GetSprite();

        void SetToggleGroup(ToggleGroup? toggleGroup);
    }
}

namespace Selvane.Client
{
    /// <summary>
    /// A label that keeps the owned count of one item current from its list's replies while it is active. The
    /// count is −1 until the first reply; windows read it to learn what the player owns.
    /// </summary>
    public abstract class Text_ItemCount : MsgBehaviour
    {
        public int myid;
        public Label? t_text;
        public bool isSendOnEnable;
        public int myNum = -1;

        protected abstract string Head { get; }

        protected abstract int CountIn(JsonObject? data);

        protected abstract void Ask();

        protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [(Head, OnMsg_List)];

        protected override void OnEnable()
        {
            base.OnEnable(); // first: the reply finds its handler in place
            t_text = GetComponent<Label>();
            if (isSendOnEnable) Ask();
        }

        void OnMsg_List(JsonObject? data)
        {
            myNum = CountIn(data);
            if (t_text is not null) t_text.Text = myNum.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The owned count of one function card, from "item.consume".</summary>
    public sealed class Text_ItemConsume : Text_ItemCount
    {
        protected override string Head => "item.consume";

        protected override int CountIn(JsonObject? data) => Merc.GetItemConsumeNum(data, -1, myid);

        protected override void Ask() => Merc.SendGetItemConsume();
    }

    /// <summary>The owned count of one quest item, from "item.quest".</summary>
    public sealed class Text_ItemQuest : Text_ItemCount
    {
        protected override string Head => "item.quest";

        protected override int CountIn(JsonObject? data) => Merc.GetItemNum(data, myid);

        protected override void Ask() => Merc.SendGetItemQuest();
    }

    /// <summary>An icon with a count that shows only above 0.</summary>
    public sealed class ThingItem : Behaviour
    {
        public Label? tNum;
        public Image? imgIcon;

        public void SetSprite(Sprite? spr)
        {
            if (imgIcon is not null) imgIcon.Sprite = spr;
        }

        public void SetNum(int num)
        {
            if (tNum is null) return;
            tNum.Text = num.ToString(CultureInfo.InvariantCulture);
            tNum.GameObject.SetActive(num > 0);
        }

        public void SetSpriteAndNumber(Sprite? spr, int num)
        {
            SetSprite(spr);
            SetNum(num);
        }
    }

    /// <summary>A dress cell of a stall list: the dress plays facing front.</summary>
    public sealed class GameItemDress : Behaviour, IGameItem
    {
        public Image? img;
        public SpriteRenderer? spriteRenderer;
        public Animator? animator;
        public Toggle? _toggle;

        protected override void Awake() => _toggle = GetComponent<Toggle>();

        public Sprite? GetSprite() => img?.Sprite;

        public void SetToggleGroup(ToggleGroup? toggleGroup)
        {
            if (_toggle is not null) _toggle.Group = toggleGroup;
        }

        public void SetDress(int cashType, int mercType, int id) => MyAnimator.PlayDress(animator, cashType, mercType, id, 0);
    }

    /// <summary>An item cell of a stall list with its count; a count of 0 or less removes the cell.</summary>
    public sealed class GameItemSmall : Behaviour, IGameItem
    {
        public Image? img;
        public Label? tNum;
        public Toggle? _toggle;

        protected override void Awake() => _toggle = GetComponent<Toggle>();

        public Sprite? GetSprite() => img?.Sprite;

        public void SetToggleGroup(ToggleGroup? toggleGroup)
        {
            if (_toggle is not null) _toggle.Group = toggleGroup;
        }

        public void SetImage(string url)
        {
            if (img is not null) img.Sprite = string.IsNullOrEmpty(url) ? null : MySprite.LoadSprite(url);
        }

        public void SetNumber(int num)
        {
            if (num <= 0)
            {
                Destroy(GameObject);
                return;
            }
            if (tNum is not null) tNum.Text = num.ToString(CultureInfo.InvariantCulture);
        }

        public void SetImageAndNumber(string url, int num)
        {
            SetImage(url);
            SetNumber(num);
        }
    }

    /// <summary>The item a stall cell stands for.</summary>
    public sealed class GameItemInfo : Behaviour
    {
        public int itemID;
        public string itemName = "";
        public string itemDes = "";
        public int itemNum;
        public int itemCategory;
        public int itemPrice;
        public int itemCashType;
        public int itemMercType;

        public int Id { get => itemID; set => itemID = value; }
        public string ItemName { get => itemName; set => itemName = value; }
        public string ItemDes { get => itemDes; set => itemDes = value; }
        public int ItemNum { get => itemNum; set => itemNum = value; }
        public int ItemCategory { get => itemCategory; set => itemCategory = value; }
        public int ItemPrice { get => itemPrice; set => itemPrice = value; }
        public int ItemCashType { get => itemCashType; set => itemCashType = value; }
        public int ItemMercType { get => itemMercType; set => itemMercType = value; }

        public void SetInfo(int id, string thisItemName, string description, int number, int category, int price)
        {
            itemID = id;
            itemName = thisItemName ?? "";
            itemDes = description ?? "";
            itemNum = number;
            itemCategory = category;
            itemPrice = price;
        }

        public void SetDressInfo(int cashType, int mercType)
        {
            itemCashType = cashType;
            itemMercType = mercType;
        }
    }
}
