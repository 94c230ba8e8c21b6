using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Nuvela.Analyzers;

/// <summary>
/// NUV001: constant fields are PascalCase (no underscores, not all capitals). Names the game's
/// design fixes (stored keys, peers' names) are exempt where the constant, or the type that
/// holds it, carries <c>[DesignName("why")]</c>.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class ConstantNamingAnalyzer : DiagnosticAnalyzer
{
    public const string Id = "NUV001";
    private const string ExemptionAttribute = "DesignNameAttribute";

    private static readonly DiagnosticDescriptor Rule = new(
        Id,
        "Constants are PascalCase",
        "Constant '{0}' is not PascalCase; rename it, or mark a name the game's design fixes with [DesignName(\"why\")]",
        "Naming",
        DiagnosticSeverity.Warning,
        isEnabledByDefault: true);

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterSymbolAction(Check, SymbolKind.Field);
    }

    private static void Check(SymbolAnalysisContext context)
    {
        var field = (IFieldSymbol)context.Symbol;
        if (!field.IsConst || field.IsImplicitlyDeclared || field.ContainingType?.TypeKind == TypeKind.Enum) return;
        if (IsPascalCase(field.Name) || IsExempt(field)) return;
        context.ReportDiagnostic(Diagnostic.Create(Rule, field.Locations[0], field.Name));
    }

    /// <summary>Starts with a capital, has no underscore, and is not all capitals past two letters ("Ok" and "IO" pass, "SIZE" does not).</summary>
    internal static bool IsPascalCase(string name)
    {
        if (name.Length == 0 || !char.IsUpper(name[0]) || name.IndexOf('_') >= 0) return false;
        var letters = 0;
        var lower = false;
        foreach (var c in name)
        {
            if (!char.IsLetter(c)) continue;
            letters++;
            lower |= char.IsLower(c);
        }
        return lower || letters <= 2;
    }

    private static bool IsExempt(IFieldSymbol field)
    {
        for (ISymbol? s = field; s != null; s = s.ContainingType)
            foreach (var a in s.GetAttributes())
                if (a.AttributeClass?.Name == ExemptionAttribute) return true;
        return false;
    }
}
