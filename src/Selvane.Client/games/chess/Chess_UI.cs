using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Physics;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The chess interface: start or ready, the notice line that flashes when the other player is ready, the turn clock.</summary>
public sealed class Chess_UI : SingleInstance<Chess_UI>
{
    public const string Welcome = "欢迎来到蒲乐强力弹棋 请准备";
    public const string WaitReady = "请等待玩家准备";
    public const string OtherReady = "对方已准备 请开始游戏";
    public const string OwnReady = "您已准备 请等待房主开始游戏";
    public const string WaitPlayer = "请等待玩家进入房间";
    public const float FlashPeriod = 0.1f;

    public GameObject? btnStart, btnReady, waitTitle;
    public Label? t_notice;
    public Chess_Clock? clock;
    public bool isRed;

    public bool Flashing { get; private set; }

    public void ShowBtnStartOrReady(bool isMaster)
    {
        if (btnStart != null) btnStart.SetActive(isMaster);
        if (btnReady != null) btnReady.SetActive(!isMaster);
    }

    public void FlashNotice(bool ready)
    {
        if (!ready)
        {
            StopFlash();
            return;
        }
        CancelInvoke(nameof(Flash));
        InvokeRepeating(Flash, FlashPeriod, FlashPeriod, nameof(Flash));
        Flashing = true;
    }

    public void Flash()
    {
        if (t_notice != null) t_notice.Color = isRed ? new Color(1, 0, 0, 1) : new Color(1, 1, 1, 1);
        isRed = !isRed;
    }

    public void StopFlash()
    {
        Flashing = false;
        CancelInvoke(nameof(Flash));
        if (t_notice != null) t_notice.Color = Color.White;
    }

    public void SetNotice(string text)
    {
        if (t_notice != null) t_notice.Text = text;
    }

    public string Notice => t_notice?.Text ?? "";

    public void StartClock() => clock?.Run();

    public void StopClock() => clock?.Stop();

    public void ShowWaiting(bool waiting)
    {
        if (waitTitle != null) waitTitle.SetActive(waiting);
    }
}

/// <summary>The turn clock: a fill that runs from empty to full over the turn.</summary>
public sealed class Chess_Clock : Behaviour
{
    public Image? fill;
    TweenItem? _tween;

    public void Run()
    {
        Stop();
        if (fill == null) return;
        fill.FillAmount = 0;
        var f = fill;
        _tween = Tween.To(() => f.FillAmount, v => f.FillAmount = v, 1f, Chess.EachTurn).SetEase(Ease.Linear).SetTarget(f);
    }

    public void Stop()
    {
        _tween?.Kill();
        _tween = null;
    }
}

/// <summary>The waiting title trembles while shown.</summary>
public sealed class Chess_ImageTitle : Behaviour
{
    protected override void OnEnable()
    {
        base.OnEnable();
        InvokeRepeating(Tremble, 0.5f, 0.15f, nameof(Tremble));
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        CancelInvoke(nameof(Tremble));
    }

    void Tremble() => Transform.LocalPosition = new Vector3(GameRandom.Range(0, 2), GameRandom.Range(0, 2), 0);
}

public sealed class Chess_BtnStart : ButtonWidget
{
    public override void OnClick()
    {
        if (!Chess.isPlaying) Chess.SendStart();
    }
}

public sealed class Chess_BtnReady : ButtonWidget
{
    public override void OnClick()
    {
        if (!Chess.isPlaying) Chess.SendReady();
    }
}

public sealed class Chess_BtnExit : ButtonWidget
{
    public override void OnClick() => SmallGameRoom.ExitRoom(Chess.isPlaying);
}

/// <summary>The board; its child "start" shows while a game runs.</summary>
public sealed class Chess_Board : SingleInstance<Chess_Board>
{
    public GameObject? start;

    public void ShowStart(bool show)
    {
        if (start != null) start.SetActive(show);
    }
}

/// <summary>The tortoise in the middle of the board: it nods when a piece hits it.</summary>
public sealed class Chess_Tortoise : SingleInstance<Chess_Tortoise>
{
    public Animator? ani;
    public SpriteRenderer? spr;

    public void PlayBeHit()
    {
        if (ani == null) return;
        ani.Enabled = true;
        ani.Play("head");
    }

    public void Stop()
    {
        if (ani != null) ani.Enabled = false;
        if (spr != null) spr.Sprite = MySprite.LoadSprite(Chess.TortoiseStill);
    }
}

/// <summary>The obstacle in the middle of the board: a hit during an own shot is recorded.</summary>
public sealed class Chess_Als_Middle : Behaviour, ICollisionReceiver2D
{
    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (!Chess.isRecoding) return;
        Chess_Tortoise.Instance?.PlayBeHit();
        SoundEffectManager.Instance?.Chess_Tortoise();
        Chess_Als.Instance?.RecordSound(Chess.SoundType.Tortoise);
    }
}

/// <summary>The zone around the board: a piece pushed into it during an own shot leaves the game.</summary>
public sealed class Chess_Als_Outside : Behaviour, ITriggerReceiver2D
{
    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!Chess.isRecoding) return;
        var piece = other.GetComponent<Chess_Al_Item>();
        if (piece == null && other.AttachedRigidbody is { } body) piece = body.GetComponent<Chess_Al_Item>();
        piece?.LeaveBoard();
    }
}

/// <summary>The board shown when a game is over: win, lose or draw and a row per player.</summary>
public sealed class Chess_Result_UI : SingleInstance<Chess_Result_UI>
{
    public Image? i_result;
    public Transform? resultList;

    /// <summary>The picture shown for a winner's nickname: empty is a draw.</summary>
    public static string PictureFor(string winuser) =>
        winuser.Length == 0 ? Chess.DrawPicture : Chara.IsOwnNickname(winuser) ? Chess.WinPicture : Chess.LosePicture;

    public void SetResultImageAndSound(string winuser)
    {
        var sound = SoundEffectManager.Instance;
        string picture = PictureFor(winuser);
        if (picture == Chess.DrawPicture) sound?.Chess_Result_Draw();
        else if (picture == Chess.WinPicture) sound?.Chess_Result_Win();
        else sound?.Chess_Result_Lose();
        if (i_result == null) return;
        i_result.Sprite = MySprite.LoadSprite(picture);
        i_result.SetNativeSize();
        i_result.GameObject.SetActive(true);
    }
}

/// <summary>A row of the result board.</summary>
public sealed class Chess_Result_Item : Behaviour
{
    public Label? t_nickname, t_exp, t_good, t_point;

    public void SetInfo(string nickname, long exp, long good, long point)
    {
        if (t_nickname != null) t_nickname.Text = RichText.Escape(nickname);
        if (t_exp != null) t_exp.Text = exp.ToString(CultureInfo.InvariantCulture);
        if (t_good != null) t_good.Text = good.ToString(CultureInfo.InvariantCulture);
        if (t_point != null) t_point.Text = point.ToString(CultureInfo.InvariantCulture);
    }
}
