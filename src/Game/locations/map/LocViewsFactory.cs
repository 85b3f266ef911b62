/*
 * Turns a record's type name into a new, uninitialised view, which LocViewsDict.AddViews then
 * passes its record through Init.
 */
using Engine;

namespace Games.Locations.MapWorlds;

/// <summary>Creates the view of a record's "Type".</summary>
public static class LocViewsFactory
{
    public const string UnknownTypeMessage = "LocViewFactory: Unknown LocViewType = ";

    /// <summary>The view of the kind named (ignoring case); a name that is no kind raises <see cref="FormatException"/>.</summary>
    public static LocView Create(string? typeName)
    {
        // Enum.TryParse also accepts numbers, so "2" would pass as Texture without the test of the
        // first character.
        if (string.IsNullOrEmpty(typeName) || !Enum.TryParse<LocViewType>(typeName, true, out var type) ||
            !Enum.IsDefined(type) || char.IsDigit(typeName[0]) || typeName[0] == '-')
            throw new FormatException("Unknown LocViewType \"" + typeName + "\"");
        LocView view;
        switch (type)
        {
            case LocViewType.Empty:
                view = new LocViewEmpty();
                break;
            case LocViewType.Texture:
                view = new LocViewTexture();
                break;
            case LocViewType.AnimInfin:
                view = new LocViewAnimInfin();
                break;
            case LocViewType.LevelMarker:
                view = new MapLevelMarkerView();
                break;
            // Kinds with no case here, such as AnimStatic or None, are logged and get an empty
            // placeholder instead of failing the file.
            default:
                Log.Error(UnknownTypeMessage + type);
                view = new LocViewEmpty();
                break;
        }
        // The placeholder too records the kind that was named, not Empty.
        view.SetType(type);
        return view;
    }
}
