using System.Text.Json.Nodes;

namespace Selvane.Client;

// The stage rule, the pending-choice test and the requests about transformation magic.
public static partial class Magic
{
    /// <summary>Which list a form icon belongs to.</summary>
    public enum WindowType
    {
        /// <summary>The choice window of a stage.</summary>
        Select = 0,

        /// <summary>The owned-forms window.</summary>
        Own = 1,
    }

    /// <summary>Forms a player may own at most: one from level 5 and one per full ten levels up to 500.</summary>
    public const int MaxForms = 51;

    /// <summary>The level of a choice stage: 5 for stage 0, else ten per stage.</summary>
    public static int GetLvFromStage(int stage) => stage == 0 ? 5 : stage * 10;

    /// <summary>True while the player may still choose a form: level 5 gives the first, each full ten levels one more.</summary>
    public static bool IsNeedSelect()
    {
        int lv = User.Info.lv, n = User.UserMagic.myInfo.Count;
        if (lv < 5) return false;
        if (lv < 10) return n <= 0;
        if (lv > 500) return n < MaxForms;
        return lv / 10 >= n;
    }

    /// <summary>"user.magic": transforms into the form.</summary>
    public static void SendDoMagic(int id) => ClientWS.Send("user.magic", new JsonObject { ["id"] = id });

    /// <summary>"magic.recover": ends the own transformation.</summary>
    public static void SendRecover() => ClientWS.Send("magic.recover", null);

    /// <summary>"magic.get": asks for the owned forms ("magic.own").</summary>
    public static void SendGetMagicList() => ClientWS.Send("magic.get", null);

    /// <summary>"magic.select.get": asks for the forms offered now ("magic.select").</summary>
    public static void SendGetSelectList() => ClientWS.Send("magic.select.get", null);

    /// <summary>"magic.select.set": chooses a form of a stage's list.</summary>
    public static void SendSetSelect(int id, int stage) => ClientWS.Send("magic.select.set", new JsonObject { ["id"] = id, ["stage"] = stage });
}
