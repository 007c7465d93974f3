/*
 * Drives the first-run panel as a player would, with a click for focus, then text, then Enter,
 * since typed text goes to whatever has the focus; the profile must then be in the store and the
 * login panel must have given way to the profile panel.
 */
using SquashLine.Engine.Input;
using SquashLine.Game.Match;

namespace SquashLine.Game.Tests.Profile;

public sealed class FirstRunTests
{
    [Fact]
    public void Typing_a_name_into_the_first_run_panel_and_pressing_enter_creates_the_profile()
    {
        using var menu = new MenuFixture();
        var field = menu.Profile.InputName!;
        menu.Click(field);
        Assert.True(field.IsFocused);
        menu.Type("Ada");
        menu.Tap(Key.Enter);

        Assert.Equal("Ada", menu.Engine.Store.GetString(StoreKeys.PlayerName));
        Assert.Equal(1, menu.Engine.Store.GetInt(StoreKeys.SetProfile));
        Assert.False(menu.Profile.LoginMenu!.ActiveSelf);
        Assert.True(menu.Profile.ProfileMenu!.ActiveSelf);
    }
}
