using System.Numerics;
using Plimwick.Engine.Curves;
using Plimwick.Engine.Diagnostics;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;

namespace Plimwick.Core;

/// <summary>Counts 3, 2, 1, 0 on a label, a number every 1/1.2 s, and starts the run at 0.</summary>
public sealed class CountDownTimer : Component
{
    public Label? counterText;
    /// <summary>Numbers per second.</summary>
    public float countSpeed = 1.2f;
    /// <summary>Counts in real time, so it runs while the game's clock is stopped (a paused run waiting to go on).</summary>
    public bool unscaledTime;
    public Curve countAnimCurve = new(new Keyframe(0, 1), new Keyframe(0.8f, 1.3f), new Keyframe(1, 0.6f));
    public Curve finalCountAnimCurve = new(new Keyframe(0, 0), new Keyframe(0.7f, 1.6f), new Keyframe(1, 1));
    public Component? startAtCoundown;
    float timer;
    int lastUpdatedCount;
    bool gameStarted;

    public float RemainingTime => timer;

    /// <summary>True from the start until the count reaches 0.</summary>
    public bool Counting => Enabled && GameObject.ActiveInHierarchy && !gameStarted;

    protected override void OnEnable() => StartCountDown();

    public void StartCountDown()
    {
        if (timer > 0) return;
        if (startAtCoundown != null) startAtCoundown.Enabled = true;
        GameObject.SetActive(true);
        if (counterText != null)
        {
            counterText.Text = "3";
            // The last count faded the label out.
            counterText.Color = counterText.Color.WithAlpha(1);
        }
        lastUpdatedCount = 3;
        Enabled = true;
        timer = 3.999f;
        gameStarted = false;
    }

    protected override void Update()
    {
        timer -= countSpeed * (unscaledTime ? Engine.Timing.Time.UnscaledDeltaTime : Engine.Timing.Time.DeltaTime);
        int count = (int)timer;
        if (count != lastUpdatedCount)
        {
            if (counterText != null) counterText.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            lastUpdatedCount = count;
        }
        float scale;
        if (count <= 0)
        {
            StartGamePlay();
            scale = finalCountAnimCurve.Evaluate(timer);
        }
        else scale = countAnimCurve.Evaluate(timer - count);

        if (counterText != null)
        {
            counterText.Transform.LocalScale = new Vector3(scale, scale, 0);
            if (gameStarted) counterText.Color = counterText.Color.WithAlpha(Math.Clamp(timer, 0, 1));
        }

        if (count < 0) Stop();
    }

    /// <summary>Ends the count where it stands, without starting the run.</summary>
    public void Stop()
    {
        timer = 0;
        Enabled = false;
        GameObject.SetActive(false);
    }

    void StartGamePlay()
    {
        if (gameStarted) return;
        var level = LevelManager_Skimbo.Instance;
        if (level != null) level.StartGame();
        else Log.Debug("no active level manager");
        gameStarted = true;
    }
}
