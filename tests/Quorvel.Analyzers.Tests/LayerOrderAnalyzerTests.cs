/*
 * Compiles a small piece of C# in memory, runs LayerOrderAnalyzer over it and checks which
 * diagnostics come back. Each test hands its source to Analyze, which adds the shared layer types,
 * stops on any compile error and passes the layer order and the allowed exceptions to the analyzer
 * as config options. The nested Properties class stands in for the build's configuration, so no
 * project or config file is needed. The tests share only constants and the case table, so they can
 * run in any order.
 */
using System.Collections.Immutable;
using System.Diagnostics.CodeAnalysis;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;
using Quorvel.Analyzers;

namespace Quorvel.Analyzers.Tests;

public class LayerOrderAnalyzerTests
{
    /// <summary>
    /// The root namespace stands before the colon, then its layers from lowest to highest. The root
    /// itself ranks above them all, as the message test shows with "Low &lt; Mid &lt; High &lt;
    /// Game".
    /// </summary>
    private const string Order = "Game: Low Mid High";

    // One type per layer, and one in the root above them.
    private const string LayerTypes = """
        namespace Game.Low.Parts { public static class LowThing { public static int Value => 1; } }
        namespace Game.Mid.Parts { public static class MidThing { public static int Value => 2; } }
        namespace Game.High.Parts { public static class HighThing { public static int Value => 3; } }
        namespace Game { public static class RootThing { public static int Value => 4; } }
        """;

    /// <summary>
    /// Returns only what the analyzer reports. A null argument leaves its property out altogether,
    /// so the analyzer sees it as not set rather than as blank.
    /// </summary>
    private static ImmutableArray<Diagnostic> Analyze(string source, string? layers = Order, string? exceptions = null)
    {
        // The .NET host lists the runtime's assembly paths here in one string. Referencing them
        // all lets the snippets resolve basic types such as int and object.
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator)
            .Select(p => MetadataReference.CreateFromFile(p));
        var parse = new CSharpParseOptions(LanguageVersion.Latest);
        // The layer types are compiled along with the snippet so that its names bind to real
        // symbols. A library output needs no Main method.
        var compilation = CSharpCompilation.Create("Snippet",
            [CSharpSyntaxTree.ParseText(LayerTypes, parse), CSharpSyntaxTree.ParseText(source, parse)],
            references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        // A name that does not bind has no symbol to check, so a misspelt snippet could pass a
        // case that expects no diagnostics. Failing here keeps that from happening.
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        Assert.True(errors.Count == 0, "the snippet does not compile: " + string.Join("; ", errors));
        var properties = new Dictionary<string, string>();
        if (layers != null) properties[LayerOrderAnalyzer.LayersProperty] = layers;
        if (exceptions != null) properties[LayerOrderAnalyzer.ExceptionsProperty] = exceptions;
        var options = new AnalyzerOptions(ImmutableArray<AdditionalText>.Empty, new Properties(properties));
        return compilation.WithAnalyzers([new LayerOrderAnalyzer()], options).GetAnalyzerDiagnosticsAsync().Result;
    }

    /// <summary>
    /// The expected array holds one id per report, so repeats count: the first case gives QV0002
    /// twice, while the using directive that nothing uses still gives it once. Each snippet must
    /// compile on its own next to LayerTypes.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        // A lower layer reaching up, in each way a name can be written.
        { "using Game.High.Parts; namespace Game.Low.A; static class C { static int X => HighThing.Value; }", ["QV0002", "QV0002"] },
        { "namespace Game.Low.A; static class C { static int X => Game.High.Parts.HighThing.Value; }", ["QV0002"] },
        { "namespace Game.Low.A; static class C { static int X => global::Game.Mid.Parts.MidThing.Value; }", ["QV0002"] },
        { "using static Game.Mid.Parts.MidThing; namespace Game.Low.A; static class C { static int X => Value; }", ["QV0002"] },
        { "using H = Game.High.Parts.HighThing; namespace Game.Low.A; static class C { static int X => H.Value; }", ["QV0002", "QV0002"] },
        { "using Game.High.Parts; namespace Game.Mid.A; static class C { }", ["QV0002"] },
        { "namespace Game.Mid.A; static class C { static object X => typeof(Game.RootThing); }", ["QV0002"] },
        // Down and sideways are fine, and the root uses every layer.
        { "using Game.Low.Parts; namespace Game.High.A; static class C { static int X => LowThing.Value + Game.Mid.Parts.MidThing.Value; }", [] },
        { "namespace Game.Mid.A { static class C { static int X => Game.Mid.Parts.MidThing.Value; } }", [] },
        { "namespace Game; static class C { static int X => Game.High.Parts.HighThing.Value + Game.Low.Parts.LowThing.Value; }", [] },
        // Code outside the root is not checked.
        { "namespace Elsewhere; static class C { static int X => Game.High.Parts.HighThing.Value; }", [] },
        // A folder missing from the order would escape the check.
        { "namespace Game.Stray.A; static class C { }", ["QV0003"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Upward_names_are_errors_and_the_rest_passes(string source, string[] expected)
    {
        // Array equality checks the number of reports as well as their ids.
        var found = Analyze(source).Select(d => d.Id).ToArray();
        Assert.Equal(expected, found);
        // Assert.All passes on an empty sequence, so the cases that expect nothing get through
        // here too.
        Assert.All(Analyze(source), d => Assert.Equal(DiagnosticSeverity.Error, d.Severity));
    }

    [Fact]
    public void The_message_names_both_layers_and_the_order()
    {
        var d = Assert.Single(Analyze("namespace Game.Low.A; static class C { static int X => Game.High.Parts.HighThing.Value; }"));
        var text = d.GetMessage();
        Assert.Contains("'C' is in layer 'Low'", text);
        Assert.Contains("'Game.High.Parts.HighThing' of layer 'High'", text);
        Assert.Contains("Low < Mid < High < Game", text);
    }

    [Fact]
    public void A_pair_allowed_by_name_passes_and_only_that_pair()
    {
        // Both classes reach up to the same type and differ only in name, so the exception alone
        // can explain why one is reported and the other is not.
        const string source = """
            namespace Game.Low.A
            {
                static class Allowed { static int X => Game.High.Parts.HighThing.Value; }
                static class Other { static int X => Game.High.Parts.HighThing.Value; }
            }
            """;
        // An exception is written as the full name of the using type, an arrow, and the full name
        // of the used type.
        var found = Analyze(source, exceptions: "Game.Low.A.Allowed -> Game.High.Parts.HighThing");
        var d = Assert.Single(found);
        Assert.Contains("'Other'", d.GetMessage());
    }

    [Fact]
    public void A_project_without_an_order_is_not_checked()
    {
        // The message test gets an error from this same source, so only the absent order can
        // account for the empty result.
        Assert.Empty(Analyze("namespace Game.Low.A; static class C { static int X => Game.High.Parts.HighThing.Value; }", layers: null));
    }

    /// <summary>
    /// Gives the same options globally, per syntax tree and per additional file, so the result does
    /// not depend on which of them the analyzer asks.
    /// </summary>
    private sealed class Properties(Dictionary<string, string> values) : AnalyzerConfigOptionsProvider
    {
        private readonly Options _options = new(values);

        public override AnalyzerConfigOptions GlobalOptions => _options;

        public override AnalyzerConfigOptions GetOptions(SyntaxTree tree) => _options;

        public override AnalyzerConfigOptions GetOptions(AdditionalText textFile) => _options;

        private sealed class Options(Dictionary<string, string> values) : AnalyzerConfigOptions
        {
            /// <summary>
            /// A key that was not added returns false, which is how the null arguments of Analyze
            /// reach the analyzer.
            /// </summary>
            public override bool TryGetValue(string key, [NotNullWhen(true)] out string? value) => values.TryGetValue(key, out value);
        }
    }
}
