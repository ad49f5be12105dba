using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>
/// The signed-in player's state for the whole process, filled from the login reply (<see cref="Info.Check"/>) and
/// kept current by messages. Main loop only.
/// </summary>
public static class User
{
    /// <summary>True when the message's "nickname" is the own player's.</summary>
    public static bool IsSelf(JsonObject? data) => IsSelf(data.GetString("nickname"));

    public static bool IsSelf(string? nickname) => nickname is not null && string.Equals(nickname, Info.nickname, StringComparison.Ordinal);

    /// <summary>Facing (0 front, 1 left, 2 right, 3 back) from the own character towards a target; 0 without an own character.</summary>
    public static int GetFace(GameObject? target)
    {
        var own = UserObject.myObj;
        if (own == null || target == null) return 0;
        Vector3 a = own.Transform.Position, b = target.Transform.Position;
        float dx = a.X - b.X, dy = a.Y - b.Y;
        if (MathF.Abs(dx) > MathF.Abs(dy)) return dx > 0 ? 1 : 2;
        return dy > 0 ? 0 : 3;
    }

    public static void SendGetGold() => ClientWS.Send("user.get.gold", null);

    public static void SendGetGood() => ClientWS.Send("user.good.num", null);

    /// <summary>A copy of an array of a message, or a new empty one: stored lists never stay attached to the message
    /// they came in, so they can be sent or attached elsewhere later.</summary>
    static JsonArray Keep(JsonArray? array) => array is null ? [] : (JsonArray)array.DeepClone();

    public static class Info
    {
        public static string? username;
        public static string? nickname;
        public static int lv;
        public static long exp;
        public static long good;
        public static int bad;
        public static int vip;
        public static float power;
        public static int mana;
        public static int bubble;
        public static string? hash;
        public static int angelLv;
        public static JsonArray imgname = [];
        /// <summary>The transformation magic in effect; -1 for none.</summary>
        public static int magic = -1;
        public static bool roomMaster;

        [GameStateReset]
        static void ResetState()
        {
            username = nickname = hash = null;
            lv = bad = vip = mana = bubble = angelLv = 0;
            exp = good = 0;
            power = 0;
            imgname = [];
            magic = -1;
            roomMaster = false;
        }

        public static bool IsSVIP() => vip == 2;

        /// <summary>Registers this model's message handlers for the whole process.</summary>
        public static void OnStart()
        {
            MyEvent.On("lv.update", OnMsg_LvUpdate);
            MyEvent.On("point.update", OnMsg_PointUpdate);
            MyEvent.On("bubble.change", OnMsg_BubbleChange);
            MyEvent.On("angel.up", OnMsg_AngelUp);
            MyEvent.On("pet.show", OnMsg_PetShow);
            MyEvent.On("pet.rename", OnMsg_PetRename);
        }

        /// <summary>
        /// Fills the model from the player record of a login or character-creation reply. The flat fields come first;
        /// then the nested sections in a fixed order, where a section that cannot be read is logged and ends the
        /// fill, keeping what was stored before.
        /// </summary>
        public static void Check(JsonObject? info)
        {
            username = info.GetString("username");
            nickname = info.GetString("nickname");
            lv = info.GetInt("lv");
            exp = info.GetLong("exp");
            good = info.GetLong("good");
            bad = info.GetInt("bad");
            vip = info.GetInt("vip");
            power = info.GetFloat("power");
            mana = info.GetInt("mana");
            bubble = info.GetInt("bubble");
            hash = info.GetString("hash");
            angelLv = info.GetInt("angellv");
            Bigmap.nowSolarType = info.GetInt("solarterm");

            imgname = Keep(info.GetArray("imgname"));

            string section = "guild";
            try
            {
                UserGuild.Check(info.GetObject("guild"));
                section = "avatar"; Avatar.Check(Section(info, section));
                section = "dress"; Dress.wearinfo = Keep(info.GetArray(section));
                section = "pet"; UserPet.Check(info.GetObject(section));
                section = "skill"; UserSkill.Check(Section(info, section));
                section = "marry"; UserMarry.Check(Section(info, section));
                section = "dragon"; UserDragon.Check(Section(info, section));
                section = "point"; UserPoint.Check(Section(info, section), 0);
                section = "fastkey"; UserFastkey.Check(Section(info, section));
                section = "magic"; UserMagic.Check(info.GetArray(section));
                section = "mission"; UserMission.Check(Section(info, section));
                section = "option"; UserOption.Check(Section(info, section));
            }
            catch (Exception e)
            {
                Log.Error($"player record: section \"{section}\" unreadable ({e.Message}); the sections after it are skipped");
            }
        }

        static JsonObject Section(JsonObject? info, string key) =>
            info.GetObject(key) ?? throw new FormatException($"no \"{key}\" object");

        public static void OnMsg_LvUpdate(JsonObject? data)
        {
            if (!IsSelf(data)) return;
            lv = data.GetInt("lv");
            if (GameEct.Instance != null) GameEct.Instance.CheckAddPointAndMaic();
        }

        public static void OnMsg_PointUpdate(JsonObject? data)
        {
            var points = data.GetObject("info");
            if (points is null)
            {
                Log.Warn("point.update without \"info\" ignored");
                return;
            }
            UserPoint.Check(points, data.GetInt("max"));
        }

        public static void OnMsg_BubbleChange(JsonObject? data)
        {
            int id = data.GetInt("id");
            bubble = id;
            var box = Chat.chatBox;
            if (box != null)
                box.AddText("[系统] 切换至" + (id < 1 ? "默认气泡" : ChatBubbow.GetName(id) + "聊天气泡"), Colors.System.notice, 0, false);
        }

        public static void OnMsg_AngelUp(JsonObject? data) => angelLv = data.GetInt("lv");

        public static void OnMsg_PetShow(JsonObject? data)
        {
            if (!IsSelf(data)) return;
            UserPet.petname = data.GetString("petname") ?? "";
            UserPet.petid = data.GetInt("petid");
            UserPet.id = data.GetInt("id");
            UserPet.isshow = true;
        }

        public static void OnMsg_PetRename(JsonObject? data)
        {
            if (!IsSelf(data)) return;
            UserPet.petname = data.GetString("petname") ?? "";
        }
    }

    public static class Avatar
    {
        /// <summary>Species chosen at creation; indexes the ability table.</summary>
        public static int defaultid;
        /// <summary>Species now shown.</summary>
        public static int nowID;
        public static JsonArray own = [];

        [GameStateReset]
        static void ResetState()
        {
            defaultid = nowID = 0;
            own = [];
        }

        public static void Check(JsonObject avatar)
        {
            defaultid = avatar.GetInt("default");
            nowID = avatar.GetInt("now");
            own = Keep(avatar.GetArray("own"));
        }
    }

    public static class Dress
    {
        /// <summary>The worn dress items {cashtype, merctype, mercid}.</summary>
        public static JsonArray wearinfo = [];

        [GameStateReset]
        static void ResetState() => wearinfo = [];
    }

    public static class UserGuild
    {
        public static string GuildName = "";
        public static string GuildMark = "";

        [GameStateReset]
        static void ResetState() => GuildName = GuildMark = "";

        /// <summary>A missing guild object leaves name and mark as they were.</summary>
        public static void Check(JsonObject? guild)
        {
            if (guild is null) return;
            GuildName = guild.GetString("name") ?? "";
            GuildMark = guild.GetString("mark") ?? "";
        }
    }

    public static class UserPet
    {
        public static int id;
        public static string petname = "";
        public static int cashtype;
        public static int petid;
        public static int exp;
        public static int lv;
        public static bool isshow;

        [GameStateReset]
        static void ResetState()
        {
            id = cashtype = petid = exp = lv = 0;
            petname = "";
            isshow = false;
        }

        /// <summary>Without a pet (or one without a name) only the shown flag goes off.</summary>
        public static void Check(JsonObject? pet)
        {
            if (pet is null || !pet.Has("name"))
            {
                isshow = false;
                return;
            }
            id = pet.GetInt("id");
            petname = pet.GetString("name") ?? "";
            cashtype = pet.GetInt("cashtype");
            petid = pet.GetInt("petid");
            exp = pet.GetInt("exp");
            lv = pet.GetInt("lv");
            isshow = true;
        }
    }

    public static class UserSkill
    {
        /// <summary>The selected skill; 0 or less is none.</summary>
        public static int nowSkill;
        public static JsonArray ownSkills = [];

        [GameStateReset]
        static void ResetState()
        {
            nowSkill = 0;
            ownSkills = [];
        }

        public static void Check(JsonObject skill)
        {
            nowSkill = skill.GetInt("now");
            ownSkills = Keep(skill.GetArray("own"));
        }

        /// <summary>Starts the selected skill against a target; false when there is none or the stamina is short.</summary>
        public static bool SendStartSkill(GameObject? target, string? targetHash)
        {
            if (nowSkill <= 0) return false;
            if (Info.power < Skill.GetPower(nowSkill))
            {
                var own = UserObject.myObj;
                if (own != null && CharTextEffect_Single.Instance != null)
                    CharTextEffect_Single.Instance.ShowTextEffect(own, (int)CharTextEffect_Single.Type.NonePower);
                return false;
            }
            int face = GetFace(target);
            ClientWS.Send("skill.start", new JsonObject
            {
                ["skill"] = nowSkill, ["face"] = face, ["hash"] = targetHash, ["dragonid"] = -1, ["power"] = Info.power,
            });
            if (UserDragon.damage > 0 && UserDragon.IsMountDragon())
                ClientWS.Send("skill.start", new JsonObject
                {
                    ["skill"] = nowSkill, ["face"] = face, ["hash"] = targetHash, ["dragonid"] = UserDragon.now,
                });
            return true;
        }
    }

    public static class UserMarry
    {
        public static int marrytype;
        public static string loverNickname = "";
        /// <summary>The title shown with the name.</summary>
        public static string chengwei = "";

        [GameStateReset]
        static void ResetState()
        {
            marrytype = 0;
            loverNickname = chengwei = "";
        }

        public static void Check(JsonObject marry)
        {
            marrytype = marry.GetInt("type");
            loverNickname = marry.GetString("lover") ?? "";
            chengwei = marry.GetString("title") ?? "";
        }
    }

    public static class UserDragon
    {
        /// <summary>The mount ridden; -1 for none.</summary>
        public static int now = -1;
        public static JsonArray own = [];
        public static bool isNicknameSetup;
        public static JsonArray attr = [];
        /// <summary>Extra skill damage (attribute type 0).</summary>
        public static float damage;
        /// <summary>Extra stamina recovery (attribute type 1).</summary>
        public static float dragonvalue;
        public static string attrString = "";

        [GameStateReset]
        static void ResetState()
        {
            now = -1;
            own = [];
            isNicknameSetup = false;
            attr = [];
            damage = dragonvalue = 0;
            attrString = "";
        }

        public static void Check(JsonObject dragon)
        {
            now = dragon.GetInt("now", -1); // no mount named means none, not mount 0
            own = Keep(dragon.GetArray("own"));
            isNicknameSetup = dragon.GetBool("setup");
            CheckAttr(dragon.GetArray("attr"));
        }

        /// <summary>Stores the attributes and takes the damage (type 0) and stamina (type 1) values from them.</summary>
        public static void CheckAttr(JsonArray? attributes)
        {
            attr = Keep(attributes);
            foreach (var node in attr)
            {
                if (node is not JsonObject a || !a.Node("type").TryGetInt(out int type)) continue;
                float value = a.GetFloat("value");
                if (type == 0)
                {
                    damage = value;
                    Log.Info("坐骑附加伤害" + value);
                }
                else if (type == 1)
                {
                    dragonvalue = value;
                    Log.Info("坐骑附加体力" + value);
                }
            }
        }

        public static bool IsMountDragon() => now >= 0;

        public static bool HasDragon(int id) => MyJArray.Contains(own, id);

        /// <summary>Skill-ball style of a mount; -1 for mounts without one.</summary>
        public static int GetBallID(int id) => id switch
        {
            0 or 1 or 2 or 59 or 60 => 0,
            3 => 1,
            4 => 2,
            5 => 3,
            6 => 4,
            7 => 5,
            43 => 6,
            _ => -1,
        };

        /// <summary>Offset of a mount's skill ball by facing; (0, 0) for other mounts or facings.</summary>
        public static Vector2 GetBallPosition(int id, int face)
        {
            if (face is < 0 or > 3) return Vector2.Zero;
            ReadOnlySpan<float> x = id == 5 ? [0, -0.8f, 0.8f, 0] : [0, -1, 1, 0];
            ReadOnlySpan<float> y;
            switch (id)
            {
                case 0 or 1 or 2 or 7 or 59 or 60 or 66: y = [-0.75f, -0.32f, -0.32f, 0.1f]; break;
                case 3: y = [-0.24f, -0.24f, -0.24f, -0.24f]; break;
                case 4: y = [-0.67f, -0.6f, -0.6f, 0.1f]; break;
                case 5: y = [-0.67f, -0.8f, -0.8f, 0.1f]; break;
                case 6: y = [-1f, -0.3f, -0.3f, -0.24f]; break;
                default: return Vector2.Zero;
            }
            return new Vector2(x[face], y[face]);
        }
    }

    public static class UserPoint
    {
        /// <summary>Points put into stamina, magic and experience.</summary>
        public static int power, magic, exp;
        /// <summary>Points available in total; 0 after login until the first "point.update".</summary>
        public static int max;
        /// <summary>Seconds per stamina recovery step.</summary>
        public static float powerRecoverTime = 10;

        [GameStateReset]
        static void ResetState()
        {
            power = magic = exp = max = 0;
            powerRecoverTime = 10;
        }

        public static void Check(JsonObject? point, int maxPoints)
        {
            power = point.GetInt("power");
            magic = point.GetInt("magic");
            exp = point.GetInt("exp");
            max = maxPoints;
            GetPowerRecover();
            if (GameEct.Instance != null) GameEct.Instance.CheckAddPointAndMaic();
        }

        public static int Count() => power + magic + exp;

        /// <summary>Unspent points exist.</summary>
        public static bool IsShowLvNotice() => Count() < max;

        /// <summary>Recomputes the stamina recovery interval from the species' stamina share, the points and the magic in effect.</summary>
        public static void GetPowerRecover()
        {
            float rate = Point.GetRealCent(2, power) * 100;
            if (Info.magic >= 0) rate += Magic.GetFuncAllPoint(Info.magic);
            powerRecoverTime = (7900 - rate / 2 * (rate / 2 + 100)) / 1000;
            Log.Info("powerrate:" + rate);
            Log.Info("power:" + power);
            Log.Info("体力恢复时间:" + powerRecoverTime);
            if (UserObject.myObj != null && UserObject.myCharMoveRoute != null) UserObject.myCharMoveRoute.StartRecover();
        }
    }

    public static class UserFastkey
    {
        /// <summary>Quick-bar pages as received.</summary>
        public static JsonArray myAllKey = [];

        [GameStateReset]
        static void ResetState() => myAllKey = [];

        public static void Check(JsonObject fastkey)
        {
            myAllKey = Keep(fastkey.GetArray("keys"));
            Fastkey.nowPage = fastkey.GetInt("nowpage");
        }
    }

    public static class UserMagic
    {
        /// <summary>Owned transformation forms {magicid, exp, stage}.</summary>
        public static JsonArray myInfo = [];

        [GameStateReset]
        static void ResetState() => myInfo = [];

        public static void Check(JsonArray? info)
        {
            myInfo = Keep(info);
            Log.Info("调用了check");
            if (GameEct.Instance != null) GameEct.Instance.CheckAddPointAndMaic();
        }
    }

    public static class UserMission
    {
        public static JsonArray myMission = [];
        public static bool AssistantValid;
        /// <summary>Today's daily-mission food ids.</summary>
        public static JsonArray foodIds = [];

        [GameStateReset]
        static void ResetState()
        {
            myMission = [];
            AssistantValid = false;
            foodIds = [];
        }

        public static void Check(JsonObject mission)
        {
            AssistantValid = mission.GetBool("assistant");
            foodIds = Keep(mission.GetArray("foodIds"));
            Log.Info("foodids:" + foodIds.ToJsonString());
        }

        /// <summary>"mission.own": replaces the taken missions, but only with a non-empty list.</summary>
        public static void OnMsg_MissionOwn(JsonObject? data)
        {
            if (data.GetArray("info") is { Count: > 0 } info) myMission = Keep(info);
        }

        public static bool IsDailyMissionFood(int id) => MyJArray.Contains(foodIds, id);

        public static bool IsReceive_Pike()
        {
            foreach (var m in myMission)
                if ((m as JsonObject).GetObject("info").Node("id").TryGetInt(out int id) && id == 101) return true;
            return false;
        }
    }

    public static class UserOption
    {
        /// <summary>Turns the options into the show switches; an option set to true hides, an absent one shows.</summary>
        public static void Check(JsonObject option)
        {
            Char_HideSpr.IsShow_NicknameOther = !option.GetBool("hidechar.nicknameother");
            Char_HideSpr.IsShow_DragonOther = !option.GetBool("hidechar.dragonother");
            Char_HideSpr.IsShow_DressOther = !option.GetBool("hidechar.dressother");
            Char_HideSpr.IsShow_BodyOther = !option.GetBool("hidechar.bodyother");
            Char_HideSpr.IsShow_PetOther = !option.GetBool("hidechar.petother");
            Char_HideSpr.IsShow_DragonSelf = !option.GetBool("hidechar.dragonself");
            Char_HideSpr.IsShow_DressSelf = !option.GetBool("hidechar.dressself");
            Char_HideSpr.IsShow_PetSelf = !option.GetBool("hidechar.petself");
            Char_HideSpr.IsShow_Food = !option.GetBool("hidechar.food");
        }
    }

    public static class UserObject
    {
        /// <summary>The own character in the current map, or none.</summary>
        public static GameObject? myObj;
        public static CharMove_Route? myCharMoveRoute;
        public static CharAction.GameActionType gameAction;
        public static bool isJacking;
        public static bool isStalling;
        public static bool weddingCanMove = true;

        [GameStateReset]
        static void ResetState()
        {
            myObj = null;
            myCharMoveRoute = null;
            gameAction = CharAction.GameActionType.Idle;
            isJacking = isStalling = false;
            weddingCanMove = true;
        }

        public static void SetIdle() => gameAction = CharAction.GameActionType.Idle;
        public static void SetSkill() => gameAction = CharAction.GameActionType.Skill;
        public static void SetAction(CharAction.GameActionType t) => gameAction = t;
        public static CharAction.GameActionType GetAction() => gameAction;
        public static bool IsIdle() => gameAction == CharAction.GameActionType.Idle;
        public static bool IsEating() => gameAction == CharAction.GameActionType.Food;
        public static bool IsSkilling() => gameAction == CharAction.GameActionType.Skill;

        public static bool IsCanSkill() => gameAction is not (CharAction.GameActionType.Food or CharAction.GameActionType.Skill
            or CharAction.GameActionType.BeAttack or CharAction.GameActionType.BeMonsterAttack or CharAction.GameActionType.BeFingerCrash);

        public static bool IsCanMove()
        {
            if (gameAction is CharAction.GameActionType.Skill or CharAction.GameActionType.BeMonsterAttack or CharAction.GameActionType.Magic)
            {
                Log.Info("不能移动的类型: " + gameAction);
                return false;
            }
            return !(Map.IsInWeddingHall() && !weddingCanMove);
        }

        public static bool IsCanEmot() => gameAction is not (CharAction.GameActionType.Skill or CharAction.GameActionType.BeMonsterAttack
            or CharAction.GameActionType.BeAttack or CharAction.GameActionType.BeFingerCrash or CharAction.GameActionType.EmotCooling
            or CharAction.GameActionType.Food or CharAction.GameActionType.Magic);
    }

    public static class UserTarget
    {
        public enum TargetType { Potion = 0, PFood = 1, Dust = 2, Food = 3, Monster = 4, Bigdust = 5, None = 6 }

        public static GameObject? targetObject;
        public static TargetType nowTargetType = TargetType.None;

        [GameStateReset]
        static void ResetState() => Clear();

        public static void Clear()
        {
            targetObject = null;
            nowTargetType = TargetType.None;
        }
    }
}
