/*
 * Checks how a ToggleGroup keeps its toggles in step: which is on at the start, what a switch
 * announces and when the last one may go off. The nested Group creates the toggles under one
 * ToggleGroup and records their OnValueChanged calls as text such as "2:on". Each test calls Build
 * and then ticks the host once, which is when a group that forbids switching off turns its first
 * toggle on.
 */
using SquashLine.Engine.UI;

namespace SquashLine.Engine.Tests.Behavior.UI;

public sealed class ToggleTests
{
    private sealed class Group(UiFixture ui, bool allowSwitchOff, int count)
    {
        /// <summary>
        /// Created with the Group itself, while the toggles come only with Build; a second Build
        /// would add another set with the same indexes.
        /// </summary>
        public ToggleGroup ToggleGroup { get; } = MakeGroup(ui, allowSwitchOff);

        public List<Toggle> Toggles { get; } = [];

        public List<string> Heard { get; } = [];

        public Group Build()
        {
            for (var i = 0; i < count; i++)
            {
                var toggle = ui.Engine.CreateObject("Toggle" + i, ui.Canvas.Transform).AddComponent<Toggle>();
                var check = ui.Engine.CreateObject("Check", toggle.Transform).AddComponent<Image>();
                toggle.Checkmark = check;
                toggle.Group = ToggleGroup;
                // A for loop shares one variable among its passes, so a listener that captured i
                // would report count after the loop.
                var index = i;
                toggle.OnValueChanged.AddListener(on => Heard.Add($"{index}:{(on ? "on" : "off")}"));
                Toggles.Add(toggle);
            }

            return this;
        }

        private static ToggleGroup MakeGroup(UiFixture ui, bool allowSwitchOff)
        {
            var group = ui.Engine.CreateObject("Gender", ui.Canvas.Transform).AddComponent<ToggleGroup>();
            group.AllowSwitchOff = allowSwitchOff;
            return group;
        }
    }

    [Fact]
    public void In_a_group_one_toggle_is_on_at_a_time_and_the_one_on_stays_on_when_clicked()
    {
        using var ui = new UiFixture();
        var g = new Group(ui, allowSwitchOff: false, count: 3).Build();
        ui.Host.Tick();
        Assert.True(g.Toggles[0].IsOn);

        // Toggle 0 goes off before toggle 2 is heard going on. Turning 2 off again is refused and
        // adds nothing to Heard.
        g.Toggles[2].IsOn = true;
        g.Toggles[2].IsOn = false;

        Assert.Equal([false, false, true], g.Toggles.ConvertAll(t => t.IsOn));
        Assert.Equal(["0:on", "0:off", "2:on"], g.Heard);
        // No tick has run since the switch, so the checkmarks must follow IsOn at once.
        Assert.Equal([0f, 0f, 1f], g.Toggles.ConvertAll(t => t.Checkmark!.FadeColor.A));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void Turning_one_off_then_the_other_on_leaves_exactly_the_other_on(int off, int on)
    {
        using var ui = new UiFixture();
        var g = new Group(ui, allowSwitchOff: false, count: 2).Build();
        ui.Host.Tick();
        // The indexes are 0 and 1, so 1 - on is the toggle about to be turned off; it has to be on
        // first.
        g.Toggles[1 - on].IsOn = true;

        g.Toggles[off].IsOn = false;
        g.Toggles[on].IsOn = true;

        Assert.True(g.Toggles[on].IsOn);
        Assert.False(g.Toggles[off].IsOn);
    }

    [Fact]
    public void A_group_that_allows_switching_off_lets_a_click_turn_the_last_toggle_off()
    {
        using var ui = new UiFixture();
        var g = new Group(ui, allowSwitchOff: true, count: 2).Build();
        foreach (var t in g.Toggles)
        {
            // The toggles carry no Image of their own, so the click needs the checkmark's area to
            // land on.
            t.GetComponentInChildren<Image>()!.RectTransform.Stretch();
        }

        ui.Host.Tick();
        Assert.False(g.ToggleGroup.AnyTogglesOn());

        var at = ui.Screen(g.Toggles[1].RectTransform.Rect.Center);
        ui.Click(at);
        Assert.True(g.Toggles[1].IsOn);
        ui.Click(at);

        Assert.False(g.ToggleGroup.AnyTogglesOn());
        Assert.Equal(["1:on", "1:off"], g.Heard);
    }
}
