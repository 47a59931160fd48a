/*
 * Checks that a graphics driver's renderer name is sorted into software or hardware rendering.
 */
namespace Voxa.Raylib.Tests;

public sealed class GraphicsInfoTests
{
    /// <summary>
    /// The Radeon row also mentions LLVM, so that word alone must not count as software; empty and
    /// null names give false.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7)", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void SoftwareRenderersAreToldFromGraphicsCards(string? renderer, bool software) =>
        Assert.Equal(software, GraphicsInfo.IsSoftwareRenderer(renderer));
}
