/*
 * Watches the live menu scene frame by frame: the faces on its conveyor, the buttons that come and
 * go, the title's place and the turntable. Each test starts a MenuFixture, lets time pass with
 * Tick, RunFor or Settle, and then reads the scene's objects. State set by a test shows only after
 * a tick, so the order of change, tick and check matters throughout.
 */
using SquashLine.Engine.Rendering;
using SquashLine.Engine.UI;
using SquashLine.Game.Faces;
using SquashLine.Game.Menu;
using SquashLine.Game.Tests.Behavior.Menu;

namespace SquashLine.Game.Tests.Behavior.Profile;

/// <summary>The menu's decorative conveyor and the PLAY button's visibility.</summary>
public sealed class UpdateProfileTests
{
    [Fact]
    public void Menu_faces_appear_alternately_at_the_two_spawn_points_on_the_match_cadence()
    {
        using var menu = new MenuFixture(prepareStore: CreateProfileTests.CreatedProfile("Ada"));
        var seen = new HashSet<FaceHandler>();
        var spawns = new List<(double Time, int Point)>();
        var start1 = menu.Editor.StartPosition01!.Position;
        var start2 = menu.Editor.StartPosition02!.Position;
        // At 60 frames a second this covers 3.2 seconds, just past the fifth spawn at 3.0. Each
        // pass looks before it ticks, so a face already there at the start is logged at 0.0.
        for (var frame = 0; frame <= 3.2 * 60; frame++)
        {
            foreach (var face in menu.Engine.FindObjectsOfType<FaceHandler>())
            {
                if (seen.Add(face))
                {
                    var at = face.Transform.Position;
                    // A face is placed when first seen, before it has ridden far, so the nearer
                    // start point is the one it came from.
                    var point = System.Numerics.Vector3.Distance(at, start1) < System.Numerics.Vector3.Distance(at, start2) ? 1 : 2;
                    spawns.Add((Math.Round(menu.Engine.Time.TimeAsDouble, 1), point));
                }
            }

            menu.Host.Tick();
        }

        // The gaps alternate between 1.0 and 0.5 seconds, and so do the points. Times are rounded
        // to a tenth, so being one frame late doesn't matter.
        Assert.Equal([(0.0, 1), (1.0, 2), (1.5, 1), (2.5, 2), (3.0, 1)], spawns);
        Assert.Equal(5, menu.Editor.SpawnedCount);
    }

    [Fact]
    public void Menu_faces_wear_random_looks_from_the_list_and_ride_into_the_press()
    {
        using var menu = new MenuFixture(prepareStore: CreateProfileTests.CreatedProfile("Ada"));
        // Ten seconds give the first faces time to ride to the press and still leave several on
        // the belt, whose looks are checked below.
        menu.Host.RunFor(10);

        var press = PressHandler.Instance!;
        Assert.True(press.SquashedCount > 0, "the press squashes the menu's faces");
        Assert.True(press.PressAnimator!.GetBool("IsStart"));
        var looks = menu.Editor.Materials;
        var worn = new HashSet<Material>();
        foreach (var face in menu.Engine.FindObjectsOfType<FaceHandler>())
        {
            var look = face.GetComponent<Renderer>()!.SharedMaterial!;
            Assert.Contains(look, looks);
            worn.Add(look);
        }

        Assert.True(worn.Count > 1, "the looks are drawn at random, not by colour");
    }

    [Fact]
    public void A_face_of_no_known_colour_keeps_its_material()
    {
        using var menu = new MenuFixture();
        var face = menu.Engine.CreateObject("Odd");
        var renderer = face.AddComponent<MeshRenderer>();
        var own = new Material("Own");
        renderer.SharedMaterials = [own];
        // The cast makes a value outside the known colours, for which GetFaceColor must leave the
        // renderer's own material in place.
        face.AddComponent<FaceHandler>().FaceColor = (FaceColor.FaceColors)7;

        menu.Editor.GetFaceColor(face);

        Assert.Same(own, renderer.SharedMaterial);
    }

    [Fact]
    public void Play_and_party_show_only_while_the_edit_panel_is_closed_and_the_browsed_prop_is_worn()
    {
        using var menu = new MenuFixture(prepareStore: CreateProfileTests.CreatedProfile("Ada"));
        menu.Host.Tick();
        var play = menu.Editor.SaveButton!;
        var party = menu.Find("PartyButton");
        Assert.True(play.ActiveSelf);

        menu.Click(menu.Editor.UpdateButton!.GetComponent<Button>()!);
        menu.Host.Tick();
        Assert.False(play.ActiveSelf);
        // The panel is switched off directly, without its Close button, so PLAY has to follow the
        // panel's actual state and not a click.
        menu.Profile.EditMenu!.SetActive(false);
        menu.Host.Tick();
        Assert.True(play.ActiveSelf);

        // Browsing to prop 3, which isn't worn, hides both buttons although the edit panel is
        // closed. Going back to prop 0 brings them back.
        menu.Wardrobe.CheckProps(3);
        menu.Host.Tick();
        Assert.False(play.ActiveSelf);
        Assert.False(party.ActiveSelf);
        menu.Wardrobe.CheckProps(0);
        menu.Host.Tick();
        Assert.True(play.ActiveSelf);
        Assert.True(party.ActiveSelf);
    }

    /// <summary>
    /// The flag says whether the title must move below the card. Both 16:9 windows have room beside
    /// it; at 1280 by 800 (1.6) and 800 by 600 (1.33) the title no longer fits between the two.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1920, 1080, false)]
    [InlineData(1280, 800, true)]
    [InlineData(800, 600, true)]
    public void The_title_keeps_clear_of_the_profile_card_and_the_wardrobe_on_any_window(int width, int height, bool below)
    {
        using var menu = new MenuFixture(prepareStore: CreateProfileTests.CreatedProfile("Ada"));
        menu.Engine.Screen.Width = width;
        menu.Engine.Screen.Height = height;
        menu.Settle();
        var title = RectTransform.GetOrAdd(menu.Find("Title")).ScreenRect;
        var text = title.Width * 0.87f;
        var card = RectTransform.GetOrAdd(menu.Find("ProfileMenu")).ScreenRect;
        var wardrobe = RectTransform.GetOrAdd(menu.Find("PropsButton")).ScreenRect;

        // The title's letters (about 87 % of its box) lie between the card and WARDROBE, or wholly under both.
        var left = title.Center.X - (text / 2f);
        var right = title.Center.X + (text / 2f);
        var clearSideways = left > card.X + card.Width && right < wardrobe.X;
        var clearBelow = title.Y > card.Y + card.Height && title.Y > wardrobe.Y + wardrobe.Height;
        // This fixes which placement is used, and the next check rules out an overlap in either.
        // Without it, a title that moved down on a wide window would pass.
        Assert.Equal(below, !clearSideways);
        Assert.True(clearSideways || clearBelow, $"title {title} meets the card {card} or WARDROBE {wardrobe} at {width}x{height}");
    }

    [Fact]
    public void The_turntable_spins_by_itself_turns_under_a_drag_off_the_widgets_and_rests_a_moment_after()
    {
        using var menu = new MenuFixture(prepareStore: CreateProfileTests.CreatedProfile("Ada"));
        menu.Settle();
        var table = menu.Engine.FindObjectOfType<Turntable>()!;
        var start = table.Heading;
        menu.Host.RunFor(1);
        Assert.Equal(24f, Turned(start, table.Heading), 1);

        // A drag over the floor (no widget there) turns it by hand, half a degree a pixel.
        var floor = new System.Numerics.Vector2(400f, 560f);
        Assert.Null(menu.Engine.UI.HitTest(floor));
        menu.Host.Input.PointerPosition = floor;
        menu.Host.Input.SetPointerButton(true);
        menu.Host.Tick();
        // The heading is read after the tick that takes the press, so the automatic spin before it
        // isn't counted. The move of 60 pixels then gives exactly the 30 degrees.
        var before = table.Heading;
        menu.Host.Input.PointerPosition = floor + new System.Numerics.Vector2(60f, 0f);
        menu.Host.Tick();
        Assert.True(table.IsDragged);
        Assert.Equal(30f, Turned(before, table.Heading), 1);
        menu.Host.Input.SetPointerButton(false);
        menu.Host.Tick();
        var released = table.Heading;
        menu.Host.RunFor(1);
        // Exact equality is meant: a full second after the release the table must not have started
        // to spin again.
        Assert.Equal(released, table.Heading);

        // A press on a widget turns nothing.
        menu.Host.RunFor(1.5);
        menu.Click(menu.Wardrobe.PropsButton!.GetComponent<Button>()!);
        Assert.False(table.IsDragged);
    }

    /// <summary>
    /// Brings the difference into 0 up to 360, so a turn past zero still reads right: from 350 to
    /// 14 is -336, which becomes 24. A turn backwards by 10 would read as 350.
    /// </summary>
    private static float Turned(float from, float to) => ((to - from) % 360f + 360f) % 360f;
}
