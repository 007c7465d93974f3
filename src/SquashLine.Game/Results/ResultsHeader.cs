using System.Numerics;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;

namespace SquashLine.Game.Results;

/// <summary>
/// Lays out the results banner: drawn in compactly at the top once <see cref="ResultsFraming"/> needs the room for a
/// tall column's plate, and kept apart from a party's tally in the top left corner at any window width and
/// interface scale: on a narrow canvas both shrink, and the banner moves right of the centre when it would still
/// meet the tally.
/// </summary>
public sealed class ResultsHeader : Behaviour
{
    /// <summary>The canvas width, in canvas units, below which both shrink.</summary>
    public const float NarrowWidth = 1100f;

    public RectTransform? Banner;

    /// <summary>Whose call it is to draw the banner in compactly.</summary>
    public ResultsFraming? Framing;

    public float CompactBannerScale = 0.6f;

    /// <summary>The party's tally, or none outside a party.</summary>
    public RectTransform? Tally;

    public float WideTallyScale = 0.9f;
    public float NarrowTallyScale = 0.75f;
    public float NarrowBannerScale = 0.66f;

    /// <summary>Canvas units kept between the tally and the banner.</summary>
    public float Gap = 12f;

    private Vector2 _widePosition;

    protected override void Start()
    {
        _widePosition = Banner?.AnchoredPosition ?? Vector2.Zero;
        Place();
    }

    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (Banner?.Canvas is not { } canvas)
        {
            return;
        }

        var width = canvas.Size.X;
        var narrow = width < NarrowWidth;
        var tally = Tally is { IsAlive: true } t && t.GameObject.ActiveInHierarchy ? t : null;
        var compact = Framing is { Compact: true };
        var bannerScale = MathF.Min(narrow && tally is not null ? NarrowBannerScale : 1f, compact ? CompactBannerScale : 1f);
        var x = 0f;
        if (tally is not null)
        {
            var tallyScale = narrow ? NarrowTallyScale : WideTallyScale;
            Scale(tally.Transform, tallyScale);
            // The tally hangs from the top left corner; the banner is centred unless that would meet it.
            var tallyRight = tally.AnchoredPosition.X + (tally.SizeDelta.X * tallyScale);
            var half = Banner.SizeDelta.X * bannerScale * 0.5f;
            x = MathF.Max(0f, tallyRight + Gap + half - (width * 0.5f));
        }

        Scale(Banner.Transform, bannerScale);
        // Drawn in, it hangs from the top just as far as its full self does from its own top edge.
        var y = compact && Framing is { } framing ? -(framing.CompactBannerBottom - (Banner.SizeDelta.Y * bannerScale * 0.5f)) : _widePosition.Y;
        var at = new Vector2(x, y);
        if (Banner.AnchoredPosition != at)
        {
            Banner.AnchoredPosition = at;
        }
    }

    private static void Scale(Transform t, float scale)
    {
        var wanted = new Vector3(scale, scale, 1f);
        if (t.LocalScale != wanted)
        {
            t.LocalScale = wanted;
        }
    }
}
