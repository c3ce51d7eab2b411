using Plimwick.Engine.UI;
using Plimwick.Interface;

namespace Plimwick.Animation;

/// <summary>
/// Counts a number up on a label, one step a frame whatever the frame time, in bigger steps while much
/// is left (the coin total at the end of a run). Once done it stays 2 / playbackSpeed seconds before it ends.
/// </summary>
public sealed class UpdateCounter : AnimationUpdateable
{
    public Label tmText;
    /// <summary>The number shown.</summary>
    public int countFrom;
    /// <summary>What is still to be counted.</summary>
    public int amount;
    /// <summary>Heard once, on the step that shows the last number.</summary>
    public Action? counted;

    public UpdateCounter(Label label, int countFrom, int amount)
    {
        tmText = label;
        this.countFrom = countFrom;
        this.amount = amount;
        curveTime = -1;
    }

    protected override void ApplyAnimation(float curveTime)
    {
        if (amount <= 0) return;
        int step = amount > 1000 ? 28 : amount > 500 ? 12 : amount > 100 ? 4 : 1;
        countFrom += step;
        amount -= step;
        tmText.Text = NumberText.Of(countFrom);
        if (amount <= 0) counted?.Invoke();
        // Held at the start while counting, so the wait after the last step is the full pass.
        this.curveTime = -1;
    }
}
