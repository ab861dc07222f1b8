using System.Diagnostics;
using System.Globalization;
using Npgsql;

namespace Inkdash.Server;

/// <summary>
/// A PostgreSQL cluster of the server's own, in its data folder: made with initdb on the first start, started with
/// pg_ctl, reached on a unix socket in the same folder (a TCP port on 127.0.0.1 only when one is asked for), and
/// stopped again by the process that started it. PostgreSQL does not run as root: under root the cluster's folder
/// is given to the unprivileged <c>postgres</c> user (made by Debian's package) and the tools run as that user.
/// A cluster another process of the same folder already runs is used as it is, and left running.
/// </summary>
public sealed class LocalCluster : IDisposable
{
    public const string Database = "inkdash", User = "inkdash";
    private const string RunAs = "postgres";

    private readonly string _bin;
    private readonly ILogger? _log;
    private bool _started;

    public string Folder { get; }
    public string DataDir => Path.Combine(Folder, "data");
    public string SocketDir => Path.Combine(Folder, "socket");
    public string LogFile => Path.Combine(Folder, "postgres.log");
    public int Port { get; }
    public bool Tcp { get; }

    /// <param name="folder">where the cluster lives (made if missing)</param>
    /// <param name="tcpPort">listen on 127.0.0.1 at this port as well as on the socket</param>
    public LocalCluster(string folder, int? tcpPort = null, ILogger? log = null)
    {
        Folder = Path.GetFullPath(folder);
        Port = tcpPort ?? 5432;
        Tcp = tcpPort != null;
        _log = log;
        _bin = FindBin() ?? throw new InvalidOperationException(
            "PostgreSQL's programs (initdb, pg_ctl) were not found: install Debian's postgresql package, or give --database");
    }

    /// <summary>The connection string of the cluster's database.</summary>
    public string ConnectionString => new NpgsqlConnectionStringBuilder
    {
        Host = SocketDir, Port = Port, Username = User, Database = Database, Pooling = true, MaxPoolSize = 30,
    }.ConnectionString;

    /// <summary>The folder of initdb and pg_ctl: the newest of Debian's /usr/lib/postgresql/N/bin, else the PATH.</summary>
    public static string? FindBin()
    {
        const string debian = "/usr/lib/postgresql";
        if (Directory.Exists(debian))
        {
            var best = Directory.GetDirectories(debian)
                .Select(d => (dir: d, v: double.TryParse(Path.GetFileName(d), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : -1))
                .Where(x => x.v >= 0 && File.Exists(Path.Combine(x.dir, "bin", "initdb")))
                .OrderByDescending(x => x.v).FirstOrDefault();
            if (best.dir != null) return Path.Combine(best.dir, "bin");
        }
        foreach (var p in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(p, "initdb")) && File.Exists(Path.Combine(p, "pg_ctl"))) return p;
        return null;
    }

    private static bool IsRoot => Environment.UserName == "root" || geteuid() == 0;

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern uint geteuid();

    /// <summary>Makes the cluster if it is not there, starts it if it is not running, and makes the database.</summary>
    public void Start()
    {
        Directory.CreateDirectory(Folder);
        // processes that start on one folder at once take turns: one makes and starts the cluster, the others use it
        using var turn = Turn(Path.Combine(Folder, "start.lock"));
        Directory.CreateDirectory(SocketDir);
        if (IsRoot) Own(Folder);
        if (!File.Exists(Path.Combine(DataDir, "PG_VERSION")))
        {
            _log?.LogInformation("postgres: making a cluster in {Dir}", DataDir);
            Tool("initdb", "-D", DataDir, "-U", User, "--auth=trust", "-E", "UTF8", "--no-locale", "--no-instructions");
        }
        if (Tool("pg_ctl", check: false, "-D", DataDir, "status").code != 0)
        {
            string listen = Tcp ? "127.0.0.1" : "";
            Tool("pg_ctl", "-D", DataDir, "-l", LogFile, "-w", "-t", "60",
                "-o", $"-k {SocketDir} -p {Port.ToString(CultureInfo.InvariantCulture)} -c listen_addresses='{listen}' -c unix_socket_permissions=0700 -c max_connections=200",
                "start");
            _started = true;
            _log?.LogInformation("postgres: started on {Socket}{Tcp}", SocketDir, Tcp ? $" and 127.0.0.1:{Port}" : "");
        }
        var admin = new NpgsqlConnectionStringBuilder(ConnectionString) { Database = "postgres", Pooling = false }.ConnectionString;
        using var c = new NpgsqlConnection(admin);
        c.Open();
        using var q = new NpgsqlCommand("select 1 from pg_database where datname = $1", c) { Parameters = { new() { Value = Database } } };
        if (q.ExecuteScalar() == null)
        {
            using var make = new NpgsqlCommand($"create database {Database}", c);
            try { make.ExecuteNonQuery(); }
            catch (PostgresException e) when (e.SqlState == PostgresErrorCodes.DuplicateDatabase) { }
        }
    }

    private static FileStream Turn(string path)
    {
        for (int i = 0; ; i++)
        {
            try { return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
            catch (IOException) when (i < 1200) { Thread.Sleep(100); }
        }
    }

    /// <summary>Stops the cluster if this process started it.</summary>
    public void Stop()
    {
        if (!_started) return;
        _started = false;
        Tool("pg_ctl", check: false, "-D", DataDir, "-m", "fast", "-w", "stop");
    }

    public void Dispose() => Stop();

    /// <summary>Gives the folder (and everything in it) to the unprivileged user the cluster runs as.</summary>
    private void Own(string folder)
    {
        var r = Run("chown", new[] { "-R", RunAs + ":", folder });
        if (r.code != 0) throw new InvalidOperationException($"cannot give {folder} to the {RunAs} user: {r.output.Trim()}");
        Run("chmod", new[] { "0700", folder });
    }

    private (int code, string output) Tool(string tool, params string[] args) => Tool(tool, true, args);

    private (int code, string output) Tool(string tool, bool check, params string[] args)
    {
        string exe = Path.Combine(_bin, tool);
        var r = IsRoot ? Run("runuser", new[] { "-u", RunAs, "--", exe }.Concat(args)) : Run(exe, args);
        if (check && r.code != 0)
            throw new InvalidOperationException($"{tool} failed (exit {r.code}): {r.output.Trim()}" + (File.Exists(LogFile) ? $" (see {LogFile})" : ""));
        return r;
    }

    private static (int code, string output) Run(string exe, IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // the tools run in a folder the postgres user can read
        psi.WorkingDirectory = "/";
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"{exe} did not start");
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output + err.Result);
    }
}
