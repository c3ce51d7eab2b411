using Plimwick.Engine.Routines;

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
/// Assets registered under paths ("Modes/Meadow", "Languages/en") and built on demand.
/// Asynchronous loads finish on the next frame, as a real disk load would, so callers must wait.
/// </summary>
public static class ResourceStore
{
    static readonly Dictionary<string, Func<object?>> loaders = new(StringComparer.Ordinal);
    static readonly List<ResourceRequest> pending = new();

    public static void Register(string path, Func<object?> loader) => loaders[path] = loader;

    public static bool Exists(string path) => loaders.ContainsKey(path);

    public static IEnumerable<string> PathsUnder(string folder)
    {
        string prefix = folder.EndsWith('/') ? folder : folder + "/";
        foreach (var key in loaders.Keys) if (key.StartsWith(prefix, StringComparison.Ordinal)) yield return key;
    }

    public static T? Load<T>(string path) where T : class => loaders.TryGetValue(path, out var load) ? load() as T : null;

    /// <summary>Starts a load; an unknown path completes with no asset.</summary>
    public static ResourceRequest LoadAsync(string path)
    {
        var request = new ResourceRequest(path, loaders.TryGetValue(path, out var load) ? load : static () => null, Scene.World.Current?.Time.FrameCount + 1 ?? 0);
        pending.Add(request);
        return request;
    }

    /// <summary>Completes the loads that are due; the host calls this once a frame.</summary>
    public static void Pump(long frame)
    {
        for (int i = 0; i < pending.Count; i++)
            if (pending[i].ReadyFrame <= frame) pending[i].Complete();
        pending.RemoveAll(static r => r.IsDone);
    }

    public static void Clear()
    {
        loaders.Clear();
        pending.Clear();
    }
}
