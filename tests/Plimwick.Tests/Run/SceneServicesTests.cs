/*
 * Builds the game scene on a recording audio device and checks, without running a single frame,
 * that the audio manager and particle module are already reachable through GameManager and that a
 * sound played at once reaches the device.
 */
using Plimwick.Content;
using Plimwick.Core;
using Plimwick.Engine.Audio;
using Plimwick.Engine.Storage;
using Plimwick.Scenery;
using Plimwick.Scenes;
using Plimwick.Services;

namespace Plimwick.Tests.Run;

/// <summary>The scene's builder publishes its services, so what is asked of them before the first frame is not lost.</summary>
public sealed class SceneServicesTests : GameTest
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "plimwick-services-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        base.Dispose();
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException and so ignored; an UnauthorizedAccessException would still surface.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Sound_and_effects_work_from_the_moment_the_scene_is_built()
    {
        var device = new SilentAudioDevice();
        World.AudioDevice = device;
        GameScene.Build(World, AppFolders.Under(folder));

        Assert.Same(World.FindObjectOfType<AudioManager>(), GameManager.AudioManager);
        Assert.Same(World.FindObjectOfType<ParticleModule>(), GameManager.ParticleModule);
        GameSounds.Flap.Play(true);
        Assert.Contains(device.Calls, c => c.Kind == AudioCallKind.Play && c.Clip == GameSounds.Flap);
    }
}
