namespace Octile.Game.Screens;

/// <summary>
/// Names a room in the <see cref="RoomRegistry"/>. The screens are named by their <see cref="Scene"/>; the
/// overlays by the ids below; a new room brings an id of its own.
/// </summary>
public readonly record struct RoomId(string Name)
{
    public static readonly RoomId Pause = new("Pause");
    public static readonly RoomId SettingsPanel = new("SettingsPanel");
    public static readonly RoomId Revive = new("Revive");
    public static readonly RoomId Privacy = new("Privacy");
    public static readonly RoomId StatsReset = new("StatsReset");
    public static readonly RoomId ReplayExported = new("ReplayExported");
    public static readonly RoomId StatsReplays = new("StatsReplays");
    public static readonly RoomId RestartQuestion = new("RestartQuestion");
    public static readonly RoomId QuitQuestion = new("QuitQuestion");
    public static readonly RoomId HowToPlay = new("HowToPlay");
    public static readonly RoomId Calendar = new("Calendar");

    // The generic lookup hands back the enum's own name string: no boxing, nothing allocated on the frame loop.
    public static implicit operator RoomId(Scene scene) => new(Enum.GetName(scene) ?? "Scene " + (int)scene);

    public override string ToString() => Name;
}
