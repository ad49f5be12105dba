using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client;

// The pets in the map: which pet belongs to which master, how pets appear, walk and vanish on the server's word.
public partial class Map_Onload
{
    static string PetKey(string master) => "pet:" + master;

    /// <summary>A pet record's kind family, or none (with a log line) when it has no pictures.</summary>
    static bool PetKindShown(int cashtype, string master)
    {
        if (Pet.IsValidCashType(cashtype)) return true;
        Log.Info("宠物cashtype无效: " + cashtype + " " + master);
        return false;
    }

    /// <summary>Takes a master's pet out of the registry and destroys it, unless it is <paramref name="keep"/>.</summary>
    void RemovePet(string master, GameObject? keep = null)
    {
        if (!PetDic.TryGetValue(master, out var old) || (keep is not null && ReferenceEquals(old, keep))) return;
        PetDic.Remove(master);
        if (old != null) Destroy(old);
    }

    /// <summary>
    /// Registers a pet made a frame ago: a pet registered before under the same master goes first, so one is left.
    /// </summary>
    Pet_Item? RegisterPet(string master, GameObject pet)
    {
        Pending.Done(PetKey(master), null);
        RemovePet(master, pet);
        pet.SetActive(true);
        PetDic[master] = pet;
        return pet.GetComponent<Pet_Item>();
    }

    static void Fill(Pet_Item item, JsonObject pet, string master, GameObject? character) =>
        item.SetAll(pet.GetInt("cashtype"), pet.GetInt("petid"), pet.GetString("name") ?? "", pet.GetInt("exp"), pet.GetInt("lv"),
            master, character, pet.GetInt("id"));

    static void PutAt(GameObject pet, GameObject? at)
    {
        if (at == null) return;
        var p = at.Transform.Position;
        pet.Transform.Position = new Vector3(p.X, p.Y, p.Y + Pet_Item.DepthOffset);
    }

    // ---- the own pet at map start ----

    IEnumerator ShowOwnPet(GameObject own)
    {
        string nickname = User.Info.nickname ?? "";
        if (!PetKindShown(User.UserPet.cashtype, nickname)) yield break;
        var pet = Pet.LoadPet();
        if (pet == null) yield break;
        yield return null;
        if (pet == null) yield break;
        var item = RegisterPet(nickname, pet);
        item?.SetAll(User.UserPet.cashtype, User.UserPet.petid, User.UserPet.petname, User.UserPet.exp, User.UserPet.lv, nickname, own, User.UserPet.id);
        PutAt(pet, own);
    }

    // ---- the pets of other players' records ----

    partial void CreatePetOf(string nickname, GameObject character, JsonObject pet, bool entered)
    {
        if (!PetKindShown(pet.GetInt("cashtype"), nickname) || !StillMaster(nickname, character)) return;
        var obj = Pet.LoadPet();
        if (obj == null) return;
        var routine = StartRoutine(DoCreatePet(obj, nickname, character, pet, entered));
        Pending.Add(PetKey(nickname), this, routine, obj);
    }

    /// <summary>Whether <paramref name="character"/> is still the registered character of <paramref name="master"/>.</summary>
    bool StillMaster(string master, GameObject character) =>
        CharDic.TryGetValue(master, out var now) && now != null && ReferenceEquals(now, character);

    IEnumerator DoCreatePet(GameObject obj, string nickname, GameObject character, JsonObject pet, bool entered)
    {
        yield return null;
        // A master cleared away meanwhile takes his pet along.
        if (!StillMaster(nickname, character))
        {
            Pending.Cancel(PetKey(nickname));
            yield break;
        }
        if (RegisterPet(nickname, obj) is not { } item) yield break;
        Fill(item, pet, nickname, character);
        if (entered)
        {
            PutAt(obj, character);
            yield break;
        }
        var p = pet.GetObject("position");
        obj.Transform.Position = new Vector3(p.GetFloat("x"), p.GetFloat("y"), p.GetFloat("y") + Pet_Item.DepthOffset);
        int action = pet.GetInt("action");
        if (action is 3 or 4) item.SetAction(action);
        else if (action == 0 && pet.GetInt("face") is var face and >= 0 and <= 3) item.SetFace(face);
    }

    // ---- pushes ----

    void OnMsg_PetShow(JsonObject? data)
    {
        var pet = data.GetObject("pet");
        string master = pet.GetString("master") ?? "";
        if (pet is null || master.Length == 0)
        {
            Log.Info("master不存在");
            return;
        }
        if (!CharDic.TryGetValue(master, out var character) || character == null)
        {
            Log.Info("!CharDic.ContainsKey(master))");
            return;
        }
        if (!PetKindShown(pet.GetInt("cashtype"), master)) return;
        if (PetDic.TryGetValue(master, out var shown) && shown != null)
        {
            // The pet already shown is refilled in place.
            Pending.Cancel(PetKey(master));
            ShowPet(shown, pet, master, character);
            return;
        }
        var obj = Pet.LoadPet();
        if (obj == null) return;
        var routine = StartRoutine(DoShowPet(obj, pet, master, character));
        Pending.Add(PetKey(master), this, routine, obj);
    }

    IEnumerator DoShowPet(GameObject obj, JsonObject pet, string master, GameObject character)
    {
        yield return null;
        if (!StillMaster(master, character))
        {
            Pending.Cancel(PetKey(master));
            yield break;
        }
        if (RegisterPet(master, obj) == null) yield break;
        PutAt(obj, character);
        ShowPet(obj, pet, master, character);
    }

    void ShowPet(GameObject obj, JsonObject pet, string master, GameObject character)
    {
        if (obj.GetComponent<Pet_Item>() is not { } item) return;
        Fill(item, pet, master, character);
        ShowAppearanceAt(obj);
        if (!Chara.IsOwnNickname(master)) return;
        User.UserPet.Check(pet);
        SoundEffectManager.Instance?.Play_Char_Change();
    }

    void ShowAppearanceAt(GameObject obj)
    {
        var p = obj.Transform.Position;
        ShowAppearance(new Vector3(p.X, p.Y, EffectDepth));
    }

    void OnMsg_PetHide(JsonObject? data)
    {
        string master = data.GetString("nickname") ?? "";
        if (master.Length == 0) return;
        Pending.Cancel(PetKey(master));
        if (!PetDic.TryGetValue(master, out var pet)) return;
        if (pet != null) ShowAppearanceAt(pet);
        RemovePet(master);
        if (Chara.IsOwnNickname(master)) User.UserPet.isshow = false;
    }

    void OnMsg_PetMove(JsonObject? data)
    {
        string master = data.GetString("master") ?? "";
        if (master.Length == 0)
        {
            Log.Info("OnMsg_PetMove:master == null");
            return;
        }
        // The own pet routes itself; an echo of its move would restart the route and report it once more.
        if (Chara.IsOwnNickname(master)) return;
        if (!PetDic.TryGetValue(master, out var pet) || pet == null)
        {
            Log.Info("OnMsg_PetMove:!PetDic.ContainsKey(master)");
            return;
        }
        pet.GetComponent<Pet_Item>()?.PetRoute(new Vector2(data.GetFloat("x"), data.GetFloat("y")));
    }

    partial void ShowAppearance(Vector3 at) => Effect_PetShow.Instance?.Show(at);
}
