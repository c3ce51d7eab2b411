using Plimwick.Characters;
using Plimwick.Engine.Scene;
using Plimwick.Interface;
using Plimwick.Services;

namespace Plimwick.Core;

/// <summary>
/// The first-run object: it supplies the character catalogue at launch and starts the audio service
/// (which the scene's builder published) before the player is initialised, then takes itself away.
/// </summary>
public sealed class FirstTimeRun : Component
{
    public CharacterList? defaultCharacterList;
    public AudioManager? audioManager;

    public void InitializeFirstRun(Settings? settings)
    {
        LevelManager_Skimbo.SceneColorPallete?.Initialize();
        audioManager?.Initialize();
        settings?.ApplyStoredSettings();
        // The terms were accepted on this desktop build's first start: progress below 0 marks a record that has not.
        if (!LevelManager_Skimbo.HasLocalGame()) LevelManager_Skimbo.TosAgreed();
        GameObject.Destroy(this);
    }

    public void Abort() => GameObject.Destroy(this);
}
