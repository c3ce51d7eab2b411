namespace Plimwick.Engine.Timing;

/// <summary>
/// The world's clock. The host feeds it each frame's real duration; game time is that times
/// <see cref="TimeScale"/>, so a scale of 0 (pause) stops every scaled timer and animation.
/// </summary>
public sealed class Clock
{
    float timeScale = 1f;

    /// <summary>Scaled duration of the current frame, in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real duration of the current frame, unaffected by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? 0 : value;
    }

    /// <summary>Scaled seconds since the start (the game clock).</summary>
    public double GameTime { get; private set; }

    /// <summary>Real seconds since the start, counted frame by frame.</summary>
    public double RealTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>The longest scaled step a frame may take, so a stall does not tunnel objects through each other.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    internal void Advance(float unscaledSeconds, float realSeconds)
    {
        float dt = unscaledSeconds < 0 ? 0 : unscaledSeconds;
        if (dt > MaximumDeltaTime) dt = MaximumDeltaTime;
        UnscaledDeltaTime = realSeconds < 0 ? 0 : realSeconds;
        DeltaTime = dt * timeScale;
        GameTime += DeltaTime;
        RealTime += UnscaledDeltaTime;
        FrameCount++;
    }
}
