namespace Vellomark.Platform.Scenes;

/// <summary>
/// The members of an engine system (animators, particle systems) in an unordered list: adding and removing cost
/// no search and no allocation once the list has grown, because each member keeps its own slot and a removal
/// moves the last member into the gap.
/// </summary>
internal sealed class MemberList<T> where T : class, ISystemMember
{
    private readonly List<T> items = [];

    public int Count => items.Count;

    public T this[int index] => items[index];

    public void Add(T member)
    {
        member.SystemIndex = items.Count;
        items.Add(member);
    }

    public void Remove(T member)
    {
        var i = member.SystemIndex;
        if (i < 0 || i >= items.Count || items[i] != member)
        {
            return;
        }
        var last = items[^1];
        items[i] = last;
        last.SystemIndex = i;
        items.RemoveAt(items.Count - 1);
        member.SystemIndex = -1;
    }
}
