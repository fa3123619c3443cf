/// <summary>The system clipboard, as far as the game needs it: putting a line of text on it.</summary>
public interface IClipboard
{
    void SetText(string text);
}
