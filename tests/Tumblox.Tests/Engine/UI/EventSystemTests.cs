/*
 * Drives EventSystem with a simulated pointer and checks which object gets which event, and in
 * what order. UiFixture.Record makes an object write "Name:Event" entries into the shared Events
 * log, so one list comparison covers both target and order. Where a test needs an object to take
 * only certain events, it adds one of the small handler components instead, each of which
 * implements just the interfaces it needs. Scenes are built first and given a frame, then input is
 * sent; positions are in canvas units with (0, 0) in the middle. A separate class measures that
 * moving and dragging allocate nothing.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Input;
using Tumblox.Engine.UI;
using Xunit;

namespace Tumblox.Tests.Engine.UI;

[OwnWorld]
public class EventSystemTests : EngineTest
{
    readonly UiFixture _ui = new();
    List<string> Events => _ui.Events;

    /// <summary>
    /// Handles the click but not the press, so tests with it show that a click is still tied to the
    /// object under the press when nothing there listens for Down.
    /// </summary>
    sealed class ClickOnly : Component, IPointerClickHandler
    {
        public int Clicks;
        public void OnPointerClick(PointerEventData e) => Clicks++;
    }

    sealed class Thrower : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData e) => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Two canvases: "Low" (sort 0) holds a back panel with a child and a later sibling over part of it;
    /// "High" (sort 5, built first) holds a small box; a label (not a raycast target) lies on top of everything.
    /// </summary>
    void BuildLayered()
    {
        // Along y = 0 the boxes cover these x ranges: Back -500 to 500, Child -350 to -250,
        // Sibling 150 to 450, HighBox 250 to 350. So x = 200 lies on Sibling and Back, while x =
        // 300 lies on HighBox as well.
        UiFixture.MakeEventSystem();
        var high = UiFixture.MakeCanvas("High", 5);
        _ui.Record(UiFixture.Box("HighBox", high.Transform, new Vector2(300, 0), new Vector2(100, 100)));
        var low = UiFixture.MakeCanvas("Low", 0);
        var back = UiFixture.Box("Back", low.Transform, Vector2.Zero, new Vector2(1000, 1000));
        _ui.Record(back);
        _ui.Record(UiFixture.Box("Child", back.Transform, new Vector2(-300, 0), new Vector2(100, 100)));
        _ui.Record(UiFixture.Box("Sibling", low.Transform, new Vector2(300, 0), new Vector2(300, 300)));
        var label = UiFixture.Box("Label", low.Transform, Vector2.Zero, new Vector2(1080, 1920), image: false);
        label.AddComponent<Text>().Value = "over everything";
        _ui.Frames();
    }

    [Theory]
    [InlineData(0, 0, "Back")]          // only the back panel there (the label is no raycast target)
    [InlineData(-300, 0, "Child")]      // a child is drawn over its parent
    [InlineData(200, 0, "Sibling")]     // a later sibling is drawn over an earlier one
    [InlineData(300, 0, "HighBox")]     // a canvas of higher sort order is over the other, whatever the build order
    [InlineData(0, 800, null)]          // nothing there
    public void A_click_reaches_only_the_top_most_target(float x, float y, string expected)
    {
        BuildLayered();
        _ui.Click(new Vector2(x, y));
        // A null name stands for a point with nothing under it, where the log must stay empty
        // rather than hold a partial sequence.
        var want = expected == null ? Array.Empty<string>() : new[] { expected + ":Down", expected + ":Up", expected + ":Click" };
        Assert.Equal(want, Events);
        // Asks the raycast directly as well, so a failure tells a wrong hit from a wrong delivery.
        // The null-conditional covers the row where nothing is hit.
        Assert.Equal(expected, EventSystem.Raycast(new Vector2(x, y))?.Name);
    }

    [Fact]
    public void Equal_sort_orders_stack_by_hierarchy_and_the_persistent_scene_is_on_top()
    {
        UiFixture.MakeEventSystem();
        var overlay = UiFixture.MakeCanvas("Overlay");
        // The overlay is made first, so among equal sort orders neither build order nor hierarchy
        // would put it on top; being in the persistent scene does.
        SceneObject.DontDestroyOnLoad(overlay.SceneObject);
        _ui.Record(UiFixture.Box("OverlayBox", overlay.Transform, Vector2.Zero, new Vector2(100, 100)));
        var a = UiFixture.MakeCanvas("A");
        _ui.Record(UiFixture.Box("ABox", a.Transform, Vector2.Zero, new Vector2(200, 200)));
        var b = UiFixture.MakeCanvas("B");
        _ui.Record(UiFixture.Box("BBox", b.Transform, Vector2.Zero, new Vector2(150, 150)));
        _ui.Frames();

        // Half widths are 50 for OverlayBox, 75 for BBox and 100 for ABox. So x = 0 lies on all
        // three, x = 70 on A and B, and x = 90 on A alone.
        Assert.Equal("OverlayBox", EventSystem.Raycast(Vector2.Zero).Name);
        Assert.Equal("BBox", EventSystem.Raycast(new Vector2(70, 0)).Name);
        Assert.Equal("ABox", EventSystem.Raycast(new Vector2(90, 0)).Name);
        // No frame runs between this and the next raycast, so a changed sort order has to count at
        // once.
        b.SortOrder = -1;
        Assert.Equal("ABox", EventSystem.Raycast(new Vector2(70, 0)).Name);
    }

    [Fact]
    public void The_input_switch_off_blocks_every_event_and_a_press_under_way_is_forgotten()
    {
        var es = UiFixture.MakeEventSystem();
        var canvas = UiFixture.MakeCanvas();
        var box = UiFixture.Box("Box", canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        _ui.Record(box);
        _ui.Frames();

        // Deactivating the event system's object is the input switch. A click and then a whole
        // press, move and release are sent while it is off, and none of it may show up later.
        es.SceneObject.SetActive(false);
        _ui.Click(Vector2.Zero);
        _ui.Press(Vector2.Zero);
        _ui.Move(new Vector2(150, 0));
        _ui.Release();
        Assert.Empty(Events);
        Assert.False(EventSystem.IsPointerOverUI);

        es.SceneObject.SetActive(true);
        _ui.Click(Vector2.Zero);
        Assert.Equal(new[] { "Box:Down", "Box:Up", "Box:Click" }, Events);

        // Switched off mid-press: neither the up nor the click nor a drag arrives, even after switching back on.
        Events.Clear();
        _ui.Press(Vector2.Zero);
        es.SceneObject.SetActive(false);
        _ui.Frames();
        es.SceneObject.SetActive(true);
        // The point is 150 from the press, far enough for a drag, and still inside the box, whose
        // edge is at 200. A remembered press would therefore show up as a drag or a click.
        _ui.Move(new Vector2(150, 0));
        _ui.Release();
        Assert.Equal(new[] { "Box:Down" }, Events);
    }

    [Fact]
    public void Without_any_event_system_nothing_is_delivered()
    {
        // MakeEventSystem is left out on purpose; the rest of the scene is one that would take the
        // click.
        var canvas = UiFixture.MakeCanvas();
        _ui.Record(UiFixture.Box("Box", canvas.Transform, Vector2.Zero, new Vector2(400, 400)));
        _ui.Frames();
        _ui.Click(Vector2.Zero);
        Assert.Empty(Events);
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_presses_through_to_what_is_below()
    {
        UiFixture.MakeEventSystem();
        var canvas = UiFixture.MakeCanvas();
        _ui.Record(UiFixture.Box("Below", canvas.Transform, Vector2.Zero, new Vector2(800, 800)));
        var popup = UiFixture.Box("Popup", canvas.Transform, Vector2.Zero, new Vector2(600, 600));
        _ui.Record(popup);
        _ui.Record(UiFixture.Box("PopupButton", popup.Transform, Vector2.Zero, new Vector2(100, 100)));
        // The group sits on Popup but also governs its child. Of the two clicks sent while it lets
        // presses through, (0, 0) is over PopupButton and (200, 0) over Popup alone, and both must
        // reach Below.
        var group = popup.AddComponent<CanvasGroup>();
        _ui.Frames();

        _ui.Click(Vector2.Zero);
        Assert.Equal("PopupButton:Click", Events[^1]);

        group.BlocksRaycasts = false;
        Events.Clear();
        _ui.Click(Vector2.Zero);
        _ui.Click(new Vector2(200, 0));
        Assert.Equal(new[] { "Below:Down", "Below:Up", "Below:Click", "Below:Down", "Below:Up", "Below:Click" }, Events);

        group.Enabled = false; // a disabled group has no say
        Events.Clear();
        _ui.Click(Vector2.Zero);
        Assert.Equal("PopupButton:Click", Events[^1]);
    }

    [Fact]
    public void A_click_needs_the_release_over_the_object_that_took_the_press()
    {
        UiFixture.MakeEventSystem();
        var canvas = UiFixture.MakeCanvas();
        var a = UiFixture.Box("A", canvas.Transform, new Vector2(-200, 0), new Vector2(100, 100));
        var b = UiFixture.Box("B", canvas.Transform, new Vector2(200, 0), new Vector2(100, 100));
        var ca = a.AddComponent<ClickOnly>();
        var cb = b.AddComponent<ClickOnly>();
        // A plain child image: the press goes up to the first object that handles it.
        UiFixture.Box("AIcon", a.Transform, Vector2.Zero, new Vector2(40, 40));
        _ui.Frames();

        // Press on A and release on B: A loses the click because the pointer is elsewhere, and B
        // gets none because it never took the press.
        _ui.Press(new Vector2(-200, 0));
        _ui.Move(new Vector2(200, 0));
        _ui.Release();
        Assert.Equal(0, ca.Clicks);
        Assert.Equal(0, cb.Clicks);

        _ui.Press(new Vector2(-200, 0));
        // The pointer moves about 22 units, which is past the drag threshold, but no object here
        // handles drags, so nothing takes the press away from A.
        _ui.Move(new Vector2(-180, 10)); // moving within the object is still a click
        _ui.Release();
        _ui.Click(new Vector2(-200, 0));
        Assert.Equal(2, ca.Clicks);

        _ui.Press(new Vector2(-200, 0));
        _ui.Move(new Vector2(200, 0));
        _ui.Move(new Vector2(-200, 0)); // back over it before lifting
        _ui.Release();
        // Three in total: the press with a small move, the plain click, and this one, which left A
        // and came back. Only the place of the release counts, not the path to it.
        Assert.Equal(3, ca.Clicks);
        Assert.Equal(0, cb.Clicks);
    }

    [Fact]
    public void A_tap_between_two_frames_is_still_a_click()
    {
        UiFixture.MakeEventSystem();
        var canvas = UiFixture.MakeCanvas();
        _ui.Record(UiFixture.Box("Box", canvas.Transform, Vector2.Zero, new Vector2(400, 400)));
        _ui.Frames();
        // Down and up both arrive before the next frame. Comparing the button's state from one
        // frame to the next would show no change and lose the tap.
        _ui.TapWithinOneFrame(Vector2.Zero);
        Assert.Equal(new[] { "Box:Down", "Box:Up", "Box:Click" }, Events);
    }

    [Fact]
    public void Drag_begins_past_the_threshold_and_ends_with_drop_before_end_drag()
    {
        UiFixture.MakeEventSystem();
        var canvas = UiFixture.MakeCanvas();
        var item = UiFixture.Box("Item", canvas.Transform, new Vector2(-300, 0), new Vector2(200, 200));
        var rec = _ui.Record(item);
        var slot = UiFixture.Box("Slot", canvas.Transform, new Vector2(300, 0), new Vector2(200, 200));
        var slotRec = _ui.Record(slot);
        _ui.Frames();

        _ui.Press(new Vector2(-300, 0));
        _ui.Move(new Vector2(-295, 0));   // 5 units: not yet a drag
        Assert.Equal(new[] { "Item:Down" }, Events);
        // Crossing the threshold sends BeginDrag and the first Drag in the same frame. That Drag's
        // delta is 15, from -295 to -280, and not the 20 covered since the press.
        _ui.Move(new Vector2(-280, 0));   // 20 units from the press
        _ui.Frames();                      // no movement: no drag event
        _ui.Move(new Vector2(-100, 0));
        _ui.Move(new Vector2(300, 0));
        _ui.Release();

        // Three Drags for the three moves past the threshold, none for the idle frame. Up goes to
        // the item that took the press, then Drop to the object under the pointer, and EndDrag
        // last, so a drop handler runs while the drag is still open.
        Assert.Equal(new[] { "Item:Down", "Item:BeginDrag", "Item:Drag", "Item:Drag", "Item:Drag", "Item:Up", "Slot:Drop", "Item:EndDrag" }, Events);
        // Deltas are each frame's own movement, in canvas units (rounded through screen pixels).
        Assert.Equal(15f, rec.DragDeltas[0].X, 1);
        // The last argument is a number of decimal places, so values are compared to 0.1, which
        // leaves room for the pixel rounding.
        Assert.Equal(180f, rec.DragDeltas[1].X, 1);
        Assert.Equal(400f, rec.DragDeltas[2].X, 1);
        Assert.Equal(300f, rec.DragPositions[^1].X, 1);
        Assert.Same(item, slotRec.LastDropped);
    }

    [Fact]
    public void A_drag_of_a_list_under_a_button_takes_the_press_over()
    {
        UiFixture.MakeEventSystem();
        var canvas = UiFixture.MakeCanvas();
        var list = UiFixture.Box("List", canvas.Transform, Vector2.Zero, new Vector2(800, 800));
        var listRec = _ui.Record(list);
        var button = UiFixture.Box("Button", list.Transform, Vector2.Zero, new Vector2(200, 200));
        // The button takes press, release and click but no drag, so a drag that starts on it goes
        // up to the list. DownUp writes into the same log as the list's recorder, which makes the
        // order between the two visible.
        var click = button.AddComponent<ClickOnly>();
        var down = button.AddComponent<DownUp>();
        down.Log = Events;
        _ui.Frames();

        _ui.Press(Vector2.Zero);
        _ui.Move(new Vector2(0, 50));
        _ui.Move(new Vector2(0, 0)); // back over the button
        _ui.Release();
        Assert.Equal(0, click.Clicks);
        // Button:Up comes at the moment the list takes over, not at the release, so the button
        // does not stay pressed during the drag. The release then brings neither a second Up nor a
        // click, although the pointer is over the button again. List:Drop is there because the
        // button handles no drops and the event goes up to its parent.
        Assert.Equal(new[] { "Button:Down", "List:BeginDrag", "Button:Up", "List:Drag", "List:Drag", "List:Drop", "List:EndDrag" }, Events);
        Assert.Equal(2, listRec.DragDeltas.Count);
    }

    /// <summary>
    /// Log must be set before the first press arrives, as both handlers write to it without a null
    /// check.
    /// </summary>
    sealed class DownUp : Component, IPointerDownHandler, IPointerUpHandler
    {
        public List<string> Log;
        public void OnPointerDown(PointerEventData e) => Log.Add(Name + ":Down");
        public void OnPointerUp(PointerEventData e) => Log.Add(Name + ":Up");
    }

    [Fact]
    public void A_dragged_item_that_stops_blocking_raycasts_is_dropped_on_the_slot_beneath()
    {
        UiFixture.MakeEventSystem();
        var canvas = UiFixture.MakeCanvas();
        // The slot is made before the item and so lies beneath it. At the release the item covers
        // the slot exactly, and the drop can reach the slot only while the item's group lets
        // raycasts through.
        var slot = UiFixture.Box("Slot", canvas.Transform, new Vector2(300, 0), new Vector2(200, 200));
        var slotRec = _ui.Record(slot);
        var item = UiFixture.Box("Item", canvas.Transform, new Vector2(-300, 0), new Vector2(200, 200));
        var group = item.AddComponent<CanvasGroup>();
        var follower = item.AddComponent<Follower>();
        follower.Group = group;
        _ui.Frames();

        _ui.Press(new Vector2(-300, 0));
        _ui.Move(new Vector2(0, 0));
        _ui.Move(new Vector2(300, 0));
        // Positions pass through screen pixels on their way, hence a tolerance of one canvas unit.
        Assert.Equal(new Vector2(300, 0), item.RectTransform.AnchoredPosition, new Vec2Comparer(1f));
        _ui.Release();
        Assert.Same(item, slotRec.LastDropped);
        Assert.True(group.BlocksRaycasts);
    }

    /// <summary>
    /// Lets raycasts through from the start of the drag to its end. This relies on EndDrag coming
    /// after Drop: blocking again any earlier would put the item itself under the pointer. The
    /// pointer position can be used as the anchored position because the item is a direct child of
    /// the canvas, anchored at its middle.
    /// </summary>
    sealed class Follower : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public CanvasGroup Group;
        public void OnBeginDrag(PointerEventData e) => Group.BlocksRaycasts = false;
        public void OnDrag(PointerEventData e) => RectTransform.AnchoredPosition = e.Position;
        public void OnEndDrag(PointerEventData e) => Group.BlocksRaycasts = true;
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_up_to_the_common_parent()
    {
        UiFixture.MakeEventSystem();
        var canvas = UiFixture.MakeCanvas();
        var panel = UiFixture.Box("Panel", canvas.Transform, Vector2.Zero, new Vector2(800, 400));
        // Enter and Exit are logged only for recorders with LogHover on, which keeps them out of
        // the lists the other tests compare.
        _ui.Record(panel).LogHover = true;
        var left = UiFixture.Box("Left", panel.Transform, new Vector2(-200, 0), new Vector2(200, 200));
        _ui.Record(left).LogHover = true;
        var right = UiFixture.Box("Right", panel.Transform, new Vector2(200, 0), new Vector2(200, 200));
        _ui.Record(right).LogHover = true;
        _ui.Frames();

        _ui.Move(new Vector2(-200, 0));
        Assert.True(EventSystem.IsPointerOverUI);
        _ui.Move(new Vector2(200, 0));
        _ui.Move(new Vector2(0, 800));
        Assert.False(EventSystem.IsPointerOverUI);
        // Going from Left to Right stays within Panel, their common parent, so Panel gets neither
        // an Exit nor a second Enter. Entering runs from child to parent, and so does leaving at
        // (0, 800), which is outside the whole panel.
        Assert.Equal(new[] { "Left:Enter", "Panel:Enter", "Left:Exit", "Right:Enter", "Right:Exit", "Panel:Exit" }, Events);
    }

    [Fact]
    public void A_rect_mask_hides_the_parts_of_its_children_outside_it()
    {
        UiFixture.MakeEventSystem();
        var canvas = UiFixture.MakeCanvas();
        // The viewport has no image of its own, so a hit within it can come only from Long.
        var viewport = UiFixture.Box("Viewport", canvas.Transform, Vector2.Zero, new Vector2(400, 400), image: false);
        var mask = viewport.AddComponent<RectMask>();
        _ui.Record(UiFixture.Box("Long", viewport.Transform, Vector2.Zero, new Vector2(1000, 100)));
        _ui.Frames();

        // Long reaches from -500 to 500 and the mask from -200 to 200. So x = 150 is inside both,
        // while x = 400 is on Long but cut away until the mask is disabled.
        Assert.Equal("Long", EventSystem.Raycast(new Vector2(150, 0))?.Name);
        Assert.Null(EventSystem.Raycast(new Vector2(400, 0)));
        Assert.True(RectMask.TryGetClipRect(viewport.RectTransform.GetChild(0).SceneObject, out var clip));
        Assert.Equal(new Rect(-200, -200, 400, 400).ToString(), clip.ToString());
        mask.Enabled = false;
        Assert.Equal("Long", EventSystem.Raycast(new Vector2(400, 0))?.Name);
    }

    [Fact]
    public void An_overlay_canvas_under_a_moved_manager_object_still_works_in_canvas_units()
    {
        UiFixture.MakeEventSystem();
        // If the canvas took on this offset and the scale of 0.01, a toast 1080 wide would shrink
        // to about 11 units and the click below would miss it.
        var manager = new SceneObject("Manager");
        manager.Transform.Position = new Vector2(7, -3);
        manager.Transform.LocalScale = new Vector2(0.01f, 0.01f);
        var overlay = UiFixture.MakeCanvas("Overlay", 10, manager.Transform);
        var toast = UiFixture.Box("Toast", overlay.Transform, Vector2.Zero, new Vector2(1080, 200));
        toast.RectTransform.AnchorMin = new Vector2(0, 1);
        toast.RectTransform.AnchorMax = new Vector2(1, 1);
        toast.RectTransform.SizeDelta = new Vector2(0, 200);
        toast.RectTransform.Pivot = new Vector2(0.5f, 1);
        _ui.Record(toast);
        _ui.Frames();

        // The toast hangs from the top edge at y = 960 with its pivot at its own top; half of its
        // height of 200 below that is 860. It spans x -540 to 540 and y 760 to 960, so (-500, 900)
        // is inside.
        Assert.Equal(new Vector2(0, 860), Canvas.CenterOf(toast.RectTransform));
        _ui.Click(new Vector2(-500, 900));
        Assert.Equal(new[] { "Toast:Down", "Toast:Up", "Toast:Click" }, Events);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_on_the_object_still_run()
    {
        UiFixture.MakeEventSystem();
        var canvas = UiFixture.MakeCanvas();
        var box = UiFixture.Box("Box", canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        // Added before ClickOnly, so that the exception comes first and the count of 1 shows the
        // dispatch went on past it.
        box.AddComponent<Thrower>();
        var after = box.AddComponent<ClickOnly>();
        _ui.Frames();
        _ui.Click(Vector2.Zero);
        Assert.Equal(1, after.Clicks);
        Assert.Single(Errors);
        Assert.Contains("boom", Errors[0]);
        Errors.Clear();
    }

    [Fact]
    public void An_inactive_or_disabled_handler_does_not_take_the_event()
    {
        UiFixture.MakeEventSystem();
        var canvas = UiFixture.MakeCanvas();
        var outer = UiFixture.Box("Outer", canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        var outerClick = outer.AddComponent<ClickOnly>();
        var inner = UiFixture.Box("Inner", outer.Transform, Vector2.Zero, new Vector2(100, 100));
        var innerClick = inner.AddComponent<ClickOnly>();
        _ui.Frames();

        // Only the component is off; the inner image still lies under the pointer, and the click
        // goes up to Outer. Later the whole inner object is off, and the same point counts for
        // Outer again.
        innerClick.Enabled = false;
        _ui.Click(Vector2.Zero);
        Assert.Equal((0, 1), (innerClick.Clicks, outerClick.Clicks));
        inner.SetActive(false);
        _ui.Click(Vector2.Zero);
        Assert.Equal((0, 2), (innerClick.Clicks, outerClick.Clicks));
    }
}

/// <summary>
/// Treats two vectors as equal when the distance between them is at most the tolerance. With a
/// tolerance of 1, (300, 0) equals (300.6, 0.6), about 0.85 away, but not (301, 1), about 1.41
/// away.
/// </summary>
internal sealed class Vec2Comparer : IEqualityComparer<Vector2>
{
    readonly float _tolerance;
    public Vec2Comparer(float tolerance) => _tolerance = tolerance;
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= _tolerance;
    /// <summary>
    /// Equality within a tolerance gives no usable buckets: two equal vectors could land in
    /// different ones. A constant keeps the rule that equal values have equal hashes.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}

[OwnWorld]
public class EventSystemAllocationTests : EngineTest
{
    [Fact]
    public void A_frame_of_hovering_and_dragging_over_a_busy_canvas_allocates_nothing()
    {
        var ui = new UiFixture();
        UiFixture.MakeEventSystem();
        var canvas = UiFixture.MakeCanvas();
        SceneObject panel = null;
        // Twenty overlapping panels, each with a button, give the raycast many candidates at the
        // same point. Transitions are off so that no fade runs during the count.
        for (int i = 0; i < 20; i++)
        {
            panel = UiFixture.Box("Panel" + i, canvas.Transform, new Vector2(0, i * 10), new Vector2(800, 800));
            var b = UiFixture.Box("Button" + i, panel.Transform, Vector2.Zero, new Vector2(200, 200));
            b.AddComponent<Button>().Transition = SelectableTransition.None;
        }
        // Made last and as large as the canvas, so it lies over the panels and takes both the
        // press and the drag.
        var surface = UiFixture.Box("Surface", canvas.Transform, Vector2.Zero, new Vector2(1080, 1920));
        surface.AddComponent<DragSink>();
        ui.Press(new Vector2(0, 0));
        ui.Move(new Vector2(100, 0));
        // The press and these moves start the drag and run the code once before counting, so
        // first-use costs stay out of the figure.
        for (int i = 0; i < 10; i++) ui.Move(new Vector2(100 + i, i));

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The masks keep x within 120 to 127 and y within 0 to 3, and two moves in a row never
        // share a position: i = 7 gives (127, 3) and i = 8 gives (120, 0). An unmoved pointer
        // would send no drag event.
        for (int i = 0; i < 60; i++) ui.Move(new Vector2(120 + (i & 7), i & 3));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Guards against an empty pass: zero bytes mean something only if the drags were really
        // delivered, 60 in the counted loop and more before it.
        Assert.True(surface.GetComponent<DragSink>().Drags > 60);
    }

    /// <summary>
    /// Only counts, since adding to a log would itself allocate and break the measurement.
    /// </summary>
    sealed class DragSink : Component, IDragHandler
    {
        public int Drags;
        public void OnDrag(PointerEventData e) => Drags++;
    }
}
