namespace Match3.Scripts.Data;

/// <summary>A level file or level record that cannot be read or built; the message names the problem.</summary>
public sealed class LevelDataException : Exception
{
    public LevelDataException(string message)
        : base(message)
    {
    }

    public LevelDataException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
