using Audio;
using Ostrel.Engine.Async;

namespace Services.Implementation;

/// <summary>The frame loop of the sound services: one check per frame until the bank is loaded or the service is done.</summary>
internal static class SoundBankWait
{
    /// <summary>Checks now and then once per frame; <paramref name="start"/> runs once, when the bank is there.</summary>
    public static async Task Run(ISFXService sfxService, string bankName, FrameWaits waits, Func<bool> finished, Action start, CancellationToken cancellation)
    {
        try
        {
            while (!finished())
            {
                if (sfxService.HasBankLoaded(bankName))
                {
                    start();
                    return;
                }

                await waits.NextFrame(cancellation);
            }
        }
        catch (OperationCanceledException) when (cancellation.IsCancellationRequested)
        {
            // Disposed while waiting.
        }
    }
}
