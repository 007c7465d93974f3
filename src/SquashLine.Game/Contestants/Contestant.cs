using System.Numerics;
using SquashLine.Engine.Animation;
using SquashLine.Engine.Input;
using SquashLine.Engine.Numerics;
using SquashLine.Engine.Physics;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Game.Faces;
using SquashLine.Game.Settings;

namespace SquashLine.Game.Contestants;

/// <summary>
/// What the player's contestant and the bots share: the locomotion model (moving, turning, falling, jumping,
/// knock-back and the animation amounts) and the hands (catch, carry, throw). Each contestant adds where its move
/// vector comes from and a few steps of its own around the grab and the release.
/// </summary>
public abstract class Contestant : Behaviour
{
    /// <summary>Read by nothing; kept with the tuning values.</summary>
    public const float k_Half = 0.5f;

    /// <summary>Standard gravity, units per second squared: <see cref="m_GravityMultiplier"/> scales it while airborne.</summary>
    public const float StandardGravity = 9.81f;

    /// <summary>The throw's push: a force of this size along the thrower's forward, for one physics step.</summary>
    public const float ThrowForce = 150f;

    public string MoveInputAxis = InputState.Vertical;
    public string TurnInputAxis = InputState.Horizontal;
    public Animator? Animators;
    public FieldOfView? _FieldOfView;
    public Vector3 MoveDirection;
    public CharacterController? CharacterControllers;
    public float m_MovingTurnSpeed = 360f;
    public float m_StationaryTurnSpeed = 180f;
    public float m_JumpPower = 12f;
    public bool IsJumping;
    public bool IsPunching;
    public bool IsCatching;
    public float m_GravityMultiplier = 2f;
    public float m_RunCycleLegOffset = 0.2f;
    public float m_MoveSpeedMultiplier = 1f;
    public float m_AnimSpeedMultiplier = 1f;
    public float m_GroundCheckDistance = 0.25f;
    public bool IsGrounded;
    public float m_ForwardAmount;
    public float m_TurnAmount;
    public float GroundDistance;
    public float mass = 3f;
    public Vector3 impact;
    public bool PlayerDeath;
    public string? ClipInfo;

    /// <summary>The clips playing on layer 0, refreshed every frame (a reused list rather than a new array).</summary>
    public readonly List<AnimatorClipInfo> _ClipInfo = [];

    public GameObject? Target;
    public Transform? TargetBallPosition;
    public bool GettheDirection;
    public Transform? TargetballRotation;
    public ParticleSystem? WalkEffects;

    /// <summary>Faces this contestant has grabbed in the match (for the match report).</summary>
    public int FacesCaught { get; private set; }

    /// <summary>Faces this contestant has thrown in the match (for the match report).</summary>
    public int FacesThrown { get; private set; }

    /// <summary>The sight cone's current list, or an empty one.</summary>
    protected IReadOnlyList<Transform> Visible => _FieldOfView is { } fov ? fov.visibleTargets : [];

    /// <summary>Starts a catch, or throws when a catch is open: the one control of the hands.</summary>
    public void Catching()
    {
        if (IsCatching)
        {
            HandleThrowMovement();
        }
        else
        {
            HandlePunchMovement();
        }
    }

    /// <summary>Starts a catch: turn toward the first face in sight and play the catch reach.</summary>
    public void HandlePunchMovement()
    {
        if (IsPunching)
        {
            return;
        }

        var visible = Visible;
        if (visible.Count > 0)
        {
            GettheDirection = true;
            TargetballRotation = visible[0];
        }

        IsCatching = true;
        Animators?.SetBool("IsCatch", true);
    }

    /// <summary>Ends a catch: the throw swing starts; the face leaves the hand at its event.</summary>
    public void HandleThrowMovement()
    {
        BeforeThrowMovement();
        // Without an animator there is no parameter to read; the flag stands in for it.
        if (Animators?.GetBool("IsCatch") ?? IsCatching)
        {
            Animators?.SetBool("IsCatch", false);
            IsCatching = false;
        }
    }

    /// <summary>The grab, raised by the catch reach: the first face in sight snaps to the hand anchor.</summary>
    public void CatchFace()
    {
        // A reach repeated while a face is already in the hand grabs nothing.
        if (Target is { IsAlive: true })
        {
            return;
        }

        var visible = Visible;
        if (visible.Count == 0)
        {
            HandleThrowMovement();
            return;
        }

        // An entry whose face was removed since the last scan counts like a taken face: nothing to grab, the
        // hands stay reaching until the next grab event or press.
        var first = visible[0];
        if (!first.IsAlive || !first.GameObject.IsAlive || first.GetComponent<FaceHandler>() is not { IsTaken: false } face)
        {
            return;
        }

        face.IsTaken = true;
        if (face.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
        }

        if (face.GetComponent<Animator>() is { } faceAnimator)
        {
            faceAnimator.Enabled = false;
        }

        var faceTransform = face.Transform;
        if (TargetBallPosition is { } anchor)
        {
            faceTransform.SetParent(anchor, worldPositionStays: true);
            faceTransform.Position = anchor.Position;
            faceTransform.Rotation = anchor.Rotation;
        }

        Target = face.GameObject;
        FacesCaught++;
        OnGrabbed();
    }

    /// <summary>The release, raised by the throw swing: the carried face is pushed along the contestant's forward.</summary>
    public void Throw()
    {
        if (Target is not { IsAlive: true } carried)
        {
            return;
        }

        var body = carried.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.IsKinematic = false;
        }

        carried.Transform.SetParent(null, worldPositionStays: true);
        // A force of 150 for one physics step.
        body?.AddForce(Transform.Forward * ThrowForce, ForceMode.Force);
        Target = null;
        FacesThrown++;
        OnReleased();
    }

    /// <summary>The entry for a jump control: asks for a jump at the next physics step.</summary>
    public void HandleJumpMovement()
    {
        if (IsGrounded && !IsJumping)
        {
            IsJumping = true;
        }
    }

    /// <summary>The entry for knock-back: adds a push that never points down, divided by the mass.</summary>
    public void AddImpact(Vector3 dir, float force)
    {
        var length = SimVector.Length(dir);
        if (!(length > 0f))
        {
            return;
        }

        dir /= length;
        if (dir.Y < 0f)
        {
            dir.Y = -dir.Y;
        }

        impact += dir * force / mass;
    }

    /// <summary>Turns a move vector into animation amounts and turns toward it.</summary>
    public void Move(Vector3 DesireDirection)
    {
        if (SimVector.Length(DesireDirection) > 1f)
        {
            DesireDirection = SimVector.Normalize(DesireDirection);
        }

        var local = Transform.InverseTransformDirection(DesireDirection);
        m_TurnAmount = SimMath.Atan2(local.X, local.Z);
        m_ForwardAmount = local.Z;
        UpdateAnimator(DesireDirection);
        ApplyExtraTurnRotation();
    }

    /// <summary>Hands the animation amounts to the animator (the argument is not read).</summary>
    public void UpdateAnimator(Vector3 move)
    {
        _ = move;
        var animator = Animators;
        if (animator is null)
        {
            return;
        }

        var dt = Time.DeltaTime;
        animator.SetFloat("Forward", m_ForwardAmount, 0.1f, dt);
        animator.SetFloat("Turn", m_TurnAmount, 0.1f, dt);
        animator.SetBool("OnGround", GroundDistance < 0.4f || IsGrounded);
        if (!IsGrounded)
        {
            animator.SetFloat("Jump", MoveDirection.Y);
        }

        var cycle = animator.GetCurrentStateInfo(0).NormalizedTime + m_RunCycleLegOffset;
        cycle -= MathF.Floor(cycle);
        var leadingLeg = cycle < 0.5f ? 1f : -1f;
        if (IsGrounded)
        {
            animator.SetFloat("JumpLeg", leadingLeg * m_ForwardAmount);
        }

        animator.Speed = (IsGrounded && SimVector.Length(MoveDirection) > 0f) || GroundDistance < 0.4f ? m_AnimSpeedMultiplier : 1f;
    }

    /// <summary>The steady turn: faster when running forward, and slower the closer the contestant faces its move.</summary>
    public void ApplyExtraTurnRotation()
    {
        var rate = m_StationaryTurnSpeed + ((m_MovingTurnSpeed - m_StationaryTurnSpeed) * Math.Clamp(m_ForwardAmount, 0f, 1f));
        Transform.Rotate(new Vector3(0f, m_TurnAmount * rate * Time.DeltaTime, 0f));
    }

    /// <summary>Measures the distance down to the ground; with nothing below, the last distance stays.</summary>
    public void CheckGroundStatus()
    {
        var position = Transform.Position;
        if (Engine.Physics.Raycast(position + (Vector3.UnitY * 0.1f), -Vector3.UnitY, out var hit))
        {
            GroundDistance = SimVector.Distance(position, hit.Point);
        }
    }

    /// <summary>
    /// Takes the hands and the motion of another contestant on the same object (a person's contestant handed between
    /// them and a bot): the carried face, an open catch, the move and the knock-back. The other is left empty-handed.
    /// </summary>
    protected void TakeHandsFrom(Contestant other)
    {
        Target = other.Target;
        IsCatching = other.IsCatching;
        IsPunching = other.IsPunching;
        MoveDirection = other.MoveDirection;
        impact = other.impact;
        IsGrounded = other.IsGrounded;
        GroundDistance = other.GroundDistance;
        other.Target = null;
        other.IsCatching = false;
        other.IsPunching = false;
        other.impact = Vector3.Zero;
    }

    /// <summary>Grab steps of the player or of a bot, after the face is in the hand.</summary>
    protected abstract void OnGrabbed();

    /// <summary>Release steps of the player or of a bot, after the face has left the hand.</summary>
    protected abstract void OnReleased();

    /// <summary>A bot's bookkeeping before a catch ends.</summary>
    protected virtual void BeforeThrowMovement()
    {
    }

    /// <summary>Fetches the mover, the animator and the sight cone of the contestant's own object.</summary>
    protected void FetchComponents()
    {
        CharacterControllers = GetComponent<CharacterController>();
        Animators = GetComponent<Animator>();
        _FieldOfView = GetComponent<FieldOfView>();
    }

    /// <summary>First half of the frame locomotion: clip bookkeeping and the pending turn.</summary>
    protected void FrameBookkeeping()
    {
        if (Animators is { } animator)
        {
            animator.GetCurrentClipInfo(0, _ClipInfo);
            // With no clip playing the last name stays.
            if (_ClipInfo.Count > 0)
            {
                ClipInfo = _ClipInfo[0].Clip.Name;
            }
        }

        if (IsCatching)
        {
            IsPunching = false;
        }

        if (GettheDirection)
        {
            // A turn toward a face removed since the last scan, or one straight above, is skipped.
            if (TargetballRotation is { IsAlive: true } toward && toward.GameObject.IsAlive)
            {
                var d = toward.Position - Transform.Position;
                d.Y = 0f;
                if (SimVector.LengthSquared(d) > 1e-10f)
                {
                    var look = MathUtil.LookRotation(d, Vector3.UnitY);
                    Transform.Rotation = SimQuaternion.Lerp(Transform.Rotation, look, MathF.Min(1f, Time.DeltaTime * 50f));
                }
            }

            GettheDirection = false;
        }
    }

    /// <summary>Second half of the frame locomotion: ground sampling and shortcuts, then knock-back.</summary>
    protected void FrameMotion()
    {
        if (!PlayerDeath)
        {
            IsGrounded = CharacterControllers?.IsGrounded ?? false;
            CheckGroundStatus();
            var input = Engine.Input;
            if (input.GetActionDown(GameAction.Catch))
            {
                HandlePunchMovement();
            }

            if (input.GetActionDown(GameAction.Slide) && CharacterControllers is { IsGrounded: true })
            {
                Animators?.SetTrigger("IsSlide");
            }

            if (input.GetActionDown(GameAction.Jump) && IsGrounded && !IsJumping)
            {
                IsJumping = true;
            }
        }

        var dt = Time.DeltaTime;
        if (SimVector.Length(impact) > 0.2f)
        {
            CharacterControllers?.Move(impact * dt);
        }

        impact += (Vector3.Zero - impact) * MathF.Min(1f, dt * 5f);
    }

    /// <summary>The physics-step movement along a horizontal direction, gravity and the jump included.</summary>
    protected void Drive(float dx, float dz)
    {
        var mover = CharacterControllers;
        var grounded = mover?.IsGrounded ?? false;
        if (grounded)
        {
            MoveDirection = new Vector3(dx, 0f, dz);
            if (IsJumping)
            {
                MoveDirection.Y = m_JumpPower;
            }
        }
        else
        {
            MoveDirection.X = dx;
            MoveDirection.Z = dz;
        }

        var dt = Time.DeltaTime;
        // In the air the fall is m_GravityMultiplier times standard gravity, so a jump of m_JumpPower 12 is a hop of
        // about 1.2 s that rises about 3.6 units (at 2 units/s² it would rise 36 units and take everyone out of play
        // for 12 s). A grounded step, the launch included, presses down by m_GravityMultiplier × step only, which
        // keeps the mover's grounded flag set on flat ground.
        MoveDirection.Y -= (grounded ? m_GravityMultiplier : m_GravityMultiplier * StandardGravity) * dt;
        IsJumping = false;
        var displacement = IsGrounded ? MoveDirection * dt : MoveDirection * m_MoveSpeedMultiplier * dt;
        mover?.Move(displacement);
        Move(MoveDirection);
    }

    /// <summary>Starts the walking dust when moving and stops it when not, each only when it changes.</summary>
    protected void WalkingDust(bool moving)
    {
        if (WalkEffects is not { } dust)
        {
            return;
        }

        if (moving && !dust.IsEmitting)
        {
            dust.Play();
        }
        else if (!moving && dust.IsEmitting)
        {
            dust.Stop();
        }
    }
}
