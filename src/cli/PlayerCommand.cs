using System.Reflection;

namespace Kestro.Cli;

/// <summary>
/// How another program starts the player, as the kestro script does: the native program when the player's project compiles it
/// ahead of time, and its assembly under the just-in-time compiler otherwise.
/// </summary>
public static class PlayerCommand
{
    /// <summary>Whether the player's project compiles it ahead of time, which its build writes into this assembly.</summary>
    public static bool isAheadOfTime { get; } = typeof(PlayerCommand).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Any(metadata => metadata is { Key: "PublishAot", Value: "true" });

    /// <summary>The program to start and its arguments, for the player in <paramref name="folder"/>.</summary>
    public static (string program, string[] arguments) In(string folder, params IEnumerable<string> arguments) => isAheadOfTime
        ? (Path.Combine(folder, "Kestro.Cli"), [.. arguments])
        : ("dotnet", [Path.Combine(folder, "Kestro.Cli.dll"), .. arguments]);
}
