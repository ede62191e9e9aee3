using System.Runtime.InteropServices;
using Ostrel.Engine.Raylib;

namespace Ostrel.Game;

public static class Program
{
    public static int Main(string[] args)
    {
        GameOptions options;
        try
        {
            options = GameOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        if (!RaylibHost.IsDisplayAvailable)
        {
            Console.Error.WriteLine("No display is available for the game's window.");
            return 1;
        }

        using DesktopGame game = DesktopGame.Start(options, dataDirectory => new RaylibHost(new RaylibHostOptions
        {
            PersistentDataPath = dataDirectory,
            ConsoleOutput = Console.Out,
        }));
        // Ctrl+C and a termination request (a log-out, a service manager) end the game as the window's close button
        // does: the frame loop stops, then the client and the back end end. Without the latter the window stayed open.
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            game.Host.Application.Quit();
        };
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            game.Host.Application.Quit();
        });
        game.Run();
        return 0;
    }
}
