/*
 * Ranks the device through checks that stop at the first decisive one: a matching graphics vendor
 * or too few processors give Low whatever the memory, and only then do the two memory sizes choose
 * the level.
 */
using Brondale.Engine.Diagnostics;

namespace Brondale.Host.Toolkit;

public enum DevicePerformanceLevel
{
    Low,
    Mid,
    High,
}

/// <summary>Classes the device roughly, by its processors and its memory.</summary>
public static class DevicePerformanceUtil
{
    private const int IntegratedGraphicsVendor = 0x8086;
    private const int FewProcessors = 4;

    public static DevicePerformanceLevel GetDevicePerformanceLevel()
    {
        var device = Stage.Current.Device;
        if (device.GraphicsVendorId == IntegratedGraphicsVendor)
            return DevicePerformanceLevel.Low;

        EngineLog.Info($"CPU核心数:{device.ProcessorCount}");
        if (device.ProcessorCount <= FewProcessors)
            return DevicePerformanceLevel.Low;

        EngineLog.Info($"显存:{device.GraphicsMemoryMegabytes}");
        EngineLog.Info($"内存:{device.MemoryMegabytes}");
        // Both sizes must reach a row's bounds, so the weaker one decides: 8000 of graphics memory
        // beside 6000 of memory gives Mid, and beside 3000 Low.
        return device switch
        {
            { GraphicsMemoryMegabytes: >= 6000, MemoryMegabytes: >= 8000 } => DevicePerformanceLevel.High,
            { GraphicsMemoryMegabytes: >= 2000, MemoryMegabytes: >= 4000 } => DevicePerformanceLevel.Mid,
            _ => DevicePerformanceLevel.Low,
        };
    }
}
