namespace Runshot.Engine.Collections;

/// <summary>Reusable scratch lists, so walks that must snapshot a list allocate nothing in steady state.</summary>
internal static class ListPool<T>
{
    [ThreadStatic]
    private static Stack<List<T>>? s_free;

    public static List<T> Rent()
    {
        var free = s_free ??= new Stack<List<T>>();
        return free.Count > 0 ? free.Pop() : new List<T>();
    }

    public static void Return(List<T> list)
    {
        list.Clear();
        (s_free ??= new Stack<List<T>>()).Push(list);
    }
}
