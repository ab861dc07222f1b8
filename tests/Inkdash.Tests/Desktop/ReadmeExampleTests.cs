using System.Text.Json;
using System.Text.RegularExpressions;

namespace Inkdash.Tests.Desktop;

/// <summary>
/// The README's command-line examples, run as written: each "Example —" paragraph, its indented commands and the
/// paragraph after them; every quoted <c>"key": value</c> there must be what the commands report.
/// </summary>
public class ReadmeExampleTests
{
    public sealed record Example(string Title, string[] Commands, (string key, string json)[] Claims)
    {
        public override string ToString() => Title;
    }

    private static string Readme()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Inkdash.slnx"))) return Path.Combine(d.FullName, "README.md");
        throw new FileNotFoundException("README.md beside Inkdash.slnx");
    }

    private static readonly Regex Claim = new(@"`""(\w+)"":\s*([^`]+)`");

    public static IEnumerable<object[]> Examples()
    {
        var lines = File.ReadAllLines(Readme());
        for (int i = 0; i < lines.Length; i++)
        {
            if (!lines[i].StartsWith("Example —", StringComparison.Ordinal)) continue;
            var prose = new List<string>();
            int k = i;
            for (; k < lines.Length && !lines[k].StartsWith("    ", StringComparison.Ordinal); k++) prose.Add(lines[k]);
            var commands = new List<string>();
            for (; k < lines.Length && lines[k].StartsWith("    ", StringComparison.Ordinal); k++) commands.Add(lines[k].Trim());
            // the paragraph right after the commands, if it comments on them
            for (k++; k < lines.Length && lines[k].Length > 0 && lines[k].StartsWith('('); k++) prose.Add(lines[k]);
            var claims = Claim.Matches(string.Join(" ", prose)).Select(m => (m.Groups[1].Value, m.Groups[2].Value)).ToArray();
            yield return new object[] { new Example(lines[i], commands.ToArray(), claims) };
        }
    }

    [Fact]
    public void The_readme_has_its_examples_and_each_claims_something()
    {
        var all = Examples().Select(e => (Example)e[0]).ToList();
        Assert.True(all.Count >= 3, $"only {all.Count} examples found");
        foreach (var e in all)
        {
            Assert.NotEmpty(e.Commands);
            Assert.NotEmpty(e.Claims);
        }
    }

    [Theory]
    [MemberData(nameof(Examples))]
    public void A_readme_example_does_what_the_readme_says(Example example)
    {
        string dir = ProcessRunner.TempDir();
        var reports = new List<JsonElement>();
        foreach (string line in example.Commands)
        {
            // the game as the tests built it, in a folder of the test's own
            // the README's /tmp/ paths go into the test's own folder first, so a checkout under /tmp keeps its own path
            string command = Regex.Replace(line.Replace("/tmp/", dir + "/"), @"^dotnet run (-c Release )?--project src/Inkdash\.Desktop --",
                "dotnet '" + ProcessRunner.DesktopDll + "'");
            Assert.DoesNotContain("dotnet run", command);
            var r = ProcessRunner.Run("sh", new[] { "-c", command }, TimeSpan.FromSeconds(180));
            Assert.True(r.ExitCode == 0, $"'{line}' exited with {r.ExitCode}: {r.Stderr}");
            string output = r.Stdout.Trim();
            if (output.StartsWith('{')) reports.Add(JsonDocument.Parse(output).RootElement.Clone());
        }
        foreach (var (key, json) in example.Claims)
        {
            var expected = JsonDocument.Parse(json).RootElement;
            var report = reports.FirstOrDefault(r => r.TryGetProperty(key, out _));
            Assert.True(report.ValueKind == JsonValueKind.Object, $"no report of '{example.Title}' has \"{key}\"");
            var actual = report.GetProperty(key);
            Assert.True(JsonElement.DeepEquals(expected, actual), $"the README says \"{key}\": {json}, the run reports {actual.GetRawText()}");
        }
    }
}
