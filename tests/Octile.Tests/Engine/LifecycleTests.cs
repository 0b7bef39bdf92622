/*
 * Pins down the order in which the world runs component hooks, within a frame and across building,
 * activation and destruction. The tests attach Hooks components, which count their calls and write
 * "label.Hook" lines to a log, then compare that log or the counters after stepping frames. The
 * log is cleared after the setup where only the later hooks matter. Code that relies on one hook
 * running before another depends on the orders listed here.
 */
using System.Collections;
using System.Numerics;
using Octile.Engine.Input;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Engine.Tweening;
using Xunit;

namespace Octile.Tests.Engine;

public sealed class LifecycleTests
{
    [Fact]
    public void A_frame_runs_input_start_updates_sequences_calls_tweens_then_destruction()
    {
        using var t = new TestWorld();
        var world = t.World;
        // Creation order, not hierarchy order, decides the Update order: the child is created first.
        var root = world.CreateObject("root");
        var first = t.Add("first", root);
        var second = t.Add("second");
        root.Transform.SetParent(second.Transform);
        var doomed = t.Add("doomed");
        // Uses up the Start of the three objects made so far, so that only late still has one to
        // run in the measured frame.
        t.Frames(1);
        t.Log.Clear();

        world.Input.PointerDown(new Vector2(10, 10));
        var late = t.Add("late");
        late.OnStart = h => t.Log.Add("late sees touch " + h.World.Input.TouchCount);
        // The coroutine must run up to its first yield here, outside the frame; if it began inside
        // the frame, its log line would come one frame too late.
        first.StartCoroutine(OneFrame(t.Log));
        first.Invoke("call", 0f, () => t.Log.Add("invoke"));
        // A fade of 0.001 s is shorter than a frame, so it completes within the one measured.
        first.AddComponent<SpriteRenderer>().FadeTo(0f, 0.001f).OnComplete(() => t.Log.Add("tween"));
        second.OnUpdate = h =>
        {
            // Destroy only marks the object: doomed still exists and still gets its own Update
            // later in this frame, and its hooks run after the tweens.
            h.World.Destroy(doomed.GameObject);
            t.Log.Add("doomed exists " + doomed.Exists());
        };
        // Drops the Awake and OnEnable lines that adding late has just written.
        t.Log.Clear();
        t.Frames(1);

        Assert.Equal(
            ["late.Start", "late sees touch 1", "first.Update", "second.Update", "doomed exists True", "doomed.Update",
             "late.Update", "sequence", "invoke", "tween", "doomed.OnDisable", "doomed.OnDestroy"],
            t.Log);
        Assert.False(doomed.Exists());
    }

    private static IEnumerator OneFrame(List<string> log)
    {
        yield return null;
        log.Add("sequence");
    }

    [Fact]
    public void Awake_waits_until_the_build_scope_or_template_is_complete()
    {
        using var t = new TestWorld();
        var world = t.World;
        Hooks hooks;
        // Awake is held back until the scope is disposed, so the callback and the value can be set
        // after AddComponent and still be seen by it.
        using (world.BeginBuild())
        {
            hooks = world.CreateObject("built").AddComponent<Hooks>();
            hooks.OnAwake = h => h.Log = [$"awake sees {h.Value}"];
            Assert.Equal(0, hooks.Awakes);
            hooks.Value = 7;
        }
        Assert.Equal("awake sees 7", hooks.Log![0]);

        // A count can't be -1, so a test in which Awake never ran fails instead of passing by
        // chance.
        int childrenSeenByAwake = -1;
        var prefab = new Prefab("piece", root =>
        {
            var c = root.AddComponent<Hooks>();
            // The component is added before the two tiles, so a count of 2 shows that Awake waited
            // for the whole template.
            c.OnAwake = h => childrenSeenByAwake = h.Transform.ChildCount;
            world.CreateObject("tile", root);
            world.CreateObject("tile", root);
        });
        world.Instantiate(prefab);
        Assert.Equal(2, childrenSeenByAwake);
    }

    [Fact]
    public void A_template_built_inside_an_Awake_wakes_before_that_Awake_ends_and_before_the_rest_of_the_batch()
    {
        using var t = new TestWorld();
        var world = t.World;
        var piece = new Prefab("piece", root =>
        {
            var h = root.AddComponent<Hooks>();
            h.Log = t.Log;
            h.Label = "piece";
        });
        using (world.BeginBuild())
        {
            var builder = world.CreateObject("builder").AddComponent<Hooks>();
            builder.OnAwake = h =>
            {
                // Runs while the outer batch is being woken. The piece completes its own Awake and
                // OnEnable inside this call, so the builder can use it at once, while other still
                // waits its turn.
                world.Instantiate(piece);
                t.Log.Add("builder awake done");
            };
            var other = world.CreateObject("other").AddComponent<Hooks>();
            other.Log = t.Log;
            other.Label = "other";
        }
        Assert.Equal(["piece.Awake", "piece.OnEnable", "builder awake done", "other.Awake", "other.OnEnable"], t.Log);
    }

    [Fact]
    public void Start_runs_once_before_the_first_Update_and_waits_for_an_enabled_component()
    {
        using var t = new TestWorld();
        var spawner = t.Add("spawner");
        Hooks? spawned = null;
        // The ??= makes the object once, in the first Update, and not again in later frames.
        spawner.OnUpdate = h => spawned ??= t.Add("spawned");
        var disabled = t.Add("disabled");
        disabled.Enabled = false;

        t.Frames(1);
        Assert.NotNull(spawned);
        Assert.Equal((1, 0), (spawned.Awakes, spawned.Starts)); // made during an Update: starts next frame
        Assert.Equal(0, disabled.Starts);

        t.Frames(1);
        // One Start and one Update after two frames: both happen in the second, Start first.
        Assert.Equal((1, 1), (spawned.Starts, spawned.Updates));
        Assert.True(t.Log.IndexOf("spawned.Start") < t.Log.IndexOf("spawned.Update"));

        disabled.Enabled = true;
        t.Frames(1);
        disabled.Enabled = false;
        disabled.Enabled = true;
        spawned.GameObject.SetActive(false);
        spawned.GameObject.SetActive(true);
        t.Frames(2);
        // One frame after the first enabling and two after toggling give 3 updates. Switching the
        // component or its object off and on does not bring a second Start.
        Assert.Equal((1, 3), (disabled.Starts, disabled.Updates));
        Assert.Equal(1, spawned.Starts);
    }

    [Fact]
    public void Activating_a_parent_enables_and_disables_the_children_and_stops_their_sequences()
    {
        using var t = new TestWorld();
        var parent = t.Add("parent");
        var child = t.Add("child", parent.GameObject);
        Hooks hidden;
        // Without the scope hidden would wake before SetActive(false), and the check further down
        // that it was never awoken would fail.
        using (t.World.BeginBuild())
        {
            hidden = t.Add("hidden", parent.GameObject);
            hidden.GameObject.SetActive(false);
        }
        var running = child.StartCoroutine(Forever());
        t.Log.Clear();

        parent.GameObject.SetActive(false);
        // Parent before child, and nothing from hidden, which was not active to begin with.
        Assert.Equal(["parent.OnDisable", "child.OnDisable"], t.Log);
        Assert.False(child.GameObject.ActiveInHierarchy);
        Assert.True(child.GameObject.ActiveSelf);
        // Deactivation ends the sequence for good, even though its loop would never finish by
        // itself.
        Assert.True(running.IsDone);

        t.Log.Clear();
        parent.GameObject.SetActive(true);
        Assert.Equal(["parent.OnEnable", "child.OnEnable"], t.Log);

        // Moving under an inactive parent counts as deactivation too.
        t.Log.Clear();
        child.Transform.SetParent(hidden.Transform);
        Assert.Equal(["child.OnDisable"], t.Log);
        Assert.Equal(0, hidden.Awakes); // never active: never awoken
        hidden.GameObject.SetActive(true);
        // The newly active parent wakes and is enabled before its child. The child was awoken
        // earlier, so it only gets OnEnable.
        Assert.Equal(["child.OnDisable", "hidden.Awake", "hidden.OnEnable", "child.OnEnable"], t.Log);
    }

    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    [Fact]
    public void Destruction_takes_effect_at_the_end_of_the_frame_with_children_and_each_hook_once()
    {
        using var t = new TestWorld();
        var world = t.World;
        var parent = t.Add("parent");
        var child = t.Add("child", parent.GameObject);
        var sequence = child.StartCoroutine(Forever());
        bool called = false;
        // Due after 6 frames, well within the 11 that follow, so the call fails to come because
        // its host was destroyed.
        parent.Invoke("later", 0.1f, () => called = true);
        t.Frames(1);
        t.Log.Clear();

        world.Destroy(parent.GameObject);
        world.Destroy(parent.GameObject);
        // Repeated requests, and one for a child that goes with its parent anyway, must not run a
        // hook twice; the counts below stay at 1.
        world.Destroy(child.GameObject);
        Assert.True(parent.GameObject.Exists());
        Assert.True(child.Exists());

        t.Frames(1);
        Assert.False(parent.GameObject.Exists());
        Assert.False(child.Exists());
        Assert.False(child.Transform.Exists());
        Assert.Equal((1, 1), (parent.Disables, parent.Destroys));
        Assert.Equal((1, 1), (child.Disables, child.Destroys));
        Assert.True(sequence.IsDone);
        Assert.Null(world.FindComponent<Hooks>());
        Assert.DoesNotContain(parent.GameObject, world.Objects);

        t.Frames(10);
        Assert.False(called);
        Assert.Equal((2, 2), (parent.Updates, child.Updates)); // both frames, the last one included
    }

    [Fact]
    public void Null_reads_as_not_existing()
    {
        GameObject? obj = null;
        Hooks? component = null;
        Transform? transform = null;
        // Calling Exists on null works only because it is an extension method; an instance method
        // would throw here.
        Assert.False(obj.Exists());
        Assert.False(component.Exists());
        Assert.False(transform.Exists());
    }
}
