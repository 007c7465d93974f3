using SquashLine.Engine.Scene;
using SquashLine.Engine.Settings;
using SquashLine.Engine.UI;

namespace SquashLine.Game.Settings;

/// <summary>
/// One setting row that steps through its choices: <see cref="Next"/> and <see cref="Previous"/> store the next or
/// the previous choice under <see cref="Key"/> and call <see cref="Applied"/>, so the change takes effect at once.
/// Choices that <see cref="Offered"/> turns down (window sizes larger than the monitor) are stepped over. The row
/// shows the stored choice; a setting never stored, or stored damaged, shows its default.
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

    /// <summary>Whether a choice (by index) is offered now; every choice is when this is null.</summary>
    public Func<int, bool>? Offered;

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

    /// <summary>Stores the next offered choice (after the last, the first) and applies it (the row's press, ">" and Right).</summary>
    public void Next() => Step(1);

    /// <summary>Stores the previous offered choice (before the first, the last) and applies it ("&lt;" and Left).</summary>
    public void Previous() => Step(-1);

    /// <summary>Steps one offered choice forward (+1) or back (-1); nothing when no other choice is offered.</summary>
    public void Step(int direction)
    {
        var count = Values.Length;
        if (count == 0 || direction == 0)
        {
            return;
        }

        var from = Index;
        for (var n = 1; n < count; n++)
        {
            var candidate = (((from + (Math.Sign(direction) * n)) % count) + count) % count;
            if (IsOffered(candidate))
            {
                Choose(candidate);
                return;
            }
        }
    }

    /// <summary>Whether the choice at an index is offered now.</summary>
    public bool IsOffered(int index) => index >= 0 && index < Values.Length && (Offered is null || Offered(index));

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
            ValueLabel.Text = Names[Math.Clamp(Index, 0, Names.Length - 1)];
        }
    }
}
