using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.Physics;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The hall of the seven stars' keepers: the item-quest keeper, the menu keeper and the builders' site.</summary>
public static class SshNpcTemplates
{
    public const string MapName = "七星堂";
    public const string NpcArt = "Image/Map/SSH/Prefab/ssh_npc.png";
    public const string Npc2Art = "Image/Map/SSH/Prefab/ssh_npc2.png";
    public const string ForgeArt = "Image/Map/SSH/Prefab/ssh_forge.png";
    public const string TextNoQuest = "[系统] 暂时没有可以接受的物品任务。";

    /// <summary>The keepers stand as tall as the characters.</summary>
    public const float Scale = 0.5f;

    /// <summary>World units per canvas unit of the name plates (before the keeper's own scale).</summary>
    public const float PlateScale = 0.02f;

    public static void Add(GameObject root, MapLayout layout)
    {
        var quest = BuildItemQuestPanel(root.Transform);
        Keeper(root, "SSH_NPC", NpcArt, "物品任务员", layout.Start + new Vector2(-4f, 1.6f)).AddComponent<SSH_NPC>().itemquest = quest;
        Keeper(root, "SSH_NPC2", Npc2Art, "村长", layout.Start + new Vector2(4f, 1.6f)).AddComponent<SSH_NPC2>();
        Keeper(root, "ForgeNpc", ForgeArt, "施工队", layout.Start + new Vector2(0f, 2.6f)).AddComponent<ForgeNpc>();
    }

    /// <summary>A standing figure tagged "NPC" with a collider and a name plate shown while the mouse rests on it.</summary>
    public static GameObject Keeper(GameObject root, string name, string art, string caption, Vector2 at)
    {
        var go = new GameObject(name, root) { Tag = "NPC" };
        go.Transform.LocalPosition = new Vector3(at, 0);
        go.Transform.LocalScale = new Vector3(Scale, Scale, 1);
        var look = go.AddComponent<SpriteRenderer>();
        look.Sprite = MySprite.LoadSprite(art);
        look.SortingOrder = -10;
        // A trigger: it takes the pointer but stands in nobody's way.
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(1.1f, 1.9f);
        box.Offset = new Vector2(0, 0.95f);

        var plate = new GameObject("canvas", go);
        var rt = plate.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(160, 30);
        rt.LocalPosition = new Vector3(0, 2.3f, -0.05f);
        rt.LocalScale = new Vector3(PlateScale, PlateScale, 1);
        var canvas = plate.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.SortingOrder = 10;
        UiBuild.Image(UiBuild.Stretch("bg", rt), null, Palette.ModalMask, raycast: false);
        UiBuild.Label(UiBuild.Stretch("t_name", rt), caption, 18, Palette.OnFace);
        canvas.Enabled = false;
        go.AddComponent<Raycast_ShowInfo>().target = canvas;
        return go;
    }

    /// <summary>"itemquest": hidden until the keeper is pressed; its button hides it again.</summary>
    public static GameObject BuildItemQuestPanel(Transform parent)
    {
        var w = UiKit.Window("itemquest", parent, 510, new Vector2(340, 200), WindowSkin.Common with { Close = null }, "物品任务");
        UiKit.Body(w.Panel, 12);
        UiKit.Text(w.Panel, "t_info", TextNoQuest, new Vector2(300, 70));
        UiKit.Button(w.Panel, "btn_ok", "确定", UiKit.ButtonArt("green"), new Vector2(110, 38)).GameObject.AddComponent<Button_Hide>().target = w.Root;
        w.Root.SetActive(false);
        return w.Root;
    }
}
