using System.Numerics;
using Plimwick.Animation;
using Plimwick.Engine.Audio;
using Plimwick.Engine.Curves;
using Plimwick.Engine.UI;

namespace Plimwick.Interface;

/// <summary>
/// The rating panel's stars, shown behind a light sweep: as the sweep passes a star's slot the star
/// hops and spins into view, the last star first. A rating of 4 uses slots 0 to 3, 3 uses 4 to 6,
/// 2 uses 1 and 2, 1 uses slot 5. Fireworks follow the end of the reveal.
/// </summary>
public sealed class StarRevealObject : AnimationUpdateable
{
    public const float SwipeStart = -5, SwipeFrom = -2, SwipeTo = 5;

    public Image[] stars;
    /// <summary>Per slot: x and y of the star's place, z the curve time at which it shows.</summary>
    public Vector3[] revealPositionTiming;
    public Curve starJumpAnim;
    public Curve starRotateAnim;
    /// <summary>The light sweep, placed along the panel by the swipe value.</summary>
    public Image? sweep;
    public float sweepWidth = 70;
    public UIAnimator? animator;
    public AudioClip? starRevealSound;
    readonly int[] revealOrder;
    readonly AnimationUpdateableSingleVector[] starAnimObjects;
    int starRevealCount;
    int rating;
    bool doFireWorks;
    float swipe = SwipeStart;

    public StarRevealObject(Image[] stars, Vector3[] revealPositionTiming, Curve starJumpAnim, Curve starRotateAnim, float playbackSpeed)
    {
        this.stars = stars;
        this.revealPositionTiming = revealPositionTiming;
        this.starJumpAnim = starJumpAnim;
        this.starRotateAnim = starRotateAnim;
        this.playbackSpeed = playbackSpeed;
        revealOrder = new int[stars.Length];
        // Made once, so a reveal allocates nothing.
        starAnimObjects = new AnimationUpdateableSingleVector[2 * stars.Length];
        for (int i = 0; i < stars.Length; i++)
        {
            var t = stars[i].Transform;
            starAnimObjects[2 * i] = new AnimationUpdateableSingleVector(t, starJumpAnim, Vector3.Zero, Vector3.UnitY, 0, true);
            starAnimObjects[2 * i + 1] = new AnimationUpdateableSingleVector(t, starRotateAnim, Vector3.Zero, Vector3.UnitY, 1, true);
        }
    }

    /// <summary>The sweep's value: -5 at rest, -2 to 5 over the reveal.</summary>
    public float Swipe => swipe;
    public int StarsToReveal => starRevealCount;

    /// <summary>Readies the reveal of <paramref name="levelRating"/> stars, to be added to a sequence.</summary>
    public StarRevealObject Reveal(int levelRating)
    {
        SetSwipe(SwipeStart);
        curveTime = 0;
        HideStars();
        PositionStars(levelRating);
        if (sweep != null) sweep.Enabled = true;
        doFireWorks = true;
        return this;
    }

    public override void StartAnim(bool addToList)
    {
        starRevealSound?.Play(true);
        base.StartAnim(addToList);
    }

    /// <summary>Shows the stars of <paramref name="levelRating"/> at once, without sweep, hop or fireworks.</summary>
    public void SkipReveal(int levelRating)
    {
        PositionStars(levelRating);
        for (int i = 0; i < stars.Length; i++) stars[i].GameObject.SetActive(i < levelRating);
        for (int i = 0; i < starAnimObjects.Length; i++) AnimUpdater.Instance?.Remove(starAnimObjects[i]);
        for (int i = 0; i < stars.Length && i < levelRating; i++) stars[i].Transform.LocalRotation = Quaternion.Identity;
        if (sweep != null) sweep.Enabled = false;
        doFireWorks = false;
        starRevealCount = 0;
    }

    public void Deactivate()
    {
        if (curveTime > 0)
        {
            curveTime = 0;
            SetSwipe(SwipeStart);
        }
        if (sweep != null) sweep.Enabled = false;
        HideStars();
    }

    void HideStars()
    {
        for (int i = 0; i < stars.Length; i++) stars[i].GameObject.SetActive(false);
    }

    void PositionStars(int levelRating)
    {
        rating = Math.Clamp(levelRating, 0, stars.Length);
        starRevealCount = rating;
        int firstSlot = rating switch { 1 => 5, 2 => 1, 3 => 4, 4 => 0, _ => 0 };
        for (int i = 0; i < rating; i++)
        {
            var slot = revealPositionTiming[firstSlot + i];
            var t = stars[i].Transform;
            t.LocalPosition = new Vector3(slot.X, slot.Y, 0);
            t.LocalRotation = Quaternion.Identity;
            revealOrder[i] = firstSlot + i;
        }
    }

    protected override void ApplyAnimation(float t)
    {
        SetSwipe((SwipeTo - SwipeFrom) * t + SwipeFrom);
        if (t < 1)
        {
            // One star a frame, the last one first.
            if (starRevealCount > 0 && t > revealPositionTiming[revealOrder[starRevealCount - 1]].Z) ShowStar(starRevealCount - 1);
            return;
        }
        // On the final frame every star still hidden shows, however long the frame was.
        while (starRevealCount > 0) ShowStar(starRevealCount - 1);
        if (sweep != null) sweep.Enabled = false;
        if (!doFireWorks) return;
        doFireWorks = false;
        animator?.FireWorksStart((rating == 4 ? 10 : 2) + rating, 0, rating >= 2);
    }

    void ShowStar(int k)
    {
        starRevealCount = k;
        var star = stars[k];
        var place = star.Transform.LocalPosition;
        var hop = starAnimObjects[2 * k];
        hop.baseValue = place;
        hop.curveTime = 0;
        hop.playbackSpeed = 1;
        var spin = starAnimObjects[2 * k + 1];
        spin.curveTime = 0;
        spin.playbackSpeed = 1;
        star.GameObject.SetActive(true);
        AnimUpdater.Instance?.Remove(hop);
        AnimUpdater.Instance?.Remove(spin);
        hop.StartAnim(true);
        spin.StartAnim(true);
        animator?.Sparkle(star.Rect, 6);
    }

    void SetSwipe(float value)
    {
        swipe = value;
        if (sweep == null) return;
        // The sweep crosses the panel from right to left, passing the last star first.
        var parent = sweep.Rect.ParentRect;
        float width = parent?.Size.X ?? sweepWidth;
        float x = (0.5f - (value - SwipeFrom) / (SwipeTo - SwipeFrom)) * (width + sweepWidth);
        var p = sweep.Transform.LocalPosition;
        sweep.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }
}
