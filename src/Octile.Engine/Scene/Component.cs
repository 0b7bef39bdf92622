using System.Collections;
using Octile.Engine.Timing;

namespace Octile.Engine.Scene;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The World calls the hooks in this order:
/// <see cref="Awake"/> when created (after the whole template or scene batch is built),
/// <see cref="OnEnable"/>, <see cref="Start"/> before its first frame, <see cref="Update"/> every frame,
/// <see cref="OnDisable"/>, <see cref="OnDestroy"/>; plus the application pause, focus and quit hooks.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    public TimeService Time => GameObject.World.Time;

    public string Name => GameObject.Name;

    /// <summary>False after the end of the frame in which the component or its object was destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool Awoken;
    internal bool Started;
    internal bool QueuedForStart;
    internal bool WasEnabledActive;
    internal int CreationIndex;
    internal bool AwaitingBuild;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject.World.RefreshEnabledState(this);
        }
    }

    /// <summary>The base state of a new component, before a reusable template builds on it again.</summary>
    internal void Revive()
    {
        _enabled = true;
        IsDestroyed = false;
        Awoken = Started = QueuedForStart = WasEnabledActive = AwaitingBuild = false;
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnApplicationFocus(bool focused) { }

    protected internal virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>Starts a delayed sequence hosted by this component; its first step runs inside this call.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Coroutines.Start(this, routine);

    /// <summary>Starts a delayed sequence that nothing stops or waits for by handle; see <see cref="CoroutineScheduler.Run"/>.</summary>
    public void RunCoroutine(IEnumerator routine) => World.Coroutines.Run(this, routine);

    public void StopCoroutine(Coroutine? routine) => World.Coroutines.Stop(routine);

    public void StopAllCoroutines() => World.Coroutines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time, under <paramref name="name"/>.</summary>
    public void Invoke(string name, float delay, Action action) => World.Invoker.Schedule(this, name, delay, action);

    public void CancelInvoke(string name) => World.Invoker.Cancel(this, name);

    public void CancelInvoke() => World.Invoker.CancelAll(this);

    public bool IsInvoking(string name) => World.Invoker.IsScheduled(this, name);

    public GameObject Instantiate(Prefab prefab, Transform? parent = null) => World.Instantiate(prefab, parent);

    public static void Destroy(GameObject? obj) => obj?.World.Destroy(obj);

    public override string ToString() => $"{GameObject?.Name} ({GetType().Name})";
}
