/*
 * Turns the command line into an exit code: 2 for bad options, 0 for help or a normal end, 1 for
 * the failures caught below. Without --database it starts a PostgreSQL cluster first, since the
 * app needs its connection string.
 */
using Inkdash.Server;

var o = ServerOptions.Parse(args, out string? error);
if (o == null)
{
    Console.Error.WriteLine($"Inkdash.Server: {error}");
    Console.Error.WriteLine("Inkdash.Server --help lists the options.");
    return 2;
}
if (o.Help) { Console.WriteLine(ServerOptions.Usage); return 0; }

LocalCluster? cluster = null;
string cs;
try
{
    if (o.Database != null) cs = o.Database;
    else
    {
        string dir = o.ResolvedDataDir();
        cluster = new LocalCluster(Path.Combine(dir, "postgres"), o.PostgresPort);
        Console.WriteLine($"Inkdash.Server: PostgreSQL of its own in {cluster.Folder}");
        cluster.Start();
        cs = cluster.ConnectionString;
    }
    await using var app = await ServerApp.Build(o, cs);
    if (o.Api) Console.WriteLine($"Inkdash.Server: listening on {o.Listen}, {o.Workers} worker(s)");
    else Console.WriteLine($"Inkdash.Server: {o.Workers} worker(s), no API");
    await app.RunAsync();
    return 0;
}
catch (Exception e) when (e is InvalidOperationException or Npgsql.NpgsqlException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"Inkdash.Server: {e.Message}");
    return 1;
}
finally
{
    // The app is disposed on leaving the try block, so its database is still up then; a failed
    // Start also gets here.
    cluster?.Stop();
}
