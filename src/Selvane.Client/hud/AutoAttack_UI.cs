using Selvane.Engine;

namespace Selvane.Client;

/// <summary>The automatic-hunting window; a live <see cref="Instance"/> means it is open.</summary>
public partial class AutoAttack_UI : Behaviour
{
    public const string TemplatePath = "Assets/Image/Public/UI/AutoAttack/autoattack_ui.prefab";

    public static AutoAttack_UI? Instance;

    [GameStateReset]
    static void ResetState() => Instance = null;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
