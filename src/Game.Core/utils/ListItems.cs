namespace Events;

/// <summary>
/// Removal from a list by the items' own equality (a delegate's target and method, an object's identity), as
/// <see cref="List{T}.Remove"/> does, but without the runtime's default comparer of the item type, which is made
/// by reflection the first time a type is compared: a listener first removed in play allocates nothing.
/// </summary>
public static class ListItems
{
    /// <summary>Removes the first item equal to <paramref name="item"/>; false when there is none.</summary>
    public static bool RemoveFirst<T>(List<T> list, T item) where T : class?
    {
        for (var i = 0; i < list.Count; i++)
        {
            var other = list[i];
            if (ReferenceEquals(other, item) || (item != null && item.Equals(other)))
            {
                list.RemoveAt(i);
                return true;
            }
        }
        return false;
    }
}
