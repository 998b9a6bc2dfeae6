using Updraft.Engine;
using Updraft.Game.Scenes;

namespace Updraft;

public static class Program
{
    const string Usage = """
        Usage: Updraft [options]

          --help              show this help and exit
          --headless          run the frame loop without a window or sound
          --frames N          stop after N frames
          --data-dir DIR      keep preferences and saved progress in DIR

        """;

    public static int Main(string[] args)
    {
        int frames = -1;
        bool headless = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--help" or "-h":
                    Console.Out.Write(Usage);
                    return 0;
                case "--headless":
                    headless = true;
                    break;
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n >= 0:
                    frames = n; i++;
                    break;
                default:
                    Console.Error.WriteLine($"Updraft: unknown or malformed option \"{args[i]}\".");
                    Console.Error.Write(Usage);
                    return 2;
            }
        }

        BuildList.Register();
        var loop = GameLoop.Reset();
        loop.LoadSceneNow(0);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int run = 0;
        for (; frames < 0 ? run < 600 : run < frames; run++) loop.RunFrame(1f / 60f);
        loop.Quit();
        double seconds = clock.Elapsed.TotalSeconds;
        Console.Out.WriteLine($"{run} frames, {(seconds > 0 ? run / seconds : 0):0} fps{(headless ? " (headless)" : "")}");
        return 0;
    }
}
