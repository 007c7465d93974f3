using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Faces;
using SquashLine.Game.Shell;
using SquashLine.Game.Wardrobe;

namespace SquashLine.Game.Profile;

/// <summary>
/// The menu's edit panel and name button, the PLAY button's visibility, and the decorative conveyor: faces spawned
/// alternately at its two spawn points (lane 1 at once and every 1.5 s, lane 2 after 1 s and every 1.5 s) ride it to
/// the press exactly as in a match, but each in a random look.
/// </summary>
public sealed class UpdateProfile : Behaviour
{
    /// <summary>The live edit panel.</summary>
    public static UpdateProfile? Instance;

    public bool SetProfile;
    public string PlayerName = ProfileName.Default;
    public GameObject? EditMenu;
    public List<Toggle> EditToggles = [];
    public string UpdateTempName = string.Empty;
    public InputField? UpdateInputName;
    public GameObject? UpdateButton;

    /// <summary>The menu's PLAY button: shown only while the edit panel is closed and the browsed prop is the one worn.</summary>
    public GameObject? SaveButton;

    public List<ObjectTemplate> FaceCollection = [];
    public Transform? StartPosition01;
    public Transform? StartPosition02;
    public List<Transform> TargetPoints01 = [];
    public List<Transform> TargetPoints02 = [];
    public List<Material> Materials = [];

    private TextLabel? _buttonLabel;
    private Transform[] _points01 = [];
    private Transform[] _points02 = [];

    /// <summary>How many menu faces this component has spawned.</summary>
    public int SpawnedCount { get; private set; }

    /// <summary>Stores the gender at once.</summary>
    public void SetGender(int Index) => Engine.Store.SetInt(StoreKeys.SetGender, Index);

    /// <summary>The edit panel's save: stores a name that passes the rule and closes the panel.</summary>
    public void UpdateProfileData()
    {
        UpdateTempName = UpdateInputName?.Text ?? string.Empty;
        if (ProfileName.IsRejected(UpdateTempName))
        {
            CreateProfile.RejectName(this);
            return;
        }

        Engine.Store.SetString(StoreKeys.PlayerName, UpdateTempName);
        ShellCalls.ClosePopup(EditMenu);
        Engine.Store.SetInt(StoreKeys.SetProfile, 1);
        SetProfile = true;
    }

    /// <summary>Fills the edit panel from the current profile.</summary>
    public void UploadData() => CreateProfile.FillEditPanel(this, PlayerName, UpdateInputName, EditToggles);

    /// <summary>Spawns one menu face at spawn point 1.</summary>
    public void GenerateFace01() => Spawn(StartPosition01, _points01);

    /// <summary>Spawns one menu face at spawn point 2.</summary>
    public void GenerateFace02() => Spawn(StartPosition02, _points02);

    /// <summary>Gives a menu face a random look, whatever its colour (in a match the colour decides the look).</summary>
    public void GetFaceColor(GameObject face)
    {
        var handler = face.GetComponent<FaceHandler>();
        if (handler is null || Materials.Count == 0)
        {
            return;
        }

        if (handler.FaceColor is FaceColor.FaceColors.Red or FaceColor.FaceColors.Purple or FaceColor.FaceColors.Yellow or FaceColor.FaceColors.Blue
            && face.GetComponentInChildren<Renderer>(includeInactive: true) is { } renderer)
        {
            renderer.Material = Materials[Engine.Random.Range(0, Materials.Count)];
        }
    }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        // The lists are handed to every face as they are; one array each, made once.
        _points01 = [.. TargetPoints01];
        _points02 = [.. TargetPoints02];
        _buttonLabel = UpdateButton?.GetComponentInChildren<TextLabel>(includeInactive: true);
        // The per-frame reload has not run yet, so the field starts out holding the default name.
        UploadData();
        InvokeRepeating(GenerateFace01, 0f, 1.5f);
        InvokeRepeating(GenerateFace02, 1.0f, 1.5f);
    }

    protected override void Update()
    {
        if (_buttonLabel is not null && !string.Equals(_buttonLabel.Text, PlayerName, StringComparison.Ordinal))
        {
            _buttonLabel.Text = PlayerName;
        }

        PlayerName = ProfileName.Stored(Engine.Store);
        if (SaveButton is not null)
        {
            var shown = EditMenu is not { ActiveSelf: true } && CharacterHandler.Instance is { ProperSelect: true };
            if (SaveButton.ActiveSelf != shown)
            {
                SaveButton.SetActive(shown);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void Spawn(Transform? start, Transform[] targets)
    {
        if (start is null || FaceCollection.Count == 0)
        {
            return;
        }

        var template = FaceCollection[Engine.Random.Range(0, FaceCollection.Count)];
        var face = Engine.Instantiate(template, start.Position, start.Rotation);
        if (face.GetComponent<FaceHandler>() is { } handler)
        {
            handler.TargetPoints = targets;
        }

        GetFaceColor(face);
        SpawnedCount++;
    }
}
