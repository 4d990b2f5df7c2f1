using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.Loader;
using System.Text.Json;

namespace Dashbreak.LevelTool.Workers;

/// <summary>
/// Solves stages on several threads at once. The game keeps its single instances (the run controller, the pool,
/// the UI root, the current scene) in statics, so two scenes cannot share a load context: each worker thread loads
/// the tool, the game and the engine into a load context of its own and plays its scenes there, one at a time.
/// </summary>
internal static class IsolatedWorkers
{
    private const string ENTRY_TYPE = "Dashbreak.LevelTool.Workers.WorkerEntry";
    private const string ENTRY_METHOD = nameof(WorkerEntry.Solve);

    /// <summary>The reports of the requests, in their order; <paramref name="progress"/> sees each as it is done.</summary>
    public static IReadOnlyList<StageReport> Solve(string contentRoot, IReadOnlyList<StageRequest> requests, int workers, Action<StageReport>? progress = null)
    {
        var reports = new StageReport[requests.Count];
        var queue = new ConcurrentQueue<int>(Enumerable.Range(0, requests.Count));
        var errors = new ConcurrentQueue<Exception>();
        object progressLock = new();
        int count = Math.Clamp(workers, 1, Math.Max(1, requests.Count));
        var threads = new Thread[count];
        for (int t = 0; t < count; t++)
        {
            threads[t] = new Thread(() =>
            {
                try
                {
                    MethodInfo solve = LoadEntry();
                    while (queue.TryDequeue(out int i))
                    {
                        string json = (string)solve.Invoke(null, [contentRoot, JsonSerializer.Serialize(requests[i], ReportJson.Default.StageRequest)])!;
                        reports[i] = JsonSerializer.Deserialize(json, ReportJson.Default.StageReport)!;
                        lock (progressLock)
                        {
                            progress?.Invoke(reports[i]);
                        }
                    }
                }
                catch (TargetInvocationException e) when (e.InnerException is not null)
                {
                    errors.Enqueue(e.InnerException);
                }
                catch (Exception e)
                {
                    errors.Enqueue(e);
                }
            }, 16 * 1024 * 1024)
            {
                Name = "solver " + t,
                IsBackground = true,
            };
            threads[t].Start();
        }

        foreach (Thread thread in threads)
        {
            thread.Join();
        }

        if (!errors.IsEmpty)
        {
            throw new AggregateException("a solver worker failed", errors);
        }

        return reports;
    }

    private static MethodInfo LoadEntry()
    {
        string tool = typeof(IsolatedWorkers).Assembly.Location;
        var context = new WorkerLoadContext(Path.GetDirectoryName(tool)!);
        Assembly assembly = context.LoadFromAssemblyPath(tool);
        return assembly.GetType(ENTRY_TYPE, throwOnError: true)!.GetMethod(ENTRY_METHOD, BindingFlags.Public | BindingFlags.Static)!;
    }

    /// <summary>Our own assemblies fresh from the tool's folder; the framework's are shared.</summary>
    private sealed class WorkerLoadContext(string folder) : AssemblyLoadContext("solver worker")
    {
        protected override Assembly? Load(AssemblyName assemblyName)
        {
            if (assemblyName.Name is not string name || !name.StartsWith("Dashbreak.", StringComparison.Ordinal))
            {
                return null;
            }

            string path = Path.Combine(folder, name + ".dll");
            return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
        }
    }
}
