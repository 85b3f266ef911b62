namespace Games.Engines.Resources;

/// <summary>A dictionary of loaded resources that can tell whether it holds an id.</summary>
public interface IResDict
{
    bool Has(string id);
}
