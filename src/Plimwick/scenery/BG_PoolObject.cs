/*
 * Each frame tests the renderer's world bounds against the main camera's frustum and adds up the
 * time out of view; enabling the object again starts it afresh.
 */
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;
using Plimwick.Engine.Timing;

namespace Plimwick.Scenery;

/// <summary>Hides a scenery object a second after it has left the main camera's view.</summary>
public sealed class BG_PoolObject : Component
{
    const float hideDelay = 1f;
    MeshRenderer? meshRenderer;
    bool seen;
    float outOfViewFor;

    protected override void Awake() => meshRenderer = GetComponent<MeshRenderer>();

    protected override void OnEnable()
    {
        seen = false;
        outOfViewFor = 0;
    }

    protected override void Update()
    {
        var cam = Camera.Main;
        if (meshRenderer == null || cam == null) return;
        bool visible = cam.Frustum.Intersects(meshRenderer.WorldBounds);
        if (visible)
        {
            seen = true;
            // Only unbroken absence counts: 0.9 s outside, then one visible frame, starts again
            // from zero.
            outOfViewFor = 0;
            return;
        }
        // Without this, an object placed ahead of the view would vanish before scrolling in.
        if (!seen) return;
        outOfViewFor += Time.DeltaTime;
        if (outOfViewFor >= hideDelay) GameObject.SetActive(false);
    }
}
