using System.CommandLine;
using System.CommandLine.Invocation;
using System.Reflection;
using Tolvo.Game;

namespace Tolvo.App;

/// <summary>Reads the command line and starts the game, or says in one line what was wrong with it.</summary>
internal static class CommandLine
{
    /// <summary>The exit code of a command line that could not be used.</summary>
    public const int UsageError = 2;

    public static int Run(string[] args, TextWriter output, TextWriter error, IReadOnlyList<string> scenes, Func<LaunchSettings, int> launch)
    {
        var options = new AppOptions(scenes);
        var root = new RootCommand(Description());
        options.AddTo(root);
        foreach (var version in root.Options.OfType<VersionOption>()) version.Action = new PrintVersion();
        root.SetAction(parse => launch(options.Read(parse)));

        var parse = root.Parse(args);
        if (parse.Errors.Count > 0 && parse.Action is not PrintVersion and not System.CommandLine.Help.HelpAction)
        {
            foreach (var e in parse.Errors.Select(options.Describe).Distinct())
                error.WriteLine($"tolvo-arcade: {e} (--help lists the options)");
            return UsageError;
        }
        return parse.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    /// <summary>The program's name and version, as --version prints it.</summary>
    public static string VersionLine()
    {
        var version = typeof(CommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
        // The build adds the commit after a '+'; a short one is enough to find it again.
        int plus = version.IndexOf('+', StringComparison.Ordinal);
        if (plus >= 0 && version.Length > plus + 8) version = $"{version[..plus]} (build {version[(plus + 1)..(plus + 8)]})";
        return $"Tolvo Arcade {version}";
    }

    // What ships, from the list of games itself, so the help never promises more than plays.
    static string Description()
    {
        var games = ShippedGames.Create().Entries.Select(e => e.Name).ToList();
        var count = games.Count == 1 ? "one short 3D mini-game" : $"{games.Count} short 3D mini-games";
        return $"Tolvo Arcade: {count} behind one menu ({string.Join(", ", games)}).";
    }

    sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine(VersionLine());
            return 0;
        }
    }
}
