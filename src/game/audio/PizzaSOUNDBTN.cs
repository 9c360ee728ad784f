namespace pizza;

/// <summary>The mute toggle of the pizza screens, with its own sound state.</summary>
public class SOUNDBTN : SoundButtonCore<SOUNDBTN>
{
}
