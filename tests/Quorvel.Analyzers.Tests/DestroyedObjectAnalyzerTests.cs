/*
 * Checks that DestroyedObjectAnalyzer reports null and type tests that look only at the reference
 * when the value is an engine object, and stays silent for other values and for != null. Each test
 * hands a few statements to Analyze, which wraps them in a Probe class, compiles that in memory
 * against the engine assembly and runs this one analyzer over it. The members of Probe decide what
 * a snippet can name. The tests share no state.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;
using Quorvel.Analyzers;
using Quorvel.Engine;

namespace Quorvel.Analyzers.Tests;

public class DestroyedObjectAnalyzerTests
{
    /// <summary>Compiles a method body against the engine and returns the analyzer's findings (the snippet must compile).</summary>
    private static ImmutableArray<Diagnostic> Analyze(string body, string members = "")
    {
        // With $$ a single brace is plain C# and only double braces insert text. The closing
        // return null lets a snippet without a return compile; after one that returns it is merely
        // unreachable, which is a warning.
        var source = $$"""
            using System;
            using System.Collections.Generic;
            using Quorvel.Engine;

            public sealed class Probe : Behaviour
            {
                public GameObject? go;
                public GameObject? other;
                public Image? image;
                public Action? action;
                public string? str;
                public Component? component;
                public List<GameObject>? list;
                {{members}}

                public object? Run()
                {
                    {{body}}
                    return null;
                }
            }

            public sealed class Plain { public int Value; }
            public record Entry(string Name);
            """;
        // The runtime's own list of platform assemblies, so that types such as List and Action
        // resolve in the snippet as they do in the test process.
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator)
            .Select(p => MetadataReference.CreateFromFile(p))
            .Append(MetadataReference.CreateFromFile(typeof(EngineObject).Assembly.Location));
        // A library needs no Main, and the nullable context is on because the source marks its
        // references with ?.
        var compilation = CSharpCompilation.Create("Snippet",
            [CSharpSyntaxTree.ParseText(source, new CSharpParseOptions(LanguageVersion.Latest))],
            references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        // A snippet that did not bind could yield no findings and let a test that expects none
        // succeed for the wrong reason, so errors stop here. Warnings are let through.
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        Assert.True(errors.Count == 0, "the snippet does not compile: " + string.Join("; ", errors));
        // Returns analyzer findings only, without compiler warnings, so callers can count them
        // directly.
        return compilation.WithAnalyzers([new DestroyedObjectAnalyzer()]).GetAnalyzerDiagnosticsAsync().Result;
    }

    /// <summary>
    /// The second value is the label quoted in the message. Labels group forms: "is not { }" and a
    /// property pattern both report as "is { }", and a typed switch arm reports as "is T x".
    /// </summary>
    [Theory]
    [InlineData("go?.SetActive(true);", "?.")]
    [InlineData("var t = go?.Transform;", "?.")]
    [InlineData("var name = GetComponent<Image>()?.Name;", "?.")]
    [InlineData("var g = go ?? other;", "??")]
    [InlineData("var t = GetComponent<Image>() ?? throw new InvalidOperationException();", "??")]
    [InlineData("image ??= GetComponent<Image>();", "??=")]
    [InlineData("if (component is { } c) c.Name = \"x\";", "is { }")]
    [InlineData("if (component is { Name: \"a\" }) return 1;", "is { }")]
    [InlineData("if (image is not { } i) return 0;", "is { }")]
    [InlineData("if (go is null) return 0;", "is null")]
    [InlineData("if (go is not null) return 0;", "is not null")]
    [InlineData("if (component is Behaviour b) b.Enabled = false;", "is T x")]
    [InlineData("return component switch { Image i => i, _ => null };", "is T x")]
    public void Reference_only_tests_of_engine_objects_are_errors(string body, string what)
    {
        var found = Analyze(body);
        // Exactly one finding: the switch row, for example, must not be reported again for its
        // discard arm.
        var d = Assert.Single(found);
        Assert.Equal(DestroyedObjectAnalyzer.Id, d.Id);
        Assert.Equal(DiagnosticSeverity.Error, d.Severity);
        var message = d.GetMessage();
        // The quotes are part of the match, so a message about '??=' cannot satisfy a row that
        // expects '??'.
        Assert.Contains($"'{what}'", message);
        Assert.Contains("docs/engine.md", message);
    }

    [Fact]
    public void Each_link_of_a_chain_on_engine_objects_is_reported()
    {
        // Transform is an engine object too, so the second ?. tests a reference just as the first
        // does: two links, two findings.
        var found = Analyze("go?.Transform?.SetParent(null);");
        Assert.Equal(2, found.Length);
    }

    [Fact]
    public void A_type_parameter_bound_to_a_component_counts_as_an_engine_object()
    {
        // The generic helper goes in beside Run through the members argument. Splitting the
        // message at its quotes leaves the first quoted label at index 1.
        var found = Analyze("return Find<Image>();", "private T? Find<T>() where T : Component => GetComponent<T>() ?? GetComponentInChildren<T>();");
        Assert.Equal("??", Assert.Single(found).GetMessage().Split('\'')[1]);
    }

    /// <summary>
    /// Rows pass for one of two reasons: the static type tested is no engine object (a delegate,
    /// string, list, record, or an object variable that holds one), or the engine object is tested
    /// with != null or as a bool.
    /// </summary>
    [Theory]
    [InlineData("action?.Invoke();")]
    [InlineData("var s = str ?? \"\";")]
    [InlineData("str ??= \"x\";")]
    [InlineData("var n = str?.Length ?? 0;")]
    [InlineData("var c = list?.Count;")]
    [InlineData("Plain? p = null; var v = p?.Value ?? 1;")]
    [InlineData("Entry? e = null; if (e is { Name: \"a\" }) return e;")]
    [InlineData("object? o = go; if (o is null) return 0;")]
    [InlineData("if (go != null) go.SetActive(true);")]
    [InlineData("var g = go != null ? go : other;")]
    [InlineData("if (GetComponent<Image>() is var i && i != null) i.Enabled = false;")]
    [InlineData("if (component != null && component is IDisposable d) d.Dispose();")]
    [InlineData("var b = component as Behaviour; if (b != null) b.Enabled = false;")]
    [InlineData("if (go) go!.SetActive(false);")]
    public void Other_values_and_the_idiom_itself_pass(string body)
    {
        Assert.Empty(Analyze(body));
    }

    [Fact]
    public void A_pragma_opts_a_line_out()
    {
        // Both statements would be findings. The one that is left must be "?.", which shows that
        // disable silences the first and restore brings the rule back for the second.
        var found = Analyze("""
            #pragma warning disable QV0001
                    if (go is null) return 0;
            #pragma warning restore QV0001
                    go?.SetActive(true);
            """);
        Assert.Equal("?.", Assert.Single(found).GetMessage().Split('\'')[1]);
    }
}
