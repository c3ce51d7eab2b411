using Plimwick.Engine.UI;

namespace Plimwick.Interface.Widgets;

/// <summary>
/// Selects its own control one frame later: a screen that has just opened is still taking its
/// selection, and a select made in the same frame would be overwritten.
/// </summary>
public sealed class SelectMe : Engine.Scene.Component
{
    Engine.Routines.Routine? pending;

    public void DoSelectMe()
    {
        StopRoutine(pending);
        pending = StartRoutine(SelectAfterFrame());
    }

    System.Collections.IEnumerator SelectAfterFrame()
    {
        yield return null;
        pending = null;
        if (GameObject.ActiveInHierarchy) EventSystem.Of(World)?.SetSelected(GameObject);
    }

    /// <summary>The object's own instance, made on first use.</summary>
    public static SelectMe On(Engine.Scene.GameObject obj) => obj.GetComponent<SelectMe>() ?? obj.AddComponent<SelectMe>();
}
