using Plimwick.Engine.Diagnostics;
using Plimwick.Engine.Scene;

namespace Plimwick.Common;

/// <summary>
/// Base of scene components that exist once and register themselves when created
/// (the concrete class writes <see cref="Instance"/> in its Awake). The accessor never creates anything.
/// </summary>
public abstract class Singleton<T> : Component where T : Component
{
    protected static bool m_ShuttingDown;
    protected static T? m_Instance;

    static Singleton() => GameStatics.RegisterReset(static () => { m_ShuttingDown = false; m_Instance = null; });

    public static T? Instance
    {
        get
        {
            if (m_ShuttingDown)
            {
                Log.Warning("[Singleton] Instance '" + typeof(T).FullName + "' already destroyed. Returning null.");
                return null;
            }
            if (m_Instance == null) Log.Debug("no instance found");
            return m_Instance;
        }
        set => m_Instance = value;
    }

    protected override void OnApplicationQuit() => m_ShuttingDown = true;

    protected override void OnDestroy()
    {
        // Only the registered instance going away silences the accessor; a destroyed duplicate must not.
        if (ReferenceEquals(m_Instance, this)) m_ShuttingDown = true;
    }
}

/// <summary>Base of scene components that are found or created on first use.</summary>
public abstract class MonoSingleton<T> : Component where T : Component, new()
{
    protected static bool m_ShuttingDown;
    static readonly object m_Lock = new();
    protected static T? m_Instance;

    static MonoSingleton() => GameStatics.RegisterReset(static () => { m_ShuttingDown = false; m_Instance = null; });

    public static T? Instance
    {
        get
        {
            if (m_ShuttingDown)
            {
                Log.Warning("[Singleton] Instance '" + typeof(T).FullName + "' already destroyed. Returning null.");
                return null;
            }
            lock (m_Lock)
            {
                if (m_Instance == null || !m_Instance.IsAlive) m_Instance = World.Current?.FindObjectOfType<T>();
                if (m_Instance == null)
                {
                    var obj = new GameObject(typeof(T).Name + " (Singleton)") { DontDestroyOnLoad = true };
                    m_Instance = obj.AddComponent<T>();
                }
                return m_Instance;
            }
        }
    }

    protected override void OnApplicationQuit() => m_ShuttingDown = true;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_Instance, this)) m_ShuttingDown = true;
    }
}

/// <summary>Base of data assets that exist once; the first registered asset of the type is the instance.</summary>
public abstract class SingletonScriptableObject<T> where T : SingletonScriptableObject<T>
{
    static T? _instance;
    static readonly List<T> loaded = new();

    static SingletonScriptableObject() => GameStatics.RegisterReset(static () => { _instance = null; loaded.Clear(); });

    protected SingletonScriptableObject() => loaded.Add((T)this);

    public static T? Instance
    {
        get
        {
            if (_instance == null && loaded.Count > 0) _instance = loaded[0];
            return _instance;
        }
    }
}
