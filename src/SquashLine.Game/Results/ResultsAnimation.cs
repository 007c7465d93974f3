using System.Numerics;
using SquashLine.Engine.Animation;
using SquashLine.Game.Contestants;

namespace SquashLine.Game.Results;

/// <summary>
/// The controllers of the match's end: the interlude with its four events, the main camera's glide to the
/// results stage, and the results figures' entrance and victory. Shared read-only data; do not edit them.
/// </summary>
public static class ResultsAnimation
{
    /// <summary>How long the interlude plays, in seconds of game time; its last event ends it.</summary>
    public const float InterludeLength = 2.8f;

    /// <summary>When the camera starts its glide.</summary>
    public const float StartWinnerTime = 0.45f;

    /// <summary>How long the camera's glide takes.</summary>
    public const float GlideLength = 1.5f;

    /// <summary>When the results screen shows: as the camera settles.</summary>
    public const float ShowResultTime = StartWinnerTime + GlideLength + 0.05f;

    /// <summary>When the interlude's own sound is silenced.</summary>
    public const float StopTime = 2.45f;

    /// <summary>The interlude's progress strip, under its object; its x scale runs from 0 to 1.</summary>
    public const string StripFillPath = "Strip/Fill";

    /// <summary>How long a results figure's entrance pop takes.</summary>
    public const float AppearLength = 0.45f;

    private static readonly Lazy<AnimatorController> InterludeLazy = new(BuildInterlude);
    private static readonly Lazy<AnimatorController> FigureLazy = new(BuildFigure);

    /// <summary>
    /// The interlude: one state "Interlude" playing once. Its progress strip (<see cref="StripFillPath"/>) fills
    /// over the whole length, and its events come in this order: "StartWinner", "ShowResult", "Stop" and, at its
    /// end, "SetDisable".
    /// </summary>
    public static AnimatorController Interlude => InterludeLazy.Value;

    /// <summary>
    /// A results figure: "Appear" (a pop from nothing to full size), then "Idle" (breathing) or, while the bool
    /// "IsWin" is set, "Win" (jumping with both arms up). Give the figure the contestant rig.
    /// </summary>
    public static AnimatorController Figure => FigureLazy.Value;

    /// <summary>
    /// The main camera's glide: "Match" (no clip: the camera stays where the scene put it) and "Glide", entered when
    /// the bool "IsStart" is set, which lifts the camera off the match view, swings it back and settles it on the
    /// results view, then holds there.
    /// </summary>
    public static AnimatorController CreateCameraGlide(CameraPose from, CameraPose over, CameraPose to)
    {
        var glide = new AnimationClip("CameraGlide", GlideLength)
            .AddCurve(AnimationCurve.LocalPosition("", CurveInterpolation.Smooth, (0f, from.Position), (GlideLength * 0.4f, over.Position), (GlideLength, to.Position)))
            .AddCurve(AnimationCurve.LocalRotation("", CurveInterpolation.Smooth, (0f, from.Euler), (GlideLength * 0.4f, over.Euler), (GlideLength, to.Euler)));
        var controller = new AnimatorController("ResultsCamera").AddParameter(AnimatorParameter.Bool("IsStart"));
        var layer = controller.AddLayer();
        layer.AddState("Match").AddTransition("Glide").If("IsStart");
        layer.AddState("Glide", glide);
        return controller;
    }

    private static AnimatorController BuildInterlude()
    {
        var clip = new AnimationClip("Interlude", InterludeLength)
            .AddCurve(AnimationCurve.LocalScale(StripFillPath, CurveInterpolation.Linear, (0f, new Vector3(0f, 1f, 1f)), (InterludeLength - 0.1f, Vector3.One)))
            .AddEvent(StartWinnerTime, "StartWinner")
            .AddEvent(ShowResultTime, "ShowResult")
            .AddEvent(StopTime, "Stop")
            .AddEvent(InterludeLength, "SetDisable");
        var controller = new AnimatorController("Interlude");
        controller.AddLayer().AddState("Interlude", clip);
        return controller;
    }

    private static AnimatorController BuildFigure()
    {
        var appear = new AnimationClip("FigureAppear", AppearLength)
            .AddCurve(AnimationCurve.LocalScale(
                "",
                CurveInterpolation.Smooth,
                (0f, new Vector3(0.01f)), (0.22f, new Vector3(1.18f)), (0.34f, new Vector3(0.94f)), (AppearLength, Vector3.One)));
        var controller = new AnimatorController("ResultsFigure").AddParameter(AnimatorParameter.Bool("IsWin"));
        var layer = controller.AddLayer();
        var entrance = layer.AddState("Appear", appear);
        entrance.AddTransition("Win").If("IsWin").AtExitTime(1f).Blend(0.1f);
        entrance.AddTransition("Idle").AtExitTime(1f).Blend(0.1f);
        layer.AddState("Idle", ContestantContent.IdleClip()).AddTransition("Win").If("IsWin").Blend(0.15f);
        layer.AddState("Win", ContestantContent.WinClip()).AddTransition("Idle").IfNot("IsWin").Blend(0.2f);
        return controller;
    }

    /// <summary>A camera's place and its rotation in Euler degrees.</summary>
    public readonly record struct CameraPose(Vector3 Position, Vector3 Euler);
}
