namespace Games.Meta;

/// <summary>A stock of one kind of item and how often it was used.</summary>
public interface ICountedStates
{
    int Count { get; set; }

    int NumUsed { get; set; }
}
