namespace Games.Meta.State;

/// <summary>Which copy of the save a choice stands for.</summary>
public enum ChooseSavingType
{
    Local = 0,
    Server = 1,
}
