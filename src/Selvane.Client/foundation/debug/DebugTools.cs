using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Audio;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>Writes the sound input devices to the log when it starts.</summary>
public sealed class UseMicrophone : Behaviour
{
    protected override void Start()
    {
        DontDestroyOnLoad(GameObject);
        var devices = EngineHost.Current.GetService<AudioService>().MicrophoneDevices;
        Log.Info("mic:" + devices.Count.ToString(CultureInfo.InvariantCulture));
        foreach (var name in devices) Log.Info("mic::" + name);
    }
}

/// <summary>A button that puts a made-up player into the current map (a local "user.add"; the server knows nothing).</summary>
public sealed class Debug_BtnAdd : Behaviour
{
    protected override void Start()
    {
        if (GetComponent<Button>() is { } b) b.OnClick.AddListener(Add);
    }

    public static void Add() => MyEvent.Emit("user.add", MadeUpPlayer());

    /// <summary>A player record as the server would send it, with random name, level, VIP, species and place.</summary>
    public static JsonObject MadeUpPlayer() => new()
    {
        ["nickname"] = "测试角色" + MyString.AddZero(GameRandom.Range(0, 99999), 6),
        ["lv"] = GameRandom.Range(1, 500),
        ["vip"] = GameRandom.Range(0, 2),
        ["avatar"] = GameRandom.Range(1, 28),
        ["marry"] = new JsonObject(),
        ["guild"] = new JsonObject(),
        ["pet"] = new JsonObject(),
        ["roommaster"] = false,
        ["face"] = 0,
        ["dragon"] = -1,
        ["gan"] = 0,
        ["ke"] = 0,
        ["eventstar"] = 0,
        ["action"] = 0,
        ["dress"] = new JsonArray(),
        ["position"] = new JsonObject { ["x"] = Uniform(-3, 3), ["y"] = Uniform(-2, 2) },
    };

    static float Uniform(float min, float max) => min + (max - min) * (GameRandom.Range(0, 1_000_001) / 1_000_000f);
}

/// <summary>A text area that collects debug lines.</summary>
#pragma warning disable CS8981 // the component keeps its established name
public sealed class handdebug : SingleInstance<handdebug>
#pragma warning restore CS8981
{
    InputField? _field;

    protected override bool BecomesInstanceOnAwake => false;

    protected override void Start()
    {
        Log.Info("handdebug start");
        BecomeInstance();
        _field = GetComponent<InputField>();
        if (_field != null) _field.LineType = InputLineType.MultiLineNewline;
        Add("加载开始");
    }

    public void Add(string text)
    {
        if (_field != null) _field.Text += text + "\n";
    }
}

/// <summary>The name label of an NPC dialogue.</summary>
public sealed class NpcTalkUI : Behaviour
{
    public string _npcName = "";
    public Label? textNpcName;

    public void SetNpcName(string name)
    {
        _npcName = name ?? "";
        if (textNpcName != null) textNpcName.Text = _npcName;
    }

    public string GetNpcName() => _npcName;
}
