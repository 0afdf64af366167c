/*
 * Tags each recorded audio request; volume changes leave no event.
 */
namespace Velto.Stage.Audio;

public enum AudioEventKind
{
    Play,
    Stop,
    PlayOneShot,
}
