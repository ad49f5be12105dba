using System.Text.Json.Nodes;

namespace Selvane.TestServer;

/// <summary>The own room's creature eggs: a shelf of twelve with growing experience, fed from a small food stock.</summary>
public sealed partial class DemoWorld
{
    /// <summary>Experience of the eggs of creatures 1..12 at the first look, from a fresh egg to a hatched one.</summary>
    public static readonly int[] EggStartExp = [0, 99, 50, 100, 450, 600, 999, 1200, 1499, 1500, 1600, 299];

    /// <summary>Experience each food kind gives.</summary>
    public static readonly int[] FoodExp = [20, 50, 100];

    /// <summary>Food stock of each kind at the first look.</summary>
    public static readonly int[] FoodStart = [5, 3, 0];

    public const string NoFoodText = "[系统] 这种蒲乐食品已经吃完了。";
    public const string GrownText = "[系统] 这只蒲乐已经长大了。";

    private static int[] Eggs(GameSession s) =>
        Stock(s, "eggs", EggStartExp);

    private static int[] Foods(GameSession s) =>
        Stock(s, "pfood.stock", FoodStart);

    private static int[] Stock(GameSession s, string key, int[] start) =>
        s.State.GetOrAdd(key, _ => start.Clone()) as int[] ?? (int[])start.Clone();

    /// <summary>Whether the session's egg of that creature has hatched, so it may be worn.</summary>
    private static bool IsHatchedEgg(GameSession s, int avatar)
    {
        lock (s.State)
        {
            return avatar is >= 1 and <= 12 && Eggs(s)[avatar - 1] >= 1500;
        }
    }

    private static void SendEggs(GameSession s)
    {
        var info = new JsonArray();
        lock (s.State)
        {
            var eggs = Eggs(s);
            for (int i = 0; i < eggs.Length; i++)
            {
                info.Add(new JsonObject { ["avatar"] = i + 1, ["exp"] = eggs[i] });
            }
        }

        s.Send("avatar.egg", new JsonObject { ["info"] = info });
    }

    private static void SendFoods(GameSession s)
    {
        var info = new JsonArray();
        lock (s.State)
        {
            var foods = Foods(s);
            for (int i = 0; i < foods.Length; i++)
            {
                info.Add(new JsonObject { ["id"] = i, ["num"] = foods[i] });
            }
        }

        s.Send("pfood.own", new JsonObject { ["info"] = info });
    }

    private static void ScriptEggs(GameServer server)
    {
        server.On("avatar.egg", (s, _) => SendEggs(s));
        server.On("pfood.own", (s, _) => SendFoods(s));
        server.On("avatar.feed", (s, d) =>
        {
            int avatar = Int(d, "avatar"), id = Int(d, "id");
            string? refusal = null;
            lock (s.State)
            {
                var eggs = Eggs(s);
                var foods = Foods(s);
                if (avatar is < 1 or > 12 || id is < 0 or > 2 || foods[id] <= 0)
                {
                    refusal = NoFoodText;
                }
                else if (eggs[avatar - 1] >= 1500)
                {
                    refusal = GrownText;
                }
                else
                {
                    foods[id]--;
                    eggs[avatar - 1] += FoodExp[id];
                }
            }

            if (refusal != null)
            {
                s.Send("msgbox", new JsonObject { ["only"] = true, ["type"] = 0, ["txt"] = refusal });
                return;
            }

            SendEggs(s);
            SendFoods(s);
        });
    }
}
