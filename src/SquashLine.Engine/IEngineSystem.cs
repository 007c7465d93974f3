namespace SquashLine.Engine;

/// <summary>
/// A facility the frame loop drives besides the behaviours (physics, for example). Every call is optional.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Runs after the start calls and fixed steps, before the per-frame calls (UI input routing).</summary>
    void BeforeUpdate()
    {
    }

    /// <summary>Runs inside each fixed step, after the fixed-step calls of the behaviours.</summary>
    void FixedStep(float stepSeconds)
    {
    }

    /// <summary>Runs at the end of every frame, after destructions.</summary>
    void EndOfFrame()
    {
    }

    /// <summary>Runs after a new scene was built and its creation calls made.</summary>
    void SceneLoaded()
    {
    }
}
