using Selvane.Engine;

namespace Selvane.Client;

/// <summary>
/// What a usable icon stands for: a kind (<see cref="Type"/>) and its id; (-1, -1) is the empty entry. Every
/// quick-bar slot and every icon that can be used or dragged onto the bar carries one.
/// </summary>
public sealed class Interface_Fastkey_Info : Behaviour
{
    public enum Type
    {
        ActionInventory = 0,
        Skill = 1,
        PetAction = 2,
        Magic = 3,
        ItemBag_Power = 4,
        ItemBag_Consume = 5,
        Mana = 6,
        ItemBag_Consume_Bubble = 7,
        ItemSpiritWater = 8,
    }

    /// <summary>The kind an icon's template fixes, so its window only fills <see cref="myID"/>.</summary>
    public sealed class FixedType
    {
        public Type tt;
    }

    public int myType = -1;
    public int myID = -1;
    public FixedType? myT;

    protected override void Start()
    {
        if (myT is not null) myType = (int)myT.tt;
    }

    /// <summary>Stores the entry; a slot's cool-down watcher follows it (on for a skill, off with its countdown otherwise).</summary>
    public void SetMyInfo(int t, int id)
    {
        myType = t;
        myID = id;
        if (GetComponent<Skill_Fastkey>() is not { } watcher) return;
        if (t == (int)Type.Skill) watcher.SwitchOn();
        else watcher.SwitchOff();
    }
}
