/*
 * Checks the guess whether OpenGL will run in software, which is made from two environment
 * variables, the platform and a probe for a GPU device. All inputs are passed in, so no case
 * depends on the machine running the tests.
 */
using Quorvel.Platform.Rendering;

namespace Quorvel.Platform.Tests.Pipeline;

public sealed class SoftwareRenderingTests
{
    /// <summary>
    /// "0" and "false" count as not forced. Naming llvmpipe is enough even off Linux and with a
    /// GPU, while a missing device matters only on Linux.
    /// </summary>
    [Theory]
    // LIBGL_ALWAYS_SOFTWARE, GALLIUM_DRIVER, Linux, a GPU device, expected
    [InlineData(null, null, true, true, false)]
    [InlineData(null, null, true, false, true)]
    [InlineData("1", null, true, true, true)]
    [InlineData("0", null, true, true, false)]
    [InlineData("false", null, true, true, false)]
    [InlineData(null, "llvmpipe", false, true, true)]
    [InlineData(null, "iris", true, true, false)]
    [InlineData(null, null, false, false, false)]
    public void SoftwareGlIsRecognisedBeforeTheWindowOpens(string? forced, string? gallium, bool linux, bool gpu, bool expected)
    {
        var env = new Dictionary<string, string?> { ["LIBGL_ALWAYS_SOFTWARE"] = forced, ["GALLIUM_DRIVER"] = gallium };
        Assert.Equal(expected, SoftwareRendering.LikelyFor(name => env.GetValueOrDefault(name), linux, () => gpu));
    }

    /// <summary>
    /// The probe throws here; if that counted as no GPU, the answer on Linux without any variables
    /// would be true.
    /// </summary>
    [Fact]
    public void AnUnreadableDeviceFolderCountsAsAGpu() =>
        Assert.False(SoftwareRendering.LikelyFor(_ => null, true, () => throw new UnauthorizedAccessException()));
}
