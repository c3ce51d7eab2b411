using System.Collections;
using Plimwick.Engine.Routines;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;
using Plimwick.Services;

namespace Plimwick.Core;

/// <summary>
/// The service locator that exists once per process: it publishes the audio service and the side
/// games' level controller, switches the scene's input-event dispatcher, and shows short notices.
/// </summary>
public sealed class GameManager : Singleton<GameManager>, INotices
{
    public static LevelManager? LevelManager { get; set; }
    /// <summary>The audio service; publishing it also makes it where the game's sounds play.</summary>
    public static AudioManager? AudioManager
    {
        get => audioManager;
        set => ISoundPlayer.Current = audioManager = value;
    }
    static AudioManager? audioManager;
    public static Scenery.ParticleModule? ParticleModule
    {
        get => Scenery.ParticleModule.Current;
        set => Scenery.ParticleModule.Current = value;
    }
    public static bool useMouseAndTouch = true;
    public static GameObject? eventSystem;

    static GameManager() => GameStatics.RegisterReset(static () =>
    {
        LevelManager = null;
        AudioManager = null;
        INotices.Current = null;
        ParticleModule = null;
        useMouseAndTouch = true;
        eventSystem = null;
    });

    public bool disableWarnings = true;

    /// <summary>The shipped language files; the first is loaded at start so texts resolve before the chosen language loads.</summary>
    public ResourceListObject? languageList;

    /// <summary>The default label of the on-screen log.</summary>
    public Label? logText;

    protected override void Awake()
    {
        if (m_Instance != null && m_Instance != this && m_Instance.IsAlive)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        INotices.Current = this;
        logText?.GameObject.SetActive(false);

        eventSystem = FindWithTag("EventSystem");
        if (eventSystem == null)
        {
            if (!disableWarnings) Engine.Diagnostics.Log.Warning("no eventsystem tagged as such. Trying to find by name");
            eventSystem = Find("EventSystem");
        }
        if (eventSystem != null) eventSystem.SetActive(useMouseAndTouch);
        else if (!disableWarnings) Engine.Diagnostics.Log.Warning("no EventSystem found in scene; no touch input possible");

        if (languageList is { languageFile.Length: > 0 }) LocalizationStreaming.LoadLanguageViaAsset(languageList.languageFile[0]);
    }

    protected override void Start() => Enabled = false;

    /// <summary>Shows a notice for hold seconds of real time, then fades it out over half a second of game time.</summary>
    public static void Log(string text, float hold) => Instance?.LogText(text, hold, 0, null, false);

    void INotices.Show(string text, float hold) => Log(text, hold);

    public static void LogFade(string text, bool fadeIn, float hold, float fadeDuration, Label? textObject) =>
        Instance?.LogText(text, hold, fadeDuration, textObject, fadeIn);

    public void LogText(string logString, float hold, float fadeDuration, Label? textObject, bool fadeIn)
    {
        var label = textObject ?? logText;
        if (label == null)
        {
            Engine.Diagnostics.Log.Debug("no log label: " + logString);
            return;
        }
        label.StopAllRoutines();
        label.GameObject.SetActive(true);
        label.StartRoutine(Display(label, logString, hold, fadeDuration, fadeIn));
    }

    static IEnumerator Display(Label label, string text, float hold, float fadeDuration, bool fadeIn)
    {
        label.Text = text;
        label.Color = label.Color.WithAlpha(fadeIn ? 0 : 1);
        yield return new WaitForSecondsRealtime(hold);

        if (fadeDuration == 0) fadeDuration = 0.5f;
        fadeDuration = MathF.Abs(fadeDuration);
        float speed = 1f / fadeDuration;
        float t = 1;
        while (t > 0)
        {
            t -= Engine.Timing.Time.DeltaTime * speed;
            float alpha = fadeIn ? 1 - t : t;
            label.Color = label.Color.WithAlpha(Math.Clamp(alpha, 0, 1));
            yield return null;
        }
        if (!fadeIn) label.GameObject.SetActive(false);
    }

    public static void QuitGame()
    {
        Engine.Hosting.Application.Quit();
        Engine.Diagnostics.Log.Debug("quiting");
    }

    static GameObject? FindWithTag(string tag) => GameObject.FindWithTag(tag);
    static GameObject? Find(string name) => GameObject.Find(name);
    static void Destroy(GameObject obj) => GameObject.Destroy(obj);
}
