using SquashLine.Engine.Scene;
using SquashLine.Game.Match;
using SquashLine.Game.Shell;

namespace SquashLine.Desktop.TestScene;

/// <summary>
/// Plays the shell's pieces in turn on real time, for a look at each: a toast at 0.4 s, the settings popup from 2 s
/// to 3.2 s, and at 3.6 s a two-second fade into the match, whose countdown plays on the cover before it lifts.
/// </summary>
public sealed class ShellTour : Behaviour
{
    /// <summary>When the toast shows, in real seconds from the scene's start.</summary>
    public const float ToastAt = 0.4f;

    /// <summary>When the settings popup opens.</summary>
    public const float SettingsAt = 2f;

    /// <summary>When the settings popup closes.</summary>
    public const float SettingsCloseAt = 3.2f;

    /// <summary>When the fade into the match starts.</summary>
    public const float FadeAt = 3.6f;

    /// <summary>How long the fade into the match lasts.</summary>
    public const float FadeSeconds = 2f;

    private float _started = -1f;
    private int _step;

    /// <summary>The fade's caller.</summary>
    public SceneTransition? Fade { get; set; }

    protected override void Update()
    {
        if (_started < 0f)
        {
            _started = Time.UnscaledTime;
        }

        var t = Time.UnscaledTime - _started;
        switch (_step)
        {
            case 0 when t >= ToastAt:
                SSTools.ShowMessage(Engine, "Profile Created Sucessfully.. !", SSTools.Position.bottom, SSTools.Time.twoSecond);
                _step++;
                break;
            case 1 when t >= SettingsAt:
                ShellQueries.OpenSettings(Engine);
                _step++;
                break;
            case 2 when t >= SettingsCloseAt:
                ShellQueries.CloseSettings(Engine);
                _step++;
                break;
            case 3 when t >= FadeAt:
                Fade?.PerformTransition(MatchScene.Name);
                _step++;
                break;
            default:
                break;
        }
    }
}
