using System.Globalization;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;

namespace SquashLine.Game.Services;

/// <summary>
/// An on-screen readout of the smoothed real frame time and frame rate, "16.7 ms (60 fps)". The smoothing moves a
/// tenth of the way each frame, so the first frames read far too fast and settle after a few dozen.
/// </summary>
public sealed class PerformanceCounter : Behaviour
{
    private float deltaTime;
    private double _shownMs = double.NaN;
    private double _shownFps = double.NaN;

    /// <summary>Where the readout is written; set in the scene.</summary>
    public TextLabel? frameRateText;

    /// <summary>The smoothed frame time in seconds.</summary>
    public float SmoothedSeconds => deltaTime;

    /// <summary>The readout for a smoothed frame time, with the current culture's decimal separator.</summary>
    public static string Format(float smoothedSeconds)
    {
        var ms = smoothedSeconds * 1000f;
        var fps = 1f / smoothedSeconds;
        return string.Format(CultureInfo.CurrentCulture, "{0:0.0} ms ({1:0.} fps)", ms, fps);
    }

    protected override void Update()
    {
        // The frame as it really took, before the clock's cap on a stall: a half-second stall reads as one.
        var d = Engine.Time.RealDeltaTime;
        deltaTime += (d - deltaTime) * 0.1f;
        if (frameRateText is null)
        {
            return;
        }

        // The text is made only when a shown digit changes, so a steady frame rate allocates nothing.
        var ms = Math.Round(deltaTime * 1000f * 10.0, MidpointRounding.AwayFromZero);
        var fps = Math.Round(1f / deltaTime, MidpointRounding.AwayFromZero);
        if (ms.Equals(_shownMs) && fps.Equals(_shownFps))
        {
            return;
        }

        _shownMs = ms;
        _shownFps = fps;
        frameRateText.Text = Format(deltaTime);
    }
}
