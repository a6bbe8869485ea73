using static Kestro.Tests.Props;

namespace Kestro.Tests;

public class GlDeviceTests : PixelTest
{
    [Fact]
    public void AnEndedFrameWaitsToBeShownUntilTheScreenIsDrawnOnAgain()
    {
        Graphics.Clear(null, Red);
        device.EndFrame();

        // Drawing elsewhere and reading the frame back, as a screenshot does, are no reason to show it.
        Graphics.Blit(Texture2D.white, new RenderTexture(4, 4));
        AssertPixel(100, 100, Red);
        Assert.True(device.isFrameWaiting);

        Graphics.Clear(null, Blue);
        Assert.False(device.isFrameWaiting);
        AssertPixel(100, 100, Blue);

        device.EndFrame();
        Step();
        Assert.False(device.isFrameWaiting);
    }
}
