namespace Games.Engines.Tutorials;

/// <summary>A part of the tutorial overlay that fades with the others: its alpha, and the alpha it was made with.</summary>
public interface ITransparent
{
    void SetTransparency(float alpha);

    float GetTransparency();
}
