namespace Selvane.Client;

public static partial class Global
{
    /// <summary>Traffic counters and latency pings.</summary>
    public static partial class NetSpeed
    {
        /// <summary>Envelopes sent and frames received since start.</summary>
        public static ulong pkt_up, pkt_down;
        /// <summary>Bytes sent and received since start (frame payload lengths).</summary>
        public static float byte_up, byte_down;

        [GameStateReset]
        static void ResetCounters()
        {
            pkt_up = pkt_down = 0;
            byte_up = byte_down = 0;
        }
    }
}
