namespace Plimwick.Engine.Scene;

/// <summary>A recipe for an object tree; pools build their objects from templates up front.</summary>
public sealed class Template
{
    readonly Func<GameObject> build;

    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>
    /// Builds a fresh tree under the parent. An inactive instance is built out of sight: its components
    /// are constructed (Awake) but none is enabled until the instance is switched on, so pools do their
    /// setting up front and nothing runs that belongs to play.
    /// </summary>
    public GameObject Instantiate(Transform? parent = null, bool active = true)
    {
        GameObject obj;
        if (active) obj = build();
        else
        {
            var world = World.Current ?? throw new InvalidOperationException("No world is current.");
            world.BeginStaging();
            try { obj = build(); }
            finally { world.EndStaging(); }
            obj.SetActive(false);
        }
        obj.Transform.SetParent(parent, worldPositionStays: false);
        return obj;
    }
}
