using Plimwick.Common;
using Plimwick.Content.Modes;
using Plimwick.Core;
using Plimwick.Engine.Diagnostics;
using Plimwick.Engine.Randomness;
using Plimwick.Engine.Scene;
using Plimwick.Engine.Storage;
using Plimwick.Scenes;

namespace Plimwick.Fairness;

/// <summary>
/// The whole game scene, headless at the game's fixed step, set to one course and variant, flying runs
/// one after the other. Each run reseeds the course draws and the free generator with its seed, so a
/// seed lays out the same course whoever flies it.
/// </summary>
sealed class CourseBench : IDisposable, ILogSink
{
    const float step = 1f / 60f;
    /// <summary>Far more time than a gate takes at any pace, so a stuck run ends.</summary>
    const int framesPerGate = 60 * 8;

    readonly string folder = Path.Combine(Path.GetTempPath(), "plimwick-fairness-" + Guid.NewGuid().ToString("N"));
    readonly World world;
    readonly GameScene.Handles game;
    readonly HumanPilot human;
    string lastHit = "";

    /// <summary>What ended each run: the part hit (its collider's name), "floor", or "cap" for a run stopped at the cap.</summary>
    public Dictionary<string, int> Ends { get; } = new();

    public CourseBench(int modeIndex, bool hard)
    {
        GameStatics.ResetAll();
        Preferences.Store = new PreferenceStore();
        world = new World();
        game = GameScene.Build(world, AppFolders.Under(folder));
        StepUntil(() => game.LevelManager.Initialized, 600);
        for (int i = 1; i <= modeIndex; i++) game.Progress.UnlockGameMode(i, 0);
        if (game.Progress.SetMode(modeIndex) != modeIndex) throw new InvalidOperationException($"course {modeIndex} cannot be chosen");
        game.LevelManager.LoadModeAsync(game.Progress.CurrentModeReference(), true);
        StepUntil(() => !game.LevelManager.Pauzed, 600);
        if (game.Progress.IsRandom) game.LevelManager.ToggleRandomize();
        if (game.Progress.IsHardmode != hard) game.LevelManager.ToggleModeViaButton();
        human = (HumanPilot)new GameObject("Human").AddComponent(new HumanPilot { Frog = game.Player });
        human.Enabled = false;
        Log.AddSink(this);
    }

    public void Write(LogLevel level, string message)
    {
        if (message.StartsWith("hit ", StringComparison.Ordinal)) lastHit = message.Split(' ')[1];
    }

    /// <summary>One run with the human model at a timing spread of <paramref name="sigma"/> seconds, or the autopilot when null; answers the gates passed, at most <paramref name="cap"/>.</summary>
    public int Fly(int seed, float? sigma, int cap)
    {
        var lm = game.LevelManager;
        lm.PreStartGame();
        StepUntil(() => LevelManager_Skimbo.Levelstate == LevelState.Suspended, 600);
        Rand.Seed(seed);
        FreeRandom.Seed(seed);
        if (sigma is float s) { human.Begin(seed, s); human.Enabled = true; }
        else game.Autopilot.Enabled = true;
        game.Player.Flap();
        lastHit = "";
        for (int frame = 0; frame < cap * framesPerGate && LevelManager_Skimbo.Levelstate == LevelState.Running && lm.LevelScore < cap; frame++)
            world.Step(step, step);
        int gates = lm.LevelScore;
        string end = gates >= cap ? "cap" : lastHit.Length > 0 ? lastHit : "floor";
        Ends[end] = Ends.GetValueOrDefault(end) + 1;
        human.Enabled = game.Autopilot.Enabled = false;
        lm.AbortGame();
        world.Step(step, step);
        return gates;
    }

    void StepUntil(Func<bool> done, int frames)
    {
        for (int i = 0; i < frames && !done(); i++) world.Step(step, step);
        if (!done()) throw new InvalidOperationException("the game scene did not get there in " + frames + " frames");
    }

    public void Dispose()
    {
        Log.RemoveSink(this);
        world.Quit();
        GameStatics.ResetAll();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
