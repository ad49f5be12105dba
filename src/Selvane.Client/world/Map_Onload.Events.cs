using System.Collections;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Physics;

namespace Selvane.Client;

/// <summary>Pushes of other features that arrive in the map: the quiz window, mole-game teams, and the wedding hall's walking, lights, music and walls.</summary>
public partial class Map_Onload
{
    public const string WeddingMusicDir = "Assets/Image/Sound/BGM/Map/Wedding/";
    public const float WeddingLightAlpha = 0.5f, WeddingLightFade = 1f;

    /// <summary>The quiz window made but maybe not yet started; it counts as open.</summary>
    GameObject? _quizCreating;

    /// <summary>The running fade of the wedding lights, killed by the next switch.</summary>
    TweenItem? _lightFade;

    Quiz_UI? QuizWindow => Quiz_UI.Instance ?? (_quizCreating != null ? _quizCreating.GetComponent<Quiz_UI>() : null);

    /// <summary>Opens the quiz window and, one frame later, hands it the question when there is one.</summary>
    public void LoadQuizUI(JsonObject? info) => StartRoutine(IELoadQuizUI(info));

    IEnumerator IELoadQuizUI(JsonObject? info)
    {
        var ui = AssetBundleMgr.Load<Template>(Quiz_UI.TemplatePath)?.Instantiate();
        if (ui == null) yield break;
        _quizCreating = ui;
        yield return null;
        if (_quizCreating == ui) _quizCreating = null;
        if (info != null && ui != null) ui.GetComponent<Quiz_UI>()?.SetQuestion(info);
    }

    void OnMsg_QuizStart(JsonObject? data)
    {
        if (QuizWindow == null) LoadQuizUI(null);
    }

    void OnMsg_QuizLoadingType(JsonObject? data) => QuizWindow?.StartTimer(true);

    void OnMsg_QuizQuestion(JsonObject? data)
    {
        var info = data.GetObject("info");
        if (QuizWindow is { } quiz) quiz.SetQuestion(info);
        else LoadQuizUI(info);
    }

    void OnMsg_QuizResult(JsonObject? data)
    {
        string? nickname = data.GetString("nickname");
        var character = GetCharObjFromNickname(nickname);
        if (character == null) return;
        bool correct = data.GetBool("correct");
        if (correct) CharTextEffect_Single.Instance?.ShowTextEffect(character, 4);
        QuizWindow?.SetResult(character, correct);
        if (Chara.IsOwnNickname(nickname)) SoundEffectManager.Instance?.Quiz_Correct(correct);
    }

    void OnMsg_QuizExit(JsonObject? data)
    {
        if (QuizWindow is { } quiz) Destroy(quiz.GameObject);
        _quizCreating = null;
    }

    void OnMsg_Team(JsonObject? data)
    {
        if (!MyScene.IsMoleScene()) return;
        var character = GetCharObjFromNickname(data.GetString("nickname"));
        if (character != null) Mole_Onload.Instance?.SetTeam(character, data.GetInt("team"));
    }

    void OnMsg_CanMove(JsonObject? data) => User.UserObject.weddingCanMove = data.GetBool("canmove");

    void OnMsg_WeddingLight(JsonObject? data)
    {
        var group = thismap?.Transform.Find("lightgroup")?.GameObject;
        if (group == null) return;
        var light0 = group.Transform.Find("light0")?.GameObject.GetComponent<SpriteRenderer>();
        _lightFade?.Kill();
        _lightFade = null;
        if (data.GetBool("ison"))
        {
            group.SetActive(true);
            if (light0 != null) _lightFade = Tween.Alpha(light0, WeddingLightAlpha, WeddingLightFade).SetTarget(light0);
            if (data.GetBool("effect")) group.Transform.Find("light2")?.GameObject.SetActive(true);
            return;
        }
        if (light0 == null)
        {
            group.SetActive(false);
            return;
        }
        _lightFade = Tween.Alpha(light0, 0, WeddingLightFade).SetTarget(light0).OnComplete(() => group.SetActive(false));
    }

    /// <summary>Plays a wedding tune by its file name; a name that could leave the music folder is refused.</summary>
    void OnMsg_WeddingBgm(JsonObject? data)
    {
        string? file = data.GetString("file");
        if (!BundleNaming.IsSafeFileName(file))
        {
            Log.Warn("wedding music refused: " + System.Text.Json.JsonSerializer.Serialize(file));
            return;
        }
        Sound_Music.Instance?.Play(WeddingMusicDir + file);
    }

    void OnMsg_WeddingWall(JsonObject? data)
    {
        if (thismap?.Transform.Find("wall2")?.GameObject is not { } wall) return;
        foreach (var collider in wall.GetComponentsInChildren<PolygonCollider2D>()) collider.Enabled = false;
    }
}
