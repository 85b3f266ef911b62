namespace Games.Engines.Tutorials;

/// <summary>Fades every part of the overlay by one alpha, each relative to the alpha it was made with.</summary>
public sealed class TransparentGroup
{
    public TransparentGroup(TutorialPresenter presenter) => TutorialPresenter = presenter;

    public List<ITransparent>? Children { get; private set; }

    public float[] ChildrenAlphas { get; private set; } = Array.Empty<float>();

    public TutorialPresenter? TutorialPresenter { get; private set; }

    public float Alpha { get; private set; }

    /// <summary>Takes the overlay's parts and their own alphas; the group starts invisible.</summary>
    public void Init()
    {
        Alpha = 0f;
        Children = TutorialPresenter?.GetTransparentChildren();
        var count = Children?.Count ?? 0;
        if (ChildrenAlphas.Length != count) ChildrenAlphas = new float[count];
        for (var i = 0; i < count; i++) ChildrenAlphas[i] = Children![i].GetTransparency();
    }

    public void ChangeAlpha(float alpha)
    {
        Alpha = alpha;
        var children = Children;
        if (children == null) return;
        for (var i = 0; i < children.Count && i < ChildrenAlphas.Length; i++) children[i].SetTransparency(Alpha * ChildrenAlphas[i]);
    }

    public void Reset()
    {
        Alpha = 0f;
        Children = null;
    }

    public void Clear()
    {
        Children?.Clear();
        Children = null;
        ChildrenAlphas = Array.Empty<float>();
        TutorialPresenter = null;
    }
}
