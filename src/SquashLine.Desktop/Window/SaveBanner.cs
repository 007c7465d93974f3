using Raylib_cs;
using SquashLine.Desktop.Drawing;
using SquashLine.Engine.Storage;

namespace SquashLine.Desktop.Window;

/// <summary>
/// A banner across the top of the window while the store cannot save the player's progress (the store tries
/// again at every frame), and for a few seconds after saving works again, so a failing save is never only
/// a line in the log; and for a moment after a screenshot (F12), to say where the picture went, or that it could
/// not be saved. A failing save of the progress goes before anything else.
/// </summary>
public sealed class SaveBanner
{
    /// <summary>How long "saved again" stays up, in seconds.</summary>
    public const double RecoveredSeconds = 3.0;

    /// <summary>How long the word about a screenshot stays up, in seconds.</summary>
    public const double PictureSeconds = 3.0;

    /// <summary>What the banner says when a screenshot could not be saved.</summary>
    public const string PictureFailedText = "The picture could not be saved (the log says why).";

    private bool _failing;
    private double _recoveredLeft;
    private string? _picture;
    private bool _pictureFailed;
    private double _pictureLeft;

    /// <summary>Says for a moment that a screenshot was saved at <paramref name="savedPath"/>, or, for null, that it was not.</summary>
    public void ShowPicture(string? savedPath)
    {
        _pictureFailed = savedPath is null;
        _picture = savedPath is null ? PictureFailedText : "Picture saved: " + savedPath;
        _pictureLeft = PictureSeconds;
    }

    /// <summary>The banner's text this frame, or null when there is none.</summary>
    public string? Text { get; private set; }

    /// <summary>True while the text reports a failure (drawn in the warning colour).</summary>
    public bool IsWarning { get; private set; }

    /// <summary>Follows the store's write state; <paramref name="writeProblem"/> is null while saving works.</summary>
    public void Update(string? writeProblem, double frameSeconds)
    {
        FollowStore(writeProblem, frameSeconds);
        _pictureLeft = Math.Max(0, _pictureLeft - frameSeconds);
        IsWarning = _failing;
        if (Text is null && _pictureLeft > 0)
        {
            Text = _picture;
            IsWarning = _pictureFailed;
        }
    }

    private void FollowStore(string? writeProblem, double frameSeconds)
    {
        if (writeProblem is not null)
        {
            _failing = true;
            _recoveredLeft = 0;
            Text = $"Your progress is not being saved: {writeProblem.TrimEnd('.')}. The game keeps trying.";
            return;
        }

        if (_failing)
        {
            _failing = false;
            _recoveredLeft = RecoveredSeconds;
        }
        else
        {
            _recoveredLeft = Math.Max(0, _recoveredLeft - frameSeconds);
        }

        Text = _recoveredLeft > 0 ? "Your progress is saved again." : null;
    }

    /// <summary>Follows the store (only a file store can fail to save) and draws the banner over the frame.</summary>
    public void Draw(IKeyValueStore store, double frameSeconds, int width, int height)
    {
        Update((store as FileKeyValueStore)?.WriteProblem, frameSeconds);
        if (Text is null)
        {
            return;
        }

        var size = Math.Clamp(height / 36, 12, 28);
        var pad = size / 2;
        var text = Text;
        while (Raylib.MeasureText(text, size) > width - (2 * pad) && size > 10)
        {
            size--;
        }

        var bar = size + (2 * pad);
        Raylib.DrawRectangle(0, 0, width, bar, (IsWarning ? PaletteColors.SaveFailed : PaletteColors.Saved) with { A = 235 });
        Raylib.DrawText(text, Math.Max(pad, (width - Raylib.MeasureText(text, size)) / 2), pad, size, Color.RayWhite);
    }
}
