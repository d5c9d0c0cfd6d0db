using EngineLog = Wobblewords.Engine.Logging.Log;

namespace Brix;

// List conveniences. The queue and stack shortcuts all go through RemoveAtAndGet, so a bad
// position logs once and hands back the default instead of throwing mid-frame.
public static partial class EdgeHelpers
{
    /// <summary>A shuffled copy (Fisher–Yates over the shared generator); the input keeps its order.</summary>
    public static List<T> Shuffle<T>(this IList<T> list)
    {
        var copy = new List<T>(list);
        for (int n = copy.Count; n > 1; n--)
        {
            int k = Rng.Range(0, n);
            (copy[k], copy[n - 1]) = (copy[n - 1], copy[k]);
        }
        return copy;
    }

    /// <summary>One element chosen uniformly. The list must not be empty.</summary>
    public static T Random<T>(this IList<T> list) => list[Rng.Range(0, list.Count)];

    public static void Enqueue<T>(this List<T> list, T item) => list.Add(item);

    public static T? Dequeue<T>(this List<T> list) => list.RemoveAtAndGet(0);

    public static T? Pop<T>(this List<T> list) => list.RemoveAtAndGet(list.Count - 1);

    public static T? Peek<T>(this List<T> list)
    {
        if (list.Count > 0) return list[^1];
        EngineLog.Error("Invalid index");
        return default;
    }

    public static T AddAndGet<T>(this List<T> list, T item)
    {
        list.Add(item);
        return list[^1];
    }

    /// <summary>Removes and returns the element at <paramref name="index"/>; logs "Invalid index" and returns the default when there is none.</summary>
    public static T? RemoveAtAndGet<T>(this List<T> list, int index)
    {
        if (index < 0 || index > list.Count - 1)
        {
            EngineLog.Error("Invalid index");
            return default;
        }
        var item = list[index];
        list.RemoveAt(index);
        return item;
    }

    /// <summary>Removes the first element equal to <paramref name="item"/> and returns it; the default when the list has none.</summary>
    public static T? RemoveAndGet<T>(this List<T> list, T item)
    {
        int index = list.IndexOf(item);
        if (index < 0) return default;
        list.RemoveAt(index);
        return item;
    }

    /// <summary>The element at <paramref name="id"/>; on failure <paramref name="failAction"/> gets one chance to make it readable.</summary>
    public static T TryGet<T>(this IList<T> list, int id, Action failAction)
    {
        try
        {
            return list[id];
        }
        catch (ArgumentOutOfRangeException)
        {
            failAction();
            return list[id];
        }
        catch (IndexOutOfRangeException)
        {
            failAction();
            return list[id];
        }
    }

    // The Extract forms unpack the head of a sequence into locals; too short a sequence is the caller's fault.
    public static void Extract<T>(this IEnumerable<T> sequence, out T first)
    {
        var h = Head(sequence, 1);
        first = h[0];
    }

    public static void Extract<T>(this IEnumerable<T> sequence, out T first, out T second)
    {
        var h = Head(sequence, 2);
        (first, second) = (h[0], h[1]);
    }

    public static void Extract<T>(this IEnumerable<T> sequence, out T first, out T second, out T third)
    {
        var h = Head(sequence, 3);
        (first, second, third) = (h[0], h[1], h[2]);
    }

    public static void Extract<T>(this IEnumerable<T> sequence, out T first, out T second, out T third, out T fourth)
    {
        var h = Head(sequence, 4);
        (first, second, third, fourth) = (h[0], h[1], h[2], h[3]);
    }

    public static void Extract<T>(this IEnumerable<T> sequence, out T first, out T second, out T third, out T fourth, out T fifth)
    {
        var h = Head(sequence, 5);
        (first, second, third, fourth, fifth) = (h[0], h[1], h[2], h[3], h[4]);
    }

    public static void Extract<T>(this IEnumerable<T> sequence, out T first, out T second, out T third, out T fourth, out T fifth,
        out T sixth)
    {
        var h = Head(sequence, 6);
        (first, second, third, fourth, fifth, sixth) = (h[0], h[1], h[2], h[3], h[4], h[5]);
    }

    public static void Extract<T>(this IEnumerable<T> sequence, out T first, out T second, out T third, out T fourth, out T fifth,
        out T sixth, out T seventh)
    {
        var h = Head(sequence, 7);
        (first, second, third, fourth, fifth, sixth, seventh) = (h[0], h[1], h[2], h[3], h[4], h[5], h[6]);
    }

    public static void Extract<T>(this IEnumerable<T> sequence, out T first, out T second, out T third, out T fourth, out T fifth,
        out T sixth, out T seventh, out T eighth)
    {
        var h = Head(sequence, 8);
        (first, second, third, fourth, fifth, sixth, seventh, eighth) = (h[0], h[1], h[2], h[3], h[4], h[5], h[6], h[7]);
    }

    /// <summary>The first <paramref name="count"/> elements, read no further than that.</summary>
    private static T[] Head<T>(IEnumerable<T> sequence, int count)
    {
        var head = sequence.Take(count).ToArray();
        if (head.Length < count) throw new ArgumentException("the sequence holds fewer elements than asked for");
        return head;
    }

    /// <summary>The element with the smallest key; the earliest among equals.</summary>
    public static T? MinBy<T, TKey>(this List<T> list, Func<T, TKey> keySelector) => Extreme(list, keySelector, -1);

    /// <summary>The element with the largest key; the earliest among equals.</summary>
    public static T? MaxBy<T, TKey>(this List<T> list, Func<T, TKey> keySelector) => Extreme(list, keySelector, 1);

    private static T? Extreme<T, TKey>(List<T> list, Func<T, TKey> keySelector, int sign)
    {
        if (list.Count == 0)
        {
            EngineLog.Error("Invalid index");
            return default;
        }
        var comparer = Comparer<TKey>.Default;
        var best = list[0];
        var bestKey = keySelector(best);
        for (int i = 1; i < list.Count; i++)
        {
            var key = keySelector(list[i]);
            if (sign * comparer.Compare(key, bestKey) > 0)
            {
                best = list[i];
                bestKey = key;
            }
        }
        return best;
    }

    /// <summary>The first index whose bound is at least <paramref name="value"/>; the last index when none is.</summary>
    public static int GetSegment(this float value, IList<float> segments)
    {
        for (int i = 0; i < segments.Count; i++)
            if (value <= segments[i]) return i;
        return segments.Count - 1;
    }
}
