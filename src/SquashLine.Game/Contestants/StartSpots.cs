using System.Numerics;
using SquashLine.Engine.Numerics;
using SquashLine.Engine.Scene;

namespace SquashLine.Game.Contestants;

/// <summary>
/// Puts the contestants on their start spots once the director has placed the catch zones: each on a free spot,
/// at least <see cref="MinSpacing"/> from every contestant placed before it, on its own zone's side of the line
/// where that side has room (contestants walk straight and the line is in their way), else on the other side.
/// The spots are tried nearest first to the contestant's own start place, mirrored onto its zone's side.
/// </summary>
public sealed class StartSpots : Behaviour
{
    /// <summary>The contestants, in the order they choose; the player first keeps the player's spot predictable.</summary>
    public Transform[] Contestants = [];

    /// <summary>Each contestant's catch zone (same index); a missing zone keeps the start place's side.</summary>
    public Transform?[] Zones = [];

    /// <summary>The spots a contestant may start on, for the right-hand side (+X); the left side mirrors them.</summary>
    public Vector3[] Spots = [];

    /// <summary>The closest two contestants' centres may start: two bodies' widths, so a body's width lies between them.</summary>
    public float MinSpacing = 1.4f;

    private readonly List<Vector3> _taken = [];

    /// <summary>After the director's start step (which places the zones), before anyone moves.</summary>
    public StartSpots() => ExecutionOrder = -40;

    /// <summary>The spot for one contestant, given where it would like to start and which side its zone is on.</summary>
    public Vector3 Choose(Vector3 wanted, float side, IReadOnlyList<Vector3> taken)
    {
        var own = side != 0f ? MathF.Sign(side) : wanted.X < 0f ? -1 : 1;
        var preferred = wanted with { X = MathF.Abs(wanted.X) * own };
        if (IsFree(preferred, taken))
        {
            return preferred;
        }

        return Nearest(preferred, own, taken) ?? Nearest(preferred, -own, taken) ?? preferred;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        _taken.Clear();
        for (var i = 0; i < Contestants.Length; i++)
        {
            var t = Contestants[i];
            var zone = i < Zones.Length ? Zones[i] : null;
            var at = t.Position;
            var spot = Choose(at, zone is { IsAlive: true } z ? z.Position.X : at.X, _taken);
            _taken.Add(spot);
            if (spot != at)
            {
                t.Position = spot;
            }

            // Facing the line, across the arena.
            t.Rotation = MathUtil.LookRotation(new Vector3(-spot.X, 0f, 0f), Vector3.UnitY);
        }
    }

    private Vector3? Nearest(Vector3 preferred, int side, IReadOnlyList<Vector3> taken)
    {
        Vector3? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var right in Spots)
        {
            var spot = new Vector3(MathF.Abs(right.X) * side, preferred.Y, right.Z);
            var d = SimVector.DistanceSquared(spot, preferred);
            if (d < bestDistance && IsFree(spot, taken))
            {
                best = spot;
                bestDistance = d;
            }
        }

        return best;
    }

    private bool IsFree(Vector3 spot, IReadOnlyList<Vector3> taken)
    {
        var min = MinSpacing * MinSpacing;
        for (var i = 0; i < taken.Count; i++)
        {
            var d = new Vector2(spot.X - taken[i].X, spot.Z - taken[i].Z);
            if (SimVector.LengthSquared(d) < min)
            {
                return false;
            }
        }

        return true;
    }
}
