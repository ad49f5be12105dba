using Selvane.Engine;

namespace Selvane.Client;

/// <summary>Action, facing, species and stamina state of one character's body animation (on its child "role").</summary>
public partial class CharAnimator : Behaviour
{
    /// <summary>Stamina shown, 0..100; below 1 the tired clips play.</summary>
    public float myPower = 100;

    /// <summary>Stores the stamina; with <paramref name="checkRecover"/> the character first stands up again when it recovers from below 1.</summary>
    public void SetPower(float power, bool checkRecover)
    {
        if (checkRecover) OnStandUpCheck(power);
        myPower = power;
    }

    partial void OnStandUpCheck(float power);
}
