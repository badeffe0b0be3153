using Tumblox.Engine.Core;
using Tumblox.Engine.Input;
using Xunit;

namespace Tumblox.Tests.Engine.Input;

[OwnWorld]
public class KeyInputAllocationTests : EngineTest
{
    [Fact]
    public void The_first_presses_and_holds_of_a_session_make_nothing()
    {
        var keys = Enum.GetValues<Key>();
        long before = GC.GetAllocatedBytesForCurrentThread();
        // every key at once, pressed and held: the most the sets ever hold
        foreach (var key in keys) InputSystem.PressKey(key);
        foreach (var key in keys) InputSystem.SetKey(key, true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(InputSystem.BackPressed);
    }
}
