/*
 * Runs the host loop against scripted windows in place of a real one. The loop reads the delta
 * time, the focus and the close request from the window, steps the world and hands the frame over
 * with Present. Both windows count frames in Present, so during a frame their counter holds the
 * number of frames already finished.
 */
using Plimwick.Engine.Hosting;
using Plimwick.Engine.Scene;

namespace Plimwick.Engine.Tests.Hosting;

public class HostLoopTests
{
    /// <summary>A window that reports a scripted focus per frame and closes after a number of frames.</summary>
    sealed class ScriptedWindow(bool[] focus, int closeAfter) : IHostFrame
    {
        int frame;
        public float NextDeltaTime() => 0.5f;
        public bool CloseRequested => frame >= closeAfter;
        /// <summary>
        /// The last entry is repeated once the script has run out, which keeps the index in range.
        /// </summary>
        public bool? Focused => focus[Math.Min(frame, focus.Length - 1)];
        public void Present(bool lastFrame) => frame++;
    }

    sealed class QuitListener : Component
    {
        public bool Heard;
        protected internal override void OnApplicationQuit() => Heard = true;
    }

    [Theory]
    [InlineData(new[] { true, false, false, true, false }, new[] { false, true, false })]
    [InlineData(new[] { false, false, false }, new bool[0])] // a virtual screen's window never has the focus: no pause
    [InlineData(new[] { false, true, false }, new[] { false })]
    public void Focus_changes_after_the_first_reading_reach_the_world_and_a_close_quits_it(bool[] focus, bool[] expected)
    {
        var world = new World();
        var listener = new GameObject("l").AddComponent<QuitListener>();
        var heard = new List<bool>();
        // The first reading only sets the starting state. In the first case the readings after it
        // are false, false, true, false, and the repeated false raises nothing.
        world.Application.FocusChanged += heard.Add;
        var loop = new HostLoop(world);
        loop.Run(new ScriptedWindow(focus, closeAfter: focus.Length));

        Assert.Equal(expected, heard);
        Assert.Equal(focus.Length, loop.FramesRun);
        Assert.Equal(focus.Length * 0.5, loop.Stats.SimulatedSeconds, 6);
        Assert.True(listener.Heard);
    }

    [Theory]
    [InlineData(3, -1, 3)]  // the frame limit
    [InlineData(100, 1, 2)] // the game asks to quit during its second frame
    public void The_loop_ends_on_the_frame_limit_or_a_quit_request_and_says_which_frame_is_the_last(long maxFrames, int quitInFrame, int expectedFrames)
    {
        var world = new World();
        var loop = new HostLoop(world) { MaxFrames = maxFrames };
        // Quitting in frame 1 is asked for in AfterStep, ahead of that frame's Present, so the
        // same Present must already be told that it is the last: two frames in all.
        var window = new QuittingWindow(world, quitInFrame);
        loop.Run(window);
        Assert.Equal(expectedFrames, loop.FramesRun);
        Assert.Equal(expectedFrames, window.LastFrames.Count);
        Assert.True(window.LastFrames[^1]);
        Assert.DoesNotContain(true, window.LastFrames.Take(expectedFrames - 1));
        Assert.True(world.IsQuitting);
    }

    sealed class QuittingWindow(World world, int quitInFrame) : IHostFrame
    {
        int frame;
        public readonly List<bool> LastFrames = new();
        public float NextDeltaTime() => 1f / 60f;
        /// <summary>
        /// A quitInFrame of -1 never matches, which leaves the frame limit to end the run.
        /// </summary>
        public void AfterStep() { if (frame == quitInFrame) world.Application.Quit(); }
        public void Present(bool lastFrame) { LastFrames.Add(lastFrame); frame++; }
    }
}
