using System.Numerics;
using SquashLine.Engine.Animation;

namespace SquashLine.Game.Shell;

/// <summary>
/// The shell's animations, made for one widget tree at a time: a popup's "Open" and "Close" states (a short pop of
/// its box with every graphic fading in, and the reverse) and a toast's whole life (pop in, hold, fade out). Each
/// graphic fades to or from its own alpha, so a half-transparent shade stays half-transparent.
/// </summary>
public static class ShellAnimations
{
    /// <summary>How long a popup takes to open, in seconds.</summary>
    public const float OpenSeconds = 0.22f;

    /// <summary>How long a popup takes to close, in seconds; "Close" fires at its end.</summary>
    public const float CloseSeconds = 0.15f;

    /// <summary>How long a toast takes to appear and to go.</summary>
    public const float ToastEdgeSeconds = 0.18f;

    /// <summary>
    /// A popup's controller: "Open" scales <paramref name="boxPath"/> from 0.9 through 1.03 to 1 while the graphics
    /// fade in; "Close" shrinks it to 0.92 while they fade out, and fires the event "Close" as it ends.
    /// </summary>
    public static AnimatorController Popup(string boxPath, IReadOnlyList<(string Path, float Alpha)> graphics)
    {
        var open = new AnimationClip("PopupOpen", OpenSeconds)
            .AddCurve(AnimationCurve.LocalScale(boxPath, CurveInterpolation.Smooth, (0f, new Vector3(0.9f)), (OpenSeconds * 0.65f, new Vector3(1.03f)), (OpenSeconds, Vector3.One)));
        var close = new AnimationClip("PopupClose", CloseSeconds)
            .AddCurve(AnimationCurve.LocalScale(boxPath, CurveInterpolation.Smooth, (0f, Vector3.One), (CloseSeconds, new Vector3(0.92f))))
            .AddEvent(CloseSeconds, "Close");
        foreach (var (path, alpha) in graphics)
        {
            open.AddCurve(AnimationCurve.Alpha(path, CurveInterpolation.Linear, (0f, 0f), (OpenSeconds * 0.7f, alpha), (OpenSeconds, alpha)));
            close.AddCurve(AnimationCurve.Alpha(path, CurveInterpolation.Linear, (0f, alpha), (CloseSeconds, 0f)));
        }

        var controller = new AnimatorController("Popup");
        var layer = controller.AddLayer();
        layer.AddState("Open", open);
        layer.AddState("Close", close);
        return controller;
    }

    /// <summary>A toast's life of <paramref name="lifetime"/> seconds: its box pops in as the graphics fade in, and they fade out before the end.</summary>
    public static AnimatorController Toast(float lifetime, string boxPath, IReadOnlyList<(string Path, float Alpha)> graphics)
    {
        var edge = MathF.Min(ToastEdgeSeconds, lifetime * 0.25f);
        var clip = new AnimationClip("Toast", lifetime)
            .AddCurve(AnimationCurve.LocalScale(boxPath, CurveInterpolation.Smooth, (0f, new Vector3(0.85f)), (edge * 0.7f, new Vector3(1.04f)), (edge, Vector3.One)));
        foreach (var (path, alpha) in graphics)
        {
            clip.AddCurve(AnimationCurve.Alpha(path, CurveInterpolation.Linear, (0f, 0f), (edge, alpha), (lifetime - edge, alpha), (lifetime, 0f)));
        }

        var controller = new AnimatorController("Toast");
        controller.AddLayer().AddState("Show", clip);
        return controller;
    }
}
