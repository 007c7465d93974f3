using System.Numerics;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;

namespace SquashLine.Game.Contestants;

/// <summary>
/// Keeps the name plates of contestants who stand close from covering each other. After the plates have followed
/// their heads for the frame, they are stacked from the lowest head up: a plate that would cover one below it
/// rises just above it, and no plate ever moves down, so none slides over a figure or the face it carries. The
/// stacking order is kept from frame to frame until one head is clearly above the other, so two contestants
/// walking side by side do not make their plates trade places back and forth. A plate that then lies over what a
/// person's throw guide marks (where a carried face will come to rest, the face a press would catch) fades, so the
/// mark shows through it.
/// </summary>
public sealed class PlateSpacer : Behaviour
{
    /// <summary>The plates to keep apart (rect transforms on one canvas, anchored at their heads).</summary>
    public RectTransform[] Plates = [];

    /// <summary>Canvas units left between two stacked plates.</summary>
    public float Gap = 4f;

    /// <summary>How far, in canvas units, a head must come below another before its plate takes the lower place.</summary>
    public float SwapMargin = 10f;

    /// <summary>The people's throw guides, whose marks no plate may hide.</summary>
    public ThrowGuide[] Guides = [];

    /// <summary>How much of a plate shows while it lies over a guide's mark.</summary>
    public const float FadedAlpha = 0.25f;

    // Canvas units around a mark that a plate must keep clear of to stay solid.
    private const float MarkMargin = 14f;

    private Graphic?[] _faces = [];
    private Graphic?[] _names = [];
    private bool[] _faded = [];

    // Plate indices, lowest place in the stack first; kept between frames.
    private int[] _order = [];

    /// <summary>After the plates' own late step, which places them at their heads.</summary>
    public PlateSpacer() => ExecutionOrder = 100;

    /// <summary>Stacks overlapping plates upward from where their heads put them; plates that are hidden take no room.</summary>
    public void Spread()
    {
        var plates = Plates;
        if (_order.Length != plates.Length)
        {
            _order = new int[plates.Length];
            for (var i = 0; i < _order.Length; i++)
            {
                _order[i] = i;
            }
        }

        // Last frame's order, with a plate passing the one before it only when its head is clearly lower.
        for (var k = 1; k < _order.Length; k++)
        {
            for (var m = k; m > 0 && HeadY(_order[m]) < HeadY(_order[m - 1]) - SwapMargin; m--)
            {
                (_order[m], _order[m - 1]) = (_order[m - 1], _order[m]);
            }
        }

        for (var k = 0; k < _order.Length; k++)
        {
            Place(k);
        }

        FadeOverMarks();
    }

    /// <inheritdoc />
    protected override void LateUpdate() => Spread();

    // A plate over a guide's mark lets it show through; it comes back once the mark has moved off or gone.
    private void FadeOverMarks()
    {
        var plates = Plates;
        if (_faded.Length != plates.Length)
        {
            _faded = new bool[plates.Length];
            _faces = new Graphic?[plates.Length];
            _names = new Graphic?[plates.Length];
            for (var i = 0; i < plates.Length; i++)
            {
                _faces[i] = plates[i].GameObject.GetComponent<Image>();
                _names[i] = plates[i].GameObject.GetComponentInChildren<TextLabel>(includeInactive: true);
            }
        }

        var camera = Camera.GetMain(Engine);
        for (var i = 0; i < plates.Length; i++)
        {
            var plate = plates[i];
            var covers = camera is not null && Shown(plate) && plate.Canvas is { ScaleFactor: > 0f } canvas && CoversMark(plate, camera, canvas.ScaleFactor);
            if (covers == _faded[i])
            {
                continue;
            }

            _faded[i] = covers;
            var alpha = covers ? FadedAlpha : 1f;
            _faces[i]?.SetFadeAlpha(alpha);
            _names[i]?.SetFadeAlpha(alpha);
        }
    }

    private bool CoversMark(RectTransform plate, Camera camera, float scale)
    {
        for (var g = 0; g < Guides.Length; g++)
        {
            var guide = Guides[g];
            if (!guide.IsAlive || !guide.IsActiveAndEnabled)
            {
                continue;
            }

            if ((guide.HasLanding && Covers(plate, camera, scale, guide.Landing)) || (guide.Outlined is { IsAlive: true } face && Covers(plate, camera, scale, face.Position)))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Covers(RectTransform plate, Camera camera, float scale, Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        if (!(screen.Z > 0f))
        {
            return false;
        }

        var at = plate.AnchoredPosition;
        var half = (plate.SizeDelta * 0.5f) + new Vector2(MarkMargin);
        return MathF.Abs((screen.X / scale) - at.X) < half.X && MathF.Abs((screen.Y / scale) - at.Y) < half.Y;
    }

    private static bool Shown(RectTransform plate) => plate.IsAlive && plate.GameObject.ActiveInHierarchy;

    // Where the plate's head puts it this frame (its own late step has just placed it there), lowest first.
    private float HeadY(int index) => Shown(Plates[index]) ? Plates[index].AnchoredPosition.Y : float.NegativeInfinity;

    // Raises the k-th plate of the stack until it covers none of the plates placed before it.
    private void Place(int k)
    {
        var plate = Plates[_order[k]];
        if (!Shown(plate))
        {
            return;
        }

        var at = plate.AnchoredPosition;
        var y = at.Y;
        // Each rise clears one plate below and never comes back down, so k rounds are enough.
        for (var round = 0; round <= k; round++)
        {
            var raised = false;
            for (var j = 0; j < k; j++)
            {
                var below = Plates[_order[j]];
                if (!Shown(below))
                {
                    continue;
                }

                var other = below.AnchoredPosition;
                var width = (plate.SizeDelta.X + below.SizeDelta.X) * 0.5f;
                var height = ((plate.SizeDelta.Y + below.SizeDelta.Y) * 0.5f) + Gap;
                if (MathF.Abs(at.X - other.X) < width && MathF.Abs(y - other.Y) < height)
                {
                    y = other.Y + height;
                    raised = true;
                }
            }

            if (!raised)
            {
                break;
            }
        }

        if (y != at.Y)
        {
            plate.AnchoredPosition = new Vector2(at.X, y);
        }
    }
}
