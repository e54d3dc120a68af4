namespace Quorvel.Platform.Skeletal;

/// <summary>
/// Keys the order in which slots are drawn (a hand passing in front of the body). Slots taken out
/// of the draw order by code stay out; the rest are sorted by the keyed order.
/// </summary>
public sealed class DrawOrderTimeline : Timeline
{
    private readonly int[][] _ranks;

    /// <param name="times">The keys' times in seconds, ascending.</param>
    /// <param name="orders">For each key, the slot indices back to front.</param>
    internal DrawOrderTimeline(float[] times, int[][] orders) : base(times, new Curve[times.Length])
    {
        _ranks = new int[orders.Length][];
        for (var k = 0; k < orders.Length; k++)
        {
            var rank = new int[orders[k].Length];
            for (var i = 0; i < orders[k].Length; i++) rank[orders[k][i]] = i;
            _ranks[k] = rank;
        }
    }

    internal override int PropertyId => DRAW_ORDER << 24;

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var key = KeyAt(time);
        if (key < 0 || alpha <= 0) return;
        skeleton.SortDrawOrder(_ranks[key]);
    }

    internal override void ResetToSetup(Skeleton skeleton) => skeleton.SortDrawOrder(null);
}
