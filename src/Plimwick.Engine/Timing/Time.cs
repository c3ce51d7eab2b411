/*
 * Forwards to the clock of whichever world is current, looked up on each access, so nothing is
 * cached across worlds.
 */
using Plimwick.Engine.Scene;

namespace Plimwick.Engine.Timing;

/// <summary>Shortcuts to the current world's clock, for game code.</summary>
public static class Time
{
    static Clock Clock => World.Current?.Time ?? throw new InvalidOperationException("No world is current.");

    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
    /// <summary>
    /// Narrowed from the clock's double: from 131,072 seconds on, neighbouring float values are
    /// 1/64 second apart.
    /// </summary>
    public static float GameTime => (float)Clock.GameTime;
    public static float RealTimeSinceStartup => (float)Clock.RealTime;
    public static long FrameCount => Clock.FrameCount;
}
