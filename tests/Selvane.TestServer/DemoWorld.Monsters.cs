/*
 * Keeps the monsters of every room in one dictionary shared by all sessions and lets a timer chain
 * per session animate them. The first monster.get of a session answers with the living monsters
 * and starts MonsterStep, which lets one monster act per interval and schedules itself again.
 * monster.attack takes health, tells the room and, after a death, has a timer add a successor made
 * by NewMonster. The dictionary and its rooms are touched only under a lock on the dictionary, and
 * messages are sent after it is released.
 */
using System.Text.Json.Nodes;

namespace Selvane.TestServer;

/// <summary>
/// The demo's monsters: four in each village and hunting-ground room, walking, attacking with their own blows (type 0) and throws at the
/// player (type 1), losing health to the player's hits, dying and coming back under new hashes. Casts are relayed
/// to the room; the player owns the ball skill 11 and has it selected.
/// </summary>
public sealed partial class DemoWorld
{
    public const int DemoSkill = 11;
    /// <summary>
    /// A monster falls to three skill hits (60, 20, 0) or to five blows of 20.
    /// </summary>
    public const int MonsterHealth = 100, SkillDamage = 40, BlowDamage = 20;

    /// <summary>A pet's hit (attack type 2): three of them kill a monster.</summary>
    public const int PetDamage = 34;

    /// <summary>Seconds from a monster's death to the arrival of its successor.</summary>
    public static readonly TimeSpan MonsterReturn = TimeSpan.FromSeconds(5);

    /// <summary>
    /// The index in this table is a monster's Kind, and X and Y are the home its walks are measured
    /// from.
    /// </summary>
    private static readonly (string Id, string Name, int Lv, float X, float Y)[] RoomMonsters =
    [
        ("0003", "小刺球", 3, -2.5f, 0.8f),
        ("0007", "泥巴怪", 5, 2.4f, 0.9f),
        ("0011", "火球兽", 8, -2.2f, -1.4f),
        ("0014", "石头人", 10, 2.6f, -1.2f),
    ];

    private sealed class DemoMonster
    {
        public required string Hash;
        public required int Kind;
        public int Health = MonsterHealth;
        public float X, Y;
    }

    private sealed class MonsterRoom
    {
        /// <summary>
        /// Holds living monsters only. A successor is appended, so positions in the list shift
        /// after a death and the hash is the lasting key.
        /// </summary>
        public readonly List<DemoMonster> Alive = [];
        /// <summary>
        /// Rises with each monster made in the room, so no hash is used twice there: the first four
        /// end in 0 to 3 and the next one in 4.
        /// </summary>
        public int Generation;
    }

    private static void MonsterSkills(JsonObject info) =>
        info["skill"] = new JsonObject { ["now"] = DemoSkill, ["own"] = new JsonArray(DemoSkill) };

    private static void ScriptMonsters(GameServer server, TimeSpan every)
    {
        var rooms = new Dictionary<(int, int), MonsterRoom>();

        // Monsters live in the village and the hunting grounds; the other rooms have none.
        MonsterRoom RoomOf(GameSession s, out (int Lobby, int Id) key)
        {
            // A session with no room stored gets lobby -1, whose room stays empty. This local
            // function hides the class's own RoomOf within ScriptMonsters, and its callers must
            // hold the lock on rooms.
            key = s.State.TryGetValue("room", out var r) && r is (int l, int i) ? (l, i) : (-1, 0);
            // A room is filled when first asked for and then kept, so later visitors meet the same
            // monsters with the health they have left.
            if (!rooms.TryGetValue(key, out var room))
            {
                room = rooms[key] = new MonsterRoom();
                for (var k = 0; k < RoomMonsters.Length && key.Lobby is 0 or 1; k++)
                {
                    room.Alive.Add(NewMonster(room, k));
                }
            }

            return room;
        }

        void ToRoom(GameSession s, string head, JsonObject data)
        {
            // The acting session is always included while open, even if SameRoom wouldn't match
            // it. Each receiver gets its own clone, so no node is shared between sessions.
            foreach (var o in server.Sessions.Where(o => o.IsOpen && (o == s || SameRoom(o, s))))
            {
                o.Send(head, data.DeepClone());
            }
        }

        server.On("monster.get", (s, _) =>
        {
            JsonArray list;
            lock (rooms)
            {
                var room = RoomOf(s, out var key);
                list = [.. room.Alive.Select(m => (JsonNode)MonsterRecord(m, key))];
            }

            s.Send("monster.add", new JsonObject { ["monsters"] = list });
            // TryAdd succeeds once per session; without it each monster.get would start another
            // chain and the monsters would act ever faster.
            if (s.State.TryAdd("monsters", true))
            {
                MonsterStep(server, s, 0, every);
            }
        });

        // Relays the cast to the whole room, the caster included. A dragonid that is missing or no
        // integer is passed on as -1.
        server.On("skill.start", (s, d) =>
        {
            ToRoom(s, "skill.start", new JsonObject
            {
                ["nickname"] = Nickname(s),
                ["hash"] = Text(d, "hash"),
                ["skill"] = Int(d, "skill"),
                ["face"] = Int(d, "face"),
                ["dragonid"] = d?["dragonid"] is JsonValue v && v.TryGetValue(out int id) ? id : -1,
                ["skinId"] = 0,
            });
            SendCastCooldown(s, d);
        });

        server.On("monster.attack", (s, d) =>
        {
            var hash = Text(d, "hash");
            var type = Int(d, "type");
            // Any type other than 0 and 2 counts as a skill hit, unknown numbers included.
            var damage = type switch
            {
                0 => BlowDamage,
                2 => PetDamage,
                _ => SkillDamage,
            };
            DemoMonster? dead = null;
            int health;
            (int, int) key;
            MonsterRoom room;
            lock (rooms)
            {
                room = RoomOf(s, out key);
                var m = room.Alive.Find(m => m.Hash == hash);
                // An unknown hash or one already dead gets no answer, so a late hit can't kill a
                // monster twice.
                if (m is null)
                {
                    return;
                }

                // Health stops at zero: three pet hits give 66, 32 and then 0 instead of -2.
                health = m.Health = Math.Max(0, m.Health - damage);
                if (health == 0)
                {
                    // Removed under the same lock that brought health to 0, so just one hit
                    // reports the death and schedules one successor.
                    room.Alive.Remove(m);
                    dead = m;
                }
            }

            // The room hears of health 0 before the monster.die that follows.
            ToRoom(s, "monster.update", new JsonObject { ["hash"] = hash, ["health"] = health });
            if (dead is null)
            {
                return;
            }

            ToRoom(s, "monster.die", new JsonObject { ["hash"] = hash });
            if (type == 2)
            {
                ToRoom(s, "pet.exp.update", PetKillExp(s));
            }

            // room, key and dead are captured from the hit, so the successor joins the room where
            // the monster died, with the same kind, full health and its home position.
            server.After(MonsterReturn, () =>
            {
                JsonObject record;
                lock (rooms)
                {
                    var next = NewMonster(room, dead.Kind);
                    room.Alive.Add(next);
                    record = MonsterRecord(next, key);
                }

                ToRoom(s, "monster.add", new JsonObject { ["monsters"] = new JsonArray(record) });
            });
        });

        // One monster a step: a walk, its own blow, a throw at the player, another walk.
        void MonsterStep(GameServer srv, GameSession s, int step, TimeSpan interval) =>
            srv.After(interval, () =>
            {
                // A closed session ends its chain here, because nothing further is scheduled.
                if (!s.IsOpen)
                {
                    return;
                }

                (string Head, JsonObject Data)? push = null;
                lock (rooms)
                {
                    // Looked up anew each step, so the chain follows the player into another room.
                    // With no monster alive the step passes without a message, but the chain goes
                    // on.
                    var room = RoomOf(s, out _);
                    if (room.Alive.Count > 0)
                    {
                        var m = room.Alive[step % room.Alive.Count];
                        var home = RoomMonsters[m.Kind];
                        // All living monsters take a turn before the action changes. With four
                        // alive, steps 0 to 3 walk, 4 to 7 strike, 8 to 11 throw and 12 walks
                        // again.
                        switch (step / room.Alive.Count % 3)
                        {
                            case 0:
                                // Offsets start from home and not from the current place, so a
                                // monster never strays more than 0.8 sideways and 0.5 up or down.
                                // Step 0 gives -0.8 and +0.5.
                                m.X = home.X + (step % 3 - 1) * 0.8f;
                                m.Y = home.Y + (step % 2 == 0 ? 0.5f : -0.5f);
                                push = ("monster.move", new JsonObject { ["hash"] = m.Hash, ["x"] = m.X, ["y"] = m.Y });
                                break;
                            case 1:
                                push = ("monster.attack", new JsonObject { ["type"] = 0, ["hash"] = m.Hash });
                                break;
                            default:
                                push = ("monster.attack", new JsonObject { ["type"] = 1, ["hash"] = m.Hash, ["target"] = Nickname(s) });
                                break;
                        }
                    }
                }

                if (push is { } p)
                {
                    ToRoom(s, p.Head, p.Data);
                }

                MonsterStep(srv, s, step + 1, interval);
            });
    }

    private static DemoMonster NewMonster(MonsterRoom room, int kind)
    {
        var (_, _, _, x, y) = RoomMonsters[kind];
        return new DemoMonster { Hash = "monster" + kind + "-" + room.Generation++, Kind = kind, X = x, Y = y };
    }

    /// <summary>
    /// Reads the monster's changing fields, so it is called with the lock on rooms held.
    /// </summary>
    private static JsonObject MonsterRecord(DemoMonster m, (int Lobby, int Id) room)
    {
        var (id, name, lv, _, _) = RoomMonsters[m.Kind];
        return new JsonObject
        {
            ["hash"] = m.Hash,
            ["id"] = id,
            ["name"] = name,
            ["lv"] = lv,
            ["face"] = 0,
            ["health"] = new JsonObject { ["now"] = m.Health, ["all"] = MonsterHealth },
            ["position"] = new JsonObject { ["x"] = m.X, ["y"] = m.Y },
            ["lobby"] = room.Lobby,
            ["room"] = room.Id,
            ["map"] = 0,
        };
    }
}
