using System.Numerics;
using Plimwick.Animation;
using Plimwick.Engine.Scene;

namespace Plimwick.Course;

/// <summary>
/// Lays out the coin series the spawner asks for: splits a series into groups, gives each group a
/// height and a shape (flat row, wave or bobbing), takes the coins from a pool of 16, spins them and
/// recycles them once they are behind the player.
/// </summary>
public sealed class CoinSpawner : Component
{
    public const float coinDistance = 1.3f;
    public const float heightMin = 1.2f;
    public const float heightMax = 8.4f;
    public const int coinPoolSize = 16;
    const float groupGap = 3.25f;
    const float recycleDistance = 9f;

    /// <summary>The spawner in use; set by <see cref="Activate"/>.</summary>
    public static CoinSpawner? instance;

    static CoinSpawner() => GameStatics.RegisterReset(static () => instance = null);

    /// <summary>The coin: a root carrying the pickup trigger tagged "coin", with the visual as its first child.</summary>
    public Template? coin;
    readonly List<AnimatedCoin> animatedCoins = new(coinPoolSize);
    // One bobbing record per pool entry, reused, so laying out a series allocates nothing.
    readonly AnimatedCoin[] animatedPool = new AnimatedCoin[coinPoolSize];
    GameObject[]? roots;
    Transform[]? coins;
    /// <summary>Shape curves; the first shapes every series.</summary>
    public AnimCurve[] animCurves = [];
    int poolIndex;
    float rotationValue;
    int bonusCoins;
    readonly int[] coinSets = [1, 3, 2, 4];
    const int moduloVal = 2;
    // The longest split of a series is five groups.
    readonly int[] groups = new int[5];

    /// <summary>Curve units per second at which bobbing coins run along their curve.</summary>
    public float TranslateSpeed { get; set; }
    /// <summary>Index of the curve that shapes flat groups of three or more.</summary>
    public int PlacementIndex { get; private set; }
    /// <summary>The scroll position, written by the spawner on every update.</summary>
    public float PosX { get; set; }

    /// <summary>The coin roots of the pool, in pool order (none before the pool exists).</summary>
    public IReadOnlyList<GameObject> Pool => roots ?? [];

    /// <summary>Makes this the spawner in use with <paramref name="stage"/> bonus coins per tier series; builds the pool once.</summary>
    public void Activate(bool state, int stage)
    {
        instance = this;
        bonusCoins = stage;
        if (!state || roots != null) return;
        if (coin == null) throw new InvalidOperationException("The coin spawner has no coin template.");
        roots = new GameObject[coinPoolSize];
        coins = new Transform[coinPoolSize];
        for (int i = 0; i < coinPoolSize; i++)
        {
            roots[i] = coin.Instantiate(active: false);
            coins[i] = roots[i].Transform.GetChild(0);
            animatedPool[i] = new AnimatedCoin(roots[i].Transform);
        }
    }

    public void ResetCoins()
    {
        PosX = 0;
        if (roots != null)
            for (int i = 0; i < roots.Length; i++) roots[i].SetActive(false);
        animatedCoins.Clear();
    }

    /// <summary>Lays out one series and returns its length from its first to its last coin.</summary>
    public float GenerateSeries(float startpos, float baseDistance, float margin, int coinSetIndex, bool fullTier)
    {
        int n = coinSets[coinSetIndex] + (fullTier ? bonusCoins : 0);
        float start = startpos + baseDistance + (margin > 2 ? 0.7f : 0.65f) * margin;
        Enabled = true;

        float x = start;
        int groupCount = n >= 2 ? GenerateNumberPatterns(n) : 0;
        if (groupCount > 0)
        {
            // Staircases and unequal pairs rise along the course.
            if (groups[0] != groups[groupCount - 1]) Array.Reverse(groups, 0, groupCount);
            for (int g = 0; g < groupCount; g++)
            {
                if (g > 0) x += groupGap;
                x = GeneratePattern(groups[g], x);
            }
        }
        else
        {
            x = GeneratePattern(n, x);
        }
        return x - start;
    }

    /// <summary>The player touched coin root <paramref name="t"/>.</summary>
    public static void CollectCoin(Transform t) => instance?.DisableCoin(t);

    /// <summary>Splits a series of <paramref name="coinCount"/> into groups held in <see cref="groups"/>; 0 means one group.</summary>
    int GenerateNumberPatterns(int coinCount)
    {
        int n = coinCount;
        int a = Rand.GetRandom(1, n);
        if (a == n) return 0;
        int r = n - 2 * a;
        if (r >= 1 && r % 2 == 1)
        {
            if (r % 3 == 0)
            {
                int q = r / 3;
                return a == 1 && q == 1 ? 0 : Groups(a, q, q, q, a);
            }
            if (r < 6) return Groups(a, r, a);
            int b = Rand.GetRandom(0, r);
            return b >= 2 && r - b >= 3 ? Groups(a, b, r - b, a) : Groups(a, r, a);
        }
        if (r >= 1)
        {
            if (n == 4 && Rand.GetRandom() <= 0.6f) return Groups(a, r, a);
            int h = r / 2;
            return a == 1 && h == 1 ? 0 : Groups(a, h, h, a);
        }
        if (a == n - 1)
        {
            if (n < 3) return 0;
            return Rand.GetRandom() <= 0.4f ? 0 : Groups(1, n - 2, 1);
        }
        if (n >= 6)
        {
            int steps = Steps(a, n);
            if (steps == 3) return Groups(a, a - 1, a - 2);
            if (steps == 4) return Groups(a, a - 1, a - 2, a - 3);
            int c = n - a;
            return Steps(c, n) == 3 ? Groups(c, c - 1, c - 2) : Groups(c, a);
        }
        return Groups(a, n - a);
    }

    /// <summary>How many staircase groups start at <paramref name="number"/>: 3, 4 or none.</summary>
    static int Steps(int number, int total)
    {
        if (3 * number == total + 3) return 3;
        if (2 * number == total) return 4;
        return 0;
    }

    int Groups(int g0, int g1) { groups[0] = g0; groups[1] = g1; return 2; }
    int Groups(int g0, int g1, int g2) { groups[0] = g0; groups[1] = g1; groups[2] = g2; return 3; }
    int Groups(int g0, int g1, int g2, int g3) { groups[0] = g0; groups[1] = g1; groups[2] = g2; groups[3] = g3; return 4; }
    int Groups(int g0, int g1, int g2, int g3, int g4) { Groups(g0, g1, g2, g3); groups[4] = g4; return 5; }

    /// <summary>Whether a group bobs: groups of one always, others when not a multiple of two, else by chance.</summary>
    bool DoAnimate(int count)
    {
        if (count == 1 || count % moduloVal != 0) return true;
        return Rand.GetRandom() < 0.12f * count;
    }

    /// <summary>Lays out one group from <paramref name="x"/>; returns the position of its last coin.</summary>
    float GeneratePattern(int count, float x)
    {
        if (count <= 0) return x;
        bool animate = DoAnimate(count);
        float spacing = count > 1 && Rand.GetRandom() > 0.6f ? 2 * coinDistance : coinDistance;
        float o = Rand.GetRandom(0f, 1f);
        float d = Rand.GetRandom(0.06f, 0.2f);
        float m = 0.5f + Rand.GetRandom(0f, 2.5f);
        float b = heightMin + Rand.GetRandom(0f, heightMax - m);

        var pool = roots!;
        for (int i = 0; i < count; i++)
        {
            var root = pool[poolIndex].Transform;
            if (animate)
            {
                var bobbing = animatedPool[poolIndex];
                Unlist(bobbing);
                bobbing.Reset(o, b, m);
                root.LocalPosition = new Vector3(x, root.LocalPosition.Y, 0);
                bobbing.Update(animCurves[0], 0, x);
                animatedCoins.Add(bobbing);
            }
            else
            {
                // A reused coin may still be listed as bobbing from an earlier series.
                Unlist(animatedPool[poolIndex]);
                coins![poolIndex].LocalPosition = Vector3.Zero;
                float height = count >= 3 ? b + m * animCurves[PlacementIndex].Evaluate(o) : b;
                root.LocalPosition = new Vector3(x, height, 0);
            }
            pool[poolIndex].SetActive(true);
            poolIndex = (poolIndex + 1) % coinPoolSize;
            if (i < count - 1)
            {
                x += spacing;
                o += d;
            }
        }
        return x;
    }

    // By reference: List.Remove would build the type's default comparer on first use, inside a run.
    void Unlist(AnimatedCoin coin)
    {
        for (int k = animatedCoins.Count - 1; k >= 0; k--)
            if (ReferenceEquals(animatedCoins[k], coin)) animatedCoins.RemoveAt(k);
    }

    void DisableCoin(int i) => roots![i].SetActive(false);

    void DisableCoin(Transform t)
    {
        if (coins == null || t.ChildCount == 0) return;
        var visual = t.GetChild(0);
        for (int i = 0; i < coins.Length; i++)
            if (coins[i] == visual)
            {
                DisableCoin(i);
                return;
            }
    }

    protected override void Update()
    {
        var pool = roots;
        if (pool == null) { Enabled = false; return; }
        float dt = Engine.Timing.Time.DeltaTime;
        rotationValue += 0.5f * dt;
        bool anyActive = false;
        for (int i = 0; i < pool.Length; i++)
        {
            if (!pool[i].ActiveSelf) continue;
            var root = pool[i].Transform.LocalPosition;
            if (PosX - root.X > recycleDistance)
            {
                DisableCoin(i);
                continue;
            }
            anyActive = true;
            // Each coin spins a little ahead of the previous one and tilts more the higher it flies.
            coins![i].LocalEulerAngles = new Vector3(-90 - 2 * root.Y, 0, -360 * (0.07f * i + rotationValue));
        }
        if (!anyActive)
        {
            Enabled = false;
            animatedCoins.Clear();
            return;
        }
        for (int k = animatedCoins.Count - 1; k >= 0; k--)
        {
            var bobbing = animatedCoins[k];
            if (!bobbing.IsActive) animatedCoins.RemoveAt(k);
            else bobbing.Update(animCurves[0], dt * TranslateSpeed, -1);
        }
    }

    /// <summary>A coin that bobs along the shape curve.</summary>
    public sealed class AnimatedCoin
    {
        public readonly Transform t;
        float curveOffset;
        float heightBase;
        public float heightMult;

        public AnimatedCoin(Transform coinRoot, float curveOffset = 0, float heightBase = 0, float heightMult = 0)
        {
            t = coinRoot;
            Reset(curveOffset, heightBase, heightMult);
        }

        internal void Reset(float curveOffset, float heightBase, float heightMult)
        {
            this.curveOffset = curveOffset;
            this.heightBase = heightBase;
            this.heightMult = heightMult;
        }

        public bool IsActive => t.GameObject.ActiveSelf;

        /// <summary>Advances along <paramref name="c"/> and places the coin; an <paramref name="x"/> of −1 keeps its x.</summary>
        public void Update(AnimCurve c, float deltaTime, float x)
        {
            curveOffset += deltaTime;
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(x == -1 ? p.X : x, heightBase + c.Evaluate(curveOffset) * heightMult, p.Z);
        }
    }
}
