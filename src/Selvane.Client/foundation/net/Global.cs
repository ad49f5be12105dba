using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client;

public static partial class Global
{
    /// <summary>Traffic counters and latency pings.</summary>
    public static partial class NetSpeed
    {
        /// <summary>One statistics ping: its hash (the sending time as text), the sending time and the delay once answered.</summary>
        public sealed class NetInfo
        {
            public string hash = "";
            public float time;
            /// <summary>Milliseconds; 0 until the reply arrives.</summary>
            public int delay;
        }

        /// <summary>Pings kept for the average.</summary>
        public const int MaxPings = 10;

        static readonly string[] Units = ["B", "KB", "MB", "GB", "TB"];

        /// <summary>The last pings sent, oldest first.</summary>
        public static readonly List<NetInfo> speedList = new();

        /// <summary>Envelopes sent and frames received since start.</summary>
        public static ulong pkt_up, pkt_down;
        /// <summary>Bytes sent and received since start (frame payload lengths).</summary>
        public static float byte_up, byte_down;
        /// <summary>The counters at the previous statistics step.</summary>
        public static ulong pkt_up_last, pkt_down_last;
        public static float byte_up_last, byte_down_last;
        /// <summary>The average last reported with "net.setping".</summary>
        public static int lastSetPingDelay;

        [GameStateReset]
        static void ResetCounters()
        {
            speedList.Clear();
            pkt_up = pkt_down = pkt_up_last = pkt_down_last = 0;
            byte_up = byte_down = byte_up_last = byte_down_last = 0;
            lastSetPingDelay = 0;
        }

        /// <summary>Registers the ping-reply handler for the whole process.</summary>
        public static void OnStart() => MyEvent.On("net.ping", OnMsg_NetPing);

        /// <summary>Sends one statistics ping, keeping at most <see cref="MaxPings"/> of them.</summary>
        public static void SendRequest()
        {
            float t = Time.RealtimeSinceStartup;
            string hash = t.ToString(CultureInfo.InvariantCulture);
            if (speedList.Count > MaxPings - 1) speedList.RemoveAt(0);
            speedList.Add(new NetInfo { hash = hash, time = t });
            ClientWS.Send("net.ping", new JsonObject { ["hash"] = hash });
        }

        public static void OnMsg_NetPing(JsonObject? data)
        {
            string? hash = data.GetString("hash");
            if (hash is null) return;
            var info = speedList.Find(i => i.hash == hash);
            if (info is null) return;
            info.delay = (int)MathF.Round((Time.RealtimeSinceStartup - info.time) * 1000f, MidpointRounding.ToEven);
        }

        /// <summary>The integer average of the answered delays; 0 when none is answered.</summary>
        public static int AverageDelay()
        {
            long sum = 0;
            int n = 0;
            foreach (var i in speedList)
            {
                if (i.delay <= 0) continue;
                sum += i.delay;
                n++;
            }
            return n == 0 ? 0 : (int)(sum / n);
        }

        /// <summary>One statistics step: the traffic since the last step and the average delay, reported when it changed.</summary>
        public static JsonObject GetNetInfo()
        {
            ulong up = pkt_up - pkt_up_last, down = pkt_down - pkt_down_last;
            float upBytes = byte_up - byte_up_last, downBytes = byte_down - byte_down_last;
            pkt_up_last = pkt_up;
            pkt_down_last = pkt_down;
            byte_up_last = byte_up;
            byte_down_last = byte_down;
            int average = AverageDelay();
            SendSetPing(average);
            return new JsonObject
            {
                ["up"] = up,
                ["down"] = down,
                ["delay"] = average,
                ["upbyte"] = GetSpeedBytes(upBytes, 1),
                ["downbyte"] = GetSpeedBytes(downBytes, 1),
            };
        }

        /// <summary>Reports the average latency to the server when it differs from the last report.</summary>
        public static void SendSetPing(int average)
        {
            if (average == lastSetPingDelay) return;
            ClientWS.Send("net.setping", new JsonObject { ["ms"] = average });
            lastSetPingDelay = average;
        }

        /// <summary>A byte amount in the largest fitting unit: 1536 with 1 decimal is "1.5 KB", 1024 is "1024.0 B".</summary>
        public static string GetSpeedBytes(double amount, int decimals)
        {
            int steps = 0;
            // Past terabytes the amount stays in TB rather than shrink under a unit it does not name.
            while (amount > 1024 && steps < Units.Length - 1)
            {
                amount /= 1024;
                steps++;
            }
            string unit = Units[steps];
            return amount.ToString("f" + Math.Clamp(decimals, 0, 15).ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture) + " " + unit;
        }
    }
}
