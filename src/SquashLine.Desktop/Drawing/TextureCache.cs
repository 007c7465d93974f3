using Raylib_cs;
using EngineFilter = SquashLine.Engine.Rendering.FilterMode;
using EngineTexture = SquashLine.Engine.Rendering.Texture2D;
using EngineWrap = SquashLine.Engine.Rendering.WrapMode;
using RlTexture = Raylib_cs.Texture2D;

namespace SquashLine.Desktop.Drawing;

/// <summary>
/// The GPU copies of the engine's textures, keyed by the engine object: uploaded on first use and again when the
/// texture's version changes. Rows go up bottom row first, so a texture coordinate reads the same pixel in the
/// engine and on the GPU. A texture that can paint its pixels again releases them once uploaded. Textures not used
/// for a while are unloaded; <see cref="Unload"/> frees the rest.
/// </summary>
internal sealed unsafe class TextureCache
{
    private const int FramesKeptUnused = 600;

    private readonly Dictionary<EngineTexture, Entry> _entries = [];
    private readonly List<EngineTexture> _stale = [];
    private RlTexture _white;
    private int _frame;

    /// <summary>How many textures are on the GPU now.</summary>
    public int Count => _entries.Count;

    /// <summary>A 1 × 1 white texture, for surfaces without one.</summary>
    public RlTexture White => _white;

    /// <summary>Loads the white texture; the window exists.</summary>
    public void Load()
    {
        var image = Raylib.GenImageColor(1, 1, Color.White);
        _white = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>The GPU texture for an engine texture, or the white one for none.</summary>
    public RlTexture Get(EngineTexture? texture)
    {
        if (texture is null)
        {
            return _white;
        }

        if (!_entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Texture = Upload(texture, default), Version = texture.Version };
            _entries.Add(texture, entry);
        }
        else if (entry.Version != texture.Version)
        {
            entry.Texture = Upload(texture, entry.Texture);
            entry.Version = texture.Version;
        }

        entry.LastUsedFrame = _frame;
        return entry.Texture;
    }

    /// <summary>Counts a frame and unloads textures that no frame has drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0)
        {
            return;
        }

        foreach (var (texture, entry) in _entries)
        {
            if (_frame - entry.LastUsedFrame > FramesKeptUnused)
            {
                _stale.Add(texture);
            }
        }

        foreach (var texture in _stale)
        {
            Raylib.UnloadTexture(_entries[texture].Texture);
            _entries.Remove(texture);
        }

        _stale.Clear();
    }

    /// <summary>Unloads every texture.</summary>
    public void Unload()
    {
        foreach (var entry in _entries.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }

        _entries.Clear();
        if (_white.Id != 0)
        {
            Raylib.UnloadTexture(_white);
            _white = default;
        }
    }

    private static RlTexture Upload(EngineTexture texture, RlTexture previous)
    {
        // The engine keeps 8-bit RGBA bottom row first, the order the GPU takes: uploaded as it is (a smooth picture
        // with its smaller levels after it).
        var smooth = texture.FilterMode == EngineFilter.Bilinear;
        var mipmapped = smooth && texture.Width > 1 && texture.Height > 1;
        RlTexture result;
        if (previous.Id != 0 && previous.Width == texture.Width && previous.Height == texture.Height)
        {
            result = previous;
            fixed (byte* p = texture.Rgba32)
            {
                Raylib.UpdateTexture(result, p);
            }

            if (mipmapped)
            {
                // Pixels changed in place: the renderer makes the levels again.
                Raylib.GenTextureMipmaps(ref result);
            }
        }
        else
        {
            if (previous.Id != 0)
            {
                Raylib.UnloadTexture(previous);
            }

            // Mipmaps keep a tiled or distant texture from shimmering; a point-filtered one stays sharp without
            // them. They are averaged here and uploaded with the picture: a software renderer took a quarter of
            // a second over the first scene's textures to make them itself. The picture goes into the buffer
            // straight from the content cache where it can, never passing through the engine's memory.
            var levels = mipmapped ? MipChain.Levels(texture.Width, texture.Height) : 1;
            var chainBytes = (int)MipChain.Bytes(texture.Width, texture.Height, levels);
            var pictureBytes = texture.Width * texture.Height * 4;
            var chain = (byte*)Raylib.MemAlloc((uint)chainBytes);
            var all = new Span<byte>(chain, chainBytes);
            texture.CopyRgba32To(all[..pictureBytes]);
            if (levels > 1)
            {
                MipChain.Fill(all[..pictureBytes], texture.Width, texture.Height, levels, all);
            }

            var image = new Image
            {
                Data = chain,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            result = Raylib.LoadTextureFromImage(image);
            Raylib.MemFree(chain);
        }

        if (mipmapped)
        {
            Raylib.SetTextureFilter(result, TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(result, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        }

        Raylib.SetTextureWrap(result, texture.WrapMode == EngineWrap.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        // The GPU holds the pixels now; content that can paint them again (from the disk cache) lets its copy go.
        texture.ReleasePixels();
        return result;
    }

    private sealed class Entry
    {
        public RlTexture Texture;
        public int Version;
        public int LastUsedFrame;
    }
}
