namespace SquashLine.Engine.Animation;

/// <summary>A clip playing on a layer and how much it shows (weights of a layer's clips add up to 1).</summary>
/// <param name="Clip">The clip.</param>
/// <param name="Weight">Its share of the pose, 0 to 1.</param>
public readonly record struct AnimatorClipInfo(AnimationClip Clip, float Weight);
