/*
 * Pins the texts under which settings and progress are stored, since a changed text would make
 * existing saves unreadable under the new key. Reflection lists the public string constants of
 * StoreKeys, and the tests compare them with two hand-written tables, one of fixed keys and one of
 * prefixes. Further tests check the keys built from a prefix, for control bindings and for props,
 * and that no other type holds a constant with the same text.
 */
using System.Reflection;
using SquashLine.Engine.Input;
using SquashLine.Game.Settings;

namespace SquashLine.Game.Tests.Behavior;

/// <summary>
/// A new public string constant in StoreKeys needs a row in one of the two tables, or the
/// completeness test fails. A changed text fails the row that holds it.
/// </summary>
public sealed class StoreKeysTests
{
    /// <summary>Every fixed key of the registry with the text a saved store holds it under.</summary>
    public static TheoryData<string, string> FixedKeys => new()
    {
        { nameof(StoreKeys.TotalCoins), "TotalCoins" },
        { nameof(StoreKeys.PlayerName), "PlayerName" },
        { nameof(StoreKeys.SetGender), "SetGender" },
        { nameof(StoreKeys.SetProfile), "SetProfile" },
        { nameof(StoreKeys.SelectedPropIndex), "SelectedPropIndex" },
        { nameof(StoreKeys.PropSelected), "PropSelected" },
        { nameof(StoreKeys.NumberOfGames), "NumberOfGames" },
        { nameof(StoreKeys.DailyMatchDay), "DailyMatchDay" },
        { nameof(StoreKeys.DailyBests), "DailyBests" },
        { nameof(StoreKeys.Rating), "Rating" },
        { nameof(StoreKeys.ShowRate), "ShowRate" },
        { nameof(StoreKeys.IsRatingCompleted), "IsRatingCompleted" },
        { nameof(StoreKeys.MusicOn), "music_on" },
        { nameof(StoreKeys.SoundOn), "sound_on" },
        { nameof(StoreKeys.MusicButton), "MusicButton" },
        { nameof(StoreKeys.SoundButton), "SoundButton" },
        { nameof(StoreKeys.HouseAdsOff), "HouseAdsOff" },
        { nameof(StoreKeys.HowToSeen), "HowToSeen" },
        { nameof(StoreKeys.HouseAdsShown), "HouseAdsShown" },
        { nameof(StoreKeys.DisplayMode), "display.mode" },
        { nameof(StoreKeys.WindowSize), "display.window_size" },
        { nameof(StoreKeys.VSync), "display.vsync" },
        { nameof(StoreKeys.FrameCap), "display.frame_cap" },
        { nameof(StoreKeys.RenderQuality), "graphics.quality" },
        { nameof(StoreKeys.UiScale), "access.ui_scale" },
        { nameof(StoreKeys.HighContrast), "access.high_contrast" },
        { nameof(StoreKeys.ReducedMotion), "access.reduced_motion" },
        { nameof(StoreKeys.LargeText), "access.large_text" },
    };

    /// <summary>The texts the keys made from a pattern start with; no fixed key may start so.</summary>
    public static TheoryData<string, string> Prefixes => new()
    {
        { nameof(StoreKeys.BindingPrefix), "controls." },
        { nameof(StoreKeys.CharacterPropPrefix), "CharacterProp" },
    };

    /// <summary>
    /// Runs once for each row of both tables. The table gives the text by hand and the constant's
    /// value is read by name, so renaming a constant is harmless while changing its text is not.
    /// </summary>
    [Theory]
    [MemberData(nameof(FixedKeys))]
    [MemberData(nameof(Prefixes))]
    public void A_key_keeps_the_text_saved_stores_hold_it_under(string name, string text) =>
        Assert.Equal(text, Declared()[name]);

    [Fact]
    public void The_tables_name_every_declared_key_and_no_two_keys_share_a_text()
    {
        var fixedKeys = FixedKeys.Select(row => (string)row[0]).ToList();
        var prefixes = Prefixes.Select(row => (string)row[0]).ToList();
        // Both lists are sorted first, so the order of declaration does not matter. A constant
        // without a row, a row without a constant and a name listed twice each make them differ.
        Assert.Equal(Declared().Keys.Order(StringComparer.Ordinal), fixedKeys.Concat(prefixes).Order(StringComparer.Ordinal));

        var texts = fixedKeys.Select(n => Declared()[n]).ToList();
        // The built keys join the comparison: each action with each device, and props 0 to 63 as a
        // sample.
        var made = BindingKeys().Concat(Enumerable.Range(0, 64).Select(StoreKeys.CharacterProp)).ToList();
        var all = texts.Concat(made).ToList();
        // Groups with more than one member are texts in use twice, and their keys appear in the
        // failure message. The comparison is ordinal, so texts that differ only in case count as
        // different.
        Assert.Empty(all.GroupBy(t => t, StringComparer.Ordinal).Where(g => g.Count() > 1).Select(g => g.Key));
        // A fixed key that looked like a made one could one day be both.
        Assert.DoesNotContain(texts, t => Prefixes.Any(p => t.StartsWith((string)p[1], StringComparison.Ordinal)));
    }

    /// <summary>
    /// A second constant with the same text would keep working until one of the two was changed,
    /// and then parts of the program would read and write different entries. Both the game's and
    /// the engine's assemblies are searched.
    /// </summary>
    [Fact]
    public void No_other_type_of_the_game_or_the_engine_declares_a_key_of_its_own()
    {
        var keys = Declared().Values.ToHashSet(StringComparer.Ordinal);
        // Only string constants are compared, private ones included. DeclaredOnly reports a field
        // under the type that declares it, and the selected Type.Field names show where a
        // duplicate sits.
        var elsewhere =
            from type in typeof(StoreKeys).Assembly.GetTypes().Concat(typeof(InputBindings).Assembly.GetTypes())
            where type != typeof(StoreKeys)
            from field in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly)
            where field.IsLiteral && field.FieldType == typeof(string) && keys.Contains((string)field.GetRawConstantValue()!)
            select $"{type.Name}.{field.Name}";

        Assert.Empty(elsewhere);
    }

    /// <summary>
    /// The texts are written out in full, so renaming a GameAction member, from which the last part
    /// is made, shows up here as a changed key.
    /// </summary>
    [Theory]
    [InlineData(GameAction.MoveUp, "controls.keyboard.moveup", "controls.gamepad.moveup")]
    [InlineData(GameAction.MoveDown, "controls.keyboard.movedown", "controls.gamepad.movedown")]
    [InlineData(GameAction.MoveLeft, "controls.keyboard.moveleft", "controls.gamepad.moveleft")]
    [InlineData(GameAction.MoveRight, "controls.keyboard.moveright", "controls.gamepad.moveright")]
    [InlineData(GameAction.Catch, "controls.keyboard.catch", "controls.gamepad.catch")]
    [InlineData(GameAction.Jump, "controls.keyboard.jump", "controls.gamepad.jump")]
    [InlineData(GameAction.Slide, "controls.keyboard.slide", "controls.gamepad.slide")]
    [InlineData(GameAction.Pause, "controls.keyboard.pause", "controls.gamepad.pause")]
    [InlineData(GameAction.Screenshot, "controls.keyboard.screenshot", "controls.gamepad.screenshot")]
    [InlineData(GameAction.Fullscreen, "controls.keyboard.fullscreen", "controls.gamepad.fullscreen")]
    public void A_bindings_key_names_its_device_and_its_action_in_lower_case(GameAction action, string keyboard, string gamepad)
    {
        Assert.Equal(keyboard, StoreKeys.Binding(action, BindingDevice.Keyboard));
        Assert.Equal(gamepad, StoreKeys.Binding(action, BindingDevice.Gamepad));
        // The controls object must arrive at the same key as the registry, or bindings would be
        // saved under one text and looked up under another.
        Assert.Equal(keyboard, GameControls.Create().StoreKey(action, BindingDevice.Keyboard));
    }

    /// <summary>
    /// The cases run from zero over one, two and three digits to the largest int. No padding, sign
    /// or digit grouping may appear.
    /// </summary>
    [Theory]
    [InlineData(0, "CharacterProp0")]
    [InlineData(9, "CharacterProp9")]
    [InlineData(12, "CharacterProp12")]
    [InlineData(255, "CharacterProp255")]
    [InlineData(256, "CharacterProp256")]
    [InlineData(int.MaxValue, "CharacterProp2147483647")]
    public void A_props_key_is_the_prefix_followed_by_its_index_in_plain_decimal(int index, string expected)
    {
        Assert.Equal(expected, StoreKeys.CharacterProp(index));
        // Asked a second time, the same index must give the same text.
        Assert.Equal(expected, StoreKeys.CharacterProp(index));
    }

    /// <summary>
    /// Both ends of the negative range must throw, so that no entry such as CharacterProp-1 can
    /// come about.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void A_negative_prop_index_has_no_key(int index) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => StoreKeys.CharacterProp(index));

    /// <summary>
    /// Maps each constant's name to its value. IsLiteral leaves out static readonly fields, and the
    /// binding flags leave out private constants, so neither kind needs a row in the tables.
    /// </summary>
    private static Dictionary<string, string> Declared() =>
        typeof(StoreKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .ToDictionary(f => f.Name, f => (string)f.GetRawConstantValue()!);

    /// <summary>
    /// Pairs each action with each device from the enums themselves, so a new member of either
    /// joins the uniqueness check without a change here.
    /// </summary>
    private static IEnumerable<string> BindingKeys() =>
        Enum.GetValues<GameAction>().SelectMany(a => Enum.GetValues<BindingDevice>().Select(d => StoreKeys.Binding(a, d)));
}
