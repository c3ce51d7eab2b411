using Plimwick.Characters;
using Plimwick.Course;
using Plimwick.Engine.Scene;
using Plimwick.Scenery;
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
        LoadEnv();
        PassScoreToBeatToSpawner();
        UImanager?.RefreshMode(gameProgress);
        if (IsFlythroughMode) UImanager?.TopBarToggle(false, false);
        obstacleSpawner?.InitializeObstaclepool(gameMode, gameProgress.CurrentGameModeIndex);
        LoadTheme(themeIndex, true);
        ResetEnvPoolerBases(false);
        obstacleSpawner?.ResetObstacles(true, true);
        ResetFlowersAndShrooms();
    }

    /// <summary>The ground's height under a point of the course; 0 where the mode's ground is flat.</summary>
    public float GroundHeight(float x, float z)
    {
        var height = gameMode?.theme.groundHeight;
        return height == null ? 0 : height(x - groundMeshLead, z);
    }

    // ---- themes ----

    /// <summary>The next unlocked theme of the mode; with a single one nothing changes. Returns the theme shown.</summary>
    public int SwitchTheme()
    {
        if (gameProgress == null) return 0;
        int index = gameProgress.TryNextTheme();
        if (index < 0) return gameProgress.CurrentThemeIndex;
        SetTheme(index);
        return index;
    }

    /// <summary>Applies a theme of the loaded mode and resets the course for it.</summary>
    public void SetTheme(int themeIndex)
    {
        Save();
        PassScoreToBeatToSpawner();
        ResetEnvironment(themeIndex);
        obstacleSpawner?.ResetObstacles(true, true);
    }

    /// <summary>
    /// Shows a mode in a theme, a locked theme too (as a preview: the stored theme then falls back to 0).
    /// Another mode is loaded first, since whether a theme is selectable depends on the mode it belongs to.
    /// </summary>
    public void TryModeWithTheme(int modeIndex, int themeIndex)
    {
        if (gameProgress == null) return;
        if (modeIndex == gameProgress.CurrentGameModeIndex && themeIndex == gameProgress.CurrentThemeIndex) return;
        bool sameMode = modeIndex == gameProgress.CurrentGameModeIndex;
        if (!sameMode) gameProgress.SetMode(modeIndex);
        gameProgress.CurrentThemeIndex = gameProgress.IsThemeUnlocked(modeIndex, themeIndex) == 1 ? themeIndex : 0;
        if (sameMode) SetTheme(themeIndex);
        else LoadModeAsync(gameProgress.CurrentModeReference(), true);
        Save();
    }

    // ---- scenery poolers and the decoration object ----

    /// <summary>
    /// Matches the loaded poolers to the mode's theme: poolers the theme lists again stay as they are, the
    /// rest are unloaded, and the theme's missing ones are built. The decoration object's pooler is left
    /// to the theme switch, which knows whether the object stays.
    /// </summary>
    void LoadEnv()
    {
        ClearPooledObjects();
        if (gameMode == null) return;
        var templates = gameMode.theme.poolers;
        var decoration = DecorationPooler;
        for (int i = 0; i < envPoolers.Count; i++)
        {
            var pooler = envPoolers[i];
            if (pooler == null || !pooler.IsAlive || !pooler.GameObject.IsAlive)
            {
                envPoolers.RemoveAt(i--);
                continue;
            }
            if (pooler == decoration || ListsIdentifier(templates, pooler.identifier)) continue;
            pooler.UnloadEnvPooler();
            envPoolers.RemoveAt(i--);
        }
        for (int i = 0; i < templates.Length; i++)
        {
            if (EnvPoolerBaseListedIndex(templates[i].Identifier) >= 0) continue;
            var pooler = templates[i].Template.Instantiate().GetComponent<EnvPoolerBase>();
            if (pooler == null) continue;
            pooler.identifier = templates[i].Identifier;
            pooler.InitializeEnvPooler();
            envPoolers.Add(pooler);
        }
        ReserveTracking();
    }

    void ReserveTracking()
    {
        int shown = 0;
        for (int i = 0; i < envPoolers.Count; i++) shown += envPoolers[i].ShownCapacity;
        pooledObjectsShown.EnsureCapacity(shown);
        pooledObjectsOOSdistance.EnsureCapacity(shown);
    }

    static bool ListsIdentifier(EnvPoolerTemplate[] templates, byte identifier)
    {
        for (int i = 0; i < templates.Length; i++)
            if (templates[i].Identifier == identifier) return true;
        return false;
    }

    EnvPoolerBase? DecorationPooler =>
        themeVariationObject != null && themeVariationObject.IsAlive ? themeVariationObject.GetComponent<EnvPoolerBase>() : null;

    /// <summary>Keeps the decoration object when the new variation's has the same name (first six characters); else swaps it.</summary>
    void LoadThemeObject(ScrollLevelTheme.ThemeVariation theme)
    {
        var present = themeVariationObject != null && themeVariationObject.IsAlive ? themeVariationObject : null;
        EnvPoolerBase? pooler = null;
        if (theme.themeObject != null)
        {
            if (present == null || !SameDecoration(theme.themeObject.Name, present.Name))
            {
                if (present != null) UnloadThemeVariationObject(present);
                themeVariationObject = theme.themeObject.Instantiate(Transform);
                pooler = themeVariationObject.GetComponent<EnvPoolerBase>();
            }
        }
        else if (present != null)
        {
            UnloadThemeVariationObject(present);
            themeVariationObject = null;
        }
        if (pooler != null && EnvPoolerBaseListedIndex(pooler.identifier) < 0)
        {
            pooler.InitializeEnvPooler();
            envPoolers.Add(pooler);
            ReserveTracking();
        }
    }

    static bool SameDecoration(string a, string b) =>
        string.CompareOrdinal(a, 0, b, 0, 6) == 0;

    void UnloadThemeVariationObject(GameObject obj)
    {
        var pooler = obj.GetComponent<EnvPoolerBase>();
        if (pooler != null) UnloadEnvironmentPooler(pooler);
        // A pooler that was never listed (its identifier was taken) still goes with its object.
        GameObject.Destroy(obj);
    }

    /// <summary>The first listed pooler with this identifier, or −1.</summary>
    int EnvPoolerBaseListedIndex(byte identifier)
    {
        for (int i = 0; i < envPoolers.Count; i++)
            if (envPoolers[i].identifier == identifier) return i;
        return -1;
    }

    void UnloadEnvironmentPooler(EnvPoolerBase pooler)
    {
        if (!envPoolers.Remove(pooler)) return;
        pooler.UnloadEnvPooler();
    }

    void SetGroundMesh(Transform? ground, Mesh mesh)
    {
        var renderer = ground?.GameObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (renderer != null)
        {
            renderer.Mesh = mesh;
            groundMeshLead = renderer.Transform.LocalPosition.X;
        }
    }

    void LoadTheme(int themeIndex, bool modeSwitch)
    {
        if (gameMode == null) return;
        var variation = gameMode.theme.themeVariations[themeIndex];
        if (gameProgress != null && gameProgress.UnlockedThemeCount(-1) > 1) UImanager?.SetSwatch(gameProgress.CurrentModeReference(), themeIndex);
        else UImanager?.DisableSwatch();
        variation.Apply(sceneColorPalette, true);
        var particles = GameManager.ParticleModule;
        if (particles != null)
        {
            particles.GroundIndex = variation.groundIsGrass ? 2 : 1;
            particles.Clear();
        }
        if (folliageParticleSpawning != null)
        {
            folliageParticleSpawning.GrassDensity = gameMode.theme.grassDensity;
            folliageParticleSpawning.SetParticleDefinitionSet(gameMode.theme.pds_groundGrowth);
        }
        obstacleSpawner?.SetObstacleParticle(gameMode.obstacleParticleSpawner, variation);
        LoadThemeObject(variation);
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
