using System.Numerics;
using SquashLine.Engine.Numerics;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Faces;
using SquashLine.Game.Match;

namespace SquashLine.Game.Contestants;

/// <summary>
/// A name tag on a figure of one colour: Purple shows the player's stored name ("YOU" while none is stored), the
/// others a bot name drawn from the director's pool; the tag keeps turned toward its target about the vertical axis. It also holds the win
/// effect that the results screen plays.
/// </summary>
public sealed class PlayerHandler : Behaviour
{
    /// <summary>What the player's tag says while no name is stored, so the player always finds their own figure.</summary>
    public const string NoNameText = "YOU";

    public FaceColor.FaceColors FaceColors;
    public Transform? Target;
    public ParticleSystem? WinEffects;
    public string Playernames = string.Empty;
    public string AIName = string.Empty;
    public TextLabel? NameText;

    /// <summary>
    /// What the player's tag shows while no name is stored: <see cref="NoNameText"/>, or nothing where the tag sits
    /// beside a "YOU" badge of its own (the results plate).
    /// </summary>
    public string NoName = NoNameText;

    /// <summary>The name a party's guest plays under, shown in place of a bot name; none on a bot or the profile's player.</summary>
    public string? SeatName;

    /// <summary>The name the plate shows: a party guest's, a bot's, or the player's stored name ("YOU" without one).</summary>
    public string ShownName => SeatName is not null ? SeatName
        : FaceColors != FaceColor.FaceColors.Purple ? AIName
        : string.IsNullOrWhiteSpace(Playernames) ? NoName
        : Playernames;

    /// <summary>Faces the target squarely, turning only about the vertical axis.</summary>
    public void TargetDirection(Transform? Target)
    {
        if (Target is null)
        {
            return;
        }

        var d = Target.Position - Transform.Position;
        d.Y = 0f;
        // A target straight above or below gives no horizontal direction: the tag keeps its heading.
        if (SimVector.LengthSquared(d) < 1e-12f)
        {
            return;
        }

        Transform.Rotation = MathUtil.LookRotation(SimVector.Normalize(d), Vector3.UnitY);
    }

    protected override void Start()
    {
        Playernames = Profile.ProfileName.Stored(Engine.Store);
        AIName = GameHandler.Instance?.GetRandomName() ?? string.Empty;
    }

    protected override void Update()
    {
        if (NameText is not null)
        {
            var shown = ShownName;
            if (!string.Equals(NameText.Text, shown, StringComparison.Ordinal))
            {
                NameText.Text = shown;
            }
        }

        TargetDirection(Target);
    }
}
