using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace Quorvel.Analyzers;

/// <summary>
/// QV0001: an engine object (anything deriving from <c>Quorvel.Engine.EngineObject</c>) is tested with
/// an operator that looks at the reference only: <c>?.</c>, <c>??</c>, <c>??=</c>, or a pattern
/// (<c>is null</c>, <c>is not null</c>, <c>is { }</c>, <c>is T x</c>, a property pattern). A destroyed
/// object is still a live reference, so those operators let code reach into it; <c>== null</c>,
/// <c>!= null</c> and a plain condition ask the object itself. Code that must reach an object whatever
/// its state (inside the engine) says so with <c>#pragma warning disable QV0001</c> around the line.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class DestroyedObjectAnalyzer : DiagnosticAnalyzer
{
    public const string Id = "QV0001";
    public const string EngineObjectName = "Quorvel.Engine.EngineObject";

    internal static readonly DiagnosticDescriptor Rule = new(
        Id,
        "Engine object tested by reference only",
        "'{0}' on the engine object type '{1}' does not see a destroyed object: test it with '== null' / '!= null' or as a condition (docs/engine.md, destroyed objects)",
        "Quorvel.Conventions",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true,
        description: "Engine objects compare equal to null once destroyed through their == operator; '?.', '??', '??=' and patterns skip that operator.");

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterCompilationStartAction(start =>
        {
            var engineObject = start.Compilation.GetTypeByMetadataName(EngineObjectName);
            if (engineObject is null) return;   // a project that does not see the engine has nothing to check

            start.RegisterOperationAction(c =>
            {
                var op = (IConditionalAccessOperation)c.Operation;
                Report(c, engineObject, op.Operation.Type, op.Syntax.GetLocation(), "?.");
            }, OperationKind.ConditionalAccess);

            start.RegisterOperationAction(c =>
            {
                var op = (ICoalesceOperation)c.Operation;
                Report(c, engineObject, op.Value.Type, op.Syntax.GetLocation(), "??");
            }, OperationKind.Coalesce);

            start.RegisterOperationAction(c =>
            {
                var op = (ICoalesceAssignmentOperation)c.Operation;
                Report(c, engineObject, op.Target.Type, op.Syntax.GetLocation(), "??=");
            }, OperationKind.CoalesceAssignment);

            start.RegisterOperationAction(c =>
            {
                var pattern = (IPatternOperation)c.Operation;
                // `is var x` matches whatever the value is and tests nothing: the test that follows it decides.
                if (pattern is IDeclarationPatternOperation { MatchesNull: true }) return;
                // A test against an interface cannot be written with `as` and `!= null` either (the interface has
                // no == of its own), so it is left to the writer: `x != null && x is IThing t`.
                if (pattern is IDeclarationPatternOperation declaration && !IsEngineObject(declaration.NarrowedType, engineObject)) return;
                if (pattern is ITypePatternOperation typePattern && !IsEngineObject(typePattern.NarrowedType, engineObject)) return;
                // `is not null` is reported once, at the negation, not again at the null inside it.
                if (pattern is IConstantPatternOperation constant)
                {
                    if (!IsNullConstant(constant.Value) || pattern.Parent is INegatedPatternOperation) return;
                }
                else if (pattern is INegatedPatternOperation negated)
                {
                    if (!(negated.Pattern is IConstantPatternOperation inner && IsNullConstant(inner.Value))) return;
                }
                Report(c, engineObject, pattern.InputType, pattern.Syntax.GetLocation(), Describe(pattern));
            }, OperationKind.ConstantPattern, OperationKind.NegatedPattern, OperationKind.DeclarationPattern,
               OperationKind.TypePattern, OperationKind.RecursivePattern);
        });
    }

    private static string Describe(IPatternOperation pattern) => pattern switch
    {
        IConstantPatternOperation => "is null",
        INegatedPatternOperation => "is not null",
        IRecursivePatternOperation => "is { }",
        _ => "is T x",
    };

    private static bool IsNullConstant(IOperation value)
    {
        while (value is IConversionOperation conversion) value = conversion.Operand;
        return value.ConstantValue.HasValue && value.ConstantValue.Value is null;
    }

    private static void Report(OperationAnalysisContext c, INamedTypeSymbol engineObject, ITypeSymbol? type, Location location, string what)
    {
        if (type is null || !IsEngineObject(type, engineObject)) return;
        c.ReportDiagnostic(Diagnostic.Create(Rule, location, what, type.ToDisplayString()));
    }

    /// <summary>The type is the engine object type, derives from it, or is a type parameter bound to one of those.</summary>
    internal static bool IsEngineObject(ITypeSymbol type, INamedTypeSymbol engineObject)
    {
        if (type is ITypeParameterSymbol parameter)
        {
            foreach (var constraint in parameter.ConstraintTypes)
                if (IsEngineObject(constraint, engineObject)) return true;
            return false;
        }
        for (var t = type as INamedTypeSymbol; t is not null; t = t.BaseType)
            if (SymbolEqualityComparer.Default.Equals(t.OriginalDefinition, engineObject)) return true;
        return false;
    }
}
