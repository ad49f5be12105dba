using System.Collections;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Physics;

namespace Selvane.Client;

/// <summary>
/// A released power attack: on its owner's client it gathers the moles it covers and reports them after
/// <see cref="ReportDelay"/>; on the others it knocks down the own character at its first touch.
/// </summary>
public sealed class Mole_PowerAttack : Behaviour, ITriggerReceiver2D
{
    public const float ReportDelay = 0.5f, Life = 1f;

    public string myNickname = "";
    public readonly JsonArray doos = [];
    public bool sended;

    bool IsOwners => Chara.IsOwnNickname(myNickname);

    protected override void Start()
    {
        StartRoutine(Report());
        Destroy(GameObject, Life);
    }

    IEnumerator Report()
    {
        yield return new WaitForSeconds(ReportDelay);
        if (IsOwners) ClientWS.Send("mole.attackpower", new JsonObject { ["doos"] = doos.DeepClone() });
    }

    void ITriggerReceiver2D.OnTriggerEnter2D(Collider2D other)
    {
        var obj = other.GameObject;
        if (IsOwners)
        {
            if (!obj.Name.StartsWith("doo", StringComparison.Ordinal) || obj.GetComponent<Mole_Doo>() is not { } doo) return;
            if (!doos.Any(h => h?.GetValue<string>() == doo.myhash)) doos.Add(doo.myhash);
            return;
        }
        if (sended || !obj.Name.StartsWith("char", StringComparison.Ordinal) || obj != User.UserObject.myObj) return;
        sended = true;
        Mole_UI.Instance?.Behit();
    }
}
