using SquashLine.Engine.UI;

namespace SquashLine.Engine;

/// <summary>The engine's UI facility.</summary>
public sealed partial class GameEngine
{
    private UiSystem? _ui;

    /// <summary>The UI: canvases and graphics in draw order, hit tests, pointer routing and the focused text field; made on first use.</summary>
    public UiSystem UI
    {
        get
        {
            if (_ui is null)
            {
                _ui = new UiSystem(this);
                AddSystem(_ui);
            }

            return _ui;
        }
    }
}
