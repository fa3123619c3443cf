/// <summary>Everything the player can tap: grid items and ability buttons.</summary>
public interface IClickable
{
    void OnClick();
}
