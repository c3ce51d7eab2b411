/*
 * Hands its curve time straight to the text object, which moves nothing until SetText has laid out
 * at least one character.
 */
using Plimwick.Animation;

namespace Plimwick.Interface;

/// <summary>Drives a text animation from its curve time.</summary>
public sealed class TextAnimator : AnimationUpdateable
{
    public TextAnimateObject textAnimateObject;

    public TextAnimator(TextAnimateObject textAnimateObject) => this.textAnimateObject = textAnimateObject;

    protected override void ApplyAnimation(float curveTime) => textAnimateObject.AnimateText(curveTime);
}
