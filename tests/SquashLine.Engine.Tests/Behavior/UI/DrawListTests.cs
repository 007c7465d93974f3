/*
 * Checks which graphics the interface draws, in what order, and which one the pointer hits. The
 * order comes from the canvases' sort order and then from the object tree, so tests change the
 * tree and collect the list again. No frame is run between a change and its check: the list must
 * be right at once.
 */
using SquashLine.Engine.UI;

namespace SquashLine.Engine.Tests.Behavior.UI;

public sealed class DrawListTests
{
    [Fact]
    public void Graphics_come_canvas_by_sort_order_then_depth_first_with_later_siblings_last_and_hidden_ones_left_out()
    {
        using var ui = new UiFixture();
        ui.Canvas.SortOrder = 1;
        var engine = ui.Engine;
        var panel = engine.CreateObject("Panel", ui.Canvas.Transform);
        panel.AddComponent<Image>();
        engine.CreateObject("PanelTitle", panel.Transform).AddComponent<TextLabel>();
        engine.CreateObject("Score", ui.Canvas.Transform).AddComponent<TextLabel>();
        var hidden = engine.CreateObject("Hidden", ui.Canvas.Transform);
        hidden.AddComponent<Image>();
        hidden.SetActive(false);
        // Here the component is switched off, while Hidden above is an inactive object; both ways
        // must keep a graphic out.
        engine.CreateObject("Disabled", ui.Canvas.Transform).AddComponent<Image>().Enabled = false;
        var toast = engine.CreateObject("SSTools(Clone)").AddComponent<Canvas>();
        engine.CreateObject("Box", toast.Transform).AddComponent<Image>();
        var off = engine.CreateObject("OffCanvas").AddComponent<Canvas>();
        off.SortOrder = 9;
        engine.CreateObject("Never", off.Transform).AddComponent<Image>();
        off.Enabled = false;
        var drawn = new List<Graphic>();

        engine.UI.CollectDrawList(drawn);
        // The toast canvas comes first because the fixture's canvas was raised to 1. Later entries
        // are drawn over earlier ones.
        Assert.Equal(["Box", "Panel", "PanelTitle", "Score"], drawn.ConvertAll(g => g.GameObject.Name));

        panel.Transform.SetAsLastSibling();
        hidden.SetActive(true);
        engine.CreateObject("Late", ui.Canvas.Transform);
        engine.Find("Late")!.AddComponent<Image>();
        // The same list is passed again, and the old entries must not remain in it.
        engine.UI.CollectDrawList(drawn);
        // Panel takes its title along to the end. Hidden returns to its old place among its
        // siblings, after Score, and Late follows as the newest child.
        Assert.Equal(["Box", "Score", "Hidden", "Panel", "PanelTitle", "Late"], drawn.ConvertAll(g => g.GameObject.Name));
        // A disabled canvas draws nothing but stays listed, sorted last by its order of 9.
        Assert.Equal([toast, ui.Canvas, off], engine.UI.Canvases);
    }

    [Fact]
    public void Moving_a_graphic_under_another_parent_moves_it_in_the_draw_order()
    {
        using var ui = new UiFixture();
        var slotA = ui.Engine.CreateObject("SlotA", ui.Canvas.Transform);
        var slotB = ui.Engine.CreateObject("SlotB", ui.Canvas.Transform);
        var chip = ui.Engine.CreateObject("Chip", slotA.Transform).AddComponent<Image>();
        ui.Engine.CreateObject("Marker", slotB.Transform).AddComponent<Image>();
        var drawn = new List<Graphic>();
        ui.Engine.UI.CollectDrawList(drawn);
        Assert.Equal(["Chip", "Marker"], drawn.ConvertAll(g => g.GameObject.Name));

        chip.Transform.SetParent(slotB.Transform, worldPositionStays: false);
        ui.Engine.UI.CollectDrawList(drawn);

        // The moved chip becomes the last child of its new parent, so it now comes after Marker.
        Assert.Equal(["Marker", "Chip"], drawn.ConvertAll(g => g.GameObject.Name));
    }

    [Fact]
    public void A_destroyed_graphic_leaves_the_draw_list_and_stops_catching_the_pointer()
    {
        using var ui = new UiFixture();
        var image = ui.Engine.CreateObject("Dim", ui.Canvas.Transform).AddComponent<Image>();
        // Stretched over the whole canvas, the image is sure to lie under the centre point.
        image.RectTransform.Stretch();
        var centre = ui.Screen(ui.Canvas.Size / 2f);
        Assert.Same(image, ui.Engine.UI.HitTest(centre));

        // Only the component is destroyed, not its object, and that alone must end both drawing
        // and hits.
        ui.Engine.Destroy(image);
        var drawn = new List<Graphic>();
        ui.Engine.UI.CollectDrawList(drawn);

        Assert.Empty(drawn);
        Assert.Null(ui.Engine.UI.HitTest(centre));
    }
}
