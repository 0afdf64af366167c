namespace Velto.Kerfline.Presentation.Sounds;

/// <summary>The interface's sounds, each on a setting of its own in <see cref="InterfaceSoundManager"/>.</summary>
public enum InterfaceSound
{
    Press,
    Toggle,
    DialogOpen,
    DialogClose,
    CoinCount,
    Unlock,
    LevelEnd,
    Reward,
}
