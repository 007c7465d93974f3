using SquashLine.Engine.Physics;
using SquashLine.Engine.Scene;

namespace SquashLine.Game.Faces;

/// <summary>A trigger along a lane that moves a face on to its next stage.</summary>
public sealed class TargetChange : Behaviour, ITriggerEnterHandler
{
    /// <summary>When true the trigger does nothing.</summary>
    public bool EndReached;

    /// <summary>True for the trigger that moves faces from Start to Middle, false for Middle to Ending.</summary>
    public bool TargetMiddle;

    public void OnTriggerEnter(Collider other)
    {
        if (EndReached)
        {
            return;
        }

        var face = other.GetComponent<FaceHandler>();
        if (face is null)
        {
            return;
        }

        if (face.CurrentStages == FaceHandler.Stages.Start && TargetMiddle)
        {
            face.CurrentStages = FaceHandler.Stages.Middle;
        }

        // Opposite values of TargetMiddle: one trigger never advances a face by two stages.
        if (face.CurrentStages == FaceHandler.Stages.Middle && !TargetMiddle)
        {
            face.CurrentStages = FaceHandler.Stages.Ending;
        }
    }
}
