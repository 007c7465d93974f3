using SquashLine.Engine;
using SquashLine.Engine.Numerics;
using SquashLine.Game.Faces;
using SquashLine.Game.Party;

namespace SquashLine.Game.Online;

/// <summary>
/// A headless stand-in for an online person's hands: it looks at the match as the person would (it changes nothing
/// in it) and makes their input for a step ahead: toward the nearest free face, a catch press when one is close, a
/// throw press once the throw is armed. Only its input travels, so the other machines play this person from the
/// network, not from a brain of their own.
/// </summary>
public sealed class OnlineSteer
{
    private readonly GameEngine _engine;
    private readonly int _seat;
    private readonly List<FaceHandler> _faces = [];
    private HumanSeat? _hands;
    private int _count;

    /// <summary>Steers the person in <paramref name="seat"/> of the match on <paramref name="engine"/>.</summary>
    public OnlineSteer(GameEngine engine, int seat)
    {
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        _seat = seat;
    }

    /// <summary>The input for the next step of this machine's person.</summary>
    public StepInput Next()
    {
        _count++;
        if (_hands is not { IsAlive: true })
        {
            _hands = null;
            foreach (var seat in _engine.FindObjectsOfType<HumanSeat>())
            {
                if (seat.Seat?.Number == _seat)
                {
                    _hands = seat;
                }
            }
        }

        if (_hands?.Person is not { } person || _hands.BotPlaying)
        {
            return StepInput.Rest;
        }

        var at = person.Transform.Position;
        if (person.Target is { IsAlive: true })
        {
            // Holding a face: walk a little toward the middle, and throw once the throw is armed.
            return Toward(-at, !person.IsArmingThrow && _count % 20 == 0);
        }

        _engine.FindObjectsOfType(_faces);
        FaceHandler? nearest = null;
        var best = float.MaxValue;
        foreach (var face in _faces)
        {
            if (face.IsTaken || !face.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var d = SimVector.Distance(face.Transform.Position, at);
            if (d < best)
            {
                best = d;
                nearest = face;
            }
        }

        if (nearest is null)
        {
            return StepInput.Rest;
        }

        // A catch grabs the first face in sight: press once one is in sight and near. A reach that grabbed nothing
        // stays open until the next press, so after a while a press closes it.
        var inSight = person.GetComponent<Contestants.FieldOfView>() is { visibleTargets.Count: > 0 };
        var press = person.IsCatching ? _count % 40 == 0 : inSight && best < 2.5f && _count % 6 == 0;
        return Toward(nearest.Transform.Position - at, press);
    }

    private static StepInput Toward(System.Numerics.Vector3 d, bool press)
    {
        var length = SimVector.Length(new System.Numerics.Vector3(d.X, 0f, d.Z));
        var x = length > 0.2f ? d.X / length : 0f;
        var y = length > 0.2f ? d.Z / length : 0f;
        var input = new StepInput((sbyte)(x * 127f), (sbyte)(y * 127f), press ? (byte)(StepInput.CatchPressed | StepInput.AnyPressed) : (byte)0);
        return input;
    }
}
