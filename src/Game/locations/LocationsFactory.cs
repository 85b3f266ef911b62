namespace Games.Locations;

/// <summary>Makes the location of an id: one class, template and music per screen.</summary>
public static class LocationsFactory
{
    public static Location Create(LocationId id) => id switch
    {
        LocationId.LoadScreen => new LoadScreen(),
        LocationId.IntroCartoon => new Std.Cartoons.Std.IntroCartoon(),
        LocationId.Match3 => new Match3Location(),
        LocationId.Map => new Map(),
        _ => throw new InvalidOperationException(string.Format("Cant create {0}", id)),
    };
}
