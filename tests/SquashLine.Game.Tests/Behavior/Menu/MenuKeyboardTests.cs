using SquashLine.Engine.Input;
using SquashLine.Engine.UI;
using SquashLine.Game.Match;
using SquashLine.Game.Party;
using SquashLine.Game.Tests.Behavior.Profile;

namespace SquashLine.Game.Tests.Behavior.Menu;

/// <summary>The menu reached with the keys alone, as with a keyboard or a gamepad.</summary>
public sealed class MenuKeyboardTests
{
    [Fact]
    public void The_first_run_panel_keeps_the_focus_and_a_name_can_be_made_with_the_keys_alone()
    {
        using var menu = new MenuFixture();
        menu.Settle();
        var navigable = new List<Selectable>();
        menu.Engine.UI.CollectNavigable(navigable);
        var login = menu.Profile.LoginMenu!.Transform;
        Assert.All(navigable, c => Assert.True(c.Transform.IsChildOf(login), $"{c.GameObject.Name} lies outside the first-run panel"));
        var field = menu.Profile.InputName!;
        Assert.Contains(field, navigable);

        // The panel opens with the focus shown on the name field, so typing starts the name; Enter saves.
        Assert.Same(field, menu.Engine.UI.Selected);
        Assert.True(menu.Engine.UI.IsSelectionShown);
        menu.Type("Kit");
        Assert.True(field.IsFocused);
        menu.Tap(Key.Enter);
        menu.Settle();

        Assert.Equal("Kit", menu.Engine.Store.GetString(StoreKeys.PlayerName));
        Assert.False(menu.Profile.LoginMenu.ActiveSelf);

        // The focus goes on to PLAY, so the next Enter plays rather than opening the profile panel again.
        Assert.Equal("SaveButton", menu.Engine.UI.Selected?.GameObject.Name);
        Assert.True(menu.Engine.UI.IsSelectionShown);
        menu.Tap(Key.Enter);
        Assert.False(menu.Profile.EditMenu!.ActiveSelf);
        for (var i = 0; i < 300 && menu.Engine.Scenes.ActiveScene?.Name != MatchScene.Name; i++)
        {
            menu.Host.Tick();
        }

        Assert.Equal(MatchScene.Name, menu.Engine.Scenes.ActiveScene?.Name);
    }

    [Fact]
    public void Every_control_of_the_profile_screen_and_the_wardrobe_takes_the_focus()
    {
        using var menu = new MenuFixture(prepareStore: CreateProfileTests.CreatedProfile("Ada"));
        menu.Settle();
        var navigable = new List<Selectable>();
        menu.Engine.UI.CollectNavigable(navigable);
        var names = navigable.Select(c => c.GameObject.Name).ToList();
        Assert.Contains("UpdateButton", names);
        Assert.Contains("SettingsButton", names);
        Assert.Contains("PropsButton", names);
        Assert.Contains("SaveButton", names);

        // Pressing the focused props button with the gamepad opens the picker; its buttons join the round.
        menu.Engine.UI.Select(menu.Wardrobe.PropsButton!.GetComponent<Button>());
        menu.Tap(Key.GamepadSouth);
        Assert.True(menu.Wardrobe.PropSelection!.ActiveSelf);
        menu.Engine.UI.CollectNavigable(navigable);
        Assert.All(menu.Wardrobe.UnlockButtons, b => Assert.Contains(b.GetComponent<Button>()!, navigable));
    }

    [Fact]
    public void The_party_lobby_opened_with_the_keys_holds_the_focus_and_a_joined_person_types_a_name_straight_away()
    {
        using var menu = new MenuFixture(prepareStore: CreateProfileTests.CreatedProfile("Ada"));
        menu.Settle();
        menu.Engine.UI.Select(menu.Find("PartyButton").GetComponent<Button>());
        menu.Tap(Key.Enter);
        var lobby = menu.Find("PartyLobby").GetComponent<PartyLobby>()!;
        menu.Host.Input.Device(DeviceId.KeyboardRight).TapCatch();
        menu.Host.Tick();
        Assert.Equal([DeviceId.KeyboardLeft, DeviceId.KeyboardRight], lobby.Devices);

        // Nothing behind the lobby (the cog, the wardrobe, PLAY) takes the focus while it is open.
        var navigable = new List<Selectable>();
        menu.Engine.UI.CollectNavigable(navigable);
        Assert.All(navigable, c => Assert.True(c.Transform.IsChildOf(lobby.Transform), $"{c.GameObject.Name} lies outside the lobby"));

        var field = lobby.Rows[1].NameField!;
        for (var i = 0; i <= navigable.Count && menu.Engine.UI.Selected != field; i++)
        {
            menu.Tap(Key.Tab);
            Assert.Contains(menu.Engine.UI.Selected!, navigable);
        }

        Assert.Same(field, menu.Engine.UI.Selected);
        menu.Type("Cy");
        menu.Tap(Key.Escape);
        Assert.Equal("Cy", lobby.Seats()[1].Name);
    }
}
