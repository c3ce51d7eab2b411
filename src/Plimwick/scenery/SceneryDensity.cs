
namespace Plimwick.Scenery;

/// <summary>How much scenery and foliage a world shows; a quality setting picks the step.</summary>
public enum SceneryDensityLevel { Low, Medium, High }

/// <summary>
/// The one knob for scenery and foliage density. Poolers divide their spacing by <see cref="Factor"/>
/// (pools are sized for the highest step, so every step fits), foliage multiplies its counts by it.
/// A change shows from the next reset of the scenery on.
/// </summary>
public static class SceneryDensity
{
    static SceneryDensity() => GameStatics.RegisterReset(static () => Level = SceneryDensityLevel.High);

    public static SceneryDensityLevel Level { get; set; } = SceneryDensityLevel.High;

    public static float Factor => FactorOf(Level);

    public static float FactorOf(SceneryDensityLevel level) => level switch
    {
        SceneryDensityLevel.Low => 0.45f,
        SceneryDensityLevel.Medium => 0.7f,
        _ => 1f,
    };
}
