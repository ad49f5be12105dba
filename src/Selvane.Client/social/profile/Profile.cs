using Selvane.Engine;

namespace Selvane.Client;

/// <summary>The player profile window, as far as its openers need it; the window itself comes with the profile features.</summary>
public sealed class Profile : Behaviour
{
    public const string TemplatePath = "Assets/Image/Public/UI/Profile/profile.prefab";

    public string myName = "";

    /// <summary>Shows one player's profile.</summary>
    public void OnStart(string nickname) => myName = nickname;
}
