using Plimwick.Core;
using Plimwick.Engine.Diagnostics;
using Plimwick.Engine.Storage;

namespace Plimwick.Tests;

/// <summary>Game tests share static singletons and services, so they run one at a time.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection { }

/// <summary>
/// Base of game tests: a fresh world, fresh statics, an in-memory preference store and a recorder of
/// the log lines written during the test.
/// </summary>
[Collection("Game")]
public abstract class GameTest : IDisposable
{
    protected GameTest()
    {
        GameStatics.ResetAll();
        Preferences.Store = new PreferenceStore();
        World = new Engine.Scene.World();
        Log.AddSink(LogLines);
    }

    protected Engine.Scene.World World { get; }
    protected RecordingLogSink LogLines { get; } = new();

    /// <summary>Steps the world a number of frames at a fixed time step.</summary>
    protected void Run(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) World.Step(dt, dt);
    }

    public virtual void Dispose()
    {
        Log.RemoveSink(LogLines);
        GameStatics.ResetAll();
    }
}
