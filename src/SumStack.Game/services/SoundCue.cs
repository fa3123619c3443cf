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

    /// <summary>Undo took a card back.</summary>
    Undo,

    /// <summary>Refresh re-dealt the open cards.</summary>
    Refresh,

    /// <summary>The Joker lit a card.</summary>
    Joker,

    /// <summary>A blocked card was clicked and refused.</summary>
    CardRefused,

    /// <summary>A button on a screen was pressed.</summary>
    ButtonPress,
}
