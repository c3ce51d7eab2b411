using Plimwick.Engine.Animation;
using Plimwick.Engine.Scene;

namespace Plimwick.Characters;

/// <summary>The character that poses in the menus.</summary>
public sealed class PoseController : Component
{
    GameObject? model;
    /// <summary>Given to every model it shows, so the character idles in the menus.</summary>
    public AnimatorController? animationController;

    public CharacterDefinition? Character { get; private set; }

    /// <summary>The model it shows, under its own object; none before a character is set.</summary>
    public Transform? Model => model?.Transform;

    public void SetCharacter(CharacterDefinition character)
    {
        Character = character;
        if (model != null) GameObject.Destroy(model);
        model = character.animator?.Instantiate(Transform);
        // Turned three quarters towards the camera, looking up at the title.
        if (model != null) model.Transform.LocalEulerAngles = new System.Numerics.Vector3(-10, 150, 0);
        if (model?.GetComponent<Animator>() is { } animator) animator.Controller = animationController;
    }

    public void Activate() => GameObject.SetActive(true);
    public void Hide() => GameObject.SetActive(false);
}
