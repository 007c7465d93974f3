/*
 * Pins down how a mesh renderer shares and copies materials, and how its material slots pair with
 * sub-meshes when drawing. Reading Material or Materials replaces what the slot holds with a
 * private copy, whereas SharedMaterial and SharedMaterials show the slot as it stands. The order
 * of reads therefore matters: a test that wants to see the shared object must not touch the
 * copying property first. The last test turns the draw passes into index pairs and compares them
 * with a table.
 */
using System.Numerics;
using SquashLine.Engine.App;
using SquashLine.Engine.Rendering;

namespace SquashLine.Engine.Tests.Behavior.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void Reading_the_material_copies_the_shared_one_for_that_renderer_alone()
    {
        using var host = new HeadlessHost();
        var look = new Material("Look") { Color = Color.Blue, MainTexture = Texture2D.FromColor(Color.White), TextureOffset = new Vector2(0.25f, 0) };
        var first = host.Engine.CreateObject("First").AddComponent<MeshRenderer>();
        var second = host.Engine.CreateObject("Second").AddComponent<MeshRenderer>();
        first.SharedMaterial = look;
        second.SharedMaterial = look;

        // This read makes the copy and stores it in the slot, which is why later reads of either
        // property return the same object. The edits that follow must not reach the original or
        // the second renderer.
        var instance = first.Material;
        instance.Color = Color.Red;
        instance.TextureOffset = new Vector2(0, 0.5f);

        Assert.NotSame(look, instance);
        Assert.Equal("Look (Instance)", instance.Name);
        // The copy is shallow: both materials refer to one texture object.
        Assert.Same(look.MainTexture, instance.MainTexture);
        Assert.Same(instance, first.Material);
        Assert.Same(instance, first.SharedMaterial);
        Assert.True(first.IsInstanced(0));
        Assert.Equal(Color.Blue, look.Color);
        Assert.Equal(new Vector2(0.25f, 0), look.TextureOffset);
        Assert.Same(look, second.SharedMaterial);
        Assert.False(second.IsInstanced(0));
    }

    [Fact]
    public void Reading_the_materials_copies_every_slot_and_the_shared_list_then_shows_the_copies()
    {
        using var host = new HeadlessHost();
        Material[] roller = [new("Belt"), new("Left"), new("Right")];
        var renderer = host.Engine.CreateObject("Roller").AddComponent<MeshRenderer>();
        renderer.SharedMaterials = roller;

        // One read copies all three slots, although just the middle one is edited afterwards.
        var instances = renderer.Materials;
        instances[1].TextureOffset = new Vector2(0, -0.3f);

        Assert.Equal(3, instances.Count);
        for (var i = 0; i < 3; i++)
        {
            Assert.NotSame(roller[i], instances[i]);
            Assert.Same(instances[i], renderer.SharedMaterials[i]);
        }

        Assert.Equal(Vector2.Zero, roller[1].TextureOffset);
    }

    [Fact]
    public void Assigning_a_material_puts_it_in_the_slot_itself_and_the_next_read_copies_it_again()
    {
        using var host = new HeadlessHost();
        var renderer = host.Engine.CreateObject("Face").AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("Old");
        // Read for its side effect: the slot now holds a private copy, so the assignment below has
        // an instanced mark to clear.
        _ = renderer.Material;
        var look = new Material("Look");

        renderer.Material = look;

        Assert.Same(look, renderer.SharedMaterial);
        Assert.False(renderer.IsInstanced(0));
        // The assigned material counts as shared again, so this read copies it and the green goes
        // to the copy. The original keeps its default white.
        renderer.Material.Color = Color.Green;
        Assert.Equal(Color.White, look.Color);
    }

    [Fact]
    public void A_renderer_without_materials_gives_its_own_white_one_on_read()
    {
        using var host = new HeadlessHost();
        var renderer = host.Engine.CreateObject("Bare").AddComponent<MeshRenderer>();

        Assert.Null(renderer.SharedMaterial);
        // With an empty slot there is nothing to copy, so the read creates a material and stores
        // it, as the shared property shows afterwards.
        var m = renderer.Material;

        Assert.Equal(Color.White, m.Color);
        Assert.Same(m, renderer.SharedMaterial);
    }

    [Fact]
    public void The_copy_constructor_copies_every_setting()
    {
        var texture = Texture2D.FromColor(Color.Gray);
        var source = new Material("Glow")
        {
            Color = new Color(0.1f, 0.2f, 0.3f, 0.4f),
            MainTexture = texture,
            TextureOffset = new Vector2(0.5f, 0.25f),
            TextureScale = new Vector2(2f, 3f),
            RenderMode = RenderMode.Transparent,
            EmissionColor = Color.Yellow,
            Unlit = true,
        };

        // Values differ from the defaults so that a setting left out of the copy would show. The
        // name is carried over unchanged, without the suffix a renderer's own copy gets.
        var copy = new Material(source);

        Assert.Equal(
            (source.Name, source.Color, source.MainTexture, source.TextureOffset, source.TextureScale, source.RenderMode, source.EmissionColor, source.Unlit),
            (copy.Name, copy.Color, copy.MainTexture, copy.TextureOffset, copy.TextureScale, copy.RenderMode, copy.EmissionColor, copy.Unlit));
        // Texture coordinates are scaled, then offset: 0.5 * 2 + 0.5 = 1.5 and 0.5 * 3 + 0.25 =
        // 1.75.
        Assert.Equal(new Vector2(1.5f, 1.75f), copy.TransformUv(new Vector2(0.5f, 0.5f)));
        Assert.Equal(Vector2.One, new Material().TextureScale);
    }

    // Each draw pass as (sub-mesh index, material slot).
    [Theory]
    [InlineData(1, 1, new[] { 0, 0 })]
    [InlineData(3, 3, new[] { 0, 0, 1, 1, 2, 2 })]
    [InlineData(1, 3, new[] { 0, 0, 0, 1, 0, 2 })]
    [InlineData(3, 1, new[] { 0, 0 })]
    [InlineData(2, 0, new int[0])]
    public void Materials_go_one_per_sub_mesh_and_extra_ones_draw_the_last_sub_mesh_again(int subMeshes, int materials, int[] expected)
    {
        using var host = new HeadlessHost();
        var mesh = Mesh.CreatePlane(1, 1, subMeshes);
        var runs = new SubMesh[subMeshes];
        // Splits the indices into equal runs laid end to end. Their differing starts let the
        // lookup below tell one sub-mesh from another.
        var per = mesh.Indices.Length / subMeshes;
        for (var i = 0; i < subMeshes; i++)
        {
            runs[i] = new SubMesh(i * per, per);
        }

        mesh.SetSubMeshes(runs);
        var slots = new Material[materials];
        for (var i = 0; i < materials; i++)
        {
            slots[i] = new Material($"M{i}");
        }

        var renderer = host.Engine.CreateObject("R").AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterials = slots;

        var passes = new List<int>();
        // The number of passes follows the materials. One sub-mesh with three materials is drawn
        // three times, three sub-meshes with one material draw just the first, and no materials
        // means no passes.
        for (var i = 0; i < renderer.DrawPassCount; i++)
        {
            var pass = renderer.GetDrawPass(i);
            // A sub-mesh or material that is not from these arrays gives -1, which no expected row
            // contains.
            passes.Add(Array.IndexOf(runs, pass.SubMesh));
            passes.Add(Array.IndexOf(slots, pass.Material));
        }

        Assert.Equal(expected, passes);
    }
}
