using SquashLine.Engine.Audio;
using SquashLine.Engine.Scene;

namespace SquashLine.Game.Shell;

/// <summary>
/// The one menu-music keeper: the first copy survives scene loads and later copies remove themselves at once. It is
/// silent while the match is the active scene and starts its clip again, from the beginning, on the first frame
/// back in any other scene.
/// </summary>
public sealed class BackgroundManager : Behaviour
{
    /// <summary>The one surviving keeper.</summary>
    public static BackgroundManager? Instance;

    private AudioSource? _source;

    protected override void Awake()
    {
        if (Instance is { IsAlive: true } && Instance != this)
        {
            Engine.Destroy(GameObject);
            return;
        }

        Instance = this;
    }

    protected override void Start()
    {
        Engine.DontDestroyOnLoad(GameObject);
        _source = GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        if (_source is not { } source)
        {
            return;
        }

        if (Engine.Scenes.ActiveScene?.Name == Match.MatchScene.Name)
        {
            source.Stop();
        }
        else if (!source.IsPlaying)
        {
            source.Play();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
