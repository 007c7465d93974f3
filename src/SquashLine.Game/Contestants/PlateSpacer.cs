using System.Numerics;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;

namespace SquashLine.Game.Contestants;

/// <summary>
/// Keeps the name plates of contestants who stand close from covering each other: after the plates have followed
/// their heads for the frame, plates that overlap are pushed apart up and down the screen, the higher one up.
/// </summary>
public sealed class PlateSpacer : Behaviour
{
    /// <summary>The plates to keep apart (rect transforms on one canvas, anchored at their heads).</summary>
    public RectTransform[] Plates = [];

    /// <summary>Canvas units left between two plates that were pushed apart.</summary>
    public float Gap = 4f;

    private const int Passes = 4;

    /// <summary>After the plates' own late step, which places them at their heads.</summary>
    public PlateSpacer() => ExecutionOrder = 100;

    /// <summary>Pushes overlapping plates apart; plates that are hidden take no room.</summary>
    public void Spread()
    {
        for (var pass = 0; pass < Passes; pass++)
        {
            var moved = false;
            for (var i = 0; i < Plates.Length; i++)
            {
                for (var j = i + 1; j < Plates.Length; j++)
                {
                    moved |= Separate(Plates[i], Plates[j]);
                }
            }

            if (!moved)
            {
                return;
            }
        }
    }

    /// <inheritdoc />
    protected override void LateUpdate() => Spread();

    private bool Separate(RectTransform a, RectTransform b)
    {
        if (!a.IsAlive || !b.IsAlive || !a.GameObject.ActiveInHierarchy || !b.GameObject.ActiveInHierarchy)
        {
            return false;
        }

        var pa = a.AnchoredPosition;
        var pb = b.AnchoredPosition;
        var width = (a.SizeDelta.X + b.SizeDelta.X) * 0.5f;
        var height = ((a.SizeDelta.Y + b.SizeDelta.Y) * 0.5f) + Gap;
        if (MathF.Abs(pa.X - pb.X) >= width || MathF.Abs(pa.Y - pb.Y) >= height)
        {
            return false;
        }

        // Canvas Y grows upward: the plate already higher goes up, the other down, by half the overlap each.
        var push = (height - MathF.Abs(pa.Y - pb.Y)) * 0.5f;
        var aUp = pa.Y > pb.Y || (pa.Y == pb.Y && pa.X < pb.X);
        a.AnchoredPosition = pa + new Vector2(0f, aUp ? push : -push);
        b.AnchoredPosition = pb + new Vector2(0f, aUp ? -push : push);
        return true;
    }
}
