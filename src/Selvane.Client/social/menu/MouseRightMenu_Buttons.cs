/*
 * Turns clicks in the player menu into actions, with one small class per button.
 * MouseRightMenu_Button.OnClick reads the menu's current target and hands it to Act, which a
 * subclass overrides to send a ClientWS request, call a helper such as PartyPlovek or Room, or
 * open a window. Actions that need consent go through Ask, and the lambda given to it holds the
 * target string of that click. Names are escaped by F for display, while Nick puts the unescaped
 * name into the request.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// A button of the player menu. It takes the menu's target when it is clicked, so a box it raises answers the
/// player it named even if the menu has been opened on someone else since.
/// </summary>
public abstract class MouseRightMenu_Button : ButtonWidget
{
    public Button? btn;

    /// <summary>
    /// With no menu instance the target becomes an empty string, so an Act that needs a player has
    /// to test the length itself.
    /// </summary>
    public override void OnClick() => Act(MouseRightMenu.Instance?.targetUser ?? "");

    protected abstract void Act(string target);

    /// <summary>
    /// Only the name is escaped, so markup in the format string still works. The format goes
    /// through string.Format, so a literal brace in it must be doubled.
    /// </summary>
    protected static string F(string format, string target) => string.Format(CultureInfo.InvariantCulture, format, RichText.Escape(target));

    /// <summary>A yes/no box without countdown; yes runs <paramref name="yes"/>.</summary>
    protected static void Ask(string txt, Action yes) => MsgBox.ShowOnly(txt, 1, yes);

    /// <summary>
    /// The name goes in unescaped: escaping is for text on screen, and the request must carry the
    /// nickname as the menu holds it.
    /// </summary>
    protected static JsonObject Nick(string target) => new() { ["nickname"] = target };

    /// <summary>A window from its template, or none (with a line in the log) while the client has no such template.</summary>
    protected static GameObject? OpenWindow(string path, string what)
    {
        // Testing the registry first turns a missing template into a log line and a null result,
        // which callers have to handle.
        if (!EngineHost.Current.GetService<TemplateRegistry>().Contains(path))
        {
            Log.Info(what + "窗口未提供");
            return null;
        }
        return AssetBundleMgr.InstantiateTemplate(path, what);
    }
}

public sealed class MouseRightMenu_BtnWhisper : MouseRightMenu_Button
{
    protected override void Act(string target) => ClientWS.Send("friend.whisperprepare", Nick(target));
}

public sealed class MouseRightMenu_BtnAddFrind : MouseRightMenu_Button
{
    protected override void Act(string target)
    {
        if (target.Length == 0) return;
        // The lambda captures this call's target, so a later change of the menu's targetUser does
        // not alter who is added.
        Ask(F("[系统] 确定要添加[{0}]为好友吗？", target), () => Friend_BtnAdd.SendAddFriend(target));
    }
}

public sealed class MouseRightMenu_BtnPraise : MouseRightMenu_Button
{
    protected override void Act(string target) =>
        Ask(F("[系统] 确定要赞扬玩家[{0}]吗？对方将获得[10]点[赞扬指数]，同时扣除一次[可被赞扬次数]，您也会扣除一次[今日可赞扬次数](每天最多3次)，是否继续？", target),
            () => ClientWS.Send("user.good", Nick(target)));
}

public sealed class MouseRightMenu_BtnPraiseExchange : MouseRightMenu_Button
{
    protected override void Act(string target) =>
        Ask(F("[系统] 确定要与玩家[{0}]交换赞扬吗？交换赞扬相当于互相赞扬对方一次，同时消耗双方各一次[今日可赞扬次数](每天最多3次)和[可被赞扬次数]。", target),
            () => ClientWS.Send("user.good.exchange.request", Nick(target)));
}

public sealed class MouseRightMenu_BtnBad : MouseRightMenu_Button
{
    protected override void Act(string target) => ClientWS.Send("user.bad.prepare", Nick(target));
}

public sealed class MouseRightMenu_BtnMarry : MouseRightMenu_Button
{
    public const string ProposalMap = "七星堂";

    protected override void Act(string target)
    {
        // The place is tested at the click, before the question. Outside ProposalMap the player
        // gets a notice and Marry.SendQuest is not reached.
        if (Map.mapName != ProposalMap)
        {
            MsgBox.ShowOnly("[系统] 您必须在七星堂才可以求婚", 0);
            return;
        }
        Ask(F("[系统] 确定要向玩家[{0}]求婚吗？", target), () => Marry.SendQuest(target));
    }
}

public sealed class MouseRightMenu_BtnGuildInvite : MouseRightMenu_Button
{
    protected override void Act(string target)
    {
        if (target.Length > 0) Guild.InviteAsk(target);
    }
}

public sealed class MouseRightMenu_BtnGroupInvite : MouseRightMenu_Button
{
    protected override void Act(string target) => PartyPlovek.SendInvite(target);
}

public sealed class MouseRightMenu_BtnGroupKick : MouseRightMenu_Button
{
    protected override void Act(string target) =>
        Ask(F("[系统] 确定要踢出玩家[{0}]吗？", target), () => ClientWS.Send("group.kick", Nick(target)));
}

public sealed class MouseRightMenu_BtnGroupChangeMaster : MouseRightMenu_Button
{
    protected override void Act(string target) =>
        Ask(F("[系统] 确定要将队长移交给[{0}]吗？", target), () => ClientWS.Send("group.changemaster", Nick(target)));
}

public sealed class MouseRightMenu_BtnGroupExit : MouseRightMenu_Button
{
    /// <summary>
    /// The target is ignored because leaving concerns the own party; SendExit is passed as the yes
    /// action and runs only on consent.
    /// </summary>
    protected override void Act(string target) => Ask("[系统] 确定要离开队伍吗？", PartyPlovek.SendExit);
}

/// <summary>Offered only to the room's master in a village or hunting-ground room.</summary>
public sealed class MouseRightMenu_BtnKickRoom : MouseRightMenu_Button
{
    /// <summary>
    /// The pattern "0 or 1" belongs wholly to "is", so this reads roomMaster &amp;&amp; (nowType is
    /// 0 or 1). A master with nowType 1 may kick; with nowType 2 he may not, and neither may anyone
    /// who is not master.
    /// </summary>
    public static bool MayKick() => User.Info.roomMaster && Lobby.nowType is 0 or 1;

    protected override void Start()
    {
        base.Start();
        // This hides the button once, at start. The role and the lobby type can change afterwards,
        // which is why Act asks MayKick again at the click.
        if (!User.Info.roomMaster) GameObject.SetActive(false);
    }

    protected override void Act(string target)
    {
        if (!MayKick()) return;
        Ask(F("[系统] 确定要驱逐玩家[{0}]吗？", target), () => Room.SendKick(target));
    }
}

public sealed class MouseRightMenu_BtnCharinfo : MouseRightMenu_Button
{
    protected override void Act(string target)
    {
        if (target.Length > 0) Profile.Open(target);
    }
}

/// <summary>Opens the achievement box on the target and asks for the target's list a frame later; an open box is left as it is.</summary>
public sealed class MouseRightMenu_BtnAchievement : MouseRightMenu_Button
{
    public const string TemplatePath = AchievementBoxUI.TemplatePath;

    protected override void Act(string target)
    {
        if (AchievementBoxUI.Instance != null) return;
        // The routine runs on the menu rather than on the new box, so without a menu instance the
        // box opens but no list is requested.
        if (OpenWindow(TemplatePath, "成就") is { } go) MouseRightMenu.Instance?.StartRoutine(AskNextFrame(go, target));
    }

    static IEnumerator AskNextFrame(GameObject window, string target)
    {
        yield return null;
        // The box may have been closed during the frame that was waited, so it is tested again
        // before its component is looked up.
        if (window != null) window.GetComponent<AchievementBoxUI>()?.SendGetList(target);
    }
}

public sealed class MouseRightMenu_BtnGetGold : MouseRightMenu_Button
{
    protected override void Act(string target) => ClientWS.Send("user.get.gold", new JsonObject { ["broadcast"] = true });
}

public sealed class MouseRightMenu_BtnGetGood : MouseRightMenu_Button
{
    /// <summary>
    /// The target plays no part here: the request names no player and carries no body.
    /// </summary>
    protected override void Act(string target) => ClientWS.Send("user.get.good", null);
}

public sealed class MouseRightMenu_BtnGetEventPoint : MouseRightMenu_Button
{
    protected override void Act(string target) => ClientWS.Send("user.get.eventpoint", new JsonObject { ["broadcast"] = true });
}

public sealed class MouseRightMenu_BtnExitGame : MouseRightMenu_Button
{
    protected override void Start()
    {
        base.Start();
        Log.Info("添加了监听" + (Transform.Parent?.GameObject.Name ?? ""));
    }

    protected override void Act(string target)
    {
        Log.Info("按钮点击了");
        Ask("[系统] 确定要退出游戏吗？", App.Quit);
    }
}
