using Tumblox.Engine.Core;
using Xunit;

namespace Tumblox.Tests.Engine.Core;

/// <summary>Children looked up by name and down "a/b/c" paths, as buttons are found when they are tapped.</summary>
[OwnWorld]
public class TransformFindTests : EngineTest
{
    // root ─ Panel ─ Buttons ─ ButtonClose
    //      │       └ ButtonCloseWindow
    //      ├ Panel ─ Extra        (a second child of the same name: the path goes on into it)
    //      └ PanelWide ─ Buttons
    readonly SceneObject _root = new("root");
    readonly SceneObject _close, _window, _extra, _wideButtons;

    public TransformFindTests()
    {
        var panel = new SceneObject("Panel", _root.Transform);
        var buttons = new SceneObject("Buttons", panel.Transform);
        _close = new SceneObject("ButtonClose", buttons.Transform);
        _window = new SceneObject("ButtonCloseWindow", panel.Transform);
        var second = new SceneObject("Panel", _root.Transform);
        _extra = new SceneObject("Extra", second.Transform);
        var wide = new SceneObject("PanelWide", _root.Transform);
        _wideButtons = new SceneObject("Buttons", wide.Transform);
    }

    [Theory]
    [InlineData("Panel/Buttons/ButtonClose", "ButtonClose")]
    [InlineData("Panel/ButtonCloseWindow", "ButtonCloseWindow")]
    [InlineData("Panel/Extra", "Extra")]
    [InlineData("PanelWide/Buttons", "Wide")]
    [InlineData("Panel/ButtonClose", null)]
    [InlineData("Panel/Buttons/ButtonCloseX", null)]
    [InlineData("Pane/Buttons", null)]
    [InlineData("Panel/", null)]
    [InlineData("ButtonClose", null)]
    public void A_path_finds_the_child_it_names_and_nothing_else(string path, string expected)
    {
        var found = _root.Transform.Find(path);
        var want = expected switch
        {
            "ButtonClose" => _close, "ButtonCloseWindow" => _window, "Extra" => _extra, "Wide" => _wideButtons, _ => null,
        };
        Assert.Same(want?.Transform, found);
    }

    [Fact]
    public void Following_a_path_makes_nothing()
    {
        var t = _root.Transform;
        Assert.Same(_close.Transform, t.Find("Panel/Buttons/ButtonClose")); // compiled before counting
        Assert.Same(_extra.Transform, t.Find("Panel/Extra"));
        Assert.Null(t.Find("Panel/Buttons/None"));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            t.Find("Panel/Buttons/ButtonClose");
            t.Find("Panel/Extra");
            t.Find("Panel/Buttons/None");
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
