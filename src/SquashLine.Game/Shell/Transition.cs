using System.Collections;
using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.Time;
using SquashLine.Engine.UI;

namespace SquashLine.Game.Shell;

/// <summary>
/// A self-contained fade: <see cref="LoadLevel"/> covers the screen with a colour, loads a scene while it is covered
/// and uncovers it again; <see cref="LoadEffects"/> plays only the covering half, as a flash. The overlay lives on a
/// canvas of its own, "TransitionCanvas", that survives the scene load and is removed when the fade ends. Both
/// halves run on game time, so a scene that starts frozen (the match) stays covered until its time runs; a fade on
/// real time (<see cref="LoadLevelOnRealTime"/>) runs over a game that is held still, as a match left from the pause
/// overlay is.
/// </summary>
public sealed class Transition : Behaviour
{
    /// <summary>The transition canvas's name.</summary>
    public const string CanvasName = "TransitionCanvas";

    /// <summary>
    /// The transition canvas's draw order: over the scenes' own canvases, under the match's countdown
    /// (<see cref="CountdownSortOrder"/>), so "3, 2, 1" shows on the cover while the frozen match waits under it.
    /// </summary>
    public const int CanvasSortOrder = 1000;

    /// <summary>The draw order of the countdown's canvas, just above the transition's cover.</summary>
    public const int CountdownSortOrder = CanvasSortOrder + 10;

    /// <summary>The shared transition canvas; a new transition replaces the reference.</summary>
    public static GameObject? m_canvas;

    /// <summary>This transition's overlay: a full-screen image of one solid colour.</summary>
    public GameObject? m_overlay;

    private Image? _overlayImage;
    private bool _canvasMade;
    private float _time;
    private float _halfDuration;
    private bool _realTime;
    private float _startCover;

    /// <summary>The overlay's opacity now (it multiplies the colour's own alpha); 0 before the set-up.</summary>
    public float Opacity => _overlayImage?.FadeColor.A ?? 0f;

    /// <summary>True for a fade on real time (<see cref="LoadLevelOnRealTime"/>).</summary>
    public bool OnRealTime => _realTime;

    /// <summary>Fades to <paramref name="color"/>, loads <paramref name="level"/>, and fades back, over <paramref name="duration"/> seconds of game time.</summary>
    public static Transition LoadLevel(GameEngine engine, string level, float duration, Color color) =>
        Begin(engine, t => t.RunFade(level, duration, color));

    /// <summary>
    /// As <see cref="LoadLevel"/>, on real time: the fade runs whatever the time scale and while the game's time is
    /// held, so a match held still behind the pause overlay fades out as it stands. The cover starts at
    /// <paramref name="cover"/> (0 to 1), so a fade that takes over from a cover already up does not lift it first.
    /// </summary>
    public static Transition LoadLevelOnRealTime(GameEngine engine, string level, float duration, Color color, float cover = 0f) =>
        Begin(engine, t =>
        {
            t._realTime = true;
            t._startCover = Math.Clamp(cover, 0f, 1f);
            return t.RunFade(level, duration, color);
        });

    /// <summary>Fades to <paramref name="color"/> over half of <paramref name="duration"/>, then removes the cover at once; no scene is loaded.</summary>
    public static Transition LoadEffects(GameEngine engine, float duration, Color color) =>
        Begin(engine, t => t.SplashEffects(duration, color));

    protected override void Awake() => CreateCanvas();

    /// <summary>The full fade: cover, load, uncover, end.</summary>
    public IEnumerator RunFade(string level, float duration, Color color)
    {
        SetUpOverlay(duration, color);
        while (_time < _halfDuration)
        {
            _time += FrameSeconds;
            SetOpacity(_time / _halfDuration);
            yield return new WaitForEndOfFrame();
        }

        SetOpacity(1f);
        yield return new WaitForEndOfFrame();

        // The end of the engine's frame comes before the host draws it, and a load is applied at the start of the
        // next frame: the cover stays full until the new scene is there, so the old scene is never seen uncovering
        // and even a fade of no length shows one fully covered frame.
        Engine.Scenes.LoadScene(level);
        yield return null;
        _time = 0f;
        while (_time < _halfDuration)
        {
            _time += FrameSeconds;
            SetOpacity(1f - (_time / _halfDuration));
            yield return new WaitForEndOfFrame();
        }

        SetOpacity(0f);
        yield return new WaitForEndOfFrame();
        End();
    }

    /// <summary>The flash: cover over half the duration, one frame fully covered, then uncovered at once.</summary>
    public IEnumerator SplashEffects(float duration, Color color)
    {
        SetUpOverlay(duration, color);
        while (_time < _halfDuration)
        {
            _time += FrameSeconds;
            SetOpacity(_time / _halfDuration);
            yield return new WaitForEndOfFrame();
        }

        // Held full until the end of the next frame, so the full cover is drawn even when it came in the frame
        // the flash began (a flash of no length).
        SetOpacity(1f);
        yield return null;
        yield return new WaitForEndOfFrame();
        End();
    }

    private float FrameSeconds => _realTime ? Time.UnscaledDeltaTime : Time.DeltaTime;

    private static Transition Begin(GameEngine engine, Func<Transition, IEnumerator> sequence)
    {
        var obj = engine.CreateObject("Transition");
        var transition = obj.AddComponent<Transition>();
        // Inside a scene build the creation call waits for the build's end; the canvas is needed now.
        transition.CreateCanvas();
        transition.StartCoroutine(sequence(transition));
        obj.Transform.SetParent(m_canvas!.Transform, worldPositionStays: false);
        obj.Transform.SetAsLastSibling();
        return transition;
    }

    private static void SetOpacityOf(Image image, float opacity) => image.SetFadeAlpha(Math.Clamp(opacity, 0f, 1f));

    private void CreateCanvas()
    {
        if (_canvasMade)
        {
            return;
        }

        _canvasMade = true;
        var canvasObj = Engine.CreateObject(CanvasName);
        canvasObj.AddComponent<Canvas>().SortOrder = CanvasSortOrder;
        Engine.DontDestroyOnLoad(canvasObj);
        m_canvas = canvasObj;
    }

    private void SetUpOverlay(float duration, Color color)
    {
        var texture = Texture2D.FromColor(color, "TransitionPixel");
        var sprite = Sprite.Create(texture, new PixelRect(0, 0, 1, 1), new Vector2(0.5f, 0.5f));
        m_overlay = Engine.CreateObject("Overlay");
        _overlayImage = m_overlay.AddComponent<Image>();
        _overlayImage.Sprite = sprite;
        _overlayImage.RaycastTarget = true;
        SetOpacityOf(_overlayImage, 0f);
        var rect = _overlayImage.RectTransform;
        m_overlay.Transform.LocalScale = Vector3.One;
        rect.Stretch();
        m_overlay.Transform.SetParent(m_canvas!.Transform, worldPositionStays: false);
        m_overlay.Transform.SetAsFirstSibling();
        _halfDuration = duration * 0.5f;
        _time = _halfDuration * _startCover;
    }

    private void SetOpacity(float opacity)
    {
        if (_overlayImage is { IsAlive: true } image)
        {
            SetOpacityOf(image, opacity);
        }
    }

    // The newest canvas goes, whichever transition made it: only one transition is meant to run at a time.
    private void End() => Engine.Destroy(m_canvas);
}
