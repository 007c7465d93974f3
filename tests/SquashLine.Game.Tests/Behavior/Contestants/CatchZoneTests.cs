/*
 * Tests of what a catch zone does when something enters its trigger: score, flash, popup, sound
 * and the later removal of the face. Faces are made kinematic and moved by setting their position,
 * so the tick after each move is the one in which the zone notices the entry or exit. Most tests
 * use the zones of the real match through MatchFixture. The last one loads a small room built
 * here, to show which effects depend on the match scene. Scores are read from the shared
 * ScoreHandler.Instance, which belongs to whichever scene is running.
 */
using System.Numerics;
using SquashLine.Engine.Physics;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Contestants;
using SquashLine.Game.Faces;
using SquashLine.Game.Match;
using static SquashLine.Game.Faces.FaceColor.FaceColors;

namespace SquashLine.Game.Tests.Behavior.Contestants;

public sealed class CatchZoneTests
{
    /// <summary>
    /// The rows are a purple match with every effect, a red match that scores silently, a wrong
    /// colour, and a right colour after time has run out. Only the purple row expects the sound,
    /// and the last two expect no effect but the removal.
    /// </summary>
    [Theory]
    [InlineData(Purple, Purple, false, 25f, true, true)]
    [InlineData(Red, Red, false, 25f, true, false)]
    [InlineData(Blue, Yellow, false, 0f, false, false)]
    [InlineData(Yellow, Yellow, true, 0f, false, false)]
    public void A_face_in_a_zone_scores_only_its_own_colour_while_the_match_runs_and_is_always_removed_a_second_later(
        FaceColor.FaceColors faceColor, FaceColor.FaceColors zoneColor, bool afterTheEnd, float expectedPoints, bool expectFeedback, bool expectSound)
    {
        using var match = new MatchFixture();
        match.RunCountdown();
        match.StopSpawning();
        // The flash eases in over the first second of game time; play past it.
        match.Host.RunFor(1.1);
        if (afterTheEnd)
        {
            // Almost no time is left, so the next two frames run the clock out and end the match
            // before the face enters.
            match.Director.TimerLeft = 0.01f;
            match.Host.RunFrames(2);
        }

        var zone = Zone(match, zoneColor);
        var board = ScoreHandler.Instance!;
        var before = board.ScoreOf(zoneColor);
        // Read after the flash has eased in, so it is the colour the zone must return to.
        var resting = zone._Materials!.SharedMaterial!.Color;
        // Drops sounds from the countdown, so that the later count holds only what this entry
        // plays.
        match.Sounds.Clear();
        // Starting four units up keeps the face outside the zone until the test moves it in.
        var face = match.SpawnFace(faceColor, zone.Transform.Position + new Vector3(0f, 4f, 0f));
        Carry(face);
        var enteredAt = 0.0;

        face.Transform.Position = zone.Transform.Position + new Vector3(0f, 0.8f, 0f);
        match.Host.Tick(0.02);
        enteredAt = match.Engine.Time.TimeAsDouble;
        // Read in the same tick as the entry, because the flash is over within the next 0.3
        // seconds.
        var flashed = zone._Materials.SharedMaterial!.Color == zone._LightColor;
        var popup = match.Engine.Find("ScorePopup(Clone)");

        Assert.Equal(before + expectedPoints, board.ScoreOf(zoneColor));
        Assert.Equal(expectFeedback, flashed);
        Assert.Equal(expectFeedback, popup is not null);
        Assert.Equal(expectSound ? 1 : 0, match.Sounds.CountPlays(zone.ScoreSources!.Clip!.Name));
        if (popup is not null)
        {
            Assert.Equal(zone._SaveColor, popup.GetComponentInChildren<TextLabel>()!.Color);
        }

        match.Host.RunFor(0.3, 0.02);
        Assert.Equal(resting, zone._Materials.SharedMaterial!.Color);
        // Steps of 0.02 end this loop between 0.95 and about 0.97 seconds after the entry, when
        // the face must still exist. The further 0.1 seconds carries the time past 1.05, so the
        // removal is pinned to about one second.
        while (match.Engine.Time.TimeAsDouble < enteredAt + 0.95)
        {
            match.Host.Tick(0.02);
        }

        Assert.True(face.GameObject.IsAlive);
        match.Host.RunFor(0.1, 0.02);
        Assert.False(face.GameObject.IsAlive);
        // The popup outlives the entry but must clear itself away within this time.
        match.Host.RunFor(2.0, 0.02);
        Assert.Null(match.Engine.Find("ScorePopup(Clone)"));
    }

    [Fact]
    public void A_matching_face_that_leaves_and_enters_again_scores_again()
    {
        using var match = new MatchFixture();
        match.RunCountdown();
        match.StopSpawning();
        var zone = Zone(match, Blue);
        var face = match.SpawnFace(Blue, zone.Transform.Position + new Vector3(0f, 4f, 0f));
        Carry(face);
        var inside = zone.Transform.Position + new Vector3(0f, 0.8f, 0f);

        face.Transform.Position = inside;
        match.Host.Tick(0.02);
        // The tick at this raised position matters: without it the zone would see one unbroken
        // stay and no second entry.
        face.Transform.Position = inside + new Vector3(0f, 4f, 0f);
        match.Host.Tick(0.02);
        face.Transform.Position = inside;
        match.Host.Tick(0.02);

        // Two entries at 25 points each. All three ticks together take 0.06 seconds, well before
        // the face is due to be removed.
        Assert.Equal(50f, ScoreHandler.Instance!.BlueAI);
    }

    [Fact]
    public void Something_that_is_not_a_face_is_ignored_by_a_zone()
    {
        using var match = new MatchFixture();
        match.RunCountdown();
        var zone = Zone(match, Red);
        var crate = match.Engine.CreateObject("Crate");
        // With a collider and a body the crate can set off the trigger like a face does; it only
        // lacks a FaceHandler.
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
        crate.AddComponent<Rigidbody>().IsKinematic = true;
        crate.Transform.Position = zone.Transform.Position + new Vector3(0f, 0.8f, 0f);

        // Longer than the one second after which a face would be removed, so the crate surviving
        // means something.
        match.Host.RunFor(2, 0.02);

        Assert.True(crate.IsAlive);
        Assert.Equal(0f, ScoreHandler.Instance!.RedAI);
    }

    [Fact]
    public void In_another_scene_a_matching_face_scores_and_flashes_but_shows_no_popup_and_plays_no_sound()
    {
        using var match = new MatchFixture();
        match.Engine.Scenes.Register(new SceneDefinition("ZoneRoom", 7, BuildZoneRoom));
        match.Engine.Scenes.LoadScene("ZoneRoom");
        match.Host.Tick();
        var zone = match.Engine.FindObjectOfType<CatchHandler>()!;
        var winnerChip = match.Engine.Find("WinnerChip")!.GetComponent<Image>()!;
        var face = MakeFace(match.Engine, Purple);

        // Waits out the first second of game time, during which the flash is still easing in.
        match.Host.RunFor(1.5, 0.02);
        face.Transform.Position = zone.Transform.Position;
        match.Host.Tick(0.02);

        Assert.Equal(25f, ScoreHandler.Instance!.PurpleAI);
        Assert.Equal(zone._LightColor, zone._Materials!.SharedMaterial!.Color);
        // The room supplies a popup template, a parent for it and a sound clip, so their absence
        // here comes from the scene and not from a missing reference.
        Assert.Null(match.Engine.Find("ScorePopup(Clone)"));
        Assert.Equal(0, match.Sounds.CountPlays("Chime"));
        Assert.Equal(Color.White, winnerChip.Color);
        // The button takes the zone's saved colour with its alpha set to 0.75, while the winner
        // image stays white.
        Assert.Equal(zone._SaveColor with { A = 0.75f }, zone.ButtonUI!.GetComponent<Image>()!.Color);
    }

    /// <summary>
    /// Builds the least a zone needs outside the match: score and game handlers, a canvas with two
    /// images, and one purple zone with every reference filled in.
    /// </summary>
    private static void BuildZoneRoom(SquashLine.Engine.GameEngine engine)
    {
        engine.Time.TimeScale = 1f;
        engine.CreateObject("ScoreHandler").AddComponent<ScoreHandler>();
        engine.CreateObject("GameHandler").AddComponent<GameHandler>();
        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var chip = engine.CreateObject("ZoneChip", canvas.Transform).AddComponent<Image>();
        var winner = engine.CreateObject("WinnerChip", canvas.Transform).AddComponent<Image>();
        var zoneObj = engine.CreateObject("Zone");
        zoneObj.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var volume = zoneObj.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // Centred at height 0.5, the volume reaches from -0.5 to 1.5, so a face waiting at height
        // 6 is clear of it.
        volume.Size = new Vector3(2f, 2f, 2f);
        var surface = engine.CreateObject("Surface", zoneObj.Transform).AddComponent<MeshRenderer>();
        surface.SharedMaterials = [new Material("Surface") { Color = new Color(0.2f, 0.4f, 0.9f) }];
        var zone = zoneObj.AddComponent<CatchHandler>();
        zone.FaceColor = Purple;
        zone._Materials = surface;
        // Differs from the surface colour above, otherwise the flash could not be told from the
        // resting state.
        zone._LightColor = new Color(0.9f, 0.9f, 1f);
        zone.ButtonUI = chip.GameObject;
        zone.WinnerText = winner;
        zone.SpwanUI = new ObjectTemplate("ScorePopup", o => o.AddComponent<TextLabel>());
        zone.SpwanPosition = canvas.Transform;
        var source = zoneObj.AddComponent<SquashLine.Engine.Audio.AudioSource>();
        source.Clip = SquashLine.Engine.Audio.AudioClip.CreateSilent("Chime", 0.2f);
        // Keeps the clip from starting by itself and spoiling the count of plays.
        source.PlayOnAwake = false;
        zone.ScoreSources = source;
    }

    /// <summary>
    /// Makes a face without the match's spawner, already taken and kinematic, so it hangs at height
    /// 6 until the test moves it.
    /// </summary>
    private static FaceHandler MakeFace(SquashLine.Engine.GameEngine engine, FaceColor.FaceColors color)
    {
        var obj = engine.CreateObject("Face");
        obj.Transform.Position = new Vector3(0f, 6f, 0f);
        obj.AddComponent<SphereCollider>().Radius = 0.3f;
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        obj.AddComponent<MeshRenderer>().SharedMaterials = [new Material("Look")];
        var face = obj.AddComponent<FaceHandler>();
        face.FaceColor = color;
        face.IsTaken = true;
        return face;
    }

    /// <summary>
    /// Single throws unless exactly one zone has the colour, so a missing or doubled zone fails the
    /// test at once.
    /// </summary>
    private static CatchHandler Zone(MatchFixture match, FaceColor.FaceColors color) =>
        match.Engine.FindObjectsOfType<CatchHandler>().Single(z => z.FaceColor == color);

    /// <summary>What a contestant's hand does: the face is taken and carried kinematically.</summary>
    private static void Carry(FaceHandler face)
    {
        face.IsTaken = true;
        face.GetComponent<Rigidbody>()!.IsKinematic = true;
    }
}
