namespace Selvane.Client;

/// <summary>Quick-bar state.</summary>
public static partial class Fastkey
{
    /// <summary>The quick-bar page now shown; the login fill writes "fastkey"."nowpage" here.</summary>
    public static int nowPage;

    [GameStateReset]
    static void ResetState() => nowPage = 0;
}
