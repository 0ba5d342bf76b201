namespace Kelvardo.Engine.Physics;

/// <summary>Key of an unordered collider pair: the lower id in the high half.</summary>
internal static class ColliderPair
{
    public static long Key(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    public static void Order(ref Collider a, ref Collider b)
    {
        if (a.Id > b.Id) (a, b) = (b, a);
    }
}
