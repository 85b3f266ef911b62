namespace Match3.Scripts.Logic.Boosters;

/// <summary>The board's in-level boosters in use and their pool.</summary>
public sealed class FieldBoosters : Controller
{
    public FieldBoosters(Field field)
        : base(field)
    {
    }

    /// <summary>Empties the pool of boosters given back.</summary>
    public void ClearCache()
    {
    }
}
