using System.Reflection;

namespace Shiftpoint.Desktop;

/// <summary>The version stamped into this build (the git tag or commit it was built from).</summary>
public static class BuildVersion
{
    public static string Text { get; } =
        typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0+unknown";
}
