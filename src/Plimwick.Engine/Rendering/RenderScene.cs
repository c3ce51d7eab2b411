using System.Runtime.CompilerServices;
using Plimwick.Engine.Scene;

namespace Plimwick.Engine.Rendering;

/// <summary>
/// What a world shows: its active renderers, cameras, lights, particle systems and trails (each
/// registered while active and enabled), the environment and the global shader values. The backend
/// reads it once a frame; tests inspect it.
/// </summary>
public sealed class RenderScene
{
    static readonly ConditionalWeakTable<World, RenderScene> scenes = new();

    public static RenderScene Of(World world) => scenes.GetValue(world, static _ => new RenderScene());

    /// <summary>The render scene of the current world.</summary>
    public static RenderScene Current => Of(World.Current ?? throw new InvalidOperationException("No world is current: create a World first."));

    public RenderList<MeshRenderer> Renderers { get; } = new();
    public RenderList<Camera> Cameras { get; } = new();
    public RenderList<Light> Lights { get; } = new();
    public RenderList<ParticleSystem> ParticleSystems { get; } = new();
    public RenderList<TrailRenderer> Trails { get; } = new();
    public RenderList<ShadowCaster> ShadowCasters { get; } = new();

    public RenderEnvironment Environment { get; } = new();

    /// <summary>Values every shader can read by name; they win over the environment's values of the same name.</summary>
    public ShaderProperties Globals { get; } = new();

    /// <summary>Size of the window's drawing area in pixels; the host keeps it current.</summary>
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>The light that lights the scene: the environment's chosen sun, else the first active light.</summary>
    public Light? Sun => Environment.Sun is { IsActiveAndEnabled: true } sun ? sun : Lights.Count > 0 ? Lights[0] : null;

    /// <summary>The camera tagged "MainCamera", else the first active camera drawing to the window.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            for (int i = 0; i < Cameras.Count; i++)
            {
                var c = Cameras[i];
                if (c.TargetImage != null) continue;
                if (c.GameObject.Tag == Camera.MainCameraTag) return c;
                first ??= c;
            }
            return first;
        }
    }
}

/// <summary>Base of the components a <see cref="RenderScene"/> lists while they are active and enabled.</summary>
public abstract class RenderComponent : Component
{
    internal int Slot = -1;
}

/// <summary>An unordered list with constant-time add and remove, walked by index.</summary>
public sealed class RenderList<T> where T : RenderComponent
{
    readonly List<T> items = new();

    public int Count => items.Count;
    public T this[int index] => items[index];

    internal void Add(T item)
    {
        if (item.Slot >= 0) return;
        item.Slot = items.Count;
        items.Add(item);
    }

    internal void Remove(T item)
    {
        int slot = item.Slot;
        if (slot < 0) return;
        int last = items.Count - 1;
        items[slot] = items[last];
        items[slot].Slot = slot;
        items.RemoveAt(last);
        item.Slot = -1;
    }
}
