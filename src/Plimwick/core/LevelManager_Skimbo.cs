using System.Collections;
using System.Globalization;
using System.Numerics;
using Plimwick.Animation;
using Plimwick.Characters;
using Plimwick.Course;
using Plimwick.Engine.Audio;
using Plimwick.Engine.Diagnostics;
using Plimwick.Engine.Randomness;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Resources;
using Plimwick.Engine.Routines;
using Plimwick.Engine.Scene;
using Plimwick.Engine.Timing;
using Plimwick.Interface;
using Plimwick.Player;
using Plimwick.Progress;
using Plimwick.Scenery;
using Plimwick.Services;

namespace Plimwick.Core;

/// <summary>
/// The run controller. It owns the state of a run, moves the rig along the course (the course stands
/// still; the rig with the player and the camera travels), gives each frame's course work to one
/// scenery pooler or the spawner in turn, and counts score, points and stars.
/// </summary>
public sealed partial class LevelManager_Skimbo : Singleton<LevelManager_Skimbo>
{
    public const float grassLength = 25f;
    public const string characterListName = "CharacterList";
    public const float defaultSpeed = 4f;
    public const float cooldownDeceleration = 5f;
    const int trackedChecksPerCycle = 8;

    bool initialized;
    public Skimbo_GameProgress? gameProgress;
    LevelState levelState = LevelState.StartScreen;
    public UIManager? UImanager;
    public AnimUpdater? animUpdater;
    public Settings? settings;
    public Achievements? achievements;
    public FirstTimeRun? firstTimeRun;
    public GameCam gameCam = new();
    public Vector3 gameplayPosition = new(3, 5.2f, -14);
    public CameraTilt? camTilt;
    public ApplySceneColorPalette? sceneColorPalette;
    int levelScore;
    int levelPoints;
    int levelRating;
    public bool tutorialMode;
    public readonly List<EnvPoolerBase> envPoolers = new();
    public EnvBBList? envBBList = new();
    public bool blockSave;
    public StatTracker? statTracker;
    public GameObject? startOverlay;
    /// <summary>Counts a paused run back in; without one, resume is immediate.</summary>
    public CountDownTimer? resumeCountDown;
    public FlapController? player;
    public PoseController? posingPlayer;
    /// <summary>Carries the frog from where it stood up to its flight while the camera moves to the run.</summary>
    public TakeOff? takeOff;
    bool pauzed;
    public float speed = defaultSpeed;
    public float speedHard = 6f;
    float currentSpeed;
    Vector2 pos;
    public Transform? ground1, ground2;
    /// <summary>A plain under the ground patches, coloured like them; none when the scene has none.</summary>
    public MeshRenderer? groundBackdrop;
    public GameObject? themeVariationObject;
    /// <summary>How far ahead of its patch's place the ground mesh is drawn, for heights under the scenery.</summary>
    float groundMeshLead;
    public FolliageParticleSpawning? folliageParticleSpawning;
    bool firstGrass = true;
    float nextGrassMove = grassLength;
    public Skimbo_obstacleSpawner? obstacleSpawner;
    int pointsToReward;
    int currentThreshold;
    int currentIntervalUpdateable = -1;
    readonly List<GameObject> pooledObjectsShown = new();
    readonly List<float> pooledObjectsOOSdistance = new();
    int pooledIndex = -1;
    SkimboGameMode? gameMode;
    public AudioClip? scoreSound, poofSound, coinCollectSound, unlockSmallSound;

    public static Skimbo_GameProgress? GameProgress => Instance?.gameProgress;
    public static UIManager? UIManager => Instance?.UImanager;
    public static AnimUpdater? AnimUpdater => Instance?.animUpdater;
    public static Settings? Settings => Instance?.settings;
    public static Achievements? Achievements => Instance?.achievements;
    public static GameCam? GameCam => Instance?.gameCam;
    public static ApplySceneColorPalette? SceneColorPallete => Instance?.sceneColorPalette;
    /// <summary>The season palette in force, read by foliage and obstacle growth.</summary>
    public static ColorPalette? ActiveSeasonPallette => Instance?.sceneColorPalette?.ColorPalette;
    public static LevelState Levelstate => Instance?.levelState ?? LevelState.StartScreen;

    public static Skimbo_obstacleSpawner? ObstacleSpawner
    {
        get => Instance?.obstacleSpawner;
        set { if (Instance != null) Instance.obstacleSpawner = value; }
    }

    public FirstTimeRun? FirstTimeRun => firstTimeRun != null && firstTimeRun.IsAlive ? firstTimeRun : null;
    public CameraTilt? CamTilt => camTilt;
    public int LevelScore => levelScore;
    public int LevelRating => levelRating;
    public int LevelPoints => levelPoints;
    public bool BlockSave => blockSave;
    public AudioClip? ScoreSound => scoreSound;
    public AudioClip? PoofSound => poofSound;
    public AudioClip? UnlockSmallSound => unlockSmallSound;
    public bool Initialized => initialized;
    public LevelState State => levelState;
    public bool Pauzed => pauzed;
    public float CurrentSpeed => currentSpeed;
    public Vector2 Pos => pos;
    public SkimboGameMode? GameMode => gameMode;

    public int HighScore
    {
        get => gameProgress?.HighScore ?? 0;
        set { if (gameProgress != null) gameProgress.HighScore = value; }
    }

    public int PointsTotal
    {
        get => gameProgress?.PointsTotal ?? 0;
        set { if (gameProgress != null) gameProgress.PointsTotal = value; }
    }

    public int Rating => gameMode?.GetRating(HighScore) ?? 0;
    public bool IsFlythroughMode => obstacleSpawner != null && obstacleSpawner.FlythroughMode;

    /// <summary>Runs before the course so the spawner and poolers see this frame's scroll position.</summary>
    public override int UpdateOrder => 20;

    protected override void Awake()
    {
        Instance = this;
        ICourseRun.Current = this;
        if (gameProgress != null) gameProgress.BlockSave = blockSave;
        Initialize_0(firstTimeRun?.defaultCharacterList, true);
    }

    /// <summary>However the program ends (the quit keys, the window's close button), the progress is kept.</summary>
    protected override void OnApplicationQuit()
    {
        KeepRunResults();
        Save();
        LeaveCourseRun();
        base.OnApplicationQuit();
    }

    // ---- launch ----

    void Initialize_0(CharacterList? characterList, bool loadMode)
    {
        if (!initialized)
        {
            UImanager?.PreInitialize();
            gameProgress?.LoadProgress(false, characterList?.CharacterCount ?? 1, null);
            if (gameProgress?.KeptUnreadable is { } kept)
                GameManager.Log(string.Format(CultureInfo.InvariantCulture, LocalizationStreaming.GetValue(TextKeys.Menu.SaveUnreadable), kept), 15);
            gameCam.Initialize();
            SetHardMode();
        }
        if (characterList != null && gameProgress != null)
            SetCharacter(characterList.Character(gameProgress.CurrentCharacter), true, true);
        if (loadMode && gameProgress != null)
        {
            pauzed = true;
            StartRoutine(LoadMode(gameProgress.CurrentModeReference(), true));
        }
        else Initialize_2_playerEnvAds();
    }

    /// <summary>Loads a game mode asset by its path and applies it once it has arrived.</summary>
    IEnumerator LoadMode(SkimboGameModeReference modeReference, bool useTheme)
    {
        var request = ResourceStore.LoadAsync(modeReference.ResourceReference);
        yield return request;
        pauzed = false;
        statTracker?.RefreshStats();
        if (request.Asset is not SkimboGameMode loaded)
        {
            Log.Warning("game mode not found at " + modeReference.ResourceReference);
            yield break;
        }
        gameMode = loaded;
        if (initialized)
        {
            UpdateGameModeAfterLoad(useTheme);
            Save();
        }
        else Initialize_1();
    }

    public void LoadModeAsync(SkimboGameModeReference newMode, bool useTheme)
    {
        pauzed = true;
        StartRoutine(LoadMode(newMode, useTheme));
    }

    void Initialize_1()
    {
        FirstTimeRun?.InitializeFirstRun(settings);
        Initialize_2_playerEnvAds();
    }

    void Initialize_2_playerEnvAds()
    {
        if (gameProgress == null) return;
        bool random = gameProgress.IsRandom;
        UImanager?.SetRandomToggleState(random, false);
        Rand.UseSeed = !random;
        SetModeAndRebuildEnvironment(true);
        UImanager?.Initialize(gameProgress);
        player?.PlayerInitialize();
        posingPlayer?.Activate();
        statTracker?.InitializeStats();
        settings?.InitSoundSettings();
        if (player != null) player.UseTrail = Settings.UseTrail;
        initialized = true;
    }

    /// <summary>Applies a save record that arrived from the cloud, once the game has started.</summary>
    public void UpdateGameData(Skimbo_GameProgress.SaveData gameData)
    {
        if (initialized) ApplyGameData(gameData);
        else StartRoutine(WaitThenApply(gameData));
    }

    IEnumerator WaitThenApply(Skimbo_GameProgress.SaveData gameData)
    {
        while (!initialized) yield return null;
        ApplyGameData(gameData);
    }

    void ApplyGameData(Skimbo_GameProgress.SaveData gameData)
    {
        achievements?.Reset();
        StartRoutine(LoadCatalogueThenApply(gameData));
    }

    IEnumerator LoadCatalogueThenApply(Skimbo_GameProgress.SaveData gameData)
    {
        var request = ResourceStore.LoadAsync(characterListName);
        yield return request;
        var catalogue = request.Asset as CharacterList ?? firstTimeRun?.defaultCharacterList;
        if (gameProgress == null || catalogue == null) yield break;
        int modeBefore = gameProgress.CurrentGameModeIndex;
        gameProgress.LoadProgress(true, catalogue.CharacterCount, gameData);
        UImanager?.SetGameUnlockStatus(gameProgress);
        AbortGame();
        Initialize_0(catalogue, modeBefore != gameProgress.CurrentGameModeIndex);
    }

    // ---- preparing and starting a run ----

    public void PreStartGame()
    {
        gameCam.MoveCam(gameplayPosition);
        ResetScore();
        obstacleSpawner?.StartGame(UImanager);
        PlayModeMusic();
        player?.PreStart();
        if (posingPlayer?.Model is { } standing) takeOff?.Begin(posingPlayer.Transform, standing);
    }

    void ResetScore()
    {
        levelScore = 0;
        levelRating = 0;
        // Points of an aborted run must not be banked by the next one.
        levelPoints = 0;
        UImanager?.ResetScore();
    }

    public void WaitForStart()
    {
        levelState = LevelState.Suspended;
        Enabled = false;
        posingPlayer?.Hide();
        player?.GameLoop_Reset();
    }

    public void StartGame()
    {
        // The resume count-down ends here: a paused run goes on where it stopped.
        bool resuming = levelState == LevelState.Running;
        SetPauzed(false);
        if (resuming) return;
        player?.GameLoop_Start(true);
        if (levelState == LevelState.Suspended) UImanager?.TapIndicatorToggle(false);
        UImanager?.ClearSelected();
        levelState = LevelState.Running;
        Enabled = true;
        bool hard = obstacleSpawner != null && obstacleSpawner.HardMode;
        pointsToReward = gameMode?.GetPointsPerTier(0, hard) ?? 0;
        currentThreshold = gameMode?.TierThreshold ?? 0;
        if (!tutorialMode) statTracker?.StartRound();
    }

    /// <summary>True while a paused run counts down to going on; the game's clock still stands.</summary>
    public bool ResumeCountingDown => resumeCountDown != null && resumeCountDown.Counting;

    /// <summary>
    /// Pauses a run, or resumes it: through the count-down when there is one, the frog frozen and in
    /// sight until it ends. Pausing during the count-down goes back to the pause screen.
    /// </summary>
    public void PauzeGame(bool value)
    {
        if (value && ResumeCountingDown)
        {
            resumeCountDown!.Stop();
            UImanager?.ShowPause(true);
            return;
        }
        if (pauzed == value) return;
        if (!value && resumeCountDown != null && levelState == LevelState.Running)
        {
            UImanager?.ShowPause(false);
            // The last count may still be fading its 0 out, which would keep the new one from starting.
            resumeCountDown.Stop();
            resumeCountDown.StartCountDown();
            return;
        }
        SetPauzed(value);
    }

    void SetPauzed(bool value)
    {
        if (pauzed == value) return;
        pauzed = value;
        player?.GameLoop_Start(!value);
        UImanager?.ShowPause(value);
        if (value)
        {
            Enabled = false;
            Time.TimeScale = 0;
        }
        else
        {
            Time.TimeScale = 1;
            Enabled = true;
        }
    }

    public void PauzeGame()
    {
        if (levelState == LevelState.StartScreen) UImanager?.TryButton();
        else TogglePause();
    }

    /// <summary>The pause keys of a desktop (escape, P): a run pauses or resumes; elsewhere nothing happens.</summary>
    public void TogglePause()
    {
        // A question over the pause screen takes the key: it closes the question and leaves the run paused.
        if (UImanager?.MessageWindow != null) return;
        if (levelState == LevelState.Running) PauzeGame(!pauzed || ResumeCountingDown);
    }

    /// <summary>The back key while the menus are not listening: pauses or resumes a run, and leaves the wait for the first flap.</summary>
    public void BackDuringRun()
    {
        if (levelState == LevelState.Suspended && !tutorialMode) AbortGame();
        else TogglePause();
    }

    public void Cancel()
    {
        if (levelState == LevelState.GameOver) UImanager?.Cancel(false);
        else if (levelState == LevelState.StartScreen) UImanager?.Cancel(true);
    }

    // ---- ending a run ----

    public void GameOverCooldown()
    {
        levelState = LevelState.Cooldown;
        currentSpeed = speed;
    }

    public void GameOver()
    {
        bool counts;
        if (IsFlythroughMode)
        {
            levelScore = -1;
            if (!tutorialMode) statTracker?.EndRound(-1, levelRating + 1);
            counts = false;
        }
        else if (tutorialMode)
        {
            levelScore = -1;
            counts = false;
        }
        else
        {
            statTracker?.EndRound(levelScore, levelRating + 1);
            counts = true;
        }
        levelState = LevelState.GameOver;
        Enabled = false;
        if (UImanager == null) return;

        int topRating = Rating;
        int pointsRewarded = -1;
        if (counts)
        {
            if (levelScore > HighScore) HighScore = levelScore;
            pointsRewarded = levelPoints;
        }
        UImanager.SetEndResults(levelScore, levelRating, topRating, pointsRewarded, PointsTotal, gameProgress?.IsHardmode ?? false);
        if (counts)
        {
            BankPoints();
            achievements?.SubmitPerfectLanding();
        }
    }

    void BankPoints()
    {
        gameProgress?.AddPoints(levelPoints);
        levelPoints = 0;
        Save();
    }

    /// <summary>
    /// Home from the pause screen. The run counts as finished where it stopped, so its score, high score
    /// and coins are kept (nobody expects to lose what they earned by going home), then the start screen returns.
    /// </summary>
    public void LeaveRun()
    {
        KeepRunResults();
        AbortGame();
    }

    /// <summary>A run left unfinished, by going home or by closing the game, counts as finished where it stopped.</summary>
    void KeepRunResults()
    {
        if (levelState != LevelState.Running || IsFlythroughMode || tutorialMode) return;
        statTracker?.EndRound(levelScore, levelRating + 1);
        if (levelScore > HighScore) HighScore = levelScore;
        BankPoints();
    }

    public void RestartGame()
    {
        if (UImanager?.UIanimator != null && UImanager.UIanimator.endSequenceRunning) return;
        if (!IsFlythroughMode && !tutorialMode) ResetScore();
        UImanager?.RestartLevel();
        ResetLevel(true);
        if (!tutorialMode) StartGame();
    }

    public void EndGame()
    {
        if (UImanager != null && !UImanager.EndGame()) return;
        if (levelState != LevelState.StartScreen)
        {
            levelState = LevelState.StartScreen;
            gameCam.RestoreCam();
        }
        tutorialMode = false;
        ResetLevel(false);
        player?.Deactivate();
        posingPlayer?.Activate();
        GameManager.AudioManager?.PlayMenuMusic();
    }

    public void AbortGame()
    {
        if (FirstTimeRun != null)
        {
            firstTimeRun!.Abort();
            if (PointsTotal >= -9) UImanager?.TopBarToggle(true, false);
        }
        if (tutorialMode) obstacleSpawner?.StartGame(null);
        DestroyOverlay();
        if (levelState != LevelState.StartScreen)
        {
            statTracker?.Abort();
            levelState = LevelState.StartScreen;
            // EndGame below sees the start screen already and would leave the camera on the course.
            gameCam.RestoreCam();
        }
        // A paused run must not leave the menus frozen, nor the next run unable to resume.
        if (ResumeCountingDown) resumeCountDown!.Stop();
        if (pauzed)
        {
            pauzed = false;
            Time.TimeScale = 1;
        }
        UImanager?.Abort();
        EndGame();
        Enabled = false;
    }

    void ResetLevel(bool playAgain)
    {
        ClearGameplay();
        nextGrassMove = grassLength;
        pos = Vector2.Zero;
        firstGrass = true;
        currentSpeed = speed;
        player?.GameLoop_Reset();
        ResetEnvironment(-1);
        obstacleSpawner?.ResetObstacles(!playAgain, true);
    }

    void ClearGameplay()
    {
        levelRating = 0;
        ClearPooledObjects();
        PassScoreToBeatToSpawner();
        Transform.LocalPosition = Vector3.Zero;
    }

    void ClearPooledObjects()
    {
        pooledObjectsShown.Clear();
        pooledObjectsOOSdistance.Clear();
        pooledIndex = -1;
    }

    void PassScoreToBeatToSpawner()
    {
        if (obstacleSpawner != null) obstacleSpawner.ScoreToBeat = HighScore;
    }

    void ResetEnvironment(int themeIndex)
    {
        if (themeIndex < 0) folliageParticleSpawning?.Clear();
        else LoadTheme(themeIndex, false);
        ResetEnvPoolerBases(true);
        RenderScene.Of(World).Globals.SetFloat(ShaderNames.TerrainPaintOffset, FreeRandom.Range(0, 2000));
        ResetFlowersAndShrooms();
    }

    void ResetEnvPoolerBases(bool clearTracking)
    {
        if (clearTracking) ClearPooledObjects();
        envBBList ??= new EnvBBList();
        envBBList.Clear();
        for (int i = 0; i < envPoolers.Count; i++) envPoolers[i].ResetPool();
    }

    void ResetFlowersAndShrooms()
    {
        if (ground1 != null) UpdateGroundPatch(ground1, 0);
        if (ground2 != null) UpdateGroundPatch(ground2, nextGrassMove);
        ShowGroundHalves(ground1, ground2);
    }

    /// <summary>The patch the view is over reaches back, the one ahead of it forward (when the mode's ground is cut in halves).</summary>
    void ShowGroundHalves(Transform? behind, Transform? ahead)
    {
        if (gameMode?.theme.groundHalves is not { } halves) return;
        SetGroundMesh(behind, halves.Behind);
        SetGroundMesh(ahead, halves.Ahead);
    }

    public void PauzeTutorial()
    {
        player?.GameLoop_Start(false);
        Enabled = false;
    }

    // ---- the per-frame step ----

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (levelState == LevelState.Cooldown)
        {
            currentSpeed -= cooldownDeceleration * dt;
            pos.X += dt * currentSpeed;
            if (currentSpeed <= 0) Enabled = false;
        }
        else
        {
            pos.X += speed * dt;
            currentIntervalUpdateable++;
            if (currentIntervalUpdateable < envPoolers.Count)
            {
                envPoolers[currentIntervalUpdateable].GameLoop_Update(pos.X);
            }
            else
            {
                currentIntervalUpdateable = -1;
                CheckTrackedObjects();
                obstacleSpawner?.GameLoop_Update(pos.X);
            }
        }
        if (pos.X + 3 >= nextGrassMove)
        {
            nextGrassMove += grassLength;
            var patch = firstGrass ? ground1 : ground2;
            if (patch != null) UpdateGroundPatch(patch, nextGrassMove);
            ShowGroundHalves(firstGrass ? ground2 : ground1, patch);
            firstGrass = !firstGrass;
        }
        Transform.LocalPosition = new Vector3(pos.X, pos.Y, 0);
    }

    /// <summary>
    /// Examines a few tracked objects per cycle: with a few hundred shown, one a cycle would keep scenery
    /// out of its pool for half a minute after it left the view.
    /// </summary>
    void CheckTrackedObjects()
    {
        for (int k = 0; k < trackedChecksPerCycle && pooledObjectsShown.Count > 0; k++)
        {
            pooledIndex++;
            if (pooledIndex >= pooledObjectsShown.Count) pooledIndex = 0;
            if (pos.X > pooledObjectsOOSdistance[pooledIndex])
            {
                pooledObjectsShown[pooledIndex].SetActive(false);
                pooledObjectsShown.RemoveAt(pooledIndex);
                pooledObjectsOOSdistance.RemoveAt(pooledIndex);
                pooledIndex--;
            }
        }
    }

    void UpdateGroundPatch(Transform groundTransform, float position)
    {
        groundTransform.LocalPosition = new Vector3(position, 0, 0);
        if (folliageParticleSpawning != null && folliageParticleSpawning.Enabled)
        {
            folliageParticleSpawning.Cleanup(Transform.LocalPosition.X, -13);
            folliageParticleSpawning.SpawnAtPosition(new Vector3(position, 0, 0));
        }
    }

    public void TrackPooledObject(GameObject obj, float outOfSightDistance)
    {
        pooledObjectsShown.Add(obj);
        pooledObjectsOOSdistance.Add(outOfSightDistance);
    }

    public int TrackedObjectCount => pooledObjectsShown.Count;

    public static Vector2 GetCameraOffscreen(float zDistance) =>
        Instance is { } lm ? lm.gameCam.GetCameraOffscreen(zDistance, lm.pos.X) : Vector2.Zero;

    /// <summary>
    /// The view's right edge and half width at a depth for scenery: of the gameplay view (the widest pose)
    /// at the widest window shape, so what a pooler places never pops into sight, whatever the window.
    /// </summary>
    public static Vector2 GetSceneryOffscreen(float zDistance) =>
        Instance is { } lm ? lm.gameCam.GetWidestOffscreen(zDistance, lm.pos.X, lm.gameplayPosition.Z) : Vector2.Zero;

    public static float GetCameraOffscreenXvalue(float Zvalue) => Instance?.gameCam.GetCameraOffscreenXvalue(Zvalue) ?? 0;

    // ---- score, points and stars ----

    public void AddScore(int value)
    {
        if (levelState != LevelState.Running) return;
        levelScore += value;
        scoreSound?.Play(false);
        int points = GetPoints(levelScore, out bool ratingUp);
        AddPoints(points);
        bool newHigh = UImanager?.SetGameScore(levelScore) ?? false;
        if (ratingUp) UImanager?.CelebrateSmall(7);
        if (newHigh) obstacleSpawner?.PassFlag();
    }

    int GetPoints(int score, out bool ratingUp)
    {
        if (score != currentThreshold)
        {
            ratingUp = false;
            return pointsToReward;
        }
        ratingUp = true;
        UImanager?.LevelRateUp(levelRating);
        levelRating++;
        pointsToReward = gameMode?.GetPointsPerTier(levelRating, obstacleSpawner?.HardMode ?? false) ?? 0;
        if (levelRating <= 3) currentThreshold += gameMode?.TierThreshold ?? 0;
        return pointsToReward;
    }

    void AddPoints(int addedGold)
    {
        int amount = addedGold;
        if (amount == 0)
        {
            amount = gameMode?.GetPointsPerTier(levelRating, obstacleSpawner?.HardMode ?? false) ?? 0;
            pointsToReward = amount;
        }
        levelPoints += amount;
        UImanager?.SetPoints(levelPoints, amount);
    }

    public void CollectCoin()
    {
        AddPoints(obstacleSpawner != null && obstacleSpawner.HardMode ? 3 : 2);
        coinCollectSound?.Play(false);
    }

    // ---- difficulty, fly-through and random course ----

    void SetHardMode()
    {
        bool hard = gameProgress?.IsHardmode ?? false;
        if (obstacleSpawner != null) obstacleSpawner.HardMode = hard;
        speed = hard ? speedHard : defaultSpeed;
    }

    public void ToggleModeViaButton() => ToggleHardMode();

    void ToggleHardMode()
    {
        if (gameProgress == null) return;
        bool was = gameProgress.IsHardmode;
        speed = was ? defaultSpeed : speedHard;
        DisableFlythrough();
        gameProgress.IsHardmode = !was;
        if (obstacleSpawner != null) obstacleSpawner.HardMode = !was;
        PassScoreToBeatToSpawner();
        SetObstacleSpawnerAndUI(true, false, !was);
        statTracker?.RefreshStats();
    }

    void DisableFlythrough()
    {
        if (IsFlythroughMode) ToggleFlythrough(false);
    }

    public void ToggleFlythroughViaButton() => ToggleFlythrough(true);

    public void ToggleFlythrough(bool autoReset)
    {
        if (obstacleSpawner == null) return;
        bool fly = obstacleSpawner.FlythroughToggle(autoReset);
        SetObstacleSpawnerAndUI(autoReset && !fly, fly, gameProgress?.IsHardmode ?? false);
    }

    void SetObstacleSpawnerAndUI(bool obstacleReset, bool flythroughMode, bool hardMode)
    {
        if (obstacleReset) obstacleSpawner?.ResetObstacles(false, false);
        UImanager?.TopBarToggle(!flythroughMode, false);
        UImanager?.SetModeUI(flythroughMode, hardMode);
    }

    public void ToggleRandomize()
    {
        if (gameProgress == null) return;
        bool was = gameProgress.IsRandom;
        gameProgress.IsRandom = !was;
        Save();
        Rand.UseSeed = was;
        obstacleSpawner?.ResetObstacles(false, true);
        UImanager?.SetRandomToggleState(!was, true);
        UImanager?.SetMenuScores();
    }

    public void PostAwake() => settings?.InitSoundSettings();

    // ---- progress sentinels and saving ----

    public static bool HasLocalGame()
    {
        var lm = Instance;
        if (lm?.gameProgress == null) return false;
        if (lm.PointsTotal == -1) lm.PointsTotal = 0;
        return lm.PointsTotal >= 0;
    }

    public static void TosAgreed()
    {
        var lm = Instance;
        if (lm == null) return;
        lm.PointsTotal = Math.Max(lm.PointsTotal, 0);
        SaveProgress();
    }

    void ResetProgress(int val)
    {
        if (gameProgress == null) return;
        var catalogue = ResourceStore.Load<CharacterList>(characterListName) ?? firstTimeRun?.defaultCharacterList;
        gameProgress.ResetProgress(catalogue?.CharacterCount ?? 1, val);
        UImanager?.SetMenuScores();
        Save();
    }

    public void ResetProgressFull() => ResetProgress(-10);
    public void ResetProgressStart() => ResetProgress(-1);

    public static void SaveProgress() => Instance?.Save();

    public void Save() => gameProgress?.SaveProgress(false);

    public static void QuitGame()
    {
        SaveProgress();
        GameManager.QuitGame();
    }

    /// <summary>
    /// Ctrl+Q and the menu's quit. A run in progress would end where it stands, so the game pauses it and
    /// asks first (the run's score and coins are kept either way; a second Ctrl+Q while it asks quits).
    /// Anywhere else it saves and quits at once.
    /// </summary>
    void AskToQuit()
    {
        var ui = UImanager;
        // A paused run shows no other message than this question.
        bool asking = pauzed && ui?.MessageWindow != null;
        if (levelState != LevelState.Running || ui == null || asking)
        {
            QuitGame();
            return;
        }
        if (!pauzed || ResumeCountingDown) PauzeGame(true);
        ui.PromptOverPause(LocalizationStreaming.GetValue(TextKeys.Menu.QuitRun), QuitGame);
    }

    public static void DisplayMessage(string resultText) => UIManager?.DisplayMessage(resultText, null, null);

    public void DestroyOverlay()
    {
        if (startOverlay == null) return;
        GameObject.Destroy(startOverlay);
        startOverlay = null;
    }

    LightFlash? sunFlash;

    public void LightFlash(float playbackSpeed)
    {
        var sun = sceneColorPalette?.sunLight;
        if (animUpdater == null || sun == null) return;
        // One flash per light: a second one restarts it rather than taking the bright light for the normal one.
        if (sunFlash == null || sunFlash.Light != sun) sunFlash = new LightFlash(animUpdater.from0to1Sharp.animationCurve, 20, 0.5f, sun);
        sunFlash.playbackSpeed = playbackSpeed;
        sunFlash.StartAnim(true);
    }
}
