using Plimwick.Engine.Routines;
using Plimwick.Engine.Scene;
using Plimwick.Engine.Timing;

namespace Plimwick.Engine.Resources;

/// <summary>A load in progress; completes on a later frame of the world that asked for it.</summary>
public sealed class ResourceRequest : IAsyncOperation
{
    internal readonly Func<object?> Loader;
    internal long ReadyFrame;
    object? asset;

    internal ResourceRequest(string path, Func<object?> loader, long readyFrame)
    {
        Path = path; Loader = loader; ReadyFrame = readyFrame;
    }

    public string Path { get; }
    public bool IsDone { get; private set; }
    public object? Asset => IsDone ? asset : null;

    internal void Complete() { asset = Loader(); IsDone = true; }
}

/// <summary>
/// A world's assets, registered under paths ("Modes/Meadow", "Languages/en") and built on demand.
/// Asynchronous loads finish on the world's next frame, as a real disk load would, so callers must wait.
/// </summary>
public sealed class ResourceCatalog
{
    readonly Dictionary<string, Func<object?>> loaders = new(StringComparer.Ordinal);
    readonly List<ResourceRequest> pending = new();
    readonly Clock clock;

    internal ResourceCatalog(Clock clock) => this.clock = clock;

    public void Register(string path, Func<object?> loader) => loaders[path] = loader;

    public bool Exists(string path) => loaders.ContainsKey(path);

    public IEnumerable<string> PathsUnder(string folder)
    {
        string prefix = folder.EndsWith('/') ? folder : folder + "/";
        foreach (var key in loaders.Keys) if (key.StartsWith(prefix, StringComparison.Ordinal)) yield return key;
    }

    public T? Load<T>(string path) where T : class => loaders.TryGetValue(path, out var load) ? load() as T : null;

    /// <summary>Starts a load; an unknown path completes with no asset.</summary>
    public ResourceRequest LoadAsync(string path)
    {
        var request = new ResourceRequest(path, loaders.TryGetValue(path, out var load) ? load : static () => null, clock.FrameCount + 1);
        pending.Add(request);
        return request;
    }

    /// <summary>Completes the loads that are due; the world calls this at the start of each frame.</summary>
    internal void Pump()
    {
        if (pending.Count == 0) return;
        long frame = clock.FrameCount;
        for (int i = 0; i < pending.Count; i++)
            if (pending[i].ReadyFrame <= frame) pending[i].Complete();
        pending.RemoveAll(static r => r.IsDone);
    }

    public void Clear()
    {
        loaders.Clear();
        pending.Clear();
    }
}

/// <summary>The current world's <see cref="World.Resources"/>, for code that loads without a world at hand.</summary>
public static class ResourceStore
{
    static ResourceCatalog Catalog => World.RequireCurrent().Resources;

    public static void Register(string path, Func<object?> loader) => Catalog.Register(path, loader);
    public static bool Exists(string path) => Catalog.Exists(path);
    public static IEnumerable<string> PathsUnder(string folder) => Catalog.PathsUnder(folder);
    public static T? Load<T>(string path) where T : class => Catalog.Load<T>(path);
    public static ResourceRequest LoadAsync(string path) => Catalog.LoadAsync(path);
    public static void Clear() => Catalog.Clear();
}
