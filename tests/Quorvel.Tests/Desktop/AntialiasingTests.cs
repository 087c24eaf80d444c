/*
 * Checks when multisampling is requested and which renderer names count as software.
 * Antialiasing.Wanted gets its environment and extension lookups as functions, so no display is
 * needed.
 */
using Quorvel.Desktop.Hosting;

namespace Quorvel.Tests.Desktop;

public class AntialiasingTests
{
    /// <summary>
    /// "on" and "off" decide by themselves. "auto" refuses when the environment forces software
    /// rendering or the server offers no suitable extension, but accepts when the server cannot be
    /// asked.
    /// </summary>
    [Theory]
    // choice, environment, extensions the server offers ("?" when it cannot be asked), wanted
    [InlineData("auto", "", "DRI3,DRI2", true)]
    [InlineData("auto", "", "NV-GLX", true)]
    [InlineData("auto", "", "", false)]
    [InlineData("auto", "", "?", true)]
    [InlineData("auto", "LIBGL_ALWAYS_SOFTWARE=1", "DRI3", false)]
    [InlineData("auto", "GALLIUM_DRIVER=llvmpipe", "DRI3", false)]
    [InlineData("on", "LIBGL_ALWAYS_SOFTWARE=1", "", true)]
    [InlineData("off", "", "DRI3", false)]
    public void MultisamplingIsAskedForWhereACardRenders(string choice, string environment, string extensions, bool wanted)
    {
        var env = environment.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]);
        var offered = extensions.Split(',', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        // Null means the question could not be answered, which differs from false, the extension
        // being absent.
        bool? Has(string name) => extensions == "?" ? null : offered.Contains(name);

        Assert.Equal(wanted, Antialiasing.Wanted(choice, k => env.GetValueOrDefault(k), Has));
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData(null, false)]
    public void SoftwareRenderersAreKnownByName(string? renderer, bool software)
    {
        Assert.Equal(software, Antialiasing.IsSoftwareRenderer(renderer));
    }
}
