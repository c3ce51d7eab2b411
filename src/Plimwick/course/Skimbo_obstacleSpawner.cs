using System.Numerics;
using Plimwick.Animation;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;
using Plimwick.Scenery;

namespace Plimwick.Course;

/// <summary>
/// Turns a game mode into an endless course: a fixed pool of gates placed ahead of the player at seeded
/// distances and heights, scored when passed, recycled behind, with coin series between them and the
/// high-score flag on the gate that beats the score to beat.
/// </summary>
public class Skimbo_obstacleSpawner : Component
{
    const float scaleRange = 1f / 64f;
    const float hardModeRange = 71f;
    const float scaleRangeHard = 1f / hardModeRange;
    const float firstObstacleX = 8.9f;
    const float lookAhead = 13f;

    protected SkimboGameMode? mode;
    protected SkimboObstacle[] obstacles = [];
    bool hardMode;
    float difficultyInverse = 1f;
    int modeIndex = -1;
    int currentObstacle;
    int obstacleToCleanUp;
    int obstacleToPass;
    protected int[] order = [];
    protected int spawnedObstacles;
    /// <summary>The score-to-beat marker; its renderer shows the normal or the hard look.</summary>
    public GameObject? flag;
    public Mesh? flagNormalMesh, flagHardMesh;
    int scoreToBeat;
    GenericLevelObject? sandFishSpawner;
    protected bool flythroughMode;
    public CoinSpawner? coinSpawner;
    int coinSetIndex;
    int nextCoinStep;
    bool fullTier;
    FolliageParticleSpawning? grassSpawning;
    ObstacleParticleSpawning? obstacleParticleSpawner;
    Template? ops_reference;

    public SkimboGameMode? Mode => mode;
    public SkimboObstacle[] Obstacles => obstacles;
    /// <summary>The mode's extra course element (its creatures), if it has one.</summary>
    public GenericLevelObject? CourseElement => sandFishSpawner;
    public float DifficultyInverse => difficultyInverse;
    public bool FlythroughMode => flythroughMode;
    public int ScoreToBeat { set => scoreToBeat = value; }
    /// <summary>The ground foliage grown between the obstacles.</summary>
    public FolliageParticleSpawning? FolliageParticleSpawning { get => grassSpawning; set => grassSpawning = value; }
    public ObstacleParticleSpawning? ObstacleParticleSpawner => obstacleParticleSpawner;

    public bool HardMode
    {
        get => hardMode;
        set
        {
            hardMode = value;
            UpdateFlagMesh();
        }
    }

    /// <summary>A run is about to start: the interface prepares the game screen and shows the tap indicator.</summary>
    public virtual void StartGame(Interface.UIManager? uim)
    {
        if (uim == null) return;
        uim.PrepareGame(false);
        uim.SetStartOverlay();
    }

    public virtual void UpdateFlagMesh()
    {
        var renderer = flag?.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Mesh = hardMode ? flagHardMesh : flagNormalMesh;
    }

    /// <summary>Takes a newly loaded mode; the pool is rebuilt only when the mode index changes.</summary>
    public void InitializeObstaclepool(SkimboGameMode gameMode, int modeIndex)
    {
        mode = gameMode;
        int oldIndex = this.modeIndex;
        this.modeIndex = modeIndex;

        sandFishSpawner?.Unload();
        sandFishSpawner = null;
        if (gameMode.genericLevelObject != null)
        {
            sandFishSpawner = gameMode.genericLevelObject.Instantiate(Transform).GetComponent<GenericLevelObject>()
                ?? throw new InvalidDataException($"The extra course element '{gameMode.genericLevelObject.Name}' carries no GenericLevelObject.");
            sandFishSpawner.Initialize();
        }
        coinSpawner?.Activate(true, modeIndex);
        if (oldIndex != modeIndex) InitializeObstacles();
    }

    void InitializeObstacles()
    {
        for (int i = 0; i < obstacles.Length; i++) GameObject.Destroy(obstacles[i].GameObject);
        var m = mode!;
        obstacles = new SkimboObstacle[m.Count()];
        order = new int[obstacles.Length];
        int k = 0;
        for (int kind = 0; kind < m.obstaclePrefabs.Length; kind++)
        {
            var template = m.obstaclePrefabs[kind];
            for (int c = 0; c < m.obstacleCounts[kind]; c++, k++)
            {
                obstacles[k] = template.Instantiate(Transform, active: false).GetComponent<SkimboObstacle>()
                    ?? throw new InvalidDataException($"The obstacle '{template.Name}' carries no SkimboObstacle.");
                order[k] = k;
            }
        }
    }

    /// <summary>Seeds the course for this mode, theme and difficulty, and shuffles the pool when the mode asks for it.</summary>
    public virtual void ResetPoolOrder(bool first)
    {
        int seed = CurrentThemeIndex() + 100 * modeIndex + (hardMode ? 500 : 0);
        if (Rand.UseSeed) Rand.Seed(seed);
        // A seeded order is shuffled again every time, so it belongs to the seed alone and not to the
        // course laid out before (under another difficulty, or the random course); a free one only on a fresh start.
        if (!(first || Rand.UseSeed) || !mode!.Randomize) return;

        // Entry 0 stays first, so every cycle starts with the same gate.
        for (int k = 1; k < order.Length; k++) order[k] = k;
        if (order.Length > 1)
            for (int k = 1; k < order.Length; k++)
            {
                int j = Rand.GetRandom(1, order.Length - 1);
                (order[k], order[j]) = (order[j], order[k]);
            }
        // The course draws start from the same state whether or not a shuffle happened.
        if (Rand.UseSeed) Rand.Seed(seed);
    }

    static int CurrentThemeIndex() => ICourseRun.Current?.ThemeIndex ?? 0;

    public virtual void SpawnFirstObstacles(bool growGrass)
    {
        SetFlagShown(false);
        spawnedObstacles = 0;
        obstacleToPass = 0;
        obstacleToCleanUp = 0;
        obstacleParticleSpawner?.Clear();

        float y = 0;
        if (!flythroughMode)
        {
            SetDifficultyScalar();
            y = difficultyInverse * mode!.MaxVerticalAdditional;
            if (scoreToBeat == 0) PlaceFlag(firstObstacleX);
        }
        Spawn(order[0], 0, firstObstacleX, y, !flythroughMode);
        InitializeObstacleGrass(growGrass);
        SpawnNext(firstObstacleX, 0);
    }

    /// <summary>Clears the course and lays out its start again.</summary>
    public virtual void ResetObstacles(bool first, bool growGrass)
    {
        ResetCoinData();
        sandFishSpawner?.Reset();
        for (int i = 0; i < obstacles.Length; i++) obstacles[i].GameObject.SetActive(false);
        ResetPoolOrder(first);
        SpawnFirstObstacles(growGrass);
    }

    void ResetCoinData()
    {
        coinSpawner?.ResetCoins();
        coinSetIndex = 0;
        fullTier = false;
        nextCoinStep = mode!.TierThreshold - 2;
    }

    /// <summary>Places the next gate after the one at <paramref name="point0"/>; <paramref name="localX"/> is the scroll position.</summary>
    public virtual void SpawnNext(float point0, float localX)
    {
        var m = mode!;
        currentObstacle = (currentObstacle + 1) % obstacles.Length;
        float d = Rand.GetRandom(m.distMin, m.distMax);
        float x, y;
        if (flythroughMode)
        {
            x = point0 + d;
            y = 0;
        }
        else
        {
            SetDifficultyScalar();
            d *= 1 + difficultyInverse * m.DistAdditionalScalar;
            float extraSpace = CoinCheck(point0, d) + m.obstacleWidth;
            x = point0 + d + extraSpace;
            y = difficultyInverse * m.MaxVerticalAdditional;
            if (scoreToBeat == spawnedObstacles) PlaceFlag(x);
        }
        Spawn(order[currentObstacle], localX, x, y, !flythroughMode);
        if (GrassGrows) grassSpawning!.SpawnGrassBetweenPoints(point0, x);
    }

    bool GrassGrows => grassSpawning != null && grassSpawning.Enabled;

    /// <summary>Lays out a coin series behind the gate at <paramref name="point0"/> when one is due; returns its length.</summary>
    float CoinCheck(float point0, float distance)
    {
        if (spawnedObstacles != nextCoinStep || coinSpawner == null) return 0;
        if (coinSetIndex == 4) coinSetIndex = 0;
        bool tierSeries = fullTier;
        nextCoinStep += tierSeries ? mode!.TierThreshold - 2 : 2;
        fullTier = !fullTier;
        float length = coinSpawner.GenerateSeries(point0, distance * 0.5f, mode!.obstacleWidth, coinSetIndex, tierSeries);
        coinSpawner.TranslateSpeed = 0.5f;
        coinSetIndex++;
        return length;
    }

    /// <summary>The regular step with the scroll position: at most one gate placed, recycled and scored per call.</summary>
    public virtual void GameLoop_Update(float posX)
    {
        if (sandFishSpawner != null && !flythroughMode) sandFishSpawner.UpdateDistance(this, posX);
        if (coinSpawner != null) coinSpawner.PosX = posX;

        float aheadX = obstacles[order[currentObstacle]].Transform.LocalPosition.X;
        if (aheadX - posX < lookAhead) SpawnNext(aheadX, posX);

        Cleanup(posX);

        if (posX - obstacles[order[obstacleToPass]].Transform.LocalPosition.X > mode!.passOffset)
        {
            if (!flythroughMode) ICourseRun.Current?.AddScore(1);
            obstacleToPass = (obstacleToPass + 1) % obstacles.Length;
        }
    }

    protected void Cleanup(float posX)
    {
        var obstacle = obstacles[order[obstacleToCleanUp]];
        if (posX - obstacle.Transform.LocalPosition.X > mode!.outOfSightX + mode.obstacleWidth)
        {
            obstacle.GameObject.SetActive(false);
            obstacleToCleanUp = (obstacleToCleanUp + 1) % obstacles.Length;
        }
    }

    /// <summary>Switches the empty fly-through course on or off and returns the new state.</summary>
    public bool FlythroughToggle(bool autoReset)
    {
        flythroughMode = !flythroughMode;
        if (obstacleParticleSpawner != null)
        {
            obstacleParticleSpawner.Clear();
            obstacleParticleSpawner.Enabled = !flythroughMode;
        }
        if (flythroughMode)
        {
            for (int i = 0; i < obstacles.Length; i++) obstacles[i].GameObject.SetActive(false);
            SetFlagShown(false);
        }
        else if (autoReset)
        {
            ResetObstacles(false, true);
        }
        return flythroughMode;
    }

    /// <summary>The score to beat has just been beaten: the flag goes in a puff of dust and sparkles.</summary>
    public void PassFlag()
    {
        SetFlagShown(false);
        var particles = ParticleModule.Current;
        if (flag == null || particles == null) return;
        var at = flag.Transform.LocalPosition + new Vector3(0, 1.3f, 0);
        particles.SpawnParticle(at, 0, 6, false);
        particles.SpawnParticle(at, 6, 6, false);
    }

    /// <summary>A moving part starts at a random phase and runs faster as the course gets harder.</summary>
    public void InitializeAnimationUpdateable(AnimationUpdateable animationUpdateable, float minSpeed, float maxSpeed)
    {
        float r = Rand.GetRandom();
        float s = Rand.GetRandom(minSpeed, maxSpeed);
        animationUpdateable.playbackSpeed = s * (1.25f - 0.25f * difficultyInverse);
        animationUpdateable.curveTime = r;
    }

    /// <summary>Counts and places one gate; an invisible one (fly-through) only keeps the course's rhythm.</summary>
    protected void Spawn(int i, float localX, float x, float y, bool visible)
    {
        spawnedObstacles++;
        var obstacle = obstacles[i];
        if (!visible)
        {
            obstacle.SetPosition(new Vector3(x, 0, 0));
            return;
        }
        obstacle.ConfigurePositionAndDifficulty(x, y, mode!);
        obstacle.Randomize();
        SpawnObstacleGrowth(obstacle, localX);
        obstacle.GameObject.SetActive(true);
    }

    protected void SpawnObstacleGrowth(SkimboObstacle obstacle, float localX)
    {
        if (obstacleParticleSpawner != null && obstacleParticleSpawner.Enabled) obstacleParticleSpawner.SpawnOnObstacles(obstacle, localX);
    }

    protected void InitializeObstacleGrass(bool growGrass)
    {
        currentObstacle = 0;
        obstacles[order[1]].GameObject.SetActive(false);
        if (growGrass && GrassGrows) grassSpawning!.SpawnGrassBetweenPoints(-12, firstObstacleX);
    }

    /// <summary>Installs the mode's obstacle foliage (a new instance only for another template) and colours it from the season.</summary>
    public void SetObstacleParticle(Template? ops, ScrollLevelTheme.ThemeVariation theme)
    {
        if (ops != ops_reference)
        {
            ops_reference = ops;
            if (obstacleParticleSpawner != null) GameObject.Destroy(obstacleParticleSpawner.GameObject);
            obstacleParticleSpawner = ops?.Instantiate(Transform).GetComponent<ObstacleParticleSpawning>();
        }
        if (ops == null || obstacleParticleSpawner == null) return;
        obstacleParticleSpawner.Enabled = !flythroughMode;
        // A palette without an obstacle gradient leaves the foliage its previous one.
        if (theme.seasonPallete?.GetGradient(1) is { } gradient) obstacleParticleSpawner.Gradient = gradient;
    }

    protected void PlaceFlag(float xPos)
    {
        if (flag == null) return;
        flag.Transform.LocalPosition = new Vector3(xPos - 1.5f, 0, 0);
        flag.SetActive(true);
    }

    void SetFlagShown(bool shown) => flag?.SetActive(shown);

    /// <summary>Difficulty value before a placement: 1 is easiest; it falls over the first 40 gates, to 0 in hard state.</summary>
    void SetDifficultyScalar()
    {
        int placed = Math.Min(40, spawnedObstacles);
        // Counting down from 40 lands on exactly 0; subtracting two rounded fractions would leave a crumb.
        difficultyInverse = hardMode ? (40 - placed) * scaleRangeHard : 1 - placed * scaleRange;
    }
}
