/*
 * Plays recipe sounds through the real sound service, with a bank that holds one looping event. A
 * single recipe starts the sound, sleeps, stops it, waits for its group to end and then starts it
 * again in another group. The test steps frame by frame and treats the appearance of that second
 * group as the sign that the wait has finished.
 */
using Audio;
using KyrVfx.V3;
using Ostrel.Engine.Audio;
using Vfx;

namespace Ostrel.Client.Tests.Vfx;

/// <summary>Recipe sounds through the client's own sound service over the headless audio front.</summary>
public sealed class RealSoundTests : IDisposable
{
    private const string Hum = "event:/fx/hum";

    private readonly VfxRig _rig;

    /// <summary>
    /// The order matters: the banks are registered first, then the effects bank is replaced by one
    /// holding only the hum, and only then does the service load it. Loading before the replacement
    /// would leave the hum out. The 0.2 second fade keeps the sound audible for a while after the
    /// stop, so the wait has something to wait for.
    /// </summary>
    public RealSoundTests()
    {
        _rig = new VfxRig(sound: host =>
        {
            SoundBanks.Register(host.Content.Registry);
            var bank = new SoundBank(ISFXService.VfxBankName);
            bank.AddEvent(new AudioEventDefinition(Hum, 0f, looping: true) { FadeOutSeconds = 0.2f });
            host.Content.Registry.Replace(ISFXService.VfxBankName, _ => bank);
            var service = new SFXService(host);
            service.LoadBank(ISFXService.VfxBankName, true);
            return service;
        });
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_looping_sound_plays_into_its_group_until_stopped_and_the_wait_for_it_then_ends()
    {
        VFXTask task = _rig.Launch(VfxRig.Core(
            new AudioInstruction { audioEventName = Hum, instanceGroup = new InstanceGroupParameter { value = InstanceGroupEnum.GroupC } },
            new AudioInstruction { audioEventName = "event:/fx/unknown" },
            new SleepInstruction { time = new FloatParameter { overrideState = true, value = 0.1f } },
            new StopSoundsInstruction { instanceGroup = InstanceGroupEnum.GroupC },
            new WaitForEndOfSoundsInstruction { instanceGroup = InstanceGroupEnum.GroupC },
            new AudioInstruction { audioEventName = Hum, instanceGroup = new InstanceGroupParameter { value = InstanceGroupEnum.GroupD } },
            new WaitForInterruptInstruction()));
        _rig.Frame();
        ISFXInstance hum = Assert.Single(task.audioInstanceGroups[InstanceGroupEnum.GroupC].instances);
        // The unknown event was aimed at the default GroupA. It creates no group there and does
        // not hold up the recipe.
        Assert.False(task.audioInstanceGroups.ContainsKey(InstanceGroupEnum.GroupA));
        _rig.Frame(3);
        Assert.True(hum.IsPlaying);

        Assert.False(task.audioInstanceGroups.ContainsKey(InstanceGroupEnum.GroupD));

        // Counts the frames until the second hum appears. During the fade the group may not be
        // left half done: either the sound still plays or the group is already marked destroyed.
        int frames = 0;
        while (!task.audioInstanceGroups.ContainsKey(InstanceGroupEnum.GroupD) && frames++ < 60)
        {
            _rig.Frame();
            Assert.True(hum.IsPlaying || task.audioInstanceGroups[InstanceGroupEnum.GroupC].destroyed);
        }

        // The lower bound shows that the wait really waited. If GroupD never appeared, the count
        // would end at 61, so this also catches a recipe that hangs.
        Assert.InRange(frames, 2, 20);
        Assert.False(hum.IsPlaying);
        Assert.True(task.audioInstanceGroups[InstanceGroupEnum.GroupC].destroyed);
        Assert.True(Assert.Single(task.audioInstanceGroups[InstanceGroupEnum.GroupD].instances).IsPlaying);
    }
}
