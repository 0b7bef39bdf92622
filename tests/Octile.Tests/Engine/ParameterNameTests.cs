using System.Reflection;
using Octile.Desktop.Options;
using Octile.Engine.Scene;
using Octile.Game.Board;
using Xunit;

namespace Octile.Tests.Engine;

/// <summary>
/// Parameters are named for what they hold. A single letter is left only for the coordinates x, y and z, for the
/// positional members of a record (their properties' names), and for the established operations listed below,
/// which keep their letters. Lambdas are not looked at: their parameters live for one expression.
/// </summary>
public sealed class ParameterNameTests
{
    private static readonly Assembly[] Assemblies =
        [typeof(World).Assembly, typeof(BoardManager).Assembly, typeof(OptionTable).Assembly];

    // Type name → method name → the one-letter parameters it keeps.
    private static readonly Dictionary<string, Dictionary<string, string>> Named = new()
    {
        ["Block"] = new() { ["SetBasePosition"] = "i", ["Move"] = "td", ["Scale"] = "st", ["ChangeColor"] = "c", ["ScaleTiles"] = "s" },
        ["BlockTile"] = new() { ["Fade"] = "dc", ["Fall"] = "d", ["Destroy"] = "d" },
        ["BlockMovingAnimation"] = new() { ["SetAnimation"] = "td" },
        ["BlockFadeAnimation"] = new() { ["SetAnimation"] = "dc" },
        ["BlockDestroyAnimation"] = new() { ["SetAnimation"] = "t" },
        ["BlockScaleAnimation"] = new() { ["SetAnimation"] = "st" },
        ["BlockFallAnimation"] = new() { ["SetAnimation"] = "td" },
        ["BoardManager"] = new()
        {
            ["IsInRange"] = "oe",
            ["IsEmpty"] = "bo",
            ["CheckBlock"] = "i",
            ["findEmptyDirs"] = "g",
            ["dfsArea"] = "g",
            ["dfsDir"] = "g",
            ["CheckVLine"] = "h",
            ["CheckHLine"] = "h",
        },
        ["InputManager"] = new() { ["BlockPosition"] = "os", ["IsInRange"] = "oe", ["IsEmpty"] = "bo" },
        ["GameManager"] = new() { ["ChangePoints"] = "el" },
        ["ScoreAddAnimation"] = new() { ["SetAnimation"] = "psd" },
        ["GameOverAnimation"] = new() { ["SetAnimation"] = "tf" },
        ["DestroyManager"] = new() { ["PrepareToDestroy"] = "iv" },
        ["PauseScreen"] = new() { ["SetCanvasGroup"] = "v" },
        ["ScenesManager"] = new() { ["HideScene"] = "s", ["UnhideScene"] = "s", ["HidePauseScreen"] = "h" },
        ["TransitionPanelAnimation"] = new() { ["SetAnimation"] = "rt" },
    };

    [Fact]
    public void No_parameter_is_a_single_letter_unless_a_coordinate_or_a_named_operation()
    {
        var found = OneLetterParameters().ToList();
        var stray = found.Where(p => !IsNamed(p.Type, p.Method, p.Name)).Select(p => $"{p.Type}.{p.Method}({p.Name})");
        Assert.Empty(stray);

        // Every exception is still there, so the list cannot keep a door open for a name that has gone.
        var unused = Named.SelectMany(type => type.Value.SelectMany(method => method.Value.Select(letter => (type.Key, method.Key, letter.ToString()))))
            .Where(named => !found.Any(p => p.Type == named.Item1 && p.Method == named.Item2 && p.Name == named.Item3))
            .Select(named => $"{named.Item1}.{named.Item2}({named.Item3})");
        Assert.Empty(unused);
    }

    private static bool IsNamed(string type, string method, string name) =>
        Named.TryGetValue(type, out var methods) && methods.TryGetValue(method, out var letters) && letters.Contains(name, StringComparison.Ordinal);

    private static IEnumerable<(string Type, string Method, string Name)> OneLetterParameters()
    {
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in Assemblies.SelectMany(assembly => assembly.GetTypes()))
        {
            // The compiler's own helpers; its closures ("<>c…") hold local functions and stay.
            if (type.Name.StartsWith('<') && !type.Name.StartsWith("<>c", StringComparison.Ordinal)) continue;
            foreach (var method in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
            {
                // A lambda compiles to "<Outer>b__…"; a local function to "<Outer>g__Name|…", which is kept.
                string name = method.Name;
                if (name.StartsWith('<') && !name.Contains(">g__", StringComparison.Ordinal)) continue;
                foreach (var parameter in method.GetParameters())
                {
                    if (parameter.Name is not { Length: 1 } letter || letter is "x" or "y" or "z" || char.IsUpper(letter[0])) continue;
                    yield return (type.Name.Split('`')[0], name, letter);
                }
            }
        }
    }
}
