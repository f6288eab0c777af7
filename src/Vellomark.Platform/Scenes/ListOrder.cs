namespace Vellomark.Platform.Scenes;

// Lists of objects in the order they were added, where what goes is most often what came last (the newest
// object, the last child): searched from the end, such a removal costs nothing to find.
internal static class ListOrder
{
    public static bool RemoveNearEnd<T>(List<T> list, T item)
        where T : class
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(list[i], item))
            {
                list.RemoveAt(i);
                return true;
            }
        }
        return false;
    }
}
