using SquashLine.Engine.Scene;

namespace SquashLine.Game.Sharing;

/// <summary>Hears, each frame, of a link whose opener started but then failed (no browser), and tells the player.</summary>
public sealed class LinkFailureWatch : Behaviour
{
    /// <inheritdoc />
    protected override void Update()
    {
        if (Engine.Application.TakeFailedLink() is { } url)
        {
            LinkFeedback.NoBrowser(Engine, url);
        }
    }
}
