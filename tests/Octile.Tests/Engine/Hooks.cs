/*
 * Counts and logs the lifecycle calls a component receives, so tests can check how often and in
 * what order the scene makes them.
 */
using Octile.Engine.Scene;

namespace Octile.Tests.Engine;

/// <summary>A component whose hooks call what the test hands it and write their names into a shared log.</summary>
internal sealed class Hooks : Component
{
    /// <summary>
    /// When null, calls are still counted but not logged. Several components can share one list,
    /// with Label telling their entries apart.
    /// </summary>
    public List<string>? Log;
    public string Label = "";
    public int Value;
    public Action<Hooks>? OnAwake;
    public Action<Hooks>? OnStart;
    public Action<Hooks>? OnUpdate;

    public int Awakes, Enables, Starts, Updates, Disables, Destroys;

    private void Write(string hook)
    {
        Log?.Add(Label + "." + hook);
    }

    protected internal override void Awake()
    {
        // The count and the log entry come before the callback, so a callback sees its own call
        // recorded, and calls it sets off are logged after it.
        Awakes++;
        Write("Awake");
        OnAwake?.Invoke(this);
    }

    protected internal override void OnEnable()
    {
        Enables++;
        Write("OnEnable");
    }

    protected internal override void Start()
    {
        Starts++;
        Write("Start");
        OnStart?.Invoke(this);
    }

    protected internal override void Update()
    {
        Updates++;
        Write("Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void OnDisable()
    {
        Disables++;
        Write("OnDisable");
    }

    protected internal override void OnDestroy()
    {
        Destroys++;
        Write("OnDestroy");
    }
}
