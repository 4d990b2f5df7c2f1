using Dashbreak.Server;

ServerApp.Build(args).Run();

/// <summary>The entry point, named for the in-process test host.</summary>
internal partial class Program;
