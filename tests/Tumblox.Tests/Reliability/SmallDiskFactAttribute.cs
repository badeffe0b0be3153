using Xunit;

namespace Tumblox.Tests.Reliability;

/// <summary>A test on a real, small filesystem: skipped (with the reason) where a tmpfs can't be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (!SmallDisk.CanMount) Skip = "No tmpfs mount here (needs root on Linux): " + SmallDisk.WhyNot;
    }
}
