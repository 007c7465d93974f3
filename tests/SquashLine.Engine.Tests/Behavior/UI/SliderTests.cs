/*
 * Checks how a Slider limits, rounds, announces and draws its value, whether code sets it or a
 * pointer drags it. Each test builds its own UiFixture, so no value or listener passes from one
 * test to another. The pointer tests give the slider a fixed rectangle and an Image, then press
 * and move through the fixture, which ticks the host after each step so that the slider sees it.
 */
using System.Numerics;
using SquashLine.Engine.UI;

namespace SquashLine.Engine.Tests.Behavior.UI;

public sealed class SliderTests
{
    [Theory]
    [InlineData(false, 3.4f, 3.4f)]
    [InlineData(true, 3.4f, 3f)]
    [InlineData(true, 3.5f, 4f)]
    [InlineData(true, 9.6f, 10f)]
    [InlineData(true, -2f, 0f)]
    [InlineData(false, 12f, 10f)]
    [InlineData(false, float.NaN, 0f)]
    public void The_value_is_held_to_the_range_and_rounded_with_whole_numbers(bool wholeNumbers, float set, float expected)
    {
        using var ui = new UiFixture();
        var slider = ui.Engine.CreateObject("Slider", ui.Canvas.Transform).AddComponent<Slider>();
        // The range must be widened before Value is set: a fresh slider ends at 1, as the last
        // test's 0.25 filling a quarter shows, and would hold 3.4 there.
        slider.MaxValue = 10f;
        slider.WholeNumbers = wholeNumbers;

        slider.Value = set;

        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void Listeners_hear_each_real_change_once_and_not_a_quiet_set()
    {
        using var ui = new UiFixture();
        var slider = ui.Engine.CreateObject("Music", ui.Canvas.Transform).AddComponent<Slider>();
        slider.WholeNumbers = true;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        slider.Value = 1f;
        // 0.9 rounds to the 1 already held, so nothing is heard. After the quiet set to 0, 0.2
        // rounds to that same 0 and is silent too.
        slider.Value = 0.9f;
        slider.SetValueWithoutNotify(0f);
        slider.Value = 0.2f;

        Assert.Equal([1f], heard);
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void Dragging_follows_the_pointer_in_whole_steps_holds_at_the_ends_and_stops_at_the_release()
    {
        using var ui = new UiFixture();
        var slider = ui.Add<Slider>("Volume", new Vector2(640f, 360f), new Vector2(400f, 20f));
        slider.GameObject.AddComponent<Image>();
        slider.MaxValue = 4f;
        slider.WholeNumbers = true;
        var fill = ui.Engine.CreateObject("Fill", slider.Transform).AddComponent<Image>().RectTransform;
        slider.FillRect = fill;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);
        // The slider is 400 wide around x = 640, so it starts at 440; 0.3 is x = 560, and 1.5 lies
        // past the right end.
        Vector2 At(float fraction) => ui.Screen(new Vector2(440f + (400f * fraction), 360f));

        // On a range of 0 to 4, 0.3 gives 1.2 and rounds to 1, 0.6 gives 2.4 and rounds to 2, 1.5
        // gives 6 and is held at 4, and 0.1 gives 0.4 and rounds to 0.
        ui.Down(At(0.3f));
        Assert.Equal(1f, slider.Value);
        ui.MoveTo(At(0.6f));
        Assert.Equal(2f, slider.Value);
        ui.MoveTo(At(1.5f));
        Assert.Equal(4f, slider.Value);
        Assert.Equal(1f, fill.AnchorMax.X);
        ui.MoveTo(At(0.1f));
        Assert.Equal(0f, slider.Value);
        ui.Up(At(0.1f));
        // Were the drag still on, 0.9 would give 3.6 and round to 4.
        ui.MoveTo(At(0.9f));

        Assert.Equal(0f, slider.Value);
        Assert.Equal([1f, 2f, 4f, 0f], heard);
        Assert.Equal(0f, fill.AnchorMax.X);
        Assert.Equal(0f, slider.FillScreenRect.Width);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_does_not_move()
    {
        using var ui = new UiFixture();
        var slider = ui.Add<Slider>("Volume", new Vector2(640f, 360f), new Vector2(400f, 20f));
        slider.GameObject.AddComponent<Image>();
        slider.Interactable = false;

        // x = 800 is 360 of 400 units along, so a slider that took the press would read 0.9.
        ui.Down(ui.Screen(new Vector2(800f, 360f)));
        ui.MoveTo(ui.Screen(new Vector2(900f, 360f)));

        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void The_fill_and_handle_places_follow_the_value_along_the_slider()
    {
        using var ui = new UiFixture();
        var slider = ui.Add<Slider>("Volume", new Vector2(640f, 360f), new Vector2(400f, 20f));
        slider.Value = 0.25f;

        // A quarter of 400 is a fill 100 wide from 440. The handle, 20 wide, is centred on the
        // fill's end at 540, so it starts at 530.
        Assert.Equal(new UiRect(440f, 350f, 100f, 20f), slider.FillScreenRect);
        Assert.Equal(new UiRect(530f, 350f, 20f, 20f), slider.HandleScreenRect);
    }
}
