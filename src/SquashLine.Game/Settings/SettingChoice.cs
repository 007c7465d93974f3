using SquashLine.Engine.Scene;
using SquashLine.Engine.Settings;
using SquashLine.Engine.UI;

namespace SquashLine.Game.Settings;

/// <summary>
/// One setting row that steps through its choices: each press of the row stores the next choice under
/// <see cref="Key"/> and calls <see cref="Applied"/>, so the change takes effect at once. The row shows the
/// stored choice; a setting never stored, or stored damaged, shows its default.
/// </summary>
public sealed class SettingChoice : Behaviour
{
    /// <summary>The setting's store key.</summary>
    public string Key = string.Empty;

    /// <summary>The stored texts of the choices, in order.</summary>
    public string[] Values = [];

    /// <summary>The choices' names as shown, index for index with <see cref="Values"/>.</summary>
    public string[] Names = [];

    /// <summary>The choice taken when none is stored.</summary>
    public int DefaultIndex;

    /// <summary>The label that shows the choice.</summary>
    public TextLabel? ValueLabel;

    /// <summary>Called after a new choice is stored.</summary>
    public Action? Applied;

    private string? _shownText;

    /// <summary>The index of the stored choice.</summary>
    public int Index
    {
        get
        {
            var text = Engine.Store.GetString(Key);
            var i = Array.FindIndex(Values, v => string.Equals(v, text, StringComparison.OrdinalIgnoreCase));
            return i >= 0 ? i : DefaultIndex;
        }
    }

    /// <summary>Stores the next choice (after the last, the first) and applies it (bound to the row's press).</summary>
    public void Next() => Choose((Index + 1) % Math.Max(1, Values.Length));

    /// <summary>Stores a choice by index and applies it.</summary>
    public void Choose(int index)
    {
        if (index < 0 || index >= Values.Length)
        {
            return;
        }

        StoredSetting.Write(Engine.Store, Key, Values[index]);
        Refresh();
        Applied?.Invoke();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // Another writer (--reset-settings, the controls' reset) shows at once too.
        if (!ReferenceEquals(_shownText, Engine.Store.GetString(Key)))
        {
            Refresh();
        }
    }

    /// <inheritdoc />
    protected override void OnEnable() => Refresh();

    private void Refresh()
    {
        _shownText = Engine.Store.GetString(Key);
        if (ValueLabel is not null && Names.Length > 0)
        {
            ValueLabel.Text = "<  " + Names[Math.Clamp(Index, 0, Names.Length - 1)] + "  >";
        }
    }
}
