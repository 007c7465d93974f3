using System.Numerics;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;

namespace SquashLine.Game.Contestants;

/// <summary>
/// Keeps the name plates of contestants who stand close from covering each other. After the plates have followed
/// their heads for the frame, they are stacked from the lowest head up: a plate that would cover one below it
/// rises just above it, and no plate ever moves down, so none slides over a figure or the face it carries. The
/// stacking order is kept from frame to frame until one head is clearly above the other, so two contestants
/// walking side by side do not make their plates trade places back and forth.
/// </summary>
public sealed class PlateSpacer : Behaviour
{
    /// <summary>The plates to keep apart (rect transforms on one canvas, anchored at their heads).</summary>
    public RectTransform[] Plates = [];

    /// <summary>Canvas units left between two stacked plates.</summary>
    public float Gap = 4f;

    /// <summary>How far, in canvas units, a head must come below another before its plate takes the lower place.</summary>
    public float SwapMargin = 10f;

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
    }

    /// <inheritdoc />
    protected override void LateUpdate() => Spread();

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
