using System.Reflection;
using System.Text.RegularExpressions;
using Octile.Engine.Scene;
using Xunit;

namespace Octile.Tests.Engine;

/// <summary>
/// The engine knows nothing of the product: it references only the runtime, every type lives under
/// <c>Octile.Engine</c>, and no type is named for an advertisement, analytics, attribution or settings kind.
/// </summary>
public sealed partial class EngineBoundaryTests
{
    private static readonly Assembly Engine = typeof(World).Assembly;

    // Words of the product's kits and settings; a type name is split into its capitalised words first, so
    // "Address" or "Adjust" is not "Ad".
    private static readonly HashSet<string> ProductWords =
    [
        "Ad", "Ads", "Advert", "Advertisement", "Banner", "Interstitial", "Rewarded", "Impression",
        "Analytics", "Attribution", "Kit", "Kits", "Settings", "Stats", "Gender", "Monetisation", "Monetization",
    ];

    [Fact]
    public void The_engine_references_only_the_runtime()
    {
        var foreign = Engine.GetReferencedAssemblies()
            .Select(a => a.Name!)
            .Where(name => !(name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft.", StringComparison.Ordinal)
                || name is "netstandard" or "mscorlib"))
            .ToList();
        Assert.Empty(foreign);
    }

    [Fact]
    public void Every_engine_type_is_in_an_engine_namespace_and_named_for_no_product_kind()
    {
        // Compiler-made types (closures, state machines, array initialisers) carry '<' in their full name.
        var types = Engine.GetTypes().Where(t => !t.FullName!.Contains('<', StringComparison.Ordinal)).ToList();
        Assert.Contains(typeof(World), types);
        var outside = types
            .Where(t => t.Namespace is not { } ns || !(ns == "Octile.Engine" || ns.StartsWith("Octile.Engine.", StringComparison.Ordinal)))
            .Where(t => !IsCompilerEmitted(t))
            .Select(t => t.FullName);
        Assert.Empty(outside);
        Assert.Empty(types.Where(t => NamesProduct(t.Name)).Select(t => t.FullName));
    }

    [Theory]
    [InlineData("IAdKit", true)]
    [InlineData("AdsFill", true)]
    [InlineData("BannerSize", true)]
    [InlineData("ImpressionData", true)]
    [InlineData("IGameAnalyticsKit", true)]
    [InlineData("AttributionTokens", true)]
    [InlineData("SettingsStore", true)]
    [InlineData("LaunchSettings", true)]
    [InlineData("IStatsProvider", true)]
    [InlineData("UserGender", true)]
    [InlineData("GameObject", false)]
    [InlineData("GameStopwatch", false)]
    [InlineData("PreferencesStore", false)]
    [InlineData("LineAppender", false)]
    [InlineData("FileLog", false)]
    [InlineData("Address", false)]
    [InlineData("IReachability", false)]
    public void The_name_rule_tells_product_kinds_from_engine_ones(string name, bool product) =>
        Assert.Equal(product, NamesProduct(name));

    private static bool NamesProduct(string typeName)
    {
        string name = typeName.Split('`')[0];
        return Words().Matches(name).Any(m => ProductWords.Contains(m.Value));
    }

    // Types the compiler adds at the assembly's root (embedded attributes and the like).
    private static bool IsCompilerEmitted(Type type) =>
        type.Namespace is null or "Microsoft.CodeAnalysis" or "System.Runtime.CompilerServices"
        && type.GetCustomAttribute<System.Runtime.CompilerServices.CompilerGeneratedAttribute>() is not null;

    [GeneratedRegex("[A-Z]+(?![a-z])|[A-Z][a-z0-9]*|[a-z0-9]+")]
    private static partial Regex Words();
}
