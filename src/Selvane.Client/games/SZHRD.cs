using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The 3 × 3 sliding-number puzzle's board: it numbers its grid and, as this client has it, moves nothing.</summary>
public sealed class SZHRD_UI : Behaviour
{
    public static SZHRD_UI? Instance { get; private set; }

    public Transform? groupTransform;
    public SZHRD_BtnNumItem[] items = [];
    public int depth = 3;
    public int[,] game = new int[3, 3];

    [GameStateReset]
    static void ResetState() => Instance = null;

    protected override void Start()
    {
        Instance = this;
        for (int i = 0; i < depth; i++)
            for (int j = 0; j < depth; j++) game[i, j] = i * depth + j + 1;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this) Instance = null;
    }

    public void Shuffle() { }

    public void SetOnePosition(int index, int x, int y)
    {
        if (items.ElementAtOrDefault(index) is { } item) item.Transform.LocalPosition = Vector3.Zero;
    }

    public (int X, int Y) GetFreeXY() => (-1, -1);

    public void Move(int x, int y) { }
}

/// <summary>One tile of the puzzle.</summary>
public sealed class SZHRD_BtnNumItem : Behaviour
{
    public Label? t_num;

    public void SetNum(int num)
    {
        if (t_num != null) t_num.Text = num.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

/// <summary>Has no behaviour.</summary>
public sealed class SZHRD : Behaviour;

/// <summary>The number-merging board's background: it notes presses and releases and does nothing else.</summary>
public sealed class S2048_Gamebg : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData e) => Log.Info("按下: " + e.Position);

    public void OnPointerUp(PointerEventData e) => Log.Info("抬起: " + e.Position);
}

/// <summary>Has no behaviour.</summary>
public sealed class S2048_UI : Behaviour
{
    public Transform? rankGroup;
    public GameObject?[] items = [];
    public S2048_Gamebg? gamebg;
}

/// <summary>Has no behaviour.</summary>
public sealed class S2048_RankItem : Behaviour;
