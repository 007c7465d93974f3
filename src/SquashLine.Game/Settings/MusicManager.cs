using SquashLine.Engine.Audio;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Shell;

namespace SquashLine.Game.Settings;

/// <summary>
/// Keeps the music switch (a slider used as an on/off switch) and the music volume in step with "music_on". The
/// slider shows the stored value again every frame, and only a value of exactly 1 stores 1, so any value below 1
/// switches the music off.
/// </summary>
public sealed class MusicManager : Behaviour
{
    /// <summary>The music switch.</summary>
    public Slider? m_musicSlider;

    protected override void Start()
    {
        var store = Engine.Store;
        if (store.GetInt(StoreKeys.MusicButton) == 1)
        {
            m_musicSlider?.SetValueWithoutNotify(store.GetInt(StoreKeys.MusicOn));
            return;
        }

        // First run: music on, or an empty store would read as music off.
        m_musicSlider?.SetValueWithoutNotify(1f);
        store.SetInt(StoreKeys.MusicOn, 1);
        if (MusicSource() is { } source)
        {
            source.Volume = m_musicSlider?.Value ?? 1f;
        }

        store.SetInt(StoreKeys.MusicButton, 1);
    }

    protected override void Update() => m_musicSlider?.SetValueWithoutNotify(Engine.Store.GetInt(StoreKeys.MusicOn));

    /// <summary>Applies the slider: the music's volume takes its value, and the store its value with the fraction dropped.</summary>
    public void SwitchMusic()
    {
        var value = m_musicSlider?.Value ?? 0f;
        if (MusicSource() is { } source)
        {
            source.Volume = value;
        }

        Engine.Store.SetInt(StoreKeys.MusicOn, (int)value);
    }

    private AudioSource? MusicSource() => Engine.Find(BackgroundMusic.ObjectName)?.GetComponent<AudioSource>();
}
