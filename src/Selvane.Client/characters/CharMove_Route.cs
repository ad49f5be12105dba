using Selvane.Engine;

namespace Selvane.Client;

/// <summary>Movement of one character along its route, with its stamina use and recovery.</summary>
public partial class CharMove_Route : Behaviour
{
    /// <summary>Stamina used for the current walk (the own stamina for the own character).</summary>
    public float tmpPower = 100;

    /// <summary>Restarts the own character's movement check and stamina recovery with the current interval.</summary>
    public void StartRecover()
    {
        tmpPower = User.Info.power;
        OnStartRecover();
    }

    partial void OnStartRecover();
}
