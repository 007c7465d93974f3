using System.Collections;
using System.Numerics;
using SquashLine.Engine.Numerics;
using SquashLine.Engine.Physics;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.Time;

namespace SquashLine.Game.Faces;

/// <summary>
/// A face on the line: it waits until it has landed, then rides from waypoint to waypoint through three
/// stages toward the press. A taken face no longer follows the line; one that touches the ground (layer 8)
/// bursts 2.5 s later.
/// </summary>
public sealed class FaceHandler : Behaviour, ICollisionEnterHandler
{
    /// <summary>The physics layer of the ground beside the line: a face that touches it dies.</summary>
    public const int GroundLayer = 8;

    private static readonly WaitForSeconds DeathDelay = new(2.5f);

    /// <summary>A face's stage on the conveyor.</summary>
    public enum Stages
    {
        Start = 0,
        Middle = 1,
        Ending = 2,
    }

    public Stages CurrentStages = Stages.Start;
    public FaceColor.FaceColors FaceColor;

    /// <summary>The lane's waypoints: the targets of Start, Middle and Ending (the press).</summary>
    public Transform[] TargetPoints = [];

    /// <summary>Travel speed in units per second.</summary>
    public float Speed = 5f;

    /// <summary>Half the face's height, measured when it starts.</summary>
    public float DistToGround;

    public bool StartMove;
    public bool IsTaken;

    private Renderer? _renderer;

    /// <summary>True when something lies directly below the face within its half-height and a little more.</summary>
    public bool IsGrounded() =>
        Engine.Physics.Raycast(Transform.Position, -Vector3.UnitY, out _, DistToGround + 0.025f);

    /// <summary>Moves the face one physics step toward the waypoint of a stage; the press starts at the first face in the end stage.</summary>
    public void SetStage(Stages TargetStage)
    {
        var step = Speed * Time.DeltaTime;
        int target;
        switch (TargetStage)
        {
            case Stages.Ending:
                var press = PressHandler.Instance?.PressAnimator;
                if (press is not null && !press.GetBool("IsStart"))
                {
                    press.SetBool("IsStart", true);
                }

                step *= 1.25f;
                target = 2;
                break;
            case Stages.Middle:
                target = 1;
                break;
            default:
                target = 0;
                break;
        }

        if (target < TargetPoints.Length)
        {
            Transform.Position = MoveTowards(Transform.Position, TargetPoints[target].Position, step);
        }
    }

    /// <summary>The death on the ground: after 2.5 s a burst in the face's colour replaces it.</summary>
    public IEnumerator DeathFace()
    {
        yield return DeathDelay;
        var color = FirstMaterialColor();
        var template = PressHandler.Instance?.FaceDeathEffects_G;
        if (template is not null)
        {
            var burst = Engine.Instantiate(template, Transform.Position, Transform.Rotation);
            burst.GetComponent<ParticleSystem>()?.SetStartColor(color, withChildren: true);
            SetChildBurstColors(burst, color);
        }

        Destroy(GameObject);
    }

    /// <summary>The colour of the first material of the face's renderer: its look.</summary>
    public Color FirstMaterialColor()
    {
        _renderer ??= GetComponentInChildren<Renderer>(includeInactive: true);
        return _renderer?.SharedMaterial?.Color ?? Color.White;
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Layer == GroundLayer)
        {
            StartCoroutine(DeathFace());
        }
    }

    protected override void Start()
    {
        var collider = GetComponent<Collider>();
        DistToGround = collider is null ? 0f : collider.Bounds.Extents.Y;
    }

    protected override void Update()
    {
        if (!StartMove && IsGrounded())
        {
            StartMove = true;
        }
    }

    protected override void FixedUpdate()
    {
        if (StartMove && !IsTaken)
        {
            SetStage(CurrentStages);
        }
    }

    internal static void SetChildBurstColors(GameObject burst, Color color)
    {
        foreach (var system in burst.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            system.StartColor = color;
        }
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        var distance = SimVector.Length(delta);
        return distance <= maxStep || distance < 1e-6f ? to : from + (delta / distance * maxStep);
    }
}
