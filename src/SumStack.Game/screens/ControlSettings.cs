/// <summary>The speed slider of the control panel, with its reset button.</summary>
public sealed class ControlSettings : Component
{
    public SliderBinder? PlayerSpeedSliderBinder;

    private readonly float _playerSpeedDefaultValue = 3.5f;

    public float PlayerSpeedDefaultValue => _playerSpeedDefaultValue;

    /// <summary>
    /// Handler of the slider built in ControlSettingsScreen; with no player the value is dropped.
    /// </summary>
    public void OnPlayerSpeedChanged(float value)
    {
        var player = GlobalVariables.GameData.Player;
        if (player is not null)
        {
            player.PlayerSpeed = value;
        }
    }

    /// <summary>
    /// Moves only the slider; 3.5 reaches the player through the slider's handler,
    /// OnPlayerSpeedChanged.
    /// </summary>
    public void OnResetButtonClicked() => PlayerSpeedSliderBinder?.UpdateGivenValue(_playerSpeedDefaultValue);

    /// <summary>
    /// Rereads the player's speed on each enabling; with no player the slider is left as it was.
    /// </summary>
    protected override void OnEnabled()
    {
        var player = GlobalVariables.GameData.Player;
        if (player is not null)
        {
            PlayerSpeedSliderBinder?.UpdateGivenValue(player.PlayerSpeed);
        }
    }
}
