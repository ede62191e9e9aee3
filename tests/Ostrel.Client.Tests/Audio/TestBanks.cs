using Ostrel.Engine.Audio;
using Ostrel.Engine.Content;

namespace Ostrel.Client.Tests.Audio;

/// <summary>Small banks of the tests' own, registered with a host's content registry.</summary>
internal static class TestBanks
{
    public const string Click = "event:/UI/Click";
    public const string Loop = "event:/UI/Loop";

    /// <summary>A bank with a short click, a looping sound with a fade-out, and its own buses.</summary>
    public static SoundBank Interface(string name = "UI")
    {
        var bank = new SoundBank(name);
        bank.BusPaths.AddRange(["bus:/", "bus:/UI", "bus:/Extra"]);
        bank.AddEvent(new AudioEventDefinition(Click, 0.1f) { BusPath = "bus:/UI" });
        AudioEventDefinition loop = bank.AddEvent(new AudioEventDefinition(Loop, 0f, looping: true) { BusPath = "bus:/UI", FadeOutSeconds = 0.5f });
        loop.Parameters.Add(new AudioParameterDefinition("Level", 0f, 10f));
        loop.Parameters.Add(new AudioParameterDefinition("Mood", 0f, 2f, 1f) { Labels = ["", "calm", "wild"] });
        return bank;
    }

    public static void Register(ContentRegistry registry, SoundBank bank) => registry.Register(bank.Name, _ => bank);
}
