/// <summary>The screen jolts that stand in for a phone's vibration on the desktop.</summary>
public enum JoltPattern
{
    None,

    /// <summary>A short dip: a card taken or cleared.</summary>
    Tap,

    /// <summary>Two quick upward pulses: a completed level.</summary>
    SuccessPulse,

    /// <summary>A sideways shake that dies away: a failed level.</summary>
    FailureShake,
}
