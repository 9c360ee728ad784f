using System.Text;
using CsCheck;

namespace Quillhaven.Fuzz;

/// <summary>
/// Inputs made by editing real files a few times over: the kinds of damage a careless save, a crafted file
/// or a cut-off download brings (brackets, aliases, quotes, control bytes, repeats, truncation).
/// CsCheck generates the edits, so a failure shrinks to the fewest and smallest edits that still fail.
/// </summary>
public static class Mutations
{
    private static readonly string[] Tokens =
    [
        "[", "]", "{", "}", ":", "- ", "\n", "\n  ", "\t", "\"", "'", "&a ", "*a", "!!binary ", "? ", "|", ">", "#",
        "<", ">", "</", "<!DOCTYPE x [<!ENTITY e \"ee\">]>", "&e;", "\u0000", "\uFFFE", "\uD800", "1e308", "-0", "NaN",
        "99999999999999999999", "\\u0000", ",", "---\n", "...\n", "%YAML 1.1\n",
    ];

    private readonly record struct Edit(int Kind, int Position, int Length, int Token);

    private static readonly Gen<Edit> OneEdit =
        Gen.Select(Gen.Int[0, 4], Gen.Int[0, int.MaxValue], Gen.Int[0, 64], Gen.Int[0, Tokens.Length - 1], (k, p, l, t) => new Edit(k, p, l, t));

    /// <summary>A seed file with one to eight edits.</summary>
    public static Gen<string> Of(IReadOnlyList<string> seeds) =>
        Gen.Select(Gen.Int[0, seeds.Count - 1], OneEdit.Array[1, 8], (i, edits) => Apply(seeds[i], edits));

    private static string Apply(string text, Edit[] edits)
    {
        var s = new StringBuilder(text);
        foreach (var e in edits)
        {
            var at = s.Length == 0 ? 0 : e.Position % (s.Length + 1);
            var length = Math.Min(e.Length, s.Length - at);
            switch (e.Kind)
            {
                case 0: s.Insert(at, Tokens[e.Token]); break;
                case 1: s.Remove(at, length); break;
                case 2: s.Insert(at, s.ToString(at, length)); break;
                case 3: s.Length = at; break;
                default: if (at < s.Length) s[at] = (char)(s[at] ^ (1 << (e.Token % 7))); break;
            }
        }
        return s.ToString();
    }
}
