using Selvane.Engine;

namespace Selvane.Client;

/// <summary>Loads assets by path for the code that holds a loader rather than calling the bundle manager.</summary>
public sealed class ResLoader
{
    public T? Load<T>(string path) where T : class => AssetBundleMgr.Load<T>(path);
}

/// <summary>Tells whether the start-up resources are ready (the login button waits for it).</summary>
public sealed class ResManager : ASRes.Singleton<ResManager>
{
    public ResLoader? Loader { get; private set; }

    [GameStateReset]
    static void ResetState() => DropInstance();

    protected override void OnInit() => Loader = new ResLoader();

    public static bool IsPrepared => Instance.Loader is not null && AssetBundleMgr.IsInited;
}
