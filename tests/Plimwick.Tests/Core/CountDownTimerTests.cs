using Plimwick.Core;
using Plimwick.Engine.Diagnostics;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;

namespace Plimwick.Tests.Core;

public sealed class CountDownTimerTests : GameTest
{
    [Fact]
    public void Each_number_shows_for_about_fifty_frames_and_the_run_starts_on_the_first_zero()
    {
        var label = new GameObject("count").AddComponent<Label>();
        var timerObject = new GameObject("countdown");
        timerObject.SetActive(false);
        var timer = timerObject.AddComponent<CountDownTimer>();
        timer.counterText = label;
        timerObject.SetActive(true);

        var frames = new Dictionary<string, int>();
        int zeroFrame = -1;
        for (int frame = 0; frame < 400 && timerObject.ActiveSelf; frame++)
        {
            Run(1);
            // The 0 fades out with the remaining timer; count the frames in which a number can be seen.
            if (label.Color.A > 0) frames[label.Text] = frames.GetValueOrDefault(label.Text) + 1;
            if (label.Text == "0" && zeroFrame < 0) zeroFrame = frame;
            if (frame == 10) timer.StartCountDown(); // asking again while running changes nothing
        }

        foreach (var n in new[] { "3", "2", "1", "0" }) Assert.InRange(frames[n], 49, 51);
        Assert.False(timerObject.ActiveSelf);
        Assert.InRange(zeroFrame, 148, 151);
        // There is no run controller in this scene: the countdown says so once and still finishes.
        Assert.Single(LogLines.Lines, l => l.Message == "no active level manager");
    }
}
