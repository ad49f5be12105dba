/*
 * Pairs the message heads the server pushes with the map methods that answer them, as two tables
 * of head and handler. The tables only name the handlers and register nothing themselves, so a
 * head missing from both gets no handler from here. Each handler takes the message's JSON object,
 * which may be null; those for awards and floating numbers start a routine with it and so finish
 * over later frames. Building the main table also changes state, because it resets the shared
 * mining flag, while building the wedding table has no such effect.
 */
using System.Text.Json.Nodes;

namespace Selvane.Client;

public partial class Map_Onload
{
    /// <summary>The map's heads in registration order, without the three wedding heads (which go after "mission.own").</summary>
    (string Head, MyEvent.ActionEvent Handler)[] Heads()
    {
        // The mining flag is cleared where its heads end and the pet heads begin.
        User.UserObject.isJacking = false;
        // The array is built anew on each call, after the flag above is cleared, so calling this
        // just to read the list also ends the mining state. Several heads may share one handler:
        // "dust.pick" and "dust.del" both run OnMsg_DustDel, and the three chat heads run
        // OnMsg_ChatBubbow, so a change there reaches all of them. "mission.own" goes to the
        // user's mission object instead of this map. "team.change" still follows it, so adding the
        // wedding heads at the end of this array would not put them directly after "mission.own".
        return
        [
            ("exp.add", OnMsg_Exp),
            ("user.add", OnMsg_User),
            ("user.enter", OnMsg_UserEnter),
            ("user.exit", OnMsg_UserExit),
            ("user.changemap", OnMsg_UserChangeMap),
            ("user.move", OnMsg_UserMove),
            ("user.action", OnMsg_UserAction),
            ("user.texteffect", OnMsg_UserTextEffect),
            ("user.onlinewater", OnMsg_UserOnlineWater),
            ("fugitive.add", OnMsg_FugitiveAdd),
            ("fugitive.del", OnMsg_FugitiveDel),
            ("fugitive.action", OnMsg_FugitiveAction),
            ("stall.open", OnMsg_StallOpen),
            ("stall.close", OnMsg_StallClose),
            ("user.jack", OnMsg_UserJack),
            ("jack.cancel", OnMsg_JackCancel),
            ("jack.big", OnMsg_JackBig),
            ("pet.move", OnMsg_PetMove),
            ("pet.show", OnMsg_PetShow),
            ("pet.hide", OnMsg_PetHide),
            ("room.setmaster", OnMsg_RoomMaster),
            ("food.add", OnMsg_Food),
            ("food.del", OnMsg_FoodDel),
            ("food.pick", OnMsg_FoodPick),
            ("food.update", OnMsg_FoodUpdate),
            ("food.unlock", OnMsg_FoodUnlock),
            ("dust.add", OnMsg_Dust),
            ("dust.del", OnMsg_DustDel),
            ("dust.pick", OnMsg_DustDel),
            ("bigdust.add", OnMsg_Bigdust),
            ("bigdust.del", OnMsg_BigdustDel),
            ("pfood.add", OnMsg_PFoodAdd),
            ("pfood.del", OnMsg_PFoodDel),
            ("pfood.pick", OnMsg_PFoodDel),
            ("monster.add", OnMsg_Monster),
            ("monster.die", OnMsg_MonsterDie),
            ("monster.attack", OnMsg_MonsterAttack),
            ("chat.normal", OnMsg_ChatBubbow),
            ("chat.group", OnMsg_ChatBubbow),
            ("chat.guild", OnMsg_ChatBubbow),
            ("skill.start", OnMsg_SkillStart),
            ("dress.update", OnMsg_DressUP),
            ("award.normal", OnMsg_AwardNormal),
            ("dragon.wear", OnMsg_DragonWear),
            ("avatar.change", OnMsg_AvatarChange),
            ("changename.update", OnMsg_ChangeName),
            ("guild.update", OnMsg_GuildUpdate),
            ("quiz.start", OnMsg_QuizStart),
            ("quiz.loadingtype", OnMsg_QuizLoadingType),
            ("quiz.result", OnMsg_QuizResult),
            ("quiz.question", OnMsg_QuizQuestion),
            ("quiz.exit", OnMsg_QuizExit),
            ("user.attackcheck", OnMsg_AttackCheck),
            ("fireworks.start", OnMsg_Fireworks),
            ("user.canmove", OnMsg_CanMove),
            ("mission.own", User.UserMission.OnMsg_MissionOwn),
            ("team.change", OnMsg_Team),
        ];
    }

    (string Head, MyEvent.ActionEvent Handler)[] WeddingHeads() =>
    [
        ("wedding.light", OnMsg_WeddingLight),
        ("wedding.bgm", OnMsg_WeddingBgm),
        ("wedding.wall", OnMsg_WeddingWall),
    ];
}
