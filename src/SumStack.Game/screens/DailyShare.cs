using System.Globalization;
using System.Text;

/// <summary>
/// The daily puzzle's result as a short text to paste anywhere: the puzzle's date, one square per 21 made,
/// the moves and the time. Nothing about the player is in it. The complete screen's Share button puts it
/// on the clipboard; the button shows only for the daily puzzle.
/// </summary>
public sealed class DailyShare : GameStateDependency
{
    public const string BarSymbol = "\U0001F7E9";

    public const string CopiedLabel = "COPIED";

    public const string ShareLabel = "SHARE";

    public ButtonWidget? Button;

    /// <summary>The date the day's puzzle is made for.</summary>
    public DateOnly? Date;

    private LevelResult? result;

    /// <summary>21s made in the play under way.</summary>
    public int BarsMade { get; private set; }

    /// <summary>Counts one 21; the sum rules call it when the bar empties.</summary>
    public void CountBar() => BarsMade++;

    public override void OnStateChangePlayingCallback() => BarsMade = 0;

    /// <summary>The result that just came in: a daily win offers the button, anything else hides it.</summary>
    public void Offer(LevelResult finished)
    {
        result = finished.Daily && finished.Won && Date is not null ? finished : null;
        if (Button is { IsAlive: true } button)
        {
            button.Label = ShareLabel;
            button.SceneObject.SetActive(result is not null);
        }
    }

    public void OnShareButtonClicked()
    {
        if (result is null || Date is not { } date)
        {
            return;
        }

        Clipboard.Service.SetText(Text(date, BarsMade, result.Moves, result.Seconds));
        if (Button is { IsAlive: true } button)
        {
            button.Label = CopiedLabel;
        }
    }

    /// <summary>"SumStack daily 2027-01-02", the squares, then "12 moves · 1:04.2".</summary>
    public static string Text(DateOnly date, int bars, int moves, float seconds)
    {
        var text = new StringBuilder();
        text.Append(MainMenuScreen.GameName).Append(" daily ").Append(date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)).Append('\n');
        for (int i = 0; i < Math.Clamp(bars, 0, 50); i++)
        {
            text.Append(BarSymbol);
        }

        text.Append(' ').Append(bars.ToString(CultureInfo.InvariantCulture)).Append(bars == 1 ? " bar of 21" : " bars of 21").Append('\n');
        text.Append(moves.ToString(CultureInfo.InvariantCulture)).Append(moves == 1 ? " move" : " moves").Append(" \u00B7 ").Append(ResultFrame.Clock(seconds));
        return text.ToString();
    }
}
