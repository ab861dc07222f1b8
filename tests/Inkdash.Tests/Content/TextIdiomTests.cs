using System.Reflection;
using Xunit;

namespace Inkdash.Tests;

/// <summary>Every text in both languages is one <see cref="Inkdash.Content.Loc"/> (or an array of them), never a
/// Japanese field with an English twin beside it that could drift out of step with it.</summary>
public class TextIdiomTests
{
    [Fact]
    public void No_text_has_an_English_twin_field()
    {
        var twins = new List<string>();
        foreach (var type in typeof(Inkdash.Content.Loc).Assembly.GetTypes())
        {
            const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;
            var fields = type.GetFields(all).Where(f => f.FieldType == typeof(string) || f.FieldType == typeof(string[])).ToList();
            var names = fields.Select(f => f.Name).ToHashSet(StringComparer.Ordinal);
            foreach (var f in fields)
                if (f.Name.EndsWith("En", StringComparison.Ordinal) && f.Name.Length > 2 && names.Contains(f.Name[..^2]))
                    twins.Add($"{type.FullName}.{f.Name[..^2]} / {f.Name}");
        }
        Assert.Empty(twins);
    }
}
