using System.Collections;
using System.Numerics;
using SquashLine.Engine.Numerics;
using SquashLine.Engine.Scene;
using SquashLine.Engine.Time;
using SquashLine.Game.Faces;
using SquashLine.Game.Match;

namespace SquashLine.Game.Contestants;

/// <summary>
/// A bot contestant of one colour: it chases the faces of its colour, catches the one first in its sight, carries it
/// to a throw point and throws it toward its zone; with no face of its colour it wanders the middle of the arena.
/// Its slips (changing target, throwing early, a wrong throw point) follow its skill tier (<see cref="BotSkill"/>).
/// </summary>
public sealed class AIController : Contestant
{
    /// <summary>Half the side of the square around the arena's centre that wander points are drawn in.</summary>
    public const float WanderHalfSide = 2.3f;

    /// <summary>The height of the wander marker: a quarter unit above the arena floor.</summary>
    public float WanderHeight = 0.25f;

    /// <summary>How long a wandering bot pushes at a point it gets no closer to before it counts it as reached.</summary>
    public const float WanderStallSeconds = 1f;

    /// <summary>How long a carrying bot pushes at a throw point it gets no closer to before it throws from there.</summary>
    public const float CarryStallSeconds = 1.5f;

    private static readonly WaitForSeconds RestAfterThrow = new(0.5f);

    /// <summary>The bot's colour identity: the faces it hunts and the zone it scores in.</summary>
    public FaceColor.FaceColors FaceColors;

    /// <summary>The faces of the bot's colour it knows of, in the order it found them.</summary>
    public readonly List<FaceHandler> FaceCollection = [];

    public bool TargetSet;
    public bool StableAI;
    public Transform? TargetBall;
    public float Distance;
    public bool BallInHand;

    /// <summary>The throw points: entry 0 by the bot's own zone, the others wrong ones.</summary>
    public Transform[] TargetEndPosition = [];

    public bool TargetEnd;
    public int TargetEndIndex;
    public float FollowTime;
    public float DestinationTime;
    public bool DestinationReached;
    public bool TargetPointSet;

    /// <summary>The wander marker, moved to each new wander point.</summary>
    public Transform? TargetPoints;

    public Transform? TargetToFollow;
    public int ChangeTarget;
    public int WrongTarget;
    public int SelectedPropIndex;
    public GameObject[] Props = [];
    public int NumberOfGame;

    /// <summary>
    /// When set, the bot plays for a person (a headless party run): its moves and catch presses go through that
    /// person's device, as the person's own would.
    /// </summary>
    public Engine.Input.DeviceId? Device;

    /// <summary>A bot taking over a person's contestant keeps the prop the person wears instead of drawing one.</summary>
    public bool KeepsProps;

    // Membership beside the list, so the census stays one pass over the faces.
    private readonly HashSet<FaceHandler> _known = [];

    // Progress toward the current wander point or throw point: a goal the bot cannot get closer to (on the far side
    // of the line, or on the line itself) counts as reached once it has made no headway for a while.
    private float _closest = float.MaxValue;
    private float _stalled;

    /// <summary>A uniform integer in [0, <paramref name="TargetLength"/>).</summary>
    public int GetRandomValue(int TargetLength) => Engine.Random.Range(0, TargetLength);

    /// <summary>The distance between a goal and the bot.</summary>
    public float TargetDistance(Transform Target) => SimVector.Distance(Target.Position, Transform.Position);

    /// <summary>Chases the farthest face of the colour the bot knows of, or wanders when it knows none.</summary>
    public void SetTarget()
    {
        if (FaceCollection.Count == 0)
        {
            TargetSet = false;
            // Without a wander marker the bot stands still instead of handing the decision back and forth.
            if (TargetPoints is not null)
            {
                SetRandomTarget();
            }

            return;
        }

        TargetBall = FarestTargetPoint(FaceCollection);
        TargetSet = true;
        TargetPointSet = false;
    }

    /// <summary>Moves the wander marker to a random point in the middle of the arena, unless a face is known.</summary>
    public void SetRandomTarget()
    {
        if (TargetPoints is null || FaceCollection.Count > 0)
        {
            SetTarget();
            return;
        }

        var x = Engine.Random.Range(-WanderHalfSide, WanderHalfSide);
        var z = Engine.Random.Range(-WanderHalfSide, WanderHalfSide);
        TargetPoints.Position = new Vector3(x, WanderHeight, z);
        ResetHeadway();
        TargetPointSet = true;
        TargetToFollow = TargetPoints;
    }

    /// <summary>The farthest entry from the bot (ties to the earlier one), or none; removed faces are passed over.</summary>
    public Transform? FarestTargetPoint(IReadOnlyList<FaceHandler> TargetPoint)
    {
        var position = Transform.Position;
        var best = 0f;
        Transform? farthest = null;
        for (var i = 0; i < TargetPoint.Count; i++)
        {
            var face = TargetPoint[i];
            if (!face.IsAlive)
            {
                continue;
            }

            var d = SimVector.DistanceSquared(face.Transform.Position, position);
            if (d > best)
            {
                best = d;
                farthest = face.Transform;
            }
        }

        return farthest;
    }

    /// <summary>The rest after a throw: half a second standing still with a fresh census, then a new target.</summary>
    public IEnumerator WaitForReroutine()
    {
        StableAI = true;
        TargetBall = null;
        FaceCollection.Clear();
        _known.Clear();
        BallInHand = false;
        yield return RestAfterThrow;
        SetTarget();
        StableAI = false;
    }

    protected override void Start()
    {
        NumberOfGame = GameHandler.Instance?.NumberOfGame ?? 0;
        FetchComponents();
        if (KeepsProps)
        {
            return;
        }

        if (Props.Length > 0)
        {
            SelectedPropIndex = Engine.Random.Range(0, Props.Length);
        }

        for (var i = 0; i < Props.Length; i++)
        {
            Props[i].SetActive(i == SelectedPropIndex);
        }
    }

    /// <summary>Plays on from where a person left their contestant: the face in hand is carried to a throw point.</summary>
    public void TakeOver(Contestant from)
    {
        ArgumentNullException.ThrowIfNull(from);
        TakeHandsFrom(from);
        BallInHand = Target is { IsAlive: true };
        TargetEnd = false;
        TargetSet = false;
        TargetBall = null;
        TargetPointSet = false;
        StableAI = false;
        ChangeTarget = 0;
        FollowTime = 0f;
        DestinationTime = 0f;
        DestinationReached = false;
        FaceCollection.Clear();
        _known.Clear();
    }

    protected override void Update()
    {
        if (GateClosed())
        {
            return;
        }

        TakeCensus();
        FrameBookkeeping();
        if (GameHandler.Instance is { GameCompleted: true })
        {
            if (BallInHand && IsCatching)
            {
                Catching();
            }

            StableAI = true;
        }

        FrameMotion();
    }

    protected override void FixedUpdate()
    {
        if (GateClosed() || PlayerDeath)
        {
            return;
        }

        if (!TargetSet || StableAI || BallInHand)
        {
            FollowTime = 0f;
            if (BallInHand)
            {
                Carry();
            }
            else if (StableAI)
            {
                Stop();
            }
            else if (!TargetPointSet)
            {
                SetRandomTarget();
            }
            else if (TargetToFollow is not null && TargetDistance(TargetToFollow) > 0.5f && !Stalled(TargetDistance(TargetToFollow), WanderStallSeconds))
            {
                GoToward(TargetToFollow);
            }
            else
            {
                SetRandomTarget();
            }
        }
        else
        {
            Chase();
        }

        WalkingDust(MoveDirection.X != 0f || MoveDirection.Z != 0f);
    }

    protected override void OnGrabbed()
    {
        BallInHand = true;
        ChangeTarget = 0;
    }

    protected override void OnReleased()
    {
        ChangeTarget = 0;
        TargetEnd = false;
        StartCoroutine(WaitForReroutine());
    }

    protected override void BeforeThrowMovement() => DestinationTime = 0f;

    private bool GateClosed() =>
        GameHandler.Instance is not { CountOver: true } && Engine.Scenes.ActiveScene?.Name == Match.MatchScene.Name;

    private void TakeCensus()
    {
        // Untaken faces are always objects of their own at the top of the scene (only a hand parents a face, and
        // a held face is taken), so the census walks the top-level objects by index: one pass, nothing allocated.
        var roots = Engine.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            var obj = roots[i];
            if (obj.ActiveSelf && obj.GetComponent<FaceHandler>() is { IsTaken: false } face && face.FaceColor == FaceColors && _known.Add(face))
            {
                FaceCollection.Add(face);
            }
        }

        for (var i = FaceCollection.Count - 1; i >= 0; i--)
        {
            var face = FaceCollection[i];
            if (!face.IsAlive || !face.GameObject.IsAlive)
            {
                FaceCollection.RemoveAt(i);
                _known.Remove(face);
            }
        }
    }

    private void Carry()
    {
        if (!TargetEnd)
        {
            TargetEndIndex = ChooseThrowPoint();
            TargetEnd = true;
            ResetHeadway();
            return;
        }

        if ((uint)TargetEndIndex >= (uint)TargetEndPosition.Length)
        {
            // No throw point at all: throw from here.
            Stop();
            if (IsCatching)
            {
                PressCatch();
            }

            return;
        }

        var point = TargetEndPosition[TargetEndIndex];
        Distance = TargetDistance(point);
        if (DestinationTime > 0.75f && ChangeTarget <= 2)
        {
            var r = GetRandomValue(5);
            DestinationReached = r is 0 or 2;
            DestinationTime = 0f;
            ChangeTarget++;
        }
        else
        {
            DestinationTime += Time.DeltaTime;
        }

        if (Distance > 0.75f && !DestinationReached && !Stalled(Distance, CarryStallSeconds))
        {
            GoToward(point);
            return;
        }

        DestinationReached = false;
        Stop();
        if (IsCatching)
        {
            PressCatch();
        }
    }

    private void Chase()
    {
        if (TargetBall is not { IsAlive: true } ball || !ball.GameObject.IsAlive)
        {
            TargetSet = false;
            return;
        }

        if (FaceCollection.Count == 0)
        {
            return;
        }

        var visible = Visible;
        if (visible.Count > 0 && visible[0] == ball && !IsCatching)
        {
            Stop();
            PressCatch();
        }

        FollowTime += Time.DeltaTime;
        if (FollowTime > 0.75f && ChangeTarget <= 2)
        {
            FollowTime = 0f;
            var tier = BotSkill.TierOf(NumberOfGame);
            if (BotSkill.RetargetsOn(tier, GetRandomValue(BotSkill.RetargetDrawRange(tier))))
            {
                SetTarget();
                ChangeTarget++;
            }
        }

        if (TargetBall is { IsAlive: true } goal)
        {
            Distance = TargetDistance(goal);
            GoToward(goal);
        }
    }

    private int ChooseThrowPoint()
    {
        var tier = BotSkill.TierOf(NumberOfGame);
        var r = GetRandomValue(BotSkill.ThrowPointDrawRange(tier));
        var wrong = BotSkill.PicksWrongPoint(tier, r, ref WrongTarget);
        return wrong && TargetEndPosition.Length > 1 ? Engine.Random.Range(1, TargetEndPosition.Length) : 0;
    }

    private void ResetHeadway()
    {
        _closest = float.MaxValue;
        _stalled = 0f;
    }

    private bool Stalled(float distance, float patience)
    {
        if (distance < _closest - 0.05f)
        {
            _closest = distance;
            _stalled = 0f;
            return false;
        }

        _stalled += Time.DeltaTime;
        if (_stalled <= patience)
        {
            return false;
        }

        ResetHeadway();
        return true;
    }

    private void GoToward(Transform goal)
    {
        var d = goal.Position - Transform.Position;
        var length = SimVector.Length(d);
        if (length > 1e-6f)
        {
            d /= length;
        }
        else
        {
            d = Vector3.Zero;
        }

        if (Device is { } id)
        {
            var device = Engine.Input.Device(id);
            device.Stick = new Vector2(d.X, d.Z);
            var stick = device.Stick;
            Drive(stick.X, stick.Y);
            return;
        }

        Drive(d.X, d.Z);
    }

    /// <summary>The decision loop's press of the catch control: straight to the hands, or through the person's device.</summary>
    private void PressCatch()
    {
        if (Device is { } id)
        {
            var device = Engine.Input.Device(id);
            device.TapCatch();
            if (!device.TakeCatchPress())
            {
                return;
            }
        }

        Catching();
    }

    private void Stop()
    {
        MoveDirection = Vector3.Zero;
        Move(MoveDirection);
    }
}
