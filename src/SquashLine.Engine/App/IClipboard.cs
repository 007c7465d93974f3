namespace SquashLine.Engine.App;

/// <summary>The system clipboard's text, as the game sees it.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard, or the empty text when it holds none.</summary>
    string GetText();

    /// <summary>Puts a text on the clipboard.</summary>
    void SetText(string text);
}
