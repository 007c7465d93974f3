/*
 * Checks how a Transition covers the screen, changes the scene and uncovers it, counted in frames
 * of a sixtieth of a second, and how the fade manager and the splash effect behave. Most tests
 * load the plain stage and tick once before they start a fade, then step the host frame by frame
 * and compare opacity and active scene. Half of a fade's duration goes to covering, and starting
 * it already counts one frame, so the frame numbers are one less than the plain sum. The newest
 * canvas is shared through the static Transition.m_canvas, which ShellStage clears at both ends of
 * a test.
 */
using SquashLine.Engine.Rendering;
using SquashLine.Engine.UI;
using SquashLine.Game.Match;
using SquashLine.Game.Shell;

namespace SquashLine.Game.Tests.Behavior.Shell;

/// <summary>Scene changes through a transition's fade, the fade manager's time scale, and the splash effect.</summary>
public sealed class SceneChangeTests
{
    /// <summary>
    /// Seconds in one host frame, from which the opacity after the first pass is worked out: (1/60)
    /// / 0.5 is about 0.033.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    [Fact]
    public void The_default_transition_covers_in_half_a_second_loads_and_uncovers_in_half_a_second()
    {
        using var stage = new ShellStage();
        stage.Load(ShellStage.Plain);
        stage.Host.Tick();
        var caller = ShellKit.AddSceneTransition(stage.Engine);
        Assert.Equal(1f, caller.duration);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), caller.color);

        caller.PerformTransition(ShellStage.Menu);
        var transition = Transition.m_canvas!.GetComponentInChildren<Transition>()!;
        // Kept in a local so that its removal can still be checked at the end of the fade.
        var canvas = Transition.m_canvas!;
        Assert.Equal(Transition.CanvasName, canvas.Name);
        Assert.Equal(Transition.CanvasSortOrder, canvas.GetComponent<Canvas>()!.SortOrder);
        // The overlay has to be the canvas's first child and the transition object its last.
        Assert.Equal(transition.m_overlay!.Transform, canvas.Transform.GetChild(0));
        Assert.Equal(transition.Transform, canvas.Transform.GetChild(canvas.Transform.ChildCount - 1));
        // The first pass ran in the call: one frame's time is in already.
        Assert.Equal((float)(Frame / 0.5), transition.Opacity, 3);

        // 14 frames and the one from the call make 15, or 0.25 seconds, which is half of the 0.5
        // seconds the cover takes.
        stage.Host.RunFrames(14);
        Assert.Equal(0.5f, transition.Opacity, 2);
        Assert.Equal(ShellStage.Plain, stage.ActiveScene);
        // Now 31 frames are in, one more than the 30 the cover needs. Opacity stops at 1 and the
        // old scene is still active.
        stage.Host.RunFrames(16);
        Assert.Equal(1f, transition.Opacity);
        Assert.Equal(ShellStage.Plain, stage.ActiveScene);

        // Held covered for a frame, then the load, under the cover.
        stage.Host.RunFrames(2);
        Assert.Equal(ShellStage.Menu, stage.ActiveScene);
        Assert.True(transition.IsAlive, "the transition survives the load under its canvas");
        Assert.True(transition.Opacity > 0.9f);

        // About halfway through uncovering. The range leaves room for the frame or two in which
        // the load and the first uncovering step fall.
        stage.Host.RunFrames(15);
        Assert.InRange(transition.Opacity, 0.4f, 0.6f);
        stage.Host.RunFrames(20);
        Assert.False(canvas.IsAlive, "the canvas goes when the fade ends");
        Assert.Null(stage.Engine.Find(Transition.CanvasName));
    }

    [Fact]
    public void A_frozen_time_scale_holds_the_overlay_and_a_fade_into_the_match_stays_covered_until_go()
    {
        using var stage = new ShellStage();
        stage.Load(ShellStage.Plain);
        stage.Host.Tick();
        var transition = Transition.LoadLevel(stage.Engine, MatchScene.Name, 1f, new Color(0f, 0f, 0f, 1f));
        stage.Host.RunFrames(10);
        // The fade is stopped part of the way, after about 11 of its 30 covering frames, so a
        // change in either direction would show.
        stage.Engine.Time.TimeScale = 0f;
        var held = transition.Opacity;
        // 120 frames are two seconds, far more than the rest of the fade would need if it ignored
        // the time scale.
        stage.Host.RunFrames(120);
        Assert.Equal(held, transition.Opacity);
        Assert.Equal(ShellStage.Plain, stage.ActiveScene);

        stage.Engine.Time.TimeScale = 1f;
        // Around 20 covering frames were left, so 40 are enough to finish the cover and load the
        // match, which then freezes time itself.
        stage.Host.RunFrames(40);
        Assert.Equal(MatchScene.Name, stage.ActiveScene);
        var countdownCanvas = stage.Engine.Find("CountdownCanvas")!.GetComponent<Canvas>()!;
        Assert.True(countdownCanvas.SortOrder > Transition.CanvasSortOrder, "the countdown draws over the cover");

        // The match starts frozen: the cover stays up through "3, 2, 1" and lifts after "GO !". (The uncovering's
        // first step ran in the frame that asked for the load, before the match froze time: one frame's worth.)
        var director = GameHandler.Instance!;
        var covered = transition.Opacity;
        // One uncovering step of 1/30 leaves an opacity of about 0.967, hence the bound of 0.95
        // and not exactly 1.
        Assert.True(covered > 0.95f);
        // The opacity is compared before each tick, so the tick that ends the countdown, and may
        // already move the fade, is not held to the old value.
        while (!director.CountOver)
        {
            Assert.Equal(covered, transition.Opacity);
            stage.Host.Tick();
        }

        stage.Host.RunFrames(15);
        Assert.InRange(transition.Opacity, 0.4f, 0.6f);
        stage.Host.RunFrames(30);
        Assert.False(transition.IsAlive);
    }

    [Fact]
    public void Load_effects_flashes_white_over_a_second_then_shows_the_scene_again_at_once()
    {
        using var stage = new ShellStage();
        stage.Load(ShellStage.Plain);
        stage.Host.Tick();
        // A duration of 2 gives one second, or 60 frames, for the cover.
        var caller = ShellKit.AddSceneTransition(stage.Engine, 2f, Color.White);

        caller.PerformEffects();
        var transition = Transition.m_canvas!.GetComponentInChildren<Transition>()!;
        var overlay = transition.m_overlay!.GetComponent<Image>()!;
        // The colour asked for ends up in the overlay's texture, so a single pixel is enough to
        // check it.
        Assert.Equal(Color.White, overlay.Sprite!.Texture.GetPixel(0, 0));
        // 29 frames and the one from the call are 30 of 60, which gives 0.5.
        stage.Host.RunFrames(29);
        Assert.Equal(0.5f, transition.Opacity, 2);
        stage.Host.RunFrames(31);
        Assert.Equal(1f, transition.Opacity);
        Assert.True(transition.IsAlive);
        // Two frames are far too few for a second of uncovering: an effect without a load drops
        // its cover at once when the fade is full.
        stage.Host.RunFrames(2);
        Assert.False(transition.IsAlive);
        Assert.False(transition.m_overlay.IsAlive);
        Assert.Equal(ShellStage.Plain, stage.ActiveScene);
    }

    /// <summary>
    /// Half of such a duration gives no length to divide the elapsed time by. The cover must be
    /// full as soon as the call returns, last through one tick, and be gone in the tick that loads
    /// the scene.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_duration_of_zero_or_less_covers_for_a_frame_loads_and_uncovers_a_frame_later(float duration)
    {
        using var stage = new ShellStage();
        stage.Load(ShellStage.Plain);
        stage.Host.Tick();

        var transition = Transition.LoadLevel(stage.Engine, ShellStage.Menu, duration, new Color(0f, 0f, 0f, 1f));
        Assert.Equal(1f, transition.Opacity);
        stage.Host.Tick();
        Assert.Equal(ShellStage.Plain, stage.ActiveScene);
        stage.Host.Tick();
        Assert.Equal(ShellStage.Menu, stage.ActiveScene);
        // Load and uncovering fall in the same tick, and the transition object itself is removed
        // one tick later.
        Assert.Equal(0f, transition.Opacity);
        stage.Host.Tick();
        Assert.False(transition.IsAlive);
    }

    /// <summary>
    /// Starting the fade from inside a frame differs from starting it between ticks, because the
    /// rest of that same frame still runs before anything is drawn. The cover must not be used up
    /// by then. The last case has no scene to load and uses LoadEffects.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(-1f, true)]
    [InlineData(0f, false)]
    public void A_fade_of_no_length_started_by_a_press_shows_the_full_cover_in_the_frame_that_is_drawn(float duration, bool loads)
    {
        using var stage = new ShellStage();
        stage.Load(ShellStage.Plain);
        stage.Host.Tick();
        Transition? transition = null;
        // As a button does: inside a frame, whose end comes before the host draws it.
        stage.Engine.CreateObject("Button").AddComponent<CallOnce>().Call = () => transition = loads
            ? Transition.LoadLevel(stage.Engine, ShellStage.Menu, duration, new Color(0f, 0f, 0f, 1f))
            : Transition.LoadEffects(stage.Engine, duration, Color.White);

        // CallOnce starts the fade during this tick, so transition is null until it returns.
        stage.Host.Tick();
        Assert.Equal(1f, transition!.Opacity);
        Assert.True(transition.IsAlive);
        Assert.Equal(ShellStage.Plain, stage.ActiveScene);

        stage.Host.Tick();
        Assert.Equal(loads ? ShellStage.Menu : ShellStage.Plain, stage.ActiveScene);
        Assert.False(ShellQueries.IsCovered, "uncovered a frame later");
    }

    [Fact]
    public void A_fade_on_real_time_runs_while_the_game_is_held_and_frozen()
    {
        using var stage = new ShellStage();
        stage.Load(ShellStage.Plain);
        stage.Host.Tick();
        // Both ways of stopping game time are set together, so neither of them may reach a fade on
        // real time.
        stage.Engine.Time.TimeScale = 0f;
        stage.Engine.Time.IsHeld = true;

        var transition = Transition.LoadLevelOnRealTime(stage.Engine, ShellStage.Menu, 1f, new Color(0f, 0f, 0f, 1f));
        // 15 frames are a quarter of a second, about half of the cover. The range allows for one
        // frame more from the call.
        stage.Host.RunFrames(15);
        Assert.InRange(transition.Opacity, 0.45f, 0.6f);
        // In all 75 frames have run, enough for 30 of covering, the load and 30 of uncovering.
        stage.Host.RunFrames(60);

        Assert.Equal(ShellStage.Menu, stage.ActiveScene);
        Assert.False(transition.IsAlive);
    }

    [Fact]
    public void Two_transitions_at_once_the_first_to_end_removes_the_newest_canvas()
    {
        using var stage = new ShellStage();
        stage.Load(ShellStage.Plain);
        stage.Host.Tick();
        var first = Transition.LoadEffects(stage.Engine, 1f, Color.White);
        var firstCanvas = Transition.m_canvas!;
        // Starts the second fade 12 frames behind the first, so that the first ends while the
        // second still runs.
        stage.Host.RunFrames(12);
        var second = Transition.LoadEffects(stage.Engine, 1f, Color.White);
        var secondCanvas = Transition.m_canvas!;
        Assert.NotSame(firstCanvas, secondCanvas);

        // The first now has about 25 of 30 covering frames, near 0.83, and the second about 13,
        // near 0.43.
        stage.Host.RunFrames(12);
        Assert.True(first.IsAlive && second.IsAlive, "both still run");
        Assert.True(second.Opacity < first.Opacity);
        // The first passes its 30 frames here, while the second is still short of them. What the
        // first removes is the newest canvas and not its own, so the second dies early and
        // firstCanvas stays.
        stage.Host.RunFrames(10);
        Assert.False(secondCanvas.IsAlive, "the first to end removes the newest canvas, and the second with it");
        Assert.False(second.IsAlive);
        Assert.True(firstCanvas.IsAlive, "the older canvas is left behind, as the one-at-a-time rule warns");
    }

    [Theory]
    [InlineData(MatchScene.Name, 0f)]
    [InlineData(ShellStage.Menu, 1f)]
    public void The_fade_manager_freezes_the_match_and_lets_time_run_anywhere_else(string scene, float timeScale)
    {
        using var stage = new ShellStage();
        // Time starts at the opposite of the expected scale, 1 for the match and 0 for the menu
        // stage, so the test passes only if loading the scene changes it.
        stage.Engine.Time.TimeScale = 1f - timeScale;
        stage.Load(scene);

        Assert.Equal(timeScale, stage.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_fade_manager_shows_the_fader_hides_the_panels_and_loads_the_chosen_scene()
    {
        using var stage = new ShellStage();
        stage.Load(ShellStage.Plain);
        var panels = stage.Engine.CreateObject("MainPanels");
        var fader = stage.Engine.CreateObject("Fader");
        // Panels start shown and the fader hidden, so SetActive has to flip both and SetDisable
        // has to flip both back.
        fader.SetActive(false);
        var manager = ShellKit.AddFadeManager(stage.Engine, panels, fader);
        Assert.Equal("CharacterScene", manager.LevelName);

        manager.SetActive(ShellStage.Menu);
        Assert.True(fader.ActiveSelf);
        Assert.False(panels.ActiveSelf);
        manager.SetDisable();
        Assert.False(fader.ActiveSelf);
        Assert.True(panels.ActiveSelf);
        // SetDisable undoes the panels but keeps the scene chosen through SetActive: the menu
        // stage is loaded, not the default level name.
        manager.LoadScene();
        stage.Host.Tick();
        Assert.Equal(ShellStage.Menu, stage.ActiveScene);
    }

    [Fact]
    public void A_splash_loses_a_little_alpha_at_a_third_of_a_second_and_is_gone_after_one_second()
    {
        using var stage = new ShellStage();
        stage.Load(ShellStage.Plain);
        var obj = stage.Engine.CreateObject("Splash");
        var renderer = obj.AddComponent<MeshRenderer>();
        // The material's alpha of 0.5 lies outside the 0.9 to 1 expected below, so the colour on
        // show must come from the splash's own random one.
        renderer.SharedMaterial = new Material("Splat") { Color = new Color(1f, 0f, 0f, 0.5f) };
        var splash = obj.AddComponent<Splash>();

        stage.Host.Tick();
        var start = splash.randomAlpha.A;
        Assert.InRange(start, 0.9f, 1f);
        Assert.Equal(splash.randomAlpha, renderer.Material.Color);
        // Still short of a third of a second, so the alpha has not moved.
        stage.Host.RunFor(0.25);
        Assert.Equal(start, renderer.Material.Color.A);
        // The total passes a third of a second, and exactly one step of 0.05 comes off the drawn
        // colour. A start of 0.95 would now show as 0.90, while currentAlpha keeps the starting
        // value.
        stage.Host.RunFor(0.1);
        Assert.Equal(start - 0.05f, renderer.Material.Color.A, 5);
        Assert.Equal(start, splash.currentAlpha);
        // About 0.95 seconds and the first tick have passed, just under the one second at which
        // the object goes. The next 0.1 takes it over.
        stage.Host.RunFor(0.6);
        Assert.True(obj.IsAlive);
        stage.Host.RunFor(0.1);
        Assert.False(obj.IsAlive);
    }

    [Fact]
    public void A_splash_whose_alpha_is_down_to_a_tenth_removes_itself_at_once()
    {
        using var stage = new ShellStage();
        stage.Load(ShellStage.Plain);
        var obj = stage.Engine.CreateObject("Splash");
        var renderer = obj.AddComponent<MeshRenderer>();
        var splash = obj.AddComponent<Splash>();
        stage.Host.Tick();
        // Sets the alpha exactly on the limit, so 0.1 itself must already count as used up.
        renderer.Material.Color = new Color(1f, 1f, 1f, 0.1f);

        splash.ReduceAlpha();

        Assert.False(obj.IsAlive);
    }

    /// <summary>
    /// Runs an action inside a frame's update, the way a button press would, and then does nothing
    /// on later frames.
    /// </summary>
    private sealed class CallOnce : Engine.Scene.Behaviour
    {
        public Action? Call;

        protected override void Update()
        {
            // The field is cleared before the call, so the action cannot run a second time on the
            // next update, even if it throws.
            var call = Call;
            Call = null;
            call?.Invoke();
        }
    }
}
