/*
 * Proves that a pooled piece comes back in the state of a new one. Each case of Leftovers alters a
 * piece in one way; the test then destroys it, takes it out of the pool again and compares its
 * description with that of an untouched piece. Scribble and Describe find component fields by
 * reflection, so a field added to a component class enters the comparison without a change here.
 * Both rely on two pieces of one template having the same objects and components in the same
 * order, which Tree walks parent first.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Engine.Tweening;
using Octile.Game.Board;
using Octile.Game.Play;
using Xunit;

namespace Octile.Tests.Board;

/// <summary>
/// A piece's objects go back to its template when it is destroyed and come out again for a later deal: whatever
/// play did to them, the piece handed out again must read exactly as a new one.
/// </summary>
public sealed class PieceReuseTests
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    // A shape with a marker child and three tiles, so every kind of child is there.
    private static readonly int ShapeId = BlockCatalogue.Shapes.First(s => s.HasMarker && s.TileCount >= 3).Id;

    /// <summary>What play may leave on a piece before it is destroyed.</summary>
    private static readonly Dictionary<string, Action<BoardFixture, Block, Block>> Leftovers = new()
    {
        ["moved, growing and gliding"] = (f, p, _) =>
        {
            // Starts a timed scale and a timed move, then runs three frames. A tween that outlived
            // the destruction would go on pulling the reused piece towards (5, 5, 0).
            p.Transform.Position = new Vector3(2, 3, -2);
            p.Scale(true, 0.2f);
            p.Move(0.3f, new Vector3(5, 5, 0));
            f.Frames(3);
        },
        ["placed at board size, its collider and itself switched off"] = (_, p, _) =>
        {
            // These are plain assignments with nothing running, so they come back only if the
            // reset restores scale, collider size and each switch explicitly.
            p.Transform.LocalScale = Vector3.One;
            p.ScaleTiles(p.baseScale);
            p.Collider!.Enabled = false;
            p.Collider.Size = new Vector3(1, 1, 1);
            p.Enabled = false;
            p.movable = p.isCanmove = false;
        },
        ["tiles fading to the game-over colour"] = (f, p, _) =>
        {
            foreach (var tile in Tiles(p)) tile.Fade(0.5f, GameManager.GameOverTileColor);
            f.Frames(5);
        },
        ["tiles falling off the board"] = (f, p, _) =>
        {
            foreach (var tile in Tiles(p)) tile.Fall(1f, BlockFallAnimation.Direction.Right);
            f.Frames(10);
        },
        ["one tile spinning away, another cleared"] = (f, p, _) =>
        {
            // The array is taken before anything is destroyed, so index 1 stays valid. The second
            // tile is destroyed on its own, ahead of its piece, and the reused piece still needs
            // its full number of children.
            var tiles = Tiles(p);
            tiles[0].Destroy(0.25f);
            f.World.Destroy(tiles[1].GameObject);
            f.Frames(5);
        },
        ["another colour, sprite, sorting order and flip"] = (_, p, _) =>
        {
            p.ApplySprite(BoardFixture.TileSprites[5]);
            p.ChangeColor(Red);
            // Sorting order and flip are set on the renderers themselves, past the piece's own
            // methods, so a reset that only undoes those methods would miss them.
            foreach (var tile in Tiles(p))
            {
                tile.Renderer!.SortingOrder = 42;
                tile.Renderer.FlipX = true;
                tile.defaultColor = Red;
            }
        },
        ["a tile hidden, the piece renamed, retagged and turned"] = (_, p, _) =>
        {
            // Name, tag, active state and rotation belong to the objects and not to components, so
            // Scribble does not reach them.
            Tiles(p)[0].GameObject.SetActive(false);
            p.GameObject.Name = "Renamed";
            p.GameObject.Tag = "Other";
            p.Transform.LocalRotation = 45;
        },
        ["a fade-in under way"] = (f, p, _) =>
        {
            p.FadeIn(0.5f);
            f.Frame();
        },
        ["a scheduled call and a running sequence"] = (_, p, _) =>
        {
            // Three kinds of pending work: a delayed call, a coroutine and a colour tween on one
            // renderer. If one survived, it would turn the reused piece red during the ten frames
            // the test runs afterwards.
            p.Invoke("late", 0.05f, () => p.ChangeColor(Red));
            p.StartCoroutine(Recolour(p));
            Tiles(p)[0].Renderer!.ColorTo(Red, 1f);
        },
        ["every field of every component scribbled"] = (_, p, fresh) => Scribble(p, fresh),
    };

    /// <summary>
    /// Only the names are handed to the test runner, and the test looks the action up by name; a
    /// new entry in Leftovers becomes a new case by itself.
    /// </summary>
    public static TheoryData<string> Cases() => [.. Leftovers.Keys];

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_piece_handed_out_again_is_a_new_piece(string leftover)
    {
        using var f = new BoardFixture();
        var template = f.Board.blockPrefabs[ShapeId];
        // Stays alive for the whole test, so it never enters the pool and can serve as the
        // reference.
        var fresh = f.NewPiece(ShapeId);
        var used = f.NewPiece(ShapeId);
        f.Frame();
        Leftovers[leftover](f, used, fresh);
        var objects = used.GameObject;
        f.World.Destroy(objects);
        // The frame lets the destruction finish; after it exactly one spare has to wait under the
        // template.
        f.Frame();
        Assert.Equal(1, f.World.SpareCount(template));

        var again = f.NewPiece(ShapeId);
        // Without this check the test could pass on a newly built piece and prove nothing about
        // reuse.
        Assert.Same(objects, again.GameObject);
        // Whatever was left pending would act now.
        f.Frames(10);

        // The reference piece has lived through the same ten frames, so state that changes with
        // time in an idle piece does not count as a difference.
        Assert.Equal(Describe(fresh), Describe(again));
    }

    /// <summary>
    /// Builds an array in child order, so callers can pick tiles by index and destroy them while
    /// they hold it. Children without a BlockTile, such as the marker, are dropped.
    /// </summary>
    private static BlockTile[] Tiles(Block p) =>
        [.. Enumerable.Range(0, p.Transform.ChildCount).Select(i => p.Transform.GetChild(i).GameObject.GetComponent<BlockTile>()).OfType<BlockTile>()];

    private static IEnumerator Recolour(Block p)
    {
        // Never ends by itself, so only the piece's return to the pool can stop it.
        while (true)
        {
            p.ChangeColor(Red);
            yield return null;
        }
    }

    /// <summary>Sets every field the piece's components declare to something a new piece never has.</summary>
    private static void Scribble(Block p, Block fresh)
    {
        // The two lists are read in step: index i has to name the same component in both pieces.
        // That holds as long as neither piece has lost an object before this point.
        var freshComponents = Tree(fresh).SelectMany(o => o.Components).ToList();
        var used = Tree(p).SelectMany(o => o.Components).ToList();
        for (int i = 0; i < used.Count; i++)
        {
            foreach (var field in Fields(used[i]))
            {
                object? value = field.GetValue(used[i]);
                // The untouched piece's value of the same field serves only to tell, below,
                // whether both pieces share one array.
                object? shared = field.GetValue(freshComponents[i]);
                // The junk is picked by the field's declared type, and a bool is inverted so that
                // it surely changes. Types not in the list keep their value and are not tested by
                // this case.
                object? junk = field.FieldType switch
                {
                    var t when t == typeof(float) => 123.5f,
                    var t when t == typeof(double) => 9.5,
                    var t when t == typeof(int) => 77,
                    var t when t == typeof(bool) => !(bool)value!,
                    var t when t == typeof(string) => "junk",
                    var t when t == typeof(Vector2) => new Vector2(9, 9),
                    var t when t == typeof(Vector3) => new Vector3(9, 9, 9),
                    var t when t == typeof(Color) => new Color(0.3f, 0.2f, 0.1f, 0.5f),
                    var t when t == typeof(Sprite) => BoardFixture.TileSprites[7],
                    var t when t.IsEnum => Enum.ToObject(t, 1),
                    // A cache pointing at the other piece's part.
                    var t when typeof(Component).IsAssignableFrom(t) => Same(freshComponents, field.FieldType),
                    _ => value,
                };
                // Tween arrays are left out and keep their contents. Writing into an array that
                // both pieces share would spoil the reference piece too, hence the swap for one a
                // single element longer.
                if (value is Array array && field.FieldType.GetElementType() != typeof(Tween))
                {
                    // A buffer of its own is overwritten in place; one shared with every piece is swapped for another.
                    if (ReferenceEquals(value, shared)) junk = Array.CreateInstance(array.GetType().GetElementType()!, array.Length + 1);
                    else for (int k = 0; k < array.Length; k++) array.SetValue(JunkElement(array.GetType().GetElementType()!), k);
                }
                // For an array overwritten in place junk is still the old reference, so this
                // assignment changes nothing there.
                field.SetValue(used[i], junk);
            }
        }
    }

    private static Component? Same(List<Component> components, Type type) => components.FirstOrDefault(type.IsInstanceOfType);

    /// <summary>
    /// Other element types get null, which Array.SetValue stores as the default when the element is
    /// a value type.
    /// </summary>
    private static object? JunkElement(Type t) =>
        t == typeof(float) ? 8f : t == typeof(Vector3) ? new Vector3(8, 8, 8) : t == typeof(Cell) ? new Cell(6, 6) : null;

    /// <summary>
    /// DeclaredOnly restricts this to fields of the component's own class. State kept in base
    /// classes is not scribbled; Describe reads some of it through properties such as Enabled.
    /// </summary>
    private static IEnumerable<FieldInfo> Fields(Component c) =>
        c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);

    private static List<GameObject> Tree(Block p)
    {
        var list = new List<GameObject>();
        // Lists a parent before its children and the children by index, which makes positions in
        // the list comparable between two pieces.
        void Walk(Transform t)
        {
            list.Add(t.GameObject);
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
        }
        Walk(p.Transform);
        return list;
    }

    /// <summary>Every object's state and every component's fields, references inside the piece by position.</summary>
    private static List<string> Describe(Block p)
    {
        var objects = Tree(p);
        var components = objects.SelectMany(o => o.Components).ToList();
        // Turns a value into text that matches between two pieces. References inside the piece
        // become positions, so a cached part reads the same in both, while a cache still pointing
        // into another piece reads as outside and fails the comparison. Arrays compare by content;
        // other reference types compare by identity hash, so the same instance is expected. The
        // order of the cases matters: Tween[] has to come before Array.
        string Show(object? v) => v switch
        {
            null => "null",
            Component c when components.Contains(c) => $"part {components.IndexOf(c)}",
            Component c => $"outside {c}",
            Transform t when objects.Contains(t.GameObject) => $"transform {objects.IndexOf(t.GameObject)}",
            Tween tw => tw.IsActive ? "running tween" : "no tween",
            // A kept buffer of nothing but idle tweens reads as none.
            Tween[] tweens => tweens.Any(x => x.IsActive) ? "running tweens" : "null",
            Array a => "[" + string.Join(", ", a.Cast<object?>().Select(Show)) + "]",
            IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
            string s => $"\"{s}\"",
            ValueType x => x.ToString()!,
            _ => $"{v.GetType().Name}#{System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(v)}",
        };
        var lines = new List<string>();
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            var t = o.Transform;
            // Also records the parent, the number of children and whether a tween still runs on
            // the object, so a lost tile or a leftover animation shows even if no field differs.
            lines.Add($"object {i}: {o.Name} {o.Tag} active {o.ActiveSelf} destroyed {o.IsDestroyed} parent {Show(t.Parent)} " +
                $"at {Show(t.LocalPosition)} scale {Show(t.LocalScale)} turn {Show(t.LocalRotation)} children {t.ChildCount} tweening {o.World.Tweens.IsTweening(o)}");
        }
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Enabled is the component's own switch, while IsActiveAndEnabled also depends on its
            // object; listing both shows which of them was not restored.
            lines.Add($"part {i}: {c.GetType().Name} on object {objects.IndexOf(c.GameObject)} enabled {c.Enabled} live {c.IsActiveAndEnabled}");
            foreach (var field in Fields(c)) lines.Add($"part {i}: {c.GetType().Name}.{field.Name} = {Show(field.GetValue(c))}");
        }
        return lines;
    }
}
