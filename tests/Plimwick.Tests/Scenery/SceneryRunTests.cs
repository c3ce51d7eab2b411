/*
 * Flies a mode for 3600 frames and watches the scenery from outside. The test opens the mode,
 * lists the pooled objects and set pieces with their renderers, lets the autopilot warm up, then
 * compares each object's active state before and after a frame. In steady running, a frame must
 * allocate nothing and an object may only appear or vanish outside the camera's frustum.
 */
using Plimwick.Core;
using Plimwick.Engine.Randomness;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;
using Plimwick.Scenery;
using Plimwick.Tests.Run;

namespace Plimwick.Tests.Scenery;

/// <summary>Every mode flown by the autopilot with all its scenery, in the widest window the scenery is made for.</summary>
public sealed class SceneryRunTests : GameSceneTest
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Scenery_comes_and_goes_out_of_sight_and_allocates_nothing(int mode)
    {
        FreeRandom.Seed(7);
        var screen = RenderScene.Of(World);
        screen.ScreenWidth = 2520;
        screen.ScreenHeight = 1080;
        // Mode 0 needs no unlocking, so the loop starts at 1 and does nothing for it.
        for (int i = 1; i <= mode; i++) Game.Progress.UnlockGameMode(i, 0);
        Game.Progress.SetMode(0);
        Lm.TryModeWithTheme(mode, 0);
        // Waits at most ten frames for the pause to end; the next check shows whether the mode
        // really opened.
        for (int i = 0; i < 10 && Lm.Pauzed; i++) Run(1);
        Assert.Equal(mode, Game.Progress.CurrentGameModeIndex);

        var objects = new List<GameObject>();
        foreach (var p in Lm.envPoolers)
            if (p is EnvPooler pooler)
            {
                objects.AddRange(pooler.PooledObjects);
                if (pooler.SetPieces != null) objects.AddRange(pooler.SetPieces);
            }
        Assert.True(objects.Count > 100, $"{objects.Count} scenery objects");
        // Collected once, including hidden children, since pooled objects may be inactive at this
        // point.
        var renderers = objects.ConvertAll(o =>
        {
            var parts = new List<MeshRenderer>();
            o.GetComponentsInChildren(parts, includeInactive: true);
            return parts;
        });
        Game.Autopilot.Enabled = true;
        // Long enough for the course's first creatures and crashes to have set up what they keep.
        Run(2400);
        var was = objects.ConvertAll(o => o.ActiveSelf);
        long allocated = 0;
        int changes = 0;
        var popped = new List<string>();
        for (int frame = 0; frame < 3600; frame++)
        {
            var state = LevelManager_Skimbo.Levelstate;
            // Only the frame itself is measured, so the lists and messages the test builds do not
            // count.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Run(1);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Frames that end or restart a run (saves, resets) are the crash soak's business.
            bool steady = state == LevelState.Running && LevelManager_Skimbo.Levelstate == LevelState.Running;
            if (steady) allocated += bytes;
            var frustum = Game.Camera.Frustum;
            for (int i = 0; i < objects.Count; i++)
            {
                bool now = objects[i].ActiveSelf;
                if (now == was[i]) continue;
                // Updated before the steady check, so a change made during a restart is not
                // reported in a later frame.
                was[i] = now;
                if (!steady) continue;
                changes++;
                if (renderers[i].Exists(r => frustum.Intersects(r.WorldBounds))) popped.Add($"{objects[i].Name} {(now ? "on" : "off")} at {objects[i].Transform.LocalPosition}, scroll {Lm.Pos.X}");
            }
        }
        Assert.Equal(0, allocated);
        // Guards against passing merely because nothing moved.
        Assert.True(changes > 50, $"{changes} objects came or went");
        Assert.True(popped.Count == 0, string.Join("\n", popped.GetRange(0, Math.Min(5, popped.Count))));
    }
}
