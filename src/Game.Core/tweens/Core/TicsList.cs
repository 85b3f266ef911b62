namespace WubTweens.Core;

/// <summary>Intrusive doubly linked list of tics: adding, removing and taking cost constant time and allocate nothing.</summary>
public sealed class TicsList
{
    public Tic? First { get; private set; }

    public Tic? Last { get; private set; }

    public bool Empty => First == null;

    /// <summary>Appends the tic at the tail; its links must be clear.</summary>
    public void Add(Tic tic)
    {
        if (tic.Prev != null || tic.Next != null || First == tic)
            throw new InvalidOperationException("Tic is already in a list");
        if (Last == null)
        {
            First = tic;
            Last = tic;
            return;
        }
        Last.Next = tic;
        tic.Prev = Last;
        Last = tic;
    }

    /// <summary>Unlinks the tic from wherever it stands and clears its links.</summary>
    public void Remove(Tic tic)
    {
        var prev = tic.Prev;
        var next = tic.Next;
        if (prev != null) prev.Next = next;
        else if (First == tic) First = next;
        else return;
        if (next != null) next.Prev = prev;
        else Last = prev;
        tic.Prev = null;
        tic.Next = null;
    }

    /// <summary>Removes and returns the first tic, or null when the list is empty.</summary>
    public Tic? Take()
    {
        var tic = First;
        if (tic != null) Remove(tic);
        return tic;
    }

    internal void Clear()
    {
        while (First != null) Remove(First);
    }
}
