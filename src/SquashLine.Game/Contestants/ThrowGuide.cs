using System.Numerics;
using SquashLine.Engine.Animation;
using SquashLine.Engine.Numerics;
using SquashLine.Engine.Physics;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Game.Faces;

namespace SquashLine.Game.Contestants;

/// <summary>
/// What a person sees of their own hands (bots get none): while a face is carried, a ring where it comes to rest if
/// thrown now, with dots along its way, the ring turning green when the way passes through the zone of the face's
/// colour; while the hands are empty, a ring around the face a press would catch, the first face of the sight cone.
/// The way is the throw's own, followed as the physics steps it: the face leaves the hand where the release finds
/// it, gets the push of <see cref="Contestant.ThrowForce"/> for one physics step on its mass, falls, and slides on
/// what it lands on until friction stops it or something solid is in the way. The guide only reads the contestant,
/// the face and the world.
/// </summary>
public sealed class ThrowGuide : Behaviour
{
    /// <summary>How many dots mark the flight.</summary>
    public const int DotCount = 6;

    // The way is followed for at most this many physics steps (three seconds at the usual step).
    private const int MaxSteps = 150;

    /// <summary>The person's hands.</summary>
    public Controller? Hands;

    /// <summary>The ring that marks where the carried face comes down (a torus about its local Y).</summary>
    public Renderer? Marker;

    /// <summary>The marker's own look, coloured <see cref="Plain"/> or <see cref="Scoring"/>.</summary>
    public Material? MarkerLook;

    public Color Plain = Color.White;

    public Color Scoring = Color.White;

    /// <summary>The dots along the flight.</summary>
    public Renderer[] Dots = [];

    /// <summary>The ring around the face a press would catch (a torus about its local Y, turned to the camera).</summary>
    public Renderer? Outline;

    private readonly Vector3[] _path = new Vector3[MaxSteps + 1];
    private readonly List<AnimatorClipInfo> _clips = [];
    private Transform? _hips;
    private Transform? _arm;
    private CatchHandler[] _zones = [];
    private float _swingStart = -1f;

    /// <summary>Whether the flight of a throw now comes down on a surface (and the marker shows).</summary>
    public bool HasLanding { get; private set; }

    /// <summary>Where a face thrown now first touches a solid surface.</summary>
    public Vector3 Landing { get; private set; }

    /// <summary>Whether a face thrown now passes through the zone of its colour.</summary>
    public bool WillScore { get; private set; }

    /// <summary>The face a press would catch, outlined; none while the hands are full or nothing is in sight.</summary>
    public Transform? Outlined { get; private set; }

    /// <inheritdoc />
    protected override void Start()
    {
        _zones = [.. Engine.FindObjectsOfType<CatchHandler>()];
        _hips = Hands?.Transform.Find(ContestantContent.HipsPath);
        _arm = Hands?.Transform.Find(ContestantContent.ArmRPath);
        Show(Marker, false);
        ShowDots(0);
        Show(Outline, false);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // The rings and dots stand in the world, not on the contestant: they go when the contestant does.
        Outlined = null;
        HasLanding = false;
        Show(Marker, false);
        ShowDots(0);
        Show(Outline, false);
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var hands = Hands;
        var playing = hands is { IsActiveAndEnabled: true, PlayerDeath: false };
        var carried = playing ? hands!.Target : null;
        if (carried is { IsAlive: true } face)
        {
            FollowThrow(hands!, face);
        }
        else
        {
            _swingStart = -1f;
            HasLanding = false;
            WillScore = false;
            Show(Marker, false);
            ShowDots(0);
        }

        FollowCatch(playing && carried is null ? hands : null);
    }

    // Shows or hides a ring with its edge, or a dot.
    private static void Show(Renderer? renderer, bool shown)
    {
        if (renderer is { IsAlive: true } r && r.GameObject.ActiveSelf != shown)
        {
            r.GameObject.SetActive(shown);
        }
    }

    private void ShowDots(int count)
    {
        for (var i = 0; i < Dots.Length; i++)
        {
            Show(Dots[i], i < count);
        }
    }

    private void FollowThrow(Controller hands, GameObject face)
    {
        var body = face.GetComponent<Rigidbody>();
        var radius = face.GetComponent<SphereCollider>() is { } sphere ? sphere.Radius * MathF.Abs(face.Transform.LossyScale.Y) : 0f;
        var t = hands.Transform;

        // The release comes when the throw's swing reaches its event; the contestant keeps walking until then.
        if (hands.IsCatching)
        {
            _swingStart = -1f;
        }
        else if (_swingStart < 0f)
        {
            _swingStart = Time.Time;
        }

        var untilRelease = _swingStart < 0f ? ContestantContent.ThrowTime : MathF.Max(0f, ContestantContent.ThrowTime - (Time.Time - _swingStart));
        var walk = hands.MoveDirection;
        var from = HandAtRelease(hands, untilRelease) + (new Vector3(walk.X, 0f, walk.Z) * untilRelease);
        var velocity = t.Forward * (Contestant.ThrowForce / (body?.Mass ?? 1f) * Time.FixedDeltaTime);
        var gravity = body is { UseGravity: false } ? Vector3.Zero : Engine.Physics.Gravity;
        var zone = ZoneOf(face.GetComponent<FaceHandler>());

        var steps = Follow(hands, face, from, velocity, gravity, radius, zone);
        HasLanding = steps > 0;
        if (!HasLanding)
        {
            Show(Marker, false);
            ShowDots(0);
            return;
        }

        if (Marker is { IsAlive: true } marker)
        {
            // Flat, just above what the face comes to rest on.
            marker.Transform.Position = Landing + new Vector3(0f, 0.02f, 0f);
            Show(marker, true);
        }

        if (MarkerLook is { } look)
        {
            look.Color = WillScore ? Scoring : Plain;
        }

        for (var i = 0; i < Dots.Length; i++)
        {
            Dots[i].Transform.Position = _path[(i + 1) * steps / (Dots.Length + 1)];
        }

        ShowDots(Dots.Length);
    }

    // Where the hand is when the throw lets go. The release event comes after the base layer has posed the body
    // for that frame and before the hands' layer does, so the face leaves from the hand of the standing, walking
    // or jumping pose as it will be then, not from the throw's own pose.
    private Vector3 HandAtRelease(Controller hands, float ahead)
    {
        var hand = hands.TargetBallPosition;
        if (hands.Animators is not { } animator || _hips is null || _arm is null || hand is null)
        {
            return hand?.Position ?? hands.Transform.Position;
        }

        animator.GetCurrentClipInfo(0, _clips);
        var hipsAt = _hips.LocalPosition;
        var hipsTurn = _hips.LocalRotation;
        var armTurn = _arm.LocalRotation;
        for (var i = 0; i < _clips.Count; i++)
        {
            var state = i == 0 ? animator.GetCurrentStateInfo(0) : animator.GetNextStateInfo(0);
            var clip = _clips[i].Clip;
            var time = (state.NormalizedTime * state.Length) + (ahead * state.Speed * animator.Speed);
            time = clip.Loop ? time - (MathF.Floor(time / clip.Length) * clip.Length) : MathF.Min(time, clip.Length);
            var weight = i == 0 ? 1f : _clips[i].Weight;
            var curves = clip.Curves;
            for (var c = 0; c < curves.Count; c++)
            {
                var curve = curves[c];
                if (curve.Path == ContestantContent.HipsPath && curve.Property == CurveProperty.LocalPosition)
                {
                    hipsAt = SimVector.Lerp(hipsAt, AsVector(curve.Evaluate(time)), weight);
                }
                else if (curve.Path == ContestantContent.HipsPath && curve.Property == CurveProperty.LocalRotation)
                {
                    hipsTurn = SimQuaternion.Slerp(hipsTurn, AsTurn(curve.Evaluate(time)), weight);
                }
                else if (curve.Path == ContestantContent.ArmRPath && curve.Property == CurveProperty.LocalRotation)
                {
                    armTurn = SimQuaternion.Slerp(armTurn, AsTurn(curve.Evaluate(time)), weight);
                }
            }
        }

        var inContestant = hipsAt + Vector3.Transform(_arm.LocalPosition + Vector3.Transform(hand.LocalPosition, armTurn), hipsTurn);
        return hands.Transform.TransformPoint(inContestant);
    }

    private static Vector3 AsVector(Vector4 v) => new(v.X, v.Y, v.Z);

    // Rotation curves are keyed in Euler degrees.
    private static Quaternion AsTurn(Vector4 v) => MathUtil.FromEulerDegrees(new Vector3(v.X, v.Y, v.Z));

    // Follows the face one physics step at a time, each solved in the physics' own substeps; returns how many steps
    // it took to stop (0 when it never does), with where it comes to rest and whether it crossed its zone.
    private int Follow(Controller hands, GameObject face, Vector3 from, Vector3 velocity, Vector3 gravity, float radius, Collider? zone)
    {
        WillScore = false;
        var down = new Vector3(0f, radius, 0f);
        var step = Time.FixedDeltaTime;
        var substeps = PhysicsWorld.Substeps(step);
        var h = step / substeps;
        var grip = PhysicsWorld.Friction * gravity.Length();
        var sliding = false;
        var at = from;
        _path[0] = at;
        for (var n = 1; n < _path.Length; n++)
        {
            var next = at;
            var v = velocity;
            for (var s = 0; s < substeps; s++)
            {
                if (sliding)
                {
                    // On the ground friction takes speed off every substep until the face stands still.
                    var speed = v.Length();
                    v = speed > grip * h ? v * ((speed - (grip * h)) / speed) : Vector3.Zero;
                }
                else if (n > 1)
                {
                    // A body just let go falls from its second step on, as the physics steps it.
                    v += gravity * h;
                }

                next += v * h;
            }

            velocity = v;
            WillScore |= zone is not null && Inside(zone, next, radius);
            if (Blocked(hands, face, at, next, radius, sliding, out var hit))
            {
                var surface = hit.Normal.LengthSquared() > 1e-8f ? Vector3.Normalize(hit.Normal) : Vector3.UnitY;
                if (surface.Y < 0.7f)
                {
                    // Something upright in the way: the face stops against it, on whatever is below.
                    var stop = hit.Point + (surface * radius) + (sliding ? Vector3.Zero : down);
                    Landing = Cast(hands, face, stop, -Vector3.UnitY, 20f, out var ground) ? ground.Point : stop - down;
                    _path[n] = stop;
                    return n;
                }

                // It comes down without a bounce; the blow on landing costs it friction times the speed it fell at,
                // and it slides on along the ground.
                next = hit.Point + (surface * radius);
                var along = new Vector3(velocity.X, 0f, velocity.Z);
                var speed = along.Length();
                var kept = MathF.Max(0f, speed - (PhysicsWorld.Friction * MathF.Abs(velocity.Y)));
                velocity = speed > 1e-6f ? along * (kept / speed) : Vector3.Zero;
                sliding = true;
            }
            else if (sliding && !Grounded(hands, face, next, radius))
            {
                sliding = false;
            }

            at = next;
            _path[n] = at;
            if (sliding && velocity.LengthSquared() < 1e-4f)
            {
                Landing = at - down;
                return n;
            }
        }

        return 0;
    }

    // Whether the face meets something solid on its way from one place to the next: its underside while it flies, its
    // front while it slides. Its own collider and the thrower's are not in the way.
    private bool Blocked(Controller hands, GameObject face, Vector3 at, Vector3 next, float radius, bool sliding, out RaycastHit hit)
    {
        var move = next - at;
        var length = move.Length();
        hit = default;
        if (!(length > 1e-6f))
        {
            return false;
        }

        var direction = move / length;
        var origin = sliding ? at : at - new Vector3(0f, radius, 0f);
        var reach = sliding ? length + radius : length;
        return Cast(hands, face, origin, direction, reach, out hit);
    }

    private bool Grounded(Controller hands, GameObject face, Vector3 centre, float radius) =>
        Cast(hands, face, centre, -Vector3.UnitY, radius + 0.05f, out _);

    private bool Cast(Controller hands, GameObject face, Vector3 origin, Vector3 direction, float length, out RaycastHit hit)
    {
        var physics = Engine.Physics;
        while (length > 1e-6f && physics.Raycast(origin, direction, out hit, length, hitTriggers: false))
        {
            var other = hit.Collider!.GameObject;
            if (other != face && other != hands.GameObject)
            {
                return true;
            }

            // Past the face or the thrower: the ray goes on from just inside, where that collider is not seen.
            var skip = hit.Distance + 1e-3f;
            origin += direction * skip;
            length -= skip;
        }

        hit = default;
        return false;
    }

    private Collider? ZoneOf(FaceHandler? face)
    {
        if (face is null)
        {
            return null;
        }

        foreach (var zone in _zones)
        {
            if (zone.IsAlive && zone.FaceColor == face.FaceColor)
            {
                return zone.GetComponent<BoxCollider>();
            }
        }

        return null;
    }

    // Whether a sphere at a point touches a box trigger (the box grown by the radius, which is close enough).
    private static bool Inside(Collider zone, Vector3 point, float radius)
    {
        if (zone is not BoxCollider box)
        {
            return false;
        }

        var local = zone.Transform.InverseTransformPoint(point) - box.Center;
        var half = (box.Size * 0.5f) + new Vector3(radius);
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }

    private void FollowCatch(Controller? hands)
    {
        var sight = hands?._FieldOfView;
        Transform? first = sight is { visibleTargets.Count: > 0 } ? sight.visibleTargets[0] : null;
        if (first is not { IsAlive: true } || !first.GameObject.IsAlive || first.GetComponent<FaceHandler>() is not { IsTaken: false })
        {
            first = null;
        }

        Outlined = first;
        if (first is null || Outline is not { IsAlive: true } ring || Camera.GetMain(Engine) is not { } camera)
        {
            Show(Outline, false);
            return;
        }

        var t = ring.Transform;
        t.Position = first.Position;
        var toCamera = camera.Transform.Position - t.Position;
        if (toCamera.LengthSquared() > 1e-8f)
        {
            // The torus's axis along the line of sight, so it draws as a circle around the face.
            var up = MathF.Abs(Vector3.Dot(Vector3.Normalize(toCamera), Vector3.UnitY)) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
            t.Rotation = MathUtil.LookRotation(toCamera, up) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        }

        Show(ring, true);
    }
}
