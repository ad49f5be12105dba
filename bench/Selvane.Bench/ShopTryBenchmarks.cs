using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Selvane.Client;
using Selvane.Engine.Assets;

namespace Selvane.Bench;

/// <summary>
/// One headless frame of the open item shop with nine animated dresses, against the same shop with a help panel
/// open and all fourteen preview layers tried on under a mount: the difference is what the panel's picture and the
/// layers' followers (face, picture copy, canvas state) cost a frame.
/// </summary>
[MemoryDiagnoser]
public class ShopTryBenchmarks
{
    CharacterStage _stage = null!;

    [Params(false, true)]
    public bool Dressed;

    [GlobalSetup]
    public void Setup()
    {
        _stage = new CharacterStage();
        User.Avatar.nowID = 3;
        _stage.H.Host.GetService<TemplateRegistry>().Get(Itemshop_UI.TemplatePath)!.Instantiate();
        _stage.H.Step(3);
        var ui = Itemshop_UI.Instance!;
        ui.nowCardIndex = 1;
        var info = new JsonArray();
        for (int i = 0; i < Itemshop_UI.Slots; i++)
            info.Add(new JsonObject
            {
                ["mercname"] = "货物" + i, ["id"] = i, ["pay"] = 100, ["paytype"] = i % 2, ["cashtype"] = i % 2, ["merctype"] = 6, ["mercid"] = 1 + i % 3,
            });
        MyEvent.Emit("shop.list", new JsonObject { ["info"] = info });
        _stage.H.Step(3);
        if (Dressed)
        {
            var preview = ui.GetComponentInChildren<Itemshop_Try>()!;
            for (int layer = 0; layer < Itemshop_Try.Layers; layer++)
                preview.TryOn(layer, MyAnimator.LoadController(Merc.GetMercControllerUrlFull(layer % 2, layer, 1 + layer % 3)));
            preview.dragon!.SetDragon(7, -1);
            preview.HideIfDragon();
            var help = _stage.H.Host.GetService<TemplateRegistry>().Get(Itemshop_Helpinfo.TemplatePath)!.Instantiate(ui.Transform);
            var slot = ui.mercItems[0];
            help.GetComponent<Itemshop_Helpinfo>()!.SetInfo(slot.myName, slot.myCashType, slot.myLayer, slot.myID, slot.i_showImg, slot.myPay, slot.myPayType, -1, null);
        }
        _stage.H.Step(10);
    }

    [Benchmark]
    public void Frame() => _stage.H.Step();

    [GlobalCleanup]
    public void Cleanup() => _stage.Dispose();
}
