/*
 * Checks that JitWarmup.Precompiled tells a precompiled assembly from plain IL, and that it
 * answers false instead of throwing when the assembly's file cannot be parsed.
 */
using System.Reflection;
using Kerbline.App;

namespace Kerbline.App.Tests;

public sealed class JitWarmupTests
{
    [Fact]
    public void Precompiled_code_is_told_from_plain_IL_by_the_file_header()
    {
        // The runtime's own library ships precompiled; this test assembly (a Debug build) is plain IL.
        Assert.True(JitWarmup.Precompiled(typeof(object).Assembly));
        Assert.False(JitWarmup.Precompiled(typeof(JitWarmupTests).Assembly));
    }

    [Fact]
    public void An_assembly_file_that_cannot_be_read_counts_as_not_precompiled()
    {
        string copy = Path.Combine(Path.GetTempPath(), "kerbline-warmup-" + Guid.NewGuid().ToString("N") + ".dll");
        // Four bytes are too few for the headers of an executable file, so reading them must fail.
        File.WriteAllBytes(copy, [1, 2, 3, 4]);
        try
        {
            var loaded = new FakeLocation(copy);
            Assert.False(JitWarmup.Precompiled(loaded));
        }
        finally { File.Delete(copy); }
    }

    /// <summary>
    /// Overriding Location points Precompiled at a chosen file without loading it, which the
    /// runtime would refuse for these bytes.
    /// </summary>
    sealed class FakeLocation(string location) : Assembly
    {
        public override string Location => location;
    }
}
