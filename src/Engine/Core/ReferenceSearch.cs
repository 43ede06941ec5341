using System.Runtime.InteropServices;

namespace Quarnslide.Engine.Core;

/// <summary>
/// Finds an object in a list by reference. The lists of registered renderers, bodies and the like hold hundreds of
/// entries and change whenever a block of the track is switched on or off; comparing references directly costs a
/// fraction of the default equality comparer's virtual calls.
/// </summary>
internal static class ReferenceSearch
{
    public static int IndexOf<T>(List<T> list, T item)
        where T : class
    {
        var span = CollectionsMarshal.AsSpan(list);
        for (int i = span.Length - 1; i >= 0; i--)
        {
            if (ReferenceEquals(span[i], item))
            {
                return i;
            }
        }

        return -1;
    }

    public static bool Contains<T>(List<T> list, T item)
        where T : class => IndexOf(list, item) >= 0;

    /// <summary>Removes an item, keeping the order of the others; false when it was not there.</summary>
    public static bool Remove<T>(List<T> list, T item)
        where T : class
    {
        int index = IndexOf(list, item);
        if (index < 0)
        {
            return false;
        }

        list.RemoveAt(index);
        return true;
    }
}
