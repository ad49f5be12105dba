namespace Selvane.Client;

public partial class PrisonNumber
{
    /// <summary>The prisoner the plate names.</summary>
    public string nickname = "";

    /// <summary>Names the prisoner and shows the plate.</summary>
    public void Show(string name)
    {
        nickname = name;
        GameObject.SetActive(true);
    }
}
