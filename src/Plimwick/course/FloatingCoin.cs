using System.Numerics;
using Plimwick.Animation;
using Plimwick.Engine.Randomness;
using Plimwick.Engine.Scene;

namespace Plimwick.Course;

/// <summary>A coin on its own that floats up and down and spins, for the screens that show coins outside a run.</summary>
public sealed class FloatingCoin : Component
{
    public AnimationUpdateableSingleVector vertical = null!;
    public AnimationUpdateableSingleVector rotation = null!;
    bool doMove;
    bool floating;

    /// <summary>The floating height above <see cref="heightBase"/>, set by the last target.</summary>
    public float TargetHeight => vertical.targetValue.Y;

    const float heightBase = 1.2f;

    /// <summary>Floats at <paramref name="x"/> at a random height, pace and phase.</summary>
    public void EnableCoin(float x)
    {
        GetBaseValues(out float height, out float speed);
        EnableCoin(x, height, speed, FreeRandom.Value);
    }

    public void GetBaseValues(out float height, out float speed)
    {
        height = 3.7f * FreeRandom.Value;
        speed = 0.3f + 0.4f * FreeRandom.Value;
    }

    public void EnableCoin(float x, float y, float s, float c)
    {
        vertical.baseValue = new Vector3(x, y + heightBase, 0);
        vertical.playbackSpeed = s;
        vertical.curveTime = c;
        doMove = true;
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        // A coin already shown but standing still starts floating here; enabling would not start it again.
        else if (IsActiveAndEnabled && !floating) StartFloating();
    }

    void StartFloating()
    {
        vertical.StartAnim(true);
        floating = true;
    }

    void StopFloating()
    {
        vertical.Abort(true);
        floating = false;
    }

    /// <summary>Stands still at (<paramref name="x"/>, <paramref name="y"/>) above the base height.</summary>
    public void PositionStatic(float x, float y)
    {
        if (doMove)
        {
            StopFloating();
            doMove = false;
        }
        Transform.LocalPosition = new Vector3(x, y + heightBase, 0);
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
    }

    public void SetTargetMovement(float x, float y) => vertical.targetValue = new Vector3(x, y, 0);

    protected override void OnEnable()
    {
        if (doMove) StartFloating();
        rotation.StartAnim(true);
    }

    protected override void OnDisable()
    {
        StopFloating();
        rotation.Abort(true);
    }
}
