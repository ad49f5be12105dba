namespace Selvane.TestServer;

internal static class Counters
{
    /// <summary>Takes one from a counter shared between request threads; false once it is used up.</summary>
    public static bool TakeOne(ref int counter)
    {
        while (true)
        {
            var n = Volatile.Read(ref counter);
            if (n <= 0)
            {
                return false;
            }

            if (Interlocked.CompareExchange(ref counter, n - 1, n) == n)
            {
                return true;
            }
        }
    }
}
