using Selvane.Engine;

namespace Selvane.Client;

/// <summary>
/// The pet's automatic attack in the map interface: while the setting is on, every second an idle own pet is sent
/// at the monster nearest its master, so it works through the map's monsters one after another.
/// </summary>
public sealed class PetAutoAttack : SingleInstance<PetAutoAttack>
{
    public const float FirstStep = 1f, Period = 1f;

    const string StepTimer = nameof(AutoAttack);

    protected override bool BecomesInstanceOnAwake => false;

    protected override void Start()
    {
        BecomeInstance();
        Check();
    }

    /// <summary>Reads the setting again and starts the steps anew, or stops them.</summary>
    public void Check()
    {
        CancelInvoke(StepTimer);
        if (PetOrder.IsAutoAttackOn) InvokeRepeating(AutoAttack, FirstStep, Period, StepTimer);
    }

    public void AutoAttack() => PetOrder.PetOrder_DoAttack();
}
