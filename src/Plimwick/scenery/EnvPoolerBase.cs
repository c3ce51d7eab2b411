using Plimwick.Engine.Scene;

namespace Plimwick.Scenery;

/// <summary>A scenery pooler: places its objects ahead of the view for a scroll position; the run controller hides those behind.</summary>
public abstract class EnvPoolerBase : Component
{
    /// <summary>Tells poolers apart when themes are switched: a loaded pooler whose identifier the new theme lists stays.</summary>
    public byte identifier;

    public virtual void UnloadEnvPooler() => GameObject.Destroy(GameObject);
    public virtual void InitializeEnvPooler() { }
    public virtual void ResetPool() { }
    public abstract void GameLoop_Update(float posX);

    /// <summary>The most objects this pooler can have shown at once, so the run controller sizes its tracking up front.</summary>
    public virtual int ShownCapacity => 0;
}

/// <summary>A theme's pooler: its identifier, known without building it, and the recipe of its object.</summary>
public sealed record EnvPoolerTemplate(byte Identifier, Template Template)
{
    /// <summary>The kinds of object it places, also known without building it (the mode's picture shows some).</summary>
    public Template[] Kinds { get; init; } = [];
}
