using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Scene;

namespace SquashLine.Game.Shell;

/// <summary>
/// Toasts: a short message in a small box at the top, bottom or centre of the screen that removes itself after one,
/// two or three seconds of game time. Toasts do not queue or replace each other; a caller that wants one at a time
/// looks up "SSTools(Clone)" first.
/// </summary>
public static class SSTools
{
    /// <summary>The name every toast shown carries.</summary>
    public const string CloneName = ToastTemplate.ResourceName + "(Clone)";

    /// <summary>Where a toast's box sits.</summary>
    public enum Position
    {
        /// <summary>100 units below the top edge, centred.</summary>
        top = 0,

        /// <summary>100 units above the bottom edge, centred.</summary>
        bottom = 1,

        /// <summary>In the middle of the screen.</summary>
        center = 2,

        /// <summary>5 % of the screen height above the top edge, pulled down by 105 units.</summary>
        NoInternet = 3,
    }

    /// <summary>How long a toast lives.</summary>
    public enum Time
    {
        /// <summary>Three seconds.</summary>
        threeSecond = 0,

        /// <summary>Two seconds.</summary>
        twoSecond = 1,

        /// <summary>One second.</summary>
        oneSecond = 2,
    }

    /// <summary>The loaded toast template; the scene kit makes it.</summary>
    public static ToastTemplate Template => Shell.ShellKit.Toast;

    /// <summary>Shows a toast with <paramref name="msg"/>, placed by <paramref name="position"/>, living for <paramref name="time"/>.</summary>
    public static GameObject ShowMessage(GameEngine engine, string msg, Position position, Time time)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var template = Template;
        template.Message = msg;
        if (Placement(position) is var (anchor, offset))
        {
            template.Anchor = anchor;
            template.AnchoredPosition = offset;
        }

        template.Lifetime = Lifetime(time);
        var copy = template.Spawn(engine);
        engine.Destroy(copy, template.Lifetime);
        return copy;
    }

    /// <summary>Seconds a toast of that time lives: 1, 2, else 3.</summary>
    public static float Lifetime(Time time) => time switch
    {
        Time.oneSecond => 1f,
        Time.twoSecond => 2f,
        _ => 3f,
    };

    /// <summary>The box's anchor and offset for a position, or null for a value outside the table.</summary>
    public static (Vector2 Anchor, Vector2 Offset)? Placement(Position position) => position switch
    {
        Position.top => (new Vector2(0.5f, 1f), new Vector2(0.5f, -100f)),
        Position.bottom => (new Vector2(0.5f, 0f), new Vector2(0.5f, 100f)),
        Position.center => (new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0f)),
        Position.NoInternet => (new Vector2(0.5f, 1.05f), new Vector2(0.5f, -105f)),
        _ => null,
    };
}
