namespace Match3.Scripts.Display;

/// <summary>The skin names the game knows; the empty name is the default look.</summary>
public static class SkinType
{
    public const string DEFAULT = "";
    public const string RT = "rt";
    public const string WE19 = "we19";
    public const string WE20 = "we20";
}
