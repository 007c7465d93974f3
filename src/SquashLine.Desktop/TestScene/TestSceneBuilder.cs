using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Input;

namespace SquashLine.Desktop.TestScene;

/// <summary>
/// The host's own scene, for trying the window, input and drawing before the game's scenes exist: a camera,
/// a light, a floor, a few props, a canvas and the on-screen joystick, as plain objects.
/// </summary>
public static class TestSceneBuilder
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "TestScene";

    /// <summary>The scene's build index.</summary>
    public const int BuildIndex = 0;

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(GameEngine engine)
    {
        var camera = engine.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 7f, -10f);
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 5f);

        var light = engine.CreateObject("Directional Light");
        light.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-MathF.PI / 6f, MathF.PI / 3f, 0f);

        engine.CreateObject("Floor");
        var props = engine.CreateObject("Props");
        for (var i = 0; i < 3; i++)
        {
            var prop = props.CreateChild("Prop" + i);
            prop.Transform.Position = new Vector3((i - 1) * 3f, 0.5f, 0f);
        }

        engine.CreateObject("Canvas");
        engine.CreateObject("Joystick").AddComponent<JoystickArea>();
    }
}
