using System.Reflection;

namespace Dashbreak.Engine.Device;

/// <summary>The version the player sees: the assembly's informational version without build metadata.</summary>
public static class AppVersionReader
{
    public const string Unknown = "0.0.0";

    public static string Of(Assembly? assembly)
    {
        if (assembly is null)
        {
            return Unknown;
        }

        string? informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational))
        {
            // "1.2.0+4f2a9c1…": the commit after '+' is for us, not for the options screen.
            int plus = informational.IndexOf('+', StringComparison.Ordinal);
            return plus > 0 ? informational[..plus] : informational;
        }

        Version? version = assembly.GetName().Version;
        return version is null ? Unknown : version.ToString(3);
    }
}
