using Raylib_cs;
using SquashLine.Engine.App;

namespace SquashLine.Desktop.Input;

/// <summary>The system clipboard through the window (GLFW), for pasting into text fields.</summary>
public sealed class RaylibClipboard : IClipboard
{
    /// <inheritdoc />
    public string GetText() => Raylib.GetClipboardText_() ?? string.Empty;

    /// <inheritdoc />
    public void SetText(string text) => Raylib.SetClipboardText(text ?? string.Empty);
}
