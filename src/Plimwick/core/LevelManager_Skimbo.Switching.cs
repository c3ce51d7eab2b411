using Plimwick.Characters;
using Plimwick.Engine.Diagnostics;
using Plimwick.Engine.Rendering;

namespace Plimwick.Core;

// Applying a mode, its theme and the character: what the launch and a run need of the switching operations.
public sealed partial class LevelManager_Skimbo
{
    public void SetCharacter(CharacterDefinition character, bool includePlayer, bool activatePosingPlayer)
    {
        posingPlayer?.SetCharacter(character);
        if (activatePosingPlayer) posingPlayer?.Activate();
        if (includePlayer) player?.SetCharacter(character);
    }

    void UpdateGameModeAfterLoad(bool useTheme)
    {
        SetModeAndRebuildEnvironment(useTheme);
        UImanager?.SetMenuScores();
    }

    void SetModeAndRebuildEnvironment(bool useThemeIndex)
    {
        if (gameMode == null || gameProgress == null) return;
        int themeIndex = useThemeIndex ? gameProgress.CurrentThemeIndex : 0;
        SetGroundMesh(ground1, gameMode.theme.groundMesh);
        SetGroundMesh(ground2, gameMode.theme.groundMesh);
        ClearPooledObjects();
        PassScoreToBeatToSpawner();
        UImanager?.RefreshMode(gameProgress);
        if (IsFlythroughMode) UImanager?.TopBarToggle(false, false);
        obstacleSpawner?.InitializeObstaclepool(gameMode, gameProgress.CurrentGameModeIndex);
        LoadTheme(themeIndex, true);
        ResetEnvPoolerBases(false);
        obstacleSpawner?.ResetObstacles(true, true);
        ResetFlowersAndShrooms();
    }

    void SetGroundMesh(Engine.Scene.Transform? ground, Mesh mesh)
    {
        var renderer = ground?.GameObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (renderer != null) renderer.Mesh = mesh;
    }

    void LoadTheme(int themeIndex, bool modeSwitch)
    {
        if (gameMode == null) return;
        var variation = gameMode.theme.themeVariations[themeIndex];
        variation.Apply(sceneColorPalette, true);
        if (folliageParticleSpawning != null) folliageParticleSpawning.grassDensity = gameMode.theme.grassDensity;
        var particles = GameManager.ParticleModule;
        if (particles != null)
        {
            particles.GroundIndex = variation.groundIsGrass ? 2 : 1;
            particles.Clear();
        }
    }

    void PlayModeMusic()
    {
        if (gameMode?.themeMusic == null)
        {
            Log.Debug("no music found!!");
            return;
        }
        GameManager.AudioManager?.PlayNextTrack(gameMode.themeMusic);
    }
}
