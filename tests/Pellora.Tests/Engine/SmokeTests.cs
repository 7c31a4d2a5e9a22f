/*
 * Steps a headless host by three frames and checks that its clock and backend both count three.
 */
using Pellora.Engine.Hosting;

namespace Pellora.Tests.Engine;

public class SmokeTests
{
    [Fact]
    public void HeadlessHostRunsFramesAndCountsThem()
    {
        var host = new HeadlessHost();
        host.Step(3);
        Assert.Equal(3, host.Clock.FrameCount);
        Assert.Equal(3, host.Backend.FramesRendered);
    }
}
