using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;

namespace SquashLine.Game.Settings;

/// <summary>
/// Keeps the sound switch (a slider used as an on/off switch), the global listener volume and "sound_on" in step.
/// The listener volume scales every source but the music, which ignores it.
/// </summary>
public sealed class SoundManager : Behaviour
{
    /// <summary>The sound switch.</summary>
    public Slider? m_soundSlider;

    protected override void Start()
    {
        var store = Engine.Store;
        if (store.GetInt(StoreKeys.SoundButton) == 1)
        {
            m_soundSlider?.SetValueWithoutNotify(store.GetInt(StoreKeys.SoundOn));
            return;
        }

        // First run: sound on, or an empty store would read as sound off.
        store.SetInt(StoreKeys.SoundOn, 1);
        m_soundSlider?.SetValueWithoutNotify(1f);
        Engine.Audio.ListenerVolume = m_soundSlider?.Value ?? 1f;
        store.SetInt(StoreKeys.SoundButton, 1);
    }

    protected override void Update() => m_soundSlider?.SetValueWithoutNotify(Engine.Store.GetInt(StoreKeys.SoundOn));

    /// <summary>Applies the slider: the listener volume takes its value, and the store its value with the fraction dropped.</summary>
    public void SwitchSound()
    {
        var value = m_soundSlider?.Value ?? 0f;
        Engine.Audio.ListenerVolume = value;
        Engine.Store.SetInt(StoreKeys.SoundOn, (int)value);
    }
}
