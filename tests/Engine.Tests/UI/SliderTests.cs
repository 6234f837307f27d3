/*
 * Checks sliders and the read-only bar built on the same kind of widget: how a value is limited,
 * when listeners hear of it, and how fingers, fill and handle relate to it. A finger's place along
 * the track is a fraction of its width, which maps to a value in the range; a value set in code
 * moves the fill and handle in the other direction. Touch positions are taken from the track's
 * screen rectangle, so the tests don't depend on where the widget is placed.
 */
using System.Numerics;

namespace Tolvo.Engine.Tests.UI;

public class SliderTests
{
    [Theory]
    [InlineData(0f, 1f, 0.4f, 0.4f)]
    [InlineData(0f, 1f, 1.5f, 1f)]
    [InlineData(0f, 1f, -2f, 0f)]
    [InlineData(10f, 20f, 5f, 10f)]
    [InlineData(20f, 10f, 25f, 20f)]
    [InlineData(-1f, 1f, float.NaN, 0f)]
    public void The_value_stays_inside_the_range(float min, float max, float set, float expected)
    {
        using var ui = new UiHost();
        var slider = ui.Canvas.AddSlider("Volume", min, max, 0f, Color.Gray, Color.Green);
        slider.Value = set;
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void Narrowing_the_range_pulls_the_value_in_and_tells_the_listeners()
    {
        using var ui = new UiHost();
        var slider = ui.Canvas.AddSlider("Power", 0f, 100f, 80f, Color.Gray, Color.Green);
        var heard = new List<float>();
        slider.OnChanged(heard.Add);

        slider.MaxValue = 50f;
        // The value is already 50 after the range shrank, so neither this nor the switch to whole
        // numbers is heard; 12.6 is then rounded to 13 before it is reported.
        slider.Value = 50f;
        slider.WholeNumbers = true;
        slider.Value = 12.6f;

        Assert.Equal([50f, 13f], heard);
    }

    [Fact]
    public void A_finger_sets_the_value_where_it_presses_and_drags_and_the_fill_follows()
    {
        using var ui = new UiHost();
        var slider = ui.Canvas.AddSlider("Volume", 0f, 10f, 5f, Color.Gray, Color.Green, width: 800f, height: 40f);
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);
        var track = slider.SceneObject.Get<RectTransform>()!.GetScreenRect();
        Vector2 At(float fraction) => new(track.X + track.Width * fraction, track.Center.Y);

        ui.Press(At(0.25f));
        Assert.Equal(2.5f, slider.Value, 3);
        // The finger is 300 pixels above the track, yet the drag goes on: once pressed, only the
        // horizontal place counts.
        ui.Move(At(0.9f) + new Vector2(0f, 300f));
        Assert.Equal(9f, slider.Value, 3);
        ui.Move(At(1.4f));
        ui.Release(At(1.4f));
        Assert.Equal(10f, slider.Value, 3);

        ui.Move(At(0.1f));
        Assert.Equal(10f, slider.Value, 3);
        // Releasing at the spot of the last move changes nothing, so 10 is heard once.
        Assert.Equal([2.5f, 9f, 10f], heard.Select(v => MathF.Round(v, 3)));
        Assert.Equal(800f, slider.Fill!.RectTransform.GetScreenRect().Width, 2);

        slider.Value = 2.5f;
        Assert.Equal(200f, slider.Fill.RectTransform.GetScreenRect().Width, 2);
        Assert.Equal(At(0.25f).X, slider.Handle!.GetScreenRect().Center.X, 2);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_fingers()
    {
        using var ui = new UiHost();
        var slider = ui.Canvas.AddSlider("Volume", 0f, 1f, 0.5f, Color.Gray, Color.Green);
        slider.Interactable = false;
        var track = slider.SceneObject.Get<RectTransform>()!.GetScreenRect();

        // Near the right end, where a working slider would jump to almost 1.
        ui.Host.Tap(new Vector2(track.XMax - 1f, track.Center.Y));

        Assert.Equal(0.5f, slider.Value);
        // The locked slider still stops the touch from reaching what lies behind it.
        Assert.True(ui.Runtime.Ui.Raycast(track.Center) is not null);
    }

    [Fact]
    public void A_bar_shows_its_value_and_lets_fingers_through()
    {
        using var ui = new UiHost();
        var bar = ui.Canvas.AddBar("Time Left", 0f, 30f, 30f, Color.Gray, Color.Green, width: 600f);
        var track = bar.SceneObject.Get<RectTransform>()!.GetScreenRect();

        ui.Host.Tap(new Vector2(track.X + 10f, track.Center.Y));
        bar.Value = 15f;

        Assert.Equal(15f, bar.Value);
        Assert.False(ui.Runtime.Ui.IsPointerOverWidget(0));
        Assert.Null(ui.Runtime.Ui.Raycast(track.Center));
        Assert.Equal(300f, bar.Fill!.RectTransform.GetScreenRect().Width, 2);
        // A bar takes no input but must not look greyed out like a locked slider.
        Assert.Equal(Color.White, bar.TargetGraphic!.Tint);
    }
}
