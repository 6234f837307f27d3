/*
 * Checks which widget a finger reaches and what a button makes of it: clicks, tints, circular hit
 * areas and the per-finger answer to whether a touch is over a widget. The tests feed touches
 * through the host, whose steps pass them to the UI, and then count callbacks or query the
 * runtime. A click needs a press and a release by the same finger on the same button, with the
 * button usable throughout. Hit testing follows the draw order from the top down, so what is drawn
 * last gets the touch first.
 */
using System.Numerics;

namespace Tolvo.Engine.Tests.UI;

public class TouchRoutingTests
{
    public enum Scenario
    {
        TapOnIt,
        SlideOffAndBack,
        ReleaseElsewhere,
        PressElsewhereReleaseOnIt,
        NotInteractable,
        ObjectInactive,
        ButtonDisabled,
        MadeNonInteractableWhilePressed,
        DeactivatedWhilePressed,
        TouchCancelled,
        UnderAPanelThatCatchesTouches,
        GroupNotInteractable,
        AnotherFingerTapsElsewhereMeanwhile,
        AnotherFingerEndsOnIt,
    }

    [Theory]
    [InlineData(Scenario.TapOnIt, 1)]
    [InlineData(Scenario.SlideOffAndBack, 1)]
    [InlineData(Scenario.ReleaseElsewhere, 0)]
    [InlineData(Scenario.PressElsewhereReleaseOnIt, 0)]
    [InlineData(Scenario.NotInteractable, 0)]
    [InlineData(Scenario.ObjectInactive, 0)]
    [InlineData(Scenario.ButtonDisabled, 0)]
    [InlineData(Scenario.MadeNonInteractableWhilePressed, 0)]
    [InlineData(Scenario.DeactivatedWhilePressed, 0)]
    [InlineData(Scenario.TouchCancelled, 0)]
    [InlineData(Scenario.UnderAPanelThatCatchesTouches, 0)]
    [InlineData(Scenario.GroupNotInteractable, 0)]
    [InlineData(Scenario.AnotherFingerTapsElsewhereMeanwhile, 1)]
    [InlineData(Scenario.AnotherFingerEndsOnIt, 1)]
    public void A_click_is_a_press_and_a_release_on_the_same_interactable_button(Scenario scenario, int expectedClicks)
    {
        using var ui = new UiHost();
        int clicks = 0;
        var button = ui.Canvas.AddButton("Play", "PLAY", Color.Green, () => clicks++);
        var on = UiHost.CenterOf(button);
        // Far from the centred button, so a touch here lands on nothing.
        var off = new Vector2(100f, 100f);

        // Conditions that hold before the press; the second switch changes things between press
        // and release.
        switch (scenario)
        {
            case Scenario.NotInteractable: button.Interactable = false; break;
            case Scenario.ObjectInactive: button.SceneObject.SetActive(false); break;
            case Scenario.ButtonDisabled: button.Enabled = false; break;
            // The panel is added after the button and so lies above it. It catches the touch even
            // though it is fully clear.
            case Scenario.UnderAPanelThatCatchesTouches: ui.Canvas.AddPanel("Curtain", Color.Clear); break;
            case Scenario.GroupNotInteractable: ui.Canvas.SceneObject.Add<CanvasGroup>().Interactable = false; break;
        }

        ui.Press(scenario == Scenario.PressElsewhereReleaseOnIt ? off : on);
        switch (scenario)
        {
            case Scenario.SlideOffAndBack: ui.Move(off); ui.Move(on); break;
            // The button is usable again before the release, so a click here would mean that the
            // press had outlived the step in which the button was locked. The next case does the
            // same with an inactive object.
            case Scenario.MadeNonInteractableWhilePressed: button.Interactable = false; ui.Host.Step(); button.Interactable = true; break;
            case Scenario.DeactivatedWhilePressed: button.SceneObject.SetActive(false); ui.Host.Step(); button.SceneObject.SetActive(true); break;
            case Scenario.TouchCancelled: ui.Host.Touch(0, TouchPhase.Canceled, on); ui.Host.Step(); break;
            case Scenario.AnotherFingerTapsElsewhereMeanwhile: ui.Host.Tap(off, fingerId: 1); break;
            // Finger 1 releases on the button without having pressed it, so the single click
            // expected comes from finger 0.
            case Scenario.AnotherFingerEndsOnIt: ui.Press(off, finger: 1); ui.Release(on, finger: 1); break;
        }
        ui.Release(scenario == Scenario.ReleaseElsewhere ? off : on);
        ui.Host.Step();

        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void The_topmost_widget_takes_the_touch()
    {
        using var ui = new UiHost();
        var taken = new List<string>();
        // The front canvas is made first, so its button can win only through the sort order.
        var front = ui.Runtime.CreateCanvas("Front", sortOrder: 5);
        var back = ui.Runtime.CreateCanvas("Back", sortOrder: 0);
        Button Make(Canvas canvas, string name) => canvas.AddButton(name, name, Color.White, () => taken.Add(name));

        var earlier = Make(back, "earlier sibling");
        var later = Make(back, "later sibling");
        // Both siblings sit at the same centred spot, and the later one lies on top.
        ui.Host.Tap(UiHost.CenterOf(later));
        var child = later.AddButton("child", "child", Color.White, () => taken.Add("child"), 100f, 60f);
        ui.Host.Tap(UiHost.CenterOf(child));
        Make(front, "higher canvas, made first");
        // Same point as before, but the button on the front canvas now covers it.
        ui.Host.Tap(UiHost.CenterOf(later));

        Assert.Equal(["later sibling", "child", "higher canvas, made first"], taken);
        // The widget that never got a touch is the one drawn first, which ties hit order to draw
        // order.
        Assert.Same(earlier.TargetGraphic, ui.Runtime.Ui.BuildDrawList()[0].Graphic);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(60f, 60f, true)]
    [InlineData(90f, 90f, false)]
    [InlineData(99f, 0f, true)]
    [InlineData(0f, 130f, false)]
    public void A_round_button_is_pressed_only_inside_its_circle(float dx, float dy, bool over)
    {
        using var ui = new UiHost();
        // A tall rectangle keeps the circle round and centred; the rectangle reaches above and below it.
        var button = ui.Canvas.AddIconButton("Options", UiIcon.Settings, Color.White, null, size: 200f).Sized(200f, 300f);

        ui.Press(UiHost.CenterOf(button) + new Vector2(dx, dy));

        Assert.Equal(over, ui.Runtime.Ui.IsPointerOverWidget(0));
        Assert.Equal(over, button.IsPressed);
    }

    [Fact]
    public void Pointer_over_widget_answers_per_finger_for_widgets_that_catch_touches()
    {
        using var ui = new UiHost();
        var button = ui.Canvas.AddButton("Button", "OK", Color.White);
        var label = ui.Canvas.AddText("Label", "Score", 60f, Color.White).Anchored(UiAnchor.Top, 0f, -100f);
        var hidden = ui.Canvas.AddImage("Hidden", Color.White, 200f, 200f).Anchored(UiAnchor.Bottom, 0f, 100f).Hidden();
        var faded = ui.Canvas.AddImage("Faded", Color.White, 200f, 200f).Anchored(UiAnchor.Left, 100f, 0f);
        faded.SceneObject.Add<CanvasGroup>().BlocksRaycasts = false;
        var unseen = ui.Canvas.AddImage("Unseen", Color.White, 200f, 200f).Anchored(UiAnchor.Right, -100f, 0f);
        unseen.Enabled = false;
        var events = ui.Runtime.Ui;

        // One finger per kind of target in a single frame: empty space, a button, a text, a hidden
        // image, one whose group lets touches through, and a disabled one. Only the button should
        // catch its finger.
        ui.Host.Touch(0, TouchPhase.Began, new Vector2(540f, 300f));
        ui.Host.Touch(1, TouchPhase.Began, UiHost.CenterOf(button));
        ui.Host.Touch(2, TouchPhase.Began, UiHost.CenterOf(label));
        ui.Host.Touch(3, TouchPhase.Began, UiHost.CenterOf(hidden));
        ui.Host.Touch(4, TouchPhase.Began, UiHost.CenterOf(faded));
        ui.Host.Touch(5, TouchPhase.Began, UiHost.CenterOf(unseen));
        ui.Host.Step();

        // Finger 6 never touched the screen, and asking about it simply gives false.
        Assert.Equal([false, true, false, false, false, false, false],
            [events.IsPointerOverWidget(0), events.IsPointerOverWidget(1), events.IsPointerOverWidget(2), events.IsPointerOverWidget(3),
             events.IsPointerOverWidget(4), events.IsPointerOverWidget(5), events.IsPointerOverWidget(6)]);
        Assert.Same(button.TargetGraphic, events.WidgetUnderFinger(1));

        // No touch is fed for this frame, so the answer for finger 1 does not linger.
        ui.Host.Step();
        Assert.False(events.IsPointerOverWidget(1));
    }

    sealed class TapReader : Component
    {
        /// <summary>
        /// One entry per frame with a touch: whether it began in that frame, and whether the UI had
        /// it over a widget when the component updated.
        /// </summary>
        public readonly List<(bool began, bool over)> Seen = new();

        protected internal override void OnUpdate()
        {
            if (Input.TouchCount == 0) return;
            var touch = Input.GetTouch(0);
            Seen.Add((touch.Phase == TouchPhase.Began, Ui.IsPointerOverWidget(touch.FingerId)));
        }
    }

    [Fact]
    public void A_tap_on_a_button_clicks_it_and_is_over_a_widget_for_the_game()
    {
        using var ui = new UiHost();
        int clicks = 0;
        var button = ui.Canvas.AddButton("Options", "OPTIONS", Color.White, () => clicks++);
        var reader = ui.Runtime.CreateObject("Game").Add<TapReader>();
        ui.Host.Step();

        ui.Host.Tap(UiHost.CenterOf(button));
        ui.Host.Tap(new Vector2(50f, 50f));

        Assert.Equal(1, clicks);
        // A tap spans two frames, press and release. The release on the button must count as over
        // the widget too, or the game would take it for a touch of its own.
        Assert.Equal([(true, true), (false, true), (true, false), (false, false)], reader.Seen);
    }

    [Fact]
    public void A_pressed_button_tints_its_graphic_and_a_disabled_one_greys_it()
    {
        using var ui = new UiHost();
        var button = ui.Canvas.AddButton("Go", "GO", Color.FromHex(0x2ECC71));
        var graphic = button.TargetGraphic!;
        var on = UiHost.CenterOf(button);

        Assert.Equal(button.NormalColor, graphic.Tint);
        ui.Press(on);
        Assert.Equal(button.PressedColor, graphic.Tint);
        ui.Move(new Vector2(10f, 10f));
        // Sliding off drops the pressed tint even though the finger is still down.
        Assert.Equal(button.NormalColor, graphic.Tint);
        ui.Release(new Vector2(10f, 10f));
        button.Interactable = false;
        // The tint changes as soon as the property is set, with no step in between; the same goes
        // for the group below.
        Assert.Equal(button.DisabledColor, graphic.Tint);
        // The tint is kept apart from the graphic's own colour, which stays as it was given and so
        // needs no restoring.
        Assert.Equal(Color.FromHex(0x2ECC71), graphic.Color);

        button.Interactable = true;
        var group = ui.Canvas.SceneObject.Add<CanvasGroup>();
        group.Interactable = false;
        Assert.Equal(button.DisabledColor, graphic.Tint);
        // Unlocking the group is enough, since the button's own flag was set back to true above.
        group.Interactable = true;
        Assert.Equal(button.NormalColor, graphic.Tint);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        using var ui = new UiHost();
        var heard = new List<string>();
        ui.Runtime.Ui.Clicked += b => heard.Add("click sound for " + b.SceneObject.Name);
        // The throwing callback is registered before the second listener, so that one runs only if
        // the exception is caught for each listener separately.
        var button = ui.Canvas.AddButton("Shop", "SHOP", Color.White, () => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => heard.Add("second listener"));
        ui.Host.ExpectErrors();

        ui.Host.Tap(UiHost.CenterOf(button));

        // The runtime-wide Clicked event comes ahead of the button's own listeners.
        Assert.Equal(["click sound for Shop", "second listener"], heard);
        Assert.Contains(ui.Host.LogMessages, m => m.Contains("boom"));
    }
}
