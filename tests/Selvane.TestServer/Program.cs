/*
 * Runs the demo world from the command line until it is told to stop. Main checks for --demo,
 * loads the settings, starts a DemoWorld and waits on a token that Ctrl+C or SIGTERM cancels,
 * after which the world is disposed. Exit code 0 means help or a normal stop, 1 a start that
 * failed with an IOException, and 2 a missing --demo or refused settings.
 */
using System.Runtime.InteropServices;
using Selvane.Engine.Config;

namespace Selvane.TestServer;

public static class Program
{
    private const string Usage =
        "Selvane.TestServer --demo [--settings FILE]\n" +
        "  Starts the scripted local peer (game endpoint, server list, update service) on the loopback\n" +
        "  ports of the settings file and plays a small demo world until Ctrl+C. For trying the client only.";

    public static async Task<int> Main(string[] args)
    {
        if (!args.Contains("--demo"))
        {
            Console.Error.WriteLine(Usage);
            return args.Contains("--help") || args.Contains("-h") ? 0 : 2;
        }

        var settings = DeploymentSettings.Load(args);
        // Printed before Error is checked, so these messages also appear when the settings are
        // refused.
        foreach (var message in settings.Messages)
        {
            Console.Error.WriteLine(message);
        }

        if (settings.Error is not null)
        {
            Console.Error.WriteLine(settings.Error);
            Console.Error.WriteLine("The demo needs the settings file it was given; not started.");
            return 2;
        }

        DemoWorld world;
        try
        {
            world = await DemoWorld.StartAsync(settings);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"Cannot start the demo: {e.Message}");
            return 1;
        }

        await using (world)
        {
            Console.WriteLine($"Game endpoint   {world.Game.Url}");
            Console.WriteLine($"Server list     {world.ServerList.ListUrl}");
            Console.WriteLine($"Update service  {world.Update.CheckUrl} (serving {world.Update.Root})");
            Console.WriteLine("Scripted local peer for trying the client; any account signs in. Ctrl+C stops.");

            using var stop = new CancellationTokenSource();
            Console.CancelKeyPress += (_, e) =>
            {
                // Without this the runtime would end the process at once, and the world would not
                // be disposed.
                e.Cancel = true;
                stop.Cancel();
            };
            using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, e =>
            {
                e.Cancel = true;
                stop.Cancel();
            });
            try
            {
                // The infinite delay ends by cancellation, so the exception caught below is the
                // normal way out.
                await Task.Delay(Timeout.Infinite, stop.Token);
            }
            catch (OperationCanceledException)
            {
            }
        }

        return 0;
    }
}
