/*
 * Plays through the prop wardrobe on the real menu scene, mostly by clicks and keys, and checks
 * both what is shown and what is stored. A fixture prepares the store with coins, unlocked props
 * or a worn prop before the menu is built, and a tick lets the menu settle. Tests then open the
 * picker, browse a prop and buy, confirm or close. Three stored values carry the state: one unlock
 * flag for each prop, the index of the worn prop and the coin total. Labels and previews are often
 * checked after a further tick, because they follow the stored state.
 */
using SquashLine.Engine.UI;
using SquashLine.Game.Profile;
using SquashLine.Game.Tests.Behavior.Menu;
using SquashLine.Game.Tests.Behavior.Profile;
using SquashLine.Game.Ui;
using SquashLine.Game.Wardrobe;

namespace SquashLine.Game.Tests.Behavior.Wardrobe;

/// <summary>The prop wardrobe: browsing, buying, confirming and the picker, on the real menu.</summary>
public sealed class WardrobeTests
{
    /// <summary>
    /// Inactive children are searched too, so a label can be read while the picker is closed.
    /// </summary>
    private static string LabelOf(Image button) => button.GameObject.GetComponentInChildren<TextLabel>(includeInactive: true)!.Text;

    /// <summary>
    /// Returns the index of the one active preview. It fails when none or several are active, so
    /// each use also checks that exactly one prop is shown.
    /// </summary>
    private static int ShownPreview(CharacterHandler wardrobe) => Assert.Single(Enumerable.Range(0, wardrobe.SelectionProps.Count), i => wardrobe.SelectionProps[i].ActiveSelf);

    [Fact]
    public void The_first_visit_unlocks_prop_zero_wears_and_previews_it_and_shows_every_other_prop_locked()
    {
        using var menu = new MenuFixture();
        menu.Host.Tick();
        var wardrobe = menu.Wardrobe;

        Assert.Equal(1, menu.Engine.Store.GetInt(StoreKeys.CharacterProp(0)));
        Assert.Equal(PropContent.Count, wardrobe.UnlockButtons.Count);
        Assert.Equal(PropContent.Count, wardrobe.SelectionProps.Count);
        Assert.Equal(0, ShownPreview(wardrobe));
        Assert.Equal(CharacterHandler.SelectedLabel, LabelOf(wardrobe.UnlockButtons[0]));
        Assert.Equal(wardrobe.SelectedTextColor, wardrobe.UnlockButtons[0].Color);
        // Starts at 1 because prop 0 is unlocked by the first visit and carries the selected
        // label.
        for (var i = 1; i < PropContent.Count; i++)
        {
            Assert.Equal(CharacterHandler.UnlockLabel, LabelOf(wardrobe.UnlockButtons[i]));
            Assert.Equal(wardrobe.UnlockTextColor, wardrobe.UnlockButtons[i].Color);
        }

        // With an unlocked prop on show there is nothing to buy, and ProperSelect is true.
        // Browsing a locked prop turns both round.
        Assert.False(wardrobe.BuyButton!.ActiveSelf);
        Assert.True(wardrobe.ProperSelect);
        // The previews are the props on the turntable character's head, named as the match's props are.
        for (var i = 0; i < PropContent.Count; i++)
        {
            Assert.Equal(PropContent.Name(i), wardrobe.SelectionProps[i].Name);
        }
    }

    [Fact]
    public void Browsing_a_locked_prop_without_enough_coins_previews_it_and_the_purchase_only_says_sorry()
    {
        // 50 coins against a price of 100, so the purchase has to be refused.
        using var menu = new MenuFixture(prepareStore: CreateProfileTests.CreatedProfile("Ada", coins: 50f));
        menu.Host.Tick();
        var wardrobe = menu.Wardrobe;
        Assert.Equal(MenuSceneExpectations.Price, wardrobe.PropPrize);
        OpenPicker(menu);

        menu.Click(wardrobe.UnlockButtons[2].GetComponent<Button>()!);

        Assert.Equal(2, ShownPreview(wardrobe));
        Assert.Equal(CharacterHandler.UnlockLabel, LabelOf(wardrobe.UnlockButtons[2]));
        // Prop 0 stays unlocked but is no longer the one on show, so its label changes from
        // selected to select.
        Assert.Equal(CharacterHandler.SelectLabel, LabelOf(wardrobe.UnlockButtons[0]));
        Assert.True(wardrobe.BuyButton!.ActiveSelf);
        Assert.False(wardrobe.ProperSelect);

        menu.Click(wardrobe.BuyButton.GetComponent<Button>()!);
        Assert.True(wardrobe.SorryPanel!.ActiveSelf);
        Assert.False(wardrobe.CongratsPanel!.ActiveSelf);
        // A refusal leaves all three stored values alone: the prop's flag, the coins and the worn
        // index.
        Assert.Equal(0, menu.Engine.Store.GetInt(StoreKeys.CharacterProp(2)));
        Assert.Equal(50f, menu.Engine.Store.GetFloat(StoreKeys.TotalCoins));
        Assert.Equal(0, menu.Engine.Store.GetInt(StoreKeys.SelectedPropIndex));

        menu.Click(wardrobe.SorryPanel.GetComponentsInChildren<Button>().Single());
        Assert.False(wardrobe.SorryPanel.ActiveSelf);
    }

    /// <summary>
    /// Three ways of closing lead to the same end. Each must show the message once, which would
    /// fail if closing were handled twice for one press.
    /// </summary>
    [Theory]
    [InlineData("a click on WARDROBE")]
    [InlineData("Enter on WARDROBE")]
    [InlineData("the pause key")]
    public void Closing_the_wardrobe_on_a_locked_preview_says_why_once_and_drops_back_to_the_worn_prop(string how)
    {
        using var menu = new MenuFixture(prepareStore: e =>
        {
            CreateProfileTests.CreatedProfile("Ada", coins: 50f)(e);
            // Prop 3 is unlocked and worn, not prop 0, so the drop back must go to the stored
            // choice and cannot pass by falling to the first prop.
            e.Store.SetInt(StoreKeys.CharacterProp(3), 1);
            e.Store.SetInt(StoreKeys.SelectedPropIndex, 3);
        });
        menu.Settle();
        var wardrobe = menu.Wardrobe;
        var play = menu.Editor.SaveButton!;
        // PARTY is reached as the companion of PLAY, and the two are expected to hide and return
        // together.
        var party = play.GetComponent<Game.Shell.ShownAlong>()!.Companion!;
        OpenPicker(menu);
        menu.Click(wardrobe.UnlockButtons[2].GetComponent<Button>()!);
        Assert.Equal(2, ShownPreview(wardrobe));
        Assert.False(play.ActiveSelf || party.ActiveSelf, "PLAY and PARTY hide while a locked prop is previewed");

        var props = wardrobe.PropsButton!.GetComponent<Button>()!;
        // The mouse, the keyboard on the focused button and the back action each take their own
        // route. The back action is ticked by hand here, and PressShown must report that it found
        // something to press.
        switch (how)
        {
            case "a click on WARDROBE":
                menu.Click(props);
                break;
            case "Enter on WARDROBE":
                menu.Engine.UI.Select(props);
                menu.Tap(Engine.Input.Key.Enter);
                break;
            default:
                Assert.True(Game.Shell.BackButton.PressShown(menu.Engine));
                menu.Host.Tick();
                break;
        }

        // The wardrobe's message still says why, in the centre, once.
        var toast = Assert.Single(menu.Toasts(CharacterHandler.SelectUnlockedMessage));
        // The centre of the message must lie in the middle 30 percent of the screen's height, for
        // example between 350 and 650 on a height of 1000.
        Assert.InRange(toast.ScreenRect.Center.Y, menu.Engine.Screen.Height * 0.35f, menu.Engine.Screen.Height * 0.65f);
        Assert.False(wardrobe.PropSelection!.ActiveSelf, how);
        Assert.Equal(3, ShownPreview(wardrobe));
        Assert.Equal(3, wardrobe.PropIndex);
        Assert.True(wardrobe.ProperSelect);
        Assert.False(wardrobe.BuyButton!.ActiveSelf);
        // PLAY and PARTY are checked after one more tick, unlike the wardrobe's own state above,
        // which must already be right.
        menu.Host.Tick();
        Assert.True(play.ActiveSelf && party.ActiveSelf, "PLAY and PARTY are back");
        // Browsing prop 2 and closing neither changed the worn prop in the store nor unlocked the
        // one that was looked at.
        Assert.Equal(3, menu.Engine.Store.GetInt(StoreKeys.SelectedPropIndex));
        Assert.Equal(0, menu.Engine.Store.GetInt(StoreKeys.CharacterProp(2)));
        // After a little over a second the message has to be gone.
        menu.Host.RunFor(1.05);
        Assert.Empty(menu.Toasts(CharacterHandler.SelectUnlockedMessage));

        // And the wardrobe opens again as usual.
        OpenPicker(menu);
        Assert.Equal(3, ShownPreview(wardrobe));
    }

    /// <summary>
    /// Closing the picker hides the button that has the focus. Unless the focus moves to a visible
    /// button, a player on keys or gamepad has no place to go on from.
    /// </summary>
    [Theory]
    [InlineData("on a prop")]
    [InlineData("on a locked prop it previews")]
    public void A_focus_on_a_prop_goes_to_WARDROBE_when_the_wardrobe_closes(string where)
    {
        using var menu = new MenuFixture(prepareStore: CreateProfileTests.CreatedProfile("Ada"));
        menu.Settle();
        var wardrobe = menu.Wardrobe;
        var props = wardrobe.PropsButton!.GetComponent<Button>()!;
        menu.Engine.UI.Select(props);
        menu.Tap(Engine.Input.Key.Enter);
        Assert.True(wardrobe.PropSelection!.ActiveSelf);
        // Prop 0 is unlocked and prop 4 is locked, so Enter wears the one and previews the other
        // before the wardrobe closes.
        var prop = wardrobe.UnlockButtons[where == "on a prop" ? 0 : 4].GetComponent<Button>()!;
        menu.Engine.UI.Select(prop);
        menu.Tap(Engine.Input.Key.Enter);

        Assert.True(Game.Shell.BackButton.PressShown(menu.Engine));
        menu.Host.Tick();

        Assert.False(wardrobe.PropSelection.ActiveSelf);
        Assert.Same(props, menu.Engine.UI.Selected);
        // The focus must also stay visible, since the player got here by keys.
        Assert.True(menu.Engine.UI.IsSelectionShown);
    }

    /// <summary>
    /// The focus sits on prop 4 while prop 0 is still the browsed one, so both marks are on screen
    /// together and must be told apart by colour.
    /// </summary>
    [Fact]
    public void The_frame_of_the_browsed_prop_does_not_look_like_the_focus_ring_on_another()
    {
        using var menu = new MenuFixture(prepareStore: CreateProfileTests.CreatedProfile("Ada"));
        menu.Settle();
        OpenPicker(menu);
        menu.Engine.UI.Select(menu.Wardrobe.UnlockButtons[4].GetComponent<Button>());
        menu.Host.Tick();

        // Assert.Single demands exactly one visible frame, and its name then shows that it belongs
        // to prop 0 and did not follow the focus.
        var frame = Assert.Single(menu.Wardrobe.PropSelection!.GetComponentsInChildren<Image>(), i => i.GameObject.Name.StartsWith("Frame", StringComparison.Ordinal) && i.GameObject.ActiveInHierarchy);
        Assert.Equal("Frame0", frame.GameObject.Name);
        var (ring, seen) = (Palette.Focus, frame.Color);
        // Straight-line distance between the two colours over red, green and blue, without alpha.
        // Black and white lie about 1.73 apart, and two colours that differ by 0.3 in one channel
        // alone would fail the limit of 0.4.
        var apart = MathF.Sqrt(MathF.Pow(ring.R - seen.R, 2) + MathF.Pow(ring.G - seen.G, 2) + MathF.Pow(ring.B - seen.B, 2));
        Assert.True(apart > 0.4f, $"the frame's colour {seen} lies {apart:0.00} from the focus ring's {ring}");
    }

    /// <summary>
    /// Covers the edge where balance and price are equal: 100 coins must be enough for a price of
    /// 100 and leave 0.
    /// </summary>
    [Fact]
    public void A_balance_exactly_the_price_buys_the_prop_leaves_nothing_and_wears_it()
    {
        using var menu = new MenuFixture(prepareStore: CreateProfileTests.CreatedProfile("Ada", coins: 100f));
        menu.Host.Tick();
        var wardrobe = menu.Wardrobe;
        OpenPicker(menu);
        menu.Click(wardrobe.UnlockButtons[2].GetComponent<Button>()!);

        menu.Click(wardrobe.BuyButton!.GetComponent<Button>()!);

        var store = menu.Engine.Store;
        Assert.Equal(1, store.GetInt(StoreKeys.CharacterProp(2)));
        Assert.Equal(0f, store.GetFloat(StoreKeys.TotalCoins));
        Assert.Equal(2, store.GetInt(StoreKeys.SelectedPropIndex));
        Assert.True(wardrobe.CongratsPanel!.ActiveSelf);
        // The celebration is tied to the congratulation panel: the animator's flag is set while
        // the panel shows and cleared once its button closes it.
        var character = menu.Find("Character").GetComponent<Engine.Animation.Animator>()!;
        Assert.True(character.GetBool(CelebrateWhileShown.WinParameter), "the character jumps for joy");
        // The store is already right after the click, while label, buy button, preview and coin
        // text are read after this tick.
        menu.Host.Tick();
        Assert.Equal(CharacterHandler.SelectedLabel, LabelOf(wardrobe.UnlockButtons[2]));
        Assert.False(wardrobe.BuyButton.ActiveSelf);
        Assert.True(wardrobe.ProperSelect);
        Assert.Equal(2, ShownPreview(wardrobe));
        Assert.Equal("0", menu.Profile.TotalCoins!.Text);

        menu.Click(wardrobe.CongratsPanel.GetComponentsInChildren<Button>().Single());
        Assert.False(wardrobe.CongratsPanel.ActiveSelf);
        Assert.False(character.GetBool(CelebrateWhileShown.WinParameter));
    }

    /// <summary>
    /// Wearing and confirming are stored apart. Browsing writes SelectedPropIndex, and PropSelected
    /// stays 0 until the choice is confirmed.
    /// </summary>
    [Fact]
    public void Browsing_an_unlocked_prop_wears_it_at_once_and_confirming_also_stores_the_confirmation()
    {
        using var menu = new MenuFixture(prepareStore: e =>
        {
            CreateProfileTests.CreatedProfile("Ada")(e);
            e.Store.SetInt(StoreKeys.CharacterProp(5), 1);
        });
        menu.Host.Tick();
        var wardrobe = menu.Wardrobe;

        // Calls the wardrobe directly, without opening the picker. The worn index must be in the
        // store when the call returns, before any tick.
        wardrobe.CheckProps(5);
        Assert.Equal(5, menu.Engine.Store.GetInt(StoreKeys.SelectedPropIndex));
        Assert.Equal(0, menu.Engine.Store.GetInt(StoreKeys.PropSelected));
        menu.Host.Tick();
        Assert.Equal(5, ShownPreview(wardrobe));
        Assert.Equal(CharacterHandler.SelectedLabel, LabelOf(wardrobe.UnlockButtons[5]));
        Assert.Equal(CharacterHandler.SelectLabel, LabelOf(wardrobe.UnlockButtons[0]));

        wardrobe.PropSelected();
        Assert.Equal(1, menu.Engine.Store.GetInt(StoreKeys.PropSelected));
        Assert.Equal(5, menu.Engine.Store.GetInt(StoreKeys.SelectedPropIndex));
    }

    [Fact]
    public void Confirming_while_a_locked_prop_is_browsed_stores_the_worn_prop_again()
    {
        using var menu = new MenuFixture(prepareStore: e => e.Store.SetInt(StoreKeys.CharacterProp(4), 1));
        // The worn index is written after the fixture is built but before its first tick, and the
        // wardrobe must still take prop 4 as worn.
        menu.Engine.Store.SetInt(StoreKeys.SelectedPropIndex, 4);
        menu.Host.Tick();
        var wardrobe = menu.Wardrobe;
        // Prop 6 is locked, so this only previews it. Confirming must then store 4, the worn prop,
        // and not 6, or a prop could be worn without being bought.
        wardrobe.CheckProps(6);

        wardrobe.PropSelected();

        Assert.Equal(4, menu.Engine.Store.GetInt(StoreKeys.SelectedPropIndex));
        Assert.Equal(4, wardrobe.SelectedPropIndex);
        Assert.Equal(1, menu.Engine.Store.GetInt(StoreKeys.PropSelected));
    }

    /// <summary>
    /// One button both opens and closes, so the animator's pressed flag and the panel have to
    /// change together on each click.
    /// </summary>
    [Fact]
    public void The_props_button_pressed_twice_opens_then_closes_the_picker()
    {
        using var menu = new MenuFixture(prepareStore: CreateProfileTests.CreatedProfile("Ada"));
        menu.Host.Tick();
        var wardrobe = menu.Wardrobe;
        var animator = wardrobe.PropsButton!.GetComponent<Engine.Animation.Animator>()!;
        Assert.False(wardrobe.PropSelection!.ActiveSelf);

        OpenPicker(menu);
        Assert.True(animator.GetBool(CharacterHandler.PressedParameter));
        Assert.True(wardrobe.PropSelection.ActiveSelf);

        menu.Click(wardrobe.PropsButton.GetComponent<Button>()!);
        Assert.False(animator.GetBool(CharacterHandler.PressedParameter));
        Assert.False(wardrobe.PropSelection.ActiveSelf);
    }

    [Fact]
    public void Locked_buttons_show_their_price_tag_and_unlocked_ones_do_not()
    {
        using var menu = new MenuFixture(prepareStore: e =>
        {
            CreateProfileTests.CreatedProfile("Ada")(e);
            e.Store.SetInt(StoreKeys.CharacterProp(3), 1);
        });
        menu.Host.Tick();
        OpenPicker(menu);
        // Reads each tag's own active flag, in the order of the buttons, so that position i stands
        // for prop i.
        var tags = menu.Wardrobe.UnlockButtons.Select(b => b.GetComponent<LockedPropTag>()!.Tag!.ActiveSelf).ToArray();

        // Prop 0 is unlocked from the start and prop 3 through the store, so the first five values
        // are false, true, true, false, true.
        Assert.Equal(Enumerable.Range(0, PropContent.Count).Select(i => i is not (0 or 3)), tags);
    }

    /// <summary>
    /// Needs a closed picker: the button toggles, so a call while it is open would close it and
    /// fail the check.
    /// </summary>
    private static void OpenPicker(MenuFixture menu)
    {
        menu.Click(menu.Wardrobe.PropsButton!.GetComponent<Button>()!);
        Assert.True(menu.Wardrobe.PropSelection!.ActiveSelf);
    }
}

internal static class MenuSceneExpectations
{
    /// <summary>
    /// Written here as a number of its own, so that a change of the wardrobe's price fails the test
    /// that compares the two. The balances of 50 and 100 coins in the purchase tests are chosen
    /// around it.
    /// </summary>
    public const int Price = 100;
}
