namespace SquashLine.Game.Shell;

/// <summary>The stored keys of the two audio switches.</summary>
public static class AudioKeys
{
    /// <summary>Music switch: 1 on, 0 off; used directly as the music volume.</summary>
    public const string MusicOn = "music_on";

    /// <summary>Sound switch: 1 on, 0 off; used directly as the listener volume.</summary>
    public const string SoundOn = "sound_on";

    /// <summary>1 once the music switch has its first-run value.</summary>
    public const string MusicButton = "MusicButton";

    /// <summary>1 once the sound switch has its first-run value.</summary>
    public const string SoundButton = "SoundButton";

    /// <summary>The name of the object whose audio source is the music.</summary>
    public const string MusicObjectName = "BackgroundMusic";
}
