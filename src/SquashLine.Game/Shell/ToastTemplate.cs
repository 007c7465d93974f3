using System.Collections.Concurrent;
using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Animation;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;

namespace SquashLine.Game.Shell;

/// <summary>
/// The loadable toast template "SSTools": a root with its own canvas whose first child is the message box and whose
/// box's first child's first child carries the message label. Like a loaded resource it is one shared, changeable
/// object: <see cref="SSTools.ShowMessage"/> writes the message and the box's placement into it and then spawns a
/// copy, named "SSTools(Clone)", that shows exactly what the template held at that moment.
/// </summary>
public sealed class ToastTemplate
{
    /// <summary>The template's resource name.</summary>
    public const string ResourceName = "SSTools";

    private readonly ObjectTemplate _template;
    private readonly Func<float, AnimatorController> _animate;

    // One controller for each lifetime asked for, kept with the template whose copies play it.
    private readonly ConcurrentDictionary<float, AnimatorController> _animations = new();

    /// <summary>
    /// A template whose look <paramref name="build"/> makes (it must keep the fixed structure and apply <see cref="Apply"/>),
    /// and whose copies play the animation <paramref name="animate"/> makes for their lifetime.
    /// </summary>
    public ToastTemplate(Action<GameObject, ToastTemplate> build, Func<float, AnimatorController> animate)
    {
        ArgumentNullException.ThrowIfNull(build);
        ArgumentNullException.ThrowIfNull(animate);
        _template = new ObjectTemplate(ResourceName, obj => build(obj, this));
        _animate = animate;
    }

    /// <summary>The message the next copy shows.</summary>
    public string Message { get; set; } = string.Empty;

    /// <summary>The message box's anchor (minimum and maximum alike), as fractions of the screen.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    /// <summary>The message box's anchored position, in canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>How long the next copy lives, in seconds; its animation fades it out by then.</summary>
    public float Lifetime { get; set; } = 3f;

    /// <summary>The animation of a copy living <see cref="Lifetime"/> seconds, made the first time that lifetime is asked for.</summary>
    public AnimatorController Animation => _animations.GetOrAdd(Lifetime, _animate);

    /// <summary>Spawns a copy that shows the template's message and placement.</summary>
    public GameObject Spawn(GameEngine engine) => engine.Instantiate(_template);

    /// <summary>Writes the template's message and placement into a copy being built (first child → first child → first child, and the first child's rect).</summary>
    public void Apply(GameObject root)
    {
        var box = root.Transform.GetChild(0);
        var boxRect = RectTransform.GetOrAdd(box.GameObject);
        boxRect.AnchorMin = Anchor;
        boxRect.AnchorMax = Anchor;
        boxRect.AnchoredPosition = AnchoredPosition;
        var label = box.GetChild(0).GetChild(0).GameObject.GetComponent<TextLabel>();
        if (label is not null)
        {
            label.Text = Message;
        }
    }
}
