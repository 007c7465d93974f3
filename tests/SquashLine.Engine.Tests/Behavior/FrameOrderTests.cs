using SquashLine.Engine.App;
using SquashLine.Engine.Scene;

namespace SquashLine.Engine.Tests.Behavior;

public sealed class FrameOrderTests
{
    [Fact]
    public void A_new_scene_runs_every_creation_call_before_any_start_and_then_the_frame_phases_in_order()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.Engine.Scenes.Register(new SceneDefinition("Order", 0, engine =>
        {
            var a = engine.CreateObject("A").AddComponent<CallRecorder>();
            a.Tag = "A";
            a.Journal = journal;
            a.StartEndOfFrameWait = true;
            var b = engine.CreateObject("B").AddComponent<CallRecorder>();
            b.Tag = "B";
            b.Journal = journal;
        }));

        host.Engine.Scenes.LoadScene("Order");
        host.Tick(0.02);

        Assert.Equal(
            [
                "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable",
                "A.Start", "B.Start",
                "A.FixedUpdate", "B.FixedUpdate",
                "A.Update", "B.Update",
                "A.LateUpdate", "B.LateUpdate",
                "A.EndOfFrame",
            ],
            journal);
    }
}
