using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Game.Tests.Architecture;

/// <summary>
/// What a source file of the game names that its compiled form may not show: using directives, names qualified with
/// "Game.", and game types named by their simple name (a constant the compiler inlines, a <c>nameof</c>) — read from the
/// syntax, so comments and texts do not count.
/// </summary>
internal static class SourceUses
{
    /// <summary>One name a file uses: the namespace or type it names and the line it is on.</summary>
    public readonly record struct Use(string Name, int Line);

    /// <summary>The file's declared namespace (empty when it declares none) and what it names.</summary>
    public static (string Namespace, bool DeclaresTypes, List<Use> Uses) Of(string source, IReadOnlyDictionary<string, string> gameTypes)
    {
        SyntaxNode root = CSharpSyntaxTree.ParseText(source, new CSharpParseOptions(LanguageVersion.Preview)).GetRoot();
        string ns = root.DescendantNodes().OfType<BaseNamespaceDeclarationSyntax>().FirstOrDefault()?.Name.ToString() ?? "";
        bool declaresTypes = root.DescendantNodes().OfType<BaseTypeDeclarationSyntax>().Any()
            || root.DescendantNodes().OfType<DelegateDeclarationSyntax>().Any();
        // A simple name the file declares as a member, local or parameter is that, not a type of the same name.
        var declared = new HashSet<string>(StringComparer.Ordinal);
        foreach (SyntaxNode d in root.DescendantNodes())
        {
            SyntaxToken? id = d switch
            {
                VariableDeclaratorSyntax v => v.Identifier,
                PropertyDeclarationSyntax p => p.Identifier,
                MethodDeclarationSyntax m => m.Identifier,
                ParameterSyntax p => p.Identifier,
                EnumMemberDeclarationSyntax e => e.Identifier,
                EventDeclarationSyntax e => e.Identifier,
                SingleVariableDesignationSyntax v => v.Identifier,
                ForEachStatementSyntax f => f.Identifier,
                _ => null,
            };
            if (id is SyntaxToken t) declared.Add(t.ValueText);
        }
        var uses = new List<Use>();
        foreach (UsingDirectiveSyntax u in root.DescendantNodes().OfType<UsingDirectiveSyntax>())
            if (u.NamespaceOrType is { } target) uses.Add(new Use(target.ToString(), Line(u)));
        foreach (SyntaxNode node in root.DescendantNodes())
        {
            if (node.Ancestors().OfType<UsingDirectiveSyntax>().Any() || node.Ancestors().OfType<BaseNamespaceDeclarationSyntax>().Any(n => n.Name.Span.Contains(node.Span))) continue;
            switch (node)
            {
                // Game.X.Y, as a qualified type or a member access chain; only the outermost chain counts.
                case QualifiedNameSyntax q when q.Parent is not QualifiedNameSyntax && Leftmost(q) == "Game":
                    uses.Add(new Use(q.ToString(), Line(q)));
                    break;
                case MemberAccessExpressionSyntax m when m.Parent is not MemberAccessExpressionSyntax && Leftmost(m) == "Game":
                    uses.Add(new Use(m.ToString(), Line(m)));
                    break;
                // A game type by its simple name, wherever it is not the member part of a dotted name.
                case SimpleNameSyntax s when !IsRightOfDot(s) && !declared.Contains(s.Identifier.ValueText) && gameTypes.TryGetValue(s.Identifier.ValueText, out string? full):
                    uses.Add(new Use(full, Line(s)));
                    break;
            }
        }
        return (ns, declaresTypes, uses);
    }

    private static bool IsRightOfDot(SimpleNameSyntax s) => s.Parent switch
    {
        MemberAccessExpressionSyntax m => m.Name == s,
        QualifiedNameSyntax q => q.Right == s,
        MemberBindingExpressionSyntax => true,
        _ => false,
    };

    private static string Leftmost(SyntaxNode n)
    {
        while (true)
        {
            switch (n)
            {
                case QualifiedNameSyntax q: n = q.Left; continue;
                case MemberAccessExpressionSyntax m: n = m.Expression; continue;
                case IdentifierNameSyntax i: return i.Identifier.ValueText;
                default: return "";
            }
        }
    }

    private static int Line(SyntaxNode n) => n.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
}
