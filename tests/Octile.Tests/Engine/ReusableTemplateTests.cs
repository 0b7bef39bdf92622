/*
 * Checks how a World keeps destroyed trees of a reusable Prefab and builds on them again. The
 * tests instantiate a template, destroy the result, run a frame so that the tree can become spare,
 * and instantiate again, using SpareCount and reference identity to tell a reused tree from a new
 * one. Template supplies the usual two-object tree, and Part's counters record the hooks across
 * its lives. Other tests cover trees that must not be reused, templates nested in templates, and a
 * builder that does not repeat itself.
 */
using System.Numerics;
using Octile.Engine.Scene;
using Xunit;

namespace Octile.Tests.Engine;

public sealed class ReusableTemplateTests
{
    /// <summary>A component a reusable template may hand out again; it counts its hooks across lives.</summary>
    private sealed class Part : Component, IReusable
    {
        public int Value;
        /// <summary>
        /// ClearForReuse leaves these alone on purpose of the tests: a part that has lived twice
        /// shows two awakes, which tells reuse from a fresh object.
        /// </summary>
        public int Awakes, Starts, Destroys;

        protected internal override void Awake() => Awakes++;

        protected internal override void Start() => Starts++;

        protected internal override void OnDestroy() => Destroys++;

        /// <summary>
        /// Only Value is reset here, so a value the template does not set must read 0 in the next
        /// life.
        /// </summary>
        void IReusable.ClearForReuse() => Value = 0;
    }

    /// <summary>A component that cannot be cleared.</summary>
    private sealed class Plain : Component;

    /// <summary>
    /// Builds a root with an enabled part of value 5 and a child with a disabled part. With plain
    /// set, the child also gets a component that does not implement IReusable, which rules the
    /// whole tree out for reuse.
    /// </summary>
    private static Prefab Template(bool reusable = true, bool plain = false) => new("Thing", root =>
    {
        root.Tag = "Thing";
        root.Transform.LocalScale = new Vector3(2, 2, 1);
        root.AddComponent<Part>().Value = 5;
        var child = root.World.CreateObject("Child", root);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        child.AddComponent<Part>().Enabled = false;
        if (plain) child.AddComponent<Plain>();
    }, reusable);

    [Fact]
    public void The_components_version_moves_whenever_what_is_found_could_differ()
    {
        using var t = new TestWorld();
        var w = t.World;
        var template = Template();
        var found = new List<Part>();
        // Refills found and returns the version read right after, so each assert can compare a
        // version with the search result that belongs to it.
        long Seen()
        {
            found.Clear();
            w.FindComponents(found);
            return w.ComponentsVersion;
        }

        long before = Seen();
        var first = w.Instantiate(template);
        t.Frames(1);
        long added = Seen();
        Assert.True(added != before && found.Count == 2);
        t.Frames(3);
        // Frames in which nothing is added or removed must not move the version, or a caller
        // caching by it would search again for nothing.
        Assert.Equal(added, Seen());

        w.Destroy(first);
        t.Frames(1);
        long destroyed = Seen();
        Assert.True(destroyed != added && found.Count == 0);

        // Handed out again from its template: the same objects, found again.
        var again = w.Instantiate(template);
        Assert.Same(first, again);
        t.Frames(1);
        // The count is back to 2 as in the first life, so only the version tells a caller that its
        // list is out of date.
        Assert.True(Seen() != destroyed && found.Count == 2);
    }

    [Fact]
    public void A_destroyed_tree_is_built_on_again_and_wakes_as_a_new_one()
    {
        using var t = new TestWorld();
        var w = t.World;
        var template = Template();
        var holder = w.CreateObject("Holder");
        var first = w.Instantiate(template, holder.Transform);
        var child = first.Transform.GetChild(0).GameObject;
        t.Frames(1);
        // From here each write changes something the second life must show as the template made
        // it.
        first.Name = "Renamed";
        first.Tag = "Other";
        first.Transform.LocalPosition = new Vector3(4, 4, 4);
        first.Transform.LocalRotation = 30;
        // The child goes inactive before its part is enabled, and no frame runs before the
        // destruction, so the part does not start in this life.
        child.SetActive(false);
        child.GetComponent<Part>()!.Enabled = true;
        first.GetComponent<Part>()!.Value = 99;

        // Destroyed at once, the tree waits for the end of the frame: a build in between makes new objects.
        w.DestroyImmediate(first);
        var meanwhile = w.Instantiate(template);
        Assert.NotSame(first, meanwhile);
        t.Frames(1);
        // Only first is spare, as meanwhile is still alive.
        Assert.Equal(1, w.SpareCount(template));

        var again = w.Instantiate(template, holder.Transform);
        Assert.Same(first, again);
        Assert.Same(child, again.Transform.GetChild(0).GameObject);
        Assert.Equal(0, w.SpareCount(template));
        t.Frames(1);

        Assert.Equal(("Thing", "Thing", false), (again.Name, again.Tag, again.IsDestroyed));
        Assert.Same(holder.Transform, again.Transform.Parent);
        Assert.Equal((Vector3.Zero, new Vector3(2, 2, 1), 0f), (again.Transform.LocalPosition, again.Transform.LocalScale, again.Transform.LocalRotation));
        // One child, not two: the builder's CreateObject call took the old child back instead of
        // adding another beside it.
        Assert.Equal((1, new Vector3(1, 0, 0)), (again.Transform.ChildCount, child.Transform.LocalPosition));
        Assert.True(child.ActiveSelf);
        var root = again.GetComponent<Part>()!;
        var inner = child.GetComponent<Part>()!;
        // Value was cleared to 0 and then set to 5 by the builder. Two awakes and two starts are
        // one for each life, and the single destroy belongs to the first, as the second is still
        // running.
        Assert.Equal((5, true, 2, 2, 1), (root.Value, root.Enabled, root.Awakes, root.Starts, root.Destroys));
        // Disabled by the template, so it woke but never started.
        Assert.Equal((0, false, 2, 0), (inner.Value, inner.Enabled, inner.Awakes, inner.Starts));
        // In the World once, like any new object.
        Assert.Equal(1, w.Objects.Count(o => ReferenceEquals(o, again)));
        var found = new List<Part>();
        w.FindComponents(found);
        // The search also finds the parts of meanwhile, so the count is narrowed to this one by
        // reference.
        Assert.Equal(1, found.Count(p => ReferenceEquals(p, root)));
    }

    /// <summary>
    /// The test body compares these texts literally, so a rename has to be made in both places. A
    /// text that matches nothing would leave an ordinary reusable tree, and the asserts would fail.
    /// </summary>
    public static TheoryData<string> Refusals() => ["not reusable", "a component that cannot be cleared", "something else below it", "a component added later", "a part still alive elsewhere"];

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_tree_that_a_second_build_could_not_repeat_is_not_built_on_again(string refusal)
    {
        using var t = new TestWorld();
        var w = t.World;
        // Two of the refusals lie in the template itself; the switch below makes the other three
        // by changing the finished tree.
        var template = Template(reusable: refusal != "not reusable", plain: refusal == "a component that cannot be cleared");
        var first = w.Instantiate(template);
        var child = first.Transform.GetChild(0).GameObject;
        switch (refusal)
        {
            case "something else below it": w.CreateObject("Foreign", child); break;
            case "a component added later": child.AddComponent<Part>(); break;
            // The detached child outlives the root, so the tree that is destroyed lacks one of its
            // parts.
            case "a part still alive elsewhere": child.Transform.SetParent(null); break;
        }
        w.Destroy(first);
        t.Frames(1);

        Assert.Equal(0, w.SpareCount(template));
        Assert.NotSame(first, w.Instantiate(template));
    }

    [Fact]
    public void Trees_of_another_reusable_template_inside_go_back_on_their_own()
    {
        using var t = new TestWorld();
        var w = t.World;
        var inner = Template();
        // The builder instantiates another template, so on every build the nested trees come from
        // the inner template's own spares when there are any.
        var outer = new Prefab("Outer", root =>
        {
            root.AddComponent<Part>();
            w.Instantiate(inner, root.Transform);
            w.Instantiate(inner, root.Transform);
        }, reusable: true);
        var first = w.Instantiate(outer);
        var (a, b) = (first.Transform.GetChild(0).GameObject, first.Transform.GetChild(1).GameObject);
        // One inner tree leaves on its own first, as a tile cleared from a placed piece does.
        w.Destroy(a);
        t.Frames(1);
        // The outer tree is still alive and counts 0, while a alone went back to the inner
        // template.
        Assert.Equal((0, 1), (w.SpareCount(outer), w.SpareCount(inner)));
        // Taking a with no parent leaves the inner template without spares and puts a out of the
        // outer tree's reach.
        Assert.Same(a, w.Instantiate(inner));
        w.Destroy(first);
        t.Frames(1);
        // The outer tree is accepted although it lost a, since nested trees are not counted among
        // its own parts. The one inner spare is b.
        Assert.Equal((1, 1), (w.SpareCount(outer), w.SpareCount(inner)));

        // The outer tree takes whichever inner trees are spare, and new ones for the rest.
        var again = w.Instantiate(outer);
        Assert.Same(first, again);
        Assert.Equal(2, again.Transform.ChildCount);
        // The builder's first call takes b, the only spare, and its second has to make a new tree.
        Assert.Same(b, again.Transform.GetChild(0).GameObject);
        Assert.NotSame(a, again.Transform.GetChild(1).GameObject);
        // The one handed out alone stays where it went.
        Assert.Null(a.Transform.Parent);
    }

    [Fact]
    public void A_reusable_template_that_builds_another_tree_the_second_time_fails_loudly()
    {
        using var t = new TestWorld();
        var w = t.World;
        // Counts the runs of the builder: the first makes a lone root, and the second adds a child
        // that the kept tree has no place for.
        int builds = 0;
        var template = new Prefab("Changing", root =>
        {
            root.AddComponent<Part>();
            if (++builds > 1) root.World.CreateObject("Extra", root);
        }, reusable: true);
        w.Destroy(w.Instantiate(template));
        // The frame makes the tree spare; only then does the next call build on it and meet the
        // mismatch.
        t.Frames(1);

        Assert.Throws<InvalidOperationException>(() => w.Instantiate(template));
    }
}
