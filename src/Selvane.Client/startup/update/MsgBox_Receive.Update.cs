namespace Selvane.Client;

public sealed partial class MsgBox_Receive
{
    /// <summary>The client-package road runs on this receiver, which outlives the scene the push arrived in.</summary>
    partial void StartClientPackageUpdate(string version, ref bool started)
    {
        StartRoutine(Login_UI.AndroidStartDownloadMiniApk(version));
        started = true;
    }
}
