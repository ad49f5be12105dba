using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client;

// The pet's orders and hits as the server pushes them, and the own pet's count of hits at its target.
public partial class Pet_Item
{
    public const float AttackTick = 0.5f, HitPictureSeconds = 1.5f;

    /// <summary>Standing at its target, the pet hits on every fourth tick of the count: once every 2 s.</summary>
    public const int TicksPerHit = 4;

    /// <summary>Where the last follow goal is put by an order, so the next follow step routes even to the former goal.</summary>
    public static Vector2 OrderedGoal => new(-20, 0);

    string _targetHash = "";
    string _dieKey = "";
    MyEvent.ActionEvent? _onDie;

    /// <summary>The server hash of the monster being attacked; empty when none. Only its death is heard.</summary>
    public string myTargetHash
    {
        get => _targetHash;
        set
        {
            _targetHash = value ?? "";
            // Clearing keeps the last binding: a pet clearing its target inside a death's dispatch must not
            // take itself out of that dispatch, which would make the next pet after that monster miss it.
            if (_onDie is not null && _targetHash.Length > 0) BindTargetDeath();
        }
    }

    public int myAttackNum;
    public Routine? myAttackRoutine;

    protected override (string Head, MyEvent.ActionEvent Handler)[] KeyedHandlers() =>
    [
        ("pet.action", OnMsg_PetAction),
        ("pet.doaction", OnMsg_DoAction),
        ("pet.exp.update", OnMsg_PetExp),
        ("pet.rename", OnMsg_PetRename),
    ];

    protected override string MessageKey => myMasterName;

    // Of the many monsters' deaths a pet hears only its (last) target's.
    void BindTargetDeath()
    {
        _onDie ??= OnMsg_MonsterDie;
        if (_dieKey == _targetHash || _targetHash.Length == 0) return;
        MyEvent.OffKeyed("monster.die", "hash", _dieKey, _onDie);
        _dieKey = _targetHash;
        MyEvent.OnKeyed("monster.die", "hash", _dieKey, _onDie);
    }

    void UnbindTargetDeath()
    {
        if (_onDie is null) return;
        MyEvent.OffKeyed("monster.die", "hash", _dieKey, _onDie);
        _dieKey = "";
        _onDie = null;
    }

    void OnMsg_PetAction(JsonObject? data)
    {
        int type = data.GetInt("type");
        Log.Info("targetAction:" + type);
        if (type == (int)PetAction.TargetType.Attack)
        {
            Log.Info("攻击指令");
            myTargetHash = data.GetString("hash") ?? "";
            targetAction = PetAction.TargetType.Attack;
            myTarget = Map_Onload.Instance?.GetMonsterObjFromHash(myTargetHash);
            return;
        }
        Log.Info("非攻击指令");
        myTarget = null;
        myTargetHash = "";
        lastTargetPos = OrderedGoal;
        StopRoute();
        isMoving = false;
        targetAction = (PetAction.TargetType)type;
        PetActionControl();
    }

    void OnMsg_MonsterDie(JsonObject? data)
    {
        if (targetAction != PetAction.TargetType.Attack || data.GetString("hash") != myTargetHash) return;
        myTarget = null;
        myTargetHash = "";
        myAttackNum = 0;
        isAttackCount = false;
        if (IsOwn) ClientWS.Send("pet.action", new JsonObject { ["type"] = (int)PetAction.TargetType.Follow });
        targetAction = PetAction.TargetType.Follow;
    }

    /// <summary>Every client shows a pet's hit when the server relays it, the own one included.</summary>
    void OnMsg_DoAction(JsonObject? data)
    {
        SetActionValue(2);
        // A later hit restarts the picture's time rather than adding a second end to it.
        _hitPictureEnds = Time.GameTime + HitPictureSeconds;
        if (IsOwn) SoundEffectManager.Instance?.Play_Pet_Attack();
    }

    /// <summary>Game time at which the hit picture ends; 0 while none plays.</summary>
    float _hitPictureEnds;

    void EndHitPicture()
    {
        if (_hitPictureEnds <= 0 || Time.GameTime < _hitPictureEnds) return;
        _hitPictureEnds = 0;
        SetActionValue(0);
    }

    /// <summary>The bar fills against the level shown; the badge changes only with a new record.</summary>
    void OnMsg_PetExp(JsonObject? data) => SetExpBar(data.GetInt("exp"), myLv);

    void OnMsg_PetRename(JsonObject? data)
    {
        if (data.GetInt("id") != myid) return;
        SetName(data.GetString("petname") ?? "");
    }

    /// <summary>Starts the own pet's count of hits once; it runs while the object lives and is active.</summary>
    void StartAttackCount()
    {
        if (!IsOwn || myAttackRoutine is { IsRunning: true }) return;
        myAttackRoutine = StartRoutine(AttackCount());
    }

    IEnumerator AttackCount()
    {
        var tick = new WaitForSecondsRealtime(AttackTick);
        while (true)
        {
            yield return tick;
            if (!isAttackCount || targetAction != PetAction.TargetType.Attack || myTargetHash.Length == 0) continue;
            if (CountTick(ref myAttackNum))
            {
                Log.Info("宠物攻击怪物:" + myTargetHash);
                ClientWS.Send("monster.attack", new JsonObject { ["hash"] = myTargetHash, ["type"] = 2 });
                ClientWS.Send("pet.doaction", null);
            }
        }
    }

    /// <summary>
    /// One tick counted at the target: whether it hits. Ticks while walking are not counted and the count only
    /// starts again at a death, so after a re-route the next hit waits for the next multiple of four.
    /// </summary>
    public static bool CountTick(ref int attackNum) => attackNum++ % TicksPerHit == 0;
}
