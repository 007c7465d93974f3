using SquashLine.Engine.Animation;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Shell;

namespace SquashLine.Game.Wardrobe;

/// <summary>
/// The prop wardrobe: browsing an unlocked prop wears it at once, browsing a locked one previews it and offers the
/// Buy button; coins buy props at one price for all. Prop i is the same everywhere: the stored flag
/// "CharacterProp" + i, the button <see cref="UnlockButtons"/>[i], the preview <see cref="SelectionProps"/>[i] and
/// the prop the player wears in the match.
/// </summary>
public sealed class CharacterHandler : Behaviour
{
    /// <summary>The label of the browsed button when its prop is worn.</summary>
    public const string SelectedLabel = "Selected";

    /// <summary>The label of a button whose prop is unlocked.</summary>
    public const string SelectLabel = "Select";

    /// <summary>The label of a button whose prop is locked.</summary>
    public const string UnlockLabel = "Unlock";

    /// <summary>The toast when the picker is toggled while a locked prop is browsed.</summary>
    public const string SelectUnlockedMessage = "Please.. Select Unlocked Props !";

    /// <summary>The props button's animator parameter, true while the picker is open.</summary>
    public const string PressedParameter = "Pressed";

    /// <summary>The live wardrobe; the menu's PLAY button follows its <see cref="ProperSelect"/>.</summary>
    public static CharacterHandler? Instance;

    public GameObject? PropsButton;
    public GameObject? PropSelection;
    public List<GameObject> SelectionProps = [];
    public List<Image> UnlockButtons = [];
    public GameObject? BuyButton;
    public Color SelectedTextColor;
    public Color SelectTextColor;
    public Color UnlockTextColor;
    public float TotalCoins;
    public int PropPrize;
    public int SelectedPropIndex;
    public int PropIndex;
    public bool ProperSelect;
    public GameObject? CongratsPanel;
    public GameObject? SorryPanel;

    private TextLabel?[] _labels = [];

    /// <summary>Browses a prop: an unlocked one is worn from now on, a locked one is previewed.</summary>
    public void CheckProps(int PropIndexes)
    {
        PropIndex = PropIndexes;
        if (IsUnlocked(PropIndexes))
        {
            Engine.Store.SetInt(StoreKeys.SelectedPropIndex, PropIndexes);
        }
        else
        {
            ShowPreview(PropIndex);
        }

        CheckLocks();
    }

    /// <summary>Buys the browsed prop when the coins cover the price (an equal balance is enough), else shows the sorry panel.</summary>
    public void Purchase()
    {
        // The balance as stored now (the field follows it each frame); a price below 0 would pay the player.
        var store = Engine.Store;
        TotalCoins = CoinBalance.Read(store, Engine.Log);
        if (!(TotalCoins >= PropPrize) || PropPrize < 0)
        {
            SorryPanel?.SetActive(true);
            return;
        }

        store.SetInt(StoreKeys.CharacterProp(PropIndex), 1);
        TotalCoins -= PropPrize;
        store.SetFloat(StoreKeys.TotalCoins, TotalCoins);
        store.SetInt(StoreKeys.SelectedPropIndex, PropIndex);
        CheckLocks();
        CongratsPanel?.SetActive(true);
    }

    /// <summary>Confirms the browsed prop when it is unlocked; the worn prop is stored again either way.</summary>
    public void PropSelected()
    {
        var store = Engine.Store;
        if (store.GetInt(StoreKeys.CharacterProp(PropIndex)) == 1)
        {
            SelectedPropIndex = PropIndex;
        }

        store.SetInt(StoreKeys.SelectedPropIndex, SelectedPropIndex);
        store.SetInt(StoreKeys.PropSelected, 1);
    }

    /// <summary>
    /// Opens or closes the picker. While a locked prop is browsed it answers with the toast, and closes the picker
    /// with the browsed prop back on what is worn: the locked one was only a preview, and the wardrobe never keeps the
    /// player in it (PLAY and PARTY, which hide while a locked prop is browsed, come back).
    /// </summary>
    public void PropPickerOpen()
    {
        var animator = PropsButton?.GetComponent<Animator>();
        if (ProperSelect)
        {
            if (animator is not null)
            {
                var pressed = !animator.GetBool(PressedParameter);
                if (pressed)
                {
                    animator.SetBool(PressedParameter, true);
                    PropSelection?.SetActive(true);
                }
                else
                {
                    ClosePicker(animator);
                }
            }

            return;
        }

        if (!ShellCalls.ToastOnScreen(this))
        {
            ShellCalls.ToastAtCentre(this, SelectUnlockedMessage);
        }

        BrowseWorn();
        ClosePicker(animator);
    }

    /// <summary>Tints and labels every prop button: worn (only the browsed one), unlocked or locked.</summary>
    public void CheckLocks()
    {
        for (var i = 0; i < UnlockButtons.Count; i++)
        {
            if (i == PropIndex)
            {
                if (IsUnlocked(PropIndex))
                {
                    if (i == SelectedPropIndex)
                    {
                        ShowState(i, SelectedTextColor, SelectedLabel);
                    }
                    else
                    {
                        ShowState(i, SelectTextColor, SelectLabel);
                    }

                    BuyButton?.SetActive(false);
                }
                else
                {
                    BuyButton?.SetActive(true);
                    ShowState(i, UnlockTextColor, UnlockLabel);
                }
            }
            else if (IsUnlocked(i))
            {
                ShowState(i, SelectTextColor, SelectLabel);
            }
            else
            {
                ShowState(i, UnlockTextColor, UnlockLabel);
            }
        }
    }

    /// <summary>Shows the worn prop's preview, and hides the Buy button, while the browsed prop is the worn one.</summary>
    public void CheckPropertise()
    {
        if (PropIndex != SelectedPropIndex)
        {
            return;
        }

        ShowPreview(SelectedPropIndex);
        BuyButton?.SetActive(false);
    }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        var store = Engine.Store;
        var first = StoreKeys.CharacterProp(0);
        if (store.GetInt(first) == 0)
        {
            store.SetInt(first, 1);
        }

        SelectedPropIndex = PropIndex = store.GetInt(StoreKeys.SelectedPropIndex);
        _labels = new TextLabel?[UnlockButtons.Count];
        for (var i = 0; i < _labels.Length; i++)
        {
            _labels[i] = UnlockButtons[i].GameObject.GetComponentInChildren<TextLabel>(includeInactive: true);
        }

        CheckPropertise();
    }

    protected override void Update()
    {
        var store = Engine.Store;
        TotalCoins = CoinBalance.Read(store, Engine.Log);
        SelectedPropIndex = store.GetInt(StoreKeys.SelectedPropIndex);
        CheckLocks();
        CheckPropertise();
        ProperSelect = SelectedPropIndex == PropIndex;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    // Back from a locked preview to the worn prop: browsed, previewed and labelled as the next frame would show it.
    private void BrowseWorn()
    {
        SelectedPropIndex = Engine.Store.GetInt(StoreKeys.SelectedPropIndex);
        PropIndex = SelectedPropIndex;
        ProperSelect = true;
        CheckLocks();
        CheckPropertise();
    }

    // A focus inside the picker goes to the props button that folds it away, not to the first control of the menu.
    private void ClosePicker(Animator? animator)
    {
        animator?.SetBool(PressedParameter, false);
        if (PropSelection is not { } picker)
        {
            return;
        }

        var ui = Engine.UI;
        var focusInside = ui.Selected is { } focused && focused.Transform.IsChildOf(picker.Transform);
        picker.SetActive(false);
        if (focusInside && PropsButton?.GetComponent<Selectable>() is { } props)
        {
            ui.MoveFocus(props);
        }
    }

    private bool IsUnlocked(int index) => Engine.Store.GetInt(StoreKeys.CharacterProp(index)) != 0;

    private void ShowPreview(int shown)
    {
        for (var i = 0; i < SelectionProps.Count; i++)
        {
            var active = i == shown;
            if (SelectionProps[i].ActiveSelf != active)
            {
                SelectionProps[i].SetActive(active);
            }
        }
    }

    private void ShowState(int i, Color tint, string label)
    {
        var button = UnlockButtons[i];
        if (button.Color != tint)
        {
            button.Color = tint;
        }

        var text = i < _labels.Length ? _labels[i] : button.GameObject.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (text is not null && !ReferenceEquals(text.Text, label))
        {
            text.Text = label;
        }
    }
}
