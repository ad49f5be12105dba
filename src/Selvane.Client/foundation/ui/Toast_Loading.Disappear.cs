namespace Selvane.Client;

public sealed partial class Toast_Loading
{
    /// <summary>Ends the spinner as an arrival of one of its end heads would.</summary>
    public void Disappear() => OnEnd(null);
}
