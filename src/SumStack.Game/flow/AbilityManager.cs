/// <summary>Holds the abilities' tuning and hands each ability its own copy of it.</summary>
public sealed class AbilityManager : Component
{
    private static AbilityManager? instance;

    /// <summary>An ability's unlock level, uses per level and uses so far; copied, never shared.</summary>
    public struct AbilityValues
    {
        public int AbilityActivateLevel;
        public int UsableAbilityAmount;
        public int UsedAbilityAmount;
    }

    /// <summary>The live manager; found in the scene (inactive objects too) when none is stored.</summary>
    public static AbilityManager? Instance
    {
        get
        {
            if (!instance.IsLive())
            {
                instance = Scene.Current.FindComponent<AbilityManager>(includeInactive: true);
            }

            return instance;
        }
    }

    /// <summary>The Undo ability; set by the scene.</summary>
    public AbilityUndo? AbilityUndo;

    public AbilityValues UndoAbilityValues;

    protected override void OnCreated()
    {
        instance = this;
        AbilityUndo?.SetAbilityReference(UndoAbilityValues);
    }
}
