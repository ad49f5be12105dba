namespace Selvane.Client;

public static partial class Login
{
    /// <summary>The login scene's loading-bar model, written by the bundle loading and the resource update.</summary>
    public static class Res
    {
        public static string showtxt = "";

        /// <summary>Loading fraction, 0 to 1.</summary>
        public static float prog;

        /// <summary>Bundles loaded so far and bundles to load in the current turn of the start-up load.</summary>
        public static int NowCount, AllCount;

        public static int turn, maxturn;

        public static void SetShowText(string? txt) => showtxt = txt ?? "";

        public static void SetProgress(int now, int max) => prog = max > 0 ? (float)now / max : 0f;

        public static void SetProgress(long now, long max) => prog = max > 0 ? (float)((double)now / max) : 0f;

        [GameStateReset]
        static void ResetState()
        {
            showtxt = "";
            prog = 0;
            NowCount = AllCount = 0;
            turn = maxturn = 0;
        }
    }
}
