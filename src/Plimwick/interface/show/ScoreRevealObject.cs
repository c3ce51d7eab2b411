/*
 * Passes the animation's curve time to a text object that moves the label's characters into place.
 * SetScore must come before StartAnim, because it lays the text out and hides its characters.
 * EndScoreDisplay drops that layout, so another reveal needs SetScore again.
 */
using Plimwick.Animation;

namespace Plimwick.Interface;

/// <summary>The run's score flying in character by character on the rating panel, with the normal or hard flag after it.</summary>
public sealed class ScoreRevealObject : AnimationUpdateable
{
    public TextAnimateObject textAnimateObject;
    public UIAnimator? animator;
    bool hasScore;

    public ScoreRevealObject(TextAnimateObject textAnimateObject, float playbackSpeed)
    {
        this.textAnimateObject = textAnimateObject;
        this.playbackSpeed = playbackSpeed;
    }

    public void SetScore(int score, bool hardmode)
    {
        // A score of -3 is shown as 0 plus the flag, and leaves hasScore false.
        hasScore = score > 0;
        textAnimateObject.SetText(string.Concat(NumberText.Of(Math.Max(0, score)), hardmode ? UIManager.flagHard : UIManager.flagNormal));
    }

    public override void StartAnim(bool addToList)
    {
        curveTime = 0;
        textAnimateObject.textObject.GameObject.SetActive(true);
        animator?.Sparkle(textAnimateObject.textObject.Rect, 12);
        base.StartAnim(addToList);
    }

    protected override void ApplyAnimation(float curveTime) => textAnimateObject.AnimateText(curveTime);

    internal override void Abort(bool bypassUpdate)
    {
        base.Abort(bypassUpdate);
        // The label is switched back on at most once per SetScore, and only for a score above
        // zero.
        if (!hasScore) return;
        textAnimateObject.textObject.GameObject.SetActive(true);
        hasScore = false;
    }

    public void EndScoreDisplay()
    {
        textAnimateObject.textObject.GameObject.SetActive(false);
        textAnimateObject.Clear();
    }
}
