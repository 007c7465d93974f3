/*
 * Drives the menu's profile panels as a player would, with clicks, typing and waits, then checks
 * both the visible panel and the stored values. Most tests go through MenuFixture, and those that
 * need an existing player prepare the store with CreatedProfile before the menu loads. Two tests
 * build a bare HeadlessHost instead, to watch the very first frames or to use a number of
 * backgrounds of their own. The background tests try several seeds, because the seed decides which
 * background is shown.
 */
using System.Globalization;
using SquashLine.Engine.App;
using SquashLine.Engine.Input;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.UI;
using SquashLine.Game.Match;
using SquashLine.Game.Menu;
using SquashLine.Game.Profile;
using SquashLine.Game.Tests.Behavior.Menu;

namespace SquashLine.Game.Tests.Behavior.Profile;

/// <summary>The first-run, profile and edit panels of the menu, and its background choice.</summary>
public sealed class CreateProfileTests
{
    [Fact]
    public void An_empty_store_opens_on_the_first_run_panel_with_no_coins_and_the_name_button_shows_the_default_then_the_empty_name()
    {
        using var host = new HeadlessHost(5);
        foreach (var scene in Scenes.GameScenes.All)
        {
            host.Engine.Scenes.Register(scene);
        }

        host.Engine.Scenes.LoadScene(SquashLine.Game.Menu.MenuScene.Name);
        // A tick of zero length brings the scene up without letting time pass, so the label can be
        // read while it still holds the default. The next full tick replaces it with the stored
        // name, which is empty here.
        host.Tick(0);
        var label = UpdateProfile.Instance!.UpdateButton!.GetComponentInChildren<TextLabel>(includeInactive: true)!;
        Assert.Equal(ProfileName.Default, label.Text);
        host.Tick();

        var profile = CreateProfile.Instance!;
        Assert.True(profile.LoginMenu!.ActiveSelf);
        Assert.False(profile.ProfileMenu!.ActiveSelf);
        Assert.False(profile.SetProfile);
        Assert.Equal("0", profile.TotalCoins!.Text);
        Assert.Equal(string.Empty, label.Text);
        // The edit field was filled before the first reload of the stored name.
        Assert.Equal(ProfileName.Default, UpdateProfile.Instance.UpdateInputName!.Text);
    }

    /// <summary>
    /// The third case mixes a no-break space, a tab and an em space, so a check for the plain space
    /// character alone would let it through.
    /// </summary>
    [Theory]
    [InlineData("   ")]
    [InlineData("")]
    [InlineData("\u00A0\t\u2003")]
    public void A_name_of_only_white_space_is_refused_and_nothing_is_stored(string name)
    {
        using var menu = new MenuFixture();
        menu.Profile.InputName!.Text = name;
        menu.Click(menu.Profile.LoginMenu!.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "Save"));

        var store = menu.Engine.Store;
        Assert.Equal(string.Empty, store.GetString(StoreKeys.PlayerName));
        Assert.Equal(0, store.GetInt(StoreKeys.SetProfile));
        Assert.True(menu.Profile.LoginMenu.ActiveSelf);
        Assert.False(menu.Profile.SetProfile);
    }

    [Fact]
    public void A_refused_name_shows_one_toast_at_the_bottom_for_a_second_however_often_save_is_pressed()
    {
        using var menu = new MenuFixture();
        var save = menu.Profile.LoginMenu!.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "Save");
        menu.Profile.InputName!.Text = "   ";

        // Two presses in a row and a third 0.3 seconds later must still leave a single toast, so a
        // press while one is up may not add another.
        menu.Click(save);
        menu.Click(save);
        menu.Host.RunFor(0.3);
        menu.Click(save);

        var toast = Assert.Single(menu.Toasts(CreateProfile.RejectedMessage));
        // Screen Y grows downwards, so a centre beyond three quarters of the height lies in the
        // bottom quarter.
        Assert.True(toast.ScreenRect.Center.Y > menu.Engine.Screen.Height * 0.75f, "the toast sits at the bottom");
        // The wait starts after the last press, so the toast must be gone by now whether or not a
        // repeated press prolongs it.
        menu.Host.RunFor(1.05);
        Assert.Empty(menu.Toasts(CreateProfile.RejectedMessage));
        Assert.Equal(string.Empty, menu.Engine.Store.GetString(StoreKeys.PlayerName));
    }

    [Fact]
    public void The_success_toast_shows_even_over_a_rejection_toast()
    {
        using var menu = new MenuFixture();
        var save = menu.Profile.LoginMenu!.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "Save");
        menu.Click(save);
        Assert.Single(menu.Toasts(CreateProfile.RejectedMessage));

        menu.Profile.InputName!.Text = "Ada";
        menu.Click(save);

        // The refusal is still on screen, which proves that the two overlap: the limit of one
        // toast holds back a second refusal but not the success message.
        Assert.Single(menu.Toasts(CreateProfile.RejectedMessage));
        Assert.Single(menu.Toasts(CreateProfile.CreatedMessage));
        Assert.Equal("Ada", menu.Engine.Store.GetString(StoreKeys.PlayerName));
    }

    [Fact]
    public void A_name_is_stored_exactly_as_typed_spaces_included_and_the_next_visit_opens_on_the_profile_panel()
    {
        // The folder is declared first so that it outlives both menus. The first menu is disposed
        // before the second opens, so the second can learn the name only from what was saved in
        // the folder.
        using var temp = new TempFolder();
        var folder = temp.Path;
        using (var menu = new MenuFixture(dataFolder: folder))
        {
            menu.Click(menu.Profile.InputName!);
            // The name goes in by keyboard and Enter submits it, without the Save button. The two
            // leading spaces and the trailing one would expose any trimming.
            menu.Type("  Ada Lovelace ");
            menu.Tap(Key.Enter);
            menu.Settle();

            Assert.Equal("  Ada Lovelace ", menu.Engine.Store.GetString(StoreKeys.PlayerName));
            Assert.Equal(1, menu.Engine.Store.GetInt(StoreKeys.SetProfile));
            Assert.False(menu.Profile.LoginMenu!.ActiveSelf);
            Assert.True(menu.Profile.ProfileMenu!.ActiveSelf);
        }

        using var again = new MenuFixture(dataFolder: folder);
        again.Host.Tick();
        Assert.True(again.Profile.SetProfile);
        Assert.True(again.Profile.ProfileMenu!.ActiveSelf);
        Assert.False(again.Profile.LoginMenu!.ActiveSelf);
        Assert.Equal("  Ada Lovelace ", again.Editor.UpdateButton!.GetComponentInChildren<TextLabel>()!.Text);
    }

    [Fact]
    public void A_gender_chosen_in_an_abandoned_edit_stays_stored_and_the_profile_shows_its_avatar()
    {
        using var menu = new MenuFixture(prepareStore: CreatedProfile("Ada"));
        menu.Click(menu.Editor.UpdateButton!.GetComponent<Button>()!);
        menu.Settle();
        Assert.True(menu.Profile.EditMenu!.ActiveSelf);
        Assert.True(menu.Editor.EditToggles[0].IsOn);
        Assert.Equal("Ada", menu.Editor.UpdateInputName!.Text);

        // The toggle stores the gender at once, while the name waits for a save. That is why
        // closing the panel keeps gender 1 but drops "Someone Else".
        menu.Click(menu.Editor.EditToggles[1]);
        menu.Editor.UpdateInputName.Text = "Someone Else";
        menu.Click(menu.Profile.EditMenu.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "Close"));
        menu.Settle();

        Assert.False(menu.Profile.EditMenu.ActiveSelf);
        Assert.Equal(1, menu.Engine.Store.GetInt(StoreKeys.SetGender));
        Assert.Equal("Ada", menu.Engine.Store.GetString(StoreKeys.PlayerName));
        Assert.Same(MenuSprites.Avatar(1), menu.Profile.ProfileImages!.Sprite);

        // Opened again, the panel shows the stored gender.
        menu.Click(menu.Editor.UpdateButton!.GetComponent<Button>()!);
        menu.Settle();
        Assert.False(menu.Editor.EditToggles[0].IsOn);
        Assert.True(menu.Editor.EditToggles[1].IsOn);
    }

    [Fact]
    public void Both_edit_saves_store_the_new_name_and_close_the_panel_and_refuse_white_space()
    {
        using var menu = new MenuFixture(prepareStore: CreatedProfile("Ada"));
        // The edit panel is still closed at this point, so its buttons are found only with
        // includeInactive.
        var save = menu.Profile.EditMenu!.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.GameObject.Name == "Save");
        menu.Click(menu.Editor.UpdateButton!.GetComponent<Button>()!);
        menu.Settle();
        // The refusal must leave the panel open as well as the old name stored, so that the player
        // can correct the entry.
        menu.Editor.UpdateInputName!.Text = " ";
        menu.Click(save);
        menu.Settle();
        Assert.True(menu.Profile.EditMenu.ActiveSelf);
        Assert.Equal("Ada", menu.Engine.Store.GetString(StoreKeys.PlayerName));

        menu.Editor.UpdateInputName.Text = "Grace";
        menu.Click(save);
        menu.Settle();
        Assert.False(menu.Profile.EditMenu.ActiveSelf);
        Assert.True(menu.Profile.ProfileMenu!.ActiveSelf);
        Assert.Equal("Grace", menu.Engine.Store.GetString(StoreKeys.PlayerName));

        menu.Click(menu.Editor.UpdateButton!.GetComponent<Button>()!);
        menu.Settle();
        menu.Editor.UpdateInputName.Text = "Hopper";
        // This is the second way to save: the method is called directly instead of through the
        // Save button, and it must store the name and close the panel just the same.
        menu.Editor.UpdateProfileData();
        menu.Settle();
        Assert.False(menu.Profile.EditMenu.ActiveSelf);
        Assert.True(menu.Editor.SetProfile);
        Assert.Equal("Hopper", menu.Engine.Store.GetString(StoreKeys.PlayerName));
    }

    [Theory]
    [InlineData(125f, ".", "125")]
    [InlineData(16_777_216f, ",", "16777216")]
    public void The_coin_label_shows_the_balance_in_the_general_number_format_of_the_locale(float coins, string decimalSeparator, string shown)
    {
        // The culture is shared by whatever runs next on this thread, so it is put back in the
        // finally block even when the assertion fails.
        var previous = CultureInfo.CurrentCulture;
        // InvariantCulture is read-only, so setting its separator would throw; the clone can be
        // changed.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = decimalSeparator;
        CultureInfo.CurrentCulture = culture;
        try
        {
            using var menu = new MenuFixture(prepareStore: e => e.Store.SetFloat(StoreKeys.TotalCoins, coins));
            menu.Host.Tick();
            // Neither amount has a fraction, so the separator must not appear. 16777216 is 2 to
            // the 24th, the end of the range in which a float holds every whole number, and it
            // must show all its digits without grouping or an exponent.
            Assert.Equal(shown, menu.Profile.TotalCoins!.Text);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// Only the text after the last bar counts, so "1,2,3,4|" ends in an empty group and gives
    /// zeros. A value that is no number or lies outside 0 to 255 becomes 0 and is not clamped: 300,
    /// -1 and 256 all give 0. A plus sign and surrounding spaces are accepted, and a fifth value is
    /// ignored.
    /// </summary>
    public static TheoryData<string?, Color32> ColourTexts => new()
    {
        { "10,20,30,40|1,2,3,4", new Color32(1, 2, 3, 4) },
        { "300,20,x,255", new Color32(0, 20, 0, 255) },
        { " +7, 8 ,-1,256,99", new Color32(7, 8, 0, 0) },
        // Outside the contract (fewer than four values): the missing channels are 0, and nothing fails.
        { "", new Color32(0, 0, 0, 0) },
        { "1,2,3,4|", new Color32(0, 0, 0, 0) },
        { "5,6", new Color32(5, 6, 0, 0) },
        { null, new Color32(0, 0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(ColourTexts))]
    public void A_colour_text_gives_the_channels_of_its_last_group(string? text, Color32 colour) =>
        Assert.Equal(colour, CreateProfile.StringToRGB(text));

    [Fact]
    public void Background_zero_shows_roller_zero_every_other_background_roller_one_and_the_scroller_runs_the_shown_roller()
    {
        // Collects the backgrounds that came up. The final count of 2 keeps the test from passing
        // when all six seeds happen to show the same one.
        var seen = new HashSet<int>();
        for (var seed = 1; seed <= 6; seed++)
        {
            using var menu = new MenuFixture(seed);
            var profile = menu.Profile;
            var shown = profile.Levels.FindIndex(l => l.ActiveSelf);
            Assert.Equal(1, profile.Levels.Count(l => l.ActiveSelf));
            // With two backgrounds the roller index equals the background index; the
            // three-background test below is the one that tells this rule from a plain index
            // match.
            var roller = shown == 0 ? 0 : 1;
            Assert.True(profile.Rollers[roller].ActiveSelf);
            Assert.False(profile.Rollers[1 - roller].ActiveSelf);
            var scroller = MoveHandler.Instance!;
            Assert.Same(profile.Rollers[roller].GetComponent<Renderer>(), scroller.Meshrenderer);
            Assert.Contains(scroller._Material01!, profile.Rollers[roller].GetComponent<Renderer>()!.SharedMaterials);
            seen.Add(shown);
        }

        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void With_three_backgrounds_level_two_shows_roller_one_and_level_zero_roller_zero()
    {
        // Maps each level to the roller shown with it. The loop ends once all three levels have
        // come up, and if 20 seeds don't bring them all, the comparison at the end fails on the
        // missing key.
        var shownRoller = new Dictionary<int, int>();
        for (var seed = 1; seed <= 20 && shownRoller.Count < 3; seed++)
        {
            using var host = new HeadlessHost(seed);
            var engine = host.Engine;
            var scroller = engine.CreateObject("Scroller").AddComponent<MoveHandler>();
            var profile = engine.CreateObject("Profile").AddComponent<CreateProfile>();
            // The scroller was created first, yet it needs the roller that the profile picks, so
            // the profile is ordered ahead of it.
            profile.ExecutionOrder = -100;
            for (var i = 0; i < 3; i++)
            {
                profile.Levels.Add(engine.CreateObject("Level" + i));
            }

            for (var r = 0; r < 2; r++)
            {
                var roller = engine.CreateObject("Roller" + r);
                // Each material name carries its roller's index, "A0" to "C0" and "A1" to "C1". A
                // scroller material starting with "A1" therefore proves both the first slot and
                // the second roller.
                roller.AddComponent<MeshRenderer>().SharedMaterials = [new Material("A" + r), new Material("B" + r), new Material("C" + r)];
                profile.Rollers.Add(roller);
            }

            host.Tick(0);
            var level = profile.Levels.FindIndex(l => l.ActiveSelf);
            var shown = profile.Rollers.FindIndex(r => r.ActiveSelf);
            Assert.Equal(1, profile.Rollers.Count(r => r.ActiveSelf));
            Assert.Same(profile.Rollers[shown].GetComponent<Renderer>(), scroller.Meshrenderer);
            Assert.StartsWith("A" + shown, scroller._Material01!.Name, StringComparison.Ordinal);
            shownRoller[level] = shown;
        }

        Assert.Equal(new Dictionary<int, int> { [0] = 0, [1] = 1, [2] = 1 }, shownRoller);
    }

    /// <summary>
    /// Returns an action for prepareStore, so the values are in place before the menu reads them.
    /// SetProfile must be 1 along with the name, as it marks the profile as made and lets the menu
    /// open on the profile panel. Other menu tests use it too.
    /// </summary>
    internal static Action<Engine.GameEngine> CreatedProfile(string name, float coins = 0f) => e =>
    {
        e.Store.SetString(StoreKeys.PlayerName, name);
        e.Store.SetInt(StoreKeys.SetProfile, 1);
        e.Store.SetFloat(StoreKeys.TotalCoins, coins);
    };
}
