namespace Plimwick.Course;

/// <summary>
/// The unlock prices of the game-mode catalogue. Prices are never stored: each one follows from how many
/// things of its kind are already owned, so the same rule also rebuilds the sum a record has spent.
/// </summary>
public sealed partial class GameConfig
{
    public int gameModeCostBase = 300;
    public int themeCostBase = 100;
    public int characterCostBase = 260;
    public int characterCostMax = 2000;
    public float gameModeMultiplier = 1.6f;
    public float themeCostMultiplier = 1.6f;
    public float characterCostMultiplier = 1.6f;

    /// <param name="gameModeCount">number of game modes in the catalogue</param>
    /// <param name="themeCount">theme variations per game mode; the first of each mode comes free with it</param>
    public GameConfig(int gameModeCount, int themeCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(gameModeCount);
        ArgumentOutOfRangeException.ThrowIfLessThan(themeCount, 1);
        GameModeCount = gameModeCount;
        ThemeCount = themeCount;
    }

    public int GameModeCount { get; }
    public int ThemeCount { get; }

    /// <summary>Price of the next game mode when <paramref name="count"/> modes are unlocked; 0 when none is left.</summary>
    public uint NextModeCost(int count) =>
        count < GameModeCount ? (uint)NextCost(gameModeCostBase, gameModeMultiplier, count) : 0;

    /// <summary>Price of the next theme when <paramref name="count"/> themes have been bought; 0 when none is left.</summary>
    public uint NextThemeCost(int count) =>
        count + 1 > (ThemeCount - 1) * GameModeCount ? 0 : (uint)NextCost(themeCostBase, themeCostMultiplier, count + 1);

    /// <summary>Price of the next character when <paramref name="count"/> characters are unlocked.</summary>
    public uint NextCharacterCost(int count) =>
        (uint)Math.Min(NextCost(characterCostBase, characterCostMultiplier, count), characterCostMax);

    /// <summary>The base price grown by the multiplier per owned unit, in whole tens (ties to the even ten).</summary>
    static int NextCost(int baseCost, float multiplier, int count)
    {
        if (count < 2) return baseCost;
        float cost = baseCost;
        // Past the integer range the price can only saturate; stop multiplying there.
        for (int i = 1; i < count && cost <= int.MaxValue; i++) cost *= multiplier;
        // The conversion saturates, so a runaway count gives the largest price rather than a negative one.
        return (int)(MathF.Round(cost * 0.1f, MidpointRounding.ToEven) * 10f);
    }
}
