using Plimwick.Engine.Audio;
using Plimwick.Engine.Hosting;
using Plimwick.Engine.Randomness;
using Plimwick.Engine.Resources;
using Plimwick.Engine.Routines;
using Plimwick.Engine.Timing;

namespace Plimwick.Engine.Scene;

/// <summary>
/// Holds every scene object and runs the frame: start pending components, Update in order,
/// resume routines, LateUpdate, end-of-frame routines, then deferred destruction.
/// </summary>
public sealed class World
{
    [ThreadStatic] static World? current;

    readonly List<GameObject> roots = new();
    readonly List<Component> components = new();      // sorted by (UpdateOrder, CreationIndex)
    readonly List<Component> added = new();           // registered this frame, merged at the next
    readonly List<Component> toStart = new();
    readonly List<GameObject> destroyObjects = new();
    readonly List<Component> destroyComponents = new();
    long nextCreationIndex;
    bool quitting;

    public World(Clock? clock = null)
    {
        Time = clock ?? new Clock();
        Routines = new RoutineRunner(this);
        Resources = new ResourceCatalog(Time);
        MakeCurrent();
    }

    /// <summary>The world that new objects join and static lookups search; one per thread.</summary>
    public static World? Current => current;

    /// <summary>The current world, for the static facades over its services.</summary>
    public static World RequireCurrent() => current ?? throw new InvalidOperationException("No world is current: create a World first.");

    public Clock Time { get; }
    public RoutineRunner Routines { get; }

    /// <summary>Assets registered under paths; loads complete on this world's frames.</summary>
    public ResourceCatalog Resources { get; }

    /// <summary>The free random generator of scenery and effects.</summary>
    public RandomSource Random { get; } = new();

    /// <summary>Quit requests and window focus.</summary>
    public ApplicationState Application { get; } = new();

    /// <summary>Where this world's sounds play; silent until the host opens a real device.</summary>
    public IAudioDevice AudioDevice
    {
        get => audioDevice;
        set => audioDevice = value ?? throw new ArgumentNullException(nameof(value));
    }
    IAudioDevice audioDevice = new SilentAudioDevice();

    /// <summary>The game's figures for the end-of-run report, once the game has set them.</summary>
    public IRunReportSource? RunReport { get; set; }

    /// <summary>Keyboard, pointers and gamepads as this frame sees them.</summary>
    public Input.InputState Input { get; } = new();
    public IReadOnlyList<GameObject> Roots => roots;
    public bool IsQuitting => quitting;

    /// <summary>Raised once when the program begins to quit, after components heard OnApplicationQuit.</summary>
    public event Action? Quitting;

    public void MakeCurrent() => current = this;

    /// <summary>Advances one frame by the given scaled-before-scale and real frame times, in seconds.</summary>
    public void Step(float deltaSeconds, float unscaledDeltaSeconds)
    {
        MakeCurrent();
        Time.Advance(deltaSeconds, unscaledDeltaSeconds);
        Input.BeginFrame();
        Resources.Pump();
        MergeAdded();
        RunStarts();
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Started && c.IsActiveAndEnabled) c.Update();
        }
        Routines.ResumeFrame();
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Started && c.IsActiveAndEnabled) c.LateUpdate();
        }
        Routines.ResumeEndOfFrame();
        FlushDestroyed();
    }

    public void Step(float deltaSeconds) => Step(deltaSeconds, deltaSeconds);

    /// <summary>Tells every component the program quits; singletons stop answering from here on.</summary>
    public void Quit()
    {
        if (quitting) return;
        quitting = true;
        MergeAdded();
        for (int i = 0; i < components.Count; i++)
            if (!components[i].Destroyed) components[i].OnApplicationQuit();
        Quitting?.Invoke();
    }

    /// <summary>The first active object with this name, depth first through the roots.</summary>
    public GameObject? Find(string name) => FindActive(name, byTag: false);

    /// <summary>The first active object with this tag, depth first through the roots.</summary>
    public GameObject? FindWithTag(string tag) => FindActive(tag, byTag: true);

    GameObject? FindActive(string text, bool byTag)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindIn(roots[i], text, byTag);
            if (found != null) return found;
        }
        return null;
    }

    static GameObject? FindIn(GameObject obj, string text, bool byTag)
    {
        if (!obj.ActiveInHierarchy) return null;
        if ((byTag ? obj.Tag : obj.Name) == text) return obj;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindIn(children[i].GameObject, text, byTag);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first live component of a type, optionally among inactive objects too.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        // Searches the pending list too, without merging: this may be called in the middle of Update.
        return FirstOf<T>(components, includeInactive) ?? FirstOf<T>(added, includeInactive);
    }

    static T? FirstOf<T>(List<Component> list, bool includeInactive) where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is T t && Findable(c, includeInactive)) return t;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && Findable(components[i], includeInactive)) results.Add(t);
        for (int i = 0; i < added.Count; i++)
            if (added[i] is T t && Findable(added[i], includeInactive)) results.Add(t);
    }

    static bool Findable(Component c, bool includeInactive) =>
        !c.Destroyed && !c.GameObject.PendingDestroy && (includeInactive || c.GameObject.ActiveInHierarchy);

    /// <summary>Destroys every object of a scene number that is not marked to survive.</summary>
    public void UnloadScene(int sceneIndex)
    {
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].SceneIndex == sceneIndex && !roots[i].DontDestroyOnLoad) Destroy(roots[i]);
    }

    GameObject? stage;
    int stagingDepth;

    /// <summary>New objects are created under an inactive holder until <see cref="EndStaging"/>.</summary>
    internal void BeginStaging()
    {
        if (stagingDepth++ > 0) return;
        stage ??= CreateStage();
    }

    internal void EndStaging() => stagingDepth--;

    GameObject CreateStage()
    {
        var holder = new GameObject("(staging)", this);
        holder.SetActive(false);
        holder.DontDestroyOnLoad = true;
        RemoveRoot(holder); // not part of the scene: finds and scene unloads never see it
        return holder;
    }

    /// <summary>Where a new object starts: under the staging holder while a template builds out of sight.</summary>
    internal Transform? InitialParent => stagingDepth > 0 ? stage?.Transform : null;

    internal void AddRoot(GameObject obj) => roots.Add(obj);
    internal void RemoveRoot(GameObject obj) => roots.Remove(obj);
    internal int RootIndex(GameObject obj) => roots.IndexOf(obj);

    internal void Register(Component c)
    {
        c.CreationIndex = nextCreationIndex++;
        added.Add(c);
        // A template built out of sight still constructs its parts (Awake), so a pool does its
        // setting up front; enabling waits until the instance is switched on.
        if (c.GameObject.ActiveInHierarchy || stagingDepth > 0) Awaken(c);
        RefreshEnableState(c);
    }

    void Awaken(Component c)
    {
        if (c.Awoken || c.Destroyed) return;
        c.Awoken = true;
        c.Awake();
    }

    internal void RefreshEnableState(Component c)
    {
        bool shouldBeOn = c.Awoken && c.IsActiveAndEnabled && !c.GameObject.PendingDestroy;
        if (shouldBeOn == c.EnableNotified) return;
        c.EnableNotified = shouldBeOn;
        if (shouldBeOn)
        {
            c.OnEnable();
            if (!c.Started && !toStart.Contains(c)) toStart.Add(c);
        }
        else c.OnDisable();
    }

    internal void RefreshActiveState(GameObject obj)
    {
        bool parentActive = obj.Transform.Parent == null || obj.Transform.Parent.GameObject.ActiveInHierarchy;
        bool now = obj.ActiveSelf && parentActive && !obj.Destroyed;
        if (now == obj.CachedActiveInHierarchy) return;
        obj.CachedActiveInHierarchy = now;
        if (!now) Routines.StopAllOn(obj);
        PropagateToComponents(obj);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) RefreshActiveState(children[i].GameObject);
    }

    void PropagateToComponents(GameObject obj)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (obj.ActiveInHierarchy) Awaken(c);
            RefreshEnableState(c);
        }
    }

    internal void Destroy(GameObject obj)
    {
        if (obj.PendingDestroy || obj.Destroyed) return;
        obj.PendingDestroy = true;
        destroyObjects.Add(obj);
    }

    internal void Destroy(Component c)
    {
        if (c.Destroyed || destroyComponents.Contains(c)) return;
        destroyComponents.Add(c);
    }

    void MergeAdded()
    {
        if (added.Count == 0) return;
        for (int i = 0; i < added.Count; i++)
        {
            var c = added[i];
            if (c.Destroyed) continue;
            int at = components.BinarySearch(c, UpdateOrderComparer.Instance);
            components.Insert(at < 0 ? ~at : at, c);
        }
        added.Clear();
    }

    void RunStarts()
    {
        // Start may enable further components; those start in the same pass.
        for (int i = 0; i < toStart.Count; i++)
        {
            var c = toStart[i];
            if (c.Started || c.Destroyed || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            c.Start();
        }
        toStart.Clear();
        MergeAdded();
    }

    void FlushDestroyed()
    {
        while (destroyObjects.Count > 0 || destroyComponents.Count > 0)
        {
            for (int i = 0; i < destroyComponents.Count; i++) DestroyNow(destroyComponents[i]);
            destroyComponents.Clear();
            // Destroying may queue more; take a snapshot count.
            int n = destroyObjects.Count;
            for (int i = 0; i < n; i++) DestroyTree(destroyObjects[i]);
            destroyObjects.RemoveRange(0, n);
        }
    }

    void DestroyTree(GameObject obj)
    {
        if (obj.Destroyed) return;
        var children = obj.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].GameObject);
        var list = obj.Components;
        for (int i = list.Count - 1; i >= 0; i--) DestroyNow(list[i]);
        obj.Destroyed = true;
        obj.CachedActiveInHierarchy = false;
        if (obj.Transform.Parent == null) roots.Remove(obj);
        else obj.Transform.Detach();
    }

    void DestroyNow(Component c)
    {
        if (c.Destroyed) return;
        if (c.EnableNotified) { c.EnableNotified = false; c.OnDisable(); }
        Routines.StopAll(c);
        if (c.Awoken) c.OnDestroy();
        c.Destroyed = true;
        components.Remove(c);
        added.Remove(c);
        c.GameObject.RemoveComponent(c);
    }

    sealed class UpdateOrderComparer : IComparer<Component>
    {
        public static readonly UpdateOrderComparer Instance = new();
        public int Compare(Component? a, Component? b)
        {
            int byOrder = a!.UpdateOrder.CompareTo(b!.UpdateOrder);
            return byOrder != 0 ? byOrder : a.CreationIndex.CompareTo(b.CreationIndex);
        }
    }
}
