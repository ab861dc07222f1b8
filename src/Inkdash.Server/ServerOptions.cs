/*
 * Turns the argument array into one settings object, or into null and an error text. Parse walks
 * the arguments once, each option taking its value from the array through local helpers, and
 * checks combinations of options only after the walk, so their order does not matter. Fields keep
 * their initial values for options not given. ResolvedDataDir works out the data folder on
 * request, and the caller needs it only when no database was named.
 */
using System.Globalization;

namespace Inkdash.Server;

/// <summary>The server's command line.</summary>
public sealed class ServerOptions
{
    public string? DataDir;
    public string? Database;
    public string Listen = "http://127.0.0.1:5080";
    public int? PostgresPort;
    public int Workers = 1;
    public int Batch = VerificationWorker.DefaultBatch;
    public bool Api = true;
    /// <summary>
    /// Null makes the workers use VerificationWorker.DefaultChecker, the executable in the server's
    /// own folder.
    /// </summary>
    public string? Verifier;
    public int SubmissionsPerHour = 30;
    /// <summary>How long a worker holds the jobs it took (null: the verifier's limit and a minute).</summary>
    public TimeSpan? Lease;
    /// <summary>How many days after its day a daily challenge's try (kept offline) is still taken.</summary>
    public int DailyLateDays = 2;
    public bool Help;

    public const string Usage =
@"Inkdash.Server — the online boards: takes signed runs, plays every one again, lists those that reproduce.

usage: dotnet run --project src/Inkdash.Server -- [options]

  --data-dir DIR       the server's folder; its own PostgreSQL cluster lives in DIR/postgres
                       (default: $XDG_DATA_HOME/Inkdash.Server or ~/.local/share/Inkdash.Server; /var/lib/inkdash-server as root)
  --database CS        use an existing PostgreSQL (an Npgsql connection string) instead of a cluster of its own
  --postgres-port N    let the server's own cluster listen on 127.0.0.1:N too (default: its unix socket only)
  --listen URL         where the API listens (default http://127.0.0.1:5080)
  --workers N          verification workers in this process (default 1; 0: none)
  --no-api             run only the workers (on a machine of its own)
  --batch N            jobs a worker checks in one child process of the verifier (default 128)
  --verifier FILE      the game's executable the workers run with --verify-replay (default: the one built beside the server)
  --rate-limit N       submissions a player may make in an hour (default 30)
  --lease SECONDS      how long a worker holds the jobs it took before another may take them (default 180)
  --help               this text";

    public static ServerOptions? Parse(string[] args, out string? error)
    {
        var o = new ServerOptions();
        error = null;
        // A local function cannot capture an out parameter, so Int leaves its message here and the
        // switch copies it to error.
        string? why = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Only option names reach this set, because Next steps past the values; two options
            // may therefore share a value, but a repeated option is refused.
            if (!seen.Add(a)) { error = $"{a} is given more than once"; return null; }
            // Advances the loop's own index, so the value is not read as an option; null at the
            // end of the array, which the callers turn into an error.
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            bool Int(out int v, int min)
            {
                v = 0;
                string? s = Next();
                // NumberStyles.None admits digits only: "-1", "+5", " 5", a missing value and a
                // number beyond int all fail like one below min.
                if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out v) || v < min) { why = $"{a} needs a whole number of at least {min}"; return false; }
                return true;
            }
            switch (a)
            {
                // Parsing goes on after help, so a later bad option still yields an error instead
                // of the usage text.
                case "--help" or "-h": o.Help = true; break;
                case "--data-dir": o.DataDir = Next(); if (string.IsNullOrWhiteSpace(o.DataDir)) { error = "--data-dir needs a folder"; return null; } break;
                case "--database": o.Database = Next(); if (string.IsNullOrWhiteSpace(o.Database)) { error = "--database needs a connection string"; return null; } break;
                case "--listen":
                    o.Listen = Next() ?? "";
                    if (!Uri.TryCreate(o.Listen, UriKind.Absolute, out var u) || u.Scheme is not ("http" or "https")) { error = "--listen needs a URL such as http://127.0.0.1:5080"; return null; }
                    break;
                // Int covers the lower bound and this case the upper, with one message for both: 0
                // and 65536 are refused, 1 and 65535 pass.
                case "--postgres-port": { if (!Int(out int p, 1) || p > 65535) { error = "--postgres-port needs a port"; return null; } o.PostgresPort = p; break; }
                case "--workers": { if (!Int(out int w, 0)) { error = why; return null; } o.Workers = w; break; }
                case "--batch": { if (!Int(out int b, 1) || b > 1024) { error = "--batch needs a whole number from 1 to 1024"; return null; } o.Batch = b; break; }
                case "--rate-limit": { if (!Int(out int r, 1)) { error = why; return null; } o.SubmissionsPerHour = r; break; }
                // ServerApp gives the verifier's child process half of this: --lease 60 allows it
                // 30 s, and the minimum of 5 allows 2.5 s.
                case "--lease": { if (!Int(out int l, 5)) { error = why; return null; } o.Lease = TimeSpan.FromSeconds(l); break; }
                case "--no-api": o.Api = false; break;
                case "--verifier": o.Verifier = Next(); if (string.IsNullOrWhiteSpace(o.Verifier)) { error = "--verifier needs a file"; return null; } break;
                default: error = $"unknown option {a}"; return null;
            }
        }
        if (o.Database != null && o.PostgresPort != null) { error = "--postgres-port is for the server's own cluster, not with --database"; return null; }
        if (!o.Api && o.Workers == 0) { error = "--no-api with --workers 0 leaves nothing to run"; return null; }
        return o;
    }

    /// <summary>
    /// The first match wins: the given folder made absolute, then the fixed path for root (even
    /// when XDG_DATA_HOME is set), then XDG_DATA_HOME, then .local/share in the user's home. The
    /// folder is not created here.
    /// </summary>
    public string ResolvedDataDir()
    {
        if (DataDir != null) return Path.GetFullPath(DataDir);
        if (Environment.UserName == "root") return "/var/lib/inkdash-server";
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "Inkdash.Server");
    }
}
