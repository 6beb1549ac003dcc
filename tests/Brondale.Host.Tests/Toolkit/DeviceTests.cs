/*
 * Checks the device rating by overwriting the hardware figures of a fresh stage and then asking
 * the static DevicePerformanceUtil, which takes no arguments, so the stage has to exist before the
 * call.
 */
using Brondale.Engine;
using Brondale.Host.Toolkit;

namespace Brondale.Host.Tests.Toolkit;

public sealed class DeviceTests
{
    /// <summary>
    /// The rows sit on the thresholds: 5 processors, 6000 graphics and 8000 memory give High, while
    /// 7999 memory alone drops to Mid and 3999 to Low. Vendor 0x8086 gives Low despite ample other
    /// figures.
    /// </summary>
    [Theory]
    [InlineData(0x8086, 8, 8000, 16000, DevicePerformanceLevel.Low)]
    [InlineData(1, 4, 8000, 16000, DevicePerformanceLevel.Low)]
    [InlineData(1, 5, 6000, 8000, DevicePerformanceLevel.High)]
    [InlineData(1, 8, 6000, 7999, DevicePerformanceLevel.Mid)]
    [InlineData(1, 8, 2000, 16000, DevicePerformanceLevel.Mid)]
    [InlineData(1, 8, 1999, 16000, DevicePerformanceLevel.Low)]
    [InlineData(1, 8, 6000, 3999, DevicePerformanceLevel.Low)]
    public void A_device_is_as_good_as_its_weakest_part(
        int vendor, int processors, int graphics, int memory, DevicePerformanceLevel level)
    {
        using var stage = new Stage(TimeProvider.System);
        (stage.Device.GraphicsVendorId, stage.Device.ProcessorCount) = (vendor, processors);
        (stage.Device.GraphicsMemoryMegabytes, stage.Device.MemoryMegabytes) = (graphics, memory);
        Assert.Equal(level, DevicePerformanceUtil.GetDevicePerformanceLevel());
    }
}
