using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The interface's own sounds on a scene's sound player: the click of every button pressed, by a tap or a key,
/// and the refusal of a locked level. Both follow the sound-effects switch and volume, as every effect does.
/// </summary>
public class UiSounds : Behaviour
{
    /// <summary>The scene's sound player; without one the interface is silent.</summary>
    public Sound? sound;

    /// <summary>The refusal clip.</summary>
    public AudioClip? lockedAudioClip;

    /// <summary>Plays the refusal of a locked level.</summary>
    public void PlayLocked() => sound?.PlayEffect(lockedAudioClip);

    protected override void OnEnable() => UISystem.clicked += OnClicked;

    protected override void OnDisable() => UISystem.clicked -= OnClicked;

    private void OnClicked(Button button) => sound?.PlayClick();

    /// <summary>Adds the interface's sounds to <paramref name="sound"/>'s object.</summary>
    public static UiSounds AddTo(Sound sound, SoundBank bank)
    {
        UiSounds sounds = sound.gameObject.AddComponent<UiSounds>();
        sounds.sound = sound;
        sounds.lockedAudioClip = bank.locked;
        return sounds;
    }
}
