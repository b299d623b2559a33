using Quorvane.Engine;

namespace Quorvane;

/// <summary>On a pooled burst: plays its sound when it shows up during play, with effects on.</summary>
public class Explosion : Behaviour
{
    private Game? game;
    private AudioSource? audioSource;

    public void Init(Game game)
    {
        this.game = game;
        audioSource = GetComponent<AudioSource>();
    }

    protected override void OnEnable()
    {
        if (game != null && game.IsPlaying() && Save.IsSound() && audioSource != null)
        {
            audioSource.volume = Save.GetSoundValue();
            audioSource.Play();
        }
    }
}
