using Xunit;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Tumblox.Tests;

/// <summary>
/// A test class that touches nothing but the engine: it gets a world of its own (see <see cref="EngineTest"/>) and
/// runs side by side with the others. Without it a class shares the process's world and the game's statics, and
/// runs in the one collection that takes one test at a time.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class OwnWorldAttribute : Attribute
{
    public static bool IsOn(Type type) => type != null && type.IsDefined(typeof(OwnWorldAttribute), inherit: true);
}

/// <summary>
/// How test classes are grouped: a class with <see cref="OwnWorldAttribute"/> or a named [Collection] is a collection
/// of its own (collections run in parallel); every other class joins one shared collection, whose tests take turns,
/// because they share the game's statics, the console or the X display.
/// </summary>
public sealed class TestCollections : IXunitTestCollectionFactory
{
    readonly CollectionPerClassTestCollectionFactory _perClass;
    readonly ITestCollection _shared;

    public TestCollections(ITestAssembly testAssembly, IMessageSink diagnosticMessageSink)
    {
        _perClass = new CollectionPerClassTestCollectionFactory(testAssembly, diagnosticMessageSink);
        _shared = new TestCollection(testAssembly, null, "Shared world (one test at a time)");
    }

    public string DisplayName => "own world or named collection in parallel, the rest one at a time";

    public ITestCollection Get(ITypeInfo testClass)
    {
        if (testClass.GetCustomAttributes(typeof(CollectionAttribute)).Any()) return _perClass.Get(testClass);
        return OwnWorldAttribute.IsOn(testClass.ToRuntimeType()) ? _perClass.Get(testClass) : _shared;
    }
}
