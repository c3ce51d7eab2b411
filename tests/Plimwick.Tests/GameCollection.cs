using Plimwick.Core;
using Plimwick.Engine.Diagnostics;
using Plimwick.Engine.Storage;

// Game tests share the game's static singletons, so they run one at a time; each class is its own
// collection, so the order of the classes can be shuffled (PLIMWICK_TEST_SEED) to show none leans on another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: TestCollectionOrderer("Plimwick.Tests.ShuffledCollections", "Plimwick.Tests")]

namespace Plimwick.Tests;

/// <summary>
/// Base of game tests: a fresh world, fresh statics, an in-memory preference store and a recorder of
/// the log lines written during the test.
/// </summary>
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
