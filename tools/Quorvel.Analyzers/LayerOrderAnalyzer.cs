using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Quorvel.Analyzers;

/// <summary>
/// QV0002: a layer names a layer above it. A project states its layers, from the bottom up, in the
/// MSBuild property <c>QuorvelLayers</c> as "Root: First Second ...": the namespaces Root.First...,
/// Root.Second... and so on, with Root itself above them all. Code in a layer may name (with a
/// <c>using</c>, a qualified name or a plain one) only types of its own layer and the layers below.
/// <c>QuorvelLayerExceptions</c> allows single pairs by name, "From.Type -> To.Type; ...", for the few
/// calls the game's design makes against the order. A namespace under Root in no layer is reported too,
/// since it would escape the check.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class LayerOrderAnalyzer : DiagnosticAnalyzer
{
    public const string Id = "QV0002";
    public const string LayersProperty = "build_property.QuorvelLayers";
    public const string ExceptionsProperty = "build_property.QuorvelLayerExceptions";

    internal static readonly DiagnosticDescriptor Rule = new(
        Id,
        "A layer names a layer above it",
        "{0} is in layer '{1}' and names {2} of layer '{3}' above it: the layers go {4} (docs/architecture.md)",
        "Quorvel.Conventions",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true,
        description: "The game's folders form one-way layers; a lower folder never names a higher one.");

    internal static readonly DiagnosticDescriptor Unlayered = new(
        "QV0003",
        "A namespace in no layer",
        "The namespace '{0}' is under '{1}' but in none of its layers ({2}): add its folder to QuorvelLayers or move it",
        "Quorvel.Conventions",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule, Unlayered);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterCompilationStartAction(start =>
        {
            var options = start.Options.AnalyzerConfigOptionsProvider.GlobalOptions;
            if (!options.TryGetValue(LayersProperty, out var text) || !Layers.TryParse(text, out var layers)) return;
            options.TryGetValue(ExceptionsProperty, out var exceptions);
            layers.AllowPairs(exceptions);

            start.RegisterSyntaxNodeAction(c => CheckUsing(c, layers), SyntaxKind.UsingDirective);
            start.RegisterSyntaxNodeAction(c => CheckName(c, layers), SyntaxKind.IdentifierName, SyntaxKind.GenericName);
            start.RegisterSyntaxNodeAction(c => CheckNamespace(c, layers), SyntaxKind.NamespaceDeclaration, SyntaxKind.FileScopedNamespaceDeclaration);
        });
    }

    private static void CheckNamespace(SyntaxNodeAnalysisContext c, Layers layers)
    {
        var declaration = (BaseNamespaceDeclarationSyntax)c.Node;
        var name = declaration.Name.ToString();
        if (layers.IsUnder(name) && layers.IndexOf(name) < 0)
            c.ReportDiagnostic(Diagnostic.Create(Unlayered, declaration.Name.GetLocation(), name, layers.Root, layers.Describe()));
    }

    private static void CheckUsing(SyntaxNodeAnalysisContext c, Layers layers)
    {
        var directive = (UsingDirectiveSyntax)c.Node;
        if (directive.Name == null) return;
        var from = EnclosingNamespace(directive);
        int fromLayer = layers.IndexOf(from);
        if (fromLayer < 0) return;
        var symbol = c.SemanticModel.GetSymbolInfo(directive.Name, c.CancellationToken).Symbol;
        string? target = symbol switch
        {
            INamespaceSymbol ns => ns.ToDisplayString(),
            INamedTypeSymbol type => type.ContainingNamespace?.ToDisplayString(),
            _ => null,
        };
        if (target == null) return;
        int toLayer = layers.IndexOf(target);
        if (toLayer <= fromLayer) return;
        c.ReportDiagnostic(Diagnostic.Create(Rule, directive.GetLocation(),
            "This file", layers.Name(fromLayer), "'" + directive.Name + "'", layers.Name(toLayer), layers.Describe()));
    }

    private static void CheckName(SyntaxNodeAnalysisContext c, Layers layers)
    {
        var node = (SimpleNameSyntax)c.Node;
        // A using directive is checked as a whole; its names are not checked again one by one.
        if (node.FirstAncestorOrSelf<UsingDirectiveSyntax>() != null) return;
        var info = c.SemanticModel.GetSymbolInfo(node, c.CancellationToken);
        var type = (info.Symbol ?? info.CandidateSymbols.FirstOrDefault()) as INamedTypeSymbol;
        if (type == null || type.ContainingNamespace == null) return;
        var from = EnclosingNamespace(node);
        int fromLayer = layers.IndexOf(from);
        if (fromLayer < 0) return;
        int toLayer = layers.IndexOf(type.ContainingNamespace.ToDisplayString());
        if (toLayer <= fromLayer) return;
        var target = type.OriginalDefinition.ToDisplayString();
        var fromType = c.ContainingSymbol?.ContainingType ?? c.ContainingSymbol as INamedTypeSymbol;
        if (fromType != null && layers.IsAllowed(fromType.OriginalDefinition.ToDisplayString(), target)) return;
        c.ReportDiagnostic(Diagnostic.Create(Rule, node.GetLocation(),
            fromType != null ? "'" + fromType.Name + "'" : "This file", layers.Name(fromLayer), "'" + target + "'", layers.Name(toLayer), layers.Describe()));
    }

    private static string EnclosingNamespace(SyntaxNode node)
    {
        var names = new List<string>();
        for (var n = node.Parent; n != null; n = n.Parent)
            if (n is BaseNamespaceDeclarationSyntax ns) names.Insert(0, ns.Name.ToString());
        // Using directives of the file's top sit outside its namespace declaration: the file-scoped one counts for them.
        if (names.Count == 0 && node.SyntaxTree.GetRoot() is CompilationUnitSyntax unit)
        {
            var fileScoped = unit.Members.OfType<BaseNamespaceDeclarationSyntax>().FirstOrDefault();
            if (fileScoped != null) names.Add(fileScoped.Name.ToString());
        }
        return string.Join(".", names);
    }

    /// <summary>The parsed order: the root namespace, its layers from the bottom up, and the allowed pairs.</summary>
    internal sealed class Layers
    {
        private readonly string[] _names;
        private readonly HashSet<(string From, string To)> _allowed = new();

        private Layers(string root, string[] names)
        {
            Root = root;
            _names = names;
        }

        public string Root { get; }

        public static bool TryParse(string text, out Layers layers)
        {
            layers = null!;
            int colon = text.IndexOf(':');
            if (colon <= 0) return false;
            var root = text.Substring(0, colon).Trim();
            var names = text.Substring(colon + 1).Split(new[] { ' ', ',', ';', '\t', '\n', '\r' }, StringSplitOptions.RemoveEmptyEntries);
            if (root.Length == 0 || names.Length == 0) return false;
            layers = new Layers(root, names);
            return true;
        }

        public void AllowPairs(string? text)
        {
            if (string.IsNullOrWhiteSpace(text)) return;
            foreach (var pair in text!.Split(new[] { ';' }, StringSplitOptions.RemoveEmptyEntries))
            {
                int arrow = pair.IndexOf("->", StringComparison.Ordinal);
                if (arrow < 0) continue;
                _allowed.Add((pair.Substring(0, arrow).Trim(), pair.Substring(arrow + 2).Trim()));
            }
        }

        public bool IsAllowed(string fromType, string toType) => _allowed.Contains((fromType, toType));

        public bool IsUnder(string ns) => ns == Root || ns.StartsWith(Root + ".", StringComparison.Ordinal);

        /// <summary>The layer of a namespace: its index from the bottom, the root above them all, -1 for none.</summary>
        public int IndexOf(string ns)
        {
            if (ns == Root) return _names.Length;
            if (!ns.StartsWith(Root + ".", StringComparison.Ordinal)) return -1;
            var rest = ns.Substring(Root.Length + 1);
            int dot = rest.IndexOf('.');
            var first = dot < 0 ? rest : rest.Substring(0, dot);
            return Array.IndexOf(_names, first);
        }

        public string Name(int index) => index >= _names.Length ? Root : _names[index];

        public string Describe() => string.Join(" < ", _names) + " < " + Root;
    }
}
