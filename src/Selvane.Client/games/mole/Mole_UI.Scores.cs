using Selvane.Engine;

namespace Selvane.Client;

public partial class Mole_UI
{
    public void SetPower(int power) { }

    void ShowBoxes(bool single, bool team) { }

    public void SetSingleMember(int index, string nickname, int lv, int avatar) { }

    public void SetTeamMember(int team, int index, string nickname, int lv, int avatar) { }

    public void ShowResultTable() { }

    void HideResultTable() { }

    public void SetResultRow(int index, System.Text.Json.Nodes.JsonObject? entry) { }
}

public partial class Mole_Onload
{
    (string Head, MyEvent.ActionEvent Handler)[] ScoreHandlers() => [];
}
