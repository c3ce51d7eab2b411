using System.Numerics;
using Plimwick.Content.Models;

namespace Plimwick.Tests.Run;

/// <summary>The start screen is alive: the frog waiting there breathes, looks about and blinks.</summary>
public sealed class StartScreenTests : GameSceneTest
{
    [Fact]
    public void The_posing_frog_breathes_looks_about_and_blinks_within_five_seconds()
    {
        var frog = Lm.posingPlayer!.Transform;
        var eye = frog.FindDeep(FrogModel.LeftEye)!;
        var head = frog.FindDeep(FrogModel.Head)!;
        var spine = frog.FindDeep(FrogModel.Spine)!;
        float eyeLeast = 1, breathMost = 1;
        var headAngles = new HashSet<Vector3>();
        for (int frame = 0; frame < 300; frame++)
        {
            Run(1);
            eyeLeast = MathF.Min(eyeLeast, eye.LocalScale.Y);
            breathMost = MathF.Max(breathMost, spine.LocalScale.Y);
            headAngles.Add(head.LocalEulerAngles);
        }
        Assert.True(eyeLeast < 0.3f, $"the eyes closed at most to {eyeLeast}");
        Assert.True(breathMost > 1.03f, $"the body swelled at most to {breathMost}");
        Assert.True(headAngles.Count > 100, $"the head took only {headAngles.Count} poses");
        // Between blinks the eyes are open.
        Assert.Equal(1, eye.LocalScale.Y, 2);
    }
}
