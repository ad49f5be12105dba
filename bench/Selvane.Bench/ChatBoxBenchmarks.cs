/*
 * Times the chat box on a CharacterStage, in two classes that each load the in-map interface
 * before measuring. Setup prepares all the input text, so the timed methods pay only for handling
 * it. The first class holds the same lines in two forms, JSON pushes for the event path and
 * finished pieces for the cap; the second swaps prepared texts on one label and reads its layout.
 */
using System.Text;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Selvane.Client;
using Selvane.Engine.UI;

namespace Selvane.Bench;

/// <summary>
/// 1,000 chat pushes into the capped chat box of the in-map interface (dispatch, escape, the cap, the label update
/// and one frame), beside the same lines through the cap's string work alone. Cost per line.
/// </summary>
[MemoryDiagnoser]
public class ChatBoxBenchmarks
{
    const int Lines = 1000;
    CharacterStage _stage = null!;
    JsonObject[] _pushes = null!;
    string[] _pieces = null!;

    [GlobalSetup]
    public void Setup()
    {
        _stage = new CharacterStage();
        User.Info.nickname = "bench";
        Interface_Item.Load(null);
        _stage.H.Step(2);
        _pushes = new JsonObject[Lines];
        _pieces = new string[Lines];
        for (int i = 0; i < Lines; i++)
        {
            // The bold tag gives the escaping something to work on, and the index makes each line
            // differ.
            string txt = "大家好，今天一起去七星堂打怪吧 <b>" + i + "</b>";
            _pushes[i] = new JsonObject { ["nickname"] = "路人" + (i % 7), ["txt"] = txt, ["bubble"] = 0 };
            _pieces[i] = "<color=" + Colors.ChatBox.other + ">路人" + (i % 7) + "> " + Chat.PeerText(txt) + "\n</color>";
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _stage.Dispose();

    [Benchmark(OperationsPerInvoke = Lines)]
    public void Pushes_into_the_box()
    {
        foreach (var p in _pushes) MyEvent.Emit("chat.normal", p);
        // One frame serves all 1,000 pushes, so each line carries a thousandth of its cost.
        _stage.H.Step();
    }

    [Benchmark(OperationsPerInvoke = Lines, Baseline = true)]
    public string Cap_string_work_alone()
    {
        // Starts from the box's saved text but keeps the growing result in a local, so this method
        // leaves savedText as it was.
        string text = Chat.savedText[2];
        foreach (var piece in _pieces) text = Interface_Chatbox_Item.Cap(text + piece);
        return text;
    }
}

/// <summary>Layout of a full chat tab (60 wrapped Chinese lines) beside a tab of one line.</summary>
[MemoryDiagnoser]
public class ChatTabLayoutBenchmarks
{
    CharacterStage _stage = null!;
    Label _label = null!;
    readonly string[] _full = new string[2], _one = new string[2];
    int _n;

    [GlobalSetup]
    public void Setup()
    {
        _stage = new CharacterStage();
        Interface_Item.Load(null);
        _stage.H.Step(2);
        _label = Chat.chatBox!.scrollArray[0]!.text!;
        for (int k = 0; k < 2; k++)
        {
            var sb = new StringBuilder();
            for (int i = 0; i < 59; i++)
                sb.Append("<color=#B4FFA0>路人").Append(i).Append("> 今天的七星堂特别热闹，大家都在门口排队等着进去看表演，还有人在卖宠物和气泡").Append(k).Append("\n</color>");
            _full[k] = sb.ToString();
            _one[k] = "<color=#B4FFA0>路人> 你好" + k + "\n</color>";
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _stage.Dispose();

    [Benchmark]
    public float Full_tab()
    {
        // The index runs 1, 0, 1 and so on, so each call sets a text that differs from the last in
        // its digit k and the layout has new text to measure.
        _label.Text = _full[++_n & 1];
        return _label.Layout.PreferredHeight;
    }

    [Benchmark(Baseline = true)]
    public float One_line()
    {
        _label.Text = _one[++_n & 1];
        return _label.Layout.PreferredHeight;
    }
}
