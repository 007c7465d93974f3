/*
 * Plays a match to its end and checks what happens between the final whistle and the player
 * leaving the results. The first two tests follow the interlude frame by frame with RunUntil, so
 * the order of the waits is itself what they check: each wait starts in the frame where the one
 * before it stopped. The other two skip ahead with RunToResults and then leave by key or by click.
 * The handlers are reached through static Instance properties, which change as scenes load, so
 * references needed for a later comparison are taken beforehand.
 */
using SquashLine.Engine.Animation;
using SquashLine.Engine.Audio;
using SquashLine.Engine.Input;
using SquashLine.Engine.UI;
using SquashLine.Game.Content.Sound;
using SquashLine.Game.Match;
using SquashLine.Game.Menu;
using SquashLine.Game.Results;
using static SquashLine.Game.Faces.FaceColor.FaceColors;

namespace SquashLine.Game.Tests.Behavior.Results;

public sealed class InterludeTests
{
    [Fact]
    public void The_interlude_glides_the_camera_shows_the_results_and_hands_over_once()
    {
        using var match = new MatchFixture();
        match.EndWith((Red, 50));
        var interlude = match.Director.GettingData!;
        var upload = interlude.GetComponent<DataUpload>()!;
        var camera = upload.MainCamera!.GameObject.GetComponent<Animator>()!;
        // Taken before the first frame, so the later comparison shows that the glide has really
        // moved the camera and not just set its flag.
        var cameraStart = camera.Transform.Position;

        match.Host.Tick();
        Assert.True(interlude.ActiveSelf);
        Assert.True(interlude.GetComponent<AudioSource>()!.IsPlaying);
        Assert.False(camera.GetBool("IsStart"));
        Assert.False(upload.LevelCompleted!.ActiveSelf);

        match.RunUntil(() => camera.GetBool("IsStart"), "the camera should start its glide");
        // Checked in the very frame the glide flag turned on, which proves that the results come
        // up later and not together with the glide.
        Assert.False(upload.LevelCompleted.ActiveSelf);
        match.RunUntil(() => upload.LevelCompleted.ActiveSelf, "the results should show");
        Assert.True(interlude.ActiveSelf);
        Assert.NotEqual(cameraStart, camera.Transform.Position);
        match.RunUntil(() => !interlude.GetComponent<AudioSource>()!.IsPlaying, "the interlude's sound should stop");
        Assert.True(interlude.ActiveSelf);
        match.RunUntil(() => !interlude.ActiveSelf, "the interlude should switch itself off");
        Assert.True(ResultHandler.Instance!.ShowResults);
        Assert.True(upload.WinnerEffects!.IsPlaying);

        // Ten more seconds give a second handover time to show itself. The interlude must stay
        // off, and both sounds must still count one play.
        match.Host.RunFor(10);
        Assert.False(interlude.ActiveSelf);
        Assert.Equal(1, match.Sounds.CountPlays(SoundLibrary.Interlude.Name));
        Assert.Equal(1, match.Sounds.CountPlays(SoundLibrary.Fanfare.Name));
    }

    [Fact]
    public void The_end_panel_says_times_up_over_the_final_scores_until_the_results_cover_it()
    {
        using var match = new MatchFixture();
        match.EndWith((Blue, 75));
        var ui = UIHandler.Instance!;
        var board = ScoreHandler.Instance!;
        var end = ui.GameCompletes!;

        match.Host.Tick();
        Assert.True(end.ActiveInHierarchy);
        Assert.Null(end.Transform.Find("PlayAgain"));
        Assert.True(end.Transform.Find("Badge")!.GameObject.ActiveInHierarchy);
        Assert.True(board.BlueText!.GameObject.ActiveInHierarchy);
        Assert.True(match.Director.TimerText!.GameObject.ActiveInHierarchy);

        // Instance is set as soon as the results show, before ShowResults turns true, so this
        // looks at the screen while the interlude is still running.
        match.RunUntil(() => ResultHandler.Instance is not null, "the results should show");
        Assert.False(end.Transform.Find("Badge")!.GameObject.ActiveInHierarchy);
        Assert.False(board.BlueText.GameObject.ActiveInHierarchy);
        Assert.False(match.Director.TimerText.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(Key.Enter, MatchScene.Name)]
    [InlineData(Key.GamepadSouth, MatchScene.Name)]
    [InlineData(Key.M, MenuScene.Name)]
    [InlineData(Key.GamepadEast, MenuScene.Name)]
    public void Play_again_reloads_the_match_and_menu_goes_to_the_menu_from_their_keys(Key key, string scene)
    {
        using var match = new MatchFixture();
        match.EndWith((Purple, 25));
        match.RunToResults();
        // Kept from before the key press, because GameHandler.Instance is compared with it after
        // the scene change.
        var first = match.Director;

        match.Host.Input.TapKey(key);
        // MENU fades out first (a second of game time); PLAY AGAIN reloads at once.
        match.Host.RunFor(1.5);

        Assert.Equal(scene, match.Engine.Scenes.ActiveScene!.Name);
        Assert.NotSame(first, GameHandler.Instance);
        // The fixture's own match counts as game 1. Reloading the match makes it 2, while going to
        // the menu leaves it at 1.
        Assert.Equal(scene == MatchScene.Name ? 2 : 1, match.Engine.Store.GetInt(StoreKeys.NumberOfGames));
    }

    [Theory]
    [InlineData("PlayAgain", MatchScene.Name)]
    [InlineData("Menu", MenuScene.Name)]
    public void A_click_on_a_results_button_leaves_the_results(string button, string scene)
    {
        using var match = new MatchFixture();
        match.EndWith((Purple, 25));
        var results = match.RunToResults();
        var rect = results.Transform.Find("ResultsCanvas/" + button)!.GameObject.GetComponent<RectTransform>()!;
        // Asked before the click, so a covered button fails here and not as a puzzling wrong scene
        // further down.
        Assert.True(match.Engine.UI.IsReachable(rect.GameObject.GetComponent<Button>()!));

        match.Host.Input.PointerPosition = rect.ScreenRect.Center;
        match.Host.Input.SetPointerButton(true);
        // The press needs a frame of its own. If the button went down and up between two ticks, no
        // frame would see it held.
        match.Host.Tick();
        match.Host.Input.SetPointerButton(false);
        match.Host.RunFor(1.5);

        Assert.Equal(scene, match.Engine.Scenes.ActiveScene!.Name);
        Assert.NotSame(results, ResultHandler.Instance);
    }
}
