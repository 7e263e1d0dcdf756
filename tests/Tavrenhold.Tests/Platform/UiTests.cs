/*
 * Exercises the UI layer through a headless-style test host: canvas scaling, anchored layout, hit
 * testing, buttons, sliders, scroll lists, text input, fading and tweens. Each test builds widgets
 * under the shared canvas, drives the UI system with pointer, wheel or key calls, and then reads
 * back rectangles, return values and click counts. The Button and ScrollList helpers build the
 * common fixtures and hand back a function that reads a running click count. Tests that leave the
 * screen size alone rely on the default, where one canvas unit is one screen unit and (640, 360)
 * is the centre. Where a change is picked up by the frame update, the test runs a host frame
 * before asserting.
 */
using System.Numerics;
using System.Text;
using Tavrenhold.Platform;

namespace Tavrenhold.Tests.Platform;

public sealed class UiTests : IDisposable
{
    /// <summary>
    /// Owns the world that the UI system and canvas belong to, so disposing it is the only clean-up
    /// these tests do.
    /// </summary>
    private readonly TestHost _host = new();
    private readonly UiSystem _ui;
    private readonly UiCanvas _canvas;

    /// <summary>
    /// xUnit makes a new instance for each test case, theory rows included, so the world and canvas
    /// start fresh and no clicks, focus or scroll offsets carry over from one case to the next.
    /// </summary>
    public UiTests()
    {
        _ui = _host.World.Ui;
        _canvas = UiCanvas.Create(_host.World, "Canvas");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The canvas has a 1280 by 720 reference size, and its size is the screen size divided by a
    /// scale. For 2560 by 1080 the width ratio is 2 and the height ratio 1.5; blending halfway
    /// between their logarithms gives the square root of 3, about 1.732, hence 1478.02 by 623.54. A
    /// plain average of 1.75 would give about 1462.86 by 617.14 and fail. Match 0 follows the width
    /// alone and match 1 the height alone.
    /// </summary>
    [Theory]
    // screen, match, expected canvas size
    [InlineData(1280, 720, 0.5f, 1280, 720)]
    [InlineData(2560, 1440, 0.5f, 1280, 720)]
    [InlineData(1600, 1200, 0f, 1280, 960)]
    [InlineData(1600, 1200, 1f, 960, 720)]
    [InlineData(2560, 1080, 0.5f, 1478.02f, 623.54f)]
    [InlineData(640, 720, 1f, 640, 720)]
    public void TheCanvasScalesWithTheScreenBlendingWidthAndHeightInLogSpace(float sw, float sh, float match, float cw, float ch)
    {
        _ui.ScreenSize = new Vector2(sw, sh);
        _canvas.MatchWidthOrHeight = match;

        AssertNear(new Vector2(cw, ch), _canvas.Size, 0.05f);
        AssertNear(_canvas.Size, _canvas.Widget.Rect.Size, 0.05f);
        // Centre must map to centre, and the round trip below uses an off-centre point, so a wrong
        // offset or a scale applied in only one direction shows up.
        AssertNear(new Vector2(sw, sh) / 2f, _canvas.CanvasToScreen(_canvas.Size / 2f), 0.01f);
        var p = new Vector2(123f, 456f);
        AssertNear(p, _canvas.ScreenToCanvas(_canvas.CanvasToScreen(p)), 0.001f);
    }

    [Theory]
    [InlineData(1280, 720, 0.5f)]
    [InlineData(1920, 1080, 0.5f)]
    [InlineData(1600, 1200, 0f)]
    [InlineData(1600, 1200, 1f)]
    [InlineData(2560, 1080, 0.5f)]
    public void AnchoredWidgetsKeepTheirPlaceAgainstTheirAnchors(float sw, float sh, float match)
    {
        _ui.ScreenSize = new Vector2(sw, sh);
        _canvas.MatchWidthOrHeight = match;
        // Expected rectangles are built from the actual canvas size, so the same arithmetic holds
        // for each screen shape.
        var size = _canvas.Size;

        // AnchorAt moves the pivot along with the anchor. The widget's top right corner therefore
        // sits 10 left of and 20 below the canvas corner, and its minimum is 10 + 200 = 210 from
        // the right and 20 + 100 = 120 from the top.
        var topRight = _canvas.Widget.AddChild("TopRight").AnchorAt(new Vector2(1f, 1f)).SetSize(200f, 100f).SetPosition(-10f, -20f);
        var stretched = _canvas.Widget.AddChild("Panel").Stretch(left: 40f, bottom: 30f, right: 20f, top: 10f);
        // With split anchors the size is added to the span between them: the cell is half the
        // panel's width less 10. Its pivot is the lower left corner, so the position of 5 puts its
        // left edge at 40 + 5 = 45.
        var inPanel = stretched.AddChild("Cell").SetAnchors(new Vector2(0f, 0f), new Vector2(0.5f, 1f)).SetPivot(Vector2.Zero).SetSize(-10f, 0f).SetPosition(5f, 0f);

        AssertRect(new UiRect(size.X - 210f, size.Y - 120f, 200f, 100f), topRight.Rect);
        AssertRect(new UiRect(40f, 30f, size.X - 60f, size.Y - 40f), stretched.Rect);
        AssertRect(new UiRect(45f, 30f, (size.X - 60f) / 2f - 10f, size.Y - 40f), inPanel.Rect);
    }

    // A widget's size, asked alone, is the size its whole frame has: stretched, shrunk below zero, under scaled and
    // stretched parents, on a canvas of any shape and away from any canvas.
    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(2560, 1080, false)]
    [InlineData(1600, 1200, true)]
    public void AWidgetsSizeIsItsFramesSize(float sw, float sh, bool detached)
    {
        _ui.ScreenSize = new Vector2(sw, sh);
        var root = detached ? _host.World.CreateObject("Loose").AddComponent<Widget>() : _canvas.Widget;
        var panel = root.AddChild("panel").Stretch(20f, 30f, 40f, 50f);
        panel.Transform.LocalScale = new Vector3(0.5f, 2f, 1f);
        // The fractional anchors and sizes provoke rounding. Size and Frame.Size are compared
        // exactly below, so both must come from the same arithmetic, not merely agree closely.
        var column = panel.AddChild("column").SetAnchors(new Vector2(0.3f, 0.1f), new Vector2(0.7f, 0.9f)).SetSize(10.3f, -30.7f);
        // A tenth of the column's width less 200 is negative on these canvases, so the width is
        // held at zero. The child below has point anchors, so it keeps its 70 by 90 even inside a
        // parent with no width.
        var squeezed = column.AddChild("squeezed").SetAnchors(Vector2.Zero, new Vector2(0.1f, 0.1f)).SetSize(-200f, 15f);
        var fixedSize = squeezed.AddChild("fixed").SetSize(70f, 90f);
        foreach (var widget in new[] { root, panel, column, squeezed, fixedSize }) Assert.Equal(widget.Frame.Size, widget.Size);
        Assert.Equal(0f, squeezed.Size.X);
        Assert.Equal(new Vector2(70f, 90f), fixedSize.Size);
    }

    /// <summary>
    /// Rect includes scale while Size does not. The window is centred on (640, 360), so halving 400
    /// by 200 about that point leaves 540 to 740 across and 310 to 410 up. The corner widget stays
    /// pinned at the top right and covers 20 by 10 there, yet still reports a size of 40 by 20.
    /// </summary>
    [Fact]
    public void ScaleShrinksAWidgetAndItsChildrenAboutThePivot()
    {
        var window = _canvas.Widget.AddChild("Window").SetSize(400f, 200f);
        var corner = window.AddChild("Corner").AnchorAt(Vector2.One).SetSize(40f, 20f);

        window.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        AssertRect(new UiRect(540f, 310f, 200f, 100f), window.Rect);
        AssertRect(new UiRect(720f, 400f, 20f, 10f), corner.Rect);
        Assert.Equal(new Vector2(40f, 20f), corner.Size);
    }

    [Fact]
    public void SettingTheCanvasPositionPutsThePivotThereUnderAScaledParent()
    {
        var window = _canvas.Widget.AddChild("Window").SetSize(400f, 200f);
        window.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var icon = window.AddChild("Icon").AnchorAt(new Vector2(0f, 1f)).SetSize(10f, 10f);

        // The setter has to undo the parent's offset and doubling to find the local position. The
        // icon's pivot is its top left corner and it is drawn 20 units high, so its lower edge
        // lands at 650 - 20 = 630.
        icon.CanvasPosition = new Vector2(100f, 650f);

        AssertNear(new Vector2(100f, 650f), icon.CanvasPosition, 0.001f);
        AssertNear(new Vector2(100f, 630f), icon.Rect.Min, 0.001f);
    }

    [Fact]
    public void APopUpOverAButtonTakesTheClick()
    {
        var (button, clicks) = Button(_canvas.Widget, "Play", 0f, 0f);
        var backdrop = _canvas.Widget.AddChild("Backdrop").Stretch();
        backdrop.GameObject.AddComponent<UiImage>();

        // The backdrop is a later sibling, so it lies over the button. Click returns the widget
        // that was hit, whether or not that led to a button firing.
        Assert.Same(backdrop, _ui.Click(new Vector2(640f, 360f)));
        Assert.False(_ui.Press(button));
        Assert.Equal(0, clicks());

        backdrop.SetVisible(false);
        Assert.True(_ui.Press(button));
        Assert.Equal(1, clicks());
    }

    /// <summary>
    /// Press sends a real click at the button's place and reports whether that button fired.
    /// Pressing a covered button therefore returns false but still clicks whatever is on top, which
    /// is why the counts below exceed the number of presses that returned true.
    /// </summary>
    [Fact]
    public void ALaterCanvasOrSiblingIsOnTopUnlessTheSortOrderSaysOtherwise()
    {
        var (lower, lowerClicks) = Button(_canvas.Widget, "Lower", 0f, 0f);
        var (upper, upperClicks) = Button(_canvas.Widget, "Upper", 0f, 0f);
        Assert.True(_ui.Press(upper));
        Assert.False(_ui.Press(lower));
        // The upper button has two clicks: its own press, and the press aimed at the lower one
        // that landed on it.
        Assert.Equal((0, 2), (lowerClicks(), upperClicks()));

        var popUps = UiCanvas.Create(_host.World, "PopUps", sortOrder: 10);
        var (front, frontClicks) = Button(popUps.Widget, "Front", 0f, 0f);
        var late = UiCanvas.Create(_host.World, "Late", sortOrder: 5);
        // This canvas sorts above the main one, but its button spans 760 to 920 across, clear of
        // the centre. It shows that a canvas blocks only where one of its widgets catches the
        // pointer.
        Button(late.Widget, "Late", 200f, 0f);

        Assert.Same(front.Widget, _ui.HitTest(new Vector2(640f, 360f)));
        Assert.False(_ui.Press(upper));
        // The new order must take effect at once, with no frame in between. The front button's
        // single click came from the press on the upper one just before.
        popUps.SortOrder = -1;
        Assert.True(_ui.Press(upper));
        Assert.Equal((0, 3, 1), (lowerClicks(), upperClicks(), frontClicks()));
        // Canvases are listed from back to front, by ascending sort order.
        Assert.Equal([popUps, _canvas, late], _ui.Canvases);
    }

    /// <summary>
    /// An image catches the pointer, so the icon is the widget hit, and the click then climbs to
    /// the button that holds it. The caption lies over the button as a later sibling, but text
    /// alone does not catch the pointer.
    /// </summary>
    [Fact]
    public void AClickOnALabelOrIconInsideAButtonClicksTheButtonAndALooseLabelDoesNotBlock()
    {
        var (button, clicks) = Button(_canvas.Widget, "Buy", 0f, 0f);
        var icon = button.Widget.AddChild("Icon").SetSize(20f, 20f);
        icon.GameObject.AddComponent<UiImage>();
        var caption = _canvas.Widget.AddChild("Caption").SetSize(300f, 300f);
        caption.GameObject.AddComponent<UiText>().Text = "Over the button";

        Assert.Same(icon, _ui.Click(new Vector2(640f, 360f)));
        Assert.Equal(1, clicks());
        Assert.True(_ui.Press(button));
    }

    /// <summary>
    /// The strings must match the switch cases in the test below. An unmatched one would leave the
    /// button working, and the case would fail instead of passing by accident.
    /// </summary>
    public static TheoryData<string> WaysToSwitchAButtonOff => new() { "hidden", "parent hidden", "not interactable", "panel not interactable", "component disabled", "destroyed" };

    [Theory]
    [MemberData(nameof(WaysToSwitchAButtonOff))]
    public void AButtonThatIsHiddenOrSwitchedOffDoesNotFire(string how)
    {
        var panel = _canvas.Widget.AddChild("Panel").SetSize(600f, 400f);
        var (button, clicks) = Button(panel, "Ok", 0f, 0f);
        switch (how)
        {
            case "hidden": button.Widget.SetVisible(false); break;
            case "parent hidden": panel.SetVisible(false); break;
            case "not interactable": button.Interactable = false; break;
            case "panel not interactable": panel.Interactable = false; break;
            case "component disabled": button.Enabled = false; break;
            // No frame runs before the press, so a destroyed button has to stop firing straight
            // away.
            case "destroyed": button.GameObject.Destroy(); break;
        }

        Assert.False(_ui.Press(button));
        // A plain click at the button's centre follows, so the test covers the ordinary pointer
        // route as well as Press.
        _ui.Click(new Vector2(640f, 360f));
        Assert.Equal(0, clicks());
    }

    public static TheoryData<string> WaysAWidgetStopsCatchingThePointer => new()
    {
        "hidden", "list hidden", "moved away", "scrolled out of its list", "canvas switched off", "destroyed", "lets the pointer through",
    };

    /// <summary>
    /// Catches asks whether one given widget would still take a point, without searching the whole
    /// interface. It must turn false in each situation where a hit test could no longer reach the
    /// widget, or a stale target would go on receiving input.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaysAWidgetStopsCatchingThePointer))]
    public void AWidgetThatCaughtThePointerCatchesItAgainOnlyWhileAHitTestWouldStillFindIt(string how)
    {
        var (list, _) = ScrollList(rows: 10);
        // Row 1 lies 100 to 200 units below the top of the 300-unit view, so its centre is the
        // centre of the view and is hittable before any scrolling.
        var row = list.Content!.Transform.Children[1].GameObject.GetComponent<Widget>()!;
        var point = _canvas.CanvasToScreen(row.Rect.Center);
        Assert.Same(row, _ui.HitTest(point));
        Assert.True(_ui.Catches(row, point));

        switch (how)
        {
            case "hidden": row.SetVisible(false); break;
            case "list hidden": list.Widget.SetVisible(false); break;
            case "moved away": row.SetPosition(0f, -1000f); break;
            case "canvas switched off": _canvas.Enabled = false; break;
            case "destroyed": row.GameObject.Destroy(); break;
            case "lets the pointer through": row.BlocksInput = false; break;
            case "scrolled out of its list":
                // The row stays under the point, but above the top of the list's view, which cuts it off.
                list.ScrollOffset = 300f;
                _host.Frame();
                point = _canvas.CanvasToScreen(row.Rect.Center);
                break;
        }
        _host.Frame();

        Assert.False(_ui.Catches(row, point));
        Assert.NotSame(row, _ui.HitTest(point));
    }

    public static TheoryData<string> WaysAnObjectChangesItsWidgetOrList => new() { "widget removed", "widget replaced", "list removed" };

    // Hit tests and the walks up the interface ask every object for its widget and scroll list: they must see the
    // ones it has now, not ones taken off it.
    [Theory]
    [MemberData(nameof(WaysAnObjectChangesItsWidgetOrList))]
    public void TheInterfaceSeesTheWidgetAndScrollListAnObjectHasNow(string how)
    {
        var (list, _) = ScrollList(rows: 10);
        var row = list.Content!.Transform.Children[1].GameObject.GetComponent<Widget>()!;
        var (below, _) = Button(_canvas.Widget, "Below", 400f, 0f);
        var cover = _canvas.Widget.AddChild("Cover").SetSize(300f, 300f).SetPosition(400f, 0f);
        cover.BlocksInput = true;
        // The badge hangs from the cover's object, which outlives the cover's widget, so it can
        // show where a walk up the hierarchy goes once that widget is removed or replaced.
        var badge = cover.AddChild("Badge").SetSize(10f, 10f);
        var onBelow = ScreenCentre(below);
        Assert.Same(cover, _ui.HitTest(onBelow));

        Widget? replacement = null;
        switch (how)
        {
            case "widget removed":
                // This destroys the widget component and not its object, so the badge below it
                // survives.
                _host.World.Destroy(cover);
                break;
            case "widget replaced":
                _host.World.Destroy(cover);
                // The new widget sits 200 units higher and is only 20 units wide and high, so it
                // no longer covers the button. A cached copy of the old widget would still block
                // the click.
                replacement = cover.GameObject.AddComponent<Widget>().SetSize(20f, 20f).SetPosition(400f, 200f);
                replacement.BlocksInput = true;
                break;
            case "list removed":
                list.ScrollOffset = 300f;
                _host.Frame();
                // The content keeps its scrolled position when the list component goes, so the row
                // stays above the view and only the clipping ends.
                _host.World.Destroy(list);
                break;
        }
        _host.Frame();

        if (how == "list removed")
        {
            // The row stands above the top of the list's view, which no longer cuts it off.
            Assert.Same(row, _ui.HitTest(_canvas.CanvasToScreen(row.Rect.Center)));
            return;
        }
        Assert.Same(below.Widget, _ui.HitTest(onBelow));
        // With no widget left on the cover's object, the walk passes over it to the canvas widget;
        // with a replacement, it stops there.
        Assert.Same(replacement ?? _canvas.Widget, badge.ParentWidget);
        if (replacement is not null) Assert.Same(replacement, _ui.HitTest(_canvas.CanvasToScreen(replacement.Rect.Center)));
    }

    /// <summary>
    /// Catches leaves out what lies on top, so it cannot stand in for HitTest when the question is
    /// which widget is frontmost.
    /// </summary>
    [Fact]
    public void AWidgetCoveredByALaterOneStillCatchesThePointerSoAHitTestFindsTheCover()
    {
        var (below, _) = Button(_canvas.Widget, "Below", 0f, 0f);
        var popUps = UiCanvas.Create(_host.World, "PopUps", sortOrder: 10);
        var cover = popUps.Widget.AddChild("Cover").SetSize(400f, 400f);
        cover.GameObject.AddComponent<UiImage>();
        var point = ScreenCentre(below);

        Assert.True(_ui.Catches(below.Widget, point));
        Assert.Same(cover, _ui.HitTest(point));
        Assert.False(_ui.Catches(below.Widget, point + new Vector2(500f, 0f)));
    }

    /// <summary>
    /// Switching a button off stops it firing but not catching. Otherwise a click on a greyed-out
    /// button would fall through to whatever is beneath it.
    /// </summary>
    [Fact]
    public void AButtonThatIsSwitchedOffStillCatchesTheClickMeantForWhatLiesBeneath()
    {
        var (below, belowClicks) = Button(_canvas.Widget, "Below", 0f, 0f);
        var (above, _) = Button(_canvas.Widget, "Above", 0f, 0f);
        above.Interactable = false;

        Assert.Same(above.Widget, _ui.Click(new Vector2(640f, 360f)));
        Assert.Equal(0, belowClicks());
        Assert.Equal(ButtonState.Disabled, above.State);
    }

    [Fact]
    public void AButtonFiresOnlyWhenPressedAndReleasedOverIt()
    {
        var (left, leftClicks) = Button(_canvas.Widget, "Left", -200f, 0f);
        var (right, rightClicks) = Button(_canvas.Widget, "Right", 200f, 0f);
        var onLeft = ScreenCentre(left);
        var onRight = ScreenCentre(right);

        _ui.PointerDown(onLeft);
        Assert.Equal(ButtonState.Pressed, left.State);
        // Dragging off a held button returns it to normal, and the button now under the pointer is
        // not hovered while the press that began elsewhere lasts. Hover comes only with the
        // release.
        _ui.PointerMove(onRight);
        Assert.Equal(ButtonState.Normal, left.State);
        Assert.Equal(ButtonState.Normal, right.State);
        _ui.PointerUp(onRight);
        Assert.Equal((0, 0), (leftClicks(), rightClicks()));
        Assert.Equal(ButtonState.Hovered, right.State);

        _ui.PointerDown(onLeft);
        _ui.PointerUp(onLeft);
        Assert.Equal((1, 0), (leftClicks(), rightClicks()));
    }

    [Fact]
    public void AClickHandlerThatThrowsIsLoggedAndTheInterfaceGoesOn()
    {
        // With rethrowing left on, the handler's exception would reach the test instead of being
        // counted and logged.
        _host.World.RethrowErrors = false;
        var (button, clicks) = Button(_canvas.Widget, "Broken", 0f, 0f);
        // The counting handler was subscribed first, so it runs before the one that throws. Two
        // presses give two clicks and two errors, and Press still returns true because the button
        // did fire.
        button.Clicked += () => throw new InvalidOperationException("boom");

        Assert.True(_ui.Press(button));
        Assert.True(_ui.Press(button));

        Assert.Equal(2, clicks());
        Assert.Equal(2, _host.World.UnhandledErrors);
        Assert.True(_host.Log.Contains("boom"));
    }

    /// <summary>
    /// A value that is not a number falls back to the minimum. When the range is empty or reversed
    /// the minimum wins and the normalized value is 0, which avoids dividing by a zero or negative
    /// span. In the ordinary case, 25 between 10 and 30 gives 15 / 20 = 0.75.
    /// </summary>
    [Theory]
    // min, max, value set, value kept, normalized
    [InlineData(0f, 1f, 0.25f, 0.25f, 0.25f)]
    [InlineData(0f, 1f, 1.5f, 1f, 1f)]
    [InlineData(0f, 1f, -3f, 0f, 0f)]
    [InlineData(10f, 30f, 25f, 25f, 0.75f)]
    [InlineData(10f, 30f, float.NaN, 10f, 0f)]
    [InlineData(5f, 5f, 7f, 5f, 0f)]
    [InlineData(5f, 2f, 3f, 5f, 0f)]
    public void ASliderKeepsItsValueInRange(float min, float max, float value, float kept, float normalized)
    {
        var slider = _canvas.Widget.AddChild("Waves").GameObject.AddComponent<UiSlider>();
        slider.Min = min;
        slider.Max = max;
        // Set last, because the value is clamped to the range in force at that moment.
        slider.Value = value;

        Assert.Equal(kept, slider.Value, 4);
        Assert.Equal(normalized, slider.Normalized, 4);
    }

    [Fact]
    public void ASliderClampsAgainWhenItsRangeNarrows()
    {
        var slider = _canvas.Widget.AddChild("Waves").GameObject.AddComponent<UiSlider>();
        slider.Max = 10f;
        slider.Value = 8f;
        slider.Max = 4f;
        Assert.Equal(4f, slider.Value);
        // Setting the normalized value maps back through the current range: half of 0 to 4 is 2.
        slider.Normalized = 0.5f;
        Assert.Equal(2f, slider.Value);
    }

    /// <summary>
    /// Ten rows of 100 in a 300-unit view leave 700 to scroll. The offset is clamped as it is set,
    /// and the content moves up by the same amount without waiting for a frame.
    /// </summary>
    [Theory]
    [InlineData(300f, 300f)]
    [InlineData(-40f, 0f)]
    [InlineData(2000f, 700f)]
    [InlineData(float.NaN, 0f)]
    public void AScrollListKeepsItsOffsetWithinTheContent(float set, float kept)
    {
        var (list, _) = ScrollList(rows: 10);
        list.ScrollOffset = set;
        Assert.Equal(kept, list.ScrollOffset);
        Assert.Equal(kept, list.Content!.AnchoredPosition.Y);
    }

    [Fact]
    public void AScrollListClampsWhenItsContentShrinksAndStaysAtTheTopWhenItAllFits()
    {
        var (list, _) = ScrollList(rows: 10);
        list.ScrollOffset = 700f;
        list.Content!.SizeDelta = new Vector2(0f, 500f);
        // Resizing the content does not touch the list, so the frame is what brings the offset
        // back into range: 500 - 300 = 200.
        _host.Frame();
        Assert.Equal(200f, list.ScrollOffset);
        Assert.Equal(200f, list.Content.AnchoredPosition.Y);

        list.Content.SizeDelta = new Vector2(0f, 100f);
        _host.Frame();
        Assert.Equal(0f, list.MaxScrollOffset);
        Assert.Equal(0f, list.ScrollOffset);
    }

    // Content hung from a frame inside the viewport, rather than from the viewport itself, is measured in that frame.
    [Theory]
    [InlineData(false, 760f)]
    [InlineData(true, 800f)]
    public void AScrollListMeasuresItsContentWhereverItHangs(bool inFrame, float max)
    {
        var viewport = _canvas.Widget.AddChild("Plates").SetSize(400f, 300f);
        var list = viewport.GameObject.AddComponent<UiScrollList>();
        var parent = inFrame ? viewport.AddChild("Frame").SetSize(400f, 500f) : viewport;
        var content = parent.AddChild("Content").SetSize(0f, 1000f);
        content.SetAnchors(Vector2.Zero, Vector2.One);
        list.Content = content;
        // Moved after the content is assigned, so the list must measure with the anchors in force
        // now. The content spans the top fifth of its parent plus 1000: 60 + 1000 - 300 = 760
        // under the viewport, or 100 + 1000 - 300 = 800 under the 500-unit frame.
        content.AnchorMin = new Vector2(0f, 0.8f);
        Assert.Equal(max, list.MaxScrollOffset, 3);
        list.ScrollOffset = 5000f;
        _host.Frame();
        Assert.Equal(max, list.ScrollOffset, 3);
    }

    [Fact]
    public void TheWheelScrollsTheListUnderThePointerUnlessItsScrollingIsLocked()
    {
        var (list, _) = ScrollList(rows: 10);
        var inside = ScreenCentre(list);

        // A negative wheel step scrolls down the list, here 120 units for two steps. Scrolling
        // back by five stops at 0 and still counts as handled.
        Assert.True(_ui.Wheel(inside, -2f));
        Assert.Equal(120f, list.ScrollOffset);
        Assert.True(_ui.Wheel(inside, 5f));
        Assert.Equal(0f, list.ScrollOffset);
        // The result says whether a list took the wheel. It is false away from the list and also
        // when vertical scrolling is locked.
        Assert.False(_ui.Wheel(new Vector2(10f, 10f), -1f));

        list.Vertical = false;
        Assert.False(_ui.Wheel(inside, -2f));
        Assert.Equal(0f, list.ScrollOffset);
    }

    [Fact]
    public void DraggingARowScrollsTheListAndDoesNotClickTheRow()
    {
        var (list, rowClicks) = ScrollList(rows: 10);
        var start = ScreenCentre(list);

        _ui.PointerDown(start);
        // Four units are too few to count as a drag, so the list stays put and the press could
        // still become a click.
        _ui.PointerMove(start + new Vector2(0f, 4f));
        Assert.Equal(0f, list.ScrollOffset);
        // This move crosses the drag threshold, and scrolling is measured from here: 150 - 20 =
        // 130. Moving the pointer up carries the content up, which raises the offset.
        _ui.PointerMove(start + new Vector2(0f, 20f));
        _ui.PointerMove(start + new Vector2(0f, 150f));
        _ui.PointerUp(start + new Vector2(0f, 150f));

        Assert.Equal(130f, list.ScrollOffset);
        Assert.Equal(0, rowClicks());
        Assert.False(_ui.IsDragging);
    }

    [Fact]
    public void RowsScrolledOutOfTheViewportCannotBeClickedAndScrollingBringsThemBack()
    {
        var (list, rowClicks) = ScrollList(rows: 10);
        var row7 = list.Content!.Transform.Children[7].GameObject.GetComponent<UiButton>()!;
        var row0 = list.Content.Transform.Children[0].GameObject.GetComponent<UiButton>()!;

        Assert.False(_ui.Press(row7));
        // ScrollTo moves only as far as needed. Row 7 ends 800 units down the content, so its
        // lower edge meets the bottom of the view at 800 - 300 = 500.
        list.ScrollTo(row7.Widget);
        Assert.Equal(500f, list.ScrollOffset);
        Assert.True(_ui.Press(row7));
        Assert.False(_ui.Press(row0));
        list.ScrollTo(row0.Widget);
        Assert.Equal(0f, list.ScrollOffset);
        // Only the press on the visible row counted; the presses on clipped rows reached no other
        // row either.
        Assert.Equal(1, rowClicks());
    }

    [Fact]
    public void ATextInputTakesTypingOnceClickedUpToItsLimitAndSubmitsOnEnter()
    {
        var input = _canvas.Widget.AddChild("Code").SetSize(300f, 60f).GameObject.AddComponent<UiTextInput>();
        input.CharacterLimit = 5;
        var changes = new List<string>();
        var submitted = new List<string>();
        input.Changed += changes.Add;
        input.Submitted += submitted.Add;

        Assert.False(_ui.Type("ignored"));
        _ui.Click(ScreenCentre(input));
        Assert.True(input.IsFocused);
        Assert.True(_ui.WantsKeyboard);
        // The control character is dropped and the emoji counts as one character although it takes
        // two UTF-16 units. The limit of 5 therefore admits a, b, c, the emoji and d. Backspace
        // must remove the emoji whole, since half a pair would be invalid text.
        _ui.Type("ab\u0001c😀def");
        Assert.Equal("abc😀d", input.Text);
        _ui.PressKey(GameKey.Backspace);
        Assert.Equal("abc😀", input.Text);
        _ui.PressKey(GameKey.Backspace);
        Assert.Equal("abc", input.Text);
        // Changed fires once per accepted character or deletion, not once per call to Type.
        Assert.Equal(["a", "ab", "abc", "abc😀", "abc😀d", "abc😀", "abc"], changes);

        Assert.True(_ui.PressKey(GameKey.Enter));
        Assert.Equal(["abc"], submitted);
        Assert.False(input.IsFocused);
        // Enter gave up the focus, so later keys are not taken and the text stays as submitted.
        Assert.False(_ui.PressKey(GameKey.Backspace));
        Assert.Equal("abc", input.Text);
    }

    [Fact]
    public void ATextInputLosesFocusToAClickElsewhereAndCutsTextSetInCode()
    {
        var input = _canvas.Widget.AddChild("Code").SetSize(300f, 60f).GameObject.AddComponent<UiTextInput>();
        input.Focus();
        _ui.Click(new Vector2(5f, 5f));
        Assert.False(input.IsFocused);

        input.CharacterLimit = 3;
        input.Text = "GIFTCODE";
        Assert.Equal("GIF", input.Text);
        input.Focus();
        // Hiding a focused input must stop it taking text, even though nothing else was clicked.
        input.Widget.SetVisible(false);
        Assert.False(_ui.Type("x"));
    }

    /// <summary>
    /// Each alpha is clamped to the range 0 to 1 before multiplying, as the last row shows: 2
    /// counts as 1 and -1 as 0. The third row gives 0.5 * 0.5 * 0.8 = 0.2.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 1f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.8f, 0.2f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(2f, -1f, 1f, 0f)]
    public void GroupAlphaMultipliesDownTheHierarchy(float window, float panel, float icon, float expected)
    {
        var w = _canvas.Widget.AddChild("Window");
        var p = w.AddChild("Panel");
        var i = p.AddChild("Icon");
        w.Alpha = window;
        p.Alpha = panel;
        i.Alpha = icon;

        Assert.Equal(expected, i.EffectiveAlpha, 4);
    }

    [Fact]
    public void TextAndImageOpacityIsTheirColoursAlpha()
    {
        var go = _canvas.Widget.AddChild("Coin").GameObject;
        var image = go.AddComponent<UiImage>();
        var text = go.AddComponent<UiText>();
        image.Color = UiColor.FromHex(0xFFD700);
        image.Alpha = 0.25f;
        text.Alpha = 3f;

        Assert.Equal(UiColor.FromHex(0xFFD700, 0.25f), image.Color);
        Assert.Equal(1f, text.Color.A);
        // An image and a text on one object share its widget, while each keeps its own colour and
        // alpha.
        Assert.Same(image.Widget, text.Widget);
    }

    [Fact]
    public void TweensFadeMoveAndScaleWidgetsThroughTheirTransformAndColour()
    {
        var (button, clicks) = Button(_canvas.Widget, "Ok", 0f, 0f);
        var label = button.Widget.AddChild("Label").GameObject.AddComponent<UiText>();
        button.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        // At a hundredth of its size the button is 1.6 units wide, so a point 60 units from its
        // centre misses it and nothing is hit. At full size the same point would be inside.
        Assert.Null(_ui.Click(new Vector2(700f, 360f)));

        button.Transform.DoScale(1f, 0.3f);
        label.DoFade(0f, 0.3f).SetEase(Ease.Linear);
        button.Widget.DoFade(0.5f, 0.3f);
        button.Transform.DoLocalMove(new Vector3(0f, 200f, 0f), 0.3f);
        _host.Run(0.3f);

        // Fading the label changes its colour's alpha only. Its widget still reports the 0.5
        // inherited from the button's widget, so the two fades stay separate.
        Assert.Equal(0f, label.Alpha, 3);
        Assert.Equal(0.5f, label.Widget.EffectiveAlpha, 3);
        // Full scale and a move of 200 up put the centre at (640, 560), and the press below must
        // find the button there.
        AssertRect(new UiRect(560f, 530f, 160f, 60f), button.Widget.Rect);
        Assert.True(_ui.Press(button));
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void ADestroyedCanvasNoLongerTakesClicks()
    {
        var popUps = UiCanvas.Create(_host.World, "PopUps", sortOrder: 1);
        var backdrop = popUps.Widget.AddChild("Backdrop").Stretch();
        backdrop.GameObject.AddComponent<UiImage>();
        var (button, _) = Button(_canvas.Widget, "Play", 0f, 0f);
        Assert.False(_ui.Press(button));

        popUps.GameObject.Destroy();
        // The canvas leaves the list once the frame has processed the destruction.
        _host.Frame();

        Assert.DoesNotContain(popUps, _ui.Canvases);
        Assert.True(_ui.Press(button));
    }

    /// <summary>
    /// These calls can run each frame, so garbage from them would build up. The per-thread counter
    /// keeps allocations on other threads out of the measurement.
    /// </summary>
    [Fact]
    public void LayoutHitTestsAndPointerMovesDoNotAllocate()
    {
        var (list, _) = ScrollList(rows: 10);
        var (button, _) = Button(_canvas.Widget, "Play", 400f, 200f);
        var point = ScreenCentre(button);
        void Work()
        {
            for (var i = 0; i < 100; i++)
            {
                _ = list.Content!.Transform.Children[3].GameObject.GetComponent<Widget>()!.Rect;
                _ = _ui.HitTest(point);
                _ui.PointerMove(point);
                _ = button.State;
                _ = button.Widget.EffectiveAlpha;
            }
        }

        // An unmeasured first run gets one-time costs, such as first-use caches, out of the way.
        Work();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Work();
        // The difference is worked out before Assert.Equal is entered, so the assertion's own
        // allocations are not counted.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Position is measured from the parent's centre, so (0, 0) on the canvas is screen point (640,
    /// 360). The count comes back as a function because a plain int in the tuple would be a copy
    /// fixed at zero.
    /// </summary>
    private (UiButton Button, Func<int> Clicks) Button(Widget parent, string name, float x, float y)
    {
        var widget = parent.AddChild(name).SetSize(160f, 60f).SetPosition(x, y);
        widget.GameObject.AddComponent<UiImage>();
        var button = widget.GameObject.AddComponent<UiButton>();
        var clicks = 0;
        button.Clicked += () => clicks++;
        return (button, () => clicks);
    }

    /// <summary>A 300-unit viewport over rows of 100 units, each row a button.</summary>
    private (UiScrollList List, Func<int> RowClicks) ScrollList(int rows)
    {
        var viewport = _canvas.Widget.AddChild("Plates").SetSize(400f, 300f);
        var list = viewport.GameObject.AddComponent<UiScrollList>();
        var content = viewport.AddChild("Content").SetSize(0f, rows * 100f);
        // Assigning the content hangs it from the top of the view. Its size alone would leave it
        // centred, with the first rows out of sight.
        list.Content = content;
        var clicks = 0;
        for (var i = 0; i < rows; i++)
        {
            // Each row is pinned by its top edge to the top of the content, so row i covers 100 *
            // i to 100 * (i + 1) units down. All rows add to the same count.
            var row = content.AddChild($"Row{i}").SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(new Vector2(0.5f, 1f)).SetSize(0f, 100f).SetPosition(0f, -100f * i);
            row.GameObject.AddComponent<UiButton>().Clicked += () => clicks++;
        }
        return (list, () => clicks);
    }

    /// <summary>
    /// Converts with the main canvas, so the element must be on it or on a canvas that scales the
    /// same way.
    /// </summary>
    private Vector2 ScreenCentre(UiElement element) => _canvas.CanvasToScreen(element.Widget.Rect.Center);

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        AssertNear(expected.Min, actual.Min, 0.01f);
        AssertNear(expected.Size, actual.Size, 0.01f);
    }

    /// <summary>
    /// The tolerance applies to the straight-line distance, not to each axis. A coordinate that is
    /// not a number makes the comparison false, so it fails the test.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
