namespace SquashLine.Engine.Animation;

/// <summary>Which time an animator advances by.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>The frame's scaled game time: it stands still at time scale 0.</summary>
    GameTime,

    /// <summary>The frame's real (unscaled) time: it runs on at time scale 0 (the countdown popup).</summary>
    RealTime,
}
