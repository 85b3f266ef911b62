using Engine;

namespace Games.Locations;

/// <summary>
/// The intro cartoon shown to a new player, as far as it is built: its template and music are loaded and shown,
/// and starting it says that its slides are not there yet.
/// </summary>
public sealed class IntroCartoon : Location
{
    public const string Prefab = "CartoonBody";
    public const string Music = "match3_music";

    public IntroCartoon()
        : base(LocationId.IntroCartoon, Prefab, Music)
    {
    }

    public override void Start() => Log.Warning("Location " + Id + " has no slides yet; it shows its template only");
}
