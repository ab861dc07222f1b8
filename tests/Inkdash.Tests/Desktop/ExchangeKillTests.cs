using System.Diagnostics;

namespace Inkdash.Tests.Desktop;

/// <summary>The real game, killed right after a maseki exchange on the home screen: the next start has the coins.</summary>
public class ExchangeKillTests
{
    // what a player presses (English is given on the command line, which answers the language window): Enter starts,
    // then the buttons a player clicks: the first home visit's story scene's Skip, the login bonus's Get, the rating
    // prompt's Later, the Status bookmark, the Skip of the status panel's first-visit scene, its exchange button and
    // the window's Exchange (each a moment after what it presses came up: a new screen takes no press in its first 0.4 s)
    private const string Script = "80 key Enter\n150 click StorySkip\n210 click LoginGetButton\n260 click RateLater\n300 click FooterButton1\n"
        + "340 click StorySkip\n380 click ExchangeButton0\n420 click ExchangeYes\n";

    [Fact]
    public void A_game_killed_after_an_exchange_keeps_it()
    {
        string dir = ProcessRunner.TempDir();
        string data = Path.Combine(dir, "data"), script = Path.Combine(dir, "taps.txt");
        File.WriteAllText(script, Script);
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { ProcessRunner.DesktopDll, "--headless", "--data-dir", data, "--dev", "OpenAll", "--lang", "en",
                     "--frames", "10000000", "--script", script })
            psi.ArgumentList.Add(a);
        string log = Path.Combine(data, "inkdash.log");
        using (var p = Process.Start(psi)!)
        {
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            // however slow the machine, wait for the exchange (a counted guard of many short naps only stops a
            // hang), then kill at once
            bool exchanged = false;
            for (int naps = 0; !exchanged && !p.HasExited && naps < 6000; naps++)
            {
                Thread.Sleep(20);
                exchanged = File.Exists(log) && ReadShared(log).Contains("exchange: 1 maseki for 70 coins");
            }
            bool running = !p.HasExited;
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            Assert.True(exchanged, "no exchange was logged:\n" + (File.Exists(log) ? ReadShared(log) : "(no log)"));
            Assert.True(running, "the game ended by itself before it was killed");
        }

        var r = ProcessRunner.Game("--headless", "--data-dir", data, "--frames", "2", "--report", "-");
        Assert.Equal(0, r.ExitCode);
        using var doc = System.Text.Json.JsonDocument.Parse(r.Stdout[r.Stdout.IndexOf('{')..]);
        Assert.Equal(70, doc.RootElement.GetProperty("haveCoin").GetInt32());
        Assert.Equal(1, doc.RootElement.GetProperty("haveMaseki").GetInt32());
    }

    private static string ReadShared(string path)
    {
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(f);
        return reader.ReadToEnd();
    }
}
