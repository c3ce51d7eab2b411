/*
 * A scene node that holds its own components and leaves lifecycle work to its World. Construction
 * adds it to the world as a root, adding a component registers that component there, and
 * activation changes and destruction are passed on to the same world. Component searches run depth
 * first through the Transform's children and skip destroyed components.
 */
namespace Plimwick.Engine.Scene;

/// <summary>A node of the scene: a name, a tag, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    readonly List<Component> components = new(2);
    bool activeSelf = true;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public World World { get; }

    /// <summary>Kept when scenes are unloaded.</summary>
    public bool DontDestroyOnLoad { get; set; }

    /// <summary>The scene number this object belongs to (0 for the main scene).</summary>
    public int SceneIndex { get; set; }

    internal bool PendingDestroy;
    internal bool Destroyed;
    /// <summary>
    /// Starts true and is only read in this class; ActiveInHierarchy combines it with Destroyed, so
    /// a destroyed object reports inactive whatever this holds.
    /// </summary>
    internal bool CachedActiveInHierarchy = true;

    public GameObject(string name, World? world = null)
    {
        Name = name;
        // An explicit world wins over the current one; with neither, construction fails before
        // anything is registered.
        World = world ?? World.Current ?? throw new InvalidOperationException("No world is current: create a World first.");
        Transform = new Transform(this);
        World.AddRoot(this);
        // The object is a root first, and moves under the world's InitialParent only when one is
        // set.
        var stage = World.InitialParent;
        if (stage != null) Transform.SetParent(stage, worldPositionStays: false);
    }

    public IReadOnlyList<Component> Components => components;
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => CachedActiveInHierarchy && !Destroyed;

    /// <summary>False once the object has been destroyed (destruction takes effect at the end of the frame).</summary>
    public bool IsAlive => !Destroyed;

    public void SetActive(bool value)
    {
        // Setting the same value again triggers no refresh. Otherwise the flag changes first, so
        // the refresh sees the new state.
        if (activeSelf == value) return;
        activeSelf = value;
        World.RefreshActiveState(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (Destroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        // The link must be set before Register, because the component's World, Transform and Name
        // are all read through it.
        component.GameObject = this;
        components.Add(component);
        World.Register(component);
        return component;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>
    /// Returns the first match in the order components were added. T may be an interface, and
    /// disabled components count as matches.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].Destroyed) return t;
        return null;
    }

    /// <summary>
    /// Checks this object before its children, and finishes one child's branch before the next.
    /// Unless inactive objects are included, an inactive one ends the search of its whole branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            T? found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Appends to the caller's list without clearing it, so a reused list keeps its earlier
    /// entries.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].Destroyed) results.Add(t);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>Finds an active object by name anywhere in the current world.</summary>
    public static GameObject? Find(string name) => World.Current?.Find(name);

    public static GameObject? FindWithTag(string tag) => World.Current?.FindWithTag(tag);

    /// <summary>
    /// Null is ignored, and the object's own world does the work, even when another world is
    /// current.
    /// </summary>
    public static void Destroy(GameObject? obj) => obj?.World.Destroy(obj);

    public static void Destroy(Component? component) => component?.GameObject.World.Destroy(component);

    public override string ToString() => Name;
}
