using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The login form: the account and password fields and the remembered accounts.</summary>
public sealed partial class Login_Input : SingleInstance<Login_Input>
{
    /// <summary>The account and password fields.</summary>
    public InputField? user, pass;

    /// <summary>The remembered accounts, when the form has that list.</summary>
    public Dropdown? _dropdown;

    /// <summary>The parsed remembered accounts (an empty object until loaded).</summary>
    public JsonObject obj = new();

    /// <summary>Fills the form once the assets are loaded.</summary>
    public void OnStart()
    {
        bool filled = false;
        FillForm(ref filled);
        // Without remembered accounts the account field takes the focus.
        if (!filled && user != null) user.ActivateInputField();
    }

    partial void FillForm(ref bool filled);
}
