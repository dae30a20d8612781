/*
 * Turns the command line into one run mode, carries it out and gives the process its exit code.
 * Parsing comes first, and a rejected command line ends the run before any mode starts. Help and
 * version print and return 0; the other modes return whatever the code they call returns.
 */
using System.Diagnostics;
using FruitSlot.Machine;
using FruitSlot.Maths;

namespace FruitSlot;

public static class Program
{
    public static int Main(string[] args)
    {
        // Started before parsing, so the time handed to the desktop host includes it.
        var sinceLaunch = Stopwatch.StartNew();
        NativeHeap.Configure();
        CommandLine options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"FruitSlot: {e.Message} (see --help)");
            return 2;
        }

        switch (options.Mode)
        {
            case RunMode.Help:
            {
                var (start, cabinet) = Tappables.OnScreens();
                var content = FruitSlot.Game.Platform.SceneContent.Load();
                Console.Out.Write(CommandLine.Help(start, cabinet, Tappables.InTemplate(content, "Rank"), Tappables.InTemplate(content, "RankInput")));
                return 0;
            }
            case RunMode.Version:
                Console.Out.WriteLine("FruitSlot " + FruitSlot.Ranking.Service.BuildVersion.Of(typeof(Program).Assembly));
                return 0;
            case RunMode.Simulate:
                // Omitted lines become Stakes.MaxLines and an omitted seed becomes 1, so unseeded
                // runs share one seed.
                return MachineMath.Simulate(new SimulateOptions(options.Spins, options.Lines ?? Stakes.MaxLines, options.Bet, options.Seed ?? 1, options.Threads), Console.Out);
            case RunMode.Par:
                return MachineMath.Par(options.Lines, Console.Out, options.ScoreBoundHours);
            case RunMode.ExportArt:
                return AssetExport.Art(options.ExportDir!, Console.Out, Console.Error);
            case RunMode.ExportSounds:
                return AssetExport.Sounds(options.ExportDir!, Console.Out, Console.Error);
            // A mode without its own case lands here and starts the desktop host.
            default:
                return DesktopHost.Run(options, sinceLaunch);
        }
    }
}
