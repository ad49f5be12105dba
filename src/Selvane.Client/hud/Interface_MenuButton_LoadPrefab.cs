using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>A menu button that opens its window once (while it is open a click only logs) and may send a head.</summary>
public sealed class Interface_MenuButton_LoadPrefab : Behaviour
{
    public string prefabUrl = "";
    public string sendtxt = "";
    public Button? me;

    protected override void Start()
    {
        me ??= GetComponent<Button>();
        me?.OnClick.AddListener(OnClick);
    }

    public void SetUrl(string url) => prefabUrl = url ?? "";

    public void OnClick()
    {
        Log.Info("点击: " + sendtxt);
        Load();
    }

    /// <summary>The name copies of the window carry: the file name up to its first ".", then "(Clone)".</summary>
    public static string CloneName(string url)
    {
        string file = url.Split('/')[^1];
        int dot = file.IndexOf('.', StringComparison.Ordinal);
        return (dot < 0 ? file : file[..dot]) + "(Clone)";
    }

    public void Load()
    {
        if (string.IsNullOrEmpty(prefabUrl)) return;
        if (GameObject.Find(CloneName(prefabUrl)) != null)
        {
            Log.Info("已加载 不重复加载");
            return;
        }
        var go = AssetBundleMgr.InstantiateTemplate(prefabUrl, nameof(Interface_MenuButton_LoadPrefab));
        if (go is null) return;
        go.SetActive(true);
        if (!string.IsNullOrEmpty(sendtxt)) ClientWS.Send(sendtxt, null);
    }
}
