/*
 * Runs a round from waiting room to podium and back, driven by server messages. Start loads the
 * bundles, makes the interface and field, and asks for the seats; the seat list then builds
 * characters one by one into charDic and charIndexDic. During play, dooDic maps each mole's hash
 * to its object until a message, the mole's own end or a cleanup removes it. At the end ShowResult
 * places the characters by result, waits, and calls ResumeReady, which empties these records and
 * asks for the seats again. Work that must wait for a new object's first frame runs in routines,
 * so objects are checked again after each wait.
 */
using System.Collections;
using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.Physics;

namespace Selvane.Client;

/// <summary>
/// The whack-a-mole game's controller: seats the room's players on the field, makes and removes the moles the
/// server announces, starts the game and shows the podium before the room returns to waiting.
/// </summary>
[RequiresAsset(ResultTeamBasePicture)]
[RequiresAsset(ResultSingleBasePicture)]
[RequiresAsset(ResultEndOfSinglePicture)]
public partial class Mole_Onload : SingleInstance<Mole_Onload>
{
    public const string SceneName = "sgame_mole";
    public const string FieldPath = "Assets/Image/SGame/Mole/Prefab/mole_map.prefab";
    public const string InterfacePath = "Assets/Image/SGame/Mole/Prefab/mole_ui.prefab";
    public const string FlagPath = "Assets/Image/SGame/Mole/Flag/flag.prefab";
    public const string ResultTeamBasePicture = "Assets/Image/SGame/Mole/ResultDoo/ResultDoo_6.png";
    public const string ResultSingleBasePicture = "Assets/Image/SGame/Mole/ResultDoo/ResultDoo_4.png";
    public const string ResultEndOfSinglePicture = "Assets/Image/SGame/Mole/ResultDoo/ResultDoo_5.png";
    /// <summary>
    /// The number of teams. It bounds the zero-based team indexes 0 and 1 and splits TeamStands
    /// into 4 / 2 = 2 stands for each team.
    /// </summary>
    public const int TeamSeatCount = 2;
    /// <summary>
    /// All in seconds. The reconnect delay uses WaitForSeconds, the other three use real time.
    /// </summary>
    public const float ReconnectDelay = 0.5f, ResultDelay = 3f, ResultShowTime = 10f, StartMentDelay = 1f;
    /// <summary>
    /// Height for the first two entries of a team result, 0.246 above the -2.155 of TeamStands.
    /// </summary>
    public const float FrontRowHeight = -1.909f;

    /// <summary>Bundles the game needs before its templates are made; the rest of its set follows.</summary>
    public static readonly ImmutableArray<string> PreloadBundles =
    [
        "sgame_mole_flag.spr", "sgame_mole_gamebutton.spr", "sgame_mole_infodu.spr", "sgame_mole_powerg.spr",
        "sgame_mole_ready.spr", "sgame_mole_timebox.spr", "sgame_mole_spring.spr", "sound_sgame_mole.spr",
    ];

    /// <summary>Where each seat's player stands while the room waits.</summary>
    public static ImmutableArray<Vector2> DefaultSeats => [new(-2.4f, 0.9f), new(-0.8f, 0.9f), new(0.8f, 0.9f), new(2.4f, 0.9f)];

    /// <summary>
    /// Indexed by place in the result list, with the first place at index 0.
    /// </summary>
    public static ImmutableArray<Vector2> SingleStands => [new(-1.28f, -1.237f), new(-2.221f, -1.619f), new(-0.335f, -1.825f), new(0.979f, -2.222f)];

    /// <summary>Team 1 stands on the first two, team 2 on the last two.</summary>
    public static ImmutableArray<Vector2> TeamStands => [new(-1.41f, -2.155f), new(-0.615f, -2.155f), new(0.817f, -2.155f), new(1.612f, -2.155f)];

    /// <summary>
    /// Indexed by winteam - 1; only the winning team gets its base.
    /// </summary>
    public static ImmutableArray<Vector2> TeamBases => [new(-1.024f, -2.328f), new(1.158f, -2.328f)];

    public static Vector3 SingleBasePosition => new(-1.3f, -1.91f, 5);
    public static Vector3 EndOfSingleRankPosition => new(1.019f, -1.628f, 0);
    /// <summary>
    /// Relative to the character, since the flag is its child.
    /// </summary>
    public static Vector3 FlagOffset => new(-0.07f, 0.4f, 0.4f);

    /// <summary>
    /// Indexed by seat index; a seat at or beyond its length gets no character.
    /// </summary>
    public ImmutableArray<Vector2> charSeatsPosition = DefaultSeats;
    public GameObject? map;
    /// <summary>
    /// Seated characters by nickname. A value can be an object destroyed elsewhere, so read it
    /// through GetCharObj, which treats that as not seated.
    /// </summary>
    public readonly Dictionary<string, GameObject?> charDic = new(StringComparer.Ordinal);
    /// <summary>
    /// Seat index by nickname, kept so that a leaving player's ready mark can be cleared.
    /// </summary>
    public readonly Dictionary<string, int> charIndexDic = new(StringComparer.Ordinal);
    /// <summary>
    /// Moles by server hash. A whacked mole leaves this map at once, though its object lives on
    /// until the exit clip ends.
    /// </summary>
    public readonly Dictionary<string, GameObject?> dooDic = new(StringComparer.Ordinal);
    public GameObject? singleRankBase, teamRankBase, endOfSingleRank;
    /// <summary>
    /// Set when the own character is first built and not reset by ResumeReady, so later rebuilds do
    /// not send team 0 again.
    /// </summary>
    public bool firstTeamChange;

    /// <summary>The last team each character was shown with.</summary>
    public readonly Dictionary<GameObject, int> teams = [];

    /// <summary>Nicknames whose character is being built, so a second seat list does not build them again.</summary>
    readonly HashSet<string> _building = new(StringComparer.Ordinal);

    /// <summary>Whether this copy runs the scene (a copy outside the mole scene stays idle).</summary>
    bool _running;

    protected override void Start()
    {
        // Without this return, a copy in another scene would load the game's assets and make its
        // interface.
        if (!MyScene.IsMoleScene()) return;
        _running = true;
        // The preload bundles are requested before the templates are instantiated, which need
        // their pictures.
        foreach (var bundle in PreloadBundles) AssetBundleMgr.PreLoaded(bundle);
        AssetBundleMgr.LoadFromDir(SceneName);
        AssetBundleMgr.InstantiateTemplate(InterfacePath, nameof(Mole_Onload));
        map = AssetBundleMgr.InstantiateTemplate(FieldPath, nameof(Mole_Onload));
        StartRoutine(AfterLoad());
    }

    IEnumerator AfterLoad()
    {
        // Gives the new interface and field a frame before seat data can reach them.
        yield return null;
        SendGetSeat();
        // Goes on to ask for the game state only if the client has just re-entered the room.
        StartRoutine(ReConnect(true));
    }

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        ("room.seats", OnMsg_Seats),
        ("doo.add", OnMsg_DooAdd),
        ("doo.del", OnMsg_DooDel),
        ("doo.predel", OnMsg_DooPreDel),
        ("mole.start", OnMsg_Start),
        ("user.exit", OnMsg_UserExit),
        ("room.setmaster", OnMsg_SetMaster),
        .. ScoreHandlers(),
        ("mole.end", OnMsg_MoleEnd),
        ("mole.user.position", OnMsg_UserPosition),
    ];

    /// <summary>Asks for the game's state again once a reconnection has re-entered the room (or always, unchecked).</summary>
    public IEnumerator ReConnect(bool checkReEnterRoom)
    {
        if (checkReEnterRoom && !ClientWS.reEnterRoom) yield break;
        yield return new WaitForSeconds(ReconnectDelay);
        // Cleared before the request, so another checked call does not ask twice for the same
        // re-entry.
        ClientWS.reEnterRoom = false;
        ClientWS.Send("mole.game.get", null);
    }

    /// <summary>After a re-login in this scene: the in-map controller has destroyed the other characters, which the new seat list builds again.</summary>
    public void Reconnected()
    {
        SendGetSeat();
        // Passes false because the state is needed here whether or not the re-entry flag is still
        // set.
        StartRoutine(ReConnect(false));
    }

    public static void SendChangeTeam(int team) => ClientWS.Send("room.seat.team", new JsonObject { ["team"] = team });

    /// <summary>The seated character of a nickname, or none.</summary>
    public GameObject? GetCharObj(string? nickname) =>
        !string.IsNullOrEmpty(nickname) && charDic.TryGetValue(nickname, out var obj) && obj != null ? obj : null;

    // ---- seats ----

    void OnMsg_Seats(JsonObject? data)
    {
        if (data.GetArray("info") is { } info) StartRoutine(LoadSeats(info));
    }

    /// <summary>Shows the ready marks of a seat list and builds the characters of the players not yet seated.</summary>
    public IEnumerator LoadSeats(JsonArray info)
    {
        // A JsonNode can have only one parent and info already belongs to the message, so it must
        // be cloned before it goes into a new object.
        foreach (var seat in SmallGameSeat.ReadList(new JsonObject { ["info"] = info.DeepClone() }))
        {
            if (seat.IsEmpty) continue;
            if (seat.index >= charSeatsPosition.Length)
            {
                Log.Warn($"mole seat {seat.index} has no place on the field");
                continue;
            }
            // Done before the character check, so a repeated seat list still updates the marks of
            // players already standing there.
            Mole_Ready.Instance?.SetReady(seat.index, seat.ready);
            if (seat.nickname.Length == 0 || GetCharObj(seat.nickname) != null || _building.Contains(seat.nickname)) continue;
            // Waits for each seat to finish before the next, so characters are built one at a
            // time.
            yield return StartRoutine(BuildSeat(seat));
        }
    }

    /// <summary>
    /// Builds one character in two steps, with a frame between them. It enters charDic only after
    /// that frame; until then _building alone stops a second seat list from making a duplicate.
    /// </summary>
    IEnumerator BuildSeat(SmallGameSeat seat)
    {
        var obj = Chara.Load();
        if (obj == null) yield break;
        string nickname = seat.nickname;
        _building.Add(nickname);
        obj.SetActive(true);
        SetTeam(obj, seat.team);
        yield return null;
        // Removed before the null check, so a character destroyed during the wait can be built
        // again by a later list.
        _building.Remove(nickname);
        if (obj == null) yield break;

        SmallGameRoom.SetUpSeated(obj, seat, tipOverlay: false);
        var at = charSeatsPosition[seat.index];
        // The height is also used as depth: seat 0 stands at (-2.4, 0.9, 0.9). Moles are placed by
        // the same rule.
        obj.Transform.Position = new Vector3(at.X, at.Y, at.Y);
        // Also registered with the map controller, whose dictionary ResumeReady has to empty as
        // well.
        if (Map_Onload.Instance is { } controller) controller.CharDic[nickname] = obj;
        charDic[nickname] = obj;
        charIndexDic[nickname] = seat.index;
        var item = obj.GetComponent<Char_Item>()!;
        item.moveRoute?.SetNickname(nickname);

        // What follows concerns the own character only: it is linked to field walking and to the
        // shared user state, which Mole_Doo compares with whatever touches a mole.
        if (!Chara.IsOwnNickname(nickname)) yield break;
        if (map?.Transform.Find("move")?.GameObject.GetComponent<Map_Move>() is { } walk) walk.myChar = obj;
        User.UserObject.myObj = obj;
        User.UserObject.myCharMoveRoute = item.moveRoute;
        if (!firstTeamChange)
        {
            firstTeamChange = true;
            SendChangeTeam(0);
        }
        // Only the room master's entry in the seat list turns the master's buttons on.
        Mole_UI.Instance?.ShowMasterButtons(seat.roommaster);
    }

    /// <summary>Waves the team flag over a character, attaching the flag first when it has none.</summary>
    public void SetTeam(GameObject character, int teamid)
    {
        teams[character] = teamid;
        // Team 2 gives the state "mole_flag2"; the number is used as it comes, 0 included.
        string state = "mole_flag" + teamid.ToString(CultureInfo.InvariantCulture);
        if (character.Transform.Find("flag") is { } flag)
        {
            flag.GameObject.GetComponent<Animator>()?.Play(state);
            return;
        }
        var made = AssetBundleMgr.Load<Template>(FlagPath)?.Instantiate(character.Transform);
        if (made == null) return;
        // The name is what the lookup above and DelFlag search for; without it, each call would
        // attach another flag.
        made.Name = "flag";
        made.Transform.LocalPosition = FlagOffset;
        // A flag made just now plays its state a frame later, while an existing one switches at
        // once.
        StartRoutine(PlayNextFrame(made, state));
    }

    static IEnumerator PlayNextFrame(GameObject obj, string state)
    {
        yield return null;
        if (obj != null) obj.GetComponent<Animator>()?.Play(state);
    }

    /// <summary>Takes the team flag off a character.</summary>
    public void DelFlag(GameObject character)
    {
        if (character.Transform.Find("flag") is { } flag) Destroy(flag.GameObject);
    }

    void OnMsg_UserExit(JsonObject? data)
    {
        string nickname = data.GetString("nickname") ?? "";
        // Unknown players are ignored. The seat index must be read before the records go, and only
        // the records go: the character object is not destroyed here.
        if (nickname.Length == 0 || !charDic.ContainsKey(nickname)) return;
        if (charIndexDic.TryGetValue(nickname, out int index)) Mole_Ready.Instance?.SetReady(index, false);
        charDic.Remove(nickname);
        charIndexDic.Remove(nickname);
    }

    void OnMsg_SetMaster(JsonObject? data)
    {
        if (Chara.IsOwnNickname(data.GetString("new"))) Mole_UI.Instance?.ShowMasterButtons(true);
    }

    void OnMsg_UserPosition(JsonObject? data)
    {
        if (data.GetArray("users") is not { } users) return;
        foreach (var node in users)
        {
            var user = node as JsonObject;
            if (GetCharObj(user.GetString("nickname")) is not { } obj) continue;
            // Takes x and y from the server but keeps the depth the character already had.
            obj.Transform.Position = new Vector3(user.GetFloat("x"), user.GetFloat("y"), obj.Transform.Position.Z);
        }
    }

    // ---- moles ----

    void OnMsg_DooAdd(JsonObject? data)
    {
        string hash = data.GetString("hash") ?? "";
        int kind = data.GetInt("index");
        // A repeated hash is dropped, because a second mole would replace the first in dooDic and
        // leave it out of reach of later messages.
        if (hash.Length == 0 || dooDic.ContainsKey(hash))
        {
            Log.Info("doo.add: empty or known hash " + hash);
            return;
        }
        if (AssetBundleMgr.Load<Template>(Mole_Doo.TemplatePath(kind)) is not { } template)
        {
            Log.Warn($"doo.add: no mole of kind {kind}");
            return;
        }
        var xy = data.GetObject("xy");
        float x = xy.GetFloat("x"), y = xy.GetFloat("y");
        var obj = template.Instantiate();
        obj.Transform.Position = new Vector3(x, y, y);
        // Recorded before the component check, so doo.del can still remove an object that has no
        // Mole_Doo.
        dooDic[hash] = obj;
        var doo = obj.GetComponent<Mole_Doo>();
        if (doo == null) return;
        doo.myhash = hash;
        StartRoutine(PlayNextFrame(obj, Mole_Doo.ShowState));
    }

    void OnMsg_DooPreDel(JsonObject? data)
    {
        string hash = data.GetString("hash") ?? "";
        // Taking the hash out first means a following doo.del finds nothing and cannot cut the
        // exit clip short. An unknown hash makes no sound or effect.
        if (!dooDic.Remove(hash, out var obj) || obj == null) return;
        SoundEffectManager.Instance?.Mole_Attack();
        SoundEffectManager.Instance?.Mole_RandomHit();
        var p = obj.Transform.Position;
        Chara.LoadConfrontEffectHit(p.X, p.Y, p.Z);
        obj.GetComponent<Mole_Doo>()?.Whacked();
    }

    void OnMsg_DooDel(JsonObject? data)
    {
        // Removes a mole still on record at once, without the hit effect or the exit clip.
        if (dooDic.Remove(data.GetString("hash") ?? "", out var obj) && obj != null) Destroy(obj);
    }

    /// <summary>Forgets a mole that went by itself, unless its hash already names another.</summary>
    internal void Forget(string hash, GameObject obj)
    {
        // Called from the mole's OnDestroy. If the hash has since been given to a new mole, known
        // is another object and its entry stays.
        if (dooDic.TryGetValue(hash, out var known) && (known == null || known == obj)) dooDic.Remove(hash);
    }

    void RemoveAllDoos()
    {
        foreach (var obj in dooDic.Values)
            if (obj != null) Destroy(obj);
        // Once the map is empty, late messages about these moles do nothing.
        dooDic.Clear();
    }

    // ---- game ----

    void OnMsg_Start(JsonObject? data)
    {
        int teamtype = data.GetInt("teamtype");
        var ui = Mole_UI.Instance;
        ui?.OnGameStart();
        ui?.ShowScoreBoxes(teamtype);
        // Each starts at -1 because it is raised before use: a team's first member gets row 0, the
        // second row 1.
        int[] counters = [-1, -1];
        var seats = data.GetArray("seats") ?? [];
        for (int i = 0; i < seats.Count; i++)
        {
            var seat = seats[i] as JsonObject;
            Mole_Ready.Instance?.SetReady(i, false);
            ui?.SetPower(0);
            // A level below 1 marks a seat without a player. The ready mark is cleared before this
            // test, so it goes for empty seats too.
            if (seat.GetInt("lv") < 1) continue;
            string nickname = seat.GetString("nickname") ?? "";
            int lv = seat.GetInt("lv"), avatar = seat.GetInt("avatar", 1);
            if (teamtype != 0)
            {
                // Turns the server's team 1 or 2 into index 0 or 1. Team 0 becomes -1 and is
                // rejected before it can index counters; the log adds the 1 back.
                int team = seat.GetInt("team") - 1;
                if (team is < 0 or >= TeamSeatCount)
                {
                    Log.Warn($"mole.start: {nickname} in no team ({team + 1})");
                    continue;
                }
                ui?.SetTeamMember(team, ++counters[team], nickname, lv, avatar);
            }
            else ui?.SetSingleMember(i, nickname, lv, avatar);
        }
        SoundEffectManager.Instance?.Mole_GameStart();
        StartRoutine(StartMent());
    }

    static IEnumerator StartMent()
    {
        yield return new WaitForSecondsRealtime(StartMentDelay);
        SoundEffectManager.Instance?.Mole_StartMent();
    }

    void OnMsg_MoleEnd(JsonObject? data)
    {
        // Play stops and the moles go at once, while the result itself waits for ResultDelay.
        if (Mole_UI.Instance is { } ui) ui.playing = false;
        RemoveAllDoos();
        StartRoutine(ShowResult(data.GetArray("result") ?? [], data.GetInt("teamtype"), data.GetInt("winteam")));
    }

    /// <summary>The result table and the podium after a game, then the room waits again.</summary>
    public IEnumerator ShowResult(JsonArray result, int teamtype, int winteam)
    {
        yield return new WaitForSecondsRealtime(ResultDelay);
        Mole_UI.Instance?.ShowResultTable();
        bool teamGame = teamtype != 0;
        if (teamGame)
        {
            // A winteam of 2 puts the base at TeamBases[1]. Any other number than 1 or 2 gives no
            // base, but the rows and characters are still handled.
            if (winteam is >= 1 and <= 2) teamRankBase = Podium("teamrankbase", ResultTeamBasePicture, new Vector3(TeamBases[winteam - 1], 0));
            else Log.Warn($"mole.end: winteam {winteam} outside 1..2");
        }
        else singleRankBase = Podium("dizuo", ResultSingleBasePicture, SingleBasePosition);

        // Counts the members placed per team; TeamStandOf raises it as it hands out stands.
        int[] members = [0, 0];
        for (int n = 0; n < result.Count; n++)
        {
            var entry = result[n] as JsonObject;
            Mole_UI.Instance?.SetResultRow(n, entry);
            // Null for a player who has left: the table row is still filled, and only the move is
            // skipped.
            var character = GetCharObj(entry.GetString("nickname"));
            if (!teamGame)
            {
                if (n < SingleStands.Length)
                {
                    if (character != null) character.Transform.Position = new Vector3(SingleStands[n], 0);
                }
                else Log.Warn($"mole.end: no single stand for place {n}");
                // The extra base for fourth place is made only when the result has a fourth entry.
                if (n == 3) endOfSingleRank = Podium("endofsinglerank", ResultEndOfSinglePicture, EndOfSingleRankPosition);
                continue;
            }
            if (TeamStandOf(entry.GetInt("team"), members) is not { } stand)
            {
                Log.Warn($"mole.end: no team stand for {entry.GetString("nickname")} of team {entry.GetInt("team")}");
                continue;
            }
            // The team decides x, the place in the list decides the height. If the first two
            // entries are of team 2, they stand at x 0.817 and 1.612, both at -1.909.
            if (character != null) character.Transform.Position = new Vector3(TeamStands[stand].X, n <= 1 ? FrontRowHeight : TeamStands[stand].Y, 0);
        }
        yield return new WaitForSecondsRealtime(ResultShowTime);
        ResumeReady();
    }

    /// <summary>
    /// The team stand of the next member of a team: team 1 takes stands 0 and 1, team 2 stands 2 and 3; another team
    /// or a third member has none. <paramref name="members"/> counts the members placed so far per team.
    /// </summary>
    public static int? TeamStandOf(int team, int[] members)
    {
        int t = team - 1;
        // The range is tested before members[t] is read, so team 0 or 3 returns null instead of
        // indexing outside the array.
        if (t is < 0 or >= TeamSeatCount || members[t] >= TeamStands.Length / TeamSeatCount) return null;
        // From [0, 0], team 2 gets 1 * 2 + 0 = 2, then 3, then null. The count rises only when a
        // stand is given.
        return t * (TeamStands.Length / TeamSeatCount) + members[t]++;
    }

    /// <summary>
    /// Makes an object with no parent, so the caller must keep it in one of the podium fields for
    /// ResumeReady to destroy.
    /// </summary>
    GameObject Podium(string name, string picture, Vector3 at)
    {
        var go = new GameObject(name);
        go.AddComponent<SpriteRenderer>().Sprite = MySprite.LoadSprite(picture);
        go.Transform.Position = at;
        return go;
    }

    /// <summary>Back to waiting: every character goes and the seat list builds them anew.</summary>
    public void ResumeReady()
    {
        Mole_UI.Instance?.OnResumeGame();
        foreach (var podium in (GameObject?[])[singleRankBase, teamRankBase, endOfSingleRank])
            if (podium != null) Destroy(podium);
        singleRankBase = teamRankBase = endOfSingleRank = null;
        foreach (var obj in charDic.Values)
            if (obj != null) Destroy(obj);
        // Must be empty before the new seat list arrives, or LoadSeats would take the players for
        // seated and skip them.
        charDic.Clear();
        if (Map_Onload.Instance is { } controller)
        {
            foreach (var obj in controller.CharDic.Values)
                if (obj != null) Destroy(obj);
            controller.CharDic.Clear();
        }
        charIndexDic.Clear();
        RemoveAllDoos();
        // Drops names whose build was under way, which would otherwise be passed over by the new
        // list.
        _building.Clear();
        // Last, once the old characters and records are gone, because the reply rebuilds them.
        SendGetSeat();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // A copy that stayed idle made no moles and has nothing to clear.
        if (!_running) return;
        RemoveAllDoos();
    }
}
