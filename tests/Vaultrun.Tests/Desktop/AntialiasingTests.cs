/*
 * Checks, without opening a window, the decisions about multisampling: whether to ask for samples
 * given the setting and the last GL seen, whether to draw into them, and whether a renderer name
 * means software.
 */
using Vaultrun.Desktop.Rendering;

namespace Vaultrun.Tests.Desktop;

public sealed class AntialiasingTests
{
    /// <summary>
    /// Auto skips the request only when the last GL was known to be software; null counts as
    /// unknown, so it asks. The unlisted setting 7 gives the same answers as Auto.
    /// </summary>
    [Theory]
    // setting, GL last seen (null: never), asks the window for samples, then draws into them on a software / a card GL
    [InlineData(Antialiasing.Auto, null, true, false, true)]
    [InlineData(Antialiasing.Auto, false, true, false, true)]
    [InlineData(Antialiasing.Auto, true, false, false, true)]
    [InlineData(Antialiasing.Off, null, false, false, false)]
    [InlineData(Antialiasing.Off, false, false, false, false)]
    [InlineData(Antialiasing.Samples4, true, true, true, true)]
    [InlineData(7, true, false, false, true)]
    public void TheSettingAndTheGlDecideTheSamples(int setting, bool? lastSoftware, bool ask, bool drawOnSoftware, bool drawOnCard)
    {
        Assert.Equal(ask, Antialiasing.WantSamples(setting, lastSoftware));
        Assert.Equal(drawOnSoftware, Antialiasing.DrawSamples(setting, software: true));
        Assert.Equal(drawOnCard, Antialiasing.DrawSamples(setting, software: false));
    }

    /// <summary>
    /// The name is recognised inside longer text, "Mesa" alone is not enough, and an empty or null
    /// name counts as a card.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void SoftwareRasterisersAreToldByTheirName(string? renderer, bool software) =>
        Assert.Equal(software, Antialiasing.IsSoftware(renderer));
}
