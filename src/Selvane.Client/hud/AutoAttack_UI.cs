using Selvane.Engine;

namespace Selvane.Client;

/// <summary>The automatic-hunting window; a live <see cref="Instance"/> means it is open.</summary>
public partial class AutoAttack_UI : SingleInstance<AutoAttack_UI>
{
    public const string TemplatePath = "Assets/Image/Public/UI/AutoAttack/autoattack_ui.prefab";
}
