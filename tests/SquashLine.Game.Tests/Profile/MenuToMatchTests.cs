/*
 * Follows one player's stored data through two matches, a purchase and a restart. Play goes from
 * the menu into the match, AssertPlayer checks what arrived there, and the test returns to the
 * menu in between. Both hosts use one temporary data folder, and the first is disposed before the
 * second opens it, so the closing checks read what was kept on disk.
 */
using SquashLine.Engine.App;
using SquashLine.Engine.Input;
using SquashLine.Engine.UI;
using SquashLine.Game.Contestants;
using SquashLine.Game.Faces;
using SquashLine.Game.Match;
using SquashLine.Game.Scenes;

namespace SquashLine.Game.Tests.Profile;

/// <summary>From the first run through the menu into matches and back, on the real scenes.</summary>
public sealed class MenuToMatchTests
{
    [Fact]
    public void The_name_typed_on_the_first_run_and_the_prop_bought_in_the_wardrobe_go_into_the_matches_and_survive_a_restart()
    {
        using var temp = new TempFolder();
        var folder = temp.Path;
        using (var menu = new MenuFixture(dataFolder: folder))
        {
            Assert.Equal(MenuScene.Name, menu.Engine.Scenes.ActiveScene!.Name);
            menu.Click(menu.Profile.InputName!);
            menu.Type("Ada");
            menu.Tap(Key.Enter);
            Play(menu);
            AssertPlayer(menu, "Ada", prop: 0);

            // Coins from matches, then back to the menu to spend them.
            menu.Engine.Store.SetFloat(StoreKeys.TotalCoins, 150f);
            // The new scene needs frames before its widgets can be used: one that advances no
            // time, then an ordinary one.
            menu.Engine.Scenes.LoadScene(MenuScene.Name);
            menu.Host.Tick(0);
            menu.Host.Tick();
            Assert.True(menu.Profile.ProfileMenu!.ActiveSelf);
            Assert.Equal("150", menu.Profile.TotalCoins!.Text);
            menu.Click(menu.Wardrobe.PropsButton!.GetComponent<Button>()!);
            // Index 1 is the prop that AssertPlayer and the store keys look for later. Buying it
            // takes 100 of the 150 coins, which leaves the 50 checked after the restart.
            menu.Click(menu.Wardrobe.UnlockButtons[1].GetComponent<Button>()!);
            menu.Click(menu.Wardrobe.BuyButton!.GetComponent<Button>()!);
            menu.Click(menu.Wardrobe.CongratsPanel!.GetComponentsInChildren<Button>().Single());
            Play(menu);
            AssertPlayer(menu, "Ada", prop: 1);
        }

        using var restarted = new MenuFixture(dataFolder: folder);
        var store = restarted.Engine.Store;
        Assert.Equal("Ada", store.GetString(StoreKeys.PlayerName));
        Assert.Equal(1, store.GetInt(StoreKeys.SetProfile));
        Assert.Equal(1, store.GetInt(StoreKeys.CharacterProp(1)));
        Assert.Equal(1, store.GetInt(StoreKeys.SelectedPropIndex));
        Assert.Equal(1, store.GetInt(StoreKeys.PropSelected));
        Assert.Equal(50f, store.GetFloat(StoreKeys.TotalCoins));
        Assert.Equal(2, store.GetInt(StoreKeys.NumberOfGames));
    }

    /// <summary>
    /// Saves in the edit panel and waits for the match scene. The loop stops after 120 frames, so a
    /// change that never comes fails the assertion below and does not hang the test.
    /// </summary>
    private static void Play(MenuFixture menu)
    {
        menu.Host.Tick();
        menu.Click(menu.Editor.SaveButton!.GetComponent<Button>()!);
        for (var i = 0; i < 120 && menu.Engine.Scenes.ActiveScene?.Name != MatchScene.Name; i++)
        {
            menu.Host.Tick();
        }

        Assert.Equal(MatchScene.Name, menu.Engine.Scenes.ActiveScene!.Name);
        menu.Host.RunFrames(3);
    }

    /// <summary>
    /// Finds the player by the purple tag. Assert.Single returns the one index whose prop is
    /// active, so two visible props, or none, fail here as well as a wrong one.
    /// </summary>
    private static void AssertPlayer(MenuFixture menu, string name, int prop)
    {
        var tag = menu.Engine.FindObjectsOfType<PlayerHandler>().Single(t => t.FaceColors == FaceColor.FaceColors.Purple);
        Assert.Equal(name, tag.NameText!.Text);
        var player = menu.Engine.FindObjectOfType<Controller>()!;
        Assert.Equal(prop, Assert.Single(Enumerable.Range(0, player.Props.Length), i => player.Props[i].ActiveSelf));
    }
}
