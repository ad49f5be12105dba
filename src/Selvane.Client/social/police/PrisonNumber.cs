using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The three-digit prisoner number over a character's head, shown in the prison.</summary>
public sealed class PrisonNumber : MsgBehaviour
{
    public const float Height = 0.9f;

    /// <summary>The character the number belongs to.</summary>
    public string myNickname = "";

    public Label? t_num;
    public Canvas? canvas;

    // Only the pushes that name this character reach it.
    protected override (string Head, MyEvent.ActionEvent Handler)[] KeyedHandlers() => [("prison.num", OnMsg_Num)];

    protected override string MessageKey => myNickname;

    /// <summary>Names the character and shows the number.</summary>
    public void Show(string name)
    {
        myNickname = name ?? "";
        GameObject.SetActive(true);
        if (canvas != null) canvas.Enabled = true;
        RekeyHandlers();
    }

    public void OnMsg_Num(JsonObject? data)
    {
        if (data.GetString("nickname") != myNickname || myNickname.Length == 0 || t_num == null) return;
        t_num.Text = MyString.AddZero(data.GetInt("num"), 3);
    }

    /// <summary>The hidden number of a new character object.</summary>
    public static PrisonNumber Build(GameObject root, int layer, float canvasScale)
    {
        var go = new GameObject("prisonnumber", root) { Layer = layer };
        var canvas = UiBuild.WorldCanvas("canvas", go.Transform, new Vector2(48, 20), new Vector3(0, Height, -0.05f), 11, canvasScale, layer);
        UiBuild.Image(UiBuild.Stretch("bg", canvas.Transform), null, Palette.ModalMask, raycast: false);
        var label = UiBuild.Label(UiBuild.Stretch("t_num", canvas.Transform), "", 15, Palette.OnFace);
        label.SupportRichText = false;
        canvas.Enabled = false;
        var number = go.AddComponent<PrisonNumber>();
        (number.t_num, number.canvas) = (label, canvas);
        go.SetActive(false);
        return number;
    }
}
