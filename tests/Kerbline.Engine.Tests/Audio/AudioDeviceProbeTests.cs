/*
 * Checks that KERBLINE_AUDIO decides what the device probe answers, and that with "off" opening a
 * device fails and leaves the system silent. The variable belongs to the whole process, so the
 * class joins the collection that runs alone and restores the earlier value in finally.
 */
using Kerbline.Engine.Audio;
using Kerbline.Engine.Tests.Core;

namespace Kerbline.Engine.Tests.Audio;

[Collection(ProcessEnvironmentCollection.Name)]
public class AudioDeviceProbeTests : EngineFixture
{
    [Fact]
    public void The_environment_switch_forces_silence_and_opening_then_stays_silent()
    {
        var before = Environment.GetEnvironmentVariable("KERBLINE_AUDIO");
        try
        {
            Environment.SetEnvironmentVariable("KERBLINE_AUDIO", "off");
            Assert.False(AudioDeviceProbe.MightHaveOutput());
            Assert.False(AudioSystem.OpenDevice());
            Assert.False(AudioSystem.isAudible);
            Assert.True(Kerbline.Engine.Core.Log.Contains("Audio: no output device, running silently"));
            // Only the probe is asked here, because opening a device would depend on the machine's
            // hardware.
            Environment.SetEnvironmentVariable("KERBLINE_AUDIO", "on");
            Assert.True(AudioDeviceProbe.MightHaveOutput());
        }
        finally { Environment.SetEnvironmentVariable("KERBLINE_AUDIO", before); }
    }
}
