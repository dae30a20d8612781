using System.Collections;
using System.Globalization;

namespace FruitSlot.Ranking.Service;

/// <summary>One option as a source gave it: "--name" and its value (null for a switch given without one).</summary>
readonly record struct GivenOption(string Name, string? Value, string? Source = null, bool FromSettings = false);

/// <summary>
/// Where the options come from: a JSON settings file, the environment and the command line,
/// layered through Microsoft.Extensions.Configuration with the command line over the
/// environment over the file. Each source names options by the command line's names, so an
/// option the command line knows is known to the file and the environment too.
/// </summary>
public sealed partial class RankingOptions
{
    public const string EnvironmentPrefix = "FRUITSLOT_RANKING_";
    public const string DefaultConfigName = "appsettings.json";

    /// <summary>
    /// The options of the settings file (--config, FRUITSLOT_RANKING_CONFIG, or appsettings.json
    /// in <paramref name="programFolder"/> when it exists), then the environment, then the
    /// command line. An option is taken whole from the highest source that names it, so a
    /// repeatable option given on the command line replaces the file's list rather than
    /// mixing with it. <paramref name="environment"/> is the process's environment when null.
    /// </summary>
    public static RankingOptions Load(IReadOnlyList<string> args, IDictionary? environment = null, string? programFolder = null)
    {
        var commandLine = CommandLine(args);
        string? configFile = commandLine.LastOrDefault(g => g.Name == "--config").Value
            ?? (environment is null ? Environment.GetEnvironmentVariable(EnvironmentPrefix + "CONFIG") : environment[EnvironmentPrefix + "CONFIG"] as string);
        bool named = configFile is not null;
        configFile ??= Path.Join(programFolder ?? AppContext.BaseDirectory, DefaultConfigName);
        if (configFile.Length == 0) throw new OptionException("--config needs a file name");

        var builder = new ConfigurationBuilder();
        string? fileSource = null;
        if (named || File.Exists(configFile))
        {
            if (!File.Exists(configFile)) throw new OptionException($"--config: there is no file {configFile}");
            builder.AddJsonFile(Path.GetFullPath(configFile), optional: false, reloadOnChange: false);
            fileSource = "the settings file " + configFile;
        }
        if (environment is null) builder.AddEnvironmentVariables(EnvironmentPrefix);
        else builder.AddInMemoryCollection(EnvironmentEntries(environment));
        IConfigurationRoot root;
        try { root = builder.Build(); }
        catch (Exception e) when (e is InvalidDataException or FormatException or IOException or UnauthorizedAccessException)
        {
            // The parser's own message may quote the file's text, where a password can be: only the position is told.
            string where = e.InnerException is System.Text.Json.JsonException { LineNumber: { } line } ? $" (line {line + 1})" : "";
            throw new OptionException($"--config: {configFile} is not a JSON object of options{where}");
        }

        // An option is taken whole from the highest source that names it: the command line, then the environment, then the file.
        var providers = root.Providers.ToArray();
        var bySource = providers.Select((p, s) => Options(p, s == providers.Length - 1 ? null : fileSource!)).ToArray();
        var given = new List<GivenOption>();
        foreach (string name in bySource.SelectMany(d => d.Keys).Distinct().Order(StringComparer.Ordinal))
        {
            // FRUITSLOT_RANKING_OPTIONS is the packaged unit's command line, which systemd passes
            // as the arguments; it names no option of its own.
            if (name is "--config" or "--options" || commandLine.Any(c => c.Name == name)) continue;
            given.AddRange(bySource.Last(d => d.ContainsKey(name))[name]);
        }
        return Apply([.. given, .. commandLine]);
    }

    /// <summary>The command line as options: "--name" followed by its value unless the next word is another option.</summary>
    static List<GivenOption> CommandLine(IReadOnlyList<string> args)
    {
        var given = new List<GivenOption>();
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            if (!name.StartsWith('-')) throw new OptionException($"unknown option {name} (see --help)");
            string? value = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            given.Add(new GivenOption(name, value));
        }
        return given;
    }

    /// <summary>FRUITSLOT_RANKING_REDIS_REPLICA__0 as the key "REDIS_REPLICA:0", as the configuration's own environment source names it.</summary>
    static IEnumerable<KeyValuePair<string, string?>> EnvironmentEntries(IDictionary environment)
    {
        foreach (DictionaryEntry e in environment)
        {
            if (e.Key is not string k || !k.StartsWith(EnvironmentPrefix, StringComparison.OrdinalIgnoreCase) || k.Length == EnvironmentPrefix.Length) continue;
            string key = k[EnvironmentPrefix.Length..];
            if (key.Equals("CONFIG", StringComparison.OrdinalIgnoreCase)) continue;
            yield return new(key.Replace("__", ConfigurationPath.KeyDelimiter), e.Value as string ?? "");
        }
    }

    /// <summary>The options one source names, by their command-line names ("REDIS_REPLICA" and "redis-replica" are both --redis-replica).</summary>
    static Dictionary<string, List<GivenOption>> Options(IConfigurationProvider provider, string? fileSource)
    {
        var options = new Dictionary<string, List<GivenOption>>();
        foreach (string key in provider.GetChildKeys([], null).Distinct(StringComparer.OrdinalIgnoreCase))
        {
            string name = "--" + key.ToLowerInvariant().Replace('_', '-');
            string source = fileSource ?? "environment variable " + EnvironmentPrefix + key.ToUpperInvariant().Replace('-', '_');
            if (!options.TryGetValue(name, out var list)) options[name] = list = [];
            foreach (string v in Values(provider, key, name)) list.Add(new GivenOption(name, v, source, FromSettings: true));
        }
        return options;
    }

    /// <summary>The value of a key in one source, or the values of its list in their order.</summary>
    static List<string> Values(IConfigurationProvider provider, string key, string name)
    {
        if (provider.TryGet(key, out string? single) && single is not null) return [single];
        var values = new List<(int, string)>();
        foreach (string c in provider.GetChildKeys([], key).Distinct())
        {
            if (!int.TryParse(c, NumberStyles.None, CultureInfo.InvariantCulture, out int at)
                || !provider.TryGet(key + ConfigurationPath.KeyDelimiter + c, out string? v) || v is null)
                throw new OptionException($"{name} takes a value or a list of values, not an object");
            values.Add((at, v));
        }
        return values.OrderBy(v => v.Item1).Select(v => v.Item2).ToList();
    }
}
