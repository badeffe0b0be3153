using Tumblox.Engine.Core;
using Xunit;

namespace Tumblox.Tests.Engine.Core;

/// <summary>Looking a child up by name or by "a/b/c" path.</summary>
public class TransformFindTests : EngineTest
{
    // root ─ panel ─ title
    //      ├ card (no buttons)
    //      └ card ─ buttons ─ close
    static Transform Tree()
    {
        var root = new SceneObject("root").Transform;
        Child(Child(root, "panel"), "title");
        Child(root, "card");
        Child(Child(Child(root, "card"), "buttons"), "close");
        return root;
    }

    static Transform Child(Transform parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        return o.Transform;
    }

    [Theory]
    [InlineData("panel", "panel")]
    [InlineData("panel/title", "title")]
    // the first "card" has no "buttons": the look goes on to the second
    [InlineData("card/buttons/close", "close")]
    [InlineData("title", null)] // only children, not grandchildren, by a bare name
    [InlineData("panel/close", null)]
    [InlineData("card/buttons/close/more", null)]
    [InlineData("pan", null)]
    [InlineData("panel/", null)]
    [InlineData("", null)]
    public void A_name_or_a_path_finds_what_is_there(string path, string found)
    {
        Assert.Equal(found, Tree().Find(path)?.SceneObject.Name);
    }

    [Fact]
    public void A_path_looked_up_every_frame_makes_nothing()
    {
        var root = Tree();
        const string path = "card/buttons/close";
        Assert.NotNull(root.Find(path));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) root.Find(path);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
