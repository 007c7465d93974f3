using System.Collections;
using System.Numerics;
using SquashLine.Engine.Numerics;
using SquashLine.Engine.Physics;
using SquashLine.Engine.Scene;
using SquashLine.Engine.Time;
using SquashLine.Game.Faces;

namespace SquashLine.Game.Contestants;

/// <summary>
/// A contestant's sight cone: five times a second it lists the faces it can see and could catch. The player sees
/// every untaken face; a bot only the untaken faces of its own colour. A person's contestant that a bot plays for
/// sees as the bot does, and as the person again once they are back.
/// </summary>
public sealed class FieldOfView : Behaviour
{
    /// <summary>The most recently created sight cone; read by nothing.</summary>
    public static FieldOfView? Instance;

    public float viewRadius;

    /// <summary>Full opening angle in degrees; a face is inside when it is less than half of it off forward.</summary>
    public float viewAngle;

    public int targetMask;
    public int obstacleMask;

    /// <summary>The faces seen at the last scan, in the order the physics query reported them.</summary>
    public readonly List<Transform> visibleTargets = [];

    private readonly List<Collider> _hits = [];
    private Controller? _player;
    private AIController? _bot;

    /// <summary>Scans every <paramref name="delay"/> seconds of game time for as long as the cone lives.</summary>
    public IEnumerator FindTargetsWithDelay(float delay)
    {
        var wait = new WaitForSeconds(delay);
        while (true)
        {
            yield return wait;
            FindVisibleTargets();
        }
    }

    /// <summary>Rebuilds the list: faces inside the sphere and the cone, not behind an obstacle, that this contestant may catch.</summary>
    public void FindVisibleTargets()
    {
        visibleTargets.Clear();
        var physics = Engine.Physics;
        var origin = Transform.Position;
        var forward = Transform.Forward;
        physics.OverlapSphere(origin, viewRadius, _hits, targetMask);
        for (var i = 0; i < _hits.Count; i++)
        {
            var t = _hits[i].Transform;
            var offset = t.Position - origin;
            var dist = SimVector.Length(offset);
            if (!(dist > 1e-6f) || t == Transform)
            {
                continue;
            }

            var dir = offset / dist;
            if (!(MathUtil.Angle(forward, dir) < viewAngle * 0.5f))
            {
                continue;
            }

            if (physics.Raycast(origin, dir, out _, dist, obstacleMask))
            {
                continue;
            }

            if (t.GetComponent<FaceHandler>() is not { IsTaken: false } face || visibleTargets.Contains(t))
            {
                continue;
            }

            if (_player is { Enabled: true } || (_bot is { Enabled: true } && face.FaceColor == _bot.FaceColors))
            {
                visibleTargets.Add(t);
            }
        }

        _hits.Clear();
    }

    /// <summary>The horizontal unit direction at an angle, global or relative to the contestant's heading.</summary>
    public Vector3 DirFromAngle(float angleInDegrees, bool angleIsGlobal)
    {
        if (!angleIsGlobal)
        {
            angleInDegrees += Transform.EulerAngles.Y;
        }

        var a = angleInDegrees * MathUtil.Deg2Rad;
        return new Vector3(SimMath.Sin(a), 0f, SimMath.Cos(a));
    }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        _player = GetComponent<Controller>();
        _bot = GetComponent<AIController>();
        StartCoroutine(FindTargetsWithDelay(0.2f));
    }

    protected override void OnDisable() => visibleTargets.Clear();

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
