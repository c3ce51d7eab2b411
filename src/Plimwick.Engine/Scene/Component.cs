using Plimwick.Engine.Routines;

namespace Plimwick.Engine.Scene;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The world calls the lifecycle methods:
/// Awake once when the object is first active, OnEnable/OnDisable as the component becomes
/// active and enabled or stops being so, Start before its first Update, Update and LateUpdate
/// every frame while active and enabled, OnDestroy once when it is removed, OnApplicationQuit on quit.
/// </summary>
public abstract class Component
{
    bool enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public string Name => GameObject.Name;

    internal long CreationIndex;
    internal bool Awoken;
    internal bool Started;
    internal bool EnableNotified;
    internal bool Destroyed;

    /// <summary>Components run Update in ascending order of this number, then in creation order.</summary>
    public virtual int UpdateOrder => 0;

    /// <summary>The per-frame switch; routines owned by the component keep running while it is off.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject?.World.RefreshEnableState(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !Destroyed && GameObject.ActiveInHierarchy;

    /// <summary>False once the component or its object has been destroyed (after the end of that frame).</summary>
    public bool IsAlive => !Destroyed;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    public Routine StartRoutine(System.Collections.IEnumerator routine) => World.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) { if (routine != null) World.Routines.Stop(routine); }
    public void StopAllRoutines() => World.Routines.StopAll(this);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}
