/*
 * Migrates from StartingAsync, which the host awaits before it calls any service's StartAsync; the
 * other lifecycle hooks have nothing to do and return completed tasks. An exception from the
 * migrator is not caught here, so startup fails instead of going on with an outdated schema.
 */
namespace Dashbreak.Server.Data;

/// <summary>Brings the schema up to date before anything else starts, the web server included.</summary>
internal sealed partial class SchemaStartup : IHostedLifecycleService
{
    private readonly SchemaMigrator migrator;
    private readonly BoardDatabase database;
    private readonly ILogger<SchemaStartup> logger;

    public SchemaStartup(SchemaMigrator migrator, BoardDatabase database, ILogger<SchemaStartup> logger)
    {
        this.migrator = migrator;
        this.database = database;
        this.logger = logger;
    }

    public async Task StartingAsync(CancellationToken cancellationToken)
    {
        int applied = await migrator.MigrateAsync(cancellationToken);
        // MigrateAsync either reaches LatestVersion or throws, so that number is the schema's
        // version here; an up-to-date board logs 0 applied.
        LogSchema(database.Name, migrator.LatestVersion, applied);
    }

    public Task StartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StartedAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StoppingAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StoppedAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    [LoggerMessage(Level = LogLevel.Information, Message = "Board on {Engine}: schema version {Version} ({Applied} applied now)")]
    private partial void LogSchema(string engine, int version, int applied);
}
