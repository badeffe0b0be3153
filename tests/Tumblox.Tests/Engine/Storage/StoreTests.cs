/*
 * Checks how the static Store facade treats the store behind it. One test swaps stores through
 * Store.Current and listens for problem reports on the facade; the other fills the current store,
 * resets the runtime and looks at what is left. ComplainingStore hands its data calls to a memory
 * store and adds a way to raise a report on demand.
 */
using Tumblox.Engine.Core;
using Tumblox.Engine.Storage;
using Xunit;

namespace Tumblox.Tests.Engine.Storage;

[OwnWorld]
public class StoreTests : EngineTest
{
    sealed class ComplainingStore : IKeyValueStore
    {
        readonly MemoryKeyValueStore _inner = new();
        public event Action<string> ProblemReported;
        public void Complain(string m) => ProblemReported?.Invoke(m);
        public int GetInt(string key, int defaultValue) => _inner.GetInt(key, defaultValue);
        public void SetInt(string key, int value) => _inner.SetInt(key, value);
        public float GetFloat(string key, float defaultValue) => _inner.GetFloat(key, defaultValue);
        public void SetFloat(string key, float value) => _inner.SetFloat(key, value);
        public string GetString(string key, string defaultValue) => _inner.GetString(key, defaultValue);
        public void SetString(string key, string value) => _inner.SetString(key, value);
        public bool HasKey(string key) => _inner.HasKey(key);
        public void DeleteKey(string key) => _inner.DeleteKey(key);
        public void Flush() { }
        public AtomicScope BeginAtomic() => AtomicScope.None;
        public void Dispose() { }
    }

    [Fact]
    public void Problems_of_the_current_store_reach_the_facade_and_an_old_store_falls_silent()
    {
        var heard = new List<string>();
        Store.ProblemReported += heard.Add;
        var a = new ComplainingStore();
        var b = new ComplainingStore();
        Store.Current = a;
        a.Complain("one");
        Store.Current = b;
        // Replacing a with b has to unhook the facade from a. If it stayed hooked, this report
        // would arrive as a third entry and the exact comparison below would fail.
        a.Complain("stale");
        b.Complain("two");
        Assert.Equal(new[] { "one", "two" }, heard);
    }

    [Fact]
    public void The_engine_reset_leaves_an_empty_memory_store()
    {
        Store.Current.SetInt("Coin", 5);
        Runtime.Reset();
        Assert.IsType<MemoryKeyValueStore>(Store.Current);
        Assert.False(Store.Current.HasKey("Coin"));
        // Assigning null does not leave the facade empty: the next read still gives a store.
        Store.Current = null;
        Assert.NotNull(Store.Current);
    }
}
