/*
 * Build assembles each contestant from named nodes and returns the hand anchor, the hidden props
 * and the dust emitter for the caller to wire up. The clips behind the shared Controller drive
 * those nodes by name (ArmL, ArmR, LegL, LegR and Body), so a rename or a new rest height in Build
 * has to be matched in the clips. CreateController links the clips into states, and the reach and
 * swing clips raise the events at which a face is grabbed or released. WearLook, added by Build,
 * later swaps the plain head and body materials for the dealt look.
 */
using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Animation;
using SquashLine.Engine.Audio;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Game.Content;
using SquashLine.Game.Faces;
using SquashLine.Game.Match;
using static SquashLine.Game.Scenes.SceneKit;

namespace SquashLine.Game.Scenes;

public static partial class MatchScene
{
    /// <summary>
    /// A contestant's simple rig (head wearing the look, body, arms, legs, a hand anchor and a prop anchor), its
    /// wearable props, walking dust, and the locomotion and catch/throw animator with its two events.
    /// </summary>
    private static class ContestantRig
    {
        /// <summary>The number of wearable props, in wardrobe order.</summary>
        public const int PropCount = 6;

        /// <summary>
        /// These meshes and materials are made once and passed to each rig that Build makes, so a
        /// change here reaches all contestants.
        /// </summary>
        private static readonly Mesh HeadMesh = Mesh.CreateSphere(0.3f);
        private static readonly Mesh BodyMesh = Mesh.CreateCapsule(0.3f, 0.85f);
        private static readonly Mesh ArmMesh = Mesh.CreateCapsule(0.09f, 0.6f);
        private static readonly Mesh LegMesh = Mesh.CreateCapsule(0.11f, 0.6f);
        private static readonly Mesh RingMesh = Mesh.CreateTorus(0.55f, 0.05f);
        private static readonly Material Skin = Paint("Skin", Color.FromHex("#F6D3B3"));
        private static readonly Material Trousers = Paint("Trousers", Color.FromHex("#3B4254"));
        private static readonly Material PlayerRing = Paint("PlayerRing", Color.FromHex("#FFFFFF"));

        /// <summary>
        /// Rises from 520 to 880 Hz, the opposite of the throw's falling sweep, so the two are easy
        /// to tell apart by ear.
        /// </summary>
        public static AudioClip CatchClip { get; } = Chirp("Catch", 520f, 880f, 0.14f);

        public static AudioClip ThrowClip { get; } = Chirp("Throw", 900f, 300f, 0.2f);

        /// <summary>Idle, run, jump, slide, the catch reach (event "CatchFace") and the throw swing (event "Throw").</summary>
        public static AnimatorController Controller { get; } = CreateController();

        /// <summary>
        /// Call it once per contestant: nothing checks for an existing rig, so a second call would
        /// add a second set of nodes. The front of the figure is +Z, which the face, the hand
        /// anchor and the props all rely on.
        /// </summary>
        public static Parts Build(GameEngine engine, GameObject contestant, bool isPlayer)
        {
            var t = contestant.Transform;
            // The head comes first: the director dresses the first renderer with the colour's look.
            var head = Solid(engine, "Head", t, HeadMesh, new Vector3(0f, 1.62f, 0f), Paint("Head", Color.White));
            Solid(engine, "Face", head.Transform, Mesh.CreateBox(new Vector3(0.3f, 0.08f, 0.02f)), new Vector3(0f, 0.02f, 0.29f), Paint("Eyes", Color.FromHex("#23283A")));
            // Pose keys this node's position in absolute terms around the same 0.98 height; change
            // one without the other and the body jumps as soon as a clip plays.
            var body = Solid(engine, "Body", t, BodyMesh, new Vector3(0f, 0.98f, 0f), Paint("Body", Color.White));
            body.GameObject.AddComponent<BlobShadow>();
            // It goes on the contestant itself because WearLook looks for the AIController on its
            // own object. Only head and body are listed, so sleeves and shins keep their skin and
            // trouser colours.
            contestant.AddComponent<WearLook>().Parts = [head, body];
            for (var side = -1; side <= 1; side += 2)
            {
                // The node is the joint and the mesh hangs below it, so rotating the node swings
                // the limb from the shoulder or hip instead of spinning it about its middle.
                var arm = Node(engine, side < 0 ? "ArmL" : "ArmR", t, new Vector3(side * 0.4f, 1.3f, 0f));
                Solid(engine, "Sleeve", arm.Transform, ArmMesh, new Vector3(0f, -0.28f, 0f), Skin);
                var leg = Node(engine, side < 0 ? "LegL" : "LegR", t, new Vector3(side * 0.15f, 0.58f, 0f));
                Solid(engine, "Shin", leg.Transform, LegMesh, new Vector3(0f, -0.29f, 0f), Trousers);
            }

            // Parented to the contestant and not to ArmR, so the anchor stays 1.2 up and 0.72
            // ahead while the arms swing.
            var hand = Node(engine, "HandR", t, new Vector3(0f, 1.2f, 0.72f)).Transform;
            // A child of the head, so props follow it; the anchor rests at 1.62 + 0.22 = 1.84
            // above the contestant's origin.
            var propAnchor = Node(engine, "PropAnchor", head.Transform, new Vector3(0f, 0.22f, 0f));
            var props = new GameObject[PropCount];
            // The array position is the wardrobe index, and each prop arrives switched off, so the
            // caller decides which one shows.
            for (var i = 0; i < PropCount; i++)
            {
                props[i] = BuildProp(engine, propAnchor.Transform, i);
            }

            if (isPlayer)
            {
                // The player's own ring on the floor: who is who at a glance, whatever the dealt colours.
                Solid(engine, "PlayerRing", t, RingMesh, new Vector3(0f, 0.03f, 0f), PlayerRing);
            }

            return new Parts(hand, props, BuildDust(engine, t));
        }

        private static ParticleSystem BuildDust(GameEngine engine, Transform parent)
        {
            var dust = Node(engine, "WalkDust", parent, new Vector3(0f, 0.05f, -0.2f)).AddComponent<ParticleSystem>();
            // No dust appears until whoever holds Parts.Dust starts it; once started it loops
            // until stopped.
            dust.PlayOnAwake = false;
            dust.Looping = true;
            dust.EmissionRate = 14f;
            dust.StartLifetime = new FloatRange(0.35f, 0.6f);
            dust.StartSpeed = new FloatRange(0.3f, 0.8f);
            dust.StartSize = new FloatRange(0.08f, 0.18f);
            dust.StartColor = Color.FromHex("#D9CBB0");
            dust.Shape = ParticleShape.Sphere;
            dust.ShapeRadius = 0.15f;
            dust.SizeOverLifetime = new LifetimeCurve(1f, 0.2f);
            // World space leaves the puffs where they were emitted; in local space they would be
            // dragged along with the runner.
            dust.SimulationSpace = SimulationSpace.World;
            dust.Material = SplashContent.CreateParticleMaterial();
            return dust;
        }

        /// <summary>
        /// Index must be 0 to PropCount - 1. Anything else throws at the name lookup, before the
        /// switch is reached, so the default case only ever builds index 5, the headband.
        /// </summary>
        private static GameObject BuildProp(GameEngine engine, Transform anchor, int index)
        {
            // The order here must match the switch cases below, or a prop gets another's name.
            var names = new[] { "TopHat", "Cap", "Glasses", "Crown", "Horns", "Headband" };
            var prop = Node(engine, names[index], anchor);
            switch (index)
            {
                case 0:
                    Solid(engine, "Brim", prop.Transform, Mesh.CreateCylinder(0.34f, 0.03f), Vector3.Zero, Paint("Hat", Color.FromHex("#22242B")));
                    // Raised by 0.17, half its own height of 0.34, so it stands on the brim.
                    Solid(engine, "Crown", prop.Transform, Mesh.CreateCylinder(0.2f, 0.34f), new Vector3(0f, 0.17f, 0f), Paint("Hat", Color.FromHex("#22242B")));
                    break;
                case 1:
                    Solid(engine, "Dome", prop.Transform, Mesh.CreateSphere(0.27f), new Vector3(0f, -0.02f, 0f), Paint("Cap", Color.FromHex("#E63946")));
                    Solid(engine, "Peak", prop.Transform, Mesh.CreateBox(new Vector3(0.3f, 0.03f, 0.22f)), new Vector3(0f, -0.06f, 0.3f), Paint("Cap", Color.FromHex("#E63946")));
                    break;
                case 2:
                    for (var side = -1; side <= 1; side += 2)
                    {
                        var lens = Solid(engine, "Lens", prop.Transform, Mesh.CreateTorus(0.08f, 0.02f), new Vector3(side * 0.11f, -0.2f, 0.28f), Paint("Frames", Color.FromHex("#111111")));
                        // A torus lies flat by default, as the player's floor ring does; the
                        // quarter turn about X stands the lens upright to face forward.
                        lens.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                    }

                    break;
                case 3:
                    Solid(engine, "Band", prop.Transform, Mesh.CreateCylinder(0.22f, 0.12f), new Vector3(0f, 0.04f, 0f), Paint("Gold", Color.FromHex("#FFC93C")));
                    for (var k = 0; k < 5; k++)
                    {
                        // Five spikes, 72 degrees apart on a circle of radius 0.2. Spike 0 is at
                        // the front (x 0, z 0.2) and spike 1 at about x 0.19, z 0.06.
                        var a = k * MathF.Tau / 5f;
                        Solid(engine, "Spike", prop.Transform, Mesh.CreateCone(0.05f, 0.14f), new Vector3(MathF.Sin(a) * 0.2f, 0.16f, MathF.Cos(a) * 0.2f), Paint("Gold", Color.FromHex("#FFC93C")));
                    }

                    break;
                case 4:
                    for (var side = -1; side <= 1; side += 2)
                    {
                        var horn = Solid(engine, "Horn", prop.Transform, Mesh.CreateCone(0.06f, 0.22f), new Vector3(side * 0.16f, 0.02f, 0f), Paint("Horn", Color.FromHex("#FFF1D6")));
                        // The sign follows the side, so each horn leans outwards by 0.4 radians,
                        // about 23 degrees; without the minus they would lean in towards each
                        // other.
                        horn.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * 0.4f);
                    }

                    break;
                default:
                    Solid(engine, "Band", prop.Transform, Mesh.CreateTorus(0.27f, 0.04f), new Vector3(0f, -0.1f, 0f), Paint("Band", Color.FromHex("#2EC4B6")));
                    break;
            }

            prop.SetActive(false);
            return prop;
        }

        private static AnimatorController CreateController()
        {
            // OnGround starts true; otherwise a fresh contestant would go straight from Idle to
            // Jump before its first ground check.
            var controller = new AnimatorController("Contestant")
                .AddParameter(AnimatorParameter.Float("Forward"))
                .AddParameter(AnimatorParameter.Float("Turn"))
                .AddParameter(AnimatorParameter.Bool("OnGround", true))
                .AddParameter(AnimatorParameter.Float("Jump"))
                .AddParameter(AnimatorParameter.Float("JumpLeg"))
                .AddParameter(AnimatorParameter.Trigger("IsSlide"))
                .AddParameter(AnimatorParameter.Bool("IsCatch"));
            var layer = controller.AddLayer();
            var idle = layer.AddState("Idle", Pose("Idle", 1.2f, true, arms: 4f, legs: 0f, bob: 0.02f));
            var run = layer.AddState("Run", Pose("Run", 0.6f, true, arms: 35f, legs: 38f, bob: 0.05f));
            var jump = layer.AddState("Jump", Pose("Jump", 0.5f, true, arms: -70f, legs: 25f, bob: 0f));
            var slide = layer.AddState("Slide", Slide());
            var reach = layer.AddState("Catch", Reach());
            var swing = layer.AddState("Throw", Swing());
            layer.DefaultState = "Idle";

            // Starts from any state, so a catch can also interrupt a jump or a slide.
            layer.AddAnyStateTransition("Catch").If("IsCatch").Blend(0.08f);
            // Both comparisons are strict, so at exactly 0.1 neither this nor the way back fires
            // and the current state holds.
            idle.AddTransition("Run").When("Forward", AnimatorConditionMode.Greater, 0.1f).Blend(0.12f);
            run.AddTransition("Idle").When("Forward", AnimatorConditionMode.Less, 0.1f).Blend(0.12f);
            foreach (var grounded in new[] { idle, run })
            {
                grounded.AddTransition("Jump").IfNot("OnGround").Blend(0.1f);
                grounded.AddTransition("Slide").If("IsSlide").Blend(0.08f);
            }

            // Landing always passes through Idle; if Forward is still above 0.1, Idle then hands
            // over to Run.
            jump.AddTransition("Idle").If("OnGround").Blend(0.1f);
            // Exit time 1 is the end of the clip, so the whole 0.6 s slide plays before Idle.
            slide.AddTransition("Idle").AtExitTime(1f).Blend(0.12f);
            // Clearing IsCatch is what starts the throw; the controller has no knowledge of
            // whether a face is in hand.
            reach.AddTransition("Throw").IfNot("IsCatch").Blend(0.05f);
            swing.AddTransition("Idle").AtExitTime(1f).Blend(0.12f);
            return controller;
        }

        /// <summary>
        /// Each arm moves against the leg on its own side, and the two sides mirror each other. For
        /// Run, ArmL goes 35, -35, 35 degrees at 0, 0.3 and 0.6 s while LegL goes -38, 38, -38.
        /// First and last keys are equal, so the loop has no seam.
        /// </summary>
        private static AnimationClip Pose(string name, float length, bool loop, float arms, float legs, float bob)
        {
            var half = length / 2f;
            var clip = new AnimationClip(name, length, loop);
            clip.AddCurve(AnimationCurve.LocalRotation("ArmL", CurveInterpolation.Smooth, (0f, new Vector3(arms, 0f, 0f)), (half, new Vector3(-arms, 0f, 0f)), (length, new Vector3(arms, 0f, 0f))));
            clip.AddCurve(AnimationCurve.LocalRotation("ArmR", CurveInterpolation.Smooth, (0f, new Vector3(-arms, 0f, 0f)), (half, new Vector3(arms, 0f, 0f)), (length, new Vector3(-arms, 0f, 0f))));
            clip.AddCurve(AnimationCurve.LocalRotation("LegL", CurveInterpolation.Smooth, (0f, new Vector3(-legs, 0f, 0f)), (half, new Vector3(legs, 0f, 0f)), (length, new Vector3(-legs, 0f, 0f))));
            clip.AddCurve(AnimationCurve.LocalRotation("LegR", CurveInterpolation.Smooth, (0f, new Vector3(legs, 0f, 0f)), (half, new Vector3(-legs, 0f, 0f)), (length, new Vector3(legs, 0f, 0f))));
            clip.AddCurve(AnimationCurve.LocalPosition("Body", CurveInterpolation.Smooth, (0f, new Vector3(0f, 0.98f, 0f)), (half, new Vector3(0f, 0.98f + bob, 0f)), (length, new Vector3(0f, 0.98f, 0f))));
            return clip;
        }

        /// <summary>
        /// Both legs swing forward together as the body tilts, peaking at 0.2 s. All curves end at
        /// zero, so the hand-over to Idle starts from the rest pose.
        /// </summary>
        private static AnimationClip Slide()
        {
            var clip = new AnimationClip("Slide", 0.6f);
            clip.AddCurve(AnimationCurve.LocalRotation("Body", CurveInterpolation.Smooth, (0f, Vector3.Zero), (0.2f, new Vector3(35f, 0f, 0f)), (0.6f, Vector3.Zero)));
            clip.AddCurve(AnimationCurve.LocalRotation("LegL", CurveInterpolation.Smooth, (0f, Vector3.Zero), (0.2f, new Vector3(-60f, 0f, 0f)), (0.6f, Vector3.Zero)));
            clip.AddCurve(AnimationCurve.LocalRotation("LegR", CurveInterpolation.Smooth, (0f, Vector3.Zero), (0.2f, new Vector3(-60f, 0f, 0f)), (0.6f, Vector3.Zero)));
            return clip;
        }

        // The reach loops while the catch is open, so a grab that found a taken face gets another try.
        private static AnimationClip Reach()
        {
            var clip = new AnimationClip("Catch", 0.8f, loop: true);
            clip.AddCurve(AnimationCurve.LocalRotation("ArmR", CurveInterpolation.Smooth, (0f, Vector3.Zero), (0.3f, new Vector3(-85f, 0f, 0f)), (0.8f, new Vector3(-80f, 0f, 0f))));
            clip.AddCurve(AnimationCurve.LocalRotation("ArmL", CurveInterpolation.Smooth, (0f, Vector3.Zero), (0.3f, new Vector3(-85f, 0f, 0f)), (0.8f, new Vector3(-80f, 0f, 0f))));
            // Fires as the arms reach full stretch, and again on each loop: at 0.3 s, 1.1 s, 1.9 s
            // and so on while the state lasts.
            clip.AddEvent(0.3f, "CatchFace");
            return clip;
        }

        /// <summary>
        /// The arms start raised at -150 degrees and come down to rest. The event falls on the
        /// middle key at 0.2 s, with the arms pointing forward, so the release matches the visible
        /// swing.
        /// </summary>
        private static AnimationClip Swing()
        {
            var clip = new AnimationClip("Throw", 0.45f);
            clip.AddCurve(AnimationCurve.LocalRotation("ArmR", CurveInterpolation.Smooth, (0f, new Vector3(-150f, 0f, 0f)), (0.2f, new Vector3(-70f, 0f, 0f)), (0.45f, Vector3.Zero)));
            clip.AddCurve(AnimationCurve.LocalRotation("ArmL", CurveInterpolation.Smooth, (0f, new Vector3(-150f, 0f, 0f)), (0.2f, new Vector3(-70f, 0f, 0f)), (0.45f, Vector3.Zero)));
            clip.AddEvent(0.2f, "Throw");
            return clip;
        }

        /// <summary>
        /// Synthesises a sine sweep that fades out in a straight line. The catch sound is 22050 *
        /// 0.14 = 3087 samples; halfway through, it is at 700 Hz with half its starting level.
        /// </summary>
        private static AudioClip Chirp(string name, float fromHz, float toHz, float seconds)
        {
            const int rate = 22050;
            var samples = new float[(int)(rate * seconds)];
            var phase = 0f;
            for (var i = 0; i < samples.Length; i++)
            {
                var s = i / (float)samples.Length;
                // The phase is summed step by step because the pitch changes; computing it as
                // frequency times time would bend the sweep away from the requested end pitch.
                phase += MathF.Tau * (fromHz + ((toHz - fromHz) * s)) / rate;
                samples[i] = 0.35f * (1f - s) * MathF.Sin(phase);
            }

            return AudioClip.Create(name, samples, rate);
        }

        /// <summary>What the contestants' components are wired to.</summary>
        public sealed record Parts(Transform Hand, GameObject[] Props, ParticleSystem Dust);
    }

    /// <summary>Dresses the head and body in the colour's look once the director has dealt the looks.</summary>
    internal sealed class WearLook : Behaviour
    {
        /// <summary>
        /// Has to be filled before Start runs, as Build does right after adding the component; left
        /// empty, nothing is dressed.
        /// </summary>
        public MeshRenderer[] Parts = [];

        public WearLook() => ExecutionOrder = -40;

        /// <summary>
        /// Reads the look once and does not retry, so the looks must be dealt by then. A contestant
        /// without an AIController is dressed as Purple.
        /// </summary>
        protected override void Start()
        {
            var color = GetComponent<Contestants.AIController>()?.FaceColors ?? FaceColor.FaceColors.Purple;
            // With no GameHandler, or no look for this colour, the parts keep the plain white
            // paint from Build.
            if (GameHandler.Instance?.LookOf(color) is not { } look)
            {
                return;
            }

            foreach (var part in Parts)
            {
                part.Material = look;
            }
        }
    }
}
