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

    public GameObject Instantiate(Transform? parent = null, bool active = true)
    {
        var obj = build();
        if (parent != null) obj.Transform.SetParent(parent, worldPositionStays: false);
        if (!active) obj.SetActive(false);
        return obj;
    }
}
