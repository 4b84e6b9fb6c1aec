using Engine.Logging;
using Engine.Scenes;

namespace Korvane_tethras;

/// <summary>
/// A scene component of which one instance is live: a later one destroys its whole object when it is created,
/// and <see cref="Instance"/> finds the one in the loaded scenes on demand.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    /// <summary>The registered instance; may be a destroyed one until <see cref="Instance"/> looks again.</summary>
    protected static T? instance;

    /// <summary>True while a registered instance is alive.</summary>
    public static bool IsInstance => instance is { IsDestroyed: false };

    /// <summary>The live instance, searched for in the loaded scenes when none is registered; null with a warning when there is none.</summary>
    public static T? Instance
    {
        get
        {
            if (IsInstance)
                return instance;
            instance = SceneObject.FindObjectOfType<T>();
            if (instance == null)
                Log.Warn("An instance of " + typeof(T).Name + " is needed in the scene, but there is none.");
            return instance;
        }
    }

    protected override void Awake()
    {
        if (IsInstance && instance != this)
        {
            SceneObject.Destroy(Owner);
            return;
        }
        instance = (T)this;
    }
}
