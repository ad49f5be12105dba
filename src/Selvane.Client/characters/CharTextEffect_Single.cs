using Selvane.Engine;

namespace Selvane.Client;

/// <summary>Floating texts over characters; one instance for the run, kept across scenes.</summary>
public partial class CharTextEffect_Single : SingleInstance<CharTextEffect_Single>
{
    public enum Type
    {
        Cool = 1, Hot = 2, Nice = 3, Good = 4, Success = 5, Failed = 6, Bonus = 7, ExchangeOK = 8, Miss = 9,
        NonePower = 10, Guard = 11, JackFail = 36,
    }

    // The latest started is the live one.
    protected override bool BecomesInstanceOnAwake => false;

    protected override void Start() => BecomeInstance();

    /// <summary>Shows a floating text of <paramref name="type"/> over a character on this client.</summary>
    public void ShowTextEffect(GameObject character, int type) => OnShowTextEffect(character, type);

    partial void OnShowTextEffect(GameObject character, int type);
}
