using System.Globalization;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Match;
using SquashLine.Game.Shell;

namespace SquashLine.Game.Profile;

/// <summary>
/// The menu's profile panels: the first-run panel that asks for a name and a gender, the profile panel with the
/// avatar of the stored gender and the coin balance, and the edit panel's save. At scene start it also picks which
/// background and which conveyor roller the menu shows; it must start before the conveyor scroller does.
/// </summary>
public sealed class CreateProfile : Behaviour
{
    /// <summary>The text shown when a save is refused.</summary>
    public const string RejectedMessage = "Please.. Enter The Name Properly !";

    /// <summary>The text shown after the first-run save.</summary>
    public const string CreatedMessage = "Profile Created Sucessfully.. !";

    /// <summary>The live profile panels.</summary>
    public static CreateProfile? Instance;

    public bool SetProfile;
    public TextLabel? TotalCoins;
    public string PlayerName = ProfileName.Default;
    public GameObject? LoginMenu;
    public GameObject? ProfileMenu;
    public List<Sprite> Avatars = [];
    public Image? ProfileImages;
    public string TempName = string.Empty;
    public InputField? InputName;
    public GameObject? EditMenu;
    public List<Toggle> EditToggles = [];
    public string UpdateTempName = string.Empty;
    public InputField? UpdateInputName;
    public List<GameObject> Levels = [];
    public List<GameObject> Rollers = [];

    private float _shownCoins = float.NaN;

    /// <summary>Stores the gender at once, whatever happens to the panel afterwards.</summary>
    public void SetGender(int Index) => Engine.Store.SetInt(StoreKeys.SetGender, Index);

    /// <summary>The first-run save: a name that passes the rule creates the profile and closes the panel.</summary>
    public void SaveProfile()
    {
        TempName = InputName?.Text ?? string.Empty;
        if (ProfileName.IsRejected(TempName))
        {
            RejectName(this);
            return;
        }

        var store = Engine.Store;
        store.SetString(StoreKeys.PlayerName, TempName);
        ShellCalls.ClosePopup(LoginMenu);
        store.SetInt(StoreKeys.SetProfile, 1);
        SetProfile = true;
        ShowAvatar();
        // Shown even over a rejection toast from a moment before.
        ShellCalls.ToastAtBottom(this, CreatedMessage);
        ProfileMenu?.SetActive(true);
    }

    /// <summary>The edit panel's save: stores a name that passes the rule and refreshes the profile panel; no toast on success.</summary>
    public void UpdateProfile()
    {
        UpdateTempName = UpdateInputName?.Text ?? string.Empty;
        if (ProfileName.IsRejected(UpdateTempName))
        {
            RejectName(this);
            return;
        }

        var store = Engine.Store;
        store.SetString(StoreKeys.PlayerName, UpdateTempName);
        ShellCalls.ClosePopup(EditMenu);
        ShowAvatar();
        ProfileMenu?.SetActive(true);
        store.SetInt(StoreKeys.SetProfile, 1);
        SetProfile = true;
    }

    /// <summary>Fills the edit panel from the current profile: the name field and the gender toggles.</summary>
    public void UploadData() => FillEditPanel(this, PlayerName, UpdateInputName, EditToggles);

    /// <summary>
    /// Reads a colour text: groups split at "|", each group's first four values (split at ",") are red, green,
    /// blue and alpha, whole numbers 0–255 in the current locale's syntax; a value that does not parse or is out
    /// of range gives 0. The last group wins. A group of fewer than four values leaves the missing channels 0.
    /// </summary>
    public static Color32 StringToRGB(string? text)
    {
        var result = default(Color32);
        foreach (var group in (text ?? string.Empty).Split('|'))
        {
            var values = group.Split(',');
            result = new Color32(Channel(values, 0), Channel(values, 1), Channel(values, 2), Channel(values, 3));
        }

        return result;
    }

    /// <summary>The rejection toast, shown only when no toast is on screen.</summary>
    internal static void RejectName(Behaviour caller)
    {
        if (!ShellCalls.ToastOnScreen(caller))
        {
            ShellCalls.ToastAtBottom(caller, RejectedMessage);
        }
    }

    /// <summary>The steps both components' <c>UploadData</c> share.</summary>
    internal static void FillEditPanel(Behaviour caller, string name, InputField? field, List<Toggle> toggles)
    {
        if (field is not null)
        {
            field.Text = name;
        }

        if (toggles.Count < 2)
        {
            return;
        }

        var gender = caller.Engine.Store.GetInt(StoreKeys.SetGender);
        toggles[0].IsOn = gender == 0;
        toggles[1].IsOn = gender != 0;
    }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        var store = Engine.Store;
        if (store.GetInt(StoreKeys.SetProfile) != 0)
        {
            ShowAvatar();
            ProfileMenu?.SetActive(true);
            SetProfile = true;
        }
        else
        {
            SetProfile = false;
            LoginMenu?.SetActive(true);
            ProfileMenu?.SetActive(false);
            // The name is the first thing asked: the field has the keyboard focus, so typing starts it.
            if (InputName is not null)
            {
                Engine.UI.Select(InputName);
            }
        }

        ChooseBackground();
    }

    protected override void Update()
    {
        var store = Engine.Store;
        PlayerName = ProfileName.Stored(store);
        ShowAvatar();
        TempName = InputName?.Text ?? string.Empty;
        var coins = CoinBalance.Read(store, Engine.Log);
        // The text is made only when the balance changes, so a steady frame allocates nothing.
        if (TotalCoins is not null && !coins.Equals(_shownCoins))
        {
            _shownCoins = coins;
            TotalCoins.Text = coins.ToString(CultureInfo.CurrentCulture);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static byte Channel(string[] values, int index)
    {
        if (index >= values.Length)
        {
            return 0;
        }

        return int.TryParse(values[index], NumberStyles.Integer, CultureInfo.CurrentCulture, out var v) && v is >= 0 and <= 255 ? (byte)v : (byte)0;
    }

    private void ShowAvatar()
    {
        var gender = Engine.Store.GetInt(StoreKeys.SetGender);
        if (ProfileImages is not null && gender >= 0 && gender < Avatars.Count && ProfileImages.Sprite != Avatars[gender])
        {
            ProfileImages.Sprite = Avatars[gender];
        }
    }

    /// <summary>Roller 0 belongs to background 0; every other background uses roller 1.</summary>
    private void ChooseBackground()
    {
        var level = Engine.Random.Range(0, Levels.Count);
        if (Rollers.Count >= 2)
        {
            var shown = level != 0 ? 1 : 0;
            Rollers[shown].SetActive(true);
            Rollers[1 - shown].SetActive(false);
            if (MoveHandler.Instance is { } scroller)
            {
                scroller.Meshrenderer = Rollers[shown].GetComponent<Renderer>();
            }
        }

        for (var i = 0; i < Levels.Count; i++)
        {
            Levels[i].SetActive(i == level);
        }
    }
}
