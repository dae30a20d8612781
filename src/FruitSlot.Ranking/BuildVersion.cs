using System.Reflection;

namespace FruitSlot.Ranking.Service;

/// <summary>
/// The release a program was built as. Every project takes one version (Directory.Build.props)
/// and the SDK appends the commit to the informational version as "+HASH"; this reads that
/// back for --version and the first line of a log.
/// </summary>
public static class BuildVersion
{
    /// <summary>How much of the commit's hash is shown: enough to find the commit, short enough to read.</summary>
    public const int CommitLength = 12;

    /// <summary>"1.2.3 (commit 0123456789ab)" for the assembly's informational version.</summary>
    public static string Of(Assembly assembly) =>
        Describe(assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>
    /// "VERSION (commit HASH)" from "VERSION+HASH"; a build made outside git has no hash and
    /// says "commit unknown".
    /// </summary>
    public static string Describe(string? informationalVersion)
    {
        if (string.IsNullOrWhiteSpace(informationalVersion)) return "unknown (commit unknown)";
        int plus = informationalVersion.IndexOf('+');
        if (plus < 0) return $"{informationalVersion} (commit unknown)";
        string version = informationalVersion[..plus];
        string commit = informationalVersion[(plus + 1)..];
        if (commit.Length > CommitLength) commit = commit[..CommitLength];
        return $"{version} (commit {(commit.Length == 0 ? "unknown" : commit)})";
    }
}
