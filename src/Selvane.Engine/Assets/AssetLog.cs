namespace Selvane.Engine.Assets;

/// <summary>Where asset loading reports what it could not decode: the current host's log.</summary>
internal static class AssetLog
{
    public static void Warn(string message) => Log.Warn(message);
}
