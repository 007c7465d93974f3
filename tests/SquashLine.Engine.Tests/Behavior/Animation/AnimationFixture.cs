using SquashLine.Engine.Animation;
using SquashLine.Engine.App;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.Time;

namespace SquashLine.Engine.Tests.Behavior.Animation;

/// <summary>A coloured component for alpha and colour curves to drive.</summary>
internal sealed class Tint : Component, IHasColor
{
    public Color Color { get; set; } = Color.White;
}

/// <summary>A headless host with one object "Actor" carrying an animator, on the manual clock.</summary>
internal sealed class AnimationFixture : IDisposable
{
    public AnimationFixture(AnimatorController? controller = null, AnimatorUpdateMode mode = AnimatorUpdateMode.GameTime)
    {
        Actor = Host.Engine.CreateObject("Actor");
        Animator = Actor.AddComponent<Animator>();
        Animator.UpdateMode = mode;
        if (controller is not null)
        {
            Animator.Controller = controller;
        }
    }

    public HeadlessHost Host { get; } = new();

    public GameObject Actor { get; }

    public Animator Animator { get; }

    public GameClock Clock => Host.Engine.Time;

    public string State => Animator.GetCurrentStateInfo().Name;

    public void Tick(double seconds = HeadlessHost.DefaultFrame) => Host.Tick(seconds);

    public void RunFor(double seconds, double frame = HeadlessHost.DefaultFrame) => Host.RunFor(seconds, frame);

    public void Dispose() => Host.Dispose();

    /// <summary>A controller with one layer; the first state added is the default.</summary>
    public static (AnimatorController Controller, AnimatorLayer Layer) Controller(params AnimatorParameter[] parameters)
    {
        var controller = new AnimatorController("Test");
        foreach (var p in parameters)
        {
            controller.AddParameter(p);
        }

        return (controller, controller.AddLayer());
    }
}
