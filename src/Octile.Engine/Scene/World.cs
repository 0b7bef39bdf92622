using Octile.Engine.Audio;
using Octile.Engine.Input;
using Octile.Engine.Rendering;
using Octile.Engine.Services;
using Octile.Engine.Storage;
using Octile.Engine.Timing;
using Octile.Engine.Tweening;

namespace Octile.Engine.Scene;

/// <summary>
/// One run of the application: its objects, clocks, input, screen, preferences, random source, services and
/// audio backend.
/// <para>Frame order of <see cref="Step"/>: read input → interface touches → Start of components new since the last frame →
/// Update of every enabled component in creation order → resume delayed sequences, then due scheduled calls →
/// tweens → end-of-frame destruction. The host renders after Step returns.</para>
/// </summary>
public sealed partial class World : IDisposable
{
    [ThreadStatic] private static World? _current;

    private readonly List<Component> _components = [];
    private readonly List<Component> _startQueue = [];
    private List<Component> _pendingAwake = [];
    private readonly Stack<List<Component>> _spareAwakeLists = new();
    private readonly List<GameObject> _objects = [];
    private readonly List<GameObject> _destroyQueue = [];
    private readonly List<Component> _startScratch = [];
    private readonly List<Component> _broadcastScratch = [];
    private readonly Dictionary<Prefab, SpareTrees> _spareTrees = [];
    private readonly List<ReusableTree> _returningTrees = [];
    private ReusableTree? _recording;
    private ReusableTree? _rebuilding;
    private int _buildDepth;
    private int _broadcastDepth;
    private int _nextCreationIndex;
    private bool _componentsDirty;
    private bool _disposed;

    public World(IClock? clock = null)
    {
        Clock = clock ?? new SystemClock();
        Time = new TimeService(Clock);
        Coroutines = new CoroutineScheduler(this);
        Invoker = new Invoker(this);
        Tweens = new Tweener(this);
        _current = this;
    }

    /// <summary>The World of this thread, set while one exists; for the few static rules that read the screen.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No World is running.");

    public static bool HasCurrent => _current is not null;

    /// <summary>Makes this the World of the calling thread: one built on another thread is then run on this one.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>
    /// The <typeparamref name="T"/> registered in the services of the World of this thread, if one is running:
    /// the entry point of callers outside the game (tests, tools). Instance code uses its own World.
    /// </summary>
    public static T? CurrentService<T>() where T : class => _current?.Services.Get<T>();

    public IClock Clock { get; }

    public TimeService Time { get; }

    public CoroutineScheduler Coroutines { get; }

    public Invoker Invoker { get; }

    public Tweener Tweens { get; }

    public InputState Input { get; } = new();

    public ScreenInfo Screen { get; } = new();

    public Camera? MainCamera { get; set; }

    public IPreferencesStore Prefs { get; set; } = new MemoryPreferencesStore();

    public IRandomSource Random { get; set; } = new RandomSource(0);

    public IAudioBackend Audio { get; set; } = new SilentAudioBackend();

    public ILog Log { get; set; } = new NullLog();

    public IReachability Network { get; set; } = new FixedReachability(true);

    public ServiceRegistry Services { get; } = new();

    /// <summary>Wall-clock UTC time; replaceable for tests.</summary>
    public Func<DateTime> UtcClock { get; set; } = SystemUtc.Now;

    public DateTime UtcNow => UtcClock();

    /// <summary>Wall-clock local time: <see cref="UtcNow"/> in the machine's time zone unless replaced (tests set the date).</summary>
    public Func<DateTime>? LocalClock { get; set; }

    public DateTime LocalNow => LocalClock?.Invoke() ?? UtcNow.ToLocalTime();

    /// <summary>Set by <see cref="Quit"/>; the host then runs the quit path.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    public IReadOnlyList<GameObject> Objects => _objects;

    public int FrameCount => Time.FrameCount;

    public GameStopwatch CreateStopwatch() => new(Clock);

    // ---------------------------------------------------------------- objects

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        GameObject obj;
        if (_rebuilding is not null)
        {
            obj = _rebuilding.NextObject(name);
        }
        else
        {
            obj = new GameObject(this, name);
            if (_recording is not null)
            {
                obj.Tree = _recording;
                _recording.Objects.Add(obj);
            }
        }
        _objects.Add(obj);
        if (parent is not null) obj.Transform.SetParent(parent, worldPositionStays: false);
        return obj;
    }

    public GameObject CreateObject(string name, GameObject? parent) => CreateObject(name, parent?.Transform);

    /// <summary>
    /// Builds a fresh tree from <paramref name="prefab"/>; Awake runs once the whole tree exists. A reusable
    /// template builds on the objects of one of its trees whose root was destroyed, if it has one: the objects come
    /// back as new (transform, name, tag, active), every component cleared and enabled, with no tween, delayed
    /// sequence or scheduled call left from before, and the template sets them up again; then they wake as new
    /// ones do. A reference kept to such an object after its destruction sees it alive again once it is reused.
    /// </summary>
    public GameObject Instantiate(Prefab prefab, Transform? parent = null)
    {
        using (BeginBuild())
        {
            if (!prefab.Reusable)
            {
                var root = CreateObject(prefab.Name, parent);
                prefab.BuildInto(root);
                return root;
            }
            return BuildReusable(prefab, parent);
        }
    }

    private GameObject BuildReusable(Prefab prefab, Transform? parent)
    {
        var (recording, rebuilding) = (_recording, _rebuilding);
        if (!_spareTrees.TryGetValue(prefab, out var spares)) _spareTrees[prefab] = spares = new SpareTrees();
        ReusableTree tree;
        if (spares.Trees.Count > 0)
        {
            tree = spares.Trees.Pop();
            tree.BeginRebuild();
            (_recording, _rebuilding) = (null, tree);
        }
        else
        {
            tree = new ReusableTree(prefab);
            NewReusableTrees++;
            // Room for every tree of the template to come back without the stack growing then.
            spares.Trees.EnsureCapacity(++spares.Made);
            (_recording, _rebuilding) = (tree, null);
        }
        try
        {
            var root = CreateObject(prefab.Name, parent);
            prefab.BuildInto(root);
            if (_rebuilding is not null) tree.EndRebuild();
            return root;
        }
        finally
        {
            (_recording, _rebuilding) = (recording, rebuilding);
        }
    }

    /// <summary>The next component of the tree being built again, if <paramref name="owner"/> belongs to it.</summary>
    internal T? ReusedComponent<T>(GameObject owner) where T : Component =>
        _rebuilding is not null && ReferenceEquals(owner.Tree, _rebuilding) ? _rebuilding.NextComponent<T>(owner) : null;

    /// <summary>
    /// Defers Awake/OnEnable of every component added until the returned scope ends, so fields set after
    /// AddComponent are in place when the component wakes. Scopes nest.
    /// </summary>
    public BuildScope BeginBuild()
    {
        _buildDepth++;
        return new BuildScope(this);
    }

    internal void EndBuild()
    {
        if (--_buildDepth > 0) return;
        // An Awake may build more (Instantiate inside Awake): that batch goes to a fresh list and wakes when its
        // own scope ends, without waking the rest of this batch early.
        var batch = _pendingAwake;
        _pendingAwake = _spareAwakeLists.Count > 0 ? _spareAwakeLists.Pop() : [];
        for (int i = 0; i < batch.Count; i++) batch[i].AwaitingBuild = false;
        try
        {
            for (int i = 0; i < batch.Count; i++) Activate(batch[i]);
        }
        finally
        {
            batch.Clear();
            _spareAwakeLists.Push(batch);
        }
    }

    /// <summary>
    /// Changes whenever a component joins the world or is destroyed: what <see cref="FindComponents{T}"/> finds
    /// can only differ from what it found last after a change of this number.
    /// </summary>
    public long ComponentsVersion { get; private set; }

    internal void Register(Component component)
    {
        component.CreationIndex = _nextCreationIndex++;
        ComponentsVersion++;
        _components.Add(component);
        if (_recording is not null && ReferenceEquals(component.GameObject.Tree, _recording))
        {
            _recording.Components.Add(component);
            if (component is not IReusable) _recording.Broken = true;
        }
        if (_buildDepth > 0)
        {
            component.AwaitingBuild = true;
            _pendingAwake.Add(component);
        }
        else
        {
            Activate(component);
        }
    }

    private void Activate(Component component)
    {
        if (component.IsDestroyed || component.GameObject.IsPendingDestroy && component.GameObject.IsDestroyed) return;
        if (!component.GameObject.ActiveInHierarchy) return;
        if (!component.Awoken)
        {
            component.Awoken = true;
            component.Awake();
        }
        RefreshEnabledState(component);
    }

    internal void RefreshEnabledState(Component component)
    {
        if (component.AwaitingBuild || component.IsDestroyed) return;
        bool active = component.GameObject.ActiveInHierarchy;
        if (active && !component.Awoken)
        {
            component.Awoken = true;
            component.Awake();
            if (component.IsDestroyed) return;
        }
        bool want = active && component.Enabled && component.Awoken;
        if (want == component.WasEnabledActive) return;
        component.WasEnabledActive = want;
        if (want)
        {
            if (!component.Started && !component.QueuedForStart)
            {
                component.QueuedForStart = true;
                _startQueue.Add(component);
            }
            component.OnEnable();
        }
        else
        {
            component.OnDisable();
        }
    }

    internal void RefreshHierarchy(GameObject obj)
    {
        bool active = obj.ActiveInHierarchy;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            RefreshEnabledState(c);
            if (!active) Coroutines.StopAll(c);
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) RefreshHierarchy(children[i].GameObject);
    }

    /// <summary>Requests destruction; the object and its descendants go at the end of the frame.</summary>
    public void Destroy(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsPendingDestroy) return;
        obj.IsPendingDestroy = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Destroys at once. Prefer <see cref="Destroy"/> inside a frame.</summary>
    public void DestroyImmediate(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        DestroyTree(obj);
        obj.Transform.DetachFromParent();
        _componentsDirty = true;
    }

    private void DestroyTree(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.IsPendingDestroy = true;
        var children = obj.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].GameObject);
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.WasEnabledActive)
            {
                c.WasEnabledActive = false;
                c.OnDisable();
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Awoken) c.OnDestroy();
            c.IsDestroyed = true;
            ComponentsVersion++;
            Coroutines.StopAll(c);
            Invoker.CancelAll(c);
        }
        obj.IsDestroyed = true;
        if (obj.Tree is { } tree && ReferenceEquals(tree.Root, obj)) _returningTrees.Add(tree);
    }

    private void FlushDestroyed()
    {
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var obj = _destroyQueue[i];
            if (obj.IsDestroyed) continue;
            DestroyTree(obj);
            obj.Transform.DetachFromParent();
            _componentsDirty = true;
        }
        _destroyQueue.Clear();
        if (_componentsDirty)
        {
            _componentsDirty = false;
            _components.RemoveAll(static c => c.IsDestroyed);
            _objects.RemoveAll(static o => o.IsDestroyed);
        }
        if (_returningTrees.Count > 0) ReturnTrees();
    }

    // After the lists have let go of the destroyed, so a tree handed out again is never in them twice.
    private void ReturnTrees()
    {
        for (int i = 0; i < _returningTrees.Count; i++)
        {
            var tree = _returningTrees[i];
            if (!tree.CanReturn()) continue;
            // A tween is stopped by its target's destruction only when it next runs, which may be after the reuse.
            for (int k = 0; k < tree.Objects.Count; k++) Tweens.Kill(tree.Objects[k]);
            _spareTrees[tree.Prefab].Trees.Push(tree);
        }
        _returningTrees.Clear();
    }

    /// <summary>Trees of reusable templates built on new objects, as no spare one was there.</summary>
    internal int NewReusableTrees { get; private set; }

    /// <summary>Trees of <paramref name="prefab"/> waiting to be built on again.</summary>
    public int SpareCount(Prefab prefab) => _spareTrees.TryGetValue(prefab, out var spares) ? spares.Trees.Count : 0;

    private sealed class SpareTrees
    {
        public readonly Stack<ReusableTree> Trees = new();
        public int Made;
    }

    // ---------------------------------------------------------------- frame

    /// <summary>Runs one frame; see the class summary for the order.</summary>
    public void Step()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var prefs = Prefs;
        prefs.BeginBatch();
        try
        {
            Time.BeginFrame();
            Input.BeginFrame(Time.FrameCount, Time.UnscaledTime);
            _ui?.ProcessPointer();
            RunStarts();
            int count = _components.Count;
            for (int i = 0; i < count; i++)
            {
                var c = _components[i];
                if (c.Started && c.WasEnabledActive && !c.IsDestroyed) c.Update();
            }
            Coroutines.Tick();
            Invoker.Tick();
            Tweens.Tick();
            FlushDestroyed();
        }
        catch
        {
            // Before the batch closes, so the writer never sees the frame's half-made state.
            prefs.Abandon();
            throw;
        }
        finally
        {
            prefs.EndBatch();
        }
    }

    private void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        // Components created by a Start wait for the next frame's Start pass.
        var batch = _startScratch;
        batch.AddRange(_startQueue);
        _startQueue.Clear();
        int i = 0;
        try
        {
            for (; i < batch.Count; i++)
            {
                var c = batch[i];
                c.QueuedForStart = false;
                if (c.Started || c.IsDestroyed) continue;
                if (!c.WasEnabledActive) continue; // queued again when enabled
                c.Started = true;
                c.Start();
            }
        }
        finally
        {
            // A Start that throws must not cost the rest of the batch their Start.
            for (int j = i + 1; j < batch.Count; j++) _startQueue.Add(batch[j]);
            batch.Clear();
        }
    }

    // ---------------------------------------------------------------- application events

    /// <summary>Longest wait for the preferences to reach the disk when the application quits.</summary>
    public static readonly TimeSpan QuitFlushLimit = TimeSpan.FromSeconds(2);

    /// <summary>The application was last told it went to the background (paused) and not yet that it came back.</summary>
    public bool ApplicationPaused { get; private set; }

    /// <summary>Tells the components; a pause also sends every preference change to the disk (without waiting).</summary>
    public void SendApplicationPause(bool paused)
    {
        ApplicationPaused = paused;
        BroadcastInBatch(paused ? AppEvent.Paused : AppEvent.Resumed);
        if (paused) Prefs.Flush(TimeSpan.Zero);
    }

    /// <summary>Tells the components; a focus loss also sends every preference change to the disk (without waiting).</summary>
    public void SendApplicationFocus(bool focused)
    {
        BroadcastInBatch(focused ? AppEvent.FocusGained : AppEvent.FocusLost);
        if (!focused) Prefs.Flush(TimeSpan.Zero);
    }

    /// <summary>Tells the components, then waits up to <see cref="QuitFlushLimit"/> for the preferences to reach the disk.</summary>
    public void SendApplicationQuit()
    {
        BroadcastInBatch(AppEvent.Quit);
        if (!Prefs.Flush(QuitFlushLimit)) Log.Error("Preferences: not everything reached the disk before quitting.");
    }

    private enum AppEvent { Paused, Resumed, FocusGained, FocusLost, Quit }

    private void BroadcastInBatch(AppEvent appEvent)
    {
        var prefs = Prefs;
        prefs.BeginBatch();
        try
        {
            Broadcast(appEvent);
        }
        catch
        {
            prefs.Abandon();
            throw;
        }
        finally
        {
            prefs.EndBatch();
        }
    }

    private void Broadcast(AppEvent appEvent)
    {
        // A hook may broadcast again (a quit from a focus handler): a nested call takes a list of its own.
        var list = _broadcastDepth++ == 0 ? _broadcastScratch : new List<Component>(_components.Count);
        list.AddRange(_components);
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.IsDestroyed || !c.Awoken || !c.GameObject.ActiveInHierarchy) continue;
                switch (appEvent)
                {
                    case AppEvent.Paused: c.OnApplicationPause(true); break;
                    case AppEvent.Resumed: c.OnApplicationPause(false); break;
                    case AppEvent.FocusGained: c.OnApplicationFocus(true); break;
                    case AppEvent.FocusLost: c.OnApplicationFocus(false); break;
                    case AppEvent.Quit: c.OnApplicationQuit(); break;
                }
            }
        }
        finally
        {
            _broadcastDepth--;
            list.Clear();
        }
    }

    /// <summary>Finds the first live component of type T in the World (creation order).</summary>
    public T? FindComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        }
        return null;
    }

    public void FindComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
        }
    }

    /// <summary>Destroys every object (so static instances refer to nothing live) and releases the thread's World.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        for (int i = _objects.Count - 1; i >= 0; i--)
        {
            var o = _objects[i];
            if (!o.IsDestroyed && o.Transform.Parent is null) DestroyTree(o);
        }
        _objects.Clear();
        _components.Clear();
        _spareTrees.Clear();
        _returningTrees.Clear();
        _disposed = true;
        if (ReferenceEquals(_current, this)) _current = null;
    }

    public readonly struct BuildScope : IDisposable
    {
        private readonly World _world;

        internal BuildScope(World world) => _world = world;

        public void Dispose() => _world?.EndBuild();
    }
}
