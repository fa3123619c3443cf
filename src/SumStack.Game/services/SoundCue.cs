/// <summary>The game's sound cues; the host decides what each sounds like.</summary>
public enum SoundCue
{
    /// <summary>A card taken from the board into the slot bar.</summary>
    CardPlayed,

    /// <summary>The running sum reached exactly 21.</summary>
    Sum21,

    /// <summary>The level failed.</summary>
    LevelFail,

    /// <summary>The level is complete.</summary>
    LevelComplete,
}
