using Raylib_cs;
using SquashLine.Desktop.Drawing;
using SquashLine.Engine.Storage;

namespace SquashLine.Desktop.Window;

/// <summary>
/// A banner across the top of the window while the store cannot save the player's progress (the store tries
/// again at every frame), for a few seconds after saving works again, for the whole run when the store will not
/// save at all, and once, for a few seconds at the start, when saved values could not be read and were reset, so
/// none of these is ever only a line in the log; and for a moment after a screenshot (F12), to say where the
/// picture went, or that it could not be saved. What the store has to say goes before a screenshot's word.
/// </summary>
public sealed class SaveBanner
{
    /// <summary>How long "saved again" stays up, in seconds.</summary>
    public const double RecoveredSeconds = 3.0;

    /// <summary>How long the notice about values that were reset stays up, in seconds.</summary>
    public const double NoticeSeconds = 8.0;

    /// <summary>How long the word about a screenshot stays up, in seconds.</summary>
    public const double PictureSeconds = 3.0;

    /// <summary>What the banner says when a screenshot could not be saved.</summary>
    public const string PictureFailedText = "The picture could not be saved (the log says why).";

    // A slow frame (the first ones build the content) counts no longer than this toward the notice's time.
    private const double LongestCountedFrame = 0.1;

    private bool _failing;
    private double _recoveredLeft;
    private double _noticeLeft = NoticeSeconds;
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

    /// <summary>True while the text reports a failure or a loss (drawn in the warning colour).</summary>
    public bool IsWarning { get; private set; }

    /// <summary>
    /// Follows the store's state: <paramref name="writeProblem"/> is null while saving works, <paramref name="savingRefused"/>
    /// says why the store saves nothing at all, <paramref name="loadNotice"/> what opening the store has to tell.
    /// </summary>
    public void Update(string? writeProblem, double frameSeconds, string? savingRefused = null, string? loadNotice = null)
    {
        FollowStore(writeProblem, frameSeconds, savingRefused, loadNotice);
        _pictureLeft = Math.Max(0, _pictureLeft - frameSeconds);
        if (Text is null && _pictureLeft > 0)
        {
            Text = _picture;
            IsWarning = _pictureFailed;
        }
    }

    private void FollowStore(string? writeProblem, double frameSeconds, string? savingRefused, string? loadNotice)
    {
        var noticeDue = loadNotice is not null && _noticeLeft > 0;
        if (noticeDue)
        {
            _noticeLeft -= Math.Min(frameSeconds, LongestCountedFrame);
        }

        if (savingRefused is not null)
        {
            IsWarning = true;
            Text = $"Your progress is not being saved: {savingRefused.TrimEnd('.')}.";
            return;
        }

        if (writeProblem is not null)
        {
            _failing = true;
            _recoveredLeft = 0;
            IsWarning = true;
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

        IsWarning = _recoveredLeft <= 0 && noticeDue;
        Text = _recoveredLeft > 0 ? "Your progress is saved again." : noticeDue ? loadNotice : null;
    }

    /// <summary>Follows the store (only a file store can fail to save) and draws the banner over the frame.</summary>
    public void Draw(IKeyValueStore store, double frameSeconds, int width, int height)
    {
        var file = store as FileKeyValueStore;
        Update(file?.WriteProblem, frameSeconds, file?.SavingRefused, file?.LoadNotice);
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
