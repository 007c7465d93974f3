/*
 * Tests three small pieces of the shell on a plain stage: popups with their dimming background,
 * toasts, and the colour swapper. A popup creates its dimming on Open, removes it on PopupClose
 * and hides itself only on Close. Toasts are separate objects that share a name and remove
 * themselves when their time is up. Fades and lifetimes follow game time, so several tests stop
 * the time scale to prove it.
 */
using System.Numerics;
using SquashLine.Engine.Animation;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.UI;
using SquashLine.Game.Shell;

namespace SquashLine.Game.Tests.Behavior.Shell;

/// <summary>Popups over a dimming background, toasts, and the two-colour swapper.</summary>
public sealed class PopupAndToastTests
{
    [Fact]
    public void A_popup_that_is_the_fifth_child_of_the_canvas_gets_its_dimming_at_index_four_fading_in_on_game_time()
    {
        using var stage = new ShellStage();
        stage.Load(ShellStage.Plain);
        var canvas = stage.Engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        // The panels take indices 0 to 3 and the popup 4. Opening puts the dimming at 4 and moves
        // the popup to 5, so the dimming lies between the panels and the popup.
        for (var i = 0; i < 4; i++)
        {
            canvas.CreateChild("Panel" + i);
        }

        var popup = canvas.CreateChild("Popup").AddComponent<PopupHandler>();
        Assert.Equal(new Color(10f / 255f, 10f / 255f, 10f / 255f, 0.6f), popup.backgroundColor);

        popup.Open();

        var background = popup.m_background!;
        Assert.Equal(PopupHandler.BackgroundName, background.Name);
        Assert.Equal(4, background.Transform.SiblingIndex);
        Assert.Equal(5, popup.Transform.SiblingIndex);
        var image = background.GetComponent<Image>()!;
        // The colour, with its alpha of 0.6, sits in the sprite's texture, while the fade runs
        // separately in FadeColor from 0 to 1. A finished fade therefore has alpha 1 and still
        // dims by only 0.6.
        Assert.Equal(popup.backgroundColor, image.Sprite!.Texture.GetPixel(0, 0));
        Assert.True(image.RaycastTarget, "the dimming blocks presses from its first frame");
        Assert.Equal(Vector2.Zero, image.RectTransform.AnchorMin);
        Assert.Equal(Vector2.One, image.RectTransform.AnchorMax);
        Assert.Equal(0f, image.FadeColor.A);

        // About half way after 0.2 seconds. The frozen stretch adds nothing, and 0.25 seconds more
        // brings the fade to its end.
        stage.Host.RunFor(0.2);
        Assert.InRange(image.FadeColor.A, 0.4f, 0.6f);
        stage.Engine.Time.TimeScale = 0f;
        var held = image.FadeColor.A;
        stage.Host.RunFor(2);
        Assert.Equal(held, image.FadeColor.A);
        stage.Engine.Time.TimeScale = 1f;
        stage.Host.RunFor(0.25);
        Assert.Equal(1f, image.FadeColor.A);
    }

    /// <summary>
    /// Only Open leads to Close. A popup already closing keeps its state, and one in Idle stays
    /// there, yet the dimming goes in all three cases.
    /// </summary>
    [Theory]
    [InlineData("Open", "Close")]
    [InlineData("Close", "Close")]
    [InlineData("Idle", "Idle")]
    public void Closing_a_popup_plays_close_only_when_open_but_always_removes_the_dimming(string stateBefore, string stateAfter)
    {
        using var stage = new ShellStage();
        stage.Load(ShellStage.Plain);
        var canvas = stage.Engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var obj = canvas.CreateChild("Popup");
        var controller = new AnimatorController("TestPopup");
        var layer = controller.AddLayer();
        foreach (var state in new[] { "Idle", "Open", "Close" })
        {
            // Ten-second clips keep a state from running out during the few frames of the test.
            layer.AddState(state, new AnimationClip(state, 10f));
        }

        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        var popup = obj.AddComponent<PopupHandler>();
        stage.Host.Tick();
        animator.Play(stateBefore);
        // Open is called after the state is forced, so there is a dimming to remove; it leaves the
        // forced state as it was.
        popup.Open();
        stage.Host.Tick();

        popup.PopupClose();
        stage.Host.Tick();

        Assert.Equal(stateAfter, animator.GetCurrentStateInfo().Name);
        Assert.Null(stage.Engine.Find(PopupHandler.BackgroundName));
        Assert.True(obj.ActiveSelf, "closing leaves hiding to Close");
        popup.Close();
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void A_popup_without_a_background_of_its_own_removes_nothing_when_closed()
    {
        using var stage = new ShellStage();
        stage.Load(ShellStage.Plain);
        var canvas = stage.Engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var opened = canvas.CreateChild("First").AddComponent<PopupHandler>();
        var other = canvas.CreateChild("Second").AddComponent<PopupHandler>();
        opened.Open();

        // The second popup never opened and has no dimming of its own. Removing one by its shared
        // name would take the first popup's.
        other.PopupClose();

        Assert.True(opened.m_background!.IsAlive);
    }

    [Fact]
    public void Two_toasts_at_the_bottom_show_as_two_copies_in_one_place_each_gone_after_its_own_lifetime()
    {
        using var stage = new ShellStage();
        stage.Load(ShellStage.Plain);
        stage.Host.Tick();

        var first = SSTools.ShowMessage(stage.Engine, "Please.. Enter The Name Properly !", SSTools.Position.bottom, SSTools.Time.oneSecond);
        stage.Host.RunFor(0.5);
        var second = SSTools.ShowMessage(stage.Engine, "Profile Created Sucessfully.. !", SSTools.Position.bottom, SSTools.Time.twoSecond);

        Assert.Equal(SSTools.CloneName, first.Name);
        Assert.Equal(SSTools.CloneName, second.Name);
        Assert.Equal("Please.. Enter The Name Properly !", Message(first));
        Assert.Equal("Profile Created Sucessfully.. !", Message(second));
        // Both boxes have the same centre: a later toast covers the earlier one instead of being
        // stacked beside it.
        Assert.Equal(Box(first).Rect.Center, Box(second).Rect.Center);
        // With two objects of one name, the search returns the older.
        Assert.Same(first, stage.Engine.Find(SSTools.CloneName));

        // The first toast is now 1.05 seconds old and gone, the second 0.55. The next steps take
        // the second to 1.95 seconds, still alive, and to 2.05, past its two.
        stage.Host.RunFor(0.55);
        Assert.False(first.IsAlive);
        Assert.True(second.IsAlive);
        stage.Host.RunFor(1.4);
        Assert.True(second.IsAlive);
        stage.Host.RunFor(0.1);
        Assert.False(second.IsAlive);
        Assert.Null(stage.Engine.Find(SSTools.CloneName));
    }

    /// <summary>
    /// On a 720-high screen, top gives 720 - 100 = 620, bottom 0 + 100 = 100, center 360, and
    /// NoInternet 756 - 105 = 651.
    /// </summary>
    [Theory]
    [InlineData(SSTools.Position.top, 0.5f, 1f, -100f)]
    [InlineData(SSTools.Position.bottom, 0.5f, 0f, 100f)]
    [InlineData(SSTools.Position.center, 0.5f, 0.5f, 0f)]
    [InlineData(SSTools.Position.NoInternet, 0.5f, 1.05f, -105f)]
    public void A_toast_box_sits_at_its_positions_anchor_pulled_by_its_offset(SSTools.Position position, float anchorX, float anchorY, float offsetY)
    {
        using var stage = new ShellStage();
        stage.Load(ShellStage.Plain);
        stage.Engine.Screen.Width = 1280;
        stage.Engine.Screen.Height = 720;

        var toast = SSTools.ShowMessage(stage.Engine, "Hello", position, SSTools.Time.oneSecond);

        var box = Box(toast);
        Assert.Equal(new Vector2(anchorX, anchorY), box.AnchorMin);
        Assert.Equal(box.AnchorMin, box.AnchorMax);
        Assert.Equal(new Vector2(0.5f, offsetY), box.AnchoredPosition);
        var centre = box.Rect.Center;
        Assert.Equal((anchorY * 720f) + offsetY, centre.Y, 3);
        // Half of 1280 plus the horizontal offset, which is 0.5 and not 0.
        Assert.Equal(640.5f, centre.X, 3);
    }

    [Fact]
    public void A_position_outside_the_table_keeps_the_last_placement_and_a_time_outside_it_lives_three_seconds()
    {
        using var stage = new ShellStage();
        stage.Load(ShellStage.Plain);
        // Placement is kept from one toast to the next, so this one sets what the unknown position
        // 7 will fall back on.
        SSTools.ShowMessage(stage.Engine, "Top", SSTools.Position.top, SSTools.Time.oneSecond);

        var odd = SSTools.ShowMessage(stage.Engine, "Odd", (SSTools.Position)7, (SSTools.Time)9);

        Assert.Equal(new Vector2(0.5f, 1f), Box(odd).AnchorMin);
        // Time 9 has no entry and gives three seconds: alive at 2.9, gone at 3.05.
        stage.Host.RunFor(2.9);
        Assert.True(odd.IsAlive);
        stage.Host.RunFor(0.15);
        Assert.False(odd.IsAlive);
    }

    [Fact]
    public void A_toast_stays_while_time_is_frozen_and_fades_in_and_out_on_game_time()
    {
        using var stage = new ShellStage();
        stage.Load(ShellStage.Plain);
        stage.Host.Tick();
        var toast = SSTools.ShowMessage(stage.Engine, "Please.. Select Unlocked Props !", SSTools.Position.center, SSTools.Time.oneSecond);
        var boxImage = Box(toast).GameObject.GetComponent<Image>()!;
        Assert.True(boxImage.CornerRadius > 0f, "the box has round corners");
        Assert.NotNull(toast.GetComponent<Canvas>());

        stage.Host.RunFor(0.5);
        // At half its life the toast is fully faded in, and 0.94 is the box's full opacity.
        Assert.Equal(0.94f, boxImage.Color.A, 2);
        stage.Engine.Time.TimeScale = 0f;
        // Five frozen seconds are five times the toast's life, yet its age stays at 0.5. The steps
        // after that take it to 0.95, in the fade-out, and 1.05, past the end.
        stage.Host.RunFor(5);
        Assert.True(toast.IsAlive);
        stage.Engine.Time.TimeScale = 1f;
        stage.Host.RunFor(0.45);
        Assert.True(boxImage.Color.A < 0.5f, "it fades out before it goes");
        stage.Host.RunFor(0.1);
        Assert.False(toast.IsAlive);
    }

    [Fact]
    public void Swap_color_three_times_from_the_start_gives_off_on_off_and_nothing_is_applied_before()
    {
        using var stage = new ShellStage();
        stage.Load(ShellStage.Plain);
        var obj = stage.Engine.CreateObject("Switch");
        var image = obj.AddComponent<Image>();
        // Blue is neither of the swapper's colours, so it would show if one were applied at the
        // start.
        image.Color = Color.Blue;
        var swapper = obj.AddComponent<ColorSwapper>();
        swapper.m_image = image;
        swapper.enabledColor = Color.Green;
        swapper.disabledColor = Color.Red;
        stage.Host.Tick();
        Assert.Equal(Color.Blue, image.Color);

        var seen = new List<(Color, bool)>();
        for (var i = 0; i < 3; i++)
        {
            swapper.SwapColor();
            seen.Add((image.Color, swapper.m_swapped));
        }

        // The swapper starts in its enabled state without painting it, so the first swap gives the
        // disabled colour. m_swapped is true while the enabled colour shows.
        Assert.Equal([(Color.Red, false), (Color.Green, true), (Color.Red, false)], seen);
    }

    /// <summary>
    /// The box is the first child of the toast's canvas object, and the label lies two levels below
    /// the box. These two helpers depend on that nesting.
    /// </summary>
    private static RectTransform Box(Engine.Scene.GameObject toast) => toast.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!;

    private static string Message(Engine.Scene.GameObject toast) =>
        toast.Transform.GetChild(0).GetChild(0).GetChild(0).GameObject.GetComponent<TextLabel>()!.Text;
}
