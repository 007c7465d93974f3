/*
 * Checks textures, from pixel access and versioning to deferred painting and release, and the
 * sprites and sprite renderer built on them. A deferred texture knows its size and name from the
 * start but calls its painter on the first pixel read; tests count painter calls to see when that
 * happens. The version tells users of a texture that its content changed: edits leave it alone and
 * Apply raises it, while painting does not count as a change. Pixels are addressed with row 0 at
 * the bottom and stored as four bytes each, red first. The sprite tests derive sizes and UVs from
 * a pixel rectangle, a pivot and a pixels-per-unit scale.
 */
using System.Numerics;
using SquashLine.Engine.App;
using SquashLine.Engine.Rendering;

namespace SquashLine.Engine.Tests.Behavior.Rendering;

public sealed class TextureAndSpriteTests
{
    [Fact]
    public void A_texture_from_one_colour_is_one_pixel_of_it_wherever_it_is_sampled()
    {
        var colour = new Color(0.2f, 0.4f, 0.6f, 0.8f);

        var texture = Texture2D.FromColor(colour);

        Assert.Equal((1, 1), (texture.Width, texture.Height));
        Assert.Equal(colour, texture.GetPixel(0, 0));
        Assert.Equal(colour, texture.Sample(0.9f, 0.1f));
        // Coordinates far outside 0 to 1 must still land on the only pixel.
        Assert.Equal(colour, texture.Sample(-3.5f, 7.25f));
        Assert.True(texture.Version > 0);
    }

    [Fact]
    public void A_deferred_texture_paints_once_on_the_first_read_and_painting_is_not_an_edit()
    {
        var painted = 0;
        var texture = Texture2D.Deferred(4, 2, "Later", t =>
        {
            painted++;
            t.Fill(Color.Blue);
            // The painter reads its own fresh pixels without painting again.
            t.SetPixel(3, 1, t.GetPixel(0, 0) == Color.Blue ? Color.Red : Color.Green);
            // Apply inside the painter must not raise the version, which is still 1 after the
            // reads below.
            t.Apply();
        });

        // Size, name, version and IsPainted can be read without setting off the painter.
        Assert.Equal((4, 2, "Later"), (texture.Width, texture.Height, texture.Name));
        Assert.Equal(1, texture.Version);
        Assert.False(texture.IsPainted);
        Assert.Equal(0, painted);

        Assert.Equal(Color.Red, texture.GetPixel(3, 1));
        Assert.Equal(Color.Blue, texture.GetPixel(1, 0));
        // 4 × 2 pixels of four bytes.
        Assert.Equal(32, texture.Rgba32.Length);
        Assert.True(texture.IsPainted);
        Assert.Equal(1, painted);
        Assert.Equal(1, texture.Version);

        // The same call from outside the painter does count as an edit.
        texture.Apply();
        Assert.Equal(2, texture.Version);
    }

    [Fact]
    public void Threads_that_read_a_deferred_texture_at_once_see_it_painted_once_and_whole()
    {
        var painted = 0;
        var texture = Texture2D.Deferred(64, 64, "Shared", t =>
        {
            Interlocked.Increment(ref painted);
            // Holds painting open long enough for other threads to arrive in the middle of it.
            Thread.Sleep(20);
            t.Fill(Color.White);
        });

        var firstBytes = new byte[8][];
        // Each reader copies what it sees at once, so a reader let in before Fill was done would
        // keep bytes other than 255.
        Parallel.For(0, firstBytes.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i => firstBytes[i] = texture.Rgba32.ToArray());

        Assert.Equal(1, painted);
        Assert.All(firstBytes, bytes => Assert.All(bytes, b => Assert.Equal(255, b)));
    }

    [Theory]
    [InlineData("painted", true)]
    [InlineData("not painted yet", false)]
    [InlineData("edited after painting", false)]
    [InlineData("applied after painting", false)]
    [InlineData("made with pixels", false)]
    public void Only_pixels_that_can_be_painted_again_the_same_are_released(string state, bool released)
    {
        var painted = 0;
        var texture = state == "made with pixels"
            ? new Texture2D(2, 2)
            : Texture2D.Deferred(2, 2, "Again", t =>
            {
                painted++;
                // Fills row by row from (0, 0), so red is at (0, 0) and white at (1, 1), the two
                // pixels checked at the end.
                t.SetPixels([Color.Red, Color.Green, Color.Blue, Color.White]);
            });
        if (state != "not painted yet")
        {
            // A read is what makes a deferred texture paint.
            _ = texture.GetPixel(0, 0);
        }

        if (state == "edited after painting")
        {
            texture.SetPixel(1, 1, Color.Black);
        }
        else if (state == "applied after painting")
        {
            // Apply alone, without a changed pixel, is enough to make the texture keep its pixels.
            texture.Apply();
        }

        var paintedBefore = painted;

        // Dropping pixels is allowed only when the painter can bring back the same ones; edits, or
        // a texture with no painter, would be lost.
        Assert.Equal(released, texture.ReleasePixels());
        // A release leaves the texture unpainted. The state that was never painted looks the same
        // although nothing was released, so it is taken out of the comparison.
        Assert.Equal(released, !texture.IsPainted && state != "not painted yet");
        if (state != "made with pixels")
        {
            // Read again, the pixels are what they were: painted anew where they were released.
            Assert.Equal(Color.Red, texture.GetPixel(0, 0));
            Assert.Equal(state == "edited after painting" ? Color.Black : Color.White, texture.GetPixel(1, 1));
            // One more call where there were no pixels to read: released goes from 1 to 2, never
            // painted from 0 to 1, while edited and applied stay at 1.
            Assert.Equal(released || state == "not painted yet" ? paintedBefore + 1 : paintedBefore, painted);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Copying_out_a_deferred_texture_reads_straight_into_the_buffer_where_it_can_and_paints_where_it_cannot(bool readable)
    {
        var painted = 0;
        // The second callback may write the bytes directly into the caller's buffer; returning
        // false makes the texture fall back on the painter.
        var texture = Texture2D.Deferred(2, 1, "Direct", t => { painted++; t.Fill(Color.Red); }, buffer =>
        {
            if (!readable)
            {
                return false;
            }

            buffer.Fill(7);
            return true;
        });
        var buffer = new byte[8];

        texture.CopyRgba32To(buffer);

        Assert.Equal(readable ? [7, 7, 7, 7, 7, 7, 7, 7] : new byte[] { 255, 0, 0, 255, 255, 0, 0, 255 }, buffer);
        Assert.Equal(readable ? 0 : 1, painted);
        // The direct route fills the caller's buffer without leaving pixels in the texture.
        Assert.Equal(!readable, texture.IsPainted);
        // Two pixels need 8 bytes, so 7 are refused.
        Assert.Throws<ArgumentException>(() => texture.CopyRgba32To(new byte[7]));
    }

    [Fact]
    public void A_painter_that_throws_leaves_the_texture_to_paint_again()
    {
        var attempts = 0;
        var texture = Texture2D.Deferred(2, 2, "Flaky", t =>
        {
            if (++attempts == 1)
            {
                throw new IOException("disk gone");
            }

            t.Fill(Color.Green);
        });

        // The painter's exception reaches the reader, and the failed attempt is not remembered as
        // painted, so the next read tries again.
        Assert.Throws<IOException>(() => texture.GetPixel(0, 0));
        Assert.False(texture.IsPainted);
        Assert.Equal(Color.Green, texture.GetPixel(1, 1));
        Assert.Equal(2, attempts);
    }

    [Fact]
    public void Pixel_edits_show_at_once_but_only_apply_bumps_the_version()
    {
        var texture = new Texture2D(4, 2);
        var version = texture.Version;

        texture.SetPixel(3, 1, Color.Red);
        // The block is given as x, y, width and height, so blue lands on (1, 0).
        texture.SetPixels(0, 0, 2, 1, [Color.Green, Color.Blue]);
        Assert.Equal(version, texture.Version);

        texture.Apply();

        Assert.Equal(version + 1, texture.Version);
        Assert.Equal(Color.Red, texture.GetPixel(3, 1));
        Assert.Equal(Color.Blue, texture.GetPixel(1, 0));
        // A pixel nobody wrote keeps the clear colour a new texture starts with.
        Assert.Equal(Color.Clear, texture.GetPixel(2, 0));
    }

    [Theory]
    [InlineData(WrapMode.Repeat, -1, 2)]
    [InlineData(WrapMode.Repeat, 3, 0)]
    [InlineData(WrapMode.Clamp, -1, 0)]
    [InlineData(WrapMode.Clamp, 3, 2)]
    public void Pixels_outside_the_texture_wrap_or_clamp(WrapMode mode, int x, int expectedX)
    {
        var texture = new Texture2D(3, 1) { WrapMode = mode };
        texture.SetPixels([Color.Red, Color.Green, Color.Blue]);

        // With a width of 3, repeating takes −1 to 2 and 3 to 0, while clamping takes them to the
        // nearest edge, 0 and 2.
        Assert.Equal(texture.GetPixel(expectedX, 0), texture.GetPixel(x, 0));
    }

    [Fact]
    public void Bytes_for_the_host_can_put_the_top_row_first()
    {
        var texture = new Texture2D(1, 2);
        texture.SetPixel(0, 0, Color.Red);
        texture.SetPixel(0, 1, Color.Blue);
        var bytes = new byte[8];

        texture.CopyToRgba32(bytes, topRowFirst: true);

        // Blue sits in the upper row, y = 1, so its four bytes come first.
        Assert.Equal(new byte[] { 0, 0, 255, 255, 255, 0, 0, 255 }, bytes);
    }

    [Fact]
    public void Setting_pixels_of_the_wrong_size_or_outside_is_refused()
    {
        var texture = new Texture2D(2, 2);

        Assert.Throws<ArgumentException>(() => texture.SetPixels([Color.Red]));
        // Starting at x = 1, a block two pixels wide would end one past the right edge.
        Assert.Throws<ArgumentException>(() => texture.SetPixels(1, 1, 2, 1, [Color.Red, Color.Red]));
        // Unlike reads, writes do not wrap or clamp.
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.SetPixel(2, 0, Color.Red));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 2f, 1f)]
    [InlineData(0.5f, 0.5f, -1f, -0.5f, 1f, 0.5f)]
    [InlineData(1f, 0f, -2f, 0f, 0f, 1f)]
    [InlineData(0.5f, 1f, -1f, -1f, 1f, 0f)]
    public void A_sprite_sits_on_its_pivot(float px, float py, float minX, float minY, float maxX, float maxY)
    {
        var texture = new Texture2D(128, 64);

        var sprite = Sprite.Create(texture, new PixelRect(64, 32, 64, 32), new Vector2(px, py), pixelsPerUnit: 32f);

        Assert.Equal(new Vector2(2f, 1f), sprite.Size);
        // The pivot is the sprite's local origin, so the minimum is −pivot × size: pivot (1, 0)
        // with size (2, 1) gives (−2, 0), and the maximum is that plus the size, (0, 1).
        Assert.Equal(new Vector2(minX, minY), sprite.LocalMin);
        Assert.Equal(new Vector2(maxX, maxY), sprite.LocalMax);
        // Measured from the rectangle's corner, not the texture's.
        Assert.Equal(new Vector2(px * 64f, py * 32f), sprite.PivotPixels);
        // The rectangle starts at 64 of 128 and 32 of 64 pixels, halfway along both axes.
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.UvMin);
        Assert.Equal(new Vector2(1f, 1f), sprite.UvMax);
    }

    /// <summary>
    /// The rows are too wide, start left of the texture, and have no width.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, 4)]
    [InlineData(-1, 0, 2, 2)]
    [InlineData(0, 0, 0, 2)]
    public void A_sprite_rectangle_outside_its_texture_is_refused(float x, float y, float w, float h) =>
        Assert.Throws<ArgumentException>(() => Sprite.Create(new Texture2D(4, 4), new PixelRect(x, y, w, h), Vector2.Zero));

    [Fact]
    public void A_sprite_renderer_draws_at_its_own_size_or_the_sprite_s_tinted_by_its_material()
    {
        using var host = new HeadlessHost();
        var renderer = host.Engine.CreateObject("Splash").AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.Create(new Texture2D(50, 100), pixelsPerUnit: 100f);
        renderer.Color = new Color(1f, 0.5f, 0.5f, 0.5f);
        // With no size set, the sprite's own counts: 50 × 100 pixels at 100 per unit.
        Assert.Equal(new Vector2(0.5f, 1f), renderer.DrawSize);
        Assert.Equal(renderer.Color, renderer.DrawColor);

        renderer.Size = new Vector2(2f, 2f);
        renderer.SharedMaterial = new Material { Color = new Color(0.5f, 1f, 1f, 0.5f) };

        Assert.Equal(new Vector2(2f, 2f), renderer.DrawSize);
        // Renderer and material colours multiply channel by channel, alpha included: 0.5 × 0.5 =
        // 0.25.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.25f), renderer.DrawColor);
    }
}
