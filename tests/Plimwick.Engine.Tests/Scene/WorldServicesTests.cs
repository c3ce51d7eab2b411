/*
 * Shows that constructing a World makes it the current one for its thread, and that work begun in
 * an earlier world stays there. The tests act through a static facade, create a second world, and
 * then check both sides through the facade and through the instances.
 */
using Plimwick.Engine.Audio;
using Plimwick.Engine.Hosting;
using Plimwick.Engine.Randomness;
using Plimwick.Engine.Resources;
using Plimwick.Engine.Scene;

namespace Plimwick.Engine.Tests.Scene;

/// <summary>Each world keeps its own services; the static facades answer for the current world.</summary>
public class WorldServicesTests
{
    [Fact]
    public void A_load_completes_on_the_frames_of_the_world_that_asked_for_it()
    {
        var asking = new World();
        asking.Resources.Register("Things/a", () => "a");
        // Goes to asking, the newest world at this point. Creating other afterwards must not carry
        // the pending request along.
        var request = ResourceStore.LoadAsync("Things/a");
        var other = new World();
        Assert.False(other.Resources.Exists("Things/a"));

        other.Step(1f / 60f);
        other.Step(1f / 60f);
        Assert.False(request.IsDone);
        asking.Step(1f / 60f);
        Assert.Equal("a", request.Asset);
    }

    [Fact]
    public void Random_quit_focus_and_sound_belong_to_one_world()
    {
        var first = new World();
        FreeRandom.Seed(5);
        uint fromFirst = FreeRandom.NextUInt();
        Application.Quit();
        bool? heard = null;
        Application.FocusChanged += f => heard = f;
        var device = new SilentAudioDevice();
        first.AudioDevice = device;

        var second = new World();
        // Seeded through the instance but drawn through the facade: an equal first number proves
        // that the facade now reads second.
        second.Random.Seed(5);
        Assert.Equal(fromFirst, FreeRandom.NextUInt());
        Assert.False(Application.QuitRequested);
        Assert.NotSame(device, AudioSystem.Device);
        // Reaches second, whose event has no handler; the handler above was added to first.
        Application.SetFocused(false);
        Assert.Null(heard);

        Assert.True(first.Application.QuitRequested);
        first.Application.SetFocused(false);
        Assert.False(heard);
    }

    [Fact]
    public void The_facades_refuse_to_guess_without_a_world()
    {
        // The current world is per thread: a fresh thread has none.
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            // Caught inside the thread, since an unhandled exception there would end the test
            // process. Join makes sure failure is set before it is read.
            try { _ = FreeRandom.Value; }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        thread.Join();
        Assert.IsType<InvalidOperationException>(failure);
    }
}
