/*
 * Steps the built scene frame by frame and checks the start screen through transforms and
 * projected screen points. Each test takes its baseline first, plays through the change, then
 * compares: the idle pose against its resting scale, the take-off against the standing frog, and
 * the view after going home against the view at launch. The scene, its controllers and the
 * stepping and input helpers are inherited from GameSceneTest.
 */
using System.Numerics;
using Plimwick.Content.Models;
using Plimwick.Core;
using Plimwick.Engine.Input;

namespace Plimwick.Tests.Run;

/// <summary>The start screen is alive, and Play hands the standing frog over to the flying one in plain sight.</summary>
public sealed class StartScreenTests : GameSceneTest
{
    [Fact]
    public void The_posing_frog_breathes_looks_about_and_blinks_within_five_seconds()
    {
        var frog = Lm.posingPlayer!.Transform;
        var eye = frog.FindDeep(FrogModel.LeftEye)!;
        var head = frog.FindDeep(FrogModel.Head)!;
        var spine = frog.FindDeep(FrogModel.Spine)!;
        // Both start at the resting scale of 1 and can only move outward, so a frog that stands
        // still leaves them at 1 and fails both checks.
        float eyeLeast = 1, breathMost = 1;
        // Vector3 compares by exact value, so a head held still adds one entry however many frames
        // pass; over 100 of the 300 samples must differ.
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

    [Fact]
    public void On_play_the_frog_takes_off_from_where_it_stood_and_stays_in_view_up_to_its_start_height()
    {
        Run(30);
        var standing = Lm.posingPlayer!;
        var start = standing.Transform.Position;
        // The object's rotation times the model's local one gives the turn seen in the world,
        // comparable with the flying model's Rotation below.
        var standingTurn = standing.Transform.Rotation * standing.Model!.LocalRotation;
        var frog = Game.Player.Transform;
        var model = Game.Player.CharacterAnimator!.Transform;
        // Taken before any take-off: the local turn the model must have come back to when each one
        // ends.
        var flyingTurn = model.LocalRotation;
        var scene = Engine.Rendering.RenderScene.Of(World);

        // The baselines stay outside the loop, so the second round, which follows an aborted
        // take-off, is held to the same values as the first.
        for (int round = 0; round < 2; round++)
        {
            Lm.PreStartGame();
            Assert.False(standing.GameObject.ActiveSelf);
            Assert.True(Vector3.Distance(start, frog.Position) < 0.01f, $"the flying frog appeared at {frog.Position}, the standing one was at {start}");
            // The dot product of two unit quaternions is the cosine of half the angle between
            // them, so 0.999 allows about 5 degrees here and 0.9999 below about 1.6.
            Assert.True(Quaternion.Dot(standingTurn, model.Rotation) > 0.999f);
            var last = frog.Position;
            for (int frame = 0; frame < 50; frame++)
            {
                Run(1);
                // As last moves along with the frog, the limit is on each frame's step and not on
                // the whole climb.
                Assert.True(Vector3.Distance(last, frog.Position) < 0.5f, $"frame {frame}: the frog jumped from {last} to {frog.Position}");
                last = frog.Position;
                // Its whole body, a little above and below its centre, stays inside the window.
                foreach (float dy in new[] { -0.4f, 0.5f })
                {
                    var seen = Game.Camera.WorldToScreenPoint(frog.Position + new Vector3(0, dy, 0));
                    Assert.InRange(seen.Y, 0, scene.ScreenHeight);
                    Assert.InRange(seen.X, 0, scene.ScreenWidth);
                }
            }
            // The comparison is exact: within the 50 frames the take-off must have ended on the
            // start height itself, not merely near it.
            Assert.Equal(new Vector3(0, Game.Player.startHeight, 0), frog.LocalPosition);
            Assert.True(Quaternion.Dot(flyingTurn, model.LocalRotation) > 0.9999f);
            // Leaving half-way through the next take-off must not spoil the one after.
            Lm.AbortGame();
            Run(120);
            if (round == 0)
            {
                Lm.PreStartGame();
                // 15 frames fall well inside the 50 given to a full take-off, so this abort comes
                // in mid-air.
                Run(15);
                Lm.AbortGame();
                Run(120);
            }
        }
    }

    // Home used to give a start screen with the scene some 60 px higher than at launch, the frog behind Play.
    [Theory]
    [InlineData("pause")]
    [InlineData("game over")]
    [InlineData("escape before the first flap")]
    public void Home_gives_the_start_screen_of_the_launch(string from)
    {
        // The view is recorded after 120 frames, and as many pass after going home, so the two are
        // compared at the same age.
        Run(120);
        var camera = Game.Camera.Transform;
        var (position, angles) = (camera.LocalPosition, camera.LocalEulerAngles);
        var frogOnScreen = Game.Camera.WorldToScreenPoint(Lm.posingPlayer!.Transform.Position);
        var play = Game.Interface.Play.Rect.WorldCenter;

        if (from == "escape before the first flap")
        {
            Lm.PreStartGame();
            Run(20);
            PressKey(Key.Escape);
        }
        else
        {
            StartRun();
            Run(30);
            if (from == "pause")
            {
                PressKey(Key.Escape);
                ClickOn(Game.Interface.PauseHome.Rect);
            }
            else
            {
                Assert.True(RunUntil(LevelState.GameOver));
                Game.UI.UIanimator!.SkipEndSequence(false);
                Run(1);
                ClickOn(Game.Interface.Home.Rect);
            }
        }
        Assert.Equal(LevelState.StartScreen, State);
        Run(120);
        Assert.True(Vector3.Distance(position, camera.LocalPosition) < 1e-3f, $"camera at {camera.LocalPosition}, at launch {position}");
        Assert.True(Vector3.Distance(angles, camera.LocalEulerAngles) < 1e-3f, $"camera turned {camera.LocalEulerAngles}, at launch {angles}");
        Assert.Null(Game.Camera.ProjectionOverride);
        var frogNow = Game.Camera.WorldToScreenPoint(Lm.posingPlayer.Transform.Position);
        // Only X and Y are compared, to half a pixel; the third component of the screen point is
        // left out.
        Assert.True(Vector2.Distance(new Vector2(frogOnScreen.X, frogOnScreen.Y), new Vector2(frogNow.X, frogNow.Y)) < 0.5f);
        Assert.Equal(play, Game.Interface.Play.Rect.WorldCenter);
        Assert.True(Lm.posingPlayer.GameObject.ActiveSelf);
    }
}
