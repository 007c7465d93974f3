using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Ui;

namespace SquashLine.Game.Settings;

/// <summary>
/// The settings popup's pages (controls, display, accessibility, audio) and the tabs that switch them: one page
/// shown at a time, its tab lit. Set in the scene: <see cref="Pages"/> and <see cref="Tabs"/>, index for index.
/// </summary>
public sealed class SettingsPages : Behaviour
{
    /// <summary>The pages, in tab order.</summary>
    public List<GameObject> Pages = [];

    /// <summary>The tabs' backgrounds, index for index with <see cref="Pages"/>.</summary>
    public List<Image> Tabs = [];

    /// <summary>A lit tab's colour.</summary>
    public Color LitColor = Palette.Teal;

    /// <summary>An unlit tab's colour.</summary>
    public Color PlainColor = Palette.Row;

    /// <summary>The page shown.</summary>
    public int Current { get; private set; }

    /// <summary>Shows page <paramref name="index"/> and lights its tab; other indexes are ignored.</summary>
    public void Show(int index)
    {
        if (index < 0 || index >= Pages.Count)
        {
            return;
        }

        Current = index;
        for (var i = 0; i < Pages.Count; i++)
        {
            Pages[i].SetActive(i == index);
            if (i < Tabs.Count)
            {
                var alpha = Tabs[i].Color.A;
                Tabs[i].Color = (i == index ? LitColor : PlainColor).WithAlpha(alpha);
            }
        }
    }

    /// <inheritdoc />
    protected override void Awake() => Show(Current);
}
