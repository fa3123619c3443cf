/*
 * Translates the game's saved tree to and from NRBF records. Writing starts at the root shape,
 * whose callback emits its own values and passes each nested object on with that object's shape.
 * Reading goes the other way: it fetches each record by class and member names, then copies the
 * values into a freshly constructed tree. The shapes and the member-name lists describe the same
 * layout separately, so a field added to a saved class has to be entered in both, and in the
 * reading code.
 */
using System.Formats.Nrbf;
using System.Globalization;
using static Tallowin.SaveLoadManager.NrbfRecordReader;

namespace Tallowin.SaveLoadManager;

/// <summary>
/// The record layout of the game's saved tree: plain class names, members in declaration order, with
/// the primitive types Int32, Boolean and Single. Reading maps records onto new instances of our own
/// classes by class and member name; nothing named in the file is ever looked up as a type.
/// </summary>
public sealed class GameDataSaveFormat : ISaveFormat
{
    /// <summary>
    /// These names are literals, not taken from the C# types, so renaming a type in code leaves the
    /// name in the file as it was.
    /// </summary>
    public const string GameDataClass = "GameData";
    public const string SettingsDataClass = "SettingsData";
    public const string PlayerDataClass = "PlayerData";
    public const string Vector3Class = "Vector3DataType";
    public const string QuaternionClass = "QuaternionDataType";

    /// <summary>
    /// The reading side's member names, handed over with the class name whenever a record is
    /// fetched. They have to agree with the shapes below, which supply the names when writing.
    /// </summary>
    private static readonly string[] GameDataMembers = ["Settings", "Player", "LevelNumber"];
    private static readonly string[] SettingsMembers = ["Sounds", "Vibration", "CameraMoveMin", "CameraMoveMax", "FreeCameraPositionOffset", "FreeCameraAngles"];
    private static readonly string[] PlayerMembers = ["Money", "PlayerPosition", "PlayerRotation", "PlayerSpeed"];
    private static readonly string[] Vector3Members = ["X", "Y", "Z"];
    private static readonly string[] QuaternionMembers = ["X", "Y", "Z", "W"];

    /// <summary>
    /// The callback passes values without names, so its calls must follow the member list in order
    /// and type. Swapping two Single calls would still compile but store X under Y.
    /// </summary>
    public static readonly NrbfClassShape Vector3Shape = new(
        Vector3Class,
        [NrbfMember.Single("X"), NrbfMember.Single("Y"), NrbfMember.Single("Z")],
        static (o, w) =>
        {
            var v = (Vector3DataType)o;
            w.Single(v.X);
            w.Single(v.Y);
            w.Single(v.Z);
        });

    public static readonly NrbfClassShape QuaternionShape = new(
        QuaternionClass,
        [NrbfMember.Single("X"), NrbfMember.Single("Y"), NrbfMember.Single("Z"), NrbfMember.Single("W")],
        static (o, w) =>
        {
            var q = (QuaternionDataType)o;
            w.Single(q.X);
            w.Single(q.Y);
            w.Single(q.Z);
            w.Single(q.W);
        });

    /// <summary>
    /// Both vector members share one class and one shape. The nested shapes are looked up when the
    /// callback runs, not when this field is initialised.
    /// </summary>
    public static readonly NrbfClassShape SettingsShape = new(
        SettingsDataClass,
        [
            NrbfMember.Boolean("Sounds"),
            NrbfMember.Boolean("Vibration"),
            NrbfMember.Single("CameraMoveMin"),
            NrbfMember.Single("CameraMoveMax"),
            NrbfMember.Class("FreeCameraPositionOffset", Vector3Class),
            NrbfMember.Class("FreeCameraAngles", Vector3Class),
        ],
        static (o, w) =>
        {
            var s = (SettingsData)o;
            w.Boolean(s.Sounds);
            w.Boolean(s.Vibration);
            w.Single(s.CameraMoveMin);
            w.Single(s.CameraMoveMax);
            // A null vector stops the write with an exception instead of being stored as an empty
            // reference.
            w.Reference(Required(s.FreeCameraPositionOffset, "Settings.FreeCameraPositionOffset"), Vector3Shape);
            w.Reference(Required(s.FreeCameraAngles, "Settings.FreeCameraAngles"), Vector3Shape);
        });

    public static readonly NrbfClassShape PlayerShape = new(
        PlayerDataClass,
        [
            NrbfMember.Int32("Money"),
            NrbfMember.Class("PlayerPosition", Vector3Class),
            NrbfMember.Class("PlayerRotation", QuaternionClass),
            NrbfMember.Single("PlayerSpeed"),
        ],
        static (o, w) =>
        {
            var p = (global::PlayerData)o;
            w.Int32(p.Money);
            w.Reference(Required(p.PlayerPosition, "Player.PlayerPosition"), Vector3Shape);
            w.Reference(Required(p.PlayerRotation, "Player.PlayerRotation"), QuaternionShape);
            w.Single(p.PlayerSpeed);
        });

    public static readonly NrbfClassShape GameDataShape = new(
        GameDataClass,
        [
            NrbfMember.Class("Settings", SettingsDataClass),
            NrbfMember.Class("Player", PlayerDataClass),
            NrbfMember.Int32("LevelNumber"),
        ],
        static (o, w) =>
        {
            var g = (global::GameData)o;
            w.Reference(Required(g.Settings, "Settings"), SettingsShape);
            w.Reference(Required(g.Player, "Player"), PlayerShape);
            w.Int32(g.LevelNumber);
        });

    public static GameDataSaveFormat Instance { get; } = new();

    public Type RecordType => typeof(global::GameData);

    public string RootClassName => GameDataClass;

    /// <summary>
    /// The data must be a GameData, because the root shape's callback casts it.
    /// </summary>
    public void Write(object data, NrbfGraphWriter writer) => writer.WriteMessage(data, GameDataShape, DataManager.LibraryName);

    public object Read(ClassRecord root)
    {
        // The root is matched against the class name and member list before any value is taken
        // from it.
        var record = ExpectClass(root, GameDataClass, GameDataMembers, "root");
        int levelNumber = Int32(record, "LevelNumber");
        if (levelNumber < 0)
        {
            // Level numbers count from 1 (0: none yet); a negative one can only come from damage.
            throw new SaveFileException($"GameData.LevelNumber is negative ({levelNumber}).");
        }

        var settingsRecord = Class(record, "Settings", SettingsDataClass, SettingsMembers);
        var playerRecord = Class(record, "Player", PlayerDataClass, PlayerMembers);

        // The constructors build the initial tree; every field is then overwritten from the file.
        var data = new global::GameData { LevelNumber = levelNumber };
        // SettingsData is a class and the constructor has already created it, so assignments
        // through this local land in the returned tree.
        var settings = data.Settings;
        settings.Sounds = Boolean(settingsRecord, "Sounds");
        settings.Vibration = Boolean(settingsRecord, "Vibration");
        // Settings floats are read with Single, not Repaired, so an initial value is never
        // substituted for them.
        settings.CameraMoveMin = Single(settingsRecord, "CameraMoveMin");
        settings.CameraMoveMax = Single(settingsRecord, "CameraMoveMax");
        settings.FreeCameraPositionOffset = ReadVector3(settingsRecord, "FreeCameraPositionOffset");
        settings.FreeCameraAngles = ReadVector3(settingsRecord, "FreeCameraAngles");

        var player = data.Player;
        player.Money = Int32(playerRecord, "Money");

        // The game never plays by these, so a value that cannot be right costs only itself, not the level.
        var position = Class(playerRecord, "PlayerPosition", Vector3Class, Vector3Members);
        // The arguments are evaluated before the assignment, so the fallbacks still come from the
        // constructor's position. Each component is repaired alone: a saved (NaN, 2, 3) becomes
        // (initial X, 2, 3).
        player.PlayerPosition = new Vector3DataType(
            Repaired(position, "X", player.PlayerPosition.X), Repaired(position, "Y", player.PlayerPosition.Y), Repaired(position, "Z", player.PlayerPosition.Z));
        var rotation = Class(playerRecord, "PlayerRotation", QuaternionClass, QuaternionMembers);
        // As with the position, one bad component is replaced and the other three stay as saved.
        player.PlayerRotation = new QuaternionDataType(
            Repaired(rotation, "X", player.PlayerRotation.X),
            Repaired(rotation, "Y", player.PlayerRotation.Y),
            Repaired(rotation, "Z", player.PlayerRotation.Z),
            Repaired(rotation, "W", player.PlayerRotation.W));
        player.PlayerSpeed = Repaired(playerRecord, "PlayerSpeed", player.PlayerSpeed);
        return data;
    }

    /// <summary>A float member the game does not play by: NaN or an infinity is logged and replaced by its initial value.</summary>
    private static float Repaired(ClassRecord owner, string member, float initial)
    {
        float value = SingleOrAny(owner, member);
        // False for NaN and both infinities. There is no range check, so any finite number,
        // negative ones included, is returned unchanged.
        if (float.IsFinite(value))
        {
            return value;
        }

        // The invariant culture keeps the numbers in the log the same whatever the machine's
        // regional settings.
        GameLog.Warning(string.Create(
            CultureInfo.InvariantCulture,
            $"The saved {owner.TypeName.FullName}.{member} is {value}, which cannot be right; it is set back to its initial {initial}."));
        return initial;
    }

    /// <summary>
    /// The settings' counterpart to the repaired position: it takes no fallback values, so nothing
    /// here is replaced or logged.
    /// </summary>
    private static Vector3DataType ReadVector3(ClassRecord owner, string member)
    {
        var v = Class(owner, member, Vector3Class, Vector3Members);
        return new Vector3DataType(Single(v, "X"), Single(v, "Y"), Single(v, "Z"));
    }

    /// <summary>
    /// The member path completes the message: "Player.PlayerPosition" is reported as
    /// "GameData.Player.PlayerPosition is none".
    /// </summary>
    private static T Required<T>(T? value, string member)
        where T : class =>
        value ?? throw new InvalidOperationException($"GameData.{member} is none; a saved tree must be complete.");
}
