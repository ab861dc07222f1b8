using Npgsql;

namespace Inkdash.Server;

/// <summary>Builds the server: the API on Kestrel and the workers as background loops, on one database.</summary>
public static class ServerApp
{
    /// <param name="connectionString">the database (the schema is brought up to date first)</param>
    /// <param name="clock">the service's clock (tests give a fake one)</param>
    public static async Task<WebApplication> Build(ServerOptions o, string connectionString, TimeProvider? clock = null)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = Array.Empty<string>() });
        builder.WebHost.UseUrls(o.Listen);
        // a process of workers only listens nowhere
        if (!o.Api) builder.Services.AddSingleton<Microsoft.AspNetCore.Hosting.Server.IServer, NoServer>();
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = Inkdash.Services.OnlineMessage.MaxBody + 1);
        builder.Logging.SetMinimumLevel(LogLevel.Information);
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        var db = NpgsqlDataSource.Create(connectionString);
        builder.Services.AddSingleton(db);
        builder.Services.AddSingleton<BoardStore>();
        builder.Services.AddSingleton(clock ?? TimeProvider.System);
        var app = builder.Build();
        // a database that is not up yet (machines starting together) is waited for, a while
        for (int attempt = 1; ; attempt++)
        {
            try { await Migrations.ApplyAsync(db); break; }
            catch (NpgsqlException e) when (attempt < 30 && (e is not PostgresException
                || e is PostgresException { SqlState: PostgresErrorCodes.TooManyConnections or PostgresErrorCodes.CannotConnectNow }))
            {
                app.Logger.LogWarning("the database cannot be reached ({Error}); trying again", e.Message);
                await Task.Delay(TimeSpan.FromSeconds(2));
            }
        }
        if (o.Api) Api.Map(app, o);
        var store = app.Services.GetRequiredService<BoardStore>();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Inkdash.Server.Worker");
        var stopping = app.Lifetime.ApplicationStopping;
        var loops = new List<Task>();
        app.Lifetime.ApplicationStarted.Register(() =>
        {
            for (int i = 0; i < o.Workers; i++)
            {
                var w = new VerificationWorker(store, app.Services.GetRequiredService<TimeProvider>(), log, o.Verifier ?? VerificationWorker.DefaultChecker,
                    batch: o.Batch, lease: o.Lease, childLimit: o.Lease is { } l ? l / 2 : null);
                loops.Add(Task.Run(() => w.Loop(TimeSpan.FromMilliseconds(500), stopping)));
            }
        });
        app.Lifetime.ApplicationStopped.Register(() => Task.WaitAll(loops.ToArray(), TimeSpan.FromSeconds(30)));
        return app;
    }
}

/// <summary>The server of a process that only runs workers: it takes no connections.</summary>
internal sealed class NoServer : Microsoft.AspNetCore.Hosting.Server.IServer
{
    public Microsoft.AspNetCore.Http.Features.IFeatureCollection Features { get; } = new Microsoft.AspNetCore.Http.Features.FeatureCollection();
    public Task StartAsync<TContext>(Microsoft.AspNetCore.Hosting.Server.IHttpApplication<TContext> application, CancellationToken cancellationToken) where TContext : notnull => Task.CompletedTask;
    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    public void Dispose() { }
}
