using System.Numerics;
using Plimwick.Animation;
using Plimwick.Engine.Curves;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.UI;

namespace Plimwick.Interface;

/// <summary>
/// The floating "+" label for coins: it drifts sideways and fades out from its resting place. A new
/// amount while it floats restarts it with the new text; slower labels travel further.
/// </summary>
public sealed class PointsAdd : AnimationUpdateable
{
    // "+1" to "+999" made once: coins earned in a run change the label without building strings.
    static readonly string[] texts;

    // An explicit static constructor builds the texts with the first label, when the interface is made;
    // a field initialiser alone may leave them to the first coin of a run, a 40 KB frame.
    static PointsAdd() => texts = BuildTexts(1000);

    public Label text;
    public Color textColor = Color.White;
    public Curve translateCurve;
    public Curve alphaCurve;
    public UIAnimator? animator;
    Vector3 localPos;
    float distance = 50;
    bool isRunning;

    public PointsAdd(Label text, Curve translateCurve, Curve alphaCurve)
    {
        this.text = text;
        this.translateCurve = translateCurve;
        this.alphaCurve = alphaCurve;
        textColor = text.Color;
    }

    public bool IsRunning => isRunning;
    public float CurveTime { get => curveTime; set => curveTime = value; }

    static string[] BuildTexts(int count)
    {
        var all = new string[count];
        for (int i = 1; i < count; i++) all[i] = "+" + NumberText.Of(i);
        return all;
    }

    public void SetStartPosition() => localPos = text.Transform.LocalPosition;

    public void AddPoints(int score, float speed)
    {
        if (score <= 0) return;
        playbackSpeed = speed;
        distance = 15 / speed;
        curveTime = 0;
        text.Text = score < texts.Length ? texts[score] : "+" + NumberText.Of(score);
        if (isRunning) return;
        StartAnim(true);
        animator?.ScoreBling(text.Rect);
    }

    /// <summary>Takes the label away at once, back at its resting place.</summary>
    public void Stop()
    {
        AnimUpdater.Instance?.Remove(this);
        ApplyAnimation(1);
    }

    public override void StartAnim(bool addToList)
    {
        text.GameObject.SetActive(true);
        isRunning = true;
        base.StartAnim(addToList);
    }

    protected override void ApplyAnimation(float t)
    {
        if (t >= 1)
        {
            text.GameObject.SetActive(false);
            text.Transform.LocalPosition = localPos;
            isRunning = false;
            return;
        }
        text.Color = textColor.WithAlpha(MathUtil.Clamp01(alphaCurve.Evaluate(t)));
        text.Transform.LocalPosition = localPos + new Vector3(translateCurve.Evaluate(t) * distance, 0, 0);
    }
}
