using Xunit;
using Xunit.Sdk;

namespace Brondale.Testing;

/// <summary>
/// An isolated test, once for each row of inline data, that mounts a <see cref="SmallDisk"/>: only root may mount, on Linux,
/// so elsewhere it is skipped and says why.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
[XunitTestCaseDiscoverer("Brondale.Testing.Isolation.IsolatedTestDiscoverer", "Brondale.Testing")]
public sealed class SmallDiskTheoryAttribute : TheoryAttribute
{
    public SmallDiskTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
            Skip = "Only root mounts a file system of its own, on Linux.";
    }
}
