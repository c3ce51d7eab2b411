namespace Plimwick.Animation;

/// <summary>
/// Builds a single line of updateables. A member added with playDirect starts together with the
/// member before it; otherwise it starts when that member finishes and takes its place in the list.
/// </summary>
public sealed class AnimationUpdateableSequence
{
    public AnimationUpdateable first;
    public AnimationUpdateable lastInLine;

    public AnimationUpdateableSequence(AnimationUpdateable firstInLine)
    {
        first = firstInLine;
        lastInLine = firstInLine;
    }

    public void Add(AnimationUpdateable nextInLine, bool playDirect)
    {
        lastInLine.ChainUpdateable(nextInLine, playDirect);
        lastInLine = nextInLine;
    }

    public void Add(AnimationUpdateableSequence sequence, bool playDirect)
    {
        lastInLine.ChainUpdateable(sequence.first, playDirect);
        lastInLine = sequence.lastInLine;
    }

    public void Start() => first.StartAnim(true);
}
