/// <summary>Stars for a win, by the abilities it took: the rule the complete screen shows the player.</summary>
public static class StarRule
{
    public const int MaxStars = 3;

    public const string Text = "3 stars: no abilities · 2: one · 1: more";

    /// <summary>The rule broken after its first part, for a screen too narrow for it on one line at the smallest text size.</summary>
    public const string OnTwoLines = "3 stars: no abilities\n2: one · 1: more";

    public static int For(int abilitiesUsed) => abilitiesUsed <= 0 ? 3 : abilitiesUsed == 1 ? 2 : 1;
}
