using Plimwick.Characters;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;
using Plimwick.Interface;
using Plimwick.Services;

namespace Plimwick.Core;

/// <summary>
/// The first-run object: it supplies the character catalogue at launch and starts the audio service
/// (which the scene's builder published) before the player is initialised, settles the title, then takes
/// itself away.
/// </summary>
public sealed class FirstTimeRun : Component
{
    /// <summary>The title's invitation waits this long (real time) before it fades in over <see cref="tapFade"/>.</summary>
    public const float tapHold = 3, tapFade = 1;

    public CharacterList? defaultCharacterList;
    public AudioManager? audioManager;
    public UIManager? UImanager;
    /// <summary>The title's invitation to press something.</summary>
    public Label? tapText;

    public void InitializeFirstRun(Settings? settings)
    {
        LevelManager_Skimbo.SceneColorPallete?.Initialize();
        audioManager?.Initialize();
        settings?.ApplyStoredSettings();
        // The terms were accepted on this desktop build's first start: progress below 0 marks a record that has not.
        // A first start is therefore a returning one from here on, title included.
        if (!LevelManager_Skimbo.HasLocalGame()) LevelManager_Skimbo.TosAgreed();
        ShowOrSkipTitle();
        GameObject.Destroy(this);
    }

    void ShowOrSkipTitle()
    {
        var run = LevelManager_Skimbo.Instance;
        if (run?.startOverlay == null) return;
        if (Settings.SkipTitle)
        {
            run.DestroyOverlay();
            UImanager?.SwitchCanvas(0, false);
        }
        else if (tapText != null) GameManager.LogFade(LocalizationStreaming.GetValue(TextKeys.FirstRun.Tap), true, tapHold, tapFade, tapText);
    }

    public void Abort() => GameObject.Destroy(this);
}
