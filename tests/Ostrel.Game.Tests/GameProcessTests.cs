using System.Diagnostics;
using System.Runtime.InteropServices;
using Ostrel.Engine.Raylib;

namespace Ostrel.Game.Tests;

/// <summary>The game as its own process, started the way the README starts it.</summary>
[Trait("Category", "Window")]
public sealed partial class GameProcessTests : IDisposable
{
    private const int SigTerm = 15;

    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "ostrel-game-process", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDirectory))
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

    [Fact]
    public async Task A_termination_request_ends_the_game_as_closing_its_window_does()
    {
        Assert.SkipUnless(RaylibHost.IsDisplayAvailable, "No display: window tests need an X server (the CI runs them under xvfb-run).");
        Assert.SkipUnless(OperatingSystem.IsLinux(), "Termination signals are sent here through the C library of Linux.");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Ostrel.Game.dll"));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(_dataDirectory);
        using Process game = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        game.ErrorDataReceived += (_, _) => { };
        game.BeginErrorReadLine();
        try
        {
            // Bounds against a hang, not measures.
            using (var booted = new CancellationTokenSource(TimeSpan.FromSeconds(120)))
            {
                while (true)
                {
                    string line = await game.StandardOutput.ReadLineAsync(booted.Token)
                        ?? throw new InvalidOperationException("The game ended before its frames ran its first tasks.");
                    if (line.Contains("Analytics Event: localization_successful", StringComparison.Ordinal))
                    {
                        break;
                    }
                }
            }

            _ = game.StandardOutput.ReadToEndAsync(CancellationToken.None);
            Assert.Equal(0, Kill(game.Id, SigTerm));
            using var ended = new CancellationTokenSource(TimeSpan.FromSeconds(120));
            try
            {
                await game.WaitForExitAsync(ended.Token);
            }
            catch (OperationCanceledException)
            {
                Assert.Fail("The game was still running two minutes after a termination request.");
            }

            Assert.Equal(0, game.ExitCode);
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
                game.WaitForExit();
            }
        }
    }
}
